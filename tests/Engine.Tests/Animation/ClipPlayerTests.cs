/*
 * Drives clip playback on hand-built node trees and checks what comes out: fired events, animated
 * node and image values, and the animator's state changes. Three of the tests step a ClipPlayer
 * directly with Advance, so they choose the exact clip times. The animator test runs whole frames
 * of a headless GameHost instead, because there the animator and its player must advance together.
 * The class belongs to the "host" collection since it touches static state: the engine clock and
 * UiImage.SpriteLookup.
 */
using System.Numerics;
using Cookhouse.Engine.Animation;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Animation;

[Collection("host")]
public sealed class ClipPlayerTests
{
    [Fact]
    public void Clip_events_fire_once_per_loop()
    {
        // One event sits exactly at time 0, the case most easily lost or doubled where one round
        // ends and the next begins.
        var clip = new AnimationClip { Name = "idle", Length = 1f, Loop = true }
            .AddEvent(0f, "start")
            .AddEvent(0.25f, "quarter")
            .AddEvent(0.75f, "late");
        var player = new ClipPlayer();
        new Node().AddComponent(player);
        player.AddClip(clip);
        var fired = new List<string>();
        player.OnClipEvent += fired.Add;

        player.Play("idle");
        // 23 steps of 0.125 reach 2.875, so the loop point is crossed at 1 and 2, which makes
        // LoopCount 2. Each event falls three times: "start" at 0, 1 and 2, "quarter" at 0.25,
        // 1.25 and 2.25, "late" at 0.75, 1.75 and 2.75. The step is exact in binary, so no
        // rounding error shifts an event across a step.
        for (int i = 0; i < 23; i++)
        {
            player.Advance(0.125f);
        }

        Assert.Equal(2, player.LoopCount);
        Assert.Equal(3, fired.Count(f => f == "start"));
        Assert.Equal(3, fired.Count(f => f == "quarter"));
        Assert.Equal(3, fired.Count(f => f == "late"));

        // One long step across two rounds still reports each round's events.
        fired.Clear();
        // Goes from 2.875 to 4.875 in one call and so passes the "quarter" marks at 3.25 and 4.25.
        player.Advance(2f);
        Assert.Equal(2, fired.Count(f => f == "quarter"));
    }

    [Fact]
    public void A_clip_drives_its_tracks_and_ends_once()
    {
        var root = new Node("Card");
        Node icon = root.AddChild(new Node("Icon"));
        var image = new UiImage();
        icon.AddComponent(image);
        Node spark = root.AddChild(new Node("Spark"));
        var sprites = new Dictionary<string, Sprite>
        {
            ["a"] = new Sprite("a", new Texture(1, 8, 8), new RectF(0, 0, 8, 8)),
            ["b"] = new Sprite("b", new Texture(1, 8, 8), new RectF(0, 0, 8, 8)),
        };
        // The lookup is static and resolves the sprite names in the clip's keys. The finally block
        // clears it, or later tests would resolve names against this test's dictionary.
        UiImage.SpriteLookup = name => sprites.GetValueOrDefault(name);
        try
        {
            var clip = new AnimationClip { Name = "show" };
            clip.AddTrack("Icon", TrackProperty.Position)
                .Key(new ClipKey { Time = 0f, Vector = Vector2.Zero })
                .Key(new ClipKey { Time = 1f, Vector = new Vector2(100, 40) });
            clip.AddTrack("Icon", TrackProperty.Alpha)
                .Key(new ClipKey { Time = 0f, Value = 0f })
                .Key(new ClipKey { Time = 0.5f, Value = 1f });
            // Sprite and Active keys cannot be blended: a value holds until the next key's time,
            // while Position and Alpha are interpolated.
            clip.AddTrack("Icon", TrackProperty.Sprite)
                .Key(new ClipKey { Time = 0f, Sprite = "a" })
                .Key(new ClipKey { Time = 0.6f, Sprite = "b" });
            clip.AddTrack("Spark", TrackProperty.Active)
                .Key(new ClipKey { Time = 0f, Active = false })
                .Key(new ClipKey { Time = 0.9f, Active = true });
            var player = new ClipPlayer();
            root.AddComponent(player);
            player.AddClip(clip);
            var ended = new List<string>();
            player.OnClipEnd += ended.Add;

            player.Play("show");
            // At 0.25 the position is a quarter of the way to (100, 40), so (25, 10). Alpha is
            // halfway to its key at 0.5, and both stepped tracks still hold their first keys.
            player.Advance(0.25f);
            Assert.Equal(new Vector2(25, 10), icon.LocalPosition);
            Assert.Equal(0.5f, image.Color.Alpha, 1);
            Assert.Equal("a", image.Sprite?.Name);
            Assert.False(spark.ActiveSelf);

            // Time is now 0.75, past the sprite key at 0.6 but before the Active key at 0.9.
            player.Advance(0.5f);
            Assert.Equal("b", image.Sprite?.Name);
            player.Advance(1f);
            // The previous step already ran past the last key and ended the clip. This extra one
            // shows that a finished clip keeps its final values and doesn't raise OnClipEnd again.
            player.Advance(1f);

            Assert.Equal(new Vector2(100, 40), icon.LocalPosition);
            Assert.True(spark.ActiveSelf);
            Assert.False(player.IsPlaying);
            Assert.Equal(new[] { "show" }, ended);
        }
        finally
        {
            UiImage.SpriteLookup = null;
        }
    }

