namespace Cookhouse.Engine.Storage;

/// <summary>An in-memory store for tests and for a run whose save could not be opened at all.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>The values as they were when the batch began, put back when it is thrown away.</summary>
    private Dictionary<string, object>? before;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0) => values.TryGetValue(key, out object? v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out object? v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Flush()
    {
    }

    public void BeginBatch()
    {
        if (before != null)
        {
            throw new InvalidOperationException("a batch is already open");
        }

        before = new Dictionary<string, object>(values, StringComparer.Ordinal);
    }

    public void EndBatch(bool commit)
    {
        if (before == null)
        {
            throw new InvalidOperationException("no batch is open");
        }

        if (!commit)
        {
            values = before;
        }

        before = null;
    }
}
