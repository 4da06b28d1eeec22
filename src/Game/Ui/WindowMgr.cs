using System.Numerics;
using System.Reflection;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Ui;

/// <summary>Opens, caches, shows, hides and ticks windows by name on the three layers of the UI root.</summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    private static readonly Dictionary<string, Type> Registry = BuildRegistry();

    public Dictionary<string, WindowBase> cacheWins = new();
    public Canvas? canvas;
    public Node? uiRoot;
    public Node? mainPanel;
    public Node? popPanel;
    public Node? tipPanel;
    public Node? shieldPanel;

    /// <summary>Presses are ignored this long after a window opened during play.</summary>
    public const float PlayGrace = 0.4f;

    /// <summary>Longest the grace is stretched while the pointer still rests on the new window's main button.</summary>
    public const float PointerGuardMax = 1.5f;

    private readonly List<WindowBase> tickList = new();
    private WindowBase? graceWin;
    private float graceStart;

    private WindowMgr()
    {
    }

    public Node MainPanel => mainPanel!;

    public Node PopPanel => popPanel!;

    public Node TipPanel => tipPanel!;

    /// <summary>True while the shield swallows touches.</summary>
    public bool Shielded => shieldPanel?.ActiveSelf == true;

    protected override void Init()
    {
        uiRoot = GameHost.Current?.Tree.Roots.FirstOrDefault(r => r.Tag == "UIRoot");
        if (uiRoot == null)
        {
            ZLogger.LogError("no UI root (a node tagged UIRoot) in the first scene");
            return;
        }

        canvas = uiRoot.GetComponent<Canvas>();
        mainPanel = uiRoot.GetChild("MainPanel");
        popPanel = uiRoot.GetChild("PopPanel");
        tipPanel = uiRoot.GetChild("TipPanel");
        shieldPanel = uiRoot.GetChild("ShieldPanel");
        shieldPanel?.SetActive(false);
    }

    /// <summary>
    /// Our canvas maps design pixels straight into the main camera's letter-boxed viewport, so UI and scene always
    /// share one viewport and there is no separate UI camera to place.
    /// </summary>
    public void FitPanelDis()
    {
    }

    public WindowBase OpenWin(string winName, object[]? datas = null)
    {
        if (!cacheWins.TryGetValue(winName, out WindowBase? win))
        {
            win = CreateWindow(winName) ?? throw new InvalidOperationException($"no window class named '{winName}'");
            cacheWins[winName] = win;
            Node parent = win.winType switch
            {
                WinType.Pop => popPanel!,
                WinType.Tip => tipPanel!,
                _ => mainPanel!,
            };
            win.Init(winName, parent);
        }

        win.Show(datas ?? Array.Empty<object>());
        return win;
    }

    /// <summary>Make another class openable by name (windows outside this assembly, such as test windows).</summary>
    public static void Register(string winName, Type type)
    {
        if (!typeof(WindowBase).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a window", nameof(type));
        }

        Registry[winName] = type;
    }

    /// <summary>The names every window can be opened by.</summary>
    public static IEnumerable<string> WindowNames() => Registry.Keys.ToList();

    /// <summary>Whether a window class of that name exists.</summary>
    public static bool HasWindowClass(string winName) => Registry.ContainsKey(winName);

    public WindowBase? CreateWindow(string winName) =>
        Registry.TryGetValue(winName, out Type? t) ? (WindowBase?)Activator.CreateInstance(t, nonPublic: true) : null;

    public void CloseWin(string winName)
    {
        if (cacheWins.TryGetValue(winName, out WindowBase? w))
        {
            w.Hide();
        }
    }

    public void DefaultCloseWin(string winName)
    {
        if (cacheWins.TryGetValue(winName, out WindowBase? w))
        {
            w.DufaltHide(true);
        }
    }

    public void RefreshWin(string winName)
    {
        if (cacheWins.TryGetValue(winName, out WindowBase? w) && w.IsLoaded)
        {
            w.Refresh();
        }
    }

    public T? GetWindow<T>(string winName)
        where T : WindowBase => cacheWins.TryGetValue(winName, out WindowBase? w) ? w as T : null;

    public bool HasShow(string winName) => cacheWins.TryGetValue(winName, out WindowBase? w) && w.IsShow;

    /// <summary>Drop a window for good: its handlers leave the bus and its view is deactivated, then destroyed.</summary>
    public void DisposWin(string winname)
    {
        if (!cacheWins.TryGetValue(winname, out WindowBase? w))
        {
            return;
        }

        w.MarkDisposed();
        if (w.Root != null)
        {
            w.Root.SetActive(false);
            w.Root.Destroy();
        }

        cacheWins.Remove(winname);
    }

    internal void ForgetWindow(string winName) => cacheWins.Remove(winName);

    public void CloseLoading()
    {
        if (cacheWins.TryGetValue(WinName.Loading, out WindowBase? w) && w.IsShow)
        {
            w.Hide();
        }
    }

    public void SetClickStatus(bool enable)
    {
        shieldPanel?.SetActive(!enable);
        shieldPanel?.SetAsLastSibling();
    }

    /// <summary>True while a window that opened during play still ignores presses.</summary>
    public bool InGrace => graceWin != null;

    /// <summary>
    /// Hold presses off for <see cref="PlayGrace"/> seconds, longer while the pointer sits on the window's main button,
    /// so neither the click in flight nor the next one lands on a button the player has not seen yet.
    /// </summary>
    public void StartGrace(WindowBase win)
    {
        if (graceWin == null)
        {
            UiEventSystem.BlockInput();
        }

        graceWin = win;
        graceStart = EngineTime.RealTimeSinceStartup;
    }

    /// <summary>Ends the grace when it is over; runs also while the game is paused behind the window.</summary>
    public void TickGrace()
    {
        if (graceWin is not { } w)
        {
            return;
        }

        float held = EngineTime.RealTimeSinceStartup - graceStart;
        bool onMain = held < PointerGuardMax && PointerOn(w.DefaultButton);
        if (!w.IsShow || w.IsHiding || (held >= PlayGrace && !onMain))
        {
            graceWin = null;
            UiEventSystem.UnblockInput();
        }
    }

    private static bool PointerOn(UiButton? button)
    {
        if (button == null || UiEventSystem.Current is not { } es || GameHost.Current is not { } host)
        {
            return false;
        }

        RectF r = button.Node.LocalRect;
        Matrix3x2 m = UiEventSystem.NodeToScreen(button.Node, host.Camera);

        // A tap-anywhere catcher covering the screen is always under the pointer: only a real button counts.
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        if (MathF.Abs((b.X - a.X) * (b.Y - a.Y)) > 0.5f * host.Backend.ScreenWidth * host.Backend.ScreenHeight)
        {
            return false;
        }

        Matrix3x2.Invert(m, out Matrix3x2 inv);
        Vector2 local = Vector2.Transform(es.Input.PointerPosition, inv);
        return r.Contains(local.X, local.Y);
    }

    /// <summary>Tick every shown, loaded window in cache order.</summary>
    public override void Update()
    {
        tickList.Clear();
        foreach (WindowBase w in cacheWins.Values)
        {
            if (w.IsShow && w.IsLoaded)
            {
                tickList.Add(w);
            }
        }

        foreach (WindowBase w in tickList)
        {
            if (w.IsShow)
            {
                w.Update();
            }
        }
    }

    /// <summary>
    /// What the keyboard talks to: the top-most shown pop-up or dialog (tips above pop-ups), else the top screen.
    /// A pop-up still closing counts; its buttons are off until it has gone.
    /// </summary>
    public IKeyTarget? TopKeyTarget() => TopKeyTargetIn(tipPanel) ?? TopKeyTargetIn(popPanel) ?? TopKeyTargetIn(mainPanel);

    private IKeyTarget? TopKeyTargetIn(Node? panel)
    {
        if (panel == null)
        {
            return null;
        }

        for (int i = panel.Children.Count - 1; i >= 0; i--)
        {
            Node n = panel.Children[i];
            if (n.ActiveSelf && KeyTargetOf(n) is { } target)
            {
                return target;
            }
        }

        return null;
    }

    /// <summary>True when another shown window sits under <paramref name="win"/> on the screen layer.</summary>
    public bool HasScreenBelow(WindowBase win)
    {
        if (mainPanel == null || win.Root == null || !ReferenceEquals(win.Root.Parent, mainPanel))
        {
            return false;
        }

        int at = win.Root.SiblingIndex;
        for (int i = 0; i < at; i++)
        {
            Node n = mainPanel.Children[i];
            if (n.ActiveSelf && KeyTargetOf(n) is WindowBase)
            {
                return true;
            }
        }

        return false;
    }

    private IKeyTarget? KeyTargetOf(Node n)
    {
        foreach (WindowBase w in cacheWins.Values)
        {
            if (ReferenceEquals(w.Root, n))
            {
                return w is { IsShow: true, IsLoaded: true } ? w : null;
            }
        }

        return n.GetComponent<Popups.ConfirmationPopUpWin>() is { IsOpen: true } dialog ? dialog : null;
    }

    /// <summary>World point → screen pixels through the main camera.</summary>
    public Vector2 WorldToScreenPoints(Vector2 world) => GameHost.Current!.Camera.WorldToScreenPoint(world);

    /// <summary>Screen pixels → local point of a widget.</summary>
    public Vector2 ScreenToUIPoints(Node rect, Vector2 screen)
    {
        Vector2 c = canvas!.ScreenToCanvas(GameHost.Current!.Camera, screen);
        Matrix3x2.Invert(rect.WorldMatrix, out Matrix3x2 inv);
        return Vector2.Transform(c, inv);
    }

    /// <summary>World point → local point of a widget (markers over scene objects).</summary>
    public Vector2 WorldToUIPoints(Vector2 world, Node rect) => ScreenToUIPoints(rect, WorldToScreenPoints(world));

    /// <summary>Whether the current touch lands on a widget, letting touches through the guide's hole.</summary>
    public bool ClickOnUI()
    {
        int hits = UiInput.CountWidgetHits();
        if (hits == 0)
        {
            return false;
        }

        if (cacheWins.TryGetValue(WinName.Guide, out WindowBase? g) && g.IsShow && g.IsLoaded && g is IGuideHole hole && hole.ClickInTarget(UiInput.PointerScreen))
        {
            return hits > 1;
        }

        return true;
    }

    public bool ClickOnUIIncludeGuide() => UiInput.CountWidgetHits() > 0;

    private static Dictionary<string, Type> BuildRegistry()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (Type t in typeof(WindowMgr).Assembly.GetTypes())
        {
            if (!t.IsAbstract && typeof(WindowBase).IsAssignableFrom(t) && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            {
                map[t.Name] = t;
            }
        }

        return map;
    }
}
