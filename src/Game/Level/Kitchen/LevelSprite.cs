namespace Cookhouse.Game.Level.Kitchen;

/// <summary>Sprites of a station's parts per upgrade level of a kitchen (index = level - 1).</summary>
public sealed class LevelSprite
{
    /// <summary>Kitchen whose level picks the sprite; 0 = the station's own.</summary>
    public int kitchenId;

    /// <summary>Paths of the parts (each carrying a <see cref="KitchenSprite"/>) below the station.</summary>
    public List<string> targets = new();

    public List<string> sprites = new();
}
