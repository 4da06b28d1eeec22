/*
 * Sets up a game in its constructor, reached through Create, then runs it and closes what it
 * opened. Singletons are reset first, then the log, save store, random seed and asset loader are
 * put in place before the host and the root node with its components are built. Call Run after
 * Create, and Dispose at the end.
 */
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Storage;

namespace Cookhouse.Game.Core;

/// <summary>Builds the whole game on a host: log, save, content, the root object and its services.</summary>
public sealed class GameApp : IDisposable
{
    /// <summary>
    /// Null when the caller passed a store of its own, which Dispose then leaves open.
    /// </summary>
    private readonly SqliteStore? store;

    private GameApp(IPlatformBackend backend, GameOptions options, IKeyValueStore? storeOverride)
    {
        Options = options;
        SingletonRegistry.ResetAll();
        // The log file and the save both live in this folder, so it must exist before either is
        // opened.
        Directory.CreateDirectory(options.DataDir);
        Log.OpenFile(Path.Combine(options.DataDir, "game.log"));
        if (storeOverride != null)
        {
            DataUtils.Store = storeOverride;
        }
        else
        {
            store = SqliteStore.Open(options.DataDir);
            DataUtils.Store = store;
        }

        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        var loader = new AssetLoader(options.ContentRoot);
        loader.RegisterLabel("config", "Configs", ".csv");
        AssetLoader.Current = loader;

        if (options.TimeServer != null)
        {
            TimeUtils.Instance.TIME_SERVER_URL = options.TimeServer;
        }

        Host = new GameHost(backend);
        Root = new Node("GamePlay") { Persistent = true };
        Root.AddComponent<TimerMgr>();
        Root.AddComponent<GamePlay>();
        Host.Tree.AddRoot(Root);
    }

    public GameOptions Options { get; }

    public GameHost Host { get; }

    /// <summary>The persistent root object carrying the scene services.</summary>
    public Node Root { get; }

    public static GameApp Create(IPlatformBackend backend, GameOptions options, IKeyValueStore? store = null) => new(backend, options, store);

    /// <summary>Run until the window closes or the frame limit; a screenshot of the last frame when asked.</summary>
    public void Run()
    {
        if (Options.Screenshot != null)
        {
            string path = Path.GetFullPath(Options.Screenshot);
            // Frames = 10 gives 9. Without a limit it is int.MaxValue - 1, so in practice the
            // close request triggers the screenshot.
            int last = (Options.Frames ?? int.MaxValue) - 1;
            Host.AfterDraw += () =>
            {
                if (EngineTime.FrameCount == last || Host.Backend.CloseRequested)
                {
                    // A headless backend may fail to save without an error line.
                    if (!Host.Backend.SaveScreenshot(path) && !Host.Backend.IsHeadless)
                    {
                        Log.Error($"could not write the screenshot {path}");
                    }
                }
            };
        }

        Host.Run(Options.Frames);
    }

    public void Dispose()
    {
        store?.Dispose();
        Log.CloseFile();
    }
}
