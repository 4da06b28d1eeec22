/*
 * Builds the animation clips of the five-page comic in code, with page 4 split into an opening and
 * a closing clip. Each page method adds keyed tracks by node path through Move, Scale, Fade and
 * Spin, while Pop and Pulse are patterns built on Scale. Clips also carry named events that
 * CartoonSimpleWin handles to play sounds and start the next page. Clip names, event names and
 * node paths must therefore match that window, and its aniMap holds tap positions as fractions of
 * the clip lengths set here.
 */
using System.Numerics;
using Cookhouse.Engine.Animation;
using Cookhouse.Engine.Tweening;

namespace Cookhouse.Game.Screens.Story;

/// <summary>The comic's page clips, keyed by hand: what moves on each page, and the events that carry the story on.</summary>
internal static class CartoonClips
{
    public static IEnumerable<AnimationClip> Build()
    {
        yield return Page1();
        yield return Page2();
        yield return Page3();
        yield return Page4Show();
        yield return Page4Close();
        yield return Page5();
    }

    // Page 1, 6.5 s: the diner in the sun, its regulars pop up with hearts, a photo flash and a cheer.
    private static AnimationClip Page1()
    {
        // Changing this length moves the tap beats in CartoonSimpleWin.aniMap, since they are
        // fractions of it: 0.184615 of 6.5 s is 1.2 s, when g1 pops.
        var c = new AnimationClip { Name = "p1_ani", Length = 6.5f };
        Move(c, "objPag1/shop", (0f, 0, -900), (1.2f, 0, 150));
        Pulse(c, "objPag1/sun", 0f, 6.5f);
        // With 1.2 as the start, Pop keys scale 0 at 0 s and 1.2 s, 1.2 at 1.45 s and 1 at 1.6 s.
        Pop(c, "objPag1/g1", 1.2f);
        Pop(c, "objPag1/g2", 2.1f);
        Pop(c, "objPag1/g3", 3.6f);
        Pop(c, "objPag1/h1", 4.2f);
        Pop(c, "objPag1/h2", 4.5f);
        Pop(c, "objPag1/h3", 4.8f);
        Fade(c, "objPag1/flash", (3.3f, 0f), (3.4f, 0.9f), (3.8f, 0f));
        Fade(c, "objPag1/txtCap", (0.3f, 0f), (1.0f, 1f));
        // The sound events sit on the same times as the pops they go with, so a pop and its event
        // must be moved together. OnP1Over at the very end is what brings page 2.
        c.AddEvent(1.2f, "OnP1Sound1").AddEvent(2.1f, "OnP1Sound2").AddEvent(3.35f, "OnPhotograph")
            .AddEvent(3.6f, "OnP1Sound3").AddEvent(4.2f, "OnP1Sound4").AddEvent(4.8f, "OnCheer").AddEvent(6.5f, "OnP1Over");
        return c;
    }

    // Page 2, 6 s: the lights go out, the chimney stops, the street turns sad.
    private static AnimationClip Page2()
    {
        var c = new AnimationClip { Name = "p2_ani", Length = 6f };
        Fade(c, "objPag2/txtCap", (0f, 0f), (0.8f, 1f));
        Move(c, "objPag2/s1", (0f, -120, 300), (3.5f, -160, 720));
        Fade(c, "objPag2/s1", (0f, 1f), (3.5f, 0f));
        Move(c, "objPag2/s2", (1f, 80, 340), (4.5f, 120, 760));
        Fade(c, "objPag2/s2", (1f, 1f), (4.5f, 0f));
        Pop(c, "objPag2/f1", 2.0f);
        Pop(c, "objPag2/f2", 3.5f);
        Pop(c, "objPag2/f3", 3.8f);
        // The shop only dims to 0.55, so it stays visible behind the sad faces.
        Fade(c, "objPag2/shop", (0f, 1f), (4.9f, 0.55f));
        c.AddEvent(6f, "OnP2Over");
        return c;
    }

    // Page 3, 8 s: a letter flies in, opens, the chef's hat lands on it, sparkles.
    private static AnimationClip Page3()
    {
        var c = new AnimationClip { Name = "p3_ani", Length = 8f };
        Move(c, "objPag3/letter", (0f, 900, 900), (1.2f, 0, 120));
        Spin(c, "objPag3/letter", (0f, 40f), (1.2f, 0f));
        Fade(c, "objPag3/txtLetter", (1.2f, 0f), (2.0f, 1f));
        // Two equal keys hold the hat above the page until 3.2 s; without the second it would
        // drift down from the start. It lands at 3.9 s, together with OnP3Sound3.
        Move(c, "objPag3/hat", (0f, 0, 1300), (3.2f, 0, 1300), (3.9f, 0, 560));
        Pop(c, "objPag3/sp1", 4.0f);
        Pop(c, "objPag3/sp2", 5.8f);
        Pop(c, "objPag3/sp3", 7.0f);
        Fade(c, "objPag3/txtCap", (2.0f, 0f), (3.0f, 1f));
        c.AddEvent(0.5f, "OnP3Sound1").AddEvent(1.25f, "OnP3Sound2").AddEvent(3.9f, "OnP3Sound3")
            .AddEvent(5.8f, "OnP3Sound4").AddEvent(7.0f, "OnP3Sound5").AddEvent(8f, "OnP3Over");
        return c;
    }

