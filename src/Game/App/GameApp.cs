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
    private readonly GuardedStore? store;
    private readonly Task artFinishing = Task.CompletedTask;
    private readonly Action? artGoAhead;
    private readonly InstanceLock? instanceLock;
    private SaveUnavailableException? shownProblem;
    private bool notices;

    private GameApp(IPlatformBackend backend, GameOptions options, IKeyValueStore? storeOverride, Task<PaintedArt>? paintedArt, Task<OpenedSave>? save)
    {
        Options = options;
        SingletonRegistry.ResetAll();
        if (storeOverride != null)
        {
            OpenedSave.PrepareDataDir(options.DataDir);
            DataUtils.Store = storeOverride;
        }
        else
        {
            OpenedSave opened = save?.GetAwaiter().GetResult() ?? OpenedSave.Open(options.DataDir);
            instanceLock = opened.Lock;
            store = opened.Store;
            DataUtils.Store = store;
            store.Failed += _ => notices = true;
            notices = store.Problem != null || store.File?.MovedAsideTo != null;
        }

        StartupMarks.Mark("save open");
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
        Ui.Popups.SaveProblemPanel.Reset();
        UiEventSystem.ClearInputBlocks();
        KeyboardFocus.Reset();
        Events = new UiEventSystem(Host);
        Host.BeforeUpdate += BeforeUpdate;

        if (paintedArt == null && options.ArtCacheDir != null)
        {
            paintedArt = Task.FromResult(PrepareArt(options.ContentRoot, options.ArtCacheDir));
        }

        if (paintedArt != null)
        {
            PaintedArt painted = paintedArt.GetAwaiter().GetResult();
            artFinishing = painted.Finishing;
            artGoAhead = painted.GoAhead;
            StartupMarks.Mark(painted.FromCache ? "art read" : "title art painted");
            Art = ArtLibrary.Build(backend.Renderer, painted);
            Log.Info(painted.FromCache ? "art read from the cache" : "art painted; the cache is written in the background");
        }
        else
        {
            Art = ArtLibrary.Build(backend.Renderer, LoadArtIndex(options));
        }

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
        EvtManager.Instance.AddListener(EvtName.OnFightEnd, OnFightEnd);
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

    /// <summary>
    /// Build the game; <paramref name="paintedArt"/> is art already being prepared (started before the window opened),
    /// else it is prepared here, and <paramref name="save"/> the save being opened meanwhile, else it is opened here.
    /// </summary>
    public static GameApp Create(IPlatformBackend backend, GameOptions options, IKeyValueStore? store = null, Task<PaintedArt>? paintedArt = null, Task<OpenedSave>? save = null) =>
        new(backend, options, store, paintedArt, save);

    /// <summary>
    /// The art from the cache, or else painted with the title's pictures first (the sprites its window names), then
    /// those of the story and loading windows a new player sees next.
    /// </summary>
    public static PaintedArt PrepareArt(string contentRoot, string? cacheDir) =>
        ArtLibrary.Prepare(
            ArtLibrary.LoadIndex(Path.Combine(contentRoot, "JsonDatas", "AtlasDatas.json")),
            cacheDir,
            title: ArtLibrary.SpritesOfView(Path.Combine(contentRoot, "Views", WinName.Login + ".json")),
            afterFirstFrame: true,
            next: ArtLibrary.SpritesOfView(Path.Combine(contentRoot, "Views", WinName.CartoonSimple + ".json"))
                .Union(ArtLibrary.SpritesOfView(Path.Combine(contentRoot, "Views", WinName.Loading + ".json"))).ToHashSet(StringComparer.Ordinal));

    /// <summary>The atlas index of the content folder the options name.</summary>
    public static AtlasJsonDatas LoadArtIndex(GameOptions options) =>
        ArtLibrary.LoadIndex(Path.Combine(options.ContentRoot, "JsonDatas", "AtlasDatas.json"));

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

        var frames = new List<FrameTiming>();
        var inPlay = new List<bool>();
        if (Options.FrameStats)
        {
            Host.FrameEnded += () =>
            {
                frames.Add(Host.LastFrame);
                inPlay.Add(Level.FightScene.Current is { isActive: true, Fighting: true });
            };
        }

        Host.FrameEnded += MarkFirstFrame;

        ShowFirstScreen();
        StartupMarks.Mark("title built");
        Host.Run(Options.Frames);
        if (Options.FrameStats && frames.Count > 0)
        {
            Console.WriteLine(FrameReport(frames, inPlay));
            Console.WriteLine($"first frame on screen {firstFrameAtMs:F0} ms after the process started");
            Console.WriteLine(StartupReport(StartupMarks.All));
            Console.WriteLine($"resident memory {CollectedWorkingSet() / (1024 * 1024)} MB, managed heap {GC.GetTotalMemory(true) / (1024 * 1024)} MB, " +
                $"peak resident {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        }

        return !shotFailed;
    }

    /// <summary>Milliseconds from the process start to the end of the first presented frame.</summary>
    public double FirstFrameAtMs => firstFrameAtMs;

    private double firstFrameAtMs;

    /// <summary>Most logic ticks spent building the first screen before it is shown anyway.</summary>
    public const int FirstScreenTicks = 120;

    private void MarkFirstFrame()
    {
        Host.FrameEnded -= MarkFirstFrame;
        firstFrameAtMs = StartupMarks.Now;
        StartupMarks.Mark("first frame");
        JitProfile.StartIsOver();
        artGoAhead?.Invoke();
    }

    /// <summary>
    /// The title's window, tables and login arrive over a few posted steps; run them unseen so the first frame on
    /// screen is the whole title with its PLAY button, not a blank or half-built one.
    /// </summary>
    private void ShowFirstScreen()
    {
        if (GamePlay.FirstScreen == null)
        {
            return;
        }

        for (int i = 0; i < FirstScreenTicks && !FirstScreenReady(); i++)
        {
            Host.TickUnseen();
        }
    }

    private static bool FirstScreenReady() =>
        WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login) is { btnEnter.Node.ActiveSelf: true };

    /// <summary>
    /// The frame figures: the first frame apart (it builds the first window), then update, draw, swap and the whole
    /// frame over the rest, each as median, 99th percentile and worst, and how many frames went over 20 ms.
    /// </summary>
    public static string FrameReport(IReadOnlyList<FrameTiming> frames, IReadOnlyList<bool>? inPlay = null)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder();
        FrameTiming first = frames[0];
        text.Append(string.Format(c, "frames: {0}; first frame {1:F2} ms (update {2:F2}, draw {3:F2}, swap {4:F2})", frames.Count, first.TotalMs, first.UpdateMs, first.DrawMs, first.SwapMs));
        List<FrameTiming> rest = frames.Skip(1).ToList();
        if (rest.Count == 0)
        {
            return text.ToString();
        }

        text.Append('\n').Append(string.Format(c, "{0,-7} {1,9} {2,9} {3,9}", "ms", "median", "p99", "worst"));
        Row("update", f => f.UpdateMs);
        Row("draw", f => f.DrawMs);
        Row("swap", f => f.SwapMs);
        Row("frame", f => f.TotalMs);
        text.Append('\n').Append(string.Format(c, "frames over 20 ms: {0} of {1}", rest.Count(f => f.TotalMs > 20), rest.Count));
        if (inPlay != null && inPlay.Count == frames.Count)
        {
            // Frames of a running level are the ones a player feels; loading screens and windows may take longer.
            List<(FrameTiming F, int At)> play = frames.Select((f, i) => (f, i)).Where(p => inPlay[p.i]).ToList();
            if (play.Count > 0)
            {
                List<(FrameTiming F, int At)> slow = play.Where(p => p.F.TotalMs > 20).ToList();
                double worst = play.Max(p => p.F.TotalMs);
                text.Append('\n').Append(string.Format(c, "in play: {0} frames, {1} over 20 ms, worst {2:F2} ms", play.Count, slow.Count, worst));
                foreach ((FrameTiming f, int at) in slow.Take(10))
                {
                    text.Append('\n').Append(string.Format(c, "  frame {0}: {1:F2} ms (update {2:F2}, draw {3:F2}, swap {4:F2})", at, f.TotalMs, f.UpdateMs, f.DrawMs, f.SwapMs));
                }
            }
        }

        return text.ToString();

        void Row(string name, Func<FrameTiming, double> pick)
        {
            double[] v = rest.Select(pick).Order().ToArray();
            text.Append('\n').Append(string.Format(c, "{0,-7} {1,9:F2} {2,9:F2} {3,9:F2}", name, v[v.Length / 2], v[Math.Min(v.Length - 1, (int)(v.Length * 0.99))], v[^1]));
        }
    }

    /// <summary>Where the start-up went: each milestone and the milliseconds after the process started.</summary>
    public static string StartupReport(IReadOnlyList<(string What, double Ms)> marks) =>
        "start-up (ms after the process started): " + string.Join(", ", marks.Select(m => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1:F0}", m.What, m.Ms)));

    private static long CollectedWorkingSet()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Environment.WorkingSet;
    }

    public void Dispose()
    {
        RememberWindow(force: true);
        Host.BeforeUpdate -= BeforeUpdate;
        TweenManager.Instance.KillAll();

        // A short run still leaves a whole art cache behind for the next start.
        try
        {
            if (!artFinishing.Wait(TimeSpan.FromSeconds(30)))
            {
                Log.Warning("the art cache was still being written at exit; the next start paints again");
            }
        }
        catch (AggregateException e)
        {
            Log.Error($"painting the characters failed: {e.InnerException?.Message}");
        }

        store?.Dispose();
        instanceLock?.Dispose();
        Log.CloseFile();
    }

    /// <summary>What the player is told about the save, once the string table is there.</summary>
    private void ShowSaveNotices()
    {
        if (!notices || store == null || !Config.ConfigsMgr.Instance.Loaded)
        {
            return;
        }

        notices = false;
        Config.StringConfMgr strings = Config.StringConfMgr.Instance;
        if (store.File is { MovedAsideTo: { } aside } file && shownProblem == null)
        {
            string text = file.RestoredFrom is { } backup
                ? strings.GetLanguage(13208, file.Path, aside, File.GetLastWriteTime(backup).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture))
                : strings.GetLanguage(13209, file.Path, aside);
            Console.Error.WriteLine("cookhouse: " + text);
            Ui.Popups.SaveProblemPanel.Show(UiRoot, text, strings.GetLanguage(13210), null);
        }

        if (store.Problem is { } p && p != shownProblem)
        {
            shownProblem = p;
            string what = p.Problem switch
            {
                SaveProblem.Locked => strings.GetLanguage(13200, p.SavePath),
                SaveProblem.ReadOnly => strings.GetLanguage(13201, p.SavePath),
                SaveProblem.Full => strings.GetLanguage(13202, p.SavePath),
                SaveProblem.InUse => strings.GetLanguage(13204, p.SavePath),
                _ => strings.GetLanguage(13203, p.SavePath, p.Detail),
            };
            Console.Error.WriteLine("cookhouse: " + what);
            Ui.Popups.SaveProblemPanel.Show(UiRoot, what + "\n\n" + strings.GetLanguage(13205), strings.GetLanguage(13206), null, strings.GetLanguage(13207), () => Host.QuitRequested = true);
        }
    }

    /// <summary>A copy of the save after every level, on a worker thread, once the level's payout is committed.</summary>
    private void OnFightEnd(object[] data)
    {
        if (store?.File is not { } file || !store.Saving)
        {
            return;
        }

        MainThread.Post(() =>
        {
            if (store.Saving && !DataUtils.InBatch)
            {
                _ = Task.Run(file.Backup);
            }
        });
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

    private float nextWindowCheck;
    private string rememberedWindow = "";

    // The window's place is one stored value, written when it changed (checked once a second), so even a killed game
    // opens where it was.
    private void RememberWindow(bool force)
    {
        if (Host.Backend.IsHeadless || (!force && EngineTime.RealTimeSinceStartup < nextWindowCheck))
        {
            return;
        }

        nextWindowCheck = EngineTime.RealTimeSinceStartup + 1f;
        string now = Host.Backend.Placement.Format();
        if (now != rememberedWindow)
        {
            rememberedWindow = now;
            DataUtils.SaveData(PlayerPrefKey.WindowPlacement, now);
        }
    }

    private void BeforeUpdate()
    {
        levelGuard.Tick(Host.Backend);
        if (Host.Input.WasPressed(Engine.Input.Key.Back))
        {
            BackKey.Press();
        }

        KeyboardFocus.Tick(Host.Input);
        ShowSaveNotices();
        RememberWindow(force: false);
        Events.Process();
        Host.Backend.SetHandCursor(Events.HoveredButton != null || Events.HoveringWorldTarget);
        TweenManager.Instance.Update(EngineTime.DeltaTime);
        WindowMgr.Instance.GetWindow<AdLoadWin>(WinName.AdLoadWin)?.RealTick();
    }
}
