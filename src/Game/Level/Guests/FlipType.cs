namespace Cookhouse.Game.Level.Guests;

/// <summary>Whether a spawned walker is mirrored.</summary>
public enum FlipType
{
    None = 0,
    X = 1,
}