    private static AnimationClip Page4Show()
    {
        var c = new AnimationClip { Name = "p4_show_ani", Length = 1f };
        Fade(c, "objPag4/shade", (0f, 0f), (0.6f, 0.6f));
        Move(c, "objPag4/SystemDialogBox", (0f, 0, -1500), (0.9f, 0, -200));
        // The event comes 0.1 s after the box has arrived, and only then does the window accept
        // taps and run the helper's lines.
        c.AddEvent(1f, "OnP4ShowOver");
        return c;
    }

    private static AnimationClip Page4Close()
    {
        var c = new AnimationClip { Name = "p4_close_ani", Length = 1.6f };
        // The box swells a little to 1.08 before it shrinks to nothing, and page 5 waits for the
        // event at 1.6 s.
        Scale(c, "objPag4/SystemDialogBox", (0f, 1f), (0.8f, 1.08f), (1.6f, 0f));
        c.AddEvent(1.6f, "OnP4CloseOver");
        return c;
    }

    private static AnimationClip Page5()
    {
        var c = new AnimationClip { Name = "p5_ani", Length = 3.5f };
        Scale(c, "objPag5/shop", (0f, 0.3f), (0.6f, 1.05f), (0.9f, 1f));
        Pulse(c, "objPag5/glow", 0f, 3.5f);
        Pop(c, "objPag5/c1", 0.8f);
        Pop(c, "objPag5/c2", 1.0f);
        Pop(c, "objPag5/food", 1.3f);
        Fade(c, "objPag5/txtTipDes", (1.5f, 0f), (2.0f, 1f));
        c.AddEvent(3.5f, "OnP5Over");
        return c;
    }

    private static void Move(AnimationClip c, string path, params (float T, float X, float Y)[] keys)
    {
        ClipTrack t = c.AddTrack(path, TrackProperty.Position);
        foreach ((float time, float x, float y) in keys)
        {
            t.Key(new ClipKey { Time = time, Vector = new Vector2(x, y), Ease = Ease.OutQuad });
        }
    }

    /// <summary>
    /// One number scales both axes, so a node keeps its proportions.
    /// </summary>
    private static void Scale(AnimationClip c, string path, params (float T, float S)[] keys)
    {
        ClipTrack t = c.AddTrack(path, TrackProperty.Scale);
        foreach ((float time, float s) in keys)
        {
            t.Key(new ClipKey { Time = time, Vector = new Vector2(s), Ease = Ease.OutQuad });
        }
    }

    /// <summary>
    /// Alpha goes into the key's Value, not its Vector, and no Ease is set, so these keys use the
    /// ClipKey default.
    /// </summary>
    private static void Fade(AnimationClip c, string path, params (float T, float A)[] keys)
    {
        ClipTrack t = c.AddTrack(path, TrackProperty.Alpha);
        foreach ((float time, float a) in keys)
        {
            t.Key(new ClipKey { Time = time, Value = a });
        }
    }

    private static void Spin(AnimationClip c, string path, params (float T, float Deg)[] keys)
    {
        ClipTrack t = c.AddTrack(path, TrackProperty.Rotation);
        foreach ((float time, float d) in keys)
        {
            t.Key(new ClipKey { Time = time, Value = d, Ease = Ease.OutQuad });
        }
    }

    /// <summary>Hidden until <paramref name="at"/>, then a springy pop.</summary>
    private static void Pop(AnimationClip c, string path, float at) =>
        Scale(c, path, (0f, 0f), (at, 0f), (at + 0.25f, 1.2f), (at + 0.4f, 1f));

    /// <summary>
    /// Keys a slow beat that alternates between 1 and 1.12 every 0.8 s. From 0 to 6.5 this gives
    /// nine keys, 0 to 6.4 s, and both the first and the last are at scale 1.
    /// </summary>
    private static void Pulse(AnimationClip c, string path, float from, float to)
    {
        var keys = new List<(float, float)>();
        // The 0.001 margin keeps a key that falls right on the end time from being lost to
        // rounding in the running sum.
        for (float t = from; t <= to + 0.001f; t += 0.8f)
        {
            keys.Add((t, ((int)((t - from) / 0.8f) % 2 == 0) ? 1f : 1.12f));
        }

        Scale(c, path, keys.ToArray());
    }
}
