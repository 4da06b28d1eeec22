/*
 * Turns flattened outlines into a CoverageMask with a sweep from top to bottom. Fill collects the
 * non-horizontal edges, sorts them by their upper end and keeps a list of those that cross the
 * current sub-line. On each sub-line the crossings are ordered by x, the fill rule picks the spans
 * that lie inside, and AddSpan books them into two row accumulators, which are summed into the
 * mask once the row's 16 sub-lines are done.
 */
using System.Numerics;

namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>
/// Scanline coverage: each pixel row is sampled on 16 sub-lines and each span end adds its exact horizontal
/// fraction, so edges come out smooth in both directions at the cost of a few adds per crossing.
/// </summary>
internal static class Rasterizer
{
    public const int SubLines = 16;

    /// <summary>
    /// Returns null when there is nothing to draw: no points, a non-finite coordinate, or bounds
    /// that miss the target. Otherwise the caller owns the mask and must release it.
    /// </summary>
    public static CoverageMask? Fill(List<Polyline> polys, int width, int height, FillRule rule)
    {
        int edgeCount = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Polyline p in polys)
        {
            edgeCount += p.Points.Count;
            foreach (Vector2 v in p.Points)
            {
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
                {
                    return null;
                }

                minX = MathF.Min(minX, v.X);
                maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y);
                maxY = MathF.Max(maxY, v.Y);
            }
        }

        int mx0 = Math.Clamp((int)MathF.Floor(minX), 0, width), mx1 = Math.Clamp((int)MathF.Ceiling(maxX), 0, width);
        int my0 = Math.Clamp((int)MathF.Floor(minY), 0, height), my1 = Math.Clamp((int)MathF.Ceiling(maxY), 0, height);
        if (edgeCount == 0 || mx1 <= mx0 || my1 <= my0)
        {
            return null;
        }

        // Each point starts one edge, so the point count is an upper limit; n counts the edges
        // really stored.
        float[] ex = new float[edgeCount], ey0 = new float[edgeCount], ey1 = new float[edgeCount], eslope = new float[edgeCount];
        int[] edir = new int[edgeCount];
        int n = 0;
        foreach (Polyline p in polys)
        {
            List<Vector2> pts = p.Points;
            for (int i = 0; i < pts.Count; i++)
            {
                // Every figure is filled as closed.
                Vector2 a = pts[i], b = pts[(i + 1) % pts.Count];
                // A horizontal edge bounds no span on a sub-line, and its slope would divide by
                // zero.
                if (a.Y == b.Y)
                {
                    continue;
                }

                int dir = 1;
                // Edges are stored top to bottom; dir keeps the drawn direction, which the
                // non-zero rule needs.
                if (a.Y > b.Y)
                {
                    (a, b) = (b, a);
                    dir = -1;
                }

                ex[n] = a.X;
                ey0[n] = a.Y;
                ey1[n] = b.Y;
                eslope[n] = (b.X - a.X) / (b.Y - a.Y);
                edir[n] = dir;
                n++;
            }
        }

        int[] order = new int[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (i, j) => ey0[i].CompareTo(ey0[j]));

        int mw = mx1 - mx0;
        CoverageMask mask = new(mx0, my0, mw, my1 - my0);
        // A span that reaches the right border writes at index mw, so the arrays must be longer
        // than the row.
        float[] acc = new float[mw + 2];
        float[] delta = new float[mw + 2];
        int[] active = new int[n];
        float[] cx = new float[n];
        int[] cd = new int[n];
        int activeCount = 0, next = 0;
        const float weight = 1f / SubLines;
        bool evenOdd = rule == FillRule.EvenOdd;

        for (int row = my0; row < my1; row++)
        {
            Array.Clear(acc);
            Array.Clear(delta);
            bool any = false;
            for (int s = 0; s < SubLines; s++)
            {
                // Sampled at the middle of each sub-line: row 10 starts at y = 10.03125.
                float y = row + ((s + 0.5f) / SubLines);
                // An edge counts from its top up to but not including its bottom, so a vertex
                // joining two downward edges gives one crossing, not two. Both next and the active
                // list carry over between rows, so y must only grow.
                while (next < n && ey0[order[next]] <= y)
                {
                    active[activeCount++] = order[next++];
                }

                int crossings = 0, keep = 0;
                for (int k = 0; k < activeCount; k++)
                {
                    int e = active[k];
                    if (ey1[e] <= y)
                    {
                        continue;
                    }

                    active[keep++] = e;
                    if (ey0[e] > y)
                    {
                        continue;
                    }

                    float x = ex[e] + ((y - ey0[e]) * eslope[e]);
                    int d = edir[e];
                    int j = crossings++;
                    // Insertion sort by x, moving the direction along with its crossing.
                    while (j > 0 && cx[j - 1] > x)
                    {
                        cx[j] = cx[j - 1];
                        cd[j] = cd[j - 1];
                        j--;
                    }

                    cx[j] = x;
                    cd[j] = d;
                }

                activeCount = keep;
                int wind = 0;
                for (int k = 0; k + 1 < crossings; k++)
                {
                    // The winding number after crossing k holds for the whole stretch up to
                    // crossing k + 1.
                    wind += cd[k];
                    bool inside = evenOdd ? (wind & 1) != 0 : wind != 0;
                    if (inside)
                    {
                        AddSpan(acc, delta, cx[k] - mx0, cx[k + 1] - mx0, mw, weight);
                        any = true;
                    }
                }
            }

            // The mask was zeroed when it was created, so an empty row needs no writing.
            if (!any)
            {
                continue;
            }

            float run = 0;
            int rowStart = (row - my0) * mw;
            for (int x = 0; x < mw; x++)
            {
                // The running sum of delta is the weight of the spans that fully cover this pixel;
                // acc adds the partly covered ends.
                run += delta[x];
                float v = acc[x] + run;
                mask.Data[rowStart + x] = v >= 1f ? 1f : (v <= 0f ? 0f : v);
            }
        }

        return mask;
    }

    /// <summary>
    /// Adds a span in constant time, whatever its length. From 1.25 to 3.5, acc[1] gets 0.75w and
    /// acc[3] gets 0.5w, while delta switches w on at 2 and off at 3, so pixel 2 is fully covered.
    /// </summary>
    private static void AddSpan(float[] acc, float[] delta, float a, float b, int width, float w)
    {
        a = Math.Clamp(a, 0, width);
        b = Math.Clamp(b, 0, width);
        if (b <= a)
        {
            return;
        }

        int ia = (int)a, ib = (int)b;
        if (ia == ib)
        {
            acc[ia] += (b - a) * w;
            return;
        }

        acc[ia] += (ia + 1 - a) * w;
        delta[ia + 1] += w;
        delta[ib] -= w;
        acc[ib] += (b - ib) * w;
    }
}
