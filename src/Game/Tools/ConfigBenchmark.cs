/*
 * Reads the config texts once, then repeatedly loads them into fresh singletons and times only the
 * parse, printing the median and best. Warnings and errors logged meanwhile are counted through a
 * log handler. The exit code depends on that count and the number of assets, not on speed.
 */
using System.Diagnostics;
using System.Globalization;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tools;

/// <summary>Times the parsing of every config asset (all tables and level files) from text already in memory.</summary>
public static class ConfigBenchmark
{
    /// <summary>Parse all config assets under <paramref name="contentRoot"/> <paramref name="runs"/> times after a warm-up; 0 when the content read cleanly.</summary>
    public static int Run(string contentRoot, int runs = 50)
    {
        var loader = new AssetLoader(contentRoot);
        loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
        // OfType drops null results, so an asset without text shows up as a short count in the
        // check at the end.
        TextAsset[] assets = loader.AddressesOf(ConfigsMgr.ConfigLabel)
            .Select(loader.ReadText)
            .OfType<TextAsset>()
            .ToArray();

        int problems = 0;
        void Count(LogLevel level, string _)
        {
            if (level >= LogLevel.Warning)
            {
                problems++;
            }
        }

        Log.Written += Count;
        var times = new List<double>();
        try
        {
            // Passes -3 to -1 are the untimed warm-up, yet their warnings still count. Max keeps
            // one timed pass when runs is 0 or less, so times[0] exists.
            for (int i = -3; i < Math.Max(1, runs); i++)
            {
                SingletonRegistry.ResetAll();
                foreach (TextAsset a in assets)
                {
                    ConfigsMgr.Instance.Put(a.Name, a.Text);
                }

                // The clock starts after the Put calls, keeping the reset and loading out of the
                // figure.
                long start = Stopwatch.GetTimestamp();
                ConfigLint.ParseAll();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i >= 0)
                {
                    times.Add(ms);
                }
            }
        }
        finally
        {
            Log.Written -= Count;
            SingletonRegistry.ResetAll();
        }

        times.Sort();
        // With 50 runs this averages times[24] and times[25]; with 51 it takes times[25].
        double median = times.Count % 2 == 1 ? times[times.Count / 2] : (times[(times.Count / 2) - 1] + times[times.Count / 2]) / 2;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "config parse: median {0:0.000} ms, best {1:0.000} ms over {2} runs", median, times[0], times.Count));
        if (assets.Length != ConfigsMgr.ExpectedCount)
        {
            Console.WriteLine($"config assets: {assets.Length}, expected {ConfigsMgr.ExpectedCount}");
        }

        if (problems > 0)
        {
            Console.WriteLine($"config warnings and errors: {problems} (over all runs; see the log)");
        }

        return assets.Length == ConfigsMgr.ExpectedCount && problems == 0 ? 0 : 1;
    }
}
