using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Core;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>Leaving the results before their show has finished.</summary>
public sealed class ResultsLeaveTests
{
    [Fact]
    public void Next_pressed_while_the_stars_still_fill_shows_the_chapter_gift_and_reaches_the_hub()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();
        play.CookUntilShown(WinName.FightEnd, 200);
        FightEndWin end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        Assert.True(end.result);
        Assert.True(LevelPlay.Missions.BatterGold > 0, "the combo gold count is what used to kill the gift count");
        Assert.Equal(0, end.StarsShown);

        // Past the grace that keeps a click meant for the kitchen off the results, the stars are still filling.
        play.Game.Seconds(WindowMgr.PlayGrace + 0.05f);
        Assert.True(end.StarsShown < 3);
        play.Game.Click(UiDriver.Widget(end.Root!, "animObj/objWin/btnNext"));
        play.Game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true }, 15, "the hub after the results");
        Assert.False(end.IsShow);
    }
}
