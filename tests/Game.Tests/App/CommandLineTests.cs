/*
 * Checks how command-line arguments become a GameOptions or a refusal, and which exit code
 * Program.Main gives for them. Most cases call GameOptions.Parse for the parsed values and the
 * error text, and several go through Program.Main as well: 0 for help and version, 1 for a run
 * that can't start, 2 for arguments that are refused. OnlyPlayOptions is tested on the raw
 * arguments, without a parse. The display case changes environment variables and Console.Error,
 * which the whole process shares, so it has to put them back.
 */
using Cookhouse.Game.App;

namespace Cookhouse.Game.Tests.App;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_names_every_option_and_asks_to_stop(string flag)
    {
        // This overload of Parse writes the help into the given writer, so the text can be
        // searched without touching the console.
        var text = new StringWriter();
        GameOptions? o = GameOptions.Parse(new[] { flag }, text, out string? error);
        Assert.Null(error);
        // Help comes back as options with InfoPrinted set, not as null: null is kept for refused
        // arguments.
        Assert.True(o!.InfoPrinted);
        // The list is kept by hand, so a new option is checked only once its name is added here.
        foreach (string option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--seed", "--screenshot-every", "--autoplay", "--bench-level", "--frame-stats", "--bench-config", "--sprite-sheet", "--verbose", "--version" })
        {
            Assert.Contains(option, text.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_and_version_exit_zero_from_the_real_entry_point()
    {
        Assert.Equal(0, Program.Main(new[] { "--help" }));
        Assert.Equal(0, Program.Main(new[] { "--version" }));
    }

    /// <summary>
    /// An option followed by another option has no value: in "--screenshot --frames 3" the message
    /// names --screenshot and doesn't take "--frames" as a file name. A count of 0 or less is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot")]
    [InlineData(new[] { "--data-dir", "-x" }, "--data-dir")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-5" }, "--frames")]
    [InlineData(new[] { "--screenshot-every", "0" }, "--screenshot-every")]
    [InlineData(new[] { "--seed", "x" }, "x")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "Xvfb")]
    [InlineData(new[] { "--wat" }, "--wat")]
    [InlineData(new[] { "stray" }, "stray")]
    public void Bad_values_are_refused_with_a_message_naming_them(string[] args, string named)
    {
        GameOptions? o = GameOptions.Parse(args, out string? error);
        Assert.Null(o);
        Assert.Contains(named, error!, StringComparison.Ordinal);
        // The same arguments through the entry point must end in 2, which sets a refusal apart
        // from the 1 of a failed run.
        Assert.Equal(2, Program.Main(args));
    }

    // Only these may open the window before the parse: anything that could mean a tool, no window, other
    // multisampling or a talkative console is parsed first.
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--frames", "3", "--frame-stats" }, true)]
    [InlineData(new[] { "--data-dir", "d", "--autoplay", "--seed", "-4", "--screenshot", "s.png", "--screenshot-every", "2" }, true)]
    [InlineData(new[] { "--frames", "0" }, true)]
    [InlineData(new[] { "--frames" }, false)]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--frames", "3", "--verbose" }, false)]
    [InlineData(new[] { "--msaa", "on" }, false)]
    [InlineData(new[] { "--help" }, false)]
    [InlineData(new[] { "--version" }, false)]
    [InlineData(new[] { "--bench-level" }, false)]
    [InlineData(new[] { "--frames=3" }, false)]
    [InlineData(new[] { "@more.rsp" }, false)]
    [InlineData(new[] { "stray" }, false)]
    public void Only_a_played_game_opens_its_window_while_the_options_are_parsed(string[] args, bool early) =>
        Assert.Equal(early, GameOptions.OnlyPlayOptions(args));

    [Fact]
    public void Every_option_keeps_its_meaning()
    {
        // The -4 after --seed is taken as its value despite the dash, while "-x" after --data-dir
        // is refused above.
        GameOptions o = GameOptions.Parse(
            new[] { "--frames", "9", "--screenshot", "s.png", "--screenshot-every", "3", "--data-dir", "d", "--seed", "-4", "--autoplay", "--frame-stats", "--verbose" },
            out string? error)!;
        Assert.Null(error);
        Assert.Equal((9, "s.png", 3, "d", -4), (o.Frames, o.Screenshot, o.ScreenshotEvery, o.DataDir, o.Seed));
        Assert.True(o.AutoPlay && o.FrameStats && o.Verbose && !o.Headless && !o.InfoPrinted);
        Assert.Equal("sheet.png", GameOptions.Parse(new[] { "--sprite-sheet", "sheet.png" }, out _)!.SpriteSheet);
        Assert.True(GameOptions.Parse(new[] { "--bench-level" }, out _)!.BenchLevel);
        Assert.True(GameOptions.Parse(new[] { "--bench-config" }, out _)!.BenchConfig);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_an_error_before_anything_runs()
    {
        // The new GUID makes the parent folder one that can't exist yet.
        string missing = Path.Combine(Path.GetTempPath(), "cookhouse-no-such-" + Guid.NewGuid().ToString("N"), "shot.png");
        // The arguments themselves are well formed, so the exit code is 1 and not 2.
        Assert.Equal(1, Program.Main(new[] { "--frames", "1", "--screenshot", missing, "--data-dir", Path.GetTempPath() }));
        Assert.False(File.Exists(missing));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_one_instead_of_crashing()
    {
        // The two display variables matter on Linux; elsewhere the test ends here and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        TextWriter err = Console.Error;
        var captured = new StringWriter();
        using var dir = new Support.TempDir("cookhouse-nodisplay-");
        try
        {
            // Both are removed, since either one could still lead the game to a display. Passing
            // null deletes the variable for this process.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            Assert.Equal(1, Program.Main(new[] { "--frames", "1", "--data-dir", dir.Path }));
        }
        finally
        {
            // In the finally block, so a failed assertion or an exception can't leave later tests
            // without a display or an error stream.
            Console.SetError(err);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }

        // The message has to offer both ways to run without a screen.
        Assert.Contains("--headless", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("xvfb-run", captured.ToString(), StringComparison.Ordinal);
    }
}
