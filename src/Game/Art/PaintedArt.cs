using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>The packed atlas pages and the character pictures, painted now or read back from the art cache.</summary>
public sealed class PaintedArt
{
    public PaintedArt(Dictionary<string, AtlasPackResult> atlases, IReadOnlyDictionary<string, Image> characters, bool fromCache, Task finishing)
    {
        Atlases = atlases;
        Characters = characters;
        FromCache = fromCache;
        Finishing = finishing;
    }

    /// <summary>Atlas name to its pages and sprite places.</summary>
    public Dictionary<string, AtlasPackResult> Atlases { get; }

    /// <summary>Character parts, faces and effects by their picture key.</summary>
    public IReadOnlyDictionary<string, Image> Characters { get; }

    /// <summary>True when nothing had to be painted.</summary>
    public bool FromCache { get; }

    /// <summary>Work left after the atlases: painting the rest of the characters and writing the cache.</summary>
    public Task Finishing { get; }
}
