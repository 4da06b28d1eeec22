namespace Cookhouse.Engine.Storage;

/// <summary>The settings store: typed integer, float and text values under case-sensitive keys.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The stored integer, or <paramref name="fallback"/> when missing or of another kind.</summary>
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0);

    /// <summary>The stored text, or <paramref name="fallback"/> when missing or of another kind.</summary>
    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Make every write so far durable.</summary>
    void Flush();

    /// <summary>Start a batch: the writes until <see cref="EndBatch"/> are stored together or not at all. Reads see them at once.</summary>
    void BeginBatch();

    /// <summary>End the batch begun last: store its writes as one (<paramref name="commit"/>) or throw them all away.</summary>
    void EndBatch(bool commit);
}
