/*
 * Plays real levels and measures where their stations end up on screen, then checks the layout
 * code alone on a small scene. The chapter walk passes the scene of each mission to Check, which
 * yields one text per broken rule, so a single run reports them together. The tap test aims at a
 * moved bin through the camera, and the fixture test calls KitchenFloor.Lay directly and compares
 * positions. HitArea supplies tap areas in design pixels with y up from the screen's middle, while
 * the worktop constants count down from the screen's top, so Check converts between the two.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Kitchen;

/// <summary>The stations a level shows fill the worktop: big enough to hit, spread to the floor, never on top of each other.</summary>
public sealed class KitchenFloorTests
{
    // Design pixels of the screen, and of the worktop from under the serving counter to its front edge above the floor.
    private const float ScreenHalfWidth = 540, ScreenHalfHeight = 960, WorktopTop = 812, WorktopFront = 1874;

    /// <summary>
    /// Walks the chapter's missions in one booted game, once with the stations as they start and
    /// once fully upgraded, because upgrades bring more stations onto the same worktop.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void Every_level_lays_its_shown_stations_big_apart_on_screen_and_down_to_the_floor(int chapter, bool upgraded)
    {
        using LevelPlay play = LevelPlay.Boot();
        // A whole chapter of missions is started in a row, so energy must not run out on the way.
        LevelPlay.Items.AddItemNum(ItemComponent.UnlimitedEnergyId, 600);
        if (chapter == 2)
        {
            LevelPlay.Missions.GMUnLockAllMission(1014);
            LevelPlay.Missions.UnLockChapter(2);
        }

        // Gives 1014 for chapter 1 and 2014 for chapter 2; a chapter 2 run has already opened
        // chapter 1's missions and the chapter itself by now.
        LevelPlay.Missions.GMUnLockAllMission((chapter * 1000) + 14);
        if (upgraded)
        {
            // Every upgrade bought: the extra grills, plates and cups show too.
            foreach (KitchenConf k in ChapterConfigHepler.Instance.GetAllKitchen(chapter)!.Values)
            {
                // The call does the work and the body stays empty: the loop ends at the first
                // upgrade that is refused.
                while (KitchenComponent.Instance.UpKitchenLevel(chapter, k.id))
                {
                }
            }
        }

        // Collected over the missions and asserted once at the end, so one bad layout does not
        // hide those after it.
        var problems = new List<string>();
        bool first = true;
        foreach (int mission in ChapterConfigHepler.Instance.GetMissions(chapter)!.Keys.Order())
        {
            // Only the first mission is entered through the play helper; each later one is started
            // from the target card that the mission before it left open.
            if (first)
            {
                play.Enter(mission);
                first = false;
            }
            else
            {
                LevelExit.Play(WinName.FightTarget, mission);
                // The old card must be gone here, or the wait below would be met at once by the
                // previous mission's card and the old scene would be measured.
                Assert.False(WindowMgr.Instance.HasShow(WinName.FightTarget));
            }

            play.Game.Until(() => FightScene.Current is { isActive: true } && WindowMgr.Instance.HasShow(WinName.FightTarget), 60, $"mission {mission}'s target card");
            // Proves that the scene about to be measured belongs to this mission, since problems
            // are reported under its number.
            Assert.Equal(mission, LevelPlay.Missions.SelectMission);
            problems.AddRange(Check(mission, FightScene.Current!));
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// The two fractions are offsets from the centre in parts of the tap area's size. An edge lies
    /// at 0.5, so 0.42 lands close to a corner but still inside.
    /// </summary>
    [Theory]
    [InlineData("PattyBin", 0f, 0f)]
    [InlineData("PattyBin", 0.42f, 0.42f)]
    [InlineData("PattyBin", -0.42f, -0.42f)]
    public void A_tap_anywhere_on_a_moved_station_s_tap_area_takes_its_food(string bin, float fx, float fy)
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        play.Enter(1004).UntilPlaying();
        FightScene scene = LevelPlay.Scene;
        KitchenControl source = scene.KitchenControls.Single(k => k.Node.Name == bin);
        List<KitchenControl> grills = scene.KitchenControls.Where(k => k.showing && k.controlType == ControlType.FirePot).ToList();
        // With the shown grills idle before the tap, a grill found cooking afterwards can only
        // have got its food from that tap.
        Assert.All(grills, g => Assert.Equal(StateType.Start, g.GetCurStatus()!.stateType));

        // The bin was moved and grown off the place the scene gives it, so its old tap area no longer says where it is.
        Assert.NotEqual(new Vector2(2.7f, 0.45f), source.Node.LocalPosition);
        (Vector2 centre, Vector2 size) = HitArea(source);
        // Guards the test itself: near a corner of a small area the taps would prove little.
        Assert.True(size.Y > 195, $"the bin's tap area is only {size.Y} px high");

        // Positive fy means down, so it is negated for y-up coordinates, and 100 design pixels
        // make one world unit. For a 200 px square area, 0.42 and 0.42 aim 0.84 units right of and
        // 0.84 below the centre.
        Vector2 world = (centre + (size * new Vector2(fx, -fy))) / 100f;
        play.Game.ClickScreen(Vector2.Transform(world, play.Game.Host.Camera.WorldToScreen));
        play.Game.Frames(3);
        // Exactly one grill may start: none means the tap missed, and two would mean one tap was
        // counted twice.
        Assert.Single(grills, g => g.GetCurStatus()!.stateType == StateType.Make);
    }

    /// <summary>
    /// Lays three stations, hides one and lays them again, to show that Lay works from the scene's
    /// places and not from the result of its last run.
    /// </summary>
    [Fact]
    public void A_station_s_counter_piece_moves_and_grows_with_it_and_a_station_hidden_again_goes_back_to_its_scene_place()
    {
        using TestGame game = TestGame.Start();
        Node scene = NodeFactory.Build(FloorFixture, "floor fixture");
        game.Host.Tree.AddRoot(scene);
        KitchenFloor floor = scene.FindDeep("kitchenRoot")!.GetComponent<KitchenFloor>()!;
        KitchenControl a = Station(scene, "A"), b = Station(scene, "B"), c = Station(scene, "C");
        Node shelf = scene.FindDeep("Shelf")!;
        Node[] seams = scene.FindDeep("rowSeams")!.Children.ToArray();

        // The order matters for the expected places: the first two share the top row and the third
        // gets the row below to itself.
        floor.Lay(new[] { a, b, c });

        // Two rows over the worktop; the top row's pair keep their sides, the lone station below its middle.
        float pitch = (floor.top - floor.bottom) / 2;
        // Rows are centred in bands one pitch high, so the first lies half a pitch under the top
        // and the second one and a half.
        Assert.Equal(new Vector2(-3.6f, floor.top - (pitch / 2)), a.Node.LocalPosition, Near);
        Assert.Equal(new Vector2(3.6f, floor.top - (pitch / 2)), b.Node.LocalPosition, Near);
        Assert.Equal(new Vector2(0, floor.top - (pitch * 1.5f)), c.Node.LocalPosition, Near);
        // The fixture's stations start at scale 1.15, so dividing by it leaves the growth that Lay
        // added.
        float grow = a.Node.LocalScale.X / 1.15f;
        Assert.True(grow > 1.4f, $"the stations grew only {grow}x");
        // The fixture puts the shelf 0.45 below A, and that gap has to grow by the same factor or
        // the shelf would come away from its station.
        Assert.Equal(a.Node.Position + (new Vector2(0, -0.45f) * grow), shelf.Position, Near);
        Assert.Equal(new Vector2(grow, grow), shelf.LocalScale, Near);
        Assert.Equal(a.Node.LocalScale, a.upScale);
        // Two rows meet at a single boundary, so one of the four seams shows, one pitch below the
        // top.
        Assert.Equal(new[] { true, false, false, false }, seams.Select(n => n.ActiveSelf));
        Assert.Equal(floor.top - pitch, seams[0].LocalPosition.Y, 3);

        // Locked again (the tray during a story plot): it goes back where the scene put it, the others close up.
        a.showing = false;
        // Both the flag and the node are switched off, while the array passed to Lay stays the
        // same, so Lay itself has to leave A out.
        a.Node.SetActive(false);
        floor.Lay(new[] { a, b, c });
        Assert.Equal(new Vector2(-4.5f, 0.45f), a.Node.LocalPosition, Near);
        Assert.Equal(new Vector2(1.15f, 1.15f), a.Node.LocalScale, Near);
        Assert.Equal(new Vector2(-4.5f, 0f), shelf.Position, Near);
        // The collider must return to its own size too, or the restored station would keep the tap
        // area of its laid-out place.
        Assert.Equal(new Vector2(1.7f, 1.7f), a.Node.GetComponent<BoxCollider2D>()!.Size, Near);
        // B holds its side of the top row although A, its neighbour there, is gone.
        Assert.Equal(new Vector2(3.6f, floor.top - (pitch / 2)), b.Node.LocalPosition, Near);
    }

    /// <summary>
    /// The hash is constant because two vectors within the tolerance count as equal and equal
    /// values must not hash differently.
    /// </summary>
    private static readonly IEqualityComparer<Vector2> Near = EqualityComparer<Vector2>.Create((x, y) => Vector2.Distance(x, y) < 0.001f, v => 0);

    /// <summary>
    /// The fixture is built without a level to reset its stations, so the shown flag is set by hand
    /// here.
    /// </summary>
    private static KitchenControl Station(Node scene, string name)
    {
        KitchenControl k = scene.FindDeep(name)!.GetComponent<KitchenControl>()!;
        k.showing = true;
        return k;
    }

    /// <summary>
    /// Shelf stands outside kitchenRoot and is tied to A only by hideOutOnHide, so it cannot follow
    /// A just by being its child.
    /// </summary>
    private const string FloorFixture = """
        { "name": "Fixture", "children": [
          { "name": "kitchenRoot", "components": [ { "type": "KitchenFloor" } ], "children": [
            { "name": "rowSeams", "children": [ { "name": "s1" }, { "name": "s2" }, { "name": "s3" }, { "name": "s4" } ] },
            { "name": "A", "pos": [ -4.5, 0.45 ], "scale": 1.15, "components": [
              { "type": "KitchenControl", "controlType": "Food", "hideOutOnHide": "Shelf" }, { "type": "BoxCollider2D", "Size": [ 1.7, 1.7 ] } ] },
            { "name": "B", "pos": [ 4.5, 0.45 ], "scale": 1.15, "components": [
              { "type": "KitchenControl", "controlType": "Food" }, { "type": "BoxCollider2D", "Size": [ 1.7, 1.7 ] } ] },
            { "name": "C", "pos": [ 0, -3.85 ], "scale": 1.15, "components": [
              { "type": "KitchenControl", "controlType": "Food" }, { "type": "BoxCollider2D", "Size": [ 1.7, 1.7 ] } ] } ] },
          { "name": "Shelf", "pos": [ -4.5, 0 ] } ] }
        """;

    // Every shown station's tap area in design pixels, checked against the screen, the worktop and every other one.
    private static IEnumerable<string> Check(int mission, FightScene scene)
    {
        string at = mission.ToString(CultureInfo.InvariantCulture);
        // Lajitong is appended so that it is held to the same rules as the stations; it must exist
        // in the scene.
        List<KitchenControl> shown = scene.KitchenControls.Append(scene.Lajitong!).Where(k => k.showing && k.Node.ActiveInHierarchy).ToList();
        if (shown.Count < 4)
        {
            yield return $"{at}: only {shown.Count} stations show";
        }

        var areas = shown.Select(k => (Station: k, Area: HitArea(k))).ToList();
        // Starts below any real edge, so a scene that shows no station also fails the floor check
        // after the loop.
        float lowest = float.MinValue;
        foreach ((KitchenControl k, (Vector2 c, Vector2 size)) in areas)
        {
            string name = $"{at} {k.Node.Name}";
            if (MathF.Min(size.X, size.Y) < 120)
            {
                yield return $"{name}: tap area {size.X:F0}x{size.Y:F0} px is under 120 px on its short side";
            }

            // Half a pixel is allowed for rounding. A 120 px wide area centred at x 480 reaches
            // exactly 540 and passes.
            if (MathF.Abs(c.X) + (size.X / 2) > ScreenHalfWidth + 0.5f || MathF.Abs(c.Y) + (size.Y / 2) > ScreenHalfHeight + 0.5f)
            {
                yield return $"{name}: tap area at {c} ({size.X:F0}x{size.Y:F0}) leaves the screen";
            }

            // Turns the upper edge into a distance from the screen's top: centre y 50 and height
            // 196 give 960 - 148 = 812, just clear of the counter.
            if (ScreenHalfHeight - (c.Y + (size.Y / 2)) < WorktopTop - 0.5f)
            {
                yield return $"{name}: at {c} ({size.X:F0}x{size.Y:F0}) reaches up into the serving counter";
            }

            lowest = MathF.Max(lowest, ScreenHalfHeight - (c.Y - (size.Y / 2)));
        }

        // The lowest edge may stop up to 40 px short of the worktop's front, so anything from 1834
        // down passes.
        if (lowest < WorktopFront - 40)
        {
            yield return $"{at}: the lowest station ends at {lowest:F0} px; the floor begins at {WorktopFront}";
        }

        for (int i = 0; i < areas.Count; i++)
        {
            for (int j = i + 1; j < areas.Count; j++)
            {
                (KitchenControl a, (Vector2 ca, Vector2 sa)) = areas[i];
                (KitchenControl b, (Vector2 cb, Vector2 sb)) = areas[j];
                // Half the summed sizes less the distance between centres is the overlap on that
                // axis. Widths 200 and 160 with centres 170 apart overlap by 10; areas that only
                // touch give 0 and pass.
                float w = ((sa.X + sb.X) / 2) - MathF.Abs(ca.X - cb.X), h = ((sa.Y + sb.Y) / 2) - MathF.Abs(ca.Y - cb.Y);

                // A rack lies under the cups it serves on purpose: the cups take the taps on them, the rack those between.
                if (w > 0 && h > 0 && !Serves(a, b) && !Serves(b, a))
                {
                    yield return $"{at}: {a.Node.Name} and {b.Node.Name} overlap by {w:F0}x{h:F0} px";
                }
            }
        }
    }

    /// <summary>
    /// Depends on the order of its arguments, so the overlap check asks it both ways round.
    /// </summary>
    private static bool Serves(KitchenControl rack, KitchenControl cup) =>
        rack.controlType == ControlType.AutoSelect && rack.TargetControls.Contains(cup);

    // Centre and size of a station's tap area in design pixels, y up from the screen's middle.
    private static (Vector2 Centre, Vector2 Size) HitArea(KitchenControl k)
    {
        // The area is taken as centred on the node. A box 1.7 units high at world scale 1.15 gives
        // 195.5 px, and the absolute values keep a mirrored node from yielding a negative size.
        BoxCollider2D box = k.Node.GetComponent<BoxCollider2D>()!;
        Vector2 size = box.Size * k.Node.LossyScale * 100f;
        return (k.Node.Position * 100f, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)));
    }
}
