namespace Cookhouse.Engine.Audio;

/// <summary>One voice: a clip with loop, volume, mute, play, stop, pause and position.</summary>
public interface IAudioChannel
{
    AudioClip? Clip { get; set; }

    bool Loop { get; set; }

    /// <summary>0-1.</summary>
    float Volume { get; set; }

    bool Mute { get; set; }

    /// <summary>The player's loudness setting (0-1), applied on top of <see cref="Volume"/> and its fades.</summary>
    float Gain { get; set; }

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    void Play();

    void Stop();

    void Pause();

    void UnPause();

    /// <summary>Advance bookkeeping (looping, end of clip); called by the device every frame.</summary>
    void Tick(float dt);
}
