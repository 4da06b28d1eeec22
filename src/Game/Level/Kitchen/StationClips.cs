/*
 * Builds the keyframed clips that make a kitchen station pour, bubble, steam, sizzle, smoke or
 * open its lid, with the matching part and state tables. Build looks for a clip list by look and
 * surface height and, on a miss, calls the builder for that look. Apart from Lid, the builders
 * start each clip in Clip, which sets part visibility and a resting pose, then lay motion over it
 * through helpers that end in Vec and Val. Parts, track paths and states are tied together by
 * matching strings, so a rename must reach all of them.
 */
using System.Numerics;
using Cookhouse.Engine.Animation;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>
/// The painted parts and clips of each <see cref="StationLook"/>: parts are sprites under the station's "Fx" child, clips
/// are built once per look and shared by every station of that look (clip definitions are never changed by playback).
/// </summary>
internal static class StationClips
{
    /// <summary>
    /// Clip builds its visibility paths from this constant, while the motion tracks spell out "Fx/"
    /// and StationFlight skips a child named "Fx" when copying. Changing the value alone would
    /// split one part's tracks over two paths.
    /// </summary>
    public const string Fx = "Fx";
    public const string OpenClip = "Open";
    /// <summary>
    /// Seconds in a pour clip, and the time of its end event. The keys in PourClip and Drop are
    /// plain numbers that end at 1, so another length means rescaling them too.
    /// </summary>
    public const float MakeCycle = 1.0f;

    /// <summary>Cups one drinks machine can serve (lamps painted for).</summary>
    public const int MaxCups = 4;

    /// <summary>
    /// The surface height is compared as an exact float, so even a slightly different height gets
    /// its own list.
    /// </summary>
    private static readonly Dictionary<(StationLook, float), List<AnimationClip>> Cache = new();

    /// <summary>The parts of a look, as (name, sprite, size).</summary>
    public static (string Name, string Sprite, Vector2 Size)[] Parts(StationLook look) => look switch
    {
        StationLook.Pour => new[]
        {
            ("Tap/Stream", "kitchen/fx_stream", new Vector2(0.15f, 0.2f)),
            ("Tap/Drop1", "kitchen/fx_drop", new Vector2(0.1f, 0.14f)),
            ("Tap/Drop2", "kitchen/fx_drop", new Vector2(0.1f, 0.14f)),
            ("Lamp1", "kitchen/fx_lamp", new Vector2(0.22f, 0.22f)),
            ("Lamp2", "kitchen/fx_lamp", new Vector2(0.22f, 0.22f)),
            ("Lamp3", "kitchen/fx_lamp", new Vector2(0.22f, 0.22f)),
            ("Lamp4", "kitchen/fx_lamp", new Vector2(0.22f, 0.22f)),
        },
        StationLook.Bubble => new[]
        {
            ("Bubble1", "kitchen/fx_bubble", new Vector2(0.2f, 0.2f)),
            ("Bubble2", "kitchen/fx_bubble", new Vector2(0.16f, 0.16f)),
            ("Bubble3", "kitchen/fx_bubble", new Vector2(0.22f, 0.22f)),
            ("Bubble4", "kitchen/fx_bubble", new Vector2(0.15f, 0.15f)),
            ("Wisp1", "kitchen/fx_wisp", new Vector2(0.45f, 0.65f)),
            ("Wisp2", "kitchen/fx_wisp", new Vector2(0.4f, 0.58f)),
        },
        StationLook.Steam => new[]
        {
            ("Wisp1", "kitchen/fx_wisp", new Vector2(0.5f, 0.72f)),
            ("Wisp2", "kitchen/fx_wisp", new Vector2(0.45f, 0.65f)),
            ("Wisp3", "kitchen/fx_wisp", new Vector2(0.42f, 0.6f)),
        },
        StationLook.Sizzle => new[]
        {
            ("Grease1", "kitchen/fx_grease", new Vector2(0.28f, 0.28f)),
            ("Grease2", "kitchen/fx_grease", new Vector2(0.22f, 0.22f)),
            ("Grease3", "kitchen/fx_grease", new Vector2(0.25f, 0.25f)),
            ("Wisp1", "smoke_puff", new Vector2(0.4f, 0.35f)),
            ("Wisp2", "smoke_puff", new Vector2(0.34f, 0.3f)),
            ("Smoke1", "kitchen/fx_smoke", new Vector2(0.62f, 0.54f)),
            ("Smoke2", "kitchen/fx_smoke", new Vector2(0.54f, 0.47f)),
            ("Smoke3", "kitchen/fx_smoke", new Vector2(0.58f, 0.5f)),
        },
        StationLook.Lid => new[] { ("Hinge/Lid", "kitchen/trash_lid", Vector2.Zero) },
        _ => Array.Empty<(string, string, Vector2)>(),
    };

