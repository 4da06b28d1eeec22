namespace Cookhouse.Engine.Storage;

/// <summary>An in-memory store for tests and for a run whose save could not be opened at all.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    // Values kept unboxed, so a write makes no garbage.
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);

    /// <summary>Each key the open batch changed, with what it held before (put back when the batch is thrown away).</summary>
    private readonly Dictionary<string, Entry> before = new(StringComparer.Ordinal);

    private bool inBatch;

    private enum Kind : byte
    {
        None,
        Int,
        Float,
        Text,
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out Entry v) && v.Kind == Kind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0) => values.TryGetValue(key, out Entry v) && v.Kind == Kind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out Entry v) && v.Kind == Kind.Text ? v.Text! : fallback;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Put(key, new Entry(Kind.Text, 0, 0f, value));

    public void DeleteKey(string key)
    {
        Remember(key);
        values.Remove(key);
    }

    public void Flush()
    {
    }

    public void BeginBatch()
    {
        if (inBatch)
        {
            throw new InvalidOperationException("a batch is already open");
        }

        inBatch = true;
    }

    public void EndBatch(bool commit)
    {
        if (!inBatch)
        {
            throw new InvalidOperationException("no batch is open");
        }

        if (!commit)
        {
            foreach (KeyValuePair<string, Entry> old in before)
            {
                if (old.Value.Kind == Kind.None)
                {
                    values.Remove(old.Key);
                }
                else
                {
                    values[old.Key] = old.Value;
                }
            }
        }

        before.Clear();
        inBatch = false;
    }

    private void Put(string key, Entry entry)
    {
        Remember(key);
        values[key] = entry;
    }

    // Only the first change of a key in a batch: that is the value to go back to.
    private void Remember(string key)
    {
        if (inBatch && !before.ContainsKey(key))
        {
            before[key] = values.TryGetValue(key, out Entry old) ? old : default;
        }
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
