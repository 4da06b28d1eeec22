/*
 * Soak-tests the game's saving by running it as a child process again and again on one data
 * directory and killing it at random moments. The outer Run parses the options and hands over to a
 * Soak, whose own Run repeats a cycle: Life starts and ends one child, then the finished missions
 * are counted, the save is checked and the log is scanned. These checks read the files the child
 * wrote, so they must follow its exit. Findings gather in one problems list, printed at the end
 * after the ledger check. The exit code is 0 for no problems, 1 for some and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tools;

/// <summary>
/// <c>--soak N</c>: the game plays itself headless through the hub on one data dir for N missions, killed and
/// started again at random moments by this parent process. After every life it checks that no star fell and the
/// save is whole; at the end that every currency equals the sum of the changes in the analytics ledger, that no
/// save was set aside as damaged, and that the log holds no exception.
/// </summary>
public static class SoakCommand
{
    public const string Usage = "usage: Cookhouse --soak N [--data-dir DIR] [--seed N] [--max-life SECONDS]";

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        int missions = 0;
        string? dir = null;
        int seed = Environment.TickCount;
        double maxLife = 8;
        for (int i = 0; i < args.Count; i++)
        {
            // Null after the last argument, which makes the guards below fail, so an option
            // without its value ends in the usage message.
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--soak" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0:
                    missions = n;
                    i++;
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(next):
                    dir = next;
                    i++;
                    break;
                case "--seed" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    i++;
                    break;
                // At least one second, which keeps the upper bound of a life above the 0.3 second
                // minimum used in Life.
                case "--max-life" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out double l) && l >= 1:
                    maxLife = l;
                    i++;
                    break;
                default:
                    output.WriteLine($"cookhouse: '{args[i]}' is not a soak option or lacks its value");
                    output.WriteLine(Usage);
                    return 2;
            }
        }

        // Without --data-dir each soak gets a new directory, so no earlier save or ledger mixes
        // into its results.
        dir ??= Path.Combine(Path.GetTempPath(), "cookhouse-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var soak = new Soak(dir, seed, maxLife, output);
        return soak.Run(missions);
    }

    /// <summary>One soak on one data dir.</summary>
    private sealed class Soak
    {
        private readonly string dir;
        private readonly Random random;
        private readonly double maxLife;
        private readonly TextWriter output;
        /// <summary>
        /// The highest value seen so far for each star key, kept across lives.
        /// </summary>
        private readonly Dictionary<string, int> stars = new(StringComparer.Ordinal);
        /// <summary>
        /// A set, because the logs are read from the start after every life and the same line turns
        /// up again.
        /// </summary>
        private readonly HashSet<string> exceptions = new(StringComparer.Ordinal);
        private readonly List<string> problems = new();
        private int kills;
        private int lives;

        public Soak(string dir, int seed, double maxLife, TextWriter output)
        {
            this.dir = dir;
            random = new Random(seed);
            this.maxLife = maxLife;
            this.output = output;
        }

        public int Run(int target)
        {
            var clock = Stopwatch.StartNew();
            output.WriteLine($"soak: {target} missions in {dir}");
            int done = 0;
            int lastReport = 0;
            int stalled = 0;
            while (done < target)
            {
                int before = done;

                // A life too short for the level being played would never finish it: after a life without a finished
                // mission the next one may last twice as long, back to the normal range once one finishes.
                Life(Math.Min(maxLife * Math.Pow(2, stalled), 240));
                // Counted afresh from the whole analytics file, so missions already recorded in a
                // reused directory count toward the target too.
                done = FinishedMissions();
                CheckSave();
                ScanLog();
                // With a maxLife of 8, fruitless lives raise the bound to 16, 32, 64 and 128
                // seconds, then hold it at 240.
                stalled = done == before ? stalled + 1 : 0;
                if (stalled >= 8)
                {
                    problems.Add($"no mission finished in {stalled} lives in a row; the game is stuck at {done}");
                    break;
                }

                if (done - lastReport >= 50 || done >= target)
                {
                    lastReport = done;
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {done} missions, {lives} lives, {kills} kills, {clock.Elapsed.TotalMinutes:F1} min"));
                    output.Flush();
                }
            }

            // The ledger is compared once, after the last child has gone.
            problems.AddRange(SaveAudit.CheckLedger(dir, output));
            if (Directory.GetFiles(dir, "save.db.corrupt-*").Length > 0)
            {
                problems.Add("a save was set aside as damaged: " + string.Join(", ", Directory.GetFiles(dir, "save.db.corrupt-*").Select(Path.GetFileName)));
            }

            // At most five are listed as problems; the summary below gives the full count.
            foreach (string e in exceptions.Take(5))
            {
                problems.Add("exception in the log: " + e);
            }

            output.WriteLine($"soak: {done} missions played in {lives} lives; the process was killed {kills} times; {exceptions.Count} exceptions in the log");
            foreach (string p in problems)
            {
                output.WriteLine("SOAK PROBLEM: " + p);
            }

            output.WriteLine(problems.Count == 0 ? "soak: the save is consistent" : $"soak: {problems.Count} problems");
            return problems.Count == 0 ? 0 : 1;
        }

        /// <summary>Start the game, let it play for a random while, then kill it (or see it end by itself).</summary>
        private void Life(double longest)
        {
            // Counted before the start, so problem messages number lives from 1.
            lives++;
            var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            string self = Environment.ProcessPath ?? "dotnet";
            psi.FileName = self;
            // Under the dotnet host the process path is the host itself, which needs the game's
            // assembly as its first argument. An executable of its own is simply started again.
            if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            {
                psi.ArgumentList.Add(typeof(SoakCommand).Assembly.Location);
            }

            // Each child gets a new seed drawn from the soak's generator, so lives on the same
            // directory do not repeat one random sequence.
            foreach (string a in new[] { "--headless", "--autoplay", "--data-dir", dir, "--seed", random.Next().ToString(CultureInfo.InvariantCulture) })
            {
                psi.ArgumentList.Add(a);
            }

            using Process p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
            // The output is thrown away but must still be read: a child writing to a full
            // redirected pipe would block.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Uniform between 0.3 seconds and the bound, in milliseconds: with a bound of 8 and a
            // draw of 0.5 it is 4150.
            int life = (int)((0.3 + (random.NextDouble() * (longest - 0.3))) * 1000);
            if (!p.WaitForExit(life))
            {
                p.Kill(entireProcessTree: true);
                // Kill only requests the end, so this waits until the process is gone before its
                // files are read.
                p.WaitForExit();
                kills++;
            }
            else if (p.ExitCode != 0)
            {
                // Ending early with exit code 0 is accepted and counts as neither a kill nor a
                // problem.
                problems.Add($"life {lives} ended by itself with exit code {p.ExitCode}");
            }
        }

        /// <summary>
        /// An entry counts when its game_status is present, not empty and not "0"; Str returns an
        /// empty string for a missing property.
        /// </summary>
        private int FinishedMissions() =>
            SaveAudit.Analytics(dir).Count(e => SaveAudit.Str(e, "name") == "um_plus_game_level" && SaveAudit.Str(e, "game_status") is { Length: > 0 } s && s != "0");

        /// <summary>After each life: the file is whole and no mission has fewer stars than before.</summary>
        private void CheckSave()
        {
            Dictionary<string, (long Int, string Text)> save = SaveAudit.ReadSave(dir, out string integrity);
            // A missing file yields "no save" and is therefore reported here too.
            if (integrity != "ok")
            {
                problems.Add($"after life {lives} the save is not whole: {integrity}");
            }

            foreach ((string key, (long value, _)) in save)
            {
                if (!key.StartsWith("chapterstarkey_", StringComparison.Ordinal))
                {
                    continue;
                }

                int now = (int)value;
                if (stars.TryGetValue(key, out int was) && now < was)
                {
                    problems.Add($"after life {lives} {key} fell from {was} to {now}");
                }

                // Keeps the maximum, so a fall from 3 to 2 leaves 3 stored and is reported after
                // each further life until the value recovers. A new key starts from was = 0.
                stars[key] = Math.Max(now, was);
            }
        }

        private void ScanLog()
        {
            foreach (string name in new[] { "game.log.1", "game.log" })
            {
                string path = Path.Combine(dir, name);
                if (!File.Exists(path))
                {
                    continue;
                }

                foreach (string line in File.ReadLines(path))
                {
                    if (line.Contains("Exception", StringComparison.Ordinal))
                    {
                        // Cut to 300 characters before it enters the set, so long lines that
                        // differ only beyond that point count as one.
                        exceptions.Add(line.Length > 300 ? line[..300] : line);
                    }
                }
            }
        }
    }
}