    /// <summary>The animator states of a look (each is also the trigger that enters it).</summary>
    public static string[] States(StationLook look, bool cups) => look switch
    {
        StationLook.Pour when cups => new[] { KitchenAniCtr.StartAni, Make(1), Make(2), Make(3), Make(4), KitchenAniCtr.ComplateAni },
        StationLook.Pour or StationLook.Bubble or StationLook.Steam => new[] { KitchenAniCtr.StartAni, KitchenAniCtr.MakeAni, KitchenAniCtr.ComplateAni },
        StationLook.Sizzle => new[] { KitchenAniCtr.StartAni, KitchenAniCtr.MakeAni, KitchenAniCtr.ComplateAni, KitchenAniCtr.BadAni },
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Names both the clips in Pour and the states in States, so the two agree for each cup:
    /// Make(2) is the MakeAni name followed by "_2".
    /// </summary>
    public static string Make(int cup) => KitchenAniCtr.MakeAni + "_" + cup;

    /// <summary>Clips of a look; <paramref name="surface"/> is the height (station units) where bubbles and steam start.</summary>
    public static List<AnimationClip> Build(StationLook look, float surface)
    {
        if (Cache.TryGetValue((look, surface), out List<AnimationClip>? clips))
        {
            return clips;
        }

        clips = look switch
        {
            StationLook.Pour => Pour(),
            StationLook.Bubble => Bubble(surface),
            StationLook.Steam => Steam(surface),
            StationLook.Sizzle => Sizzle(surface),
            StationLook.Lid => new List<AnimationClip> { Lid() },
            _ => new List<AnimationClip>(),
        };
        Cache[(look, surface)] = clips;
        return clips;
    }

    /// <summary>
    /// Makes seven clips: idle, one pour without a lamp, one pour per cup and the finishing hop.
    /// States picks the plain pour or the numbered ones by its cups flag, so the list has to hold
    /// both kinds.
    /// </summary>
    private static List<AnimationClip> Pour()
    {
        var list = new List<AnimationClip> { Idle(StationLook.Pour) };
        list.Add(PourClip(KitchenAniCtr.MakeAni, 0));
        for (int cup = 1; cup <= MaxCups; cup++)
        {
            list.Add(PourClip(Make(cup), cup));
        }

        // The machine gives a little hop when a drink is done; then it rests.
        AnimationClip done = Clip(KitchenAniCtr.ComplateAni, 0.45f, false, StationLook.Pour);
        Vec(done, "Pot", TrackProperty.Scale, (0f, One), (0.12f, new Vector2(1.06f, 0.93f)), (0.28f, new Vector2(0.97f, 1.04f)), (0.45f, One));
        list.Add(done);
        return list;
    }

    // A stream under the tap, two drops after it, the machine humming; the cup's lamp blinks. The make-end event closes each round.
    private static AnimationClip PourClip(string name, int cup)
    {
        AnimationClip c = Clip(name, MakeCycle, true, StationLook.Pour, "Tap/Stream", "Tap/Drop1", "Tap/Drop2", cup > 0 ? "Lamp" + cup : "");
        Vec(c, "Fx/Tap/Stream", TrackProperty.Scale, (0f, One), (0.25f, new Vector2(0.85f, 1.04f)), (0.5f, One), (0.75f, new Vector2(0.85f, 1.04f)), (1f, One));
        Drop(c, "Fx/Tap/Drop1", 0f);
        Drop(c, "Fx/Tap/Drop2", 0.5f);
        Vec(c, "Pot", TrackProperty.Scale, (0f, One), (0.12f, new Vector2(1.012f, 0.99f)), (0.25f, One), (0.37f, new Vector2(1.012f, 0.99f)), (0.5f, One),
            (0.62f, new Vector2(1.012f, 0.99f)), (0.75f, One), (0.87f, new Vector2(1.012f, 0.99f)), (1f, One));
        if (cup > 0)
        {
            Val(c, "Fx/Lamp" + cup, TrackProperty.Alpha, (0f, 1f), (0.25f, 0.35f), (0.5f, 1f), (0.75f, 0.35f), (1f, 1f));
        }

        // The event sits at the very end of the clip, so its time must follow the clip's length.
        // The make clips of the other looks carry no such event.
        c.AddEvent(MakeCycle, StationAnimator.MakePlayEnd);
        return c;
    }

    /// <summary>
    /// Animates one drop that starts falling at the given time: with 0.5 it stays at the top until
    /// 0.5, reaches the bottom at 0.8 and has faded out by 0.82. A start above 0.68 would put the
    /// fade key after the closing key at 1.
    /// </summary>
    private static void Drop(AnimationClip c, string path, float at)
    {
        // Drops fall from the tap (the holder's origin) to the drip tray.
        Vector2 top = new(0f, -0.04f);
        Vector2 bottom = new(0f, -0.2f);
        Vec(c, path, TrackProperty.Position, (0f, top), (at, top), (at + 0.3f, bottom), (1f, bottom));
        Val(c, path, TrackProperty.Alpha, (0f, 0f), (at, 1f), (at + 0.28f, 1f), (at + 0.32f, 0f), (1f, 0f));
    }

    private static List<AnimationClip> Bubble(float surface)
    {
        AnimationClip make = Clip(KitchenAniCtr.MakeAni, 1.2f, true, StationLook.Bubble, "Bubble1", "Bubble2", "Bubble3", "Bubble4", "Wisp1");
        // The two arrays are read in pairs, one pair per bubble. Bubble2 waits at x -0.1 until 0.3
        // and rises 0.14 by 0.65; from 0.6 it swells to 1.35 while its alpha drops to 0, which
        // looks like a pop.
        float[] xs = { -0.34f, -0.1f, 0.16f, 0.36f };
        float[] at = { 0f, 0.3f, 0.55f, 0.85f };
        for (int i = 0; i < 4; i++)
        {
            string path = "Fx/Bubble" + (i + 1);
            // The cap keeps the rise inside the 1.2 second clip. Bubble4 starts at 0.85 and just
            // fits; a start after 1.15 would put the pop key before the start key.
            float t0 = at[i], t1 = Math.Min(1.2f, t0 + 0.35f);
            Vector2 from = new(xs[i], surface), to = new(xs[i] + 0.02f, surface + 0.14f);
            Vec(make, path, TrackProperty.Position, (0f, from), (t0, from), (t1, to), (1.2f, to));
            Vec(make, path, TrackProperty.Scale, (0f, new Vector2(0.3f)), (t0, new Vector2(0.3f)), (t1 - 0.05f, One), (t1, new Vector2(1.35f)), (1.2f, new Vector2(1.35f)));
            Val(make, path, TrackProperty.Alpha, (0f, 0f), (t0, 1f), (t1 - 0.05f, 1f), (t1, 0f), (1.2f, 0f));
        }

        Wisp(make, "Fx/Wisp1", new Vector2(0.05f, surface + 0.25f), 0.55f, 0f, 1.2f, 0.7f);
        Vec(make, "Pot", TrackProperty.Scale, (0f, One), (0.3f, new Vector2(1.015f, 0.985f)), (0.6f, One), (0.9f, new Vector2(1.015f, 0.985f)), (1.2f, One));

        // The two wisps overlap from 0.8 to 1.4 and both have alpha 0 at either end of the clip,
        // so steam keeps coming and the loop shows no seam.
        AnimationClip done = Clip(KitchenAniCtr.ComplateAni, 2f, true, StationLook.Bubble, "Wisp1", "Wisp2");
        Wisp(done, "Fx/Wisp1", new Vector2(-0.15f, surface + 0.25f), 0.5f, 0f, 1.4f, 0.6f);
        Wisp(done, "Fx/Wisp2", new Vector2(0.2f, surface + 0.25f), 0.45f, 0.8f, 2f, 0.5f);
        return new List<AnimationClip> { Idle(StationLook.Bubble), make, done };
    }

    private static List<AnimationClip> Steam(float surface)
    {
        // The wisps start one after another, and none outlasts the clip, so the steam is staggered
        // yet faded out at the loop point. Wisp3 has 0.5 seconds for its rise and moves fastest.
        AnimationClip make = Clip(KitchenAniCtr.MakeAni, 1.2f, true, StationLook.Steam, "Wisp1", "Wisp2", "Wisp3");
        Wisp(make, "Fx/Wisp1", new Vector2(-0.25f, surface + 0.25f), 0.6f, 0f, 0.9f, 0.85f);
        Wisp(make, "Fx/Wisp2", new Vector2(0.22f, surface + 0.25f), 0.55f, 0.35f, 1.2f, 0.8f);
        Wisp(make, "Fx/Wisp3", new Vector2(0f, surface + 0.3f), 0.5f, 0.7f, 1.2f, 0.7f);

        // The lid rattles as the steam pushes it.
        Vec(make, "Pot", TrackProperty.Position, (0f, Vector2.Zero), (0.08f, new Vector2(0f, 0.025f)), (0.16f, Vector2.Zero), (0.6f, Vector2.Zero),
            (0.68f, new Vector2(0f, 0.025f)), (0.76f, Vector2.Zero), (1.2f, Vector2.Zero));

        AnimationClip done = Clip(KitchenAniCtr.ComplateAni, 2f, true, StationLook.Steam, "Wisp1", "Wisp2");
        Wisp(done, "Fx/Wisp1", new Vector2(-0.12f, surface + 0.25f), 0.5f, 0f, 1.4f, 0.55f);
        Wisp(done, "Fx/Wisp2", new Vector2(0.18f, surface + 0.25f), 0.45f, 0.8f, 2f, 0.5f);
        return new List<AnimationClip> { Idle(StationLook.Steam), make, done };
    }

    private static List<AnimationClip> Sizzle(float surface)
    {
        AnimationClip make = Clip(KitchenAniCtr.MakeAni, 0.9f, true, StationLook.Sizzle, "Grease1", "Grease2", "Grease3", "Wisp1", "Wisp2");
        Spit(make, "Fx/Grease1", new Vector2(-0.3f, surface), new Vector2(-0.42f, surface + 0.3f), 0f);
        Spit(make, "Fx/Grease2", new Vector2(0.28f, surface), new Vector2(0.4f, surface + 0.34f), 0.3f);
        Spit(make, "Fx/Grease3", new Vector2(0.05f, surface + 0.05f), new Vector2(0.1f, surface + 0.38f), 0.55f);
        Wisp(make, "Fx/Wisp1", new Vector2(-0.15f, surface + 0.15f), 0.5f, 0f, 0.9f, 0.9f);
        Wisp(make, "Fx/Wisp2", new Vector2(0.18f, surface + 0.15f), 0.45f, 0.45f, 0.9f, 0.8f);

        // The food trembles on the hot bars.
        Vec(make, "ani", TrackProperty.Position, (0f, Vector2.Zero), (0.1f, new Vector2(0.012f, 0f)), (0.2f, new Vector2(-0.012f, 0.006f)), (0.3f, Vector2.Zero),
            (0.45f, Vector2.Zero), (0.55f, new Vector2(0.01f, 0.006f)), (0.65f, new Vector2(-0.01f, 0f)), (0.75f, Vector2.Zero), (0.9f, Vector2.Zero));

        AnimationClip done = Clip(KitchenAniCtr.ComplateAni, 1.6f, true, StationLook.Sizzle, "Wisp1");
        Wisp(done, "Fx/Wisp1", new Vector2(0f, surface + 0.15f), 0.45f, 0f, 1.6f, 0.6f);

        // A puff lasts 0.9 seconds and the starts are a third of the loop apart, so the smoke
        // never breaks off. The second and third would end at 1.3 and 1.7, past the clip's 1.2,
        // and take the wrapping path in Billow.
        AnimationClip bad = Clip(KitchenAniCtr.BadAni, 1.2f, true, StationLook.Sizzle, "Smoke1", "Smoke2", "Smoke3");
        Billow(bad, "Fx/Smoke1", new Vector2(-0.18f, surface + 0.15f), 0f);
        Billow(bad, "Fx/Smoke2", new Vector2(0.2f, surface + 0.2f), 0.4f);
        Billow(bad, "Fx/Smoke3", new Vector2(0f, surface + 0.1f), 0.8f);
        return new List<AnimationClip> { Idle(StationLook.Sizzle), make, done, bad };
    }

    /// <summary>
    /// Throws one fleck of grease between two points in 0.3 seconds: it swells to 1.1, then shrinks
    /// and fades. The closing keys at 0.9 match the length of Sizzle's make clip, so the two must
    /// change together, and a start above 0.6 would overrun them.
    /// </summary>
    private static void Spit(AnimationClip c, string path, Vector2 from, Vector2 to, float at)
    {
        float t1 = at + 0.3f;
        Vec(c, path, TrackProperty.Position, (0f, from), (at, from), (t1, to), (0.9f, to));
        Vec(c, path, TrackProperty.Scale, (0f, new Vector2(0.5f)), (at, new Vector2(0.5f)), (at + 0.1f, new Vector2(1.1f)), (t1, new Vector2(0.6f)), (0.9f, new Vector2(0.6f)));
        Val(c, path, TrackProperty.Alpha, (0f, 0f), (at, 1f), (t1 - 0.05f, 0.8f), (t1, 0f), (0.9f, 0f));
    }

    // A steam wisp rises and thins: in over the first third of its time, out over the rest.
    private static void Wisp(AnimationClip c, string path, Vector2 from, float rise, float t0, float t1, float alpha)
    {
        Vector2 to = from + new Vector2(0.04f, rise);
        // Steam's Wisp2 runs from 0.35 to 1.2, so its alpha peaks at about 0.63. The closing keys
        // use the clip's own length, which t1 must not exceed.
        float mid = t0 + ((t1 - t0) / 3f);
        float len = c.Length;
        Vec(c, path, TrackProperty.Position, (0f, from), (t0, from), (t1, to), (len, to));
        Vec(c, path, TrackProperty.Scale, (0f, new Vector2(0.7f)), (t0, new Vector2(0.7f)), (t1, new Vector2(1.15f)), (len, new Vector2(1.15f)));
        Val(c, path, TrackProperty.Alpha, (0f, 0f), (t0, 0f), (mid, alpha), (t1, 0f), (len, 0f));
    }

    private static void Billow(AnimationClip c, string path, Vector2 from, float at)
    {
        float len = c.Length;
        Vector2 to = from + new Vector2(0.06f, 0.75f);
        float end = at + 0.9f;

        // A puff that wraps past the clip's end carries on at the start of the next round.
        if (end <= len)
        {
            Vec(c, path, TrackProperty.Position, (0f, from), (at, from), (end, to), (len, to));
            Vec(c, path, TrackProperty.Scale, (0f, new Vector2(0.5f)), (at, new Vector2(0.5f)), (end, new Vector2(1.25f)), (len, new Vector2(1.25f)));
            Val(c, path, TrackProperty.Alpha, (0f, 0f), (at, 0.95f), (end, 0f), (len, 0f));
            return;
        }

        // The share of the flight already done when the clip ends. For a start at 0.8 in a 1.2
        // second clip it is about 0.44, so the first and last keys both hold scale 0.83 and alpha
        // 0.53, and the remaining 0.5 seconds play at the start of the round.
        float k = (len - at) / 0.9f;
        Vector2 wrap = Vector2.Lerp(from, to, k);
        float s = 0.5f + (0.75f * k), a = 0.95f * (1f - k);
        float over = end - len;
        // These keys are in time order only if the clip is longer than the 0.9 second flight,
        // which puts the end of the carried-over part before the new start. Between those two
        // times the puff travels back to where it began.
        Vec(c, path, TrackProperty.Position, (0f, wrap), (over, to), (at, from), (len, wrap));
        Vec(c, path, TrackProperty.Scale, (0f, new Vector2(s)), (over, new Vector2(1.25f)), (at, new Vector2(0.5f)), (len, new Vector2(s)));
        // The key a millisecond before the start keeps the puff invisible on its way back; without
        // it the smoke would fade in while sliding down.
        Val(c, path, TrackProperty.Alpha, (0f, a), (over, 0f), (at - 0.001f, 0f), (at, 0.95f), (len, a));
    }

    // The lid swings up on its hinge as the food drops in, then falls shut with a little bounce.
    private static AnimationClip Lid()
    {
        // Does not go through Clip, so it has no visibility tracks or resting key, and Loop keeps
        // its default.
        AnimationClip c = new() { Name = OpenClip, Length = 0.7f };
        // Turns the hinge, not the lid sprite under it, so the lid swings about the hinge's
        // origin. It is open at 42 from 0.12 to 0.36, then overshoots to -3 and rebounds to 4
        // before it settles at 0.
        c.AddTrack("Fx/Hinge", TrackProperty.Rotation)
            .Key(new ClipKey { Time = 0f, Value = 0f, Ease = Ease.OutQuad })
            .Key(new ClipKey { Time = 0.12f, Value = 42f })
            .Key(new ClipKey { Time = 0.36f, Value = 42f, Ease = Ease.InQuad })
            .Key(new ClipKey { Time = 0.5f, Value = -3f })
            .Key(new ClipKey { Time = 0.6f, Value = 4f })
            .Key(new ClipKey { Time = 0.7f, Value = 0f });
        Vec(c, "ani", TrackProperty.Scale, (0f, One), (0.3f, One), (0.38f, new Vector2(1.05f, 0.94f)), (0.5f, new Vector2(0.98f, 1.02f)), (0.6f, One), (0.7f, One));
        return c;
    }

    /// <summary>
    /// Names no part as shown, so idle switches them all off and keeps just the resting key that
    /// Clip adds.
    /// </summary>
    private static AnimationClip Idle(StationLook look) => Clip(KitchenAniCtr.StartAni, 1f, true, look);

    // Every clip of a look holds every part's active state, so whichever state plays shows only its own parts.
    private static AnimationClip Clip(string name, float length, bool loop, StationLook look, params string[] shown)
    {
        var c = new AnimationClip { Name = name, Length = length, Loop = loop };
        foreach ((string part, _, _) in Parts(look))
        {
            // Names must match Parts exactly, prefix included: "Tap/Drop1" becomes the path
            // "Fx/Tap/Drop1". A name that matches nothing is ignored, and the part it was meant
            // for stays hidden.
            bool on = Array.IndexOf(shown, part) >= 0;
            c.AddTrack(Fx + "/" + part, TrackProperty.Active).Key(new ClipKey { Time = 0f, Active = on });
        }

        // Each look rests the property that its make clip moves. Without this key, idle would have
        // no track to bring back a Pot that a state change caught in mid-squash.
        if (look is StationLook.Pour or StationLook.Bubble)
        {
            Vec(c, "Pot", TrackProperty.Scale, (0f, One));
        }

        if (look == StationLook.Steam)
        {
            Vec(c, "Pot", TrackProperty.Position, (0f, Vector2.Zero));
        }

        if (look == StationLook.Sizzle)
        {
            Vec(c, "ani", TrackProperty.Position, (0f, Vector2.Zero));
        }

        return c;
    }

    private static Vector2 One => Vector2.One;

    /// <summary>
    /// Adds the keys in the order given, so callers list them by time. It must be called after
    /// Clip, and a second call for the same path and property replaces the first instead of
    /// extending it.
    /// </summary>
    private static void Vec(AnimationClip c, string path, TrackProperty property, params (float Time, Vector2 Value)[] keys)
    {
        // A later track of the same path and property replaces the resting key the clip began with.
        c.Tracks.RemoveAll(t => t.Path == path && t.Property == property);
        ClipTrack track = c.AddTrack(path, property);
        foreach ((float t, Vector2 v) in keys)
        {
            track.Key(new ClipKey { Time = t, Vector = v, Ease = Ease.InOutSine });
        }
    }

    /// <summary>
    /// Unlike Vec, it sets no ease and does not clear an earlier track, so call it once per path
    /// and property in a clip.
    /// </summary>
    private static void Val(AnimationClip c, string path, TrackProperty property, params (float Time, float Value)[] keys)
    {
        ClipTrack track = c.AddTrack(path, property);
        foreach ((float t, float v) in keys)
        {
            track.Key(new ClipKey { Time = t, Value = v });
        }
    }
}
