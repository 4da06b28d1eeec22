using Cookhouse.Engine.Assets;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Config;

/// <summary>Holds the text of every "config" asset from its arrival until the table or level file that needs it takes it.</summary>
public sealed class ConfigsMgr : Singleton<ConfigsMgr>
{
    public const string ConfigLabel = "config";

    /// <summary>19 tables and three level files for each of the two chapters we ship.</summary>
    public const int ExpectedCount = 25;

    private readonly Dictionary<string, TextAsset> configsCache = new(StringComparer.Ordinal);
    private Action? callBack;

    private ConfigsMgr()
    {
    }

    /// <summary>Assets still expected by the running load; goes negative when more than expected arrive.</summary>
    public int configNum { get; private set; } = ExpectedCount;

    /// <summary>True once a load of the label has completed.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Start loading every "config" asset; <paramref name="callback"/> runs once, when the labelled load completes.</summary>
    public void InitConfigs(Action callback)
    {
        callBack = callback;
        configNum = ExpectedCount;
        AssetLoader.Current.LoadLabel(ConfigLabel, OnConfigLoaded, OnAllLoaded);
    }

    /// <summary>Read every "config" asset now, without waiting for a frame (tests, benchmarks, tools).</summary>
    public int LoadAllNow() => LoadAllNow(AssetLoader.Current);

    /// <summary>Read every "config" asset of <paramref name="loader"/> now.</summary>
    public int LoadAllNow(AssetLoader loader)
    {
        int n = 0;
        foreach (string address in loader.AddressesOf(ConfigLabel))
        {
            TextAsset? asset = loader.ReadText(address);
            if (asset != null)
            {
                configsCache[asset.Name] = asset;
                n++;
            }
        }

        CheckCount(n);
        Loaded = true;
        return n;
    }

    /// <summary>Take an asset out of the cache: a second call for the same name gets null.</summary>
    public TextAsset? GetTextAsset(string name) => configsCache.Remove(name, out TextAsset? asset) ? asset : null;

    /// <summary>Feed a text straight into the cache, as if it had been loaded.</summary>
    internal void Put(string name, string text) => configsCache[name] = new TextAsset(name, TableParser.TablePathOf(name), text);

    private static void CheckCount(int n)
    {
        if (n != ExpectedCount)
        {
            ZLogger.LogError($"expected {ExpectedCount} assets labelled \"{ConfigLabel}\", found {n}; going on with what there is");
        }
    }

    private void OnConfigLoaded(TextAsset asset)
    {
        ZLogger.Log("LoadConfig:" + asset.Name);
        configsCache[asset.Name] = asset;
        configNum--;
    }

    private void OnAllLoaded(int count)
    {
        // Completion follows the labelled load itself, not a fixed count, so a third chapter's files are in before anyone reads them.
        CheckCount(count);
        Loaded = true;
        Action? done = callBack;
        callBack = null;
        done?.Invoke();
    }
}
