using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.App;

/// <summary>The root object: device settings, the first screen, the pause flag and the ticks of the few services that need one.</summary>
public sealed class GamePlay : SingletonMono<GamePlay>
{
    /// <summary>The pause flag, kept in <see cref="PauseState"/> so the lower parts can read it.</summary>
    public bool isPause => PauseState.Instance.IsPaused;
    public bool started;

    private int fittedWidth;
    private int fittedHeight;

    /// <summary>Opens the first window on the first frame; the game wires it to the login window.</summary>
    public static Action? FirstScreen { get; set; }


    public override void Awake()
    {
        base.Awake();
        if (GameHost.Current is { } host)
        {
            host.TargetFrameRate = 30;
        }

        PauseState.Instance.Paused += static () => SceneMgr.Instance.Pause();
        PauseState.Instance.Resumed += static () => SceneMgr.Instance.Resume();
        EvtManager.Instance.AddListener(EvtName.OnPlayStart, _ => OnStart());
        TimeUtils.Instance.InitTime();
        Node.Persistent = true;
    }

    public override void Start()
    {
        FitCamer();
        FirstScreen?.Invoke();
    }

    /// <summary>After login: a player who has not passed the tutorial level goes straight into it, everyone else to the hub.</summary>
    public void OnStart()
    {
        started = true;
        EvtManager.Instance.AddListener(EvtName.OnWinShow, OnLoadingShow);
        if (MissionComponent.Instance.HasPassSomeMission(1001) && SceneMgr.Factories.ContainsKey(SceneName.Main))
        {
            SceneMgr.Instance.EnterScene(SceneName.Main);
            SceneMgr.Instance.enterCallBack = static () => (SceneMgr.Instance.curScene as IComeFromStart)?.ComeFormStart();
            return;
        }

        MissionComponent.Instance.OnSelectChapter(1, false);
        MissionComponent.Instance.OnSelectMission(1001, false);
        MissionComponent.Instance.StartFight();
    }

    /// <summary>Back to the title window, as at start-up; used when even the hub cannot be shown.</summary>
    public void ReturnToTitle()
    {
        EvtManager.Instance.RemoveListener(EvtName.OnWinShow, OnLoadingShow);
        WindowMgr.Instance.OpenWin(WinName.Login, Array.Empty<object>());
    }

    /// <summary>Once play has started, the login window goes the moment any other window has shown.</summary>
    public void OnLoadingShow(object[] data) => WindowMgr.Instance.DisposWin(WinName.Login);

    public void Pause() => PauseState.Instance.Pause();

    public void Continue() => PauseState.Instance.Resume();

    public override void Update()
    {
        if (GameHost.Current is { } host && (host.Backend.ScreenWidth != fittedWidth || host.Backend.ScreenHeight != fittedHeight))
        {
            FitCamer();
        }

        WindowMgr.Instance.TickGrace();
        if (isPause)
        {
            return;
        }

        WindowMgr.Instance.Update();
        SceneMgr.Instance.Update();
    }

    public override void FixedUpdate()
    {
        if (!started)
        {
            return;
        }

        // A wallet nobody has reached has no bar listening, so there is nothing to refill yet.
        if (ItemComponent.HasInstance)
        {
            ItemComponent.Instance.FixedUpdate();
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
