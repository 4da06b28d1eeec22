/*
 * Runs a clip's clock without output: Play starts it from zero, Tick adds the frame time, and the
 * end of the clip wraps or stops it.
 */
namespace Cookhouse.Engine.Audio;

/// <summary>A channel that keeps time and state but makes no sound.</summary>
public class SilentChannel : IAudioChannel
{
    /// <summary>
    /// Set only when Pause halts a playing channel, so UnPause cannot start one that was stopped or
    /// never played.
    /// </summary>
    private bool paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute { get; set; }

    public float Gain { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public float Time { get; private set; }

    public virtual void Play()
    {
        Time = 0;
        paused = false;
        IsPlaying = Clip != null;
    }

    public virtual void Stop()
    {
        IsPlaying = false;
        paused = false;
        Time = 0;
    }

    public virtual void Pause()
    {
        if (IsPlaying)
        {
            paused = true;
            IsPlaying = false;
        }
    }

    public virtual void UnPause()
    {
        if (paused)
        {
            paused = false;
            IsPlaying = true;
        }
    }

    public virtual void Tick(float dt)
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }

        Time += dt;
        if (Time >= Clip.Length)
        {
            // An empty clip takes the stopping branch even when looping, because a remainder by
            // zero would turn Time into NaN.
            if (Loop && Clip.Length > 0)
            {
                // Keeps the overshoot so the loop stays in time: 2.1 s into a 2 s clip becomes
                // 0.1.
                Time %= Clip.Length;
                OnLooped();
            }
            else
            {
                IsPlaying = false;
                Time = 0;
            }
        }
    }

    /// <summary>A looping clip wrapped around.</summary>
    protected virtual void OnLooped()
    {
    }
}
