/*
 * Checks that a customer put away after one visit and renewed for another behaves like one just
 * created, and that such reuse can run without allocating. FirstVisit brings a customer to one of
 * several endings, PutAway takes it out of the tree, and Visit then runs the same second visit
 * with it and with a fresh customer on the same stage. Visit writes down fields by reflection and
 * the visible state frame by frame as text, so the two runs can be compared line by line. Reuse
 * follows the order PutAway, Renew, Enter.
 */
using System.Globalization;
using System.Reflection;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Config;
using Cookhouse.Game.Level.Guests;

namespace Cookhouse.Game.Tests.Level.Guests;

/// <summary>A customer who left, kept and taken again for a new visit, next to one just made.</summary>
public sealed class KeptGuestTests
{
    // The next visit: another look, facing the other way, with one order and time to stand a while.
    private static readonly GuestConf Next = new() { id = 3, res = "Guests/Max", dir = -1, happysound = 25, angrysound = 22 };

    /// <summary>
    /// Endings that leave different things behind for the next visit: a changed mood, an unserved
    /// order, a model that never arrived or a walk still held back.
    /// </summary>
    public enum LastVisit
    {
        ServedWithALike,
        StormedOff,
        SentAwayWhileLoading,
        LeftDuringItsEntrance,
        LoadedDuringAPauseAndSentAway,
    }

    [Theory]
    [InlineData(LastVisit.ServedWithALike)]
    [InlineData(LastVisit.StormedOff)]
    [InlineData(LastVisit.SentAwayWhileLoading)]
    [InlineData(LastVisit.LeftDuringItsEntrance)]
    [InlineData(LastVisit.LoadedDuringAPauseAndSentAway)]
    public void A_kept_customer_comes_back_exactly_as_a_new_one(LastVisit last)
    {
        using GuestStage stage = GuestStage.Start();
        GuestActor kept = FirstVisit(stage, last);
        kept.PutAway();
        stage.Guests.Remove(kept);
        Assert.Null(kept.Node.Parent);
        Assert.Null(kept.Node.Tree);
        Assert.DoesNotContain(kept.Node, stage.GuestRoot.Children);

        // With a single id in the loop both visits draw 154, however many ids were handed out
        // before.
        stage.Sequence.Clear();
        stage.Sequence.Add(154);
        int visit = kept.Visit;
        (List<string> fields, List<string> frames) again = Visit(stage, () =>
        {
            kept.Renew(stage);
            return kept;
        });
        // Renew, Enter and the PutAway at the end of Visit may together raise the count by one
        // only.
        Assert.Equal(visit + 1, kept.Visit);
        (List<string> fields, List<string> frames) fresh = Visit(stage, () => GuestActor.Create<GuestActor>(stage));

        Assert.Equal(fresh.fields, again.fields);
        Assert.Equal(fresh.frames, again.frames);
    }

    [Fact]
    public void A_warm_kept_customer_walks_in_and_out_without_garbage()
    {
        using GuestStage stage = GuestStage.Start();
        // This visit is not measured. It gets the model loaded and the customer used once, so the
        // measured ones show the cost of reuse alone.
        GuestActor g = stage.Spawn(1, foods: 1);
        stage.UntilStanding(g);
        g.Leave();
        stage.Until(() => g.statusType == GuestStatusType.Leaved, "the first visit to end");
        g.PutAway();
        stage.Guests.Remove(g);
        // Made before measuring starts, so that this object is not counted.
        GuestConf next = GuestStage.Type(2);

        // The headless game's own answers (clock, painting) may land on any frame and make a little garbage of
        // their own, so the visit is measured a few times: the customer's part is the same each time.
        var measured = new List<(long Arriving, long Leaving)>();
        for (int attempt = 0; attempt < 3 && !measured.Contains((0, 0)); attempt++)
        {
            // From being taken again to standing at its place (no speech, the order not yet shown) ...
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Renew(stage);
            g.Enter(2, next, 30f, 1);
            // A bare frame loop, because a lambda for stage.Until would be allocated inside the
            // measured span. The limit of 600 frames turns a customer that gets stuck into a
            // failed assertion instead of an endless loop.
            for (int i = 0; i < 600 && g.statusType != GuestStatusType.PlayFeatrue; i++)
            {
                stage.Game.Frames(1);
            }

            // Read before the assertion, whose own allocations must stay out of the figure.
            long arriving = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(GuestStatusType.PlayFeatrue, g.statusType);

            // ... and from leaving in its entrance to being put away again.
            before = GC.GetAllocatedBytesForCurrentThread();
            g.Leave();
            for (int i = 0; i < 600 && g.statusType != GuestStatusType.Leaved; i++)
            {
                stage.Game.Frames(1);
            }

            g.PutAway();
            long leaving = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(GuestStatusType.Leaved, g.statusType);
            measured.Add((arriving, leaving));
        }

        Assert.Contains((0L, 0L), measured);
    }

