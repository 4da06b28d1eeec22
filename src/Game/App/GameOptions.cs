using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Cookhouse.Game.App;

/// <summary>What the command line chose.</summary>
public sealed class GameOptions
{
    public const string Usage = "usage: Cookhouse [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--frame-stats]\n" +
        "       [--screenshot-every N] [--autoplay] [--verbose] [--msaa on|off|auto]\n" +
        "       Cookhouse --bench-config | --bench-level | --check-layout | --sprite-sheet FILE | --help | --version\n" +
        "       Cookhouse --certify [options] | --soak N [options]   (each says its own options on a bad one)";

    // Options of a played game in a window, with a value or without; a start with only these can open its window
    // before they are parsed.
    private static readonly string[] PlayOptionsWithValue = ["--frames", "--screenshot", "--data-dir", "--seed", "--screenshot-every"];
    private static readonly string[] PlayFlags = ["--autoplay", "--frame-stats"];

    /// <summary>
    /// Whether these arguments can only be a game played in a window with the machine's multisampling and a quiet
    /// console (no tool, no --headless, --msaa or --verbose, no response file): then the window may open while they
    /// are parsed. A wrong value among them is still found by the parse, and the unseen window closed.
    /// </summary>
    public static bool OnlyPlayOptions(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.IndexOf(PlayFlags, args[i]) >= 0)
            {
                continue;
            }

            if (Array.IndexOf(PlayOptionsWithValue, args[i]) < 0 || i + 1 >= args.Count)
            {
                return false;
            }

