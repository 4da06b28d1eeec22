/*
 * Turns command-line options into a list of plays, one for each mission, profile and seed, and
 * gets a result for each, either in this process or from child copies of the same program. Run
 * parses the options and, when started as a worker, hands over to RunWorker, which plays its list
 * and prints each result as a tagged JSON line. Otherwise MissionIds reads the chapter tables and
 * RunWorkers deals the plays to child processes, then collects their tagged lines. CertifyReport
 * then judges the runs, and its faults decide the exit code. Parent and worker share two text
 * formats, the job string and the result line, so both sides must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Cookhouse.Game.Tools;

/// <summary>
/// <c>--certify</c>: plays every mission with a few seeds under each profile in parallel worker processes, prints
/// the table, writes it as Markdown and CSV with one chart per chapter, and fails when the curve is not fair:
/// a normal mission lost on any seed at the quick pace, a level that hangs or throws, or a mission that cannot
/// reach three stars without props at the quick pace.
/// </summary>
public static class CertifyCommand
{
    public const string Usage = "usage: Cookhouse --certify [--chapter N] [--mission ID]... [--seeds N] [--profile perfect|human|noprops|full|humanfull|all]\n" +
        "       [--out DIR] [--jobs N]";

    /// <summary>
    /// Prefix that separates a worker's results from anything else it prints; RunWorkers drops
    /// lines without it. RunWorker writes it and the parent strips it by its length before parsing
    /// the JSON.
    /// </summary>
    private const string ResultTag = "CERTIFY ";

    /// <summary>Run the command; returns the process exit code (0 fair, 1 not fair, 2 bad options).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, string? contentRoot = null)
    {
        int? chapter = null;
        var missions = new List<int>();
        int seeds = 3;
        var profiles = new List<CertifyProfile>(CertifyProfile.All);
        string outDir = Path.Combine("docs", "certification");
        // Leaves one processor free for the parent. The floor of 1 matters on a single-processor
        // machine, where the subtraction gives 0.
        int jobs = Math.Max(1, Environment.ProcessorCount - 1);
        string content = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        bool worker = false;
        string? jobList = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            // Parses the following argument as a positive integer and steps past it only on
            // success, because the increment comes last in the chain. With "--seeds 0" or "--seeds
            // x" the guard is false, i stays put, and the switch falls through to the default
            // case, which reports the option.
            bool Int(out int v) => int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0 && ++i > 0;
            switch (a)
            {
                case "--certify":
                    break;
                // The job list is taken as it stands, and RunWorker checks it job by job.
                // RunWorkers puts this option first and --content after it, so the loop must
                // finish before the worker starts.
                case "--certify-worker":
                    worker = true;
                    jobList = next;
                    i++;
                    break;
                case "--chapter" when Int(out int c):
                    chapter = c;
                    break;
                case "--mission" when Int(out int mid):
                    missions.Add(mid);
                    break;
                case "--seeds" when Int(out int n):
                    seeds = n;
                    break;
                case "--jobs" when Int(out int j):
                    jobs = j;
                    break;
                case "--profile" when next != null:
                    i++;
                    if (next == "all")
                    {
                        profiles = new List<CertifyProfile>(CertifyProfile.All);
                    }
                    else if (CertifyProfile.Find(next) is { } p)
                    {
                        // The list starts out holding every profile, so the first named one
                        // replaces it and later ones are added: "--profile human --profile full"
                        // gives those two. The test goes by count alone, so a name that follows
                        // "all" also replaces the whole list.
                        profiles = profiles.Count == CertifyProfile.All.Count ? new List<CertifyProfile> { p } : profiles.Append(p).ToList();
                    }
                    else
                    {
                        return Bad(output, $"unknown profile '{next}'");
                    }

                    break;
                case "--out" when !string.IsNullOrWhiteSpace(next):
                    outDir = next;
                    i++;
                    break;
                case "--content" when !string.IsNullOrWhiteSpace(next):
                    content = next;
                    i++;
                    break;
                default:
                    return Bad(output, $"'{a}' is not a certify option or lacks its value");
            }
        }

        // Must come before the mission tables are read and anything is printed, since a worker
        // already has its exact plays and only reports them.
        if (worker)
        {
            return RunWorker(jobList ?? "", content, output);
        }

        List<int> all = MissionIds(content, chapter, missions, output);
        if (all.Count == 0)
        {
            return Bad(output, chapter != null ? $"chapter {chapter} has no missions" : "no missions to play");
        }

        // Seeds run from 1 up to the requested number, so 2 missions, 5 profiles and 3 seeds make
        // 30 plays. This list is also what RunWorkers checks the results against.
        var work = new List<(int Mission, CertifyProfile Profile, int Seed)>();
        foreach (int mid in all)
        {
            foreach (CertifyProfile p in profiles)
            {
                for (int s = 1; s <= seeds; s++)
                {
                    work.Add((mid, p, s));
                }
            }
        }

        var clock = Stopwatch.StartNew();
        output.WriteLine($"certifying {all.Count} missions x {profiles.Count} profiles x {seeds} seeds = {work.Count} plays on {Math.Min(jobs, work.Count)} workers");
        // With one job the plays run here, one after another, with no child process. The order of
        // the returned runs does not matter, because CertifyReport sorts them.
        List<CertifyRun> runs = jobs <= 1 ? work.Select(w => MissionTrial.Play(w.Mission, w.Profile, w.Seed, content)).ToList() : RunWorkers(work, jobs, content, output);
        double seconds = clock.Elapsed.TotalSeconds;

        var report = new CertifyReport(runs, seeds, seconds);
        List<string> faults = report.Faults();
        // The table goes out before any file is written, so a folder that can't be written still
        // leaves the figures on the console. That case returns 1 before the faults are listed.
        output.Write(report.Table());
        try
        {
            report.Write(outDir);
            output.WriteLine($"report written to {Path.GetFullPath(outDir)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cookhouse: cannot write the report to {outDir}: {e.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} plays in {seconds:F1} s"));
        foreach (string f in faults)
        {
            output.WriteLine("NOT FAIR: " + f);
        }

        output.WriteLine(faults.Count == 0 ? "every mission is fair" : $"{faults.Count} problems");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the exit code 2 so that a caller can report and leave in one statement.
    /// </summary>
    private static int Bad(TextWriter output, string message)
    {
        output.WriteLine("cookhouse: " + message);
        output.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Collects the mission numbers from the first column of each chapter table, in table order
    /// whatever the order of the options. The chapter and mission filters both apply, so a chosen
    /// mission outside the chosen chapter is skipped with a message. A chapter without a table adds
    /// nothing.
    /// </summary>
    private static List<int> MissionIds(string content, int? chapter, List<int> chosen, TextWriter output)
    {
        var ids = new List<int>();
        for (int c = 1; c <= 9; c++)
        {
            if (chapter != null && c != chapter)
            {
                continue;
            }

            string path = Path.Combine(content, "Configs", $"Chapter{c}_mission.csv");
            if (!File.Exists(path))
            {
                continue;
            }

            foreach (string line in File.ReadLines(path).Skip(1))
            {
                // Split returns at least one element even for an empty line, so index 0 is valid;
                // blank or non-numeric first cells then fail the parse and are passed over.
                string first = line.Split(',')[0];
                if (int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && (chosen.Count == 0 || chosen.Contains(id)))
                {
                    ids.Add(id);
                }
            }
        }

        foreach (int id in chosen.Where(id => !ids.Contains(id)))
        {
            output.WriteLine($"cookhouse: mission {id} is in no chapter table; skipped");
        }

        return ids;
    }

    /// <summary>
    /// Plays jobs written as mission:profile:seed and joined by semicolons, for example
    /// "1004:human:2;1003:human:2". It returns 0 even when missions are lost, because the verdict
    /// belongs to the parent; 2 means a job could not be read, and the jobs after it are not
    /// played.
    /// </summary>
    private static int RunWorker(string jobList, string content, TextWriter output)
    {
        foreach (string job in jobList.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] f = job.Split(':');
            if (f.Length != 3 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out int mid) || CertifyProfile.Find(f[1]) is not { } p
                || !int.TryParse(f[2], CultureInfo.InvariantCulture, out int seed))
            {
                output.WriteLine($"cookhouse: bad certify job '{job}'");
                return 2;
            }

            CertifyRun run = MissionTrial.Play(mid, p, seed, content);
            output.WriteLine(ResultTag + JsonSerializer.Serialize(run));
            // Sends each result on at once, so the plays already finished still reach the parent
            // if a later one brings the process down.
            output.Flush();
        }

        return 0;
    }

    private static List<CertifyRun> RunWorkers(List<(int Mission, CertifyProfile Profile, int Seed)> work, int jobs, string content, TextWriter output)
    {
        // Longest levels first, dealt round the workers, so they finish together.
        var lanes = new List<string>[Math.Min(jobs, work.Count)];
        for (int i = 0; i < lanes.Length; i++)
        {
            lanes[i] = new List<string>();
        }

        int n = 0;
        // Slower reactions and higher level numbers stand in for longer plays. The remainder by
        // 1000 drops the chapter, so 1012 and 2012 rank alike. With two lanes, the first, third
        // and fifth plays go to lane 0 and the others to lane 1.
        foreach ((int mission, CertifyProfile profile, int seed) in work.OrderByDescending(w => w.Profile.Reaction).ThenByDescending(w => w.Mission % 1000))
        {
            lanes[n++ % lanes.Length].Add(string.Create(CultureInfo.InvariantCulture, $"{mission}:{profile.Name}:{seed}"));
        }

        var results = new List<CertifyRun>();
        // Guards results, since output handlers of several processes can run at the same time on
        // pool threads and List is not thread-safe.
        var lockObj = new object();
        var procs = new List<Process>();
        foreach (List<string> lane in lanes)
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string self = Environment.ProcessPath ?? "dotnet";
            psi.FileName = self;
            // Under the dotnet host the process path names the host, not this program, so the
            // assembly must be its first argument. A native launcher starts the program by itself.
            if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            {
                psi.ArgumentList.Add(typeof(CertifyCommand).Assembly.Location);
            }

            psi.ArgumentList.Add("--certify-worker");
            psi.ArgumentList.Add(string.Join(';', lane));
            psi.ArgumentList.Add("--content");
            psi.ArgumentList.Add(content);
            Process p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a certify worker");
            p.OutputDataReceived += (_, e) =>
            {
                // Data is null at the end of the stream, and untagged lines are ordinary output;
                // both are ignored.
                if (e.Data is { } line && line.StartsWith(ResultTag, StringComparison.Ordinal)
                    && JsonSerializer.Deserialize<CertifyRun>(line[ResultTag.Length..]) is { } run)
                {
                    lock (lockObj)
                    {
                        results.Add(run);
                    }
                }
            };
            // Error text is discarded but must still be read: a redirected pipe that nobody
            // empties fills up, and the worker would then block on its next write.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            procs.Add(p);
        }

        foreach (Process p in procs)
        {
            // The overload without a timeout also waits for the redirected output to be fully
            // handled, so results is complete after this loop and can be read without the lock.
            // Exit codes are not looked at; the check below finds missing plays instead.
            p.WaitForExit();
            p.Dispose();
        }

        // A worker that died takes its unplayed levels with it: report them as thrown, never as passed.
        foreach ((int mission, CertifyProfile profile, int seed) in work)
        {
            if (!results.Exists(r => r.Mission == mission && r.Profile == profile.Name && r.Seed == seed))
            {
                // The non-empty Error makes Faults list this play, which turns the exit code to 1.
                results.Add(new CertifyRun { Mission = mission, Profile = profile.Name, Seed = seed, Error = "the worker process died before this play reported", Cause = "crash" });
                output.WriteLine($"cookhouse: no result for {mission} {profile.Name} seed {seed}");
            }
        }

        return results;
    }
}
