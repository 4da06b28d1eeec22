/*
 * Collects the painters of the game's sprites under unique names and paints a single sprite when
 * asked. The private constructor leaves Default as the shared set, and CreateDefault fills it by
 * handing the new object to the Register method of one art class after another, which call Add.
 * Registering paints nothing: Render later runs a definition's Draw on a fresh image.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>Every sprite name the game can show, mapped to its painter.</summary>
public sealed class SpriteArt
{
    private readonly Dictionary<string, SpriteDef> defs = new(StringComparer.Ordinal);

    private SpriteArt()
    {
    }

    /// <summary>The game's full set.</summary>
    public static SpriteArt Default { get; } = CreateDefault();

    public IReadOnlyCollection<string> Names => defs.Keys;

    public IEnumerable<SpriteDef> All => defs.Values;

    public bool Has(string name) => defs.ContainsKey(name);

    public SpriteDef? Get(string name) => defs.TryGetValue(name, out SpriteDef? d) ? d : null;

    /// <summary>Paint one sprite at its design size onto a transparent image.</summary>
    public static Image Render(SpriteDef def)
    {
        Image image = new(def.Width, def.Height);
        def.Draw(new Painter(image));
        return image;
    }

    internal void Add(string atlas, string name, int width, int height, Action<Painter> draw)
    {
        // Names must be unique across atlases too. Default is built in a static initializer, so a
        // duplicate surfaces as a TypeInitializationException.
        if (!defs.TryAdd(name, new SpriteDef(name, atlas, width, height, draw)))
        {
            throw new InvalidOperationException($"sprite '{name}' has two painters");
        }
    }

    private static SpriteArt CreateDefault()
    {
        SpriteArt art = new();
        UiArt.Register(art);
        CommonArt.Register(art);
        ItemArt.Register(art);
        PortraitArt.Register(art);
        ChapterArt.Register(art);
        FoodArt.Register(art);
        StationArt.Register(art);
        Kitchen.KitchenArt.Register(art);
        Kitchen.StationFxArt.Register(art);
        Hub.HubArt.Register(art);
        RewardArt.Register(art);
        return art;
    }
}
