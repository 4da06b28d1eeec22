using Cookhouse.Engine.Desktop;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.App;

namespace Cookhouse.Game;

/// <summary>Command line: picks the desktop window or the headless host and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions? options = GameOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"cookhouse: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }

        if (options.BenchConfig)
        {
            return Tools.ConfigBenchmark.Run(options.ContentRoot);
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

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cookhouse: cannot use the data dir {options.DataDir}: {e.Message}");
            return 1;
        }

        IPlatformBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend(540, 960) : new DesktopBackend("Cookhouse", 540, 960);
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            Console.Error.WriteLine($"cookhouse: cannot open a window ({e.Message}); try --headless");
            return 1;
        }

        using (backend)
        using (GameApp app = GameApp.Create(backend, options))
        {
            if (options.AutoPlay)
            {
                Tools.AutoPlayer.Attach(app);
            }

            app.Run();
        }

        return 0;
    }
}
