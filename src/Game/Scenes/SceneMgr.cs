using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Art;
using Cookhouse.Game.Art.Guests;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Scenes;

/// <summary>
/// Switches logical scenes behind the loading window: the new engine scene becomes active only once it
/// has loaded and the loading window has been up long enough, whichever comes later.
/// </summary>
public sealed class SceneMgr : Singleton<SceneMgr>
{
    /// <summary>A scene that has not loaded after this long is reported and the screen released.</summary>
    public const float LoadTimeout = 15f;

    public SceneBase? curScene;
    public SceneBase? lastScene;
    public Dictionary<string, SceneBase> sceneMap = new();
    public Action? enterCallBack;
    public SceneLoadHandle? handle;
    public bool loadingShowend;

    private string? pendingAddress;
    private float pendingSince;

    /// <summary>"That place could not be opened" messages, shown after a failed scene load.</summary>
    public const int SceneFailedId = 13050;
    public const int HubFailedId = 13051;

    /// <summary>Opens the title again when even the hub cannot load; the game wires it to the login window.</summary>
    public static Action? BackToTitle { get; set; }

    /// <summary>Makes the logical scene objects; the game registers the main and level scenes.</summary>
    public static Dictionary<string, Func<SceneBase>> Factories { get; } = new();

    private SceneMgr()
    {
    }

    /// <summary>The engine scene now active (the level or the hub's map).</summary>
    public Node? ActiveEngineScene => ResMgr.Instance.ActiveScene?.Scene;

    protected override void Init() => ResMgr.Instance.ActiveSceneChanged += (_, _) => OnSceneChanged();

    public bool LoadingShow
    {
        set
        {
            loadingShowend = true;
            TryActivate();
        }
    }

    /// <summary>True while the loading screen still makes the new scene's art (no play frame ever paints or uploads).</summary>
    public bool ArtPending => artPending;

    private bool artPending;
    private Task artWarm = Task.CompletedTask;
    private List<GuestLook> artLooks = new();

    /// <summary>The loaded scene may go live: it has loaded, the loading screen is done and so is its art.</summary>
    public bool SceneReady => !artPending && !spritesPending && handle is { IsValid: true, Succeeded: true };

    // The loaded scene's atlases are still on their way: it waits for them, so its first frame shows all of it.
    private bool spritesPending;

    public void EnterScene(string sceneType)
    {
        if (!Factories.ContainsKey(sceneType) && !sceneMap.ContainsKey(sceneType))
        {
            ZLogger.LogError($"EnterScene: unknown scene '{sceneType}'");
            return;
        }

        loadingShowend = false;
        WindowMgr.Instance.SetClickStatus(false);
        if (!sceneMap.TryGetValue(sceneType, out SceneBase? scene))
        {
            scene = Factories[sceneType]();
            sceneMap[sceneType] = scene;
        }

        curScene?.Leave();
        lastScene = curScene;
        curScene = scene;
        scene.name = sceneType;
        scene.Enter();
        StartArt(scene);
    }

    private void StartArt(SceneBase scene)
    {
        artLooks = scene.ArtLooks().Distinct().ToList();

        // Headless runs (tests, the autoplayer's tools) paint inline so every run takes the same frames.
        bool inline = GameHost.Current?.Backend.IsHeadless ?? true;
        artWarm = GuestArt.WarmAsync(artLooks, inline);
        if (!inline)
        {
            // The code of play is compiled behind the loading screen too, not on the first frames that run it.
            // The scene waits for it as for its art; it is done once per run.
            int threads = Math.Max(1, Environment.ProcessorCount / 4);
            artWarm = Task.WhenAll(
                artWarm,
                CodeWarmup.WarmAsync(typeof(SceneMgr).Assembly, threads, "Cookhouse.Game.Level", "Cookhouse.Game.Progress", "Cookhouse.Game.Ui",
                    "Cookhouse.Game.Sdk", "Cookhouse.Game.Core", "Cookhouse.Game.Assets", "Cookhouse.Game.Features"),
                CodeWarmup.WarmAsync(typeof(GameHost).Assembly, threads, "Cookhouse.Engine"));
        }
        artPending = true;
        PumpArt();
    }

