/*
 * Checks how characters play clips and report their end, whether each guest row has its art, and
 * how CityBorn sends out walkers. The clip tests call Advance themselves, so time moves only by
 * the amounts given and no game has to run. The spawner test needs a TestGame, because its
 * component works from the frames of a live node tree.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Level.Guests;

public sealed class CharacterAnimationTests
{
    [Fact]
    public void A_one_shot_clip_reports_its_end_once_and_falls_back_to_idle()
    {
        var rig = new CharacterRig { Look = "guest_rosa" };
        var ani = new AniControl();
        var node = new Node("model");
        node.AddComponent(rig);
        // Init is given only the node, so the rig has to be attached to it beforehand.
        ani.Init(node);
        int ends = 0;
        ani.Play(AniName.Happy, () => ends++);

        // Stops at nine tenths of the clip, before its end. The 5 seconds while paused must not
        // count, so it is the 1 second after Resume that covers the last tenth.
        rig.Advance(ani.GetAnimationTime(AniName.Happy) * 0.9f);
        Assert.Equal(0, ends);
        ani.Pause();
        rig.Advance(5f);
        Assert.Equal(AniName.Happy, rig.Clip);
        ani.Resume();
        Assert.Equal(1f, rig.timeScale);
        rig.Advance(1f);
        Assert.Equal(1, ends);
        Assert.Equal(AniName.Idle, rig.Clip);
        // Idle has taken over by now; a callback still held after its clip ended would show up as
        // a second call.
        rig.Advance(10f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Leaving_a_clip_early_runs_its_callbacks_and_loops_never_end()
    {
        var rig = new CharacterRig { Look = "benny" };
        int feature = 0, walk = 0;
        rig.Play(AniName.Feature, () => feature++);
        // Starting the walk cuts the first clip short, and its callback runs at once, so code
        // waiting for that clip is not left hanging. The walk loops, so 30 seconds bring it no end
        // to report.
        rig.Play(AniName.Move1, () => walk++);
        Assert.Equal(1, feature);
        rig.Advance(30f);
        Assert.Equal(0, walk);
        Assert.Equal(AniName.Move1, rig.Clip);
        // An unknown clip name gives a length of 0 and does not throw.
        Assert.Equal(0f, CharacterRig.ClipLength("no-such-clip"));
    }

    [Fact]
    public void Every_guest_row_has_a_painted_character_and_portrait()
    {
        string csv = File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Configs", "guest.csv"));
        // The first line is the header. Cells are split on bare commas below, so a comma inside a
        // cell would shift the columns.
        string[] rows = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).ToArray();
        Assert.NotEmpty(rows);
        var names = new List<string>();
        // The callback only notes the name of each registered picture and never runs draw, so
        // nothing is painted here.
        GuestArt.Register((atlas, name, w, h, draw) => names.Add(name));
        foreach (string row in rows)
        {
            string[] cells = row.Split(',');
            Assert.NotNull(GuestLooks.Find(cells[1]));
            Assert.NotNull(GuestLooks.Find(cells[1] + "_UI"));
            // Cells 1 and 6 are different names that must lead to the same look object, so a guest
            // and its portrait cannot drift apart.
            Assert.Same(GuestLooks.Find(cells[1]), GuestLooks.Find(cells[6]));
            Assert.Contains(cells[6], names);
        }

        // Equal counts mean that no two guests share the same skin, top, hat and hair style
        // together.
        Assert.Equal(GuestLooks.Guests.Count, GuestLooks.Guests.Select(l => (l.Skin, l.Top, l.Hat, l.HairStyle)).Distinct().Count());
    }

    [Fact]
    public void A_spawner_that_does_not_keep_changing_makes_exactly_one_walker()
    {
        using TestGame game = TestGame.Start();
        Node street = game.Host.Tree.AddRoot(new Node("street"));
        var spawn = new Node("born") { LocalPosition = new Vector2(-6, 4) };
        var target = new Node("next") { LocalPosition = new Vector2(6, 4) };
        street.AddChild(spawn);
        street.AddChild(target);
        var born = new CityBorn
        {
            Babies = { new Baby { body = "walker_kid" }, new Baby { body = "walker_lady", flip = FlipType.X } },
            nextBorn = target,
            moveTime = 2f,
            minBornTime = 1,
            maxBornTime = 2,
            changeBaby = false,
        };
        spawn.AddComponent(born);
        // With births 1 to 2 seconds apart, 12 seconds have room for several walkers, so a count
        // of 1 shows that the spawner stopped by itself.
        game.Seconds(12f);
        Assert.Equal(1, born.Spawned);

        // The first spawner is taken off before its successor goes onto the same node, so only one
        // is at work from here on.
        born.Node.RemoveComponent(born);
        var keep = new CityBorn { Babies = { new Baby { body = "walker_jogger" } }, nextBorn = target, moveTime = 1f, minBornTime = 1, maxBornTime = 2 };
        spawn.AddComponent(keep);
        game.Seconds(8f);
        // Gaps of 1 to 2 seconds fit 4 to 8 births into 8 seconds; the lower bound of 3 leaves one
        // to spare.
        Assert.InRange(keep.Spawned, 3, 8);

        // Walkers that reached the far side faded out and were removed.
        Assert.True(street.Children.Count(c => c.Name.StartsWith("Baby_", StringComparison.Ordinal)) <= 2);
    }
}
