/*
 * Builds the area covered by a stroke as many overlapping closed pieces rather than one merged
 * contour. Build first strips repeated points from each line, then emits a quad per segment, a
 * wedge from Join at each corner that really turns, and Disc circles for round ends and single
 * dots. Each piece must be wound so that SignedArea would be negative, because a piece wound the
 * other way would cancel its neighbours where they overlap. Nothing is kept between calls.
 */
using System.Numerics;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>
/// Turns polylines into a union of segment quads and join/cap discs, all wound the same way so the
/// non-zero fill merges them without seams.
/// </summary>
internal static class Stroker
{
    public static List<Polyline> Build(List<Polyline> lines, float halfWidth, LineCap cap)
    {
        List<Polyline> output = new();
        if (halfWidth <= 0.01f)
        {
            return output;
        }

        foreach (Polyline line in lines)
        {
            List<Vector2> pts = new(line.Points.Count);
            foreach (Vector2 p in line.Points)
            {
                // Points within 0.001 of the last kept one are dropped, since a zero-length
                // segment would make Normalize below return NaN.
                if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-6f)
                {
                    pts.Add(p);
                }
            }

            bool closed = line.Closed;
            // The modulo in the loops already links the last point to the first, so an explicit
            // repeat of the start has to go.
            if (closed && pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-6f)
            {
                pts.RemoveAt(pts.Count - 1);
            }

            if (pts.Count == 1)
            {
                // A single point has no direction to extend along, so only a round cap can show
                // it, as a dot.
                if (cap == LineCap.Round)
                {
                    output.Add(Disc(pts[0], halfWidth));
                }

                continue;
            }

            if (pts.Count < 2)
            {
                continue;
            }

            // Two points enclose nothing: A, B, A marked closed is reduced to A, B above and is
            // drawn here as an open segment with caps.
            closed &= pts.Count > 2;
            int segs = closed ? pts.Count : pts.Count - 1;
            for (int i = 0; i < segs; i++)
            {
                Vector2 a = pts[i], b = pts[(i + 1) % pts.Count];
                Vector2 d = Vector2.Normalize(b - a);
                if (!closed && cap == LineCap.Square)
                {
                    if (i == 0)
                    {
                        a -= d * halfWidth;
                    }

                    if (i == segs - 1)
                    {
                        b += d * halfWidth;
                    }
                }

                // For d = (1, 0) the normal points to (0, 1), and the corner order below then
                // gives a negative signed area.
                Vector2 nrm = new Vector2(-d.Y, d.X) * halfWidth;
                Polyline q = new() { Closed = true };
                q.Points.Add(a + nrm);
                q.Points.Add(b + nrm);
                q.Points.Add(b - nrm);
                q.Points.Add(a - nrm);
                output.Add(q);
            }

            // Ends of an open line get caps, not joins; on a closed line point 0 is a corner too,
            // with the last point before it.
            int first = closed ? 0 : 1, last = closed ? pts.Count : pts.Count - 1;
            for (int i = first; i < last; i++)
            {
                Vector2 prev = pts[(i - 1 + pts.Count) % pts.Count], cur = pts[i], nxt = pts[(i + 1) % pts.Count];
                Polyline? join = Join(cur, Vector2.Normalize(cur - prev), Vector2.Normalize(nxt - cur), halfWidth);
                if (join != null)
                {
                    output.Add(join);
                }
            }

            if (!closed && cap == LineCap.Round)
            {
                output.Add(Disc(pts[0], halfWidth));
                output.Add(Disc(pts[^1], halfWidth));
            }
        }

        return output;
    }

    // The wedge between two segment quads on the outside of a turn, filled as a pie slice (a round join).
    private static Polyline? Join(Vector2 c, Vector2 d0, Vector2 d1, float r)
    {
        float cross = (d0.X * d1.Y) - (d0.Y * d1.X);
        float angle = MathF.Atan2(cross, Vector2.Dot(d0, d1));
        if (MathF.Abs(angle) < 1e-4f)
        {
            return null;
        }

        // Turning one way opens a gap on the left normal side, the other way on the right.
        float sign = angle > 0 ? -1f : 1f;
        // The rim starts on the outer edge of the first segment and sweeps by the turn angle to
        // that of the second. With d0 = (1, 0) and d1 = (0, 1), angle is π/2, a0 is -π/2 and steps
        // is 8, so the rim runs from (0, -r) to (r, 0) around c.
        float a0 = MathF.Atan2(sign * d0.X, -sign * d0.Y);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(angle) / (MathF.PI / 16f)));
        Polyline p = new() { Closed = true };
        p.Points.Add(c);
        for (int k = 0; k <= steps; k++)
        {
            float a = a0 + (angle * k / steps);
            p.Points.Add(c + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }

        // The rim follows the turn, so a positive angle yields a positive area and needs flipping
        // to match the quads.
        if (SignedArea(p.Points) > 0)
        {
            p.Points.Reverse();
        }

        return p;
    }

    /// <summary>
    /// Shoelace sum, which is twice the area; the caller needs just its sign.
    /// </summary>
    private static float SignedArea(List<Vector2> pts)
    {
        float s = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % pts.Count];
            s += (a.X * b.Y) - (b.X * a.Y);
        }

        return s;
    }

    // Wound clockwise in y-down terms, like the quads above.
    internal static Polyline Disc(Vector2 c, float r)
    {
        // Sides grow with the radius: 10 gives 15 + 8 = 23, and the cap of 96 is reached near 59.
        int n = Math.Clamp((int)(r * 1.5f) + 8, 8, 96);
        Polyline p = new() { Closed = true };
        for (int i = 0; i < n; i++)
        {
            float a = -i * MathF.Tau / n;
            p.Points.Add(c + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }

        return p;
    }
}
