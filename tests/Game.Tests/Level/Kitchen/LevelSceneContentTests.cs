/*
 * Checks the shipped level content against the config tables without playing a level through. The
 * first test builds a chapter's scene file and tests its named nodes, tap areas, state lists and
 * sprite names; the second starts a KitchenLevel and pictures the chapter's orders to find a
 * station that can finish each. The config tables have to be loaded before either reads them, by
 * LoadTables directly or through KitchenLevel.Start. Most faults are gathered as texts and
 * asserted empty at the end, while missing basics stop the test at once.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Art.Kitchen;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Level.Kitchen;

/// <summary>The shipped level scenes and bubble templates against the tables and the layout the level scene binds.</summary>
public sealed class LevelSceneContentTests
{
    /// <summary>
    /// Content is bound by name and index, so a renamed node or a shortened state list would
    /// otherwise show up only during play.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_level_scene_keeps_the_layout_contract_and_every_reference_resolves(int chapter)
    {
        using TestGame game = TestGame.Start();
        KitchenLevel.LoadTables(game);
        MissionComponent.Instance.SelectChapter = chapter;
        var problems = new List<string>();
        // The log already holds start-up lines; remembering their count lets the check below judge
        // only what building the scene wrote.
        int logged = game.LogLines.Count;
        Node scene = NodeFactory.Build(File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Scenes", $"Chapter{chapter}.json")), "scene");
        Assert.DoesNotContain(game.LogLines.Skip(logged), l => l.Level >= Engine.Diagnostics.LogLevel.Warning);

        // There must be one guest path exactly, with both entrances and stands 1 to 4, each with
        // its needPos child.
        Node path = Assert.Single(scene.FindWithTag("GuestPath"));
        Assert.NotNull(path.GetChild("leftBorn"));
        Assert.NotNull(path.GetChild("rightBorn"));
        for (int n = 1; n <= 4; n++)
        {
            Assert.NotNull(path.GetChild($"standPos{n}")?.GetChild("needPos"));
        }

        Assert.NotNull(scene.FindDeep("kitchenRoot"));
        List<Node> tagged = scene.FindWithTag("Kitchen");
        // Asked of the tagged nodes and not of the whole tree, so a Lajitong station without the
        // Kitchen tag fails here.
        Assert.Single(tagged, n => n.GetComponent<KitchenControl>()?.controlType == ControlType.Lajitong);
        var atlas = new HashSet<string>(AtlasNames());
        foreach (Node n in tagged)
        {
            KitchenControl? k = n.GetComponent<KitchenControl>();
            if (k == null)
            {
                problems.Add($"{n.Name}: tagged but no station");
                continue;
            }

            // A missing collider counts as size zero and is thus reported as too small a tap area
            // instead of throwing.
            Vector2 size = n.GetComponent<BoxCollider2D>()?.Size ?? Vector2.Zero;
            if (size.X < 1.5f || size.Y < 1.5f)
            {
                problems.Add($"{n.Name}: tap area {size} is under 150 design px");
            }

            Vector2 p = n.Position;
            // World units, 100 design pixels each: half the screen is 5.4 wide and 9.6 high. A
            // station at x 4.5 with a 1.7 box reaches 5.35 and passes; its centre may lie no
            // higher than 0.5.
            if (MathF.Abs(p.X) + (size.X / 2) > 5.4f || p.Y - (size.Y / 2) < -9.6f || p.Y > 0.5f)
            {
                problems.Add($"{n.Name}: at {p} it is off the kitchen half of the screen");
            }

            // Item and Lajitong stations are exempt, so they may carry a kitchen id that the table
            // does not know.
            if (k.controlType is not (ControlType.Item or ControlType.Lajitong) && ChapterConfigHepler.Instance.GetKitchen(chapter, k.kitchenId) == null)
            {
                problems.Add($"{n.Name}: kitchen {k.kitchenId} has no row");
            }

            // These names are looked up in the whole scene, unlike the part names below, which are
            // paths under the station's own node.
            foreach (string t in k.targetControl.Concat(k.otherSell))
            {
                if (scene.FindDeep(t)?.GetComponent<KitchenControl>() == null)
                {
                    problems.Add($"{n.Name}: target {t} is no station");
                }
            }

            // Gathers part names from the states, their child states and the upgrade sprites, so a
            // part used only in a rare state is checked as well.
            foreach (string part in k.status.SelectMany(s => s.status.Concat(s.childStatus.SelectMany(c => c.cells))).Select(c => c.target)
                .Concat(k.levelSprite.SelectMany(l => l.targets)))
            {
                if (n.Find(part) == null)
                {
                    problems.Add($"{n.Name}: part {part} is missing");
                }
            }

            foreach (ControlStatus st in k.status)
            {
                // nextStatus is an index into this same list, not a state id: with four states 0
                // to 3 are valid and 4 is reported.
                if (st.nextStatus < 0 || st.nextStatus >= k.status.Count)
                {
                    problems.Add($"{n.Name}: state {st.stateId} leads nowhere");
                }
            }
        }

        // Inactive nodes are included because many pictures stay hidden until their state or
        // upgrade comes up.
        foreach (KitchenSprite s in scene.GetComponentsInChildren<KitchenSprite>(includeInactive: true))
        {
            if (!atlas.Contains(s.sprite) && !KitchenArt.Names.Contains(s.sprite))
            {
                problems.Add($"{s.Node.Name}: sprite {s.sprite} is neither in the atlas index nor painted here");
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// An order that no station can finish could never be served, so picture and station have to
    /// agree on both kitchen id and finished state.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_order_has_a_bubble_picture_that_some_station_of_its_scene_matches(int chapter)
    {
        using KitchenLevel level = KitchenLevel.Start(chapter, chapter * 1000 + 13);
        var problems = new List<string>();
        foreach (NeedConf need in ChapterConfigHepler.Instance.GetAllNeed(chapter).Values)
        {
            if (IsAssemblyOnly(chapter, need.id))
            {
                continue;
            }

            // Order asserts by itself that the template has a finished state for this id, so a
            // broken template ends the test here and is not added to the list.
            KitchenControl picture = level.Order(need.id);
            bool matched = false;
            foreach (KitchenControl station in level.KitchenControls)
            {
                // The same state id must exist as a finished state on the station; which state the
                // station is in right now plays no part.
                ControlStatus? finished = station.status.Find(s => s.stateType == StateType.Complate && s.stateId == picture.GetCurStatus()!.stateId);
                if (station.kitchenId == picture.kitchenId && finished != null)
                {
                    matched = true;
                }
            }

            if (!matched)
            {
                problems.Add($"order {need.id} ({need.control}) matches no station");
            }

            if (picture.GetGold() <= 0)
            {
                problems.Add($"order {need.id} is worth nothing");
            }
        }

        // Kitchen icons are templates too: each needs its file and one child for each of the three
        // levels.
        foreach (KitchenConf kitchen in ChapterConfigHepler.Instance.GetAllKitchen(chapter)!.Values)
        {
            Assert.True(File.Exists(Path.Combine(TestGame.ContentRoot, "Prefabs", kitchen.icon_object + ".json")), $"{kitchen.icon_object} is missing");
            Node icon = KitchenLevel.BuildTemplate(kitchen.icon_object!);
            Assert.All(new[] { "Level1", "Level2", "Level3" }, l => Assert.NotNull(icon.GetChild(l)));
        }

        Assert.Empty(problems);
    }

    // Orders 161-164 only name partial plates; no customer asks for them.
    private static bool IsAssemblyOnly(int chapter, int needId) => chapter == 1 && needId is >= 161 and <= 164;

    /// <summary>
    /// Sprite names from the shipped atlas index; the scene test accepts a sprite found either here
    /// or in KitchenArt.
    /// </summary>
    private static IEnumerable<string> AtlasNames()
    {
        // System.Text.Json skips public fields unless told otherwise, hence IncludeFields.
        AtlasJsonDatas index = System.Text.Json.JsonSerializer.Deserialize<AtlasJsonDatas>(
            File.ReadAllText(Path.Combine(TestGame.ContentRoot, "JsonDatas", "AtlasDatas.json")),
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        // An atlas without a sprite list adds nothing, whereas an index without datas fails the
        // test.
        return index.datas!.SelectMany(d => d.sp ?? new List<string>());
    }
}
