/*
 * Drives stations with injected pointer presses and follows their animators through time. Down, Up
 * and Click turn a station's place into a screen point, inject the event and run a frame, so input
 * takes the same way as a player's finger; KitchenLevel supplies the scene, the clock and the
 * waiting orders. The tests then compare the station's state with the animator's current state and
 * with Entered, its list of states in order. Waits are cumulative and tuned to cooking times, so
 * changing one shifts all the checks after it.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;

namespace Cookhouse.Game.Tests.Level.Kitchen;

/// <summary>Station animations as a player makes them happen: pointer presses through the event system, then the animator's states.</summary>
public sealed class StationAnimationTests
{
    /// <summary>
    /// Splits one tap into its halves: the press may change only the bin's look, and the release
    /// sends the food.
    /// </summary>
    [Fact]
    public void A_press_squashes_the_station_at_once_and_the_food_moves_only_when_the_finger_lifts()
    {
        using KitchenLevel k = KitchenLevel.Start();
        KitchenControl bin = k["PattyBin"];
        // Taken before the press, as the squash changes this very scale and the end of the test
        // compares against it.
        Vector2 rest = bin.Node.LocalScale;

        Down(k, "PattyBin");
        k.Seconds(0.15f);
        Assert.True(bin.hasDown);
        // Lower and wider at once is a squash; a plain shrink would fail on X.
        Assert.True(bin.Node.LocalScale.Y < rest.Y && bin.Node.LocalScale.X > rest.X, $"pressed scale {bin.Node.LocalScale}");
        Assert.Equal(StateType.Start, k.StateOf("Grill1"));

        Up(k, "PattyBin");
        // Up runs a single frame, so the grill has to start in the frame that handles the release.
        Assert.Equal(StateType.Make, k.StateOf("Grill1"));
        k.Seconds(0.15f);
        Assert.Equal(rest, bin.Node.LocalScale);
        Assert.False(bin.hasDown);
    }

    /// <summary>
    /// A release elsewhere is neither a tap nor a cancel: the pressed flag stays and no food moves.
    /// </summary>
    [Fact]
    public void Letting_go_off_the_station_keeps_it_pressed_until_a_touch_ends_on_it()
    {
        using KitchenLevel k = KitchenLevel.Start();
        Down(k, "PattyBin");
        // The pointer is moved before it is released, as a finger would slide, to a point 200 px
        // away from the trash and well off the bin.
        k.Game.Backend.Inject(i => i.PointerMove(Screen(k, k.Scene.FindDeep("Trash")!) + new Vector2(0, -200)));
        k.Game.Backend.Inject(i => i.PointerUp(Screen(k, k.Scene.FindDeep("Trash")!) + new Vector2(0, -200)));
        k.Game.Frames(3);
        Assert.True(k["PattyBin"].hasDown);
        Assert.Equal(StateType.Start, k.StateOf("Grill1"));

        // A complete press and release on the bin clears the leftover flag and counts as an
        // ordinary tap.
        Click(k, "PattyBin");
        Assert.False(k["PattyBin"].hasDown);
        Assert.Equal(StateType.Make, k.StateOf("Grill1"));
    }

    /// <summary>
    /// Follows one grill through a full round, checking at each stage that the station's state, the
    /// animator's state and the effects agree.
    /// </summary>
    [Fact]
    public void A_grill_sizzles_while_cooking_and_smokes_when_burnt_until_the_food_is_thrown_away()
    {
        using KitchenLevel k = KitchenLevel.Start();
        StationAnimator grill = Animator(k, "Grill1");
        Assert.Equal(StationLook.Sizzle, grill.Look);

        Click(k, "PattyBin");
        k.Game.Frames(2);
        Assert.Equal("Make", grill.StateMachine!.CurrentState);
        Assert.True(grill.Player!.IsPlaying);
        Assert.Equal("Make", grill.Player.CurrentClip);
        // The effect parts are switched by the running clip, so it needs a moment before they can
        // be checked.
        k.Seconds(0.2f);
        Assert.True(Part(k, "Grill1", "Fx/Grease1").ActiveSelf);
        Assert.False(Part(k, "Grill1", "Fx/Smoke1").ActiveSelf);

        // About 5.4 seconds after the tap the food is done, and after another 6.2 without being
        // taken it is burnt.
        k.Seconds(5.2f);
        Assert.Equal(StateType.Complate, k.StateOf("Grill1"));
        Assert.Equal("Complate", grill.StateMachine.CurrentState);
        Assert.False(Part(k, "Grill1", "Fx/Grease1").ActiveSelf);

        k.Seconds(6.2f);
        Assert.Equal(StateType.Bad, k.StateOf("Grill1"));
        k.Seconds(0.3f);
        Assert.Equal("Bad", grill.StateMachine.CurrentState);
        // The two smoke puffs may take turns, so either one being visible is enough.
        Assert.True(Part(k, "Grill1", "Fx/Smoke1").ActiveSelf || Part(k, "Grill1", "Fx/Smoke2").ActiveSelf);

        // The pause keeps the next click from pairing with an earlier one; the two clicks then
        // follow within a few frames and together make one throw-away.
        k.Seconds(0.3f);
        Click(k, "Grill1");
        Click(k, "Grill1");
        Assert.Equal(StateType.Start, k.StateOf("Grill1"));
        Assert.Equal(1, k.Thrown);
        k.Game.Frames(2);
        // The full list also catches a state entered twice or a brief detour, which checks of the
        // current state would miss.
        Assert.Equal(new[] { "Start", "Make", "Complate", "Bad", "Start" }, grill.Entered);
    }

    /// <summary>
    /// One machine serves two cups but can play one clip at a time, so the second cup's clip waits
    /// in delayAniName until a make round ends.
    /// </summary>
    [Fact]
    public void A_drinks_machine_pours_its_cups_one_after_another_as_each_make_round_ends()
    {
        using KitchenLevel k = KitchenLevel.Start();
        StationAnimator machine = Animator(k, "ColaMachine");
        KitchenAniCtr driver = k["ColaMachine"].kitchenAniCtr!;
        int roundEnds = 0;
        // Counts only the event that closes a make round; other clip events add 0.
        machine.Player!.OnClipEvent += e => roundEnds += e == StationAnimator.MakePlayEnd ? 1 : 0;

        // Both cups start at once: the first pours, the second waits its turn.
        k.Game.Frames(2);
        Assert.Equal("Make_1", machine.StateMachine!.CurrentState);
        Assert.Equal(new[] { "Make_2" }, driver.delayAniName);
        Assert.True(Part(k, "ColaMachine", "Fx/Lamp1").ActiveSelf);
        Assert.False(Part(k, "ColaMachine", "Fx/Lamp2").ActiveSelf);

        // Long enough for one round to end, which is the moment the waiting clip takes over and
        // the queue empties.
        k.Seconds(1.1f);
        Assert.True(roundEnds >= 1);
        Assert.Equal("Make_2", machine.StateMachine.CurrentState);
        Assert.Empty(driver.delayAniName!);
        Assert.True(Part(k, "ColaMachine", "Fx/Lamp2").ActiveSelf);

        // The cups fill; the machine gives its hop for the cup it was pouring and rests.
        k.Seconds(5.2f);
        // Both cups have been filling since the start, about 6.3 seconds by now; the wait after
        // this lets the closing hop play out.
        Assert.Equal(StateType.Complate, k.StateOf("ColaCup_2"));
        k.Seconds(0.8f);
        Assert.Equal("Start", machine.StateMachine.CurrentState);

        // With an order waiting, a click on the rack serves a full cup, and the emptied cup starts
        // filling again.
        k.Order(155);
        Click(k, "CupRack");
        k.Game.Frames(2);
        // The served cup pours again, and the machine pours into that one.
        string served = k.StateOf("ColaCup_1") == StateType.Make ? "Make_1" : "Make_2";
        // Checked before the machine, because the expected clip is worked out from which cup is
        // refilling; the test does not fix which one gets served.
        Assert.Single(new[] { "ColaCup_1", "ColaCup_2" }, c => k.StateOf(c) == StateType.Make);
        Assert.Equal(served, machine.StateMachine.CurrentState);
        // Complate appears once although two cups were filled: the hop belongs to the last cup
        // poured.
        Assert.Equal(new[] { "Start", "Make_1", "Make_2", "Complate", "Start", served }, machine.Entered);
    }

    /// <summary>
    /// The drink's alpha shows how full the cup is, which gives a smooth value to hold against the
    /// pause.
    /// </summary>
    [Fact]
    public void A_cup_fills_up_over_its_make_time_and_a_pause_holds_fades_and_animations()
    {
        using KitchenLevel k = KitchenLevel.Start();
        KitchenSprite filling = Part(k, "ColaCup_1", "ani/cola_cup_filling").GetComponent<KitchenSprite>()!;
        Assert.True(Part(k, "ColaCup_1", "ani/cola_cup_empty").ActiveSelf);
        Assert.True(filling.Color.Alpha < 0.1f);

        // Half of a make time of about 6 seconds, so an even fade stands near 0.5.
        k.Seconds(3f);
        float half = filling.Color.Alpha;
        Assert.InRange(half, 0.4f, 0.6f);

        StationAnimator machine = Animator(k, "ColaMachine");
        float clipTime = machine.Player!.Time;
        // Pausing is done station by station, and Lajitong is kept apart from that list, so it
        // needs its own call both here and on resuming.
        foreach (KitchenControl s in k.KitchenControls)
        {
            s.Pause();
        }

        k.Lajitong!.Pause();
        k.Seconds(1f);
        // A full second of game time has run, so any fade or clip that missed the pause would have
        // moved by now.
        Assert.Equal(half, filling.Color.Alpha, 3);
        Assert.Equal(clipTime, machine.Player.Time, 3);

        foreach (KitchenControl s in k.KitchenControls)
        {
            s.Resume();
        }

        k.Lajitong.Resume();
        k.Seconds(0.5f);
        Assert.True(filling.Color.Alpha > half);
        // Only a difference is asked for, since a clip that started over may stand at an earlier
        // time than before.
        Assert.NotEqual(clipTime, machine.Player.Time);

        // The trash's lid is a clip of its own: a resume must not swing it.
        Assert.False(Animator(k, "Trash").Player!.IsPlaying);
    }

    /// <summary>
    /// Runs the same check on a pot from each chapter, each with its own look.
    /// </summary>
    [Theory]
    [InlineData(1, "PotatoBin", "Fryer1", StationLook.Bubble)]
    [InlineData(2, "DumplingBin", "Steamer1", StationLook.Steam)]
    public void A_pot_plays_its_cooking_clip_while_it_cooks_and_its_done_clip_after(int chapter, string bin, string pot, StationLook look)
    {
        using KitchenLevel k = chapter == 1 ? KitchenLevel.Start() : KitchenLevel.Start(chapter: 2, mission: 2013);
        StationAnimator a = Animator(k, pot);
        Assert.Equal(look, a.Look);

        Click(k, bin);
        k.Game.Frames(2);
        Assert.Equal(StateType.Make, k.StateOf(pot));
        Assert.Equal("Make", a.StateMachine!.CurrentState);
        // Waits for the state itself instead of a fixed time, as the two pots need not cook
        // equally long.
        k.Game.Until(() => k.StateOf(pot) == StateType.Complate, 15, "the pot to finish");
        // Gives the animator two frames to follow the station's change of state.
        k.Game.Frames(2);
        Assert.Equal(new[] { "Start", "Make", "Complate" }, a.Entered);
    }

    /// <summary>
    /// Throws with the station's name, which tells more in a failed test than a null reference
    /// would.
    /// </summary>
    private static StationAnimator Animator(KitchenLevel k, string station) =>
        k.Scene.FindDeep(station)!.GetComponent<StationAnimator>() ?? throw new InvalidOperationException($"{station} has no animator");

    private static Node Part(KitchenLevel k, string station, string path) =>
        k.Scene.FindDeep(station)!.Find(path) ?? throw new InvalidOperationException($"{station} has no {path}");

    /// <summary>
    /// Pointer events need screen points; going through the camera keeps the presses right wherever
    /// the station stands.
    /// </summary>
    private static Vector2 Screen(KitchenLevel k, Node n) => k.Game.Host.Camera.WorldToScreenPoint(n.Position);

    /// <summary>
    /// Leaves the finger down. The frame is needed because an injected event is only handled when
    /// the game next runs.
    /// </summary>
    private static void Down(KitchenLevel k, string station)
    {
        Vector2 p = Screen(k, k.Scene.FindDeep(station)!);
        k.Game.Backend.Inject(i => i.PointerDown(p));
        k.Game.Frames(1);
    }

    private static void Up(KitchenLevel k, string station)
    {
        Vector2 p = Screen(k, k.Scene.FindDeep(station)!);
        k.Game.Backend.Inject(i => i.PointerUp(p));
        k.Game.Frames(1);
    }

    /// <summary>
    /// Takes two frames, one for each half, so two clicks in a row are close enough to pair as a
    /// double tap.
    /// </summary>
    private static void Click(KitchenLevel k, string station)
    {
        Down(k, station);
        Up(k, station);
    }
}
