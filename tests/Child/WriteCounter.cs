using System.Diagnostics;
using Cookhouse.Engine.Storage;

namespace Cookhouse.Child;

/// <summary>Passes writes to the save and kills this process (SIGKILL) right after the write numbered <see cref="KillAt"/>.</summary>
internal sealed class WriteCounter : IKeyValueStore
{
    private readonly IKeyValueStore inner;
    private bool inBatch;

    public WriteCounter(IKeyValueStore inner)
    {
        this.inner = inner;
    }

    /// <summary>Writes are counted only while this is set.</summary>
    public bool Counting { get; set; }

    /// <summary>0: never kill.</summary>
    public int KillAt { get; set; }

    public int Writes { get; private set; }

    /// <summary>Transactions the save committed while counting: a write outside a batch, or a whole batch.</summary>
    public int Commits { get; private set; }

    /// <summary>The keys written while counting, in order.</summary>
    public List<string> Keys { get; } = new();

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0) => inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Written(key);
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
        Written(key);
    }

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Written(key);
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        Written(key);
    }

    public void Flush() => inner.Flush();

    public void BeginBatch()
    {
        inner.BeginBatch();
        inBatch = true;
    }

    public void EndBatch(bool commit)
    {
        inner.EndBatch(commit);
        inBatch = false;
        if (commit && Counting)
        {
            Commits++;
        }

        Count();
    }

    private void Written(string key)
    {
        if (Counting)
        {
            Keys.Add(key);
        }

        Written();
    }

    private void Written()
    {
        if (!inBatch && Counting)
        {
            Commits++;
        }

        Count();
    }

    private void Count()
    {
        if (!Counting)
        {
            return;
        }

        Writes++;
        if (Writes == KillAt)
        {
            Console.Out.WriteLine("killed at " + Writes);
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
