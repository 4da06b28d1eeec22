/*
 * Turns a list of finished runs into a verdict, a console table, Markdown, CSV and one chart per
 * chapter. The constructor sorts the runs once, and the rest relies on that order: Rows groups
 * them by mission and profile, and Summarise reduces a group to the averages that Table and
 * Markdown print. Faults alone decides whether the curve is fair, while CurveChecks only adds
 * remarks to the Markdown. Write produces the files and can be called at any time, since nothing
 * changes the runs after construction. A mission's chapter is its number divided by 1000, so 2013
 * belongs to chapter 2.
 */
using System.Globalization;
using System.Text;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;
using Cookhouse.Game.Art;

namespace Cookhouse.Game.Tools;

/// <summary>The certification's table (one row per mission and profile), its verdict, and its files.</summary>
public sealed class CertifyReport
{
    /// <summary>
    /// Keeps decimal points and signs the same on any machine; a decimal comma would split CSV
    /// fields.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Picked by a profile's position among those present in the runs, not by its name, so a run of
    /// "human" alone is drawn in the first colour.
    /// </summary>
    private static readonly Color[] ProfileColors =
    {
        Color.Hex("#E8553F"), Color.Hex("#4FB3BF"), Color.Hex("#6BBF59"), Color.Hex("#F2B33D"), Color.Hex("#8A5A2B"),
    };

    private readonly List<CertifyRun> runs;
    private readonly int seeds;
    private readonly double seconds;

    public CertifyReport(IEnumerable<CertifyRun> runs, int seeds, double seconds)
    {
        // GroupBy keeps the order in which keys first appear, so this sort is what puts Rows in
        // mission order and the seeds of each row in ascending order.
        this.runs = runs.OrderBy(r => r.Mission).ThenBy(r => ProfileOrder(r.Profile)).ThenBy(r => r.Seed).ToList();
        this.seeds = seeds;
        this.seconds = seconds;
    }

    public IReadOnlyList<CertifyRun> Runs => runs;

    /// <summary>One row per mission and profile, in mission order.</summary>
    public IEnumerable<IGrouping<(int Mission, string Profile), CertifyRun>> Rows() =>
        runs.GroupBy(r => (r.Mission, r.Profile));

    /// <summary>Everything that makes the curve unfair; empty when it is fair.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        foreach (IGrouping<(int Mission, string Profile), CertifyRun> row in Rows())
        {
            (int mission, string profile) = row.Key;
            foreach (CertifyRun r in row)
            {
                // A thrown error takes precedence over a hang, so a run adds at most one line
                // here. The row checks below may still list the same seed again.
                if (r.Error.Length > 0)
                {
                    faults.Add($"{mission} {profile} seed {r.Seed} threw: {r.Error}");
                }
                else if (r.Hung)
                {
                    faults.Add($"{mission} {profile} seed {r.Seed} never reached its results");
                }
            }

            // Only the "perfect" profile must win on every seed; losses at human pace are left to
            // CurveChecks. Endless missions are exempt from this test but not from the three-star
            // test that follows.
            if (profile == CertifyProfile.Perfect.Name && !row.First().Endless && row.Any(r => !r.Won))
            {
                faults.Add($"{mission} is lost at the quick pace on seeds {string.Join(",", row.Where(r => !r.Won).Select(r => r.Seed))} ({Causes(row)})");
            }

            if (profile == CertifyProfile.NoProps.Name && row.Any(r => r.Stars < 3))
            {
                // The best figure is the highest amount reached on any seed of the row, not only
                // on the failing ones, so it shows how close the mission came to its target.
                faults.Add($"{mission} misses three stars without props at the quick pace on seeds {string.Join(",", row.Where(r => r.Stars < 3).Select(r => r.Seed))} (best {row.Max(r => r.Reached)} of {row.First().Target})");
            }
        }

