using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using Cookhouse.Game.Art.Guests;

namespace Cookhouse.Game.Art;

/// <summary>All sprites painted at start-up, packed into the atlases the atlas index names and uploaded as textures.</summary>
public sealed class ArtLibrary : ISpriteSource
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, Dictionary<string, Sprite>> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Width, int Height)> sizes = new(StringComparer.Ordinal);

    private ArtLibrary()
    {
    }

    private readonly Dictionary<string, string> firstAtlas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PaintedAtlas> waiting = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?[]> pageTextures = new(StringComparer.Ordinal);
    private IRenderer? renderer;
    private SpriteArt? art;
    private int pagesLeft;

    public IReadOnlyCollection<string> Names => firstAtlas.Count > 0 ? firstAtlas.Keys : byName.Keys;

    public IReadOnlyCollection<string> AtlasNames => atlases.Keys;

    /// <summary>The library the running game draws from (the last one built).</summary>
    public static ArtLibrary? Current { get; private set; }

    /// <summary>Wall time the painting and packing took.</summary>
    public TimeSpan BuildTime { get; private set; }

    private static readonly Dictionary<string, Dictionary<string, AtlasPackResult>> PackedCache = new(StringComparer.Ordinal);

    /// <summary>
    /// Keep the painted atlases for later builds in this process. The pictures never change within a run, so many
    /// short-lived games (the test suite) paint them once; the game itself builds once and leaves this off.
    /// </summary>
    public static bool CachePainted { get; set; }

    /// <summary>Paint every sprite, grouped by <paramref name="index"/> (read from the content folder when null).</summary>
    public static ArtLibrary Build(IRenderer renderer, AtlasJsonDatas? index = null, SpriteArt? art = null)
    {
        Stopwatch watch = Stopwatch.StartNew();
        art ??= SpriteArt.Default;
        index ??= LoadIndex(Path.Combine(AppContext.BaseDirectory, "content", "JsonDatas", "AtlasDatas.json"));
        Dictionary<string, List<SpriteDef>> groups = Group(art, index);
        Dictionary<string, AtlasPackResult> packedAtlases = CachePainted ? Cached(art, groups) : PaintAndPack(groups);
        ArtLibrary lib = Upload(renderer, packedAtlases);
        lib.BuildTime = watch.Elapsed;
        Current = lib;
        return lib;
    }

    /// <summary>
    /// The atlases and character pictures without a renderer (so this may run while the window opens): read from
    /// the art cache in <paramref name="cacheDir"/> when it holds this build's art, else painted, with the cache
    /// written afterwards in <see cref="PaintedArt.Finishing"/>. Without a cache only <paramref name="title"/>'s
    /// sprites are painted before this returns; every other page is painted behind it and waited for when asked for.
    /// With <paramref name="afterFirstFrame"/> that painting waits for <see cref="PaintedArt.GoAhead"/> (or a page
    /// being asked for), so it does not compete with the title's first frame; <paramref name="next"/>'s sprites (the
    /// windows that follow the title) are painted first then.
    /// </summary>
    public static PaintedArt Prepare(AtlasJsonDatas index, string? cacheDir, SpriteArt? art = null, IReadOnlySet<string>? title = null, bool afterFirstFrame = false, IReadOnlySet<string>? next = null)
    {
        art ??= SpriteArt.Default;
        Dictionary<string, List<SpriteDef>> groups = Group(art, index);
        string key = ArtCache.KeyOf(groups);
        if (cacheDir != null && ArtCache.TryLoad(cacheDir, key) is { } cached)
        {
            GuestArt.Preload(cached.Characters);
            return cached;
        }

        PlannedPages pages = new(groups, title ?? new HashSet<string>(StringComparer.Ordinal), next ?? new HashSet<string>(StringComparer.Ordinal));
        pages.PaintTitle();
        if (!afterFirstFrame)
        {
            pages.GoAhead();
        }

        // On half the cores, so the title stays smooth; the first loading screen waits for the pages, and a
        // level's for the characters painted after them.
        Task rest = Task.Run(() => pages.PaintRest(Math.Max(1, Environment.ProcessorCount / 2)));
        Task characters = GuestArt.Painting = rest.ContinueWith(_ => GuestArt.PaintAll(), TaskScheduler.Default);
        Task finishing = cacheDir == null
            ? Task.WhenAll(rest, characters)
            : Task.WhenAll(rest, characters).ContinueWith(
                t =>
                {
                    t.GetAwaiter().GetResult();
                    ArtCache.Write(cacheDir, key, pages.ForCache(), GuestArt.Snapshot());
                },
                TaskScheduler.Default);
        return new PaintedArt(pages.Atlases(), new Dictionary<string, Func<Image>>(StringComparer.Ordinal), fromCache: false, finishing, pages.GoAhead);
    }

    /// <summary>Every sprite a view file names (its "SpriteName" values): what a window shows when it opens.</summary>
    public static IReadOnlySet<string> SpritesOfView(string viewFile)
    {
        HashSet<string> names = new(StringComparer.Ordinal);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(viewFile), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // Only costs the speed of the first start: the title then waits for its pictures.
            Log.Info($"view {viewFile} cannot be read for its sprites ({e.Message})");
        }

        return names;

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    if (p.NameEquals("SpriteName") && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } name)
                    {
                        names.Add(name);
                    }
                    else
                    {
                        Walk(p.Value);
                    }
                }
            }
            else if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement item in e.EnumerateArray())
                {
                    Walk(item);
                }
            }
        }
    }

    /// <summary>
    /// A library over prepared art whose pages become textures (on the renderer's thread) when a sprite on them is
    /// first asked for, or one by one through <see cref="UploadNext"/> while a loading screen is up: the title only
    /// uploads what it shows, and the rest never waits in memory twice.
    /// </summary>
    public static ArtLibrary Build(IRenderer renderer, PaintedArt painted, SpriteArt? art = null)
    {
        Stopwatch watch = Stopwatch.StartNew();
        ArtLibrary lib = new() { renderer = renderer, art = art ?? SpriteArt.Default };
        foreach (PaintedAtlas atlas in painted.Atlases)
        {
            lib.waiting[atlas.Name] = atlas;
            lib.atlases[atlas.Name] = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            lib.pageTextures[atlas.Name] = new Texture?[atlas.PageCount];
            foreach (PackedSprite ps in atlas.Sprites.Values)
            {
                lib.firstAtlas.TryAdd(ps.Name, atlas.Name);
                lib.sizes[ps.Name] = (ps.Width, ps.Height);
            }

            lib.pagesLeft += atlas.PageCount;
        }

        painted.Release();
        lib.BuildTime = watch.Elapsed;
        Current = lib;
        return lib;
    }

    /// <summary>Pages not yet made textures.</summary>
    public int PagesWaiting => pagesLeft;

    /// <summary>Make the next waiting page a texture; false when none is left or the rest is still being painted.</summary>
    public bool UploadNext()
    {
        foreach ((string name, Texture?[] pages) in pageTextures)
        {
            for (int p = 0; p < pages.Length; p++)
            {
                if (pages[p] == null && waiting[name].IsReady(p))
                {
                    PageTexture(name, p);
                    return true;
                }
            }
        }

        return false;
    }

    private Texture PageTexture(string atlasName, int page)
    {
        Texture?[] pages = pageTextures[atlasName];
        if (pages[page] is { } made)
        {
            return made;
        }

        PaintedAtlas atlas = waiting[atlasName];
        Image image;
        try
        {
            image = atlas.Page(page);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            // Checked when read, so only a fault of ours lands here; the player still gets the picture.
            Log.Error($"cached atlas page {atlasName}/{page} cannot be unpacked ({e.Message}); painting it");
            image = Repaint(atlas, page);
        }

        Texture texture = renderer!.CreateTexture(image);
        pages[page] = texture;
        pagesLeft--;
        if (Array.TrueForAll(pages, t => t != null))
        {
            // Every page of this atlas is a texture: keep the places, let the cached bytes go.
            waiting[atlasName] = new PaintedAtlas(atlas.Name, atlas.PageCount, static _ => throw new InvalidOperationException("page already uploaded"), atlas.Sprites);
        }

        return texture;
    }

    private Image Repaint(PaintedAtlas atlas, int page)
    {
        List<PackedSprite> on = atlas.Sprites.Values.Where(s => s.Page == page).ToList();
        Image image = new(Math.Max(1, on.Max(s => s.X + s.Width) + 2), Math.Max(1, on.Max(s => s.Y + s.Height) + 2));
        foreach (PackedSprite ps in on)
        {
            if (art!.Get(ps.Name) is { } def)
            {
                image.Blit(SpriteArt.Render(def), ps.X, ps.Y);
            }
        }

        return image;
    }

    /// <summary>The sprite of a waiting page, made (and its page uploaded) on first use.</summary>
    private Sprite? Made(string atlasName, string name)
    {
        if (!waiting.TryGetValue(atlasName, out PaintedAtlas? atlas) || !atlas.Sprites.TryGetValue(name, out PackedSprite ps))
        {
            return null;
        }

        Sprite sprite = new(ps.Name, PageTexture(atlasName, ps.Page), new RectF(ps.X, ps.Y, ps.Width, ps.Height));
        atlases[atlasName][name] = sprite;
        if (firstAtlas.TryGetValue(name, out string? first) && first == atlasName)
        {
            byName[name] = sprite;
        }

        return sprite;
    }

    private static ArtLibrary Upload(IRenderer renderer, Dictionary<string, AtlasPackResult> packedAtlases)
    {
        ArtLibrary lib = new();
        foreach ((string atlas, AtlasPackResult packed) in packedAtlases)
        {
            Texture[] textures = packed.Pages.Select(renderer.CreateTexture).ToArray();
            Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
            foreach (PackedSprite ps in packed.Sprites.Values)
            {
                Sprite sprite = new(ps.Name, textures[ps.Page], new RectF(ps.X, ps.Y, ps.Width, ps.Height));
                sprites[ps.Name] = sprite;
                lib.byName.TryAdd(ps.Name, sprite);
                lib.sizes[ps.Name] = (ps.Width, ps.Height);
            }

            lib.atlases[atlas] = sprites;
        }

        return lib;
    }

    private static Dictionary<string, AtlasPackResult> Cached(SpriteArt art, Dictionary<string, List<SpriteDef>> groups)
    {
        string key = RuntimeHelpers.GetHashCode(art) + "|" + string.Join(";", groups.Select(g => g.Key + ":" + string.Join(",", g.Value.Select(d => d.Name))));
        lock (PackedCache)
        {
            if (!PackedCache.TryGetValue(key, out Dictionary<string, AtlasPackResult>? packed))
            {
                packed = PaintAndPack(groups);
                PackedCache[key] = packed;
            }

            return packed;
        }
    }

    /// <summary>Sprites at least this tall are painted in bands on several threads (the full-screen backgrounds).</summary>
    internal const int BandFrom = 1200;

    internal const int BandHeight = 480;

    // Shadows and blurs reach this far past a band's edge; each band paints that much more and keeps its middle.
    internal const int BandMargin = 96;

    private static Dictionary<string, AtlasPackResult> PaintAndPack(Dictionary<string, List<SpriteDef>> groups, int threads = -1)
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads };
        // Big pieces first, so the large backgrounds do not start last and hold up the whole build.
        List<SpriteDef> everything = groups.Values.SelectMany(g => g).ToList();
        List<(int Sprite, int Top, int Bottom)> jobs = new();
        Image[] images = new Image[everything.Count];
        for (int i = 0; i < everything.Count; i++)
        {
            SpriteDef d = everything[i];
            if (d.Height >= BandFrom)
            {
                images[i] = new Image(d.Width, d.Height);
                for (int top = 0; top < d.Height; top += BandHeight)
                {
                    jobs.Add((i, top, Math.Min(d.Height, top + BandHeight)));
                }
            }
            else
            {
                jobs.Add((i, 0, d.Height));
            }
        }

        jobs.Sort((a, b) => (everything[b.Sprite].Width * (b.Bottom - b.Top)).CompareTo(everything[a.Sprite].Width * (a.Bottom - a.Top)));
        Parallel.ForEach(jobs, parallel, job =>
        {
            SpriteDef d = everything[job.Sprite];
            if (job.Top == 0 && job.Bottom == d.Height && d.Height < BandFrom)
            {
                images[job.Sprite] = SpriteArt.Render(d);
            }
            else
            {
                PaintBand(d, images[job.Sprite], job.Top, job.Bottom);
            }
        });

        Dictionary<string, Image> painted = new(StringComparer.Ordinal);
        for (int i = 0; i < everything.Count; i++)
        {
            painted[everything[i].Name] = images[i];
        }

        List<KeyValuePair<string, List<SpriteDef>>> atlasList = groups.ToList();
        AtlasPackResult[] packs = new AtlasPackResult[atlasList.Count];
        Parallel.For(0, atlasList.Count, parallel, a =>
        {
            AtlasPacker packer = new();
            foreach (SpriteDef d in atlasList[a].Value)
            {
                packer.Add(d.Name, painted[d.Name]);
            }

            packs[a] = packer.Pack();
        });

        Dictionary<string, AtlasPackResult> result = new(StringComparer.Ordinal);
        for (int a = 0; a < atlasList.Count; a++)
        {
            result[atlasList[a].Key] = packs[a];
        }

        return result;
    }

    /// <summary>Paint rows <paramref name="top"/>..<paramref name="bottom"/> of a sprite into <paramref name="target"/>.</summary>
    internal static void PaintBand(SpriteDef def, Image target, int top, int bottom, int atX = 0, int atY = 0)
    {
        int from = Math.Max(0, top - BandMargin), to = Math.Min(def.Height, bottom + BandMargin);
        Image band = new(def.Width, to - from);
        Painter p = new(band);
        p.Translate(0, -from);
        def.Draw(p);
        int row = def.Width * 4;
        for (int y = top; y < bottom; y++)
        {
            Array.Copy(band.Pixels, (y - from) * row, target.Pixels, (((atY + y) * target.Width) + atX) * 4, row);
        }
    }

    /// <summary>Read the atlas index file; a missing or broken file is logged and gives an empty index.</summary>
    public static AtlasJsonDatas LoadIndex(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<AtlasJsonDatas>(File.ReadAllText(path), JsonOptions) ?? new AtlasJsonDatas();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"atlas index {path} cannot be read ({e.Message}); sprites go to their default atlases");
            return new AtlasJsonDatas();
        }
    }

    public bool Has(string name) => byName.ContainsKey(name) || firstAtlas.ContainsKey(name);

    public bool HasAtlas(string atlas) => atlases.ContainsKey(atlas);

    public Sprite? GetSprite(string atlas, string name) =>
        atlases.TryGetValue(atlas, out Dictionary<string, Sprite>? sprites) && sprites.TryGetValue(name, out Sprite? s) ? s : Made(atlas, name);

    public Sprite? GetSprite(string name) =>
        byName.TryGetValue(name, out Sprite? s) ? s : firstAtlas.TryGetValue(name, out string? atlas) ? Made(atlas, name) : null;

    /// <summary>Design size in pixels of a sprite (what it was painted at).</summary>
    public (int Width, int Height)? DesignSize(string name) => sizes.TryGetValue(name, out var s) ? s : null;

    /// <summary>Atlas name to its sprites: index entries first, then whatever has a painter but no index entry.</summary>
    internal static Dictionary<string, List<SpriteDef>> Group(SpriteArt art, AtlasJsonDatas index)
    {
        Dictionary<string, List<SpriteDef>> groups = new(StringComparer.Ordinal);
        HashSet<string> placed = new(StringComparer.Ordinal);
        foreach (AtlasJsonData entry in index.datas ?? new List<AtlasJsonData>())
        {
            if (string.IsNullOrEmpty(entry.name) || entry.sp == null)
            {
                continue;
            }

            foreach (string name in entry.sp)
            {
                SpriteDef? def = art.Get(name);
                if (def == null)
                {
                    Log.Error($"atlas '{entry.name}' lists sprite '{name}' that has no painter; it is left out");
                    continue;
                }

                // The first atlas that lists a sprite wins, as the atlas service reads it.
                if (placed.Add(name))
                {
                    Add(groups, entry.name, def);
                }
            }
        }

        foreach (SpriteDef def in art.All)
        {
            if (placed.Add(def.Name))
            {
                Add(groups, def.DefaultAtlas, def);
            }
        }

        return groups;
    }

    private static void Add(Dictionary<string, List<SpriteDef>> groups, string atlas, SpriteDef def)
    {
        if (!groups.TryGetValue(atlas, out List<SpriteDef>? list))
        {
            groups[atlas] = list = new List<SpriteDef>();
        }

        list.Add(def);
    }
}
