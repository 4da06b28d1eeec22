using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.App;

/// <summary>
/// The data dir's log, lock and save, opened together. The first open of the save loads SQLite, which is slow, so a
/// start does this on a worker while the window opens.
/// </summary>
public sealed class OpenedSave : IDisposable
{
    private OpenedSave(InstanceLock instanceLock, GuardedStore store)
    {
        Lock = instanceLock;
        Store = store;
    }

    public InstanceLock Lock { get; }

    public GuardedStore Store { get; }

    /// <summary>Open the log, take the lock and open the save of <paramref name="dataDir"/>.</summary>
    public static OpenedSave Open(string dataDir)
    {
        PrepareDataDir(dataDir);
        InstanceLock instanceLock = InstanceLock.Acquire(dataDir);
        return new OpenedSave(instanceLock, OpenStore(dataDir, instanceLock));
    }

    /// <summary>Make the data dir and write the log into it from now on.</summary>
    public static void PrepareDataDir(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told to the player once the window is up: the save cannot be opened either.
            Log.Error($"cannot make the data folder {dataDir}: {e.Message}");
        }

        Log.OpenFile(Path.Combine(dataDir, "game.log"));
    }

    /// <summary>The save of this run: the file when it can be written, else what could be read of it, in memory.</summary>
    private static GuardedStore OpenStore(string dataDir, InstanceLock instance)
    {
        if (instance.HeldElsewhere)
        {
            var inUse = new SaveUnavailableException(SaveProblem.InUse, dataDir, "another copy of the game is playing on this data folder");
            Log.Error($"{inUse.Message}; this one does not save");
            return new GuardedStore(SqliteStore.ReadSnapshot(dataDir) ?? new MemoryStore(), inUse);
        }

        try
        {
            return new GuardedStore(SqliteStore.Open(dataDir));
        }
        catch (SaveUnavailableException e)
        {
            Log.Error($"cannot open the save ({e.Problem}): {e.Message}; nothing was moved or changed");
            return new GuardedStore(SqliteStore.ReadSnapshot(dataDir) ?? new MemoryStore(), e);
        }
    }

    public void Dispose()
    {
        Store.Dispose();
        Lock.Dispose();
    }
}
