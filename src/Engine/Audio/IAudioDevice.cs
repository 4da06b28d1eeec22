namespace Cookhouse.Engine.Audio;

/// <summary>The sound output; without a device every channel plays silently.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device (sound is then silent, never an error).</summary>
    bool IsReady { get; }

    IAudioChannel CreateChannel();

    /// <summary>Advance every channel; the host calls it each frame.</summary>
    void Tick(float dt);
}
