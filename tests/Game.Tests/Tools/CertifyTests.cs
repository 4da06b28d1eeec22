using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Tools;

/// <summary>The certification plays the real levels and fails loudly on a mission that is not fair.</summary>
public sealed class CertifyTests
{
    // The grill mission without the no-burn prop. Before the planning fixes these seeds were lost to a burn: a plate
    // claimed for another dish counted as wanting a skewer (two went on the grill for one order), and the spare was
    // left to burn because the plan returned before its grill rule whenever no order waited.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_grill_mission_is_won_without_a_burn_on_seeds_the_old_plan_lost(int seed)
    {
        CertifyRun run = MissionTrial.Play(2004, CertifyProfile.NoProps, seed, TestGame.ContentRoot);

        Assert.Equal("", run.Error);
        Assert.False(run.Hung);
        Assert.True(run.Won, $"lost by {run.Cause}");
        Assert.NotEqual("burnt", run.Cause);
        Assert.Equal(3, run.Stars);
        Assert.Equal(0, run.Missed);
    }

    [Fact]
    public void A_mission_nobody_can_win_makes_certify_exit_non_zero_and_say_why()
    {
        using var fixture = new TempDir("cookhouse-certify-");
        string content = Path.Combine(fixture.Path, "content");
        CopyTree(TestGame.ContentRoot, content);

        // Four customers, one food each: a target of 40 foods cannot be met.
        string table = Path.Combine(content, "Configs", "Chapter1_mission.csv");
        string[] lines = File.ReadAllLines(table);
        int row = Array.FindIndex(lines, l => l.StartsWith("1001,", StringComparison.Ordinal));
        string[] cells = lines[row].Split(',');
        Assert.Equal("4", cells[2]);
        cells[2] = "40";
        lines[row] = string.Join(',', cells);
        File.WriteAllLines(table, lines);

        string report = Path.Combine(fixture.Path, "report");
        var output = new StringWriter();
        int code = CertifyCommand.Run(new[] { "--certify", "--mission", "1001", "--seeds", "1", "--profile", "perfect", "--jobs", "1", "--out", report }, output, content);

        Assert.Equal(1, code);
        Assert.Contains("NOT FAIR: 1001 is lost at the quick pace on seeds 1", output.ToString(), StringComparison.Ordinal);
        string md = File.ReadAllText(Path.Combine(report, "certification.md"));
        Assert.Contains("Verdict: 1 problems", md, StringComparison.Ordinal);
        Assert.Contains("1001,perfect,1,0,0,0,food,40,", File.ReadAllText(Path.Combine(report, "certification.csv")), StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(report, "curve-chapter1.png")).Length > 1000);
    }

    [Fact]
    public void The_shipped_first_mission_is_fair_and_certify_exits_zero()
    {
        using var fixture = new TempDir("cookhouse-certify-");
        var output = new StringWriter();
        int code = CertifyCommand.Run(new[] { "--certify", "--mission", "1001", "--seeds", "1", "--profile", "perfect", "--profile", "noprops", "--jobs", "1", "--out", fixture.Path }, output, TestGame.ContentRoot);

        Assert.True(code == 0, output.ToString());
        Assert.Contains("every mission is fair", output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--seeds", "0")]
    [InlineData("--profile", "speedy")]
    [InlineData("--chapter", "x")]
    public void A_bad_certify_option_exits_two_with_the_usage(string option, string value)
    {
        var output = new StringWriter();
        Assert.Equal(2, CertifyCommand.Run(new[] { "--certify", option, value }, output, TestGame.ContentRoot));
        Assert.Contains("usage:", output.ToString(), StringComparison.Ordinal);
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
