namespace Cookhouse.Game.Core;

/// <summary>Every singleton created so far, so a test (or a fresh game on the same process) can start clean.</summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    internal static void Track(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Forget every instance; the next access creates a new one.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = Resets.ToArray();
            Resets.Clear();
        }

        foreach (Action a in all)
        {
            a();
        }
    }
}
