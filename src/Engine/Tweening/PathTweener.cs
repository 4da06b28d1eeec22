/*
 * Moves a 2D value along a polyline measured by length, so equal eased progress covers equal
 * distance however unevenly the points are spaced. The constructor sizes the tables, Startup fills
 * them from the value's current position and the waypoints, and ApplyTime looks up the eased
 * distance in them. Startup must therefore run before ApplyTime can set anything.
 */
using System.Numerics;

namespace Cookhouse.Engine.Tweening;

/// <summary>Moves a 2D value from where it is along a path through the given points at an even speed.</summary>
internal sealed class PathTweener : Tween
{
    private const int Resolution = 10;
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2[] waypoints;
    private readonly PathType pathType;
    private readonly Vector2[] pts;
    private readonly Vector2[] samples;
    private readonly float[] lengths;

    public PathTweener(Func<Vector2> getter, Action<Vector2> setter, Vector2[] waypoints, float duration, PathType pathType)
    {
        this.getter = getter;
        this.setter = setter;
        // Cloned so that later edits to the caller's array don't alter the path, and
        // ChangeWaypoints doesn't write into that array.
        this.waypoints = (Vector2[])waypoints.Clone();
        this.pathType = pathType;
        Duration = Math.Max(0f, duration);

        // Made with the tween, so a path that starts later in a sequence allocates nothing on the frame it starts.
        pts = new Vector2[waypoints.Length + 1];
        int segments = pts.Length - 1;
        // Must match what Startup writes: one sample per step plus the end point. Three waypoints
        // make three segments, so 31 samples on a curve or 4 on straight lines.
        int count = segments < 1 ? 1 : (segments * (pathType == PathType.Linear ? 1 : Resolution)) + 1;
        samples = new Vector2[count];
        lengths = new float[count];
    }

    /// <summary>New points for the next start (a path played again); as many as it was made with.</summary>
    public void ChangeWaypoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length != waypoints.Length)
        {
            throw new ArgumentException($"a path of {waypoints.Length} points cannot take {points.Length}", nameof(points));
        }

        // Only the waypoints change here; the sampled tables keep the old path until Startup runs
        // again.
        points.CopyTo(waypoints);
    }

    /// <summary>Point on a Catmull-Rom segment from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    protected override void Startup()
    {
        pts[0] = getter();
        waypoints.CopyTo(pts, 1);
        int segments = pts.Length - 1;
        if (segments < 1)
        {
            samples[0] = pts[0];
            lengths[0] = 0f;
            return;
        }

        int per = pathType == PathType.Linear ? 1 : Resolution;
        lengths[0] = 0f;
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            // The first and last segments have no outer neighbour, so the end point itself is
            // repeated as the control point.
            Vector2 p0 = pts[Math.Max(0, s - 1)], p1 = pts[s], p2 = pts[s + 1], p3 = pts[Math.Min(pts.Length - 1, s + 2)];
            for (int j = 0; j < per; j++)
            {
                float t = (float)j / per;
                samples[k++] = pathType == PathType.Linear ? Vector2.Lerp(p1, p2, t) : CatmullRom(p0, p1, p2, p3, t);
            }
        }

        // The loops stop short of t = 1, so the exact end point is added here, in the last slot.
        samples[k] = pts[^1];
        for (int i = 1; i < samples.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector2.Distance(samples[i - 1], samples[i]);
        }
    }

    protected override void ApplyTime(float time)
    {
        // Until Startup has filled the samples they are all zero, and setting one would throw the
        // value to the origin.
        if (!HasStarted)
        {
            return;
        }

        float u = EaseFunctions.Evaluate(Ease, Duration <= 0f ? 1f : time / Duration);
        float total = lengths[^1];
        if (samples.Length == 1 || total <= 0f)
        {
            setter(samples[^1]);
            return;
        }

        // Eases that go outside 0 to 1 are held at the path's ends.
        float d = Math.Clamp(u, 0f, 1f) * total;
        int lo = 0, hi = lengths.Length - 1;
        // Keeps lengths[lo] <= d while halving the range. With lengths 0, 3, 7 and d = 5 it ends
        // at lo = 1, hi = 2, and the blend below is (5 - 3) / 4 = 0.5.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = lengths[hi] - lengths[lo];
        // Coinciding samples give a zero span, which must not be divided by.
        setter(span <= 0f ? samples[hi] : Vector2.Lerp(samples[lo], samples[hi], (d - lengths[lo]) / span));
    }
}
