using Cookhouse.Engine.Desktop;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.App;
using Cookhouse.Game.Core;

namespace Cookhouse.Game;

/// <summary>Command line: picks the desktop window or the headless host and runs the game.</summary>
public static class Program
{
    private const string WindowTitle = "Cookhouse";

    // Where the machine's GL renderer is remembered, in the cache dir, so multisampling is decided before the window opens.
    private const string RendererFileName = "gl-renderer.txt";

    public static int Main(string[] args)
    {
        StartupMarks.Mark("main");
        bool game = PlaysTheGame(args);
        if (game)
        {
            // Not also compiling whole namespaces ahead on a first start: the profile records what is compiled, and the
            // next start would compile all of that again (measured: 80 ms and 0.3 s of CPU more than it saved).
            _ = Task.Run(() => JitProfile.Start(GameOptions.DefaultCacheDir()));
        }

        // The art is read or painted while the options are parsed and the window opens; only the upload needs the window.
        Task<Art.PaintedArt>? art = game ? Task.Run(() => GameApp.PrepareArt(new GameOptions().ContentRoot, GameOptions.DefaultCacheDir())) : null;
        // The icon too is painted beside the window's opening, and put on the window once both are there.
        Task<Engine.Graphics.Image>? icon = game ? Task.Run(Art.WindowIcon.Paint) : null;
        if (args.Length > 0 && args[0] is "--certify" or "--certify-worker")
        {
            return Tools.CertifyCommand.Run(args, Console.Out);
        }

        if (args.Length > 0 && args[0] == "--soak")
        {
            return Tools.SoakCommand.Run(args, Console.Out);
        }

        // A plain start of the game opens its window (hidden) while the options are parsed on a worker: making the GL
        // window is the longest step of a start and parsing the next. Anything else parses first, as it may not want one.
        Task<(GameOptions? Options, string? Error)>? parsing = game && GameOptions.OnlyPlayOptions(args)
            ? Task.Run(() => (GameOptions.Parse(args, TextWriter.Null, out string? e), e))
            : null;
        using EarlyWindow? early = parsing != null && DisplayProbe.Problem() == null
            ? EarlyWindow.TryOpen(WindowTitle, Path.Combine(GameOptions.DefaultCacheDir(), RendererFileName))
            : null;
        string? error = null;
        GameOptions? options = parsing != null ? parsing.Result.Options : GameOptions.Parse(args, Console.Out, out error);
        error = parsing != null ? parsing.Result.Error : error;
        if (options == null)
        {
            Console.Error.WriteLine($"cookhouse: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            Console.Error.WriteLine("       Cookhouse --help tells what each option does");
            return 2;
        }

        if (options.InfoPrinted)
        {
            return 0;
        }

        Log.MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.StderrLevel = options.Verbose ? LogLevel.Info : LogLevel.Error;

        if (options.BenchConfig)
        {
            return Tools.ConfigBenchmark.Run(options.ContentRoot);
        }

        if (options.CheckLayout)
        {
            return Tools.LayoutCheck.Run(Console.Out).Count == 0 ? 0 : 1;
        }

        if (options.BenchLevel)
        {
            Tools.LevelBenchmark.Run(Console.Out);
            return 0;
        }

        if (options.SpriteSheet != null)
        {
            string sheet = Path.GetFullPath(options.SpriteSheet);
            try
            {
                Tools.SpriteSheet.Write(sheet);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cookhouse: cannot write the sprite sheet {sheet}: {e.Message}");
                return 1;
            }

            Console.WriteLine($"sprite sheet written to {sheet}");
            return 0;
        }

        if (options.Screenshot != null && Path.GetDirectoryName(Path.GetFullPath(options.Screenshot)) is { } shotDir && !Directory.Exists(shotDir))
        {
            Console.Error.WriteLine($"cookhouse: cannot write the screenshot {Path.GetFullPath(options.Screenshot)}: the folder {shotDir} does not exist");
            return 1;
        }

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still starts and says so in its window; it plays without saving if the player wants.
            Console.Error.WriteLine($"cookhouse: cannot use the data dir {options.DataDir}: {e.Message}");
        }

        if (!options.Headless && early == null && DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"cookhouse: {noDisplay}.");
            Console.Error.WriteLine("          Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Game");
            return 1;
        }

        art ??= Task.Run(() => GameApp.PrepareArt(options.ContentRoot, options.ArtCacheDir));

        icon ??= Task.Run(Art.WindowIcon.Paint);
        DesktopWindowOptions? windowOptions = options.Headless ? null : WindowOptions(options);

        // The save opens (SQLite's first open is slow) while the window does.
        Task<OpenedSave> save = Task.Run(() => OpenedSave.Open(options.DataDir));
        IPlatformBackend backend;
        try
        {
            backend = windowOptions == null ? new HeadlessBackend(540, 960) : new DesktopBackend(WindowTitle, windowOptions, early);
            if (backend is DesktopBackend desktop)
            {
                desktop.SetWindowIcon(icon.GetAwaiter().GetResult());
            }
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            Console.Error.WriteLine($"cookhouse: cannot open a window ({e.Message}); try --headless, or xvfb-run -a on a machine without a display");
            ((IAsyncResult)save).AsyncWaitHandle.WaitOne();
            if (save.IsCompletedSuccessfully)
            {
                // Nothing was played: the lock and the file go at once.
                save.Result.Dispose();
            }

            return 1;
        }

        StartupMarks.Mark("window open");
        bool shotWritten;
        using (backend)
        using (GameApp app = GameApp.Create(backend, options, paintedArt: art, save: save))
        {
            if (options.AutoPlay)
            {
                Tools.AutoPlayer.Attach(app);
            }

            // Ctrl+C or a polite kill ends the loop like the close button, so the save is closed and the window remembered.
            void Quit(System.Runtime.InteropServices.PosixSignalContext context)
            {
                context.Cancel = true;
                app.Host.QuitRequested = true;
            }

            using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Quit);
            using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Quit);
            shotWritten = app.Run();
        }

        return shotWritten ? 0 : 1;
    }

    /// <summary>Whether these arguments start the game itself rather than a tool (benchmarks, the sheet, help).</summary>
    private static bool PlaysTheGame(string[] args) => !args.Any(a => a is "--bench-level" or "--bench-config" or "--sprite-sheet"
        or "--help" or "-h" or "-?" or "--version" or "--certify" or "--certify-worker");

    /// <summary>The remembered placement and multisampling, read from the save before the window exists.</summary>
    private static DesktopWindowOptions WindowOptions(GameOptions options)
    {
        WindowPlacement? placement = null;
        bool? msaa = options.Msaa;
        // Only looked at, never opened for writing: the game opens (and if need be repairs) the save itself, under its lock.
        if (SqliteStore.ReadSnapshot(options.DataDir) is { } store)
        {
            placement = WindowPlacement.Parse(store.GetString(PlayerPrefKey.WindowPlacement));

            // The stored setting (1 on, 0 off) forces it; without one, or with --msaa, the machine or the command line decides.
            int stored = store.GetInt(PlayerPrefKey.Multisampling, -1);
            msaa ??= stored switch { 1 => true, 0 => false, _ => null };
        }

        return new DesktopWindowOptions
        {
            Placement = placement,
            Multisampling = msaa,
            Verbose = options.Verbose,
            RendererFile = options.ArtCacheDir == null ? null : Path.Combine(options.ArtCacheDir, RendererFileName),
        };
    }
}
