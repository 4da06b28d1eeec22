using Cookhouse.Engine.Graphics;
using Cookhouse.Game.Art;

namespace Cookhouse.Game.Assets;

/// <summary>A loaded atlas: answers its sprites by name.</summary>
public sealed class SpriteAtlas
{
    private readonly ISpriteSource source;

    public SpriteAtlas(string name, ISpriteSource source)
    {
        Name = name;
        this.source = source;
    }

    /// <summary>The atlas address as the atlas index names it.</summary>
    public string Name { get; }

    public Sprite? GetSprite(string name) => source.GetSprite(Name, name);
}
