namespace Cookhouse.Engine.Storage;

/// <summary>An OS lock on a file in the data folder, held for the whole run, so two copies never share one save.</summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "cookhouse.lock";

    private readonly FileStream? stream;

    private InstanceLock(FileStream? stream, bool heldElsewhere)
    {
        this.stream = stream;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>Another process holds the lock: this one must not write the save.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Take the lock of <paramref name="dataDir"/>. A folder where the lock cannot even be made is not a second copy.</summary>
    public static InstanceLock Acquire(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive OS lock (flock on Unix) that the system drops when the process dies.
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(s, false);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return new InstanceLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null, false);
        }
    }

    public void Dispose() => stream?.Dispose();
}
