namespace Cookhouse.Engine.Hosting;

/// <summary>Callbacks posted for the next frame, run on the game thread at the start of a frame.</summary>
public static class MainThread
{
    private static readonly object Gate = new();
    private static List<Action> pending = new();
    private static List<Action> running = new();

    /// <summary>Run <paramref name="action"/> at the start of the next frame (never inside the caller's call).</summary>
    public static void Post(Action action)
    {
        lock (Gate)
        {
            pending.Add(action);
        }
    }

    /// <summary>Number of callbacks waiting.</summary>
    public static int PendingCount
    {
        get
        {
            lock (Gate)
            {
                return pending.Count;
            }
        }
    }

    internal static void RunPending()
    {
        lock (Gate)
        {
            (pending, running) = (running, pending);
        }

        foreach (Action a in running)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"callback failed: {e}");
            }
        }

        running.Clear();
    }

    /// <summary>Drop everything queued (a fresh host in tests).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            pending.Clear();
        }
    }
}
