/*
 * Paints outlines, shadows, shines and small props straight onto the Painter the caller passes in,
 * keeping no state of its own. Positions and sizes are in the painter's current units with y
 * growing downward, while line widths and shadow offsets go through Px, which divides by the
 * current scale so they keep their weight when a prop is enlarged. The small helpers (Drop, Solid,
 * Body, Shine) are layered by the props, from Coin down to Sizzle. Paint order matters throughout:
 * shadow first, then fills, then details and ink, since later strokes cover earlier ones.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using static Cookhouse.Game.Art.Palette;

namespace Cookhouse.Game.Art;

/// <summary>Shared strokes of the house style: ink outlines, soft shadows, shines and the little props many sprites reuse.</summary>
internal static class ArtKit
{
    /// <summary>The house outline weight in design pixels.</summary>
    public const float Line = 5f;

    /// <summary>A width in design pixels, whatever the current scale.</summary>
    public static float Px(Painter p, float px) => px / p.CurrentScale;

    /// <summary>
    /// The lerp toward black would also pull alpha toward black's, so the colour's own A is put
    /// back and a translucent colour stays as translucent as it was. An f of 0 leaves the colour
    /// alone and 1 gives black.
    /// </summary>
    public static Color Darker(Color c, float f = 0.2f) => c.Lerp(Color.Black, f) with { A = c.A };

    /// <summary>
    /// Mirrors Darker but lerps toward white, again keeping the alpha of the input.
    /// </summary>
    public static Color Lighter(Color c, float f = 0.3f) => c.Lerp(Color.White, f) with { A = c.A };

    /// <summary>Drop shadow (ink 25 %, 8 px down, soft) of a shape.</summary>
    public static void Drop(Painter p, VectorPath shape, float offset = 8f, float blur = 7f) =>
        p.Shadow(shape, Shadow, 0, Px(p, offset), Px(p, blur));

    /// <summary>Fill with an ink outline.</summary>
    public static void Solid(Painter p, VectorPath shape, Paint fill, float line = Line)
    {
        // Fill goes first so that the outline lies over the fill's edge instead of being half
        // hidden by it.
        p.Fill(shape, fill);
        if (line > 0)
        {
            // Px is worked out here, at the scale now in force: a line of 5 under a scale of 2
            // becomes 2.5 local units, which shows as 5 again. A line of 0 or less paints the fill
            // alone.
            p.Stroke(shape, Ink, Px(p, line));
        }
    }

    /// <summary>Shadow, fill and outline: the usual body of an object.</summary>
    public static void Body(Painter p, VectorPath shape, Paint fill, float line = Line)
    {
        // The shadow must come before the fill, or it would darken the body itself.
        Drop(p, shape);
        Solid(p, shape, fill, line);
    }

    /// <summary>Top-to-bottom gradient from a lighter shade to the colour.</summary>
    public static Paint Vertical(float y0, float y1, Color c, float lift = 0.25f) => Paint.Linear(0, y0, 0, y1, Lighter(c, lift), c);

    /// <summary>A white 60 % oval shine kept inside the shape.</summary>
    public static void Shine(Painter p, VectorPath shape, float cx, float cy, float rx, float ry, float rotate = -30f, float alpha = 0.6f)
    {
        p.Save();
        // The clip is set before the rotation so that it follows the shape as it stands; only the
        // ellipse is tilted, about its own centre. Restore then drops both the clip and the
        // rotation for the caller.
        p.Clip(shape);
        p.RotateAbout(rotate, cx, cy);
        p.FillEllipse(cx, cy, rx, ry, Color.White.WithAlpha(alpha));
        p.Restore();
    }

    /// <summary>Lighter upper part of a shape (buttons, cards).</summary>
    public static void UpperGloss(Painter p, VectorPath shape, float x, float y, float w, float h, float fraction = 0.5f, float alpha = 0.28f)
    {
        p.Save();
        p.Clip(shape);
        // The gloss covers the top h * fraction of the given box, so a height of 100 at 0.5 lights
        // the upper 50. The box is a plain rounded rectangle, and the clip trims it to the real
        // outline.
        p.FillRoundRect(x, y, w, h * fraction, Px(p, 12), Color.White.WithAlpha(alpha));
        p.Restore();
    }

    /// <summary>Paint <paramref name="draw"/> centred at (cx, cy) scaled by <paramref name="s"/> from a design around the origin.</summary>
    public static void At(Painter p, float cx, float cy, float s, Action draw, float rotate = 0)
    {
        p.Save();
        // Translating before rotating and scaling keeps cx and cy in the caller's units; after the
        // scale they would be multiplied by s.
        p.Translate(cx, cy);
        if (rotate != 0)
        {
            p.Rotate(rotate);
        }

        // Line widths asked for inside draw are computed under this scale, so Px cancels it and
        // outlines do not thicken with s.
        p.Scale(s);
        // Runs between Save and Restore, so draw must balance its own saves or the Restore below
        // undoes the wrong level.
        draw();
        p.Restore();
    }

    public static void Stroke(Painter p, VectorPath path, Color c, float px) => p.Stroke(path, c, Px(p, px));

    public static void InkLine(Painter p, float x0, float y0, float x1, float y1, float px = Line) =>
        p.Line(x0, y0, x1, y1, Px(p, px), Ink);

    // ---- small props, each drawn around the origin at about the given size ----

    /// <summary>Gold coin of radius <paramref name="r"/> with rim, embossed star and shine.</summary>
    public static void Coin(Painter p, float cx, float cy, float r, bool shadow = true)
    {
        VectorPath disc = VectorPath.Circle(cx, cy, r);
        if (shadow)
        {
            // Only the offset follows the coin's size: a radius of 50 gives 5 design pixels, while
            // the blur stays at Drop's default.
            Drop(p, disc, r * 0.1f);
        }

        // The whole disc is painted in the rim colour and the face at 0.78 r goes over it, leaving
        // the rim as a ring: for r = 50 the face is 39 and the rim 11 wide.
        p.Fill(disc, Darker(Mustard, 0.12f));
        p.Fill(VectorPath.Circle(cx, cy, r * 0.78f), Paint.Radial(cx - (r * 0.25f), cy - (r * 0.3f), r, Color.Hex("#FFE39A"), Mustard));
        p.Stroke(VectorPath.Circle(cx, cy, r * 0.78f), Darker(Mustard, 0.25f), Px(p, 3));
        p.Fill(VectorPath.Star(cx, cy + (r * 0.02f), r * 0.42f, r * 0.19f, 5), Darker(Mustard, 0.2f));
        Shine(p, disc, cx - (r * 0.42f), cy - (r * 0.48f), r * 0.28f, r * 0.14f, -40);
        p.Stroke(disc, Ink, Px(p, Line));
    }

    /// <summary>A faceted teal gem about 2 x <paramref name="s"/> wide.</summary>
    public static void Gem(Painter p, float cx, float cy, float s, Color? color = null, bool shadow = true)
    {
        Color c = color ?? Teal;
        // Three heights shape the gem: with cy = 0 and s = 100 the flat top is at -62, the widest
        // line at -18 and the point at 90.
        float top = cy - (s * 0.62f), mid = cy - (s * 0.18f), bottom = cy + (s * 0.9f);
        VectorPath outline = VectorPath.Polygon(cx - (s * 0.55f), top, cx + (s * 0.55f), top, cx + s, mid, cx, bottom, cx - s, mid);
        if (shadow)
        {
            Drop(p, outline, s * 0.1f);
        }

        p.Fill(outline, c);
        p.Fill(VectorPath.Polygon(cx - (s * 0.55f), top, cx + (s * 0.55f), top, cx + s, mid, cx - s, mid), Lighter(c, 0.35f));
        p.Fill(VectorPath.Polygon(cx - (s * 0.3f), mid, cx + (s * 0.3f), mid, cx, bottom), Lighter(c, 0.18f));
        // The brightest facet sits inside the upper band, so it has to be painted after that band
        // or it would be covered.
        p.Fill(VectorPath.Polygon(cx - (s * 0.25f), top, cx + (s * 0.25f), top, cx + (s * 0.3f), mid, cx - (s * 0.3f), mid), Lighter(c, 0.6f));
        Color facet = Darker(c, 0.25f);
        float w = Px(p, 2.5f);
        p.Line(cx - s, mid, cx + s, mid, w, facet);
        p.Line(cx - (s * 0.3f), mid, cx, bottom, w, facet);
        p.Line(cx + (s * 0.3f), mid, cx, bottom, w, facet);
        p.Stroke(outline, Ink, Px(p, Line));
        // Comes after the ink outline because the twinkle reaches past the gem's top edge and
        // should lie over it.
        Twinkle(p, cx + (s * 0.45f), top + (s * 0.12f), s * 0.28f);
    }

    /// <summary>Lightning bolt about 2 x <paramref name="s"/> tall.</summary>
    public static void Bolt(Painter p, float cx, float cy, float s, Color? color = null, bool shadow = true)
    {
        Color c = color ?? Leaf;
        // The corners span cy - s to cy + s, and roughly 0.73 s to each side. Shadow, fill, shine
        // clip and outline share this one path, so they stay aligned when a corner moves.
        VectorPath bolt = VectorPath.Polygon(
            cx + (s * 0.2f), cy - s,
            cx - (s * 0.72f), cy + (s * 0.18f),
            cx - (s * 0.06f), cy + (s * 0.18f),
            cx - (s * 0.3f), cy + s,
            cx + (s * 0.74f), cy - (s * 0.24f),
            cx + (s * 0.1f), cy - (s * 0.24f),
            cx + (s * 0.42f), cy - s);
        if (shadow)
        {
            Drop(p, bolt, s * 0.08f);
        }

        p.Fill(bolt, Paint.Linear(cx, cy - s, cx, cy + s, Lighter(c, 0.35f), c));
        Shine(p, bolt, cx - (s * 0.1f), cy - (s * 0.35f), s * 0.12f, s * 0.45f, 35, 0.5f);
        p.Stroke(bolt, Ink, Px(p, Line));
    }

    /// <summary>Five-point star of outer radius <paramref name="r"/>.</summary>
    public static void Star(Painter p, float cx, float cy, float r, bool full, bool shadow = true)
    {
        // Full and empty stars use the same path, so they can swap places without shifting. The
        // shadow flag only counts for a full star.
        VectorPath star = RoundStar(cx, cy, r);
        if (full)
        {
            if (shadow)
            {
                Drop(p, star, r * 0.1f);
            }

            p.Fill(star, Paint.Linear(cx, cy - r, cx, cy + r, Color.Hex("#FFD873"), Darker(Mustard, 0.05f)));
            Shine(p, star, cx - (r * 0.2f), cy - (r * 0.35f), r * 0.16f, r * 0.3f, 30, 0.55f);
            p.Stroke(star, Ink, Px(p, Line));
        }
        else
        {
            p.Fill(star, CreamDark);
            p.Stroke(star, WoodLight, Px(p, Line));
        }
    }

    /// <summary>A star with slightly softened tips.</summary>
    public static VectorPath RoundStar(float cx, float cy, float r)
    {
        VectorPath path = new();
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting at -90 so the first tip points straight up.
            // Point 0 is a tip at radius r, point 1 at -54 degrees is an inner corner at 0.48 r,
            // point 2 at -18 degrees is the next tip.
            float a = (-90 + (i * 36)) * MathF.PI / 180f;
            float rr = (i & 1) == 0 ? r : r * 0.48f;
            float x = cx + (rr * MathF.Cos(a)), y = cy + (rr * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        // Closing draws the last edge, from the tenth point back to the top tip.
        return path.Close();
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch at cy - 0.45 s, then mirrors that
    /// down the right. The control points beside each widest point share its x, which keeps the
    /// sides smooth there; change the two halves together or the heart goes lopsided.
    /// </summary>
    public static VectorPath HeartPath(float cx, float cy, float s) => new VectorPath()
        .MoveTo(cx, cy + (s * 0.9f))
        .CubicTo(cx - (s * 0.4f), cy + (s * 0.55f), cx - s, cy + (s * 0.15f), cx - s, cy - (s * 0.3f))
        .CubicTo(cx - s, cy - (s * 0.85f), cx - (s * 0.2f), cy - (s * 1.0f), cx, cy - (s * 0.45f))
        .CubicTo(cx + (s * 0.2f), cy - (s * 1.0f), cx + s, cy - (s * 0.85f), cx + s, cy - (s * 0.3f))
        .CubicTo(cx + s, cy + (s * 0.15f), cx + (s * 0.4f), cy + (s * 0.55f), cx, cy + (s * 0.9f))
        .Close();

    public static void Heart(Painter p, float cx, float cy, float s, Color? color = null)
    {
        VectorPath h = HeartPath(cx, cy, s);
        Body(p, h, Vertical(cy - s, cy + s, color ?? Tomato));
        Shine(p, h, cx - (s * 0.5f), cy - (s * 0.45f), s * 0.22f, s * 0.13f, -40);
    }

    /// <summary>Round face: 0 happy, 1 worried, 2 angry.</summary>
    public static void Face(Painter p, float cx, float cy, float r, Color c, int mood)
    {
        VectorPath head = VectorPath.Circle(cx, cy, r);
        Body(p, head, Paint.Radial(cx - (r * 0.3f), cy - (r * 0.35f), r * 1.4f, Lighter(c, 0.35f), c));
        Shine(p, head, cx - (r * 0.45f), cy - (r * 0.5f), r * 0.25f, r * 0.13f, -40);
        // Eye height, half spacing and radius all scale with r: for r = 100 the eyes sit 15 above
        // the centre, 36 to each side, with a radius of 11 across.
        float ey = cy - (r * 0.15f), ex = r * 0.36f, er = r * 0.11f;
        if (mood == 2)
        {
            // The outer end is higher than the inner one (0.3 r against 0.16 r above the eye
            // line), so the brows slope down toward the nose.
            InkLine(p, cx - ex - (r * 0.2f), ey - (r * 0.3f), cx - ex + (r * 0.15f), ey - (r * 0.16f), 5);
            InkLine(p, cx + ex + (r * 0.2f), ey - (r * 0.3f), cx + ex - (r * 0.15f), ey - (r * 0.16f), 5);
        }

        p.FillEllipse(cx - ex, ey, er, er * 1.3f, Ink);
        p.FillEllipse(cx + ex, ey, er, er * 1.3f, Ink);
        // Both glints shift right and up rather than mirroring, so the two eyes look lit from the
        // same side.
        p.FillCircle(cx - ex + (er * 0.35f), ey - (er * 0.45f), er * 0.4f, Color.White);
        p.FillCircle(cx + ex + (er * 0.35f), ey - (er * 0.45f), er * 0.4f, Color.White);
        float my = cy + (r * 0.38f), mw = r * 0.42f;
        switch (mood)
        {
            case 0:
                {
                    // The curve only goes halfway to its control point: for r = 100 and cy = 0 the
                    // corners are at y = 28 and the lowest point at 58, not 88. Close adds the
                    // straight upper lip so the mouth can be filled.
                    VectorPath smile = new VectorPath().MoveTo(cx - mw, my - (r * 0.1f)).QuadTo(cx, my + (r * 0.5f), cx + mw, my - (r * 0.1f)).Close();
                    Solid(p, smile, Color.Hex("#B8433A"), 4);
                    p.FillCircle(cx - (r * 0.62f), cy + (r * 0.2f), r * 0.13f, Color.Hex("#F28B7B").WithAlpha(0.7f));
                    p.FillCircle(cx + (r * 0.62f), cy + (r * 0.2f), r * 0.13f, Color.Hex("#F28B7B").WithAlpha(0.7f));
                    break;
                }

            case 1:
                // The two control points pull in opposite directions, up on the left and down on
                // the right, which gives a wavering mouth.
                p.Stroke(new VectorPath().MoveTo(cx - mw, my + (r * 0.05f)).CubicTo(cx - (mw * 0.4f), my - (r * 0.12f), cx + (mw * 0.4f), my + (r * 0.18f), cx + mw, my), Ink, Px(p, 5));
                break;
            // Takes every mood other than 0 and 1, but the brows above are drawn for 2 alone.
            default:
                p.Stroke(new VectorPath().MoveTo(cx - mw, my + (r * 0.15f)).QuadTo(cx, my - (r * 0.3f), cx + mw, my + (r * 0.15f)), Ink, Px(p, 5));
                break;
        }
    }

    /// <summary>Four-point twinkle in white with a thin ink edge.</summary>
    public static void Twinkle(Painter p, float cx, float cy, float r)
    {
        VectorPath s = FourPoint(cx, cy, r);
        // The glow lies under the white fill, so only its halo shows around the star.
        p.Glow(s, Color.Hex("#FFF1B0").WithAlpha(0.9f), Px(p, 4));
        p.Fill(s, Color.White);
        p.Stroke(s, Ink.WithAlpha(0.7f), Px(p, 2));
    }

    /// <summary>
    /// Each side bends toward a control point close to the centre: its middle lies 0.325 r out on
    /// both axes, where a straight edge would be at 0.5 r. Raising 0.15 makes the star fatter.
    /// </summary>
    public static VectorPath FourPoint(float cx, float cy, float r) => new VectorPath()
        .MoveTo(cx, cy - r)
        .QuadTo(cx + (r * 0.15f), cy - (r * 0.15f), cx + r, cy)
        .QuadTo(cx + (r * 0.15f), cy + (r * 0.15f), cx, cy + r)
        .QuadTo(cx - (r * 0.15f), cy + (r * 0.15f), cx - r, cy)
        .QuadTo(cx - (r * 0.15f), cy - (r * 0.15f), cx, cy - r)
        .Close();

    /// <summary>The "done" sparkle: one big and two small twinkles.</summary>
    public static void Sparkles(Painter p, float cx, float cy, float r)
    {
        Twinkle(p, cx, cy, r);
        Twinkle(p, cx - (r * 1.1f), cy + (r * 0.9f), r * 0.45f);
        Twinkle(p, cx + (r * 0.9f), cy + (r * 1.0f), r * 0.3f);
    }

    /// <summary>A puff of smoke in the house style (circle union with outline behind).</summary>
    public static void Puff(Painter p, float cx, float cy, float r, Color? color = null)
    {
        Color c = color ?? Smoke;
        (float X, float Y, float R)[] blobs =
        {
            (cx - (r * 0.45f), cy + (r * 0.15f), r * 0.55f),
            (cx + (r * 0.1f), cy - (r * 0.25f), r * 0.65f),
            (cx + (r * 0.55f), cy + (r * 0.2f), r * 0.5f),
            (cx, cy + (r * 0.35f), r * 0.5f),
        };
        float o = Px(p, 3.5f);
        VectorPath outer = new();
        VectorPath inner = new();
        foreach ((float x, float y, float rr) in blobs)
        {
            // Growing each circle by the outline width and filling all of them in the dark colour
            // first gives one outline around the union. Stroking the circles instead would leave
            // arcs where they overlap.
            outer.AddCircle(x, y, rr + o);
            inner.AddCircle(x, y, rr);
        }

        p.Fill(outer, Darker(c, 0.45f));
        p.Fill(inner, Paint.Linear(cx, cy - r, cx, cy + r, Lighter(c, 0.45f), c));
        p.FillCircle(cx - (r * 0.02f), cy - (r * 0.5f), r * 0.18f, Color.White.WithAlpha(0.6f));
    }

    /// <summary>Three wavy steam wisps rising from (cx, bottom).</summary>
    public static void Steam(Painter p, float cx, float bottom, float h, float alpha = 0.85f)
    {
        for (int i = -1; i <= 1; i++)
        {
            // The side wisps start 0.1 h above the middle one and are equally tall, so they also
            // end higher. For h = 100 they stand 35 to each side.
            float x = cx + (i * h * 0.35f), b = bottom - (Math.Abs(i) * h * 0.1f);
            VectorPath wisp = new VectorPath().MoveTo(x, b)
                .CubicTo(x - (h * 0.18f), b - (h * 0.25f), x + (h * 0.18f), b - (h * 0.5f), x, b - (h * 0.75f))
                .QuadTo(x - (h * 0.1f), b - (h * 0.88f), x + (h * 0.02f), b - h);
            // A wider, darker stroke under the white one leaves an edge of 2.5 design pixels per
            // side, which keeps the steam visible on pale backgrounds.
            p.Stroke(wisp, Darker(Cream, 0.25f).WithAlpha(alpha * 0.6f), Px(p, 11));
            p.Stroke(wisp, Color.White.WithAlpha(alpha), Px(p, 6));
        }
    }

    /// <summary>Short curved sizzle marks above a cooking food.</summary>
    public static void Sizzle(Painter p, float cx, float y, float w)
    {
        for (int i = -1; i <= 1; i++)
        {
            float x = cx + (i * w * 0.4f);
            // Two bends in opposite directions make an S that rises 0.6 w from y. Their control
            // points lie in line with the joint at 0.3 w, so there is no kink.
            VectorPath s = new VectorPath().MoveTo(x, y).QuadTo(x + (w * 0.12f), y - (w * 0.15f), x, y - (w * 0.3f)).QuadTo(x - (w * 0.12f), y - (w * 0.45f), x, y - (w * 0.6f));
            // The ink must go first: the 4 wide light stroke then leaves 2.5 of it showing on each
            // side.
            p.Stroke(s, Ink, Px(p, 9));
            p.Stroke(s, Color.Hex("#FFE7A8"), Px(p, 4));
        }
    }
}
