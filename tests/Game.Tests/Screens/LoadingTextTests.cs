/*
 * Takes a level through the loading screen twice, into the kitchen and back to town, and compares
 * the title and tip on show with the texts looked up by id. A tip may be any one of its set, so it
 * is checked by membership rather than equality.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Screens;

/// <summary>The loading screen talks about where the player is going.</summary>
public sealed class LoadingTextTests
{
    [Theory]
    [InlineData(1001)]
    [InlineData(2001)]
    public void Entering_a_kitchen_shows_its_own_tips_and_leaving_for_town_says_so(int mission)
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(mission);
        AutoPlayer.HandleWindows = false;
        play.Enter(mission);
        play.Game.Until(() => WindowMgr.Instance.GetWindow<LoadingWin>(WinName.Loading) is { IsShow: true, IsLoaded: true }, 10, "the loading screen");
        LoadingWin loading = WindowMgr.Instance.GetWindow<LoadingWin>(WinName.Loading)!;
        // The thousands of a mission id give its chapter, so 2001 asks for the tips of chapter 2.
        string[] kitchenTips = LoadingWin.TipsFor(false, mission / 1000).Select(id => StringConfMgr.Instance.GetLanguage(id)).ToArray();
        Assert.Contains(loading.txtTip!.Text, kitchenTips);
        Assert.Equal(StringConfMgr.Instance.GetLanguage(13034), loading.txtTitle!.Text);
        if (mission / 1000 == 1)
        {
            Assert.DoesNotContain(kitchenTips, t => t.Contains("bowl", StringComparison.OrdinalIgnoreCase));
        }

        play.UntilPlaying();
        LevelExit.Leave(WinName.Fight, 3, false);
        // Both conditions are needed: this window object already served the way in, so its texts
        // count only once it shows again with the town as the current scene.
        play.Game.Until(() => loading.IsShow && SceneMgr.Instance.curScene?.name == SceneName.Main, 10, "the loading screen to town");
        Assert.Equal("Heading into town", loading.txtTitle.Text);
        Assert.Contains(loading.txtTip.Text, LoadingWin.TipsFor(true, 0).Select(id => StringConfMgr.Instance.GetLanguage(id)));
    }
}
