using System.Diagnostics;
using System.Globalization;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tools;

/// <summary>
/// Plays a busy level headless for ten simulated minutes (four customers, every station in use, the autoplayer
/// cooking) and prints the cost of a frame and the garbage it leaves.
/// </summary>
public static class LevelBenchmark
{
    /// <summary>The chapter-1 finale: every station of the Burger Bar, orders of up to three dishes.</summary>
    public const int Mission = 1012;

    public const float WarmUpSeconds = 30f;
    public const float MeasuredSeconds = 600f;

    /// <summary>Run the benchmark and print its numbers; returns (median ms, p99 ms, median bytes, mean bytes).</summary>
    public static (double MedianMs, double P99Ms, long MedianBytes, double MeanBytes) Run(TextWriter? output = null)
    {
        output ??= Console.Out;
        using HeadlessLevel level = HeadlessLevel.Open(seed: 7);
        return Measure(level, output);
    }

    private static (double, double, long, double) Measure(HeadlessLevel level, TextWriter output)
    {
        GameHost host = level.Host;
        HeadlessBackend backend = level.Backend;
        level.LoadTables(600);
        MissionComponent m = MissionComponent.Instance;
        m.GMUnLockAllMission(Mission);
        ItemComponent.Instance.AddMoney(ItemComponent.Instance.GotId, 100000, false);
        HeadlessLevel.Select(Mission);
        m.StartFight();
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;

        int warm = (int)(WarmUpSeconds / backend.FrameStep);
        int frames = (int)(MeasuredSeconds / backend.FrameStep);
        var ms = new double[frames];
        var bytes = new long[frames];
        for (int i = 0; i < warm; i++)
        {
            Keep(m);
            AutoPlayer.Step();
            host.Frame();
        }

        int busyFrames = 0;
        int stationsCooking = 0;
        for (int i = 0; i < frames; i++)
        {
            Keep(m);
            AutoPlayer.Step();
            BenchFrameEvents.Log.FrameBegin(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            BenchFrameEvents.Log.FrameEnd(i, bytes[i]);
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            if (FightScene.Current is { } scene)
            {
                int standing = 0;
                foreach (GuestActor g in scene.Guests)
                {
                    standing += g.statusType == GuestStatusType.Stand ? 1 : 0;
                }

                busyFrames += standing >= 4 ? 1 : 0;
                stationsCooking = Math.Max(stationsCooking, Cooking(scene));
            }
        }

        double[] sortedMs = (double[])ms.Clone();
        Array.Sort(sortedMs);
        long[] sortedBytes = (long[])bytes.Clone();
        Array.Sort(sortedBytes);
        double median = sortedMs[frames / 2];
        double p99 = sortedMs[(int)(frames * 0.99)];
        long medianBytes = sortedBytes[frames / 2];
        long p99Bytes = sortedBytes[(int)(frames * 0.99)];
        double meanBytes = bytes.Average();
        int allocFrames = bytes.Count(b => b > 0);
        CultureInfo c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "level benchmark: mission {0}, {1} frames ({2:F0} s simulated) after {3:F0} s warm-up", Mission, frames, MeasuredSeconds, WarmUpSeconds));
        output.WriteLine(string.Format(c, "  frame update: median {0:F3} ms, p99 {1:F3} ms, max {2:F3} ms", median, p99, sortedMs[^1]));
        output.WriteLine(string.Format(c, "  allocations per frame: median {0} B, p99 {1} B, mean {2:F0} B; {3} of {4} frames allocated ({5:P1} with 0 B)", medianBytes, p99Bytes, meanBytes, allocFrames, frames, 1 - (allocFrames / (double)frames)));
        output.WriteLine(string.Format(c, "  load: four customers standing in {0:P0} of frames, up to {1} stations cooking at once; {2} taps, gold {3}", busyFrames / (double)frames, stationsCooking, AutoPlayer.Taps, MissionComponent.Instance.CurGold));
        MeasureLevelLogic(output);
        MeasureHub(host, output);
        return (median, p99, medianBytes, meanBytes);
    }

    /// <summary>Seconds of the hub measured after the level: the town with nobody touching it.</summary>
    public const float HubSeconds = 60f;

    // The town after the level: its frames while the player looks at it (clouds, walkers, the buttons' idle tweens).
    private static void MeasureHub(GameHost host, TextWriter output)
    {
        AutoPlayer.Detach();
        Scenes.SceneMgr.Instance.EnterScene(SceneName.Main);
        for (int i = 0; i < 900 && Scenes.SceneMgr.Instance.curScene is not { isActive: true }; i++)
        {
            host.Frame();
        }

        if (Scenes.SceneMgr.Instance.curScene is not { isActive: true })
        {
            output.WriteLine("  hub: did not open");
            return;
        }

        // Let the arrival windows and their tweens settle, as a player reading the town would.
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
        }

        int n = (int)(HubSeconds * 30);
        var ms = new double[n];
        var bytes = new long[n];
        for (int i = 0; i < n; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }

        Array.Sort(ms);
        int allocated = bytes.Count(b => b > 0);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  hub: {0} frames, update median {1:F3} ms, p99 {2:F3} ms; {3} frames allocated ({4:P1} with 0 B), {5} B in all",
            n, ms[n / 2], ms[(int)(n * 0.99)], allocated, 1 - (allocated / (double)n), bytes.Sum()));
    }

    // The level's own per-frame code alone (scene clock, patience, spawning, HUD), without the engine frame around it.
    private static void MeasureLevelLogic(TextWriter output)
    {
        if (FightScene.Current is not { Fighting: true } scene)
        {
            return;
        }

        Level.Windows.FightWin? hud = Ui.WindowMgr.Instance.GetWindow<Level.Windows.FightWin>(WinName.Fight);
        const int n = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++)
        {
            scene.Update();
            hud?.Update();
        }

        long t1 = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  level logic alone (scene + HUD tick): {0:F4} ms and {1:F1} B per frame over {2} frames", (t1 - t0) * 1000.0 / Stopwatch.Frequency / n, bytes / (double)n, n));
    }

    // Endless play for the measurement: the clock never runs out and customers keep coming.
    private static void Keep(MissionComponent m)
    {
        if (FightScene.Current is { Fighting: true } scene)
        {
            if (scene.fightTime > 0 && scene.fightTime < 60)
            {
                scene.AddFightTime(120);
            }

            // Arrivals as fast as places free up, so all four stay taken.
            if (scene.checkintime > 1f)
            {
                scene.checkintime = 1f;
            }

            if (scene.totalGuest is > 0 and < 4)
            {
                scene.totalGuest += 20;
                m.CurLimitNum.Value += 20;
            }
        }
    }

    private static int Cooking(FightScene scene)
    {
        int n = 0;
        foreach (KitchenControl k in scene.KitchenControls)
        {
            if (k.showing && k.GetCurStatus() is { stateType: StateType.Make or StateType.Complate })
            {
                n++;
            }
        }

        return n;
    }
}
