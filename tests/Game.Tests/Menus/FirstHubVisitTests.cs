using System.Numerics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>A new cook's first arrival in town, after the tutorial level, pressed through the real views.</summary>
public sealed class FirstHubVisitTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void On_the_first_visit_the_menu_buttons_answer_after_the_welcome_gift(float after)
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;
        AutoPlayer.Attach(game.App);
        FightEndWin? end = null;
        try
        {
            game.Until(() => (end = WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd)) is { IsShow: true, IsLoaded: true }, 240, "the results of the first level");
        }
        finally
        {
            AutoPlayer.Detach();
        }

        game.Until(() => !WindowMgr.Instance.Shielded, 5).Seconds(4);
        game.Click(UiDriver.Widget(end!.Root!, "animObj/objWin/btnNext"));
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && !WindowMgr.Instance.HasShow(WinName.Loading), 30, "the hub");

        var s = HubSession.Over(game);
        s.WaitShown(WinName.Tip);
        game.ClickScreen(new Vector2(540, 1750));

        // The arrival chain goes on with the sign-in calendar and the first level's gift; then the menu answers straight away.
        TakeArrivalPopUps(s);
        game.Seconds(after);
        game.Click(s.Widget(WinName.Main, "btnSet"));
        s.WaitShown(WinName.Set);
        Assert.False(s.Shown(WinName.Tip));
        s.Click(WinName.Set, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Set), "settings closed");

        s.Click(WinName.Main, "rightGroup/btnStore");
        s.Wait(() => s.Shown(ComingSoonWin.Name) || s.Shown(WinName.Store), "the store or its notice");
    }

    [Fact]
    public void A_new_cook_goes_from_the_title_through_two_levels_to_starting_the_third_by_pressing_the_views()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        var s = HubSession.Over(game);
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;
        FightEndWin end = PlayAndWaitResults(game, 1001);
        game.Click(UiDriver.Widget(end.Root!, "animObj/objWin/btnNext"));
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && !WindowMgr.Instance.HasShow(WinName.Loading), 30, "the hub");
        s.WaitShown(WinName.Tip);
        game.ClickScreen(new Vector2(540, 1750));
        TakeArrivalPopUps(s);

        // The Burger Bar, level 2's details, close, the list again: the locked level 3 opens nothing, level 1 does.
        s.Wait(() => !s.Shown(WinName.Tip), "the gift taken").TapChapter(1).WaitShown(WinName.Mission);
        game.Click(s.MissionCellButton(1002));
        s.Click(WinName.MissionData, "animObj/btnClose");
        s.WaitShown(WinName.Mission);
        game.Click(s.MissionCellButton(1003)).Seconds(0.5f);
        Assert.False(s.Shown(WinName.MissionData));
        game.Click(s.MissionCellButton(1001));
        s.WaitShown(WinName.MissionData);
        Assert.Equal(1001, MissionComponent.Instance.SelectMission);
        s.Click(WinName.MissionData, "animObj/btnClose");
        s.WaitShown(WinName.Mission);
        game.Click(s.MissionCellButton(1002));
        s.Click(WinName.MissionData, "animObj/btnStart");

        end = PlayAndWaitResults(game, 1002);
        Assert.True(end.result);
        game.Click(UiDriver.Widget(end.Root!, "animObj/objWin/btnNext"));

        // Next brings level 2's gift first; the first gift was free, this one asks for a video. Then level 3 from the list.
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true }, 30, "the hub");
        s.Wait(() => s.Win<WindowBase>(WinName.MissionGift) is { IsShow: true, IsLoaded: true } && s.Widget(WinName.MissionGift, "Lock").ActiveSelf, "level 2's gift");
        Assert.True(s.Widget(WinName.MissionGift, "Lock/btnOpen/objAd").ActiveSelf);
        s.Click(WinName.MissionGift, "Lock/btnOpen");
        s.WaitShown(nameof(AdvertWin));
        game.Until(() => s.Shown(WinName.Tip), 20, "the gift after the video");
        s.WaitShown(WinName.Tip);
        game.ClickScreen(new Vector2(540, 1750));
        s.Wait(() => !s.Shown(WinName.Tip), "the gift taken").TapChapter(1).WaitShown(WinName.Mission);
        game.Click(s.MissionCellButton(1003));
        s.Click(WinName.MissionData, "animObj/btnStart");
        game.Until(() => SceneMgr.Instance.curScene is Cookhouse.Game.Level.FightScene { isActive: true }, 30, "level 3");
        Assert.Equal(1003, MissionComponent.Instance.SelectMission);
    }

    /// <summary>After the welcome gift: close today's sign-in calendar, open the first level's gift (free) and close its tip.</summary>
    private static void TakeArrivalPopUps(HubSession s)
    {
        s.WaitShown(WinName.Sign);
        s.Click(WinName.Sign, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Sign), "sign-in closed");
        s.Wait(() => s.Win<WindowBase>(WinName.MissionGift) is { IsShow: true, IsLoaded: true } && s.Widget(WinName.MissionGift, "Lock").ActiveSelf, "the level gift's buttons");
        s.Click(WinName.MissionGift, "Lock/btnOpen");
        s.WaitShown(WinName.Tip);
        s.Game.ClickScreen(new Vector2(540, 1750));
        s.Wait(() => !s.Shown(WinName.Tip) && !s.Shown(WinName.MissionGift), "the gift taken");
    }

    /// <summary>The autoplayer cooks until the results of <paramref name="mission"/> are up and still.</summary>
    private static FightEndWin PlayAndWaitResults(TestGame game, int mission)
    {
        FightEndWin? end = null;
        AutoPlayer.Attach(game.App);
        try
        {
            game.Until(() => (end = WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd)) is { IsShow: true, IsLoaded: true } && MissionComponent.Instance.SelectMission == mission, 400, $"the results of {mission}");
        }
        finally
        {
            AutoPlayer.Detach();
        }

        game.Until(() => !WindowMgr.Instance.Shielded, 5).Seconds(4);
        return end!;
    }
}
