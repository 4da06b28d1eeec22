namespace Cookhouse.Engine.Graphics.Painting;

/// <summary>Where packed images go and how big each page is, known from the sizes alone, before any pixel exists.</summary>
public sealed class AtlasPlan
{
    public AtlasPlan(IReadOnlyList<(int Width, int Height)> pages, IReadOnlyDictionary<string, PackedSprite> sprites)
    {
        Pages = pages;
        Sprites = sprites;
    }

    /// <summary>Size of each page, trimmed to what its images use.</summary>
    public IReadOnlyList<(int Width, int Height)> Pages { get; }

    public IReadOnlyDictionary<string, PackedSprite> Sprites { get; }
}
