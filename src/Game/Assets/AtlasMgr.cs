using System.Text.Json;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Art;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Assets;

/// <summary>
/// Sprites by name: the atlas index maps each name to its atlas, atlases load one at a time and stay cached, and
/// every answer comes on a later frame, exactly once per request.
/// </summary>
public sealed class AtlasMgr : Singleton<AtlasMgr>
{
    public const string AtlasIndexAddress = "Assets/JsonDatas/AtlasDatas.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    internal Dictionary<string, string> atlasConfig = new(StringComparer.Ordinal);
    internal Dictionary<string, SpriteAtlas> cacheAtlas = new(StringComparer.Ordinal);
    internal Queue<SpriteResourcesData> resources = new();
    internal bool isLoading;
    private Action? initBack;

    private AtlasMgr()
    {
    }

    /// <summary>Number of atlas loads started (each atlas should load once however many of its sprites are asked for).</summary>
    public int AtlasLoads { get; private set; }

    /// <summary>Read the atlas index; <paramref name="callBack"/> runs once when done, also when the index is missing or broken.</summary>
    public void InitRes(Action? callBack)
    {
        initBack = callBack;
        atlasConfig = new Dictionary<string, string>(StringComparer.Ordinal);
        cacheAtlas = new Dictionary<string, SpriteAtlas>(StringComparer.Ordinal);
        resources = new Queue<SpriteResourcesData>();
        isLoading = false;
        ResMgr.Instance.LoadAssetAsync<TextAsset>(AtlasIndexAddress, text =>
        {
            if (text != null)
            {
                ReadIndex(text.Text, AtlasIndexAddress);
            }

            ResMgr.Instance.UnLoadAsset(text);
            Action? back = initBack;
            initBack = null;
            back?.Invoke();
        });
    }

    /// <summary>The atlas that holds a sprite name, or null.</summary>
    public string? AtlasOf(string name) => atlasConfig.TryGetValue(name, out string? atlas) ? atlas : null;

    /// <summary>The sprite of that name; <paramref name="callBack"/> gets null when no atlas or load has it.</summary>
    public void LoadSprite(string? name, Action<Sprite?> callBack)
    {
        if (string.IsNullOrEmpty(name))
        {
            MainThread.Post(() => callBack(null));
            return;
        }

        if (atlasConfig.TryGetValue(name, out string? atlasName) && cacheAtlas.TryGetValue(atlasName, out SpriteAtlas? atlas))
        {
            Answer(callBack, atlas, name);
            return;
        }

        resources.Enqueue(new SpriteResourcesData { name = name, callBack = callBack });
        if (!isLoading)
        {
            Serve();
        }
    }

    /// <summary>
    /// The sprite of that name when it can be had now: its atlas is loaded, or it is an "atlas/name" path of a painted
    /// atlas; else null (ask <see cref="LoadSprite"/>).
    /// </summary>
    public Sprite? CachedSprite(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (atlasConfig.TryGetValue(name, out string? atlasName))
        {
            return cacheAtlas.TryGetValue(atlasName, out SpriteAtlas? atlas) ? atlas.GetSprite(ShortName(name)) : null;
        }

        int slash = name.LastIndexOf('/');
        return slash > 0 && ResMgr.Instance.SpriteSource is { } source && source.HasAtlas(name[..slash])
            ? source.GetSprite(name[..slash], name[(slash + 1)..])
            : null;
    }

    /// <summary>
    /// Load the atlases that hold <paramref name="names"/>; <paramref name="done"/> runs once they have answered (also
    /// when one failed). Returns true, without calling <paramref name="done"/>, when every one is loaded already.
    /// </summary>
    public bool Preload(IEnumerable<string> names, Action done)
    {
        var firstOfEach = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in names)
        {
            if (!string.IsNullOrEmpty(name) && atlasConfig.TryGetValue(name, out string? atlasName) && !cacheAtlas.ContainsKey(atlasName))
            {
                firstOfEach.TryAdd(atlasName, name);
            }
        }

        if (firstOfEach.Count == 0)
        {
            return true;
        }

        int left = firstOfEach.Count;
        foreach (string name in firstOfEach.Values)
        {
            LoadSprite(name, _ =>
            {
                if (--left == 0)
                {
                    done();
                }
            });
        }

        return false;
    }

    internal void ReadIndex(string json, string source)
    {
        AtlasJsonDatas? index;
        try
        {
            index = JsonSerializer.Deserialize<AtlasJsonDatas>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            ZLogger.LogError($"{source} is not a valid atlas index: {e.Message}");
            return;
        }

        if (index?.datas == null)
        {
            ZLogger.LogError($"{source} has no \"datas\" list; no sprite is in an atlas");
            return;
        }

        foreach (AtlasJsonData entry in index.datas)
        {
            if (string.IsNullOrEmpty(entry.name) || entry.sp == null)
            {
                ZLogger.LogError($"{source}: an atlas entry without a name or sprite list is skipped");
                continue;
            }

            foreach (string sprite in entry.sp)
            {
                // The first atlas that lists a sprite wins.
                atlasConfig.TryAdd(sprite, entry.name);
            }
        }
    }

    private static string ShortName(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash >= 0 ? name[(slash + 1)..] : name;
    }

    private static void Answer(Action<Sprite?>? callBack, SpriteAtlas? atlas, string name)
    {
        if (callBack == null)
        {
            return;
        }

        Sprite? sprite = atlas?.GetSprite(ShortName(name));
        MainThread.Post(() => callBack(sprite));
    }

    private static void Answer(Action<Sprite?>? callBack, Sprite? sprite)
    {
        if (callBack != null)
        {
            MainThread.Post(() => callBack(sprite));
        }
    }

    private void Serve()
    {
        while (resources.Count > 0)
        {
            SpriteResourcesData first = resources.Peek();
            if (atlasConfig.TryGetValue(first.name, out string? atlasName))
            {
                if (cacheAtlas.TryGetValue(atlasName, out SpriteAtlas? cached))
                {
                    resources.Dequeue();
                    Answer(first.callBack, cached, first.name);
                    continue;
                }

                isLoading = true;
                AtlasLoads++;
                ResMgr.Instance.LoadAssetAsync<SpriteAtlas>(atlasName, atlas =>
                {
                    // A failed atlas is not cached: its requests get null and the next one may try again.
                    if (atlas != null)
                    {
                        cacheAtlas[atlasName] = atlas;
                    }

                    if (resources.TryDequeue(out SpriteResourcesData? req))
                    {
                        Answer(req.callBack, atlas, req.name);
                    }

                    isLoading = false;
                    Serve();
                });
                return;
            }

            isLoading = true;
            ResMgr.Instance.LoadAssetAsync<Sprite>(first.name, sprite =>
            {
                if (resources.TryDequeue(out SpriteResourcesData? req))
                {
                    Answer(req.callBack, sprite);
                }

                isLoading = false;
                Serve();
            });
            return;
        }
    }
}