    /// <summary>One step of the loading screen's art work per frame: a page upload, or the characters once painted.</summary>
    private void PumpArt()
    {
        if (ArtLibrary.Current is { PagesWaiting: > 0 } lib)
        {
            lib.UploadNext();
            return;
        }

        if (!artWarm.IsCompleted)
        {
            return;
        }

        if (artWarm.IsFaulted)
        {
            // Pictures not made now are painted when first drawn; slow, but the player sees them.
            ZLogger.LogError($"painting the characters failed: {artWarm.Exception?.InnerException?.Message}");
        }
        else if (GameHost.Current is { } host)
        {
            GuestArt.Upload(host.Backend.Renderer, artLooks);
        }

        artPending = false;
        TryActivate();
    }

    /// <summary>Put the loaded scene live once the loading screen, its art and its atlases are all done.</summary>
    private void TryActivate()
    {
        if (!loadingShowend || artPending || spritesPending || handle is not { IsValid: true, Succeeded: true } hd || hd.IsActive || hd.IsActivating)
        {
            return;
        }

        hd.ActivateAsync();
    }

    public void LoadScene(string name)
    {
        handle = null;
        spritesPending = false;
        pendingAddress = name;
        pendingSince = EngineTime.RealTimeSinceStartup;
        ResMgr.Instance.LoadSceneAsync(name, OnSceneLoaded, failed: OnSceneLoadFailed);
    }

    public void SetEnterCallBack(Action action) => enterCallBack = action;

    public SceneBase? GetCurScene() => curScene;

    public SceneBase? GetLastScene() => lastScene;

    public override void Update()
    {
        if (artPending)
        {
            PumpArt();
        }

        if (pendingAddress != null && EngineTime.RealTimeSinceStartup - pendingSince > LoadTimeout)
        {
            string late = pendingAddress;
            pendingAddress = null;
            ZLogger.LogError($"scene '{late}' did not load within {LoadTimeout} s");
            OnSceneLoadFailed(late);
        }

        if (curScene is { isActive: true })
        {
            curScene.Update();
        }
    }

    public void Pause()
    {
        if (curScene is { isActive: true })
        {
            curScene.OnPause();
        }
    }

    public void Resume()
    {
        if (curScene is { isActive: true })
        {
            curScene.OnResume();
        }
    }

    /// <summary>Bottom of the camera's view at world height −9.6.</summary>
    public void ResetCamerPos()
    {
        if (GameHost.Current is { } host)
        {
            host.Camera.Position = new System.Numerics.Vector2(0, host.Camera.OrthographicSize - 9.6f);
        }
    }

    private void OnSceneLoaded(SceneLoadHandle hd)
    {
        pendingAddress = null;
        handle = hd;
        var names = new List<string>();
        foreach (INamedSprite look in hd.Scene?.GetComponentsInChildren<INamedSprite>(includeInactive: true) ?? new List<INamedSprite>())
        {
            names.Add(look.SpriteName);
        }

        spritesPending = AtlasMgr.HasInstance && !AtlasMgr.Instance.Preload(names, () =>
        {
            // A later load replaced this one: its answer is not ours.
            if (handle == hd)
            {
                spritesPending = false;
                TryActivate();
            }
        });
        TryActivate();
    }

    /// <summary>
    /// The old scene is already left, so staying would strand the player on its leftovers: say so and go to the hub,
    /// or back to the title when the hub itself is what failed.
    /// </summary>
    private void OnSceneLoadFailed(string address)
    {
        pendingAddress = null;
        handle = null;
        string failedScene = curScene?.name ?? "";
        ZLogger.LogError($"scene '{failedScene}' could not start: its asset '{address}' failed to load");
        enterCallBack = null;
        curScene?.OnLoadFailed();
        WindowMgr.Instance.CloseLoading();
        WindowMgr.Instance.SetClickStatus(true);
        if (failedScene != SceneName.Main && Factories.ContainsKey(SceneName.Main))
        {
            EnterScene(SceneName.Main);
            SetEnterCallBack(static () => UIUtils.ShowPopAlert(StringConfMgr.Instance.GetLanguage(SceneFailedId)));
            return;
        }

        lastScene = curScene;
        curScene = null;
        ResMgr.Instance.UnloadActiveScene();
        BackToTitle?.Invoke();
        UIUtils.ShowPopAlert(StringConfMgr.Instance.GetLanguage(HubFailedId));
    }

    private void OnSceneChanged()
    {
        WindowMgr.Instance.SetClickStatus(true);
        if (!loadingShowend)
        {
            return;
        }

        curScene?.OnEnter();
        Action? cb = enterCallBack;
        enterCallBack = null;
        cb?.Invoke();
    }
}