    private static GuestActor FirstVisit(GuestStage stage, LastVisit last)
    {
        // Differs from Next in id, look, direction and both sounds, so a value carried over shows
        // up in the comparison.
        GuestConf first = new() { id = 2, res = "Guests/Rosa", dir = 1, happysound = 24, angrysound = 21 };
        switch (last)
        {
            case LastVisit.ServedWithALike:
                {
                    GuestActor g = stage.Spawn(0, patience: 40f, foods: 1, type: first);
                    stage.UntilStanding(g);
                    // This is the first customer on the stage, so it drew the first id of the
                    // default sequence, 151.
                    Assert.Same(g, stage.Serve(151));
                    Assert.True(stage.Sales[^1].Like);
                    Until(stage, g, GuestStatusType.MoveOut);
                    stage.Play(0.1f);
                    Assert.Equal(GuestFace.Happy, g.Rig!.mood);
                    Until(stage, g, GuestStatusType.Leaved);
                    return g;
                }

            case LastVisit.StormedOff:
                {
                    // Two items are ordered and none served, so the bubble is still unfinished
                    // when patience runs out.
                    GuestActor g = stage.Spawn(3, patience: 2f, foods: 2, type: first);
                    stage.UntilStanding(g);
                    Until(stage, g, GuestStatusType.MoveOut);
                    stage.Play(0.1f);
                    Assert.Equal(GuestFace.Angry, g.Rig!.mood);
                    Until(stage, g, GuestStatusType.Leaved);
                    return g;
                }

            case LastVisit.SentAwayWhileLoading:
                {
                    GuestActor g = stage.Spawn(1, type: first);
                    g.Leave();
                    // Lets the load answer before the customer is put away, so that a late model
                    // falls into this visit and not the next.
                    stage.Play(0.5f);
                    Assert.Null(g.model);
                    return g;
                }

            case LastVisit.LeftDuringItsEntrance:
                {
                    GuestActor g = stage.Spawn(2, type: first);
                    // PlayFeatrue comes after arriving and before the order is shown, so this
                    // customer leaves without having had a bubble.
                    Until(stage, g, GuestStatusType.PlayFeatrue);
                    g.Leave();
                    Until(stage, g, GuestStatusType.Leaved);
                    return g;
                }

            default:
                {
                    // The pause has to be on before the spawn, so that the model arrives during
                    // it. It is lifted after Leave to give the held walk a chance to start, which
                    // it must not take, and because the later visits on this stage need running
                    // time.
                    stage.IsPaused = true;
                    GuestActor g = stage.Spawn(1, type: first);
                    stage.Play(0.5f);
                    Assert.True(g.hasWait);
                    g.Leave();
                    stage.IsPaused = false;
                    stage.Play(0.5f);
                    Assert.Null(g.model);
                    return g;
                }
        }
    }

    private static void Until(GuestStage stage, GuestActor g, GuestStatusType status) =>
        stage.Until(() => g.statusType == status, $"status {status}");

