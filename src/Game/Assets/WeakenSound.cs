using Cookhouse.Engine.Audio;

namespace Cookhouse.Game.Assets;

/// <summary>An effect fading itself down after it starts.</summary>
public sealed class WeakenSound
{
    public IAudioChannel source = null!;

    /// <summary>Seconds left before the fading starts.</summary>
    public float delay;

    /// <summary>Volume lost per frame at 30 frames a second.</summary>
    public float speed;

    /// <summary>The volume at which the fading ends.</summary>
    public float minvolume;
}
