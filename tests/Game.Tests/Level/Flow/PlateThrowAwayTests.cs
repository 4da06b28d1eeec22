using System.Numerics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Tests.Level.Kitchen;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>A plate holding food nobody will order can be cleared with a double click, as a bowl can.</summary>
public sealed class PlateThrowAwayTests
{
    [Fact]
    public void Double_clicking_a_plate_with_half_a_dish_in_a_real_level_clears_it_into_the_trash()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1003);
        AutoPlayer.HandleWindows = true;
        play.Enter(1003).UntilPlaying();
        KitchenControl plate = Station("Plate1");

        play.Game.ClickScreen(Screen(play, Station("BunBin"))).Seconds(1);
        Assert.Equal(112, plate.GetCurStatus()!.stateId);

        // Two clicks a moment apart: a double click.
        Vector2 at = Screen(play, plate);
        play.Game.ClickScreen(at).ClickScreen(at).Seconds(1);
        Assert.Equal(StateType.Start, plate.GetCurStatus()!.stateType);

        // The plate takes a new bun.
        play.Game.Seconds(0.5f).ClickScreen(Screen(play, Station("BunBin"))).Seconds(1);
        Assert.Equal(112, plate.GetCurStatus()!.stateId);
    }

    [Fact]
    public void A_finished_dish_nobody_takes_is_thrown_away_by_a_double_tap_and_counts_as_a_throw_away()
    {
        using KitchenLevel k = KitchenLevel.Start();
        Assert.True(k.Tap("BunBin"));
        Assert.True(k.Tap("PattyBin"));
        k.Seconds(5.3f);
        Assert.True(k.Tap("Grill1"));
        k.Seconds(0.6f);
        Assert.Equal(151, k["Plate1"].GetCurStatus()!.stateId);

        // Nobody orders it: a single tap leaves it, a double tap bins it.
        Assert.False(k.Tap("Plate1"));
        k.DoubleTap("Plate1");
        Assert.Equal(StateType.Start, k.StateOf("Plate1"));
        Assert.Equal(new[] { FailType.Ashcan }, k.Failures);
        Assert.Equal(1, k.Thrown);
    }

    private static KitchenControl Station(string name) => LevelPlay.Scene.KitchenControls.Single(k => k.Node.Name == name);

    private static Vector2 Screen(LevelPlay play, KitchenControl station) => play.Game.Host.Camera.WorldToScreenPoint(station.Node.Position);
}
