using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Tools;

/// <summary>The autoplayer presses the screen like a person: what covers the level takes its taps.</summary>
public sealed class AutoPlayerTests
{
    [Fact]
    public void A_window_over_the_level_takes_every_tap_until_it_is_closed()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();
        play.Game.Until(() => LevelPlay.Scene.Guests.Any(g => g.statusType == GuestStatusType.Stand), 30, "a customer at the counter");

        // The settings window's backdrop covers the whole level and does not close on a tap.
        WindowMgr.Instance.OpenWin(WinName.Set);
        play.Game.Frames(20);
        Assert.True(WindowMgr.Instance.HasShow(WinName.Set));
        int gold = LevelPlay.Missions.CurGold;
        play.Cook(15);

        // It kept trying, as a person would, and the window swallowed every press.
        Assert.True(AutoPlayer.Taps > 3, $"only {AutoPlayer.Taps} taps");
        Assert.Equal(AutoPlayer.Taps, AutoPlayer.Missed);
        Assert.All(LevelPlay.Scene.KitchenControls, k => Assert.Equal(float.NegativeInfinity, k.clickTime));
        Assert.Equal(gold, LevelPlay.Missions.CurGold);

        // Once it reads the window and taps it away, its taps reach the stations again.
        AutoPlayer.HandleWindows = true;
        play.Cook(30, () => !WindowMgr.Instance.HasShow(WinName.Set) && LevelPlay.Missions.CurGold > gold);
        Assert.False(WindowMgr.Instance.HasShow(WinName.Set));
        int missed = AutoPlayer.Missed;
        int taps = AutoPlayer.Taps;
        play.Cook(20);
        Assert.True(AutoPlayer.Taps > taps);
        Assert.Equal(missed, AutoPlayer.Missed);
        Assert.True(LevelPlay.Missions.CurGold > gold, "nothing was served after the window closed");
    }

    [Fact]
    public void Every_kitchen_tap_lands_on_the_station_it_aims_at_in_a_whole_level()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1012);
        AutoPlayer.HandleWindows = false;
        play.Enter(1012).UntilPlaying();
        play.CookUntilShown(WinName.FightEnd, 400);
        Assert.True(AutoPlayer.Taps > 50);
        Assert.Equal(0, AutoPlayer.Missed);
    }

    // Town greets a new cook with a reward card over its first step; a person closes the card, then follows the hand.
    [Fact]
    public void A_new_cook_is_played_from_the_title_through_town_into_the_second_level()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.AutoPlayUntil(() => FightScene.Current is { isActive: true, Fighting: true } && MissionComponent.Instance.SelectMission == 1002, 600, "the second level playing");
    }
}
