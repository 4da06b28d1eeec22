/*
 * Paints the small interface pictures that go with a guest, from order bubbles and patience faces
 * to speech bubble pieces and effects. The image methods hand GuestPartPainter.Frame a PartFrame
 * and a callback that draws in design pixels with the frame's pivot as origin. Frame and shape
 * sizes are therefore tied: a larger shape or wider outline needs a larger frame. Many shapes get
 * a wide ink stroke first and the fill over it, so just the outer half of the stroke remains.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art.Guests;

/// <summary>The order bubble, its patience faces, ticks and like mark, the speech bubble and the character effects.</summary>
internal static class GuestUiPainter
{
    private static readonly Color Ink = Palette.Ink;

    /// <summary>Design-pixel size of the order bubble body for 1, 2 or 3 items (the tail hangs below).</summary>
    public static (float W, float H) BubbleSize(int items) => items switch
    {
        <= 1 => (170, 150),
        2 => (256, 150),
        _ => (256, 230),
    };

    public const float BubbleTail = 30;

    /// <summary>
    /// Leaves 15 pixels beyond the bubble on every side for outline and shadow, and puts the pivot
    /// at the centre of the body, not of the picture. One item has a 170 x 150 body, so the frame
    /// is 200 x 210 with the pivot at (100, 90), and the tail tip lies 105 below the pivot.
    /// </summary>
    public static PartFrame BubbleFrame(int items)
    {
        (float w, float h) = BubbleSize(items);
        return new PartFrame(w + 30, h + BubbleTail + 30, (w + 30) / 2, (h + 30) / 2);
    }

    public static Image Bubble(int items)
    {
        (float w, float h) = BubbleSize(items);
        return GuestPartPainter.Frame(BubbleFrame(items), p =>
        {
            var body = new VectorPath().AddRoundRect(-w / 2, -h / 2, w, h, 40);
            // The tail starts 4 pixels inside the body so that the shapes overlap; the fills come
            // after the stroke and hide the outlines that cross at the join.
            var tail = VectorPath.Polygon(-16, (h / 2) - 4, 16, (h / 2) - 4, 0, (h / 2) + BubbleTail);
            var all = new VectorPath().Append(body).Append(tail);
            p.Shadow(all, Palette.Shadow, 0, 8, 8);
            p.Stroke(all, Ink, 11);
            p.Fill(all, Color.White);
            p.Fill(body, Color.White);
        });
    }

    /// <summary>The patience face: a smile, a worried line, an angry frown with steam; round and the same size.</summary>
    public static Image PatienceFace(int stage) => GuestPartPainter.Frame(new PartFrame(84, 84, 42, 42), p =>
    {
        // Any value other than 0 or 1, negative ones included, gets red; the switch below must
        // split the stages the same way, or colour and expression disagree.
        Color fill = stage switch
        {
            0 => Palette.PatienceGreen,
            1 => Palette.PatienceYellow,
            _ => Palette.PatienceRed,
        };
        var disc = VectorPath.Circle(0, 0, 32);
        p.Fill(disc, fill);
        p.Highlight(disc, VectorPath.Ellipse(-10, -16, 14, 7), 0.45f);
        p.Stroke(disc, Ink, 5);
        switch (stage)
        {
            case 0:
                p.FillEllipse(-11, -6, 4, 5.5f, Ink);
                p.FillEllipse(11, -6, 4, 5.5f, Ink);
                var smile = new VectorPath().MoveTo(-14, 6).LineTo(14, 6).QuadTo(13, 20, 0, 20).QuadTo(-13, 20, -14, 6).Close();
                p.Fill(smile, Ink);
                break;
            case 1:
                p.FillEllipse(-11, -5, 4, 5.5f, Ink);
                p.FillEllipse(11, -5, 4, 5.5f, Ink);
                p.Line(-16, -17, -6, -14, 3.5f, Ink);
                p.Line(16, -17, 6, -14, 3.5f, Ink);
                p.Stroke(new VectorPath().MoveTo(-12, 14).QuadTo(-6, 9, 0, 14).QuadTo(6, 19, 12, 13), Ink, 4);
                break;
            default:
                p.Line(-18, -16, -5, -9, 4.5f, Ink);
                p.Line(18, -16, 5, -9, 4.5f, Ink);
                p.FillEllipse(-10, -2, 4, 4, Ink);
                p.FillEllipse(10, -2, 4, 4, Ink);
                p.Stroke(new VectorPath().MoveTo(-12, 18).QuadTo(0, 6, 12, 18), Ink, 4.5f);
                Puff(p, -30, -30, 9);
                Puff(p, 30, -30, 9);
                break;
        }
    });

    public static Image Tick(float size) => GuestPartPainter.Frame(new PartFrame(size, size, size / 2, size / 2), p =>
    {
        // The path is written for a 100-unit square and scaled to the frame: size 50 gives s =
        // 0.5, so the tick's span of -30 to 32 becomes -15 to 16.
        float s = size / 100f;
        p.Scale(s);
        var tick = new VectorPath().MoveTo(-30, 2).LineTo(-8, 24).LineTo(32, -22);
        p.Stroke(tick, Ink, 26);
        p.Stroke(tick, Palette.Leaf, 15);
        p.Stroke(new VectorPath().MoveTo(-26, 0).LineTo(-9, 17), Color.White.WithAlpha(0.55f), 4);
    });

    public static Image Like() => GuestPartPainter.Frame(new PartFrame(76, 76, 38, 38), p =>
    {
        var heart = new VectorPath().MoveTo(0, 26).CubicTo(-40, 0, -30, -34, 0, -16).CubicTo(30, -34, 40, 0, 0, 26).Close();
        p.Shadow(heart, Palette.Shadow, 0, 4, 4);
        GuestPartPainter.Shape(p, heart, Palette.Tomato);
        p.Highlight(heart, VectorPath.Ellipse(-12, -12, 8, 5));
        var thumb = new VectorPath().AddRoundRect(-9, -4, 18, 16, 4).AddRoundRect(-3, -14, 8, 14, 4);
        p.Fill(thumb, Color.White);
        p.FillRect(-13, -3, 4, 15, Color.White);
    });

    /// <summary>A speech bubble whose tail points down-left to the speaker's mouth.</summary>
    public static Image TalkBody(float w, float h) => GuestPartPainter.Frame(new PartFrame(w + 30, h + 36, 15, 15), p =>
    {
        // The body starts at the origin, so the pivot is its top-left corner. The frame leaves 15
        // pixels left, right and above, and 21 below, where the shadow drops by 6.
        var body = VectorPath.RoundRect(0, 0, w, h, 28);
        p.Shadow(body, Palette.Shadow, 0, 6, 6);
        p.Stroke(body, Ink, 10);
        p.Fill(body, Color.White);
    });

    /// <summary>
    /// Fits TailShape, whose tip is the origin, with 8 pixels to spare on all four sides; both tail
    /// pictures use it, so they line up when placed at the same point.
    /// </summary>
    public static readonly PartFrame TalkTailFrame = new(76, 56, 8, 28);

    private static VectorPath TailShape() => VectorPath.Polygon(0, 0, 60, -20, 60, 20);

    // Drawn under the body: its outline shows only outside the body.
    public static Image TalkTail() => GuestPartPainter.Frame(TalkTailFrame, p =>
    {
        p.Stroke(TailShape(), Ink, 10);
        p.Fill(TailShape(), Color.White);
    });

    // Drawn over the body: it opens the body's outline where the tail joins it.
    public static Image TalkTailFill() => GuestPartPainter.Frame(TalkTailFrame, p => p.Fill(TailShape(), Color.White));

    public static Image Steam() => GuestPartPainter.Frame(new PartFrame(60, 60, 30, 30), p => Puff(p, 0, 0, 18));

    public static Image Sparkle() => GuestPartPainter.Frame(new PartFrame(60, 60, 30, 30), p =>
    {
        var star = new VectorPath().MoveTo(0, -24).QuadTo(4, -4, 24, 0).QuadTo(4, 4, 0, 24).QuadTo(-4, 4, -24, 0).QuadTo(-4, -4, 0, -24).Close();
        p.Glow(star, Palette.Mustard.WithAlpha(0.6f), 8);
        p.Fill(star, Palette.Mustard);
        p.Stroke(star, Ink, 3);
        p.Fill(VectorPath.Circle(0, 0, 5), Color.White);
    });

    /// <summary>
    /// The lobes scale with r but the outline stays 4 wide: at r = 18 the radii are 12.6, 11.7 and
    /// 13.5. The stroke goes first so that the fill covers the arcs where lobes overlap.
    /// </summary>
    private static void Puff(Painter p, float cx, float cy, float r)
    {
        var cloud = new VectorPath().AddCircle(cx - (r * 0.5f), cy + (r * 0.15f), r * 0.7f)
            .AddCircle(cx + (r * 0.45f), cy + (r * 0.2f), r * 0.65f)
            .AddCircle(cx, cy - (r * 0.35f), r * 0.75f);
        p.Stroke(cloud, Ink, 4);
        p.Fill(cloud, Color.Hex("#E4DDD7"));
        p.Highlight(cloud, VectorPath.Circle(cx - (r * 0.3f), cy - (r * 0.5f), r * 0.3f), 0.6f);
    }
}
