using Cookhouse.Engine.Graphics;

namespace Cookhouse.Game.Art;

/// <summary>The atlases and the character pictures, painted now or read back from the art cache.</summary>
public sealed class PaintedArt
{
    private readonly List<PaintedAtlas> atlases;

    private readonly Action? goAhead;

    public PaintedArt(List<PaintedAtlas> atlases, IReadOnlyDictionary<string, Func<Image>> characters, bool fromCache, Task finishing, Action? goAhead = null)
    {
        this.atlases = atlases;
        this.goAhead = goAhead;
        Characters = characters;
        FromCache = fromCache;
        Finishing = finishing;
    }

    /// <summary>The atlases, until <see cref="Release"/>.</summary>
    public IReadOnlyList<PaintedAtlas> Atlases => atlases;

    /// <summary>Character parts, faces and effects by their picture key, each made when first asked for.</summary>
    public IReadOnlyDictionary<string, Func<Image>> Characters { get; }

    /// <summary>True when nothing had to be painted.</summary>
    public bool FromCache { get; }

    /// <summary>Work left after the atlases: painting the rest of the characters and writing the cache.</summary>
    public Task Finishing { get; }

    /// <summary>Let painting that waits for the first frame begin.</summary>
    public void GoAhead() => goAhead?.Invoke();

    /// <summary>Hand the atlases over (to the library that uploads them); this object keeps no page.</summary>
    public void Release() => atlases.Clear();
}
