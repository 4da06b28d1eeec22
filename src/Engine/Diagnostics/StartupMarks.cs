namespace Cookhouse.Engine.Diagnostics;

/// <summary>Milestones of the start-up in milliseconds after the process started, for the frame report.</summary>
public static class StartupMarks
{
    // A test process builds many games; the first start is the one worth keeping.
    private const int Most = 32;

    private static readonly DateTime Started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private static readonly List<(string What, double Ms)> Marks = new();

    /// <summary>Milliseconds since the process started (UTC based, so no time-zone lookup is paid for it).</summary>
    public static double Now => (DateTime.UtcNow - Started).TotalMilliseconds;

    /// <summary>Note that <paramref name="what"/> happened now.</summary>
    public static void Mark(string what)
    {
        double ms = Now;
        lock (Marks)
        {
            if (Marks.Count < Most)
            {
                Marks.Add((what, ms));
            }
        }
    }

    /// <summary>Every milestone so far, in the order they happened.</summary>
    public static IReadOnlyList<(string What, double Ms)> All
    {
        get
        {
            lock (Marks)
            {
                return Marks.OrderBy(m => m.Ms).ToArray();
            }
        }
    }
}
