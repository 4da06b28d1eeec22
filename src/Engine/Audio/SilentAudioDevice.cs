/*
 * Hands out silent channels and keeps each one in a list, so a single Tick per frame moves the
 * clocks of all of them.
 */
namespace Cookhouse.Engine.Audio;

/// <summary>No sound device: channels keep time silently.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<IAudioChannel> channels = new();

    public bool IsReady => false;

    public IAudioChannel CreateChannel()
    {
        var c = new SilentChannel();
        channels.Add(c);
        return c;
    }

    public void Tick(float dt)
    {
        foreach (IAudioChannel c in channels)
        {
            c.Tick(dt);
        }
    }
}
