using System.Numerics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Animation;

/// <summary>A named animation of a node subtree: keyframe tracks, events and a loop flag. Definitions are shared, never changed by playback.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";

    /// <summary>Seconds; 0 takes the time of the last key or event.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public List<ClipTrack> Tracks { get; set; } = new();

    public List<ClipEvent> Events { get; set; } = new();

    /// <summary>Length as played.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }

            float end = 0f;
            foreach (ClipTrack t in Tracks)
            {
                if (t.Keys.Count > 0)
                {
                    end = MathF.Max(end, t.Keys[^1].Time);
                }
            }

            foreach (ClipEvent e in Events)
            {
                end = MathF.Max(end, e.Time);
            }

            return end;
        }
    }

    /// <summary>Add a track (code-built clips).</summary>
    public ClipTrack AddTrack(string path, TrackProperty property)
    {
        var t = new ClipTrack { Path = path, Property = property };
        Tracks.Add(t);
        return t;
    }

    /// <summary>Add an event (code-built clips).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        Events.Add(new ClipEvent { Time = time, Name = name });
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Interpolated vector of a track at a time.</summary>
    internal static Vector2 SampleVector(ClipTrack t, float time)
    {
        Find(t, time, out ClipKey a, out ClipKey b, out float k);
        return Vector2.Lerp(a.Vector, b.Vector, k);
    }

    internal static float SampleValue(ClipTrack t, float time)
    {
        Find(t, time, out ClipKey a, out ClipKey b, out float k);
        return a.Value + ((b.Value - a.Value) * k);
    }

    internal static Color SampleColor(ClipTrack t, float time)
    {
        Find(t, time, out ClipKey a, out ClipKey b, out float k);
        return a.Color.Lerp(b.Color, k);
    }

    /// <summary>The last key at or before the time (held values).</summary>
    internal static ClipKey StepKey(ClipTrack t, float time)
    {
        ClipKey key = t.Keys[0];
        foreach (ClipKey k in t.Keys)
        {
            if (k.Time <= time)
            {
                key = k;
            }
        }

        return key;
    }

    private static void Find(ClipTrack t, float time, out ClipKey a, out ClipKey b, out float k)
    {
        List<ClipKey> keys = t.Keys;
        a = keys[0];
        b = keys[0];
        k = 0f;
        if (time <= keys[0].Time)
        {
            return;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                a = keys[i - 1];
                b = keys[i];
                float span = b.Time - a.Time;
                k = span <= 0f ? 1f : Tweening.EaseFunctions.Evaluate(a.Ease, (time - a.Time) / span);
                return;
            }
        }

        a = keys[^1];
        b = a;
    }
}
