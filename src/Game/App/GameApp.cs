using System.Numerics;
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Storage;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Art;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.App;

/// <summary>Builds the whole game on a host: log, save, content, art, the root object, the UI root and the services' wiring.</summary>
public sealed class GameApp : IDisposable
{
    private readonly SqliteStore? store;

    private GameApp(IPlatformBackend backend, GameOptions options, IKeyValueStore? storeOverride)
    {
        Options = options;
        SingletonRegistry.ResetAll();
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

        GameComponents.Register();
        Host = new GameHost(backend);
        TweenManager.Instance.KillAll();
        UIUtils.Reset();
        UiEventSystem.ClearInputBlocks();
        KeyboardFocus.Reset();
        Events = new UiEventSystem(Host);
        Host.BeforeUpdate += BeforeUpdate;

        Art = ArtLibrary.Build(backend.Renderer, ArtLibrary.LoadIndex(Path.Combine(options.ContentRoot, "JsonDatas", "AtlasDatas.json")));
        ResMgr.Instance.SpriteSource = Art;
        UiImage.SpriteLookup = Art.GetSprite;

        // Painting leaves a heap of scratch images behind; hand that memory back before play starts.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

        UiRoot = BuildUiRoot();
        Host.Tree.AddRoot(UiRoot);

        SDKUtils.DataDir = options.DataDir;
        SDKInterface.CreateForPlatform(desktop: true);
        SDKInterface.Instance.Init();

        Root = new Node("GamePlay") { Persistent = true };
        Root.AddComponent<TimerMgr>();
        Root.AddComponent<SoundMgr>();
        Root.AddComponent<AdManager>();
        Root.AddComponent<GamePlay>();
        Host.Tree.AddRoot(Root);
        GameWiring.Bind(this);
    }

    public GameOptions Options { get; }

    public GameHost Host { get; }

    /// <summary>The persistent root object carrying the scene services.</summary>
    public Node Root { get; }

    /// <summary>The widget canvas with its three layers and the input shield.</summary>
    public Node UiRoot { get; }

    public UiEventSystem Events { get; }

    /// <summary>Every painted sprite of the game.</summary>
    public ArtLibrary Art { get; }

    public static GameApp Create(IPlatformBackend backend, GameOptions options, IKeyValueStore? store = null) => new(backend, options, store);

    /// <summary>Run until the window closes or the frame limit; a screenshot of the last frame when asked. False when that screenshot could not be written.</summary>
    public bool Run()
    {
        bool shotFailed = false;
        if (Options.Screenshot != null)
        {
            string path = Path.GetFullPath(Options.Screenshot);
            int last = (Options.Frames ?? int.MaxValue) - 1;
            int every = Options.ScreenshotEvery;
            string stem = Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path));
            Host.AfterDraw += () =>
            {
                if (every > 0 && EngineTime.FrameCount > 0 && EngineTime.FrameCount % every == 0)
                {
                    Host.Backend.SaveScreenshot($"{stem}-{EngineTime.FrameCount:D5}.png");
                }

                if (EngineTime.FrameCount == last || Host.Backend.CloseRequested)
                {
                    shotFailed = !Host.Backend.SaveScreenshot(path);
                    if (shotFailed)
                    {
                        Log.Error($"could not write the screenshot {path}");
                    }
                }
            };
        }

        var frameTimes = new List<double>();
        if (Options.FrameStats)
        {
            Host.AfterDraw += () => frameTimes.Add(Host.LastFrameWorkMs);
        }

        Host.Run(Options.Frames);
        if (Options.FrameStats && frameTimes.Count > 1)
        {
            // The first frame builds the first window; report it apart from the steady frames.
            double first = frameTimes[0];
            List<double> steady = frameTimes.Skip(1).Order().ToList();
            Console.WriteLine($"frames: {frameTimes.Count}, first {first:F2} ms, median {steady[steady.Count / 2]:F2} ms, " +
                $"99th {steady[(int)(steady.Count * 0.99)]:F2} ms, worst {steady[^1]:F2} ms (update and draw); " +
                $"resident memory {CollectedWorkingSet() / (1024 * 1024)} MB, managed heap {GC.GetTotalMemory(true) / (1024 * 1024)} MB");
        }

        return !shotFailed;
    }

    private static long CollectedWorkingSet()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Environment.WorkingSet;
    }

    public void Dispose()
    {
        if (!Host.Backend.IsHeadless)
        {
            DataUtils.SaveData(PlayerPrefKey.WindowPlacement, Host.Backend.Placement.Format());
        }

        Host.BeforeUpdate -= BeforeUpdate;
        TweenManager.Instance.KillAll();
        store?.Dispose();
        Log.CloseFile();
    }

    private static Node BuildUiRoot()
    {
        var root = new Node("UIRoot") { Tag = "UIRoot", Persistent = true };
        root.AddComponent(new Canvas { Order = 10 });
        root.AddChild(new Node("MainPanel"));
        root.AddChild(new Node("PopPanel"));
        root.AddChild(new Node("TipPanel"));

        // Swallows every touch while a window comes up or a scene changes.
        var shield = new Node("ShieldPanel") { Size = new Vector2(4000, 8000) };
        shield.AddComponent(new UiRect { Color = Color.Transparent });
        root.AddChild(shield);

        // Above every panel: the keyboard focus shows over whatever window has it.
        var ring = new Node("FocusRing") { Size = new Vector2(4000, 8000) };
        ring.AddComponent(new FocusRing());
        root.AddChild(ring);
        return root;
    }

    private readonly LevelGuard levelGuard = new();

    private void BeforeUpdate()
    {
        levelGuard.Tick(Host.Backend);
        if (Host.Input.WasPressed(Engine.Input.Key.Back))
        {
            BackKey.Press();
        }

        KeyboardFocus.Tick(Host.Input);
        Events.Process();
        Host.Backend.SetHandCursor(Events.HoveredButton != null || Events.HoveringWorldTarget);
        TweenManager.Instance.Update(EngineTime.DeltaTime);
        WindowMgr.Instance.GetWindow<AdLoadWin>(WinName.AdLoadWin)?.RealTick();
    }
}
