namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Atlas pages and the place of every packed image.</summary>
public sealed class AtlasPackResult
{
    public AtlasPackResult(IReadOnlyList<Image> pages, IReadOnlyDictionary<string, PackedSprite> sprites)
    {
        Pages = pages;
        Sprites = sprites;
    }

    public IReadOnlyList<Image> Pages { get; }

    public IReadOnlyDictionary<string, PackedSprite> Sprites { get; }
}
