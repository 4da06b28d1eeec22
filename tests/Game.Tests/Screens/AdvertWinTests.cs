/*
 * Follows a reward video from request to answer, with the advert either closed early or left to
 * run out. The callback must get exactly one answer, true only for the full run, and no window may
 * stay behind.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Screens;

public sealed class AdvertWinTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_reward_video_shows_the_advert_window_and_answers_once(bool closeEarly, bool expected)
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Seconds(6);
        var answers = new List<bool>();
        AdManager.Instance!.ShowRewardAd(answers.Add);
        game.Until(() => WindowMgr.Instance.GetWindow<AdvertWin>(nameof(AdvertWin)) is { IsShow: true, IsLoaded: true }, 5, "the advert");
        AdvertWin advert = WindowMgr.Instance.GetWindow<AdvertWin>(nameof(AdvertWin))!;
        game.Seconds(0.5f);
        Assert.Empty(answers);

        if (closeEarly)
        {
            game.Click(advert.Root!.Find("animObj/btnClose")!);
        }

        // Long enough for the full advert, and in the early case for a wrong second answer to show
        // up.
        game.Seconds(6);
        Assert.Equal(new[] { expected }, answers);
        Assert.False(advert.IsShow);
        Assert.False(WindowMgr.Instance.HasShow(WinName.AdLoadWin));
    }
}
