/*
 * Turns a few waypoints into a dense polyline with a running distance at each sample, so a
 * position can be looked up by distance travelled rather than by curve parameter. Set rebuilds
 * both lists, and At searches the distances and blends between two neighbouring samples. Set may
 * be called again at any time; later lookups use the new curve.
 */
using System.Numerics;

namespace Cookhouse.Game.Level.Guests;

/// <summary>A Catmull-Rom curve through points, walked at an even speed (positions by fraction of its length).</summary>
internal sealed class GuestPath
{
    private const int SamplesPerSegment = 12;
    /// <summary>
    /// Parallel to lengths: lengths[i] is the distance along the polyline to samples[i]. Both hold
    /// at least one entry after construction, which Length and End rely on.
    /// </summary>
    private readonly List<Vector2> samples = new();
    private readonly List<float> lengths = new();

    public GuestPath(IReadOnlyList<Vector2> points) => Set(points);

    public GuestPath()
    {
        samples.Add(Vector2.Zero);
        lengths.Add(0f);
    }

    /// <summary>Lay the curve through new <paramref name="points"/>, keeping the lists (a customer walks many times).</summary>
    public void Set(IReadOnlyList<Vector2> points)
    {
        samples.Clear();
        lengths.Clear();
        if (points.Count == 0)
        {
            samples.Add(Vector2.Zero);
            lengths.Add(0f);
            return;
        }

        samples.Add(points[0]);
        lengths.Add(0f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            // The ends have no outer neighbour, so the end point is repeated there.
            Vector2 p0 = points[Math.Max(0, i - 1)];
            Vector2 p1 = points[i];
            Vector2 p2 = points[i + 1];
            Vector2 p3 = points[Math.Min(points.Count - 1, i + 2)];
            for (int s = 1; s <= SamplesPerSegment; s++)
            {
                Vector2 q = s == SamplesPerSegment ? p2 : CatmullRom(p0, p1, p2, p3, s / (float)SamplesPerSegment);
                // Must run before q is added, while samples[^1] is still the previous sample.
                lengths.Add(lengths[^1] + Vector2.Distance(samples[^1], q));
                samples.Add(q);
            }
        }
    }

    public float Length => lengths[^1];

    public Vector2 End => samples[^1];

    /// <summary>The point <paramref name="fraction"/> of the way along (0 start, 1 end).</summary>
    public Vector2 At(float fraction)
    {
        float want = Math.Clamp(fraction, 0f, 1f) * Length;
        if (Length <= 1e-6f)
        {
            return samples[^1];
        }

        // With lengths {0, 2, 5} and want 3, lo ends at 1, hi at 2, and t is 1/3.
        int lo = 0, hi = lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] < want)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = lengths[hi] - lengths[lo];
        float t = span <= 1e-6f ? 0f : (want - lengths[lo]) / span;
        return Vector2.Lerp(samples[lo], samples[hi], t);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
