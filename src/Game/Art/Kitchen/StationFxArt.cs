/*
 * Describes the moving parts of working stations as a table of name, canvas size and painting
 * function. Names and Register both read that table, so a new row gives a sprite its address and
 * its place in the set. The sprites join KitchenArt's atlas and share its address prefix. The
 * painters work in the coordinates of their own canvas, back layer first, and the bin's two pieces
 * share one anchor so that they fit together again.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.ArtKit;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art.Kitchen;

/// <summary>
/// The moving bits of working stations: pour streams and drops, bubbles, steam, grease spits, smoke, a machine's cup
/// lamp and the trash with its lid apart. Light pieces are painted pale so a station can tint them (cola, tea, oil).
/// </summary>
public static class StationFxArt
{
    /// <summary>
    /// Has to stay above Names: static fields are initialised from top to bottom, and Names would
    /// otherwise run its query over a null table and fail as the class loads.
    /// </summary>
    private static readonly (string Name, int Width, int Height, Action<Painter> Draw)[] Defs =
    {
        ("fx_stream", 40, 120, Stream),
        ("fx_drop", 32, 44, DropShape),
        ("fx_bubble", 48, 48, Bubble),
        ("fx_wisp", 90, 130, p => Steam(p, 45, 124, 116)),
        ("fx_grease", 40, 40, Grease),
        ("fx_smoke", 128, 112, p => Puff(p, 62, 58, 44, Color.Hex("#6E6661"))),
        ("fx_lamp", 40, 40, Lamp),
        ("trash_body", 160, 180, p => TrashBody(p, 80, 160)),
        ("trash_lid", 160, 180, p => TrashLid(p, 80, 160)),
    };

    /// <summary>Addresses as the stations name them ("kitchen/fx_bubble").</summary>
    public static IReadOnlyCollection<string> Names { get; } = Defs.Select(d => KitchenArt.Atlas + "/" + d.Name).ToArray();

    internal static void Register(SpriteArt art)
    {
        foreach ((string name, int w, int h, Action<Painter> draw) in Defs)
        {
            art.Add(KitchenArt.Atlas, name, w, h, draw);
        }
    }

    private static void Stream(Painter p)
    {
        // The sides pull in slightly on the way down: 20 units wide at the top, about 16.5
        // halfway, 18 just above the rounded foot.
        VectorPath s = new VectorPath().MoveTo(10, 4).LineTo(30, 4).QuadTo(27, 60, 29, 112).QuadTo(20, 118, 11, 112).QuadTo(13, 60, 10, 4).Close();
        p.Fill(s, Color.Hex("#F4EEE8"));
        p.Stroke(s, Ink.WithAlpha(0.8f), 3.5f);
        p.Line(17, 12, 16, 100, 3, Color.White.WithAlpha(0.8f));
    }

    private static void DropShape(Painter p)
    {
        VectorPath d = new VectorPath().MoveTo(16, 4).QuadTo(29, 22, 27, 30).QuadTo(24, 40, 16, 40).QuadTo(8, 40, 5, 30).QuadTo(3, 22, 16, 4).Close();
        p.Fill(d, Color.Hex("#F4EEE8"));
        p.Stroke(d, Ink.WithAlpha(0.8f), 3);
        p.FillCircle(12, 28, 3.5f, Color.White);
    }

    private static void Bubble(Painter p)
    {
        VectorPath b = VectorPath.Circle(24, 24, 18);
        p.Fill(b, Color.White.WithAlpha(0.35f));
        p.Stroke(b, Ink.WithAlpha(0.75f), 3.5f);
        p.Stroke(new VectorPath().MoveTo(14, 20).QuadTo(16, 13, 23, 11), Color.White, 4);
    }

    private static void Grease(Painter p)
    {
        VectorPath s = FourPoint(20, 20, 16);
        p.Glow(s, Mustard.WithAlpha(0.8f), 4);
        p.Fill(s, Color.Hex("#FFF3C4"));
        p.Stroke(s, Darker(Mustard, 0.35f), 2.5f);
    }

    private static void Lamp(Painter p)
    {
        VectorPath l = VectorPath.Circle(20, 20, 12);
        p.Glow(l, Color.Hex("#FFE680"), 7);
        Solid(p, l, Color.Hex("#FFF6B8"), 3);
        p.FillCircle(16, 16, 3.5f, Color.White);
    }

    // The same bin as the painted trash can, in two pieces so the lid can swing.
    private static void TrashBody(Painter p, float cx, float bottom) => At(p, cx, bottom, 1f, () =>
    {
        // Coordinates are relative to the anchor (80, 160), with up as negative, so the rim at
        // -118 lands at y = 42 of the canvas.
        VectorPath bin = new VectorPath().MoveTo(-52, -118).LineTo(52, -118).LineTo(42, -4).QuadTo(0, 6, -42, -4).Close();
        Body(p, bin, Paint.Linear(-52, 0, 52, 0, Wood, WoodDark));
        p.Save();
        p.Clip(bin);
        p.FillEllipse(0, -118, 50, 10, Burnt.WithAlpha(0.85f));
        for (int i = -2; i <= 2; i++)
        {
            p.Line(i * 20, -110, i * 17, 4, Px(p, 3), Ink.WithAlpha(0.4f));
        }

        // The bands are wider than the bin; the clip trims them to its slanting sides, and the
        // outline drawn after Restore covers the cut ends.
        p.FillRect(-60, -92, 120, 10, WoodDark);
        p.FillRect(-60, -34, 120, 10, WoodDark);
        p.Restore();
        p.Stroke(bin, Ink, Px(p, Line));
    });

    private static void TrashLid(Painter p, float cx, float bottom) => At(p, cx, bottom, 1f, () =>
    {
        // Canvas size and anchor match the body's, so both line up when placed at one spot. The
        // lid's lower edge at -112 overlaps the rim at -118 by 6 units, which leaves no gap when
        // closed.
        VectorPath lid = VectorPath.RoundRect(-62, -136, 124, 24, 12);
        Drop(p, lid, 5, 4);
        Solid(p, lid, Vertical(-136, -112, Wood));
        Solid(p, VectorPath.RoundRect(-16, -150, 32, 18, 8), WoodDark);
        p.Highlight(lid, VectorPath.RoundRect(-50, -132, 70, 6, 3), 0.5f);
    });
}
