using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Animation;

/// <summary>Plays named clips over its node's subtree and reports clip events and clip ends.</summary>
public sealed class ClipPlayer : Component
{
    private const int MaxWrapsPerStep = 64;
    private readonly List<Node?> targets = new();
    private AnimationClip? current;
    private float time;
    private bool playing;
    private bool freshLoop;

    /// <summary>The clips this player knows, by name.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>Clip of <see cref="Play()"/>; the first clip when empty.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Start the default clip on the first frame.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Playback rate (0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => playing;

    /// <summary>Name of the clip playing or last played.</summary>
    public string? CurrentClip => current?.Name;

    /// <summary>Seconds into the current round of the clip.</summary>
    public float Time => time;

    /// <summary>Times the current clip wrapped around since it was played.</summary>
    public int LoopCount { get; private set; }

    /// <summary>An event of the playing clip was passed; the argument is its name.</summary>
    public event Action<string>? OnClipEvent;

    /// <summary>A clip that does not loop reached its end; the argument is its name.</summary>
    public event Action<string>? OnClipEnd;

    public void AddClip(AnimationClip clip)
    {
        Clips.RemoveAll(c => c.Name == clip.Name);
        Clips.Add(clip);
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (AnimationClip c in Clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Play the default clip from its start.</summary>
    public bool Play()
    {
        string? name = string.IsNullOrEmpty(DefaultClip) ? (Clips.Count > 0 ? Clips[0].Name : null) : DefaultClip;
        return name != null && Play(name);
    }

    /// <summary>Play a clip from its start; false (with a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        AnimationClip? clip = GetClip(name);
        if (clip == null)
        {
            Diagnostics.Log.Warning($"clip player on '{Node?.Name}': no clip '{name}'");
            return false;
        }

        current = clip;
        time = 0f;
        LoopCount = 0;
        playing = true;
        freshLoop = true;
        Resolve(clip);
        Apply(0f);
        return true;
    }

    /// <summary>Stop where it is; the pose stays.</summary>
    public void Stop() => playing = false;

    /// <summary>Go on from where <see cref="Stop"/> left a clip that had not ended; false when there is none.</summary>
    public bool Resume()
    {
        if (playing || current == null || (!current.Loop && time >= current.Duration))
        {
            return false;
        }

        playing = true;
        return true;
    }

    /// <summary>Show a clip's pose at a time without playing it or firing its events.</summary>
    public void Sample(string name, float at)
    {
        AnimationClip? clip = GetClip(name);
        if (clip == null)
        {
            return;
        }

        current = clip;
        Resolve(clip);
        time = Math.Clamp(at, 0f, clip.Duration);
        Apply(time);
    }

    public override void Start()
    {
        if (PlayOnStart && !playing)
        {
            Play();
        }
    }

    public override void Update() => Advance(EngineTime.DeltaTime * Speed);

    /// <summary>Move playback on by <paramref name="dt"/> seconds of clip time.</summary>
    public void Advance(float dt)
    {
        AnimationClip? clip = current;
        if (!playing || clip == null || dt < 0f)
        {
            return;
        }

        float len = clip.Duration;
        float prev = time;
        time += dt;
        if (clip.Loop && len > 0f)
        {
            int wraps = 0;
            while (time >= len && wraps++ < MaxWrapsPerStep)
            {
                Fire(clip, prev, len);
                if (!playing || current != clip)
                {
                    return;
                }

                time -= len;
                prev = 0f;
                freshLoop = true;
                LoopCount++;
            }

            if (wraps > MaxWrapsPerStep)
            {
                time %= len;
            }

            Fire(clip, prev, time);
            if (playing && current == clip)
            {
                Apply(time);
            }

            return;
        }

        if (time >= len)
        {
            time = len;
            Apply(len);
            Fire(clip, prev, len);
            if (current == clip && playing)
            {
                playing = false;
                Raise(OnClipEnd, clip.Name);
            }

            return;
        }

        Fire(clip, prev, time);
        if (playing && current == clip)
        {
            Apply(time);
        }
    }

    // Events in (from, to], and at a round's very start also those exactly at it: each fires once per round.
    private void Fire(AnimationClip clip, float from, float to)
    {
        bool includeFrom = freshLoop;
        freshLoop = false;
        List<ClipEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if ((t > from || (includeFrom && t >= from)) && t <= to)
            {
                Raise(OnClipEvent, events[i].Name);
                if (current != clip || !playing)
                {
                    return;
                }
            }
        }
    }

    private void Raise(Action<string>? handler, string name)
    {
        try
        {
            handler?.Invoke(name);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"clip callback '{name}' on '{Node?.Name}' failed: {e}");
        }
    }

    private void Resolve(AnimationClip clip)
    {
        targets.Clear();
        foreach (ClipTrack t in clip.Tracks)
        {
            Node? n = string.IsNullOrEmpty(t.Path) ? Node : Node?.Find(t.Path);
            if (n == null)
            {
                Diagnostics.Log.Warning($"clip '{clip.Name}' on '{Node?.Name}': no node '{t.Path}'");
            }

            targets.Add(n);
        }
    }

    private void Apply(float at)
    {
        AnimationClip? clip = current;
        if (clip == null)
        {
            return;
        }

        for (int i = 0; i < clip.Tracks.Count && i < targets.Count; i++)
        {
            ClipTrack track = clip.Tracks[i];
            Node? n = targets[i];
            if (n == null || n.IsDestroyed || track.Keys.Count == 0)
            {
                continue;
            }

            switch (track.Property)
            {
                case TrackProperty.Position:
                    n.LocalPosition = AnimationClip.SampleVector(track, at);
                    break;
                case TrackProperty.Scale:
                    n.LocalScale = AnimationClip.SampleVector(track, at);
                    break;
                case TrackProperty.Rotation:
                    n.LocalRotation = AnimationClip.SampleValue(track, at);
                    break;
                case TrackProperty.Alpha:
                    float a = AnimationClip.SampleValue(track, at);
                    UiCanvasGroup? group = n.GetComponent<UiCanvasGroup>();
                    if (group != null)
                    {
                        group.Alpha = a;
                    }
                    else if (n.GetComponent<ITintable>() is { } tint)
                    {
                        tint.Color = tint.Color.WithAlpha(a);
                    }

                    break;
                case TrackProperty.Color:
                    if (n.GetComponent<ITintable>() is { } tinted)
                    {
                        tinted.Color = AnimationClip.SampleColor(track, at);
                    }

                    break;
                case TrackProperty.Sprite:
                    string? name = AnimationClip.StepKey(track, at).Sprite;
                    if (n.GetComponent<ISpriteHolder>() is { } holder && holder.Sprite?.Name != name)
                    {
                        holder.Sprite = string.IsNullOrEmpty(name) ? null : UiImage.SpriteLookup?.Invoke(name);
                    }

                    break;
                case TrackProperty.Active:
                    bool on = AnimationClip.StepKey(track, at).Active;
                    if (n.ActiveSelf != on)
                    {
                        n.SetActive(on);
                    }

                    break;
            }
        }
    }
}
