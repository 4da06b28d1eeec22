/*
 * Drives a running level with pointer presses to check that the station animators follow the state
 * of the kitchen. A patty is left on the grill until it burns, then a double click clears the
 * grill and starts the trash's lid clip. The lid is looked at twice, once raised and once back at
 * rest.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>The station animator in a running level, with presses through the event system on the real scene.</summary>
public sealed class StationAnimationFlowTests
{
    [Fact]
    public void A_burnt_patty_double_clicked_away_flies_to_the_trash_and_the_trash_swings_its_lid()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1002).UntilPlaying();
        FightScene scene = LevelPlay.Scene;
        // The trash is appended to the stations so that one lookup by name serves both.
        KitchenControl Station(string name) => scene.KitchenControls.Concat(new[] { scene.Lajitong! }).First(k => k.Node.Name == name);
        KitchenControl grill = Station("Grill1");
        StationAnimator trash = Station("Trash").Node.GetComponent<StationAnimator>()!;
        Node hinge = Station("Trash").Node.Find("Fx/Hinge")!;

        Click(play, Station("PattyBin"));
        play.Game.Until(() => grill.GetCurStatus()?.stateType == StateType.Bad, 20, "the patty to burn");
        play.Game.Seconds(0.3f);
        Assert.Equal("Bad", grill.Node.GetComponent<StationAnimator>()!.StateMachine!.CurrentState);
        Assert.False(trash.Player!.IsPlaying);

        // Each Click takes two frames, so the pair falls close enough together to count as a
        // double click.
        Click(play, grill);
        Click(play, grill);
        Assert.Equal(StateType.Start, grill.GetCurStatus()?.stateType);
        Assert.True(trash.Player.IsPlaying);
        Assert.Equal("Open", trash.Player.CurrentClip);
        // The waits depend on the length of the clip: the lid must be well up after 0.15 seconds,
        // and closed with the clip over after 0.95. A slower clip would need longer waits.
        play.Game.Seconds(0.15f);
        Assert.True(hinge.LocalRotation > 20f, $"the lid is up ({hinge.LocalRotation})");
        play.Game.Seconds(0.8f);
        Assert.Equal(0f, hinge.LocalRotation, 3);
        Assert.False(trash.Player.IsPlaying);
    }

    /// <summary>
    /// The press and the release are injected with a frame between them, so the game sees the
    /// pointer held down before it is let go.
    /// </summary>
    private static void Click(LevelPlay play, KitchenControl station)
    {
        Vector2 p = play.Game.Host.Camera.WorldToScreenPoint(station.Node.Position);
        play.Game.Backend.Inject(i => i.PointerDown(p));
        play.Game.Frames(1);
        play.Game.Backend.Inject(i => i.PointerUp(p));
        play.Game.Frames(1);
    }
}
