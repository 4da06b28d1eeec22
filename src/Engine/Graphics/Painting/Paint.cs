/*
 * Describes a colour source that Painter reads while it composites a mask. The factory methods
 * fill in the fields that their kind uses and leave the rest at default. For gradients, Painter
 * asks BuildRamp for a table of colours once per fill, moves the geometry to device space itself,
 * and then only indexes the table for each pixel.
 */
using System.Numerics;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>What a fill puts down: a solid colour or a linear/radial gradient given in user space.</summary>
public sealed class Paint
{
    /// <summary>
    /// Ascending by offset, which BuildRamp relies on; empty for a solid paint.
    /// </summary>
    private readonly GradientStop[] stops;

    private Paint(PaintKind kind, Color color, Vector2 a, Vector2 b, float radius, GradientStop[] stops)
    {
        Kind = kind;
        Color = color;
        A = a;
        B = b;
        Radius = radius;
        this.stops = stops;
    }

    internal enum PaintKind
    {
        Solid,
        Linear,
        Radial,
    }

    internal PaintKind Kind { get; }

    /// <summary>The colour of a solid paint.</summary>
    public Color Color { get; }

    /// <summary>
    /// Start point of a linear gradient or centre of a radial one; B is the end point and is used
    /// by linear gradients only.
    /// </summary>
    internal Vector2 A { get; }

    internal Vector2 B { get; }

    internal float Radius { get; }

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, default, default, 0, Array.Empty<GradientStop>());

    /// <summary>A gradient from (x0, y0) to (x1, y1), clamped beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops) =>
        new(PaintKind.Linear, default, new Vector2(x0, y0), new Vector2(x1, y1), 0, Sorted(stops));

    public static Paint Linear(float x0, float y0, float x1, float y1, Color from, Color to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    /// <summary>A circular gradient around (cx, cy) reaching its last stop at <paramref name="radius"/>.</summary>
    public static Paint Radial(float cx, float cy, float radius, params GradientStop[] stops) =>
        new(PaintKind.Radial, default, new Vector2(cx, cy), default, radius, Sorted(stops));

    public static Paint Radial(float cx, float cy, float radius, Color inner, Color outer) =>
        Radial(cx, cy, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    /// <summary>
    /// Lets a plain Color be passed wherever a Paint is expected, as Painter does for shadows and
    /// highlights.
    /// </summary>
    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>256 colours along the gradient, for quick lookup while filling.</summary>
    internal Color[] BuildRamp()
    {
        Color[] ramp = new Color[256];
        for (int i = 0; i < 256; i++)
        {
            float t = i / 255f;
            // A gradient without stops paints nothing, and the lookups of the first and last stop
            // below need at least one.
            if (stops.Length == 0)
            {
                ramp[i] = Color.Transparent;
                continue;
            }

            // Entries before the first stop or after the last take that stop's colour, so offsets
            // need not start at 0 or end at 1.
            if (t <= stops[0].Offset)
            {
                ramp[i] = stops[0].Color;
                continue;
            }

            if (t >= stops[^1].Offset)
            {
                ramp[i] = stops[^1].Color;
                continue;
            }

            for (int s = 0; s + 1 < stops.Length; s++)
            {
                GradientStop a = stops[s], b = stops[s + 1];
                if (t >= a.Offset && t <= b.Offset)
                {
                    float span = b.Offset - a.Offset;
                    // With stops at 0 and 0.5, entry 51 has t = 0.2 and lies 0.4 of the way
                    // between the two colours.
                    ramp[i] = a.Color.Lerp(b.Color, span <= 0 ? 1 : (t - a.Offset) / span);
                    break;
                }
            }
        }

        return ramp;
    }

    /// <summary>
    /// Sorts a clone, so the caller's array keeps its order and later changes to it don't reach the
    /// paint.
    /// </summary>
    private static GradientStop[] Sorted(GradientStop[] stops)
    {
        GradientStop[] copy = (GradientStop[])stops.Clone();
        Array.Sort(copy, (x, y) => x.Offset.CompareTo(y.Offset));
        return copy;
    }
}
