using System.Text.Json;
using Cookhouse.Engine.Storage;

namespace Cookhouse.Game.Core;

/// <summary>The only way the game writes player data: one key per value, flushed after every write.</summary>
public static class DataUtils
{
    /// <summary>The settings store of this run (the SQLite save in the game, memory in most tests).</summary>
    public static IKeyValueStore Store { get; set; } = new MemoryStore();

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

        Store.Flush();
    }

    public static int GetIntData(string key, int defult) => Store.GetInt(key, defult);

    public static float GetFloatData(string key, float defult) => Store.GetFloat(key, defult);

    public static string GetStringData(string key) => Store.GetString(key, "");

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DelayKey(string key)
    {
        Store.DeleteKey(key);
        Store.Flush();
    }
}