    /// <summary>Every field right after it is entered, then what shows frame by frame through a visit.</summary>
    private static (List<string> Fields, List<string> Frames) Visit(GuestStage stage, Func<GuestActor> make)
    {
        // The same seed before both visits makes the random choices repeat, so a difference
        // between them comes from the customer.
        GameRandom.Seed(4242);
        int sounds = stage.Sounds.Count;
        int sales = stage.Sales.Count;
        GuestActor g = make();
        g.Enter(1, Next, 6f, 1);
        stage.Guests.Add(g);
        // Taken before a frame runs, while a value that Renew and Enter did not reset is still
        // there to be seen.
        var fields = Fields(g, typeof(GuestActor));
        var frames = new List<string>();
        // Each pass plays at least a sixtieth of a second, so 600 of them cover ten seconds or
        // more, against 6 seconds of patience that nobody tops up by serving.
        for (int f = 0; f < 600; f++)
        {
            stage.Play(1f / 60f);
            // The rig comes with the model, after Enter, so its fields are read on the second
            // pass.
            if (f == 1)
            {
                fields.AddRange(Fields(g.Rig!, typeof(CharacterRig)));
            }

            frames.Add(Frame(g));
        }

        // Skipping the counts taken at the start leaves only the sounds and sales of this visit.
        frames.Add("sounds " + string.Join(",", stage.Sounds.Skip(sounds)) + "; sales " + string.Join(",", stage.Sales.Skip(sales)));
        stage.Guests.Remove(g);
        g.PutAway();
        return (fields, frames);
    }

    /// <summary>
    /// Puts one frame into one line of text, so a failed comparison points at the first frame that
    /// differs. Positions and times are rounded to three decimals in the invariant culture. The
    /// child count gives away nodes left hanging on the customer.
    /// </summary>
    private static string Frame(GuestActor g)
    {
        CharacterRig? rig = g.Rig;
        string look = rig == null
            ? "no model"
            : string.Create(CultureInfo.InvariantCulture, $"{rig.LookData?.Id} {rig.Clip} {rig.ClipTime:F3} {rig.LifeTime:F3} flip {rig.flip} {rig.mood} a{rig.alpha} s{rig.scale} t{rig.timeScale} order {g.model?.SortOrder} on {g.model?.ActiveSelf}");
        NeedList? bubble = g.needList;
        string order = bubble == null ? "no bubble" : $"{bubble.needNum} {string.Join("/", bubble.needConfs.Select(n => n.id))} {bubble.curType} loaded {bubble.Loaded}";
        return string.Create(CultureInfo.InvariantCulture, $"{g.statusType} {g.Node.Position.X:F3},{g.Node.Position.Y:F3} {g.Node.LocalScale} {g.Node.SortOrder} mirrored {g.mirrored} patience {g.CurTime:F3}/{g.totalTime} wait {g.waitFood} | {look} | {order} | talk {g.objTalk != null} | {g.aniControl.lastAni} | children {g.Node.Children.Count}");
    }

    /// <summary>
    /// The fields a visit could leak through: values as they are, other objects by whether they are there
    /// (the kept walk lists, callbacks, picture caches and the put-away model are the customer's own tools).
    /// </summary>
    private static List<string> Fields(object o, Type type)
    {
        // Fields are matched by name, so a new or renamed one is compared until it is listed here.
        var skip = new HashSet<string>(StringComparer.Ordinal) { "visit", "keptModel", "keptRig", "walkPoints", "passPlaces", "slotSprites", "spriteLook", "spriteRenderer" };
        var list = new List<string>();
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (skip.Contains(f.Name) || typeof(Delegate).IsAssignableFrom(f.FieldType))
            {
                continue;
            }

            object? v = f.GetValue(o);
            // The two customers hold different objects, so references are reduced to what can be
            // equal: a GuestConf with id 3 becomes "type 3", a collection its count, and other
            // objects just "set". Value types are printed in full.
            string shown = v switch
            {
                null => "null",
                string s => s,
                System.Collections.ICollection c => "count " + c.Count,
                GuestPath => "path",
                AniControl a => $"ani {a.lastAni} rig {a.Rig != null}",
                GuestLook l => "look " + l.Id,
                GuestConf c => "type " + c.id,
                _ when f.FieldType.IsValueType => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
                _ => "set",
            };
            list.Add(f.Name + " = " + shown);
        }

        return list;
    }
}