    [Fact]
    public void Animator_follows_triggers_and_clip_ends_and_runs_enter_and_exit_callbacks()
    {
        var node = new Node("Grill");
        var player = node.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip { Name = "Idle", Length = 1f, Loop = true });
        player.AddClip(new AnimationClip { Name = "Make", Length = 0.5f });
        player.AddClip(new AnimationClip { Name = "Complate", Length = 1f, Loop = true });
        var anim = node.AddComponent<Animator>();
        // No start state is named, yet the first frame must enter "Idle", the state added first.
        anim.AddState("Idle");
        anim.AddState("Make");
        anim.AddState("Complate");
        // "*" matches whichever state is current. The three transitions cover the three causes of
        // a change: a trigger, the end of the clip and a bool.
        anim.AddTransition("*", "Make", "Make");
        anim.AddTransition("Make", "Complate").OnClipEnd = true;
        anim.AddTransition("Complate", "Idle").Bool = "served";
        var log = new List<string>();
        anim.OnStateEnter("Make", () => log.Add("enter make"));
        anim.OnStateExit("Make", () => log.Add("exit make"));
        // Subscribed before the first frame, so the log also holds the entry into "Idle".
        anim.StateEntered += s => log.Add(s);

        var host = new GameHost(new HeadlessBackend());
        host.Tree.AddRoot(node);
        host.Frame();
        Assert.Equal("Idle", anim.CurrentState);

        anim.SetTrigger("Make");
        host.Frame();
        Assert.Equal("Make", anim.CurrentState);
        // Taking the transition uses the trigger up; left set, it would match the "*" transition
        // again and restart "Make".
        Assert.False(anim.IsTriggerSet("Make"));
        // Twenty headless frames last longer than the 0.5 length of "Make". "Complate" loops and
        // waits for "served", so the extra frames change nothing.
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
        }

        Assert.Equal("Complate", anim.CurrentState);
        anim.SetBool("served", true);
        host.Frame();

        Assert.Equal("Idle", anim.CurrentState);
        // Fixes the order within a change: the exit callback of the old state, then the enter
        // callback of the new one, then StateEntered.
        Assert.Equal(new[] { "Idle", "enter make", "Make", "exit make", "Complate", "Idle" }, log);
    }

    [Fact]
    public void Clips_bind_from_a_view_file()
    {
        // Registration comes before Build because the view names its component by type,
        // "ClipPlayer".
        UiComponents.RegisterAll();
        const string json = """
            { "name": "Star", "components": [ { "type": "ClipPlayer", "DefaultClip": "pop", "Clips": [
                { "Name": "pop", "Length": 0.5, "Events": [ { "Time": 0.5, "Name": "OnAniOver" } ],
                  "Tracks": [ { "Path": "", "Property": "Scale", "Keys": [ { "Time": 0, "Vector": [0, 0] }, { "Time": 0.5, "Vector": [1, 1] } ] } ] } ] } ] }
            """;
        Node star = NodeFactory.Build(json, "test view");
        var player = star.GetComponent<ClipPlayer>()!;
        var fired = new List<string>();
        player.OnClipEvent += fired.Add;

        // Called without a name, Play takes the DefaultClip "pop". The track's empty path
        // addresses the player's own node.
        Assert.True(player.Play());
        // The step overshoots the length of 0.5. The event placed exactly at the end must still
        // fire, and the scale must stop at its last key.
        player.Advance(0.6f);

        Assert.Equal(Vector2.One, star.LocalScale);
        Assert.Equal(new[] { "OnAniOver" }, fired);
    }
}
