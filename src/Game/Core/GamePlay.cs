using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Game.Core;

/// <summary>The root object: device settings, the first screen, the pause flag and the ticks of the few services that need one.</summary>
public sealed class GamePlay : SingletonMono<GamePlay>
{
    public bool isPause;
    public bool started;

    private int fittedWidth;
    private int fittedHeight;

    /// <summary>Opens the first window on the first frame; the game wires it to the login window.</summary>
    public static Action? FirstScreen { get; set; }

    /// <summary>Decides where a player goes after login; the game wires it to the mission flow.</summary>
    public static Action? StartDestination { get; set; }

    /// <summary>Extra per-frame ticks (window manager, scene manager) run unless paused.</summary>
    public static List<Action> FrameTicks { get; } = new();

    /// <summary>Extra fixed-step ticks (energy refill) run once started.</summary>
    public static List<Action> FixedTicks { get; } = new();

    public override void Awake()
    {
        base.Awake();
        if (GameHost.Current is { } host)
        {
            host.TargetFrameRate = 30;
        }

        isPause = false;
        TimeUtils.Instance.InitTime();
        Node.Persistent = true;
    }

    public override void Start()
    {
        FitCamer();
        FirstScreen?.Invoke();
    }

    public void OnStart()
    {
        started = true;
        StartDestination?.Invoke();
    }

    public void Pause()
    {
        isPause = true;
        Paused?.Invoke();
    }

    public void Continue()
    {
        isPause = false;
        Resumed?.Invoke();
    }

    /// <summary>Forwarded to the scene manager.</summary>
    public static event Action? Paused;

    public static event Action? Resumed;

    public override void Update()
    {
        if (GameHost.Current is { } host && (host.Backend.ScreenWidth != fittedWidth || host.Backend.ScreenHeight != fittedHeight))
        {
            FitCamer();
        }

        if (isPause)
        {
            return;
        }

        foreach (Action tick in FrameTicks)
        {
            tick();
        }
    }

    public override void FixedUpdate()
    {
        if (!started)
        {
            return;
        }

        foreach (Action tick in FixedTicks)
        {
            tick();
        }
    }

    /// <summary>Fit the camera to the window: 1080 × 1920 design at 100 px per unit, a centred 9:16 strip on wide screens.</summary>
    public void FitCamer()
    {
        GameHost? host = GameHost.Current;
        if (host == null)
        {
            return;
        }

        fittedWidth = host.Backend.ScreenWidth;
        fittedHeight = host.Backend.ScreenHeight;
        Fit(host.Camera, fittedWidth, fittedHeight);
    }

    /// <summary>The fitting rule on its own, for any screen size.</summary>
    public static void Fit(Camera2D camera, float screenWidth, float screenHeight)
    {
        float fillHeight = screenHeight / screenWidth * 1080f;
        float size = (fillHeight * 0.005f) - 0.001f;
        ZLogger.Log("Camer fillHeight:" + fillHeight + "+" + size);
        camera.ScreenHeight = screenHeight;
        if (size < 9.5f)
        {
            camera.OrthographicSize = 9.6f;
            float b = (1f - (1080f / (screenWidth / screenHeight * 1920f))) * screenWidth;
            camera.PixelViewport = new RectF(b * 0.5f, 0, screenWidth - b, screenHeight);
        }
        else
        {
            camera.OrthographicSize = size;
            camera.PixelViewport = new RectF(0, 0, screenWidth, screenHeight);
        }
    }
}
