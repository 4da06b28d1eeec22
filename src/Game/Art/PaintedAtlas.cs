using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>One atlas ready to upload: where each sprite sits, and its pages, made only when asked for.</summary>
public sealed class PaintedAtlas
{
    private readonly Func<int, Image> page;
    private readonly Func<int, bool>? ready;

    public PaintedAtlas(string name, int pageCount, Func<int, Image> page, IReadOnlyDictionary<string, PackedSprite> sprites, Func<int, bool>? ready = null)
    {
        Name = name;
        PageCount = pageCount;
        this.page = page;
        this.ready = ready;
        Sprites = sprites;
    }

    public string Name { get; }

    public int PageCount { get; }

    public IReadOnlyDictionary<string, PackedSprite> Sprites { get; }

    /// <summary>An atlas painted in this run.</summary>
    public static PaintedAtlas Of(string name, AtlasPackResult packed) => new(name, packed.Pages.Count, i => packed.Pages[i], packed.Sprites);

    /// <summary>
    /// The pixels of page <paramref name="index"/> (unpacked on each call for cached art: keep the result); a page
    /// still being painted is waited for.
    /// </summary>
    public Image Page(int index) => page(index);

    /// <summary>Whether <see cref="Page"/> answers without waiting for painting.</summary>
    public bool IsReady(int index) => ready?.Invoke(index) ?? true;
}