            i++;
        }

        return true;
    }

    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public string? Screenshot { get; set; }

    public string DataDir { get; set; } = DefaultDataDir();

    public int? Seed { get; set; }

    /// <summary>With <see cref="Screenshot"/>: also write a numbered shot every this many frames.</summary>
    public int ScreenshotEvery { get; set; }

    /// <summary>Play by itself: press enter, cook for the waiting orders, answer the results (for screenshots and soak runs).</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Run the busy-level benchmark and exit.</summary>
    public bool BenchLevel { get; set; }

    /// <summary>Open every window and kitchen headless and report text and widgets that do not fit.</summary>
    public bool CheckLayout { get; set; }

    /// <summary>Print the median and worst update-and-draw time per frame when the run ends.</summary>
    public bool FrameStats { get; set; }

    /// <summary>Time parsing every config table and exit.</summary>
    public bool BenchConfig { get; set; }

    /// <summary>Write a sheet of every painted sprite to this PNG and exit.</summary>
    public string? SpriteSheet { get; set; }

    /// <summary>Warnings and information on stderr too, not only in game.log.</summary>
    public bool Verbose { get; set; }

    /// <summary>Set when the command line only asked for the help or the version, which were printed.</summary>
    public bool InfoPrinted { get; set; }

    /// <summary>Time server to ask instead of the setting (tests point it at a local responder).</summary>
    public string? TimeServer { get; set; }

    /// <summary>Where the content folder is; the build output's copy unless a test says otherwise.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Parse the options; null with <paramref name="error"/> set for anything it does not know.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error) => Parse(args, TextWriter.Null, out error);

    /// <summary>As <see cref="Parse(IReadOnlyList{string}, out string?)"/>; --help and --version print to <paramref name="output"/>.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, TextWriter output, out string? error)
    {
        var headless = new Option<bool>("--headless") { Description = "run without a window (no display or GPU needed)" };
        var frames = Positive("--frames", "N", "stop after N frames");
        var screenshot = Text("--screenshot", "FILE", "write the last frame as a PNG (needs a window; under Xvfb on a server)");
        var dataDir = Text("--data-dir", "DIR", "where the save and game.log live (default $XDG_DATA_HOME/cookhouse, else ~/.local/share/cookhouse)");
        var seed = new Option<int?>("--seed") { Description = "fixed random seed, so a run can be replayed", HelpName = "N" };
        var every = Positive("--screenshot-every", "N", "with --screenshot and --frames: also write a numbered shot every N frames");
        var autoplay = new Option<bool>("--autoplay") { Description = "the game plays itself" };
        var benchLevel = new Option<bool>("--bench-level") { Description = "time a busy level headless and exit" };
        var checkLayout = new Option<bool>("--check-layout") { Description = "open every window, both kitchens and the town headless, report text or widgets that do not fit; exit 1 when anything is found" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "print update, draw, swap and whole-frame times, the first frame's arrival and the memory when the run ends" };
        var benchConfig = new Option<bool>("--bench-config") { Description = "time parsing every config table and exit" };
        var sheet = Text("--sprite-sheet", "FILE", "paint every sprite onto one labelled PNG and exit");
        var verbose = new Option<bool>("--verbose") { Description = "warnings and information on the console too (game.log always has them)" };
        var msaa = new Option<string?>("--msaa") { Description = "4x multisampling: auto (off on a software GL renderer), on or off", HelpName = "on|off|auto" };
        msaa.AcceptOnlyFromAmong("on", "off", "auto");

        var root = new RootCommand("Cookhouse, a restaurant cooking game.")
        {
            headless, frames, screenshot, dataDir, seed, every, autoplay, benchLevel, checkLayout, frameStats, benchConfig, sheet, verbose, msaa,
        };

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = string.Join("; ", result.Errors.Select(e => e.Message).Distinct());
            return null;
        }

        var o = new GameOptions { ArtCacheDir = DefaultCacheDir() };
        if (result.Action is HelpAction || result.GetResult(root.Options.OfType<VersionOption>().First()) != null)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            o.InfoPrinted = true;
            error = null;
            return o;
        }

        o.Headless = result.GetValue(headless);
        o.Frames = result.GetValue(frames);
        o.Screenshot = result.GetValue(screenshot);
        o.DataDir = result.GetValue(dataDir) ?? o.DataDir;
        o.Seed = result.GetValue(seed);
        o.ScreenshotEvery = result.GetValue(every) ?? 0;
        o.AutoPlay = result.GetValue(autoplay);
        o.BenchLevel = result.GetValue(benchLevel);
        o.CheckLayout = result.GetValue(checkLayout);
        o.FrameStats = result.GetValue(frameStats);
        o.BenchConfig = result.GetValue(benchConfig);
        o.SpriteSheet = result.GetValue(sheet);
        o.Verbose = result.GetValue(verbose);
        o.Msaa = result.GetValue(msaa) switch { "on" => true, "off" => false, _ => null };
        if (o.Headless && o.Screenshot != null)
        {
            // The headless host draws nothing, so there is no frame to capture.
            error = "--screenshot needs a window: --headless draws nothing to capture (on a machine without a display, run under Xvfb: xvfb-run -a ...)";
            return null;
        }

        error = null;
        return o;
    }

    /// <summary>Where the painted art is kept between runs; null keeps nothing on disk (tests, tools).</summary>
    public string? ArtCacheDir { get; set; }

    /// <summary>Multisampling: null lets the machine decide (off on software GL), true or false forces it.</summary>
    public bool? Msaa { get; set; }

    /// <summary><c>$XDG_CACHE_HOME/cookhouse</c>, else <c>~/.cache/cookhouse</c>.</summary>
    public static string DefaultCacheDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseDir, "cookhouse");
    }

    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "cookhouse");
    }

    private static Option<int?> Positive(string name, string helpName, string description)
    {
        var o = new Option<int?>(name) { Description = description, HelpName = helpName };
        o.Validators.Add(r =>
        {
            string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (!int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                r.AddError($"{name} needs a positive whole number, not '{v}'");
            }
        });
        return o;
    }

    // A value that looks like an option is a forgotten value, never a file called "--headless".
    private static Option<string?> Text(string name, string helpName, string description)
    {
        var o = new Option<string?>(name) { Description = description, HelpName = helpName };
        o.Validators.Add(r =>
        {
            string? v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (string.IsNullOrWhiteSpace(v) || v.StartsWith('-'))
            {
                r.AddError($"{name} needs a {helpName.ToLowerInvariant() switch { "dir" => "folder", _ => "file name" }}, not '{v}'");
            }
        });
        return o;
    }
}
