namespace Cookhouse.Engine.Diagnostics;

/// <summary>Milestones of the start-up in milliseconds after the process started, for the frame report.</summary>
public static class StartupMarks
{
    // A test process builds many games; the first start is the one worth keeping.
    private const int Most = 32;

    private static readonly DateTime Started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    // Plain arrays: the first mark comes before anything else is compiled, and a list of tuples cost 14 ms there.
    private static readonly string[] Whats = new string[Most];
    private static readonly double[] Times = new double[Most];
    private static int count;

    /// <summary>Milliseconds since the process started (UTC based, so no time-zone lookup is paid for it).</summary>
    public static double Now => (DateTime.UtcNow - Started).TotalMilliseconds;

    /// <summary>Note that <paramref name="what"/> happened now.</summary>
    public static void Mark(string what)
    {
        double ms = Now;
        lock (Whats)
        {
            if (count < Most)
            {
                Whats[count] = what;
                Times[count++] = ms;
            }
        }
    }

    /// <summary>Every milestone so far, in the order they happened.</summary>
    public static IReadOnlyList<(string What, double Ms)> All
    {
        get
        {
            lock (Whats)
            {
                return Enumerable.Range(0, count).Select(i => (Whats[i], Times[i])).OrderBy(m => m.Item2).ToArray();
            }
        }
    }
}
