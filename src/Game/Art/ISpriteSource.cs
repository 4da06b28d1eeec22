using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Art;

/// <summary>Where atlas sprites come from: the painter that draws every atlas at start-up.</summary>
public interface ISpriteSource
{
    /// <summary>The sprite <paramref name="name"/> of atlas <paramref name="atlas"/>, or null.</summary>
    Sprite? GetSprite(string atlas, string name);

    bool HasAtlas(string atlas);
}
