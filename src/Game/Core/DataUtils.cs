using System.Text.Json;
using Cookhouse.Engine.Storage;

namespace Cookhouse.Game.Core;

/// <summary>
/// The only way the game writes player data: one key per value, each write committed at once, or, inside a
/// <see cref="BeginBatch"/>, all of one player action's writes committed together.
/// </summary>
public static class DataUtils
{
    // The batches now open, outermost first; each handle ends its own once (a later end of it does nothing).
    private static readonly List<long> openBatches = new();
    private static long lastBatch;
    private static bool batchDoomed;

    /// <summary>The settings store of this run (the SQLite save in the game, memory in most tests).</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set
        {
            store = value;
            openBatches.Clear();
            batchDoomed = false;
        }
    }

    private static IKeyValueStore store = new MemoryStore();

    /// <summary>True while a batch is open.</summary>
    public static bool InBatch => openBatches.Count > 0;

    /// <summary>
    /// Open a batch: every write until its <see cref="SaveBatch.Commit"/> is stored as one, so a kill or a
    /// failure leaves all of the action or none of it. Use it for every action that writes more than one key.
    /// </summary>
    public static SaveBatch BeginBatch()
    {
        if (openBatches.Count == 0)
        {
            Store.BeginBatch();
            batchDoomed = false;
        }

        long token = ++lastBatch;
        openBatches.Add(token);
        return new SaveBatch(token);
    }

    /// <summary>Run <paramref name="action"/> as one batch; an exception throws its writes away and goes on up.</summary>
    public static void Atomic(Action action)
    {
        using SaveBatch batch = BeginBatch();
        action();
        batch.Commit();
    }

    internal static void EndBatch(long token, bool commit)
    {
        int at = openBatches.LastIndexOf(token);
        if (at < 0)
        {
            return;
        }

        if (!commit)
        {
            batchDoomed = true;
        }

        if (at > 0)
        {
            openBatches.RemoveAt(at);
            return;
        }

        openBatches.Clear();
        bool keep = !batchDoomed;
        batchDoomed = false;
        if (!keep)
        {
            ZLogger.LogError("a save batch was abandoned; none of its writes were stored");
        }

        Store.EndBatch(keep);
    }

    // Typed writes: a number stored on every sale is not boxed on its way to the store.
    public static void SaveInt(string key, int data)
    {
        Store.SetInt(key, data);
        FlushOutsideBatch();
    }

    public static void SaveFloat(string key, float data)
    {
        Store.SetFloat(key, data);
        FlushOutsideBatch();
    }

    public static void SaveString(string key, string data)
    {
        Store.SetString(key, data);
        FlushOutsideBatch();
    }

    public static void SaveData(string key, object? data)
    {
        switch (data)
        {
            case int i:
                Store.SetInt(key, i);
                break;
            case float f:
                Store.SetFloat(key, f);
                break;
            case string s:
                Store.SetString(key, s);
                break;
            default:
                Store.SetString(key, JsonSerializer.Serialize(data));
                break;
        }

        if (!InBatch)
        {
            Store.Flush();
        }
    }

    private static void FlushOutsideBatch()
    {
        if (!InBatch)
        {
            Store.Flush();
        }
    }

    public static int GetIntData(string key, int defult) => Store.GetInt(key, defult);

    public static float GetFloatData(string key, float defult) => Store.GetFloat(key, defult);

    public static string GetStringData(string key) => Store.GetString(key, "");

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DelayKey(string key)
    {
        Store.DeleteKey(key);
        if (!InBatch)
        {
            Store.Flush();
        }
    }
}
