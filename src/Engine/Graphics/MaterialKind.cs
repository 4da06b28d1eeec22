namespace Cookhouse.Engine.Graphics;

/// <summary>How a sprite is shaded.</summary>
public enum MaterialKind
{
    Normal,
    /// <summary>Desaturated (disabled buttons, locked things).</summary>
    Grey,
    /// <summary>Flat tint colour where the sprite is opaque (unknown characters).</summary>
    Silhouette,
    /// <summary>A dark cover with up to two round or oval holes with soft edges.</summary>
    HoleMask,
}
