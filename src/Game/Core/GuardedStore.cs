using Cookhouse.Engine.Storage;

namespace Cookhouse.Game.Core;

/// <summary>
/// The save as the game uses it: writes go to the file until one fails for a reason that is not damage (a lock,
/// a full disk, a read-only folder); from then on the run keeps playing on memory laid over what was read,
/// the file is never touched again, and <see cref="Failed"/> tells the player once.
/// </summary>
public sealed class GuardedStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore inner;
    private readonly Dictionary<string, object?> overlay = new(StringComparer.Ordinal);
    private List<(string Key, object? Value)>? journal;
    private bool innerBatch;

    /// <summary>A store saving to <paramref name="inner"/>, or already not saving when <paramref name="problem"/> is given.</summary>
    public GuardedStore(IKeyValueStore inner, SaveUnavailableException? problem = null)
    {
        this.inner = inner;
        Problem = problem;
    }

    /// <summary>Raised once, on the frame thread, when the save stops being written.</summary>
    public event Action<SaveUnavailableException>? Failed;

    /// <summary>Why the run does not save (null while it does).</summary>
    public SaveUnavailableException? Problem { get; private set; }

    public bool Saving => Problem == null;

    /// <summary>The file store underneath, when there is one.</summary>
    public SqliteStore? File => inner as SqliteStore;

    public bool HasKey(string key) => overlay.TryGetValue(key, out object? v) ? v != null : inner.HasKey(key);

    public int GetInt(string key, int fallback = 0) =>
        overlay.TryGetValue(key, out object? v) ? (v is int i ? i : fallback) : inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0) =>
        overlay.TryGetValue(key, out object? v) ? (v is float f ? f : fallback) : inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") =>
        overlay.TryGetValue(key, out object? v) ? (v is string s ? s : fallback) : inner.GetString(key, fallback);

    public void SetInt(string key, int value) => Write(key, value, () => inner.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(key, value, () => inner.SetFloat(key, value));

    public void SetString(string key, string value) => Write(key, value, () => inner.SetString(key, value));

    public void DeleteKey(string key) => Write(key, null, () => inner.DeleteKey(key));

    public void Flush()
    {
        if (Saving)
        {
            Guard(inner.Flush);
        }
    }

    public void BeginBatch()
    {
        journal = new List<(string, object?)>();
        innerBatch = false;
        if (Saving && Guard(inner.BeginBatch))
        {
            innerBatch = true;
        }
    }

    public void EndBatch(bool commit)
    {
        List<(string Key, object? Value)>? written = journal;
        journal = null;
        if (innerBatch)
        {
            innerBatch = false;
            if (!Guard(() => inner.EndBatch(commit)) && commit && written != null)
            {
                // The commit itself failed: what the batch wrote lives on in memory.
                Apply(written);
            }
        }
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();

    private void Write(string key, object? value, Action toFile)
    {
        journal?.Add((key, value));
        if (!Saving)
        {
            overlay[key] = value;
            return;
        }

        if (!Guard(toFile) && journal == null)
        {
            overlay[key] = value;
        }
    }

    /// <summary>Run a file operation; on a failure switch to memory for good and say so. False when it failed.</summary>
    private bool Guard(Action op)
    {
        try
        {
            op();
            return true;
        }
        catch (SaveUnavailableException e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(SaveUnavailableException e)
    {
        if (innerBatch)
        {
            innerBatch = false;
            try
            {
                inner.EndBatch(false);
            }
            catch (SaveUnavailableException)
            {
            }
        }

        if (journal != null)
        {
            // Nothing of a half-written batch stays in the file; what it wrote so far carries on in memory.
            Apply(journal);
        }

        if (Problem != null)
        {
            return;
        }

        Problem = e;
        ZLogger.LogError($"the save can no longer be written ({e.Problem}: {e.Message}); this run goes on without saving");
        Failed?.Invoke(e);
    }

    private void Apply(List<(string Key, object? Value)> written)
    {
        foreach ((string key, object? value) in written)
        {
            overlay[key] = value;
        }
    }
}
