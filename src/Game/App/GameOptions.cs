namespace Cookhouse.Game.App;

/// <summary>What the command line chose.</summary>
public sealed class GameOptions
{
    public const string Usage = "usage: Cookhouse [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--frame-stats]\n" +
        "       [--screenshot-every N] [--autoplay]\n" +
        "       Cookhouse --bench-config | --bench-level | --sprite-sheet FILE";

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

    /// <summary>Print the median and worst update-and-draw time per frame when the run ends.</summary>
    public bool FrameStats { get; set; }

    /// <summary>Time parsing every config table and exit.</summary>
    public bool BenchConfig { get; set; }

    /// <summary>Write a sheet of every painted sprite to this PNG and exit.</summary>
    public string? SpriteSheet { get; set; }

    /// <summary>Time server to ask instead of the setting (tests point it at a local responder).</summary>
    public string? TimeServer { get; set; }

    /// <summary>Where the content folder is; the build output's copy unless a test says otherwise.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Parse the options; null with <paramref name="error"/> set for anything it does not know.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                return args[++i];
            }

            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out int f) || f < 1)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    o.Frames = f;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--data-dir":
                    string? d = Next();
                    if (string.IsNullOrWhiteSpace(d))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    o.DataDir = d;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), out int s))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    o.Seed = s;
                    break;
                case "--screenshot-every":
                    if (!int.TryParse(Next(), out int every) || every < 1)
                    {
                        error = "--screenshot-every needs a positive number of frames";
                        return null;
                    }

                    o.ScreenshotEvery = every;
                    break;
                case "--autoplay":
                    o.AutoPlay = true;
                    break;
                case "--bench-level":
                    o.BenchLevel = true;
                    break;
                case "--frame-stats":
                    o.FrameStats = true;
                    break;
                case "--bench-config":
                    o.BenchConfig = true;
                    break;
                case "--sprite-sheet":
                    o.SpriteSheet = Next();
                    if (string.IsNullOrWhiteSpace(o.SpriteSheet))
                    {
                        error = "--sprite-sheet needs a file name";
                        return null;
                    }

                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        return o;
    }

    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "cookhouse");
    }
}
