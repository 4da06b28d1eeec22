namespace Cookhouse.Engine.Animation;

/// <summary>What a clip track drives on its node.</summary>
public enum TrackProperty
{
    /// <summary>Local position from <see cref="ClipKey.Vector"/>.</summary>
    Position,

    /// <summary>Local scale from <see cref="ClipKey.Vector"/>.</summary>
    Scale,

    /// <summary>Local rotation in degrees from <see cref="ClipKey.Value"/>.</summary>
    Rotation,

    /// <summary>Canvas group alpha, or the tint's alpha, from <see cref="ClipKey.Value"/>.</summary>
    Alpha,

    /// <summary>Tint from <see cref="ClipKey.Color"/>.</summary>
    Color,

    /// <summary>Sprite by name from <see cref="ClipKey.Sprite"/> (held until the next key).</summary>
    Sprite,

    /// <summary>Active state from <see cref="ClipKey.Active"/> (held until the next key).</summary>
    Active,
}