        return faults;
    }

    /// <summary>The table as fixed-width text for the console.</summary>
    public string Table()
    {
        var sb = new StringBuilder();
        // The column widths here are repeated in the row format below, and both must change
        // together to keep the table aligned.
        sb.AppendLine(string.Format(Inv, "{0,-7} {1,-9} {2,5} {3,5} {4,7} {5,7} {6,7} {7,6} {8,6} {9,5} {10,4}  {11,-16} {12,5}",
            "mission", "profile", "won", "stars", "m1", "m2", "m3", "gold", "time", "serv", "lost", "causes", "t/f"));
        foreach (IGrouping<(int Mission, string Profile), CertifyRun> row in Rows())
        {
            Summary s = Summarise(row);
            sb.AppendLine(string.Format(Inv, "{0,-7} {1,-9} {2,5} {3,5} {4,7:F1} {5,7:F1} {6,7:F1} {7,6:F0} {8,6:F0} {9,5:F1} {10,4:F1}  {11,-16} {12,5:F2}",
                row.Key.Mission, row.Key.Profile, $"{s.Wins}/{s.Count}", s.Stars, s.Margins[0], s.Margins[1], s.Margins[2], s.Gold, s.Seconds, s.Served, s.Lost, s.Causes, s.TapsPerFood));
        }

        return sb.ToString();
    }

    /// <summary>Write certification.md, certification.csv and curve-chapter{n}.png into <paramref name="dir"/>.</summary>
    public void Write(string dir)
    {
        // Does nothing when the folder exists; files of the same name in it are overwritten.
        // Charts of chapters that are not in these runs stay as they were.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "certification.md"), Markdown());
        File.WriteAllText(Path.Combine(dir, "certification.csv"), Csv());
        foreach (int chapter in runs.Select(r => r.Mission / 1000).Distinct())
        {
            PngWriter.Write(Chart(chapter), Path.Combine(dir, string.Create(Inv, $"curve-chapter{chapter}.png")));
        }
    }

    public string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Mission certification");
        sb.AppendLine();
        sb.AppendLine(string.Create(Inv, $"Every mission played headless by the autoplayer, {seeds} seeds per profile ({runs.Count} plays in {seconds:F0} s). "));
        sb.AppendLine("Regenerate with `dotnet run -c Release --project src/Game -- --certify` (see the README).");
        sb.AppendLine();
        // The paces in this text are fixed words, not read from CertifyProfile, so a change to a
        // profile has to be repeated here.
        sb.AppendLine("Profiles: **perfect** taps every 0.18 s with the mission's recommended prop; **human** reacts after 0.6 s, taps at most");
        sb.AppendLine("1.5 times a second and brings nothing; **noprops** is perfect without any prop; **full** is perfect with every kitchen");
        sb.AppendLine("upgrade of the chapter and the prop; **humanfull** is human with every upgrade and the prop. Each play starts from the");
        sb.AppendLine("save a player has on reaching the mission (the chapter's earlier levels passed). Revives are always declined, so a");
        sb.AppendLine("counted failure loses.");
        sb.AppendLine();
        sb.AppendLine("Margins m1, m2, m3 are the mean distance to each star's threshold in target units (foods, gold or liked orders);");
        sb.AppendLine("negative means short. Taps per food counts every kitchen tap against every food served.");
        sb.AppendLine();
        List<string> faults = Faults();
        sb.AppendLine(faults.Count == 0 ? "**Verdict: every mission is fair.**" : $"**Verdict: {faults.Count} problems.**");
        foreach (string f in faults)
        {
            sb.AppendLine("- " + f);
        }

        sb.AppendLine();
        sb.AppendLine("## The curve");
        sb.AppendLine();
        foreach (string line in CurveChecks())
        {
            sb.AppendLine("- " + line);
        }

        sb.AppendLine();
        sb.AppendLine("## Every mission and profile");
        sb.AppendLine();
        sb.AppendLine("| mission | profile | won | stars | m1 | m2 | m3 | gold | time s | served | lost | causes | taps/food |");
        sb.AppendLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (IGrouping<(int Mission, string Profile), CertifyRun> row in Rows())
        {
            Summary s = Summarise(row);
            // Differs from the console row in marking endless missions and in printing a dash for
            // empty causes. The order of the arguments must follow the header row above.
            sb.AppendLine(string.Format(Inv, "| {0}{1} | {2} | {3}/{4} | {5} | {6:F1} | {7:F1} | {8:F1} | {9:F0} | {10:F0} | {11:F1} | {12:F1} | {13} | {14:F2} |",
                row.Key.Mission, row.First().Endless ? " (endless)" : "", row.Key.Profile, s.Wins, s.Count, s.Stars, s.Margins[0], s.Margins[1], s.Margins[2],
                s.Gold, s.Seconds, s.Served, s.Lost, s.Causes.Length == 0 ? "-" : s.Causes, s.TapsPerFood));
        }

        sb.AppendLine();
        foreach (int chapter in runs.Select(r => r.Mission / 1000).Distinct())
        {
            // The link is relative and must match the file name that Write gives the chart, in the
            // same folder.
            sb.AppendLine(string.Create(Inv, $"![chapter {chapter} curve](curve-chapter{chapter}.png)"));
            sb.AppendLine();
        }

        return sb.ToString();
    }

    /// <summary>What the curve should look like, checked against this run (informational: the verdict above decides the exit).</summary>
    public List<string> CurveChecks()
    {
        var lines = new List<string>();
        string Mark(bool ok) => ok ? "yes" : "NO";
        // Mean third-star margin as a share of the target, or null when this mission and profile
        // were not played. With a target of 40 and margins of 6 and 2 on two seeds, it is (0.15 +
        // 0.05) / 2 = 0.10. A run without a target counts as 0, which avoids a division by zero.
        double? Share(int mission, string profile)
        {
            List<CertifyRun> l = runs.Where(r => r.Mission == mission && r.Profile == profile).ToList();
            return l.Count == 0 ? null : l.Average(r => r.Target > 0 ? r.Margin(3) / (double)r.Target : 0);
        }

        // Null means not played, which callers must keep apart from false, meaning lost on at
        // least one seed.
        bool? AllWon(int mission, string profile)
        {
            List<CertifyRun> l = runs.Where(r => r.Mission == mission && r.Profile == profile).ToList();
            return l.Count == 0 ? null : l.All(r => r.Won);
        }

        double? previousEnd = null;
        foreach (int chapter in runs.Select(r => r.Mission / 1000).Distinct().Order())
        {
            List<int> normal = runs.Where(r => r.Mission / 1000 == chapter && !r.Endless).Select(r => r.Mission).Distinct().Order().ToList();
            List<int> endless = runs.Where(r => r.Mission / 1000 == chapter && r.Endless).Select(r => r.Mission).Distinct().Order().ToList();
            // The last three normal missions of a chapter are judged as the ones that need
            // upgrades, the rest as winnable with nothing bought. Of 12 missions, 9 are early and
            // 3 late; with three or fewer, all are late.
            List<int> early = normal.Take(Math.Max(0, normal.Count - 3)).ToList();
            List<int> late = normal.Skip(Math.Max(0, normal.Count - 3)).ToList();
            if (runs.Any(r => r.Profile == CertifyProfile.Human.Name && r.Mission / 1000 == chapter))
            {
                // Comparing with false leaves out missions that have no human runs, since null is
                // not equal to false.
                List<int> humanLost = early.Where(m => AllWon(m, CertifyProfile.Human.Name) == false).ToList();
                lines.Add($"chapter {chapter}, {early.FirstOrDefault()}-{early.LastOrDefault()} won on every seed at human pace with nothing bought: "
                    + Mark(humanLost.Count == 0) + (humanLost.Count > 0 ? $" (lost: {string.Join(", ", humanLost)})" : ""));
                foreach (int m in late)
                {
                    // Gives "yes" when the bare player loses some seed and the equipped one loses
                    // none. A mission without bare runs counts as won and gives "NO", while
                    // missing equipped runs do not count against it.
                    bool bare = AllWon(m, CertifyProfile.Human.Name) ?? true;
                    bool? kit = AllWon(m, CertifyProfile.HumanFull.Name);
                    lines.Add(string.Create(Inv, $"chapter {chapter}, {m} asks for upgrades or props at human pace (lost bare on some seed, won on every seed with them): {Mark(!bare && kit != false)}"));
                }
            }

            List<double> margins = normal.Select(m => Share(m, CertifyProfile.NoProps.Name)).Where(v => v != null).Select(v => v!.Value).ToList();
            if (margins.Count > 0)
            {
                // Pairs each margin with the next one and counts steps up of more than 0.05.
                // Margins of 0.20, 0.27 and 0.24 hold one such rise, from 20% to 27%.
                int rises = margins.Zip(margins.Skip(1)).Count(p => p.Second > p.First + 0.05);
                lines.Add($"chapter {chapter}, three-star margin without props at the quick pace, mission by mission: "
                    + string.Join(" ", margins.Select(v => string.Create(Inv, $"{v * 100:+0;-0}%"))) + $" ({rises} rises of more than 5 points)");
                // Empty for the first chapter that has margins, so the comparison starts with the
                // second. Equal margins pass, and there is no upper limit.
                if (previousEnd is { } end)
                {
                    lines.Add(string.Create(Inv, $"chapter {chapter} starts a little above where the one before ended ({margins[0] * 100:+0}% against {end * 100:+0}%): {Mark(margins[0] >= end)}"));
                }

                // Carries the chapter's last margin forward; a chapter without such runs leaves
                // the earlier value in place.
                previousEnd = margins[^1];
            }

            foreach (int m in endless)
            {
                lines.Add($"chapter {chapter}, endless {m} target reached without props at the quick pace: {Mark(runs.Where(r => r.Mission == m && r.Profile == CertifyProfile.NoProps.Name).All(r => r.Stars == 3))}");
            }
        }

        var helped = new List<string>();
        var idle = new List<string>();
        foreach (int m in runs.Where(r => r.Prop > 0).Select(r => r.Mission).Distinct().Order())
        {
            // Both profiles must have been played, as they differ only in the prop. Missions
            // missing either one appear in neither list.
            if (Share(m, CertifyProfile.Perfect.Name) is { } with && Share(m, CertifyProfile.NoProps.Name) is { } without)
            {
                // Shares of 0.32 with the prop and 0.25 without give "+7 pts". A gain has to
                // exceed half a point to count as help, so a prop that lowers the margin is listed
                // with the idle ones.
                string entry = string.Create(Inv, $"{m} {(with - without) * 100:+0;-0} pts");
                (with > without + 0.005 ? helped : idle).Add(entry);
            }
        }

        if (helped.Count + idle.Count > 0)
        {
            lines.Add("recommended prop raises the three-star margin at the quick pace: " + string.Join(", ", helped));
            lines.Add("recommended prop with no measurable gain at the quick pace (a fixed number of orders): " + (idle.Count == 0 ? "none" : string.Join(", ", idle)));
        }

        return lines;
    }

    public string Csv()
    {
        var sb = new StringBuilder();
        sb.AppendLine("mission,profile,seed,endless,won,stars,target_kind,target,reached,need1,need2,need3,margin1,margin2,margin3,gold,seconds,served,lost,cause,taps,missed,taps_per_food,hung,error");
        foreach (CertifyRun r in runs)
        {
            // A mission with fewer than three star thresholds gets 0 in the remaining columns, so
            // each row keeps the same number of fields.
            int Need(int i) => i < r.StarNeeds.Length ? r.StarNeeds[i] : 0;
            // The fields follow the header by position, so a new column has to be added in both
            // places. Only the error text is quoted, as it may contain commas; its double quotes
            // become apostrophes so that they can't close the field early.
            sb.AppendLine(string.Format(Inv, "{0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11},{12},{13},{14},{15},{16:F1},{17},{18},{19},{20},{21},{22:F2},{23},\"{24}\"",
                r.Mission, r.Profile, r.Seed, r.Endless ? 1 : 0, r.Won ? 1 : 0, r.Stars, r.TargetKind, r.Target, r.Reached, Need(0), Need(1), Need(2),
                r.Margin(1), r.Margin(2), r.Margin(3), r.Gold, r.Seconds, r.Served, r.Lost, r.Cause, r.Taps, r.Missed,
                r.Served > 0 ? r.Taps / (double)r.Served : 0, r.Hung ? 1 : 0, r.Error.Replace("\"", "'", StringComparison.Ordinal)));
        }

        return sb.ToString();
    }

    /// <summary>Margin to the third star as a share of the target, per mission, one line per profile.</summary>
    public Image Chart(int chapter)
    {
        // The four margins leave a plot area of 1250 by 520 pixels, with the title above it and
        // the mission numbers and legend below.
        const int w = 1400, h = 720, left = 110, right = 40, top = 90, bottom = 110;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.Clear(Palette.Cream);
        List<int> missions = runs.Where(r => r.Mission / 1000 == chapter).Select(r => r.Mission).Distinct().Order().ToList();
        var profiles = runs.Select(r => r.Profile).Distinct().OrderBy(ProfileOrder).ToList();
        // Holds only the pairs that were played; the drawing loops treat a missing key as a gap
        // rather than as zero.
        var points = new Dictionary<(string, int), float>();
        foreach (IGrouping<(int Mission, string Profile), CertifyRun> row in Rows().Where(g => g.Key.Mission / 1000 == chapter))
        {
            points[(row.Key.Profile, row.Key.Mission)] = (float)row.Average(r => r.Target > 0 ? r.Margin(3) / (double)r.Target : 0);
        }

        // The scale covers at least -50% to +50% and widens to fit the data. That keeps hi above
        // lo, so Y never divides by zero, and DefaultIfEmpty keeps Min and Max from throwing when
        // the chapter has no points.
        float lo = Math.Min(-0.5f, points.Values.DefaultIfEmpty(0).Min());
        float hi = Math.Max(0.5f, points.Values.DefaultIfEmpty(0).Max());
        // Spreads missions evenly across the plot: three of them land at 110, 735 and 1360. A lone
        // mission is centred, which also avoids dividing by zero.
        float X(int i) => left + ((w - left - right) * (missions.Count <= 1 ? 0.5f : i / (float)(missions.Count - 1)));
        // Pixels grow downward, so the highest value maps to the top edge. On the default scale
        // 50% is at 90, 0% at 350 and -50% at 610.
        float Y(float v) => top + ((h - top - bottom) * (hi - v) / (hi - lo));

        p.FillRoundRect(left - 10, top - 10, w - left - right + 20, h - top - bottom + 20, 12, Color.White);
        float step = hi - lo > 6 ? 1f : hi - lo > 3 ? 0.5f : 0.25f;
        // Starts at the first multiple of step that is not below lo: for lo = -0.6 and a step of
        // 0.25 that is -0.5. Zero is therefore among the grid lines, and it is drawn thicker and
        // darker because it marks the three-star threshold.
        for (float g = MathF.Ceiling(lo / step) * step; g <= hi; g += step)
        {
            p.Line(left, Y(g), w - right, Y(g), MathF.Abs(g) < 0.01f ? 4 : 1.5f, MathF.Abs(g) < 0.01f ? Palette.Ink : Palette.Ink.WithAlpha(0.2f));
            string label = string.Create(Inv, $"{g * 100:F0}%");
            PixelFont.Draw(img, label, left - 20 - PixelFont.Measure(label, 2), (int)Y(g) - 7, 2, Palette.Ink);
        }

        for (int i = 0; i < missions.Count; i++)
        {
            string label = missions[i].ToString(Inv);
            PixelFont.Draw(img, label, (int)X(i) - (PixelFont.Measure(label, 2) / 2), h - bottom + 24, 2, Palette.Ink);
        }

        for (int k = 0; k < profiles.Count; k++)
        {
            Color c = ProfileColors[k % ProfileColors.Length];
            var line = new VectorPath();
            bool started = false;
            for (int i = 0; i < missions.Count; i++)
            {
                // A mission this profile did not play is skipped, so the line runs straight from
                // the point before it to the one after.
                if (!points.TryGetValue((profiles[k], missions[i]), out float v))
                {
                    continue;
                }

                if (started)
                {
                    line.LineTo(X(i), Y(v));
                }
                else
                {
                    line.MoveTo(X(i), Y(v));
                    started = true;
                }
            }

            p.Stroke(line, c, 5);
            // A second pass, after the stroke, puts the dots on top of the line. It also keeps a
            // profile with a single point visible, as its path has no segment to draw.
            for (int i = 0; i < missions.Count; i++)
            {
                if (points.TryGetValue((profiles[k], missions[i]), out float v))
                {
                    p.FillCircle(X(i), Y(v), 8, c);
                }
            }

            // Legend entries are 220 pixels apart, so five profiles start between 110 and 990 and
            // fit the width of the image.
            int lx = left + (k * 220);
            p.FillRoundRect(lx, h - 50, 36, 24, 8, c);
            PixelFont.Draw(img, profiles[k].ToUpperInvariant(), lx + 46, h - 46, 2, Palette.Ink);
        }

        PixelFont.Draw(img, string.Create(Inv, $"CHAPTER {chapter}: MARGIN TO THREE STARS (SHARE OF TARGET)"), left, 30, 3, Palette.Ink);
        return img;
    }

    /// <summary>
    /// Position in CertifyProfile.All, matched with exact case. An unknown name gets 99 and sorts
    /// after the known ones instead of failing.
    /// </summary>
    private static int ProfileOrder(string name)
    {
        for (int i = 0; i < CertifyProfile.All.Count; i++)
        {
            if (CertifyProfile.All[i].Name == name)
            {
                return i;
            }
        }

        return 99;
    }

    /// <summary>
    /// Counts runs by cause in order of first appearance: two runs with the cause "crash" give
    /// "crashx2". Runs without a cause are left out, so the result can be empty.
    /// </summary>
    private static string Causes(IEnumerable<CertifyRun> row) =>
        string.Join(" ", row.Where(r => r.Cause.Length > 0).GroupBy(r => r.Cause).Select(g => string.Create(Inv, $"{g.Key}x{g.Count()}")));

    /// <summary>
    /// Averages a row over its seeds. Stars is a single number when all seeds agree and a range
    /// such as "2-3" otherwise. Taps per food divides total taps by total foods: 60 taps for 20
    /// foods and 40 for 5 give 100 / 25 = 4.0, not the 5.5 that averaging the two ratios would
    /// give. It is 0 when nothing was served.
    /// </summary>
    private static Summary Summarise(IGrouping<(int Mission, string Profile), CertifyRun> row)
    {
        var list = row.ToList();
        int served = list.Sum(r => r.Served);
        return new Summary(
            list.Count(r => r.Won),
            list.Count,
            list.Min(r => r.Stars) == list.Max(r => r.Stars) ? list[0].Stars.ToString(Inv) : string.Create(Inv, $"{list.Min(r => r.Stars)}-{list.Max(r => r.Stars)}"),
            new[] { list.Average(r => r.Margin(1)), list.Average(r => r.Margin(2)), list.Average(r => r.Margin(3)) },
            list.Average(r => r.Gold),
            list.Average(r => r.Seconds),
            list.Average(r => r.Served),
            list.Average(r => r.Lost),
            Causes(list),
            served > 0 ? list.Sum(r => r.Taps) / (double)served : 0);
    }

    /// <summary>
    /// Margins holds stars one to three at indexes 0 to 2. Wins and Count are numbers of runs,
    /// while Gold, Seconds, Served and Lost are means per run.
    /// </summary>
    private sealed record Summary(int Wins, int Count, string Stars, double[] Margins, double Gold, double Seconds, double Served, double Lost, string Causes, double TapsPerFood);
}
