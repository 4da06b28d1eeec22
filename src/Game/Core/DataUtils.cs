using System.Text.Json;
using Cookhouse.Engine.Storage;

namespace Cookhouse.Game.Core;

/// <summary>
/// The only way the game writes player data: one key per value, each write committed at once, or, inside a
/// <see cref="BeginBatch"/>, all of one player action's writes committed together.
/// </summary>
public static class DataUtils
{
    private static int batchDepth;
    private static bool batchDoomed;

    /// <summary>The settings store of this run (the SQLite save in the game, memory in most tests).</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set
        {
            store = value;
            batchDepth = 0;
            batchDoomed = false;
        }
    }

    private static IKeyValueStore store = new MemoryStore();

    /// <summary>True while a batch is open.</summary>
    public static bool InBatch => batchDepth > 0;

    /// <summary>
    /// Open a batch: every write until its <see cref="SaveBatch.Commit"/> is stored as one, so a kill or a
    /// failure leaves all of the action or none of it. Use it for every action that writes more than one key.
    /// </summary>
    public static SaveBatch BeginBatch()
    {
        bool outermost = batchDepth == 0;
        if (outermost)
        {
            Store.BeginBatch();
            batchDoomed = false;
        }

        batchDepth++;
        return new SaveBatch(outermost);
    }

    /// <summary>Run <paramref name="action"/> as one batch; an exception throws its writes away and goes on up.</summary>
    public static void Atomic(Action action)
    {
        using SaveBatch batch = BeginBatch();
        action();
        batch.Commit();
    }

    internal static void EndBatch(bool outermost, bool commit)
    {
        if (batchDepth == 0)
        {
            return;
        }

        batchDepth--;
        if (!commit)
        {
            batchDoomed = true;
        }

        if (!outermost)
        {
            return;
        }

        batchDepth = 0;
        bool keep = !batchDoomed;
        batchDoomed = false;
        if (!keep)
        {
            ZLogger.LogError("a save batch was abandoned; none of its writes were stored");
        }

        Store.EndBatch(keep);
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
