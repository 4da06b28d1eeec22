using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Ui;

/// <summary>
/// A screen or pop-up: logic paired with a view loaded by its name. Shown windows are ticked by the
/// window manager; handlers registered through <see cref="AddListen"/> are all removed when it hides.
/// </summary>
public abstract class WindowBase : IKeyTarget
{
    public string winName = "";
    public string hideBackWin = "";
    public bool initiative;
    public object[] winDatas = Array.Empty<object>();
    public float curInterval;
    public float _IntervalTime;
    protected WinPopAni? winPopAni;

    private Dictionary<EvtName, List<Action<object[]>>>? eventMap;
    private bool isShow;
    private bool isLoaded;
    private bool hiding;
    private bool disposed;

    public abstract WinType winType { get; }

    /// <summary>Root of the loaded view; null until loaded.</summary>
    public Node? Root { get; private set; }

    public bool IsShow => isShow;

    public Node? KeyRoot => Root;

    /// <summary>Pop-up and tip windows, and a screen-layer window shown over another screen (a gift card over the town).</summary>
    public bool IsPopup => winType != WinType.Main || WindowMgr.Instance.HasScreenBelow(this);

    /// <summary>The named way out, else the backdrop when tapping it closes the window.</summary>
    public UiButton? BackButton => KeyButton(BackButtonName) ?? KeyButton("mask");

    /// <summary>The window's main button, else the only button there is.</summary>
    public UiButton? DefaultButton => MainButton() ?? OnlyButton();

    /// <summary>Name of the button Escape presses (searched anywhere in the view).</summary>
    protected virtual string? BackButtonName => "btnClose";

    /// <summary>Name (or path from the view's root) of the button Enter and Space press when no button has the focus.</summary>
    protected virtual string? DefaultButtonName => null;

    /// <summary>The button Enter and Space press when no button has the focus; by default the one <see cref="DefaultButtonName"/> names.</summary>
    protected virtual UiButton? MainButton() => KeyButton(DefaultButtonName);

    /// <summary>The first button called <paramref name="name"/> below <paramref name="under"/> that shows and can be pressed.</summary>
    protected static UiButton? PressableButton(Node? under, string name)
    {
        foreach (UiButton b in under?.GetComponentsInChildren<UiButton>() ?? new List<UiButton>())
        {
            if (b.Node.Name == name && b.CanFocus)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// True for a window that comes up by itself in the middle of play: a click already on its way was meant for the
    /// kitchen, so it gets a short grace in which presses are ignored.
    /// </summary>
    public virtual bool OpensDuringPlay => false;

    public bool IsLoaded => isLoaded;

    /// <summary>True from the start of a hide until it finished; presses are ignored meanwhile.</summary>
    public bool IsHiding => hiding;

    public float IntervalTime
    {
        set
        {
            curInterval = value;
            _IntervalTime = value;
        }
    }

    /// <summary>Start loading the view addressed by the window's name under <paramref name="parent"/>.</summary>
    public void Init(string name, Node parent)
    {
        winName = name;
        isLoaded = false;
        ViewLoader.Instantiate(name, parent, OnWinLoaded);
    }

    public void SetParent(Node parent) => Root?.SetParent(parent);

    public virtual void Show(object[] data)
    {
        WindowMgr.Instance.SetClickStatus(false);
        CancelPendingHide();
        winDatas = data ?? Array.Empty<object>();
        isShow = true;
        curInterval = 1;
        if (isLoaded)
        {
            OnWinInit();
        }
    }

    /// <summary>Self-initiated close: restores the back window once hidden.</summary>
    public virtual void Hide()
    {
        if (!isShow || hiding)
        {
            return;
        }

        initiative = true;
        BeginHide(animate: true);
    }

    /// <summary>A close started from outside; the back window stays hidden.</summary>
    public void DufaltHide(bool isPlay)
    {
        if (!isShow || hiding)
        {
            return;
        }

        initiative = false;
        BeginHide(isPlay);
    }

    public WindowBase SetHideBackWin(string winname)
    {
        hideBackWin = winname ?? "";
        if (hideBackWin.Length > 0)
        {
            WindowMgr.Instance.DefaultCloseWin(hideBackWin);
        }

        return this;
    }

    /// <summary>Re-show a hidden window without its entry animation, OnShow or OnWinShow.</summary>
    public virtual void Refresh()
    {
        if (isShow || Root == null)
        {
            return;
        }

        winPopAni?.SetIsPlayAni(false);
        AddListener();
        Root.SetActive(true);

        // The exit animation left the view non-interactable; activation without the pop-in turns it back on.
        winPopAni?.OnActivated();
        isShow = true;
    }

    /// <summary>Register a handler on the bus and remember it, refusing duplicates.</summary>
    protected void AddListen(EvtName evtName, Action<object[]> handler)
    {
        eventMap ??= new Dictionary<EvtName, List<Action<object[]>>>();
        if (!eventMap.TryGetValue(evtName, out var list))
        {
            list = new List<Action<object[]>>();
            eventMap[evtName] = list;
        }

        if (list.Contains(handler))
        {
            ZLogger.LogWarning("添加重复事件:" + evtName);
            return;
        }

        list.Add(handler);
        EvtManager.Instance.AddListener(evtName, handler);
    }

    protected void RemoveListen(EvtName evtName, Action<object[]> handler, bool find)
    {
        if (!find)
        {
            EvtManager.Instance.RemoveListener(evtName, handler);
            return;
        }

        if (eventMap != null && eventMap.TryGetValue(evtName, out var list) && list.Remove(handler))
        {
            EvtManager.Instance.RemoveListener(evtName, handler);
            if (list.Count == 0)
            {
                eventMap.Remove(evtName);
            }
        }
    }

    public void RemoveAllListener()
    {
        if (eventMap == null)
        {
            return;
        }

        foreach (var (name, list) in eventMap)
        {
            foreach (Action<object[]> h in list)
            {
                EvtManager.Instance.RemoveListener(name, h);
            }
        }

        eventMap.Clear();
    }

    /// <summary>The periodic tick: true once every <see cref="IntervalTime"/> seconds.</summary>
    public bool EnableUpdate()
    {
        if (curInterval <= 0)
        {
            curInterval = _IntervalTime;
            return true;
        }

        return false;
    }

    /// <summary>Per-frame step of a shown, loaded window.</summary>
    public virtual void Update() => curInterval -= EngineTime.DeltaTime;

    private UiButton? OnlyButton()
    {
        UiButton? only = null;
        foreach (UiButton b in Root?.GetComponentsInChildren<UiButton>() ?? new List<UiButton>())
        {
            if (b.Node.Name == "mask" || !b.CanFocus)
            {
                continue;
            }

            if (only != null)
            {
                return null;
            }

            only = b;
        }

        return only;
    }

    private UiButton? KeyButton(string? name)
    {
        Node? found = name == null ? null : name.Contains('/') ? Root?.Find(name) : Root?.FindDeep(name);
        if (found is not { } node || !node.ActiveInHierarchy)
        {
            return null;
        }

        return node.GetComponent<UiButton>();
    }

    /// <summary>Look up a child of the view by path; logs when the view lacks it.</summary>
    protected Node Find(string path)
    {
        Node? n = Root?.Find(path);
        if (n == null)
        {
            ZLogger.LogError($"{winName}: view has no child '{path}'");
            n = new Node(path);
            n.SetActive(false);
            Root?.AddChild(n);
        }

        return n;
    }

    protected T Find<T>(string path)
        where T : Component, new()
    {
        Node n = Find(path);
        return n.GetComponent<T>() ?? n.AddComponent<T>();
    }

    protected virtual void CacheComponent()
    {
        winPopAni = Root?.GetComponent<WinPopAni>();
    }

    protected virtual void OnShow() => IntervalTime = 1;

    protected virtual void OnHide()
    {
    }

    protected virtual void DoShowAni() => EvtManager.Instance.DispatchEvent(EvtName.OnWinShow, new object[] { winName });

    protected virtual void DoHideAni()
    {
        Root?.SetActive(false);
        if (hideBackWin.Length > 0 && initiative)
        {
            string back = hideBackWin;
            hideBackWin = "";
            WindowMgr.Instance.RefreshWin(back);
        }

        EvtManager.Instance.DispatchEvent(EvtName.OnWinHide, new object[] { winName });
    }

    protected abstract void AddListener();

    internal void OnWinLoaded(Node? view)
    {
        if (disposed)
        {
            view?.Destroy();
            return;
        }

        if (view == null)
        {
            // A view that cannot load must not leave the shield up: drop the window and report.
            ZLogger.LogError($"window '{winName}': its view could not be loaded; the window is dropped");
            WindowMgr.Instance.ForgetWindow(winName);
            WindowMgr.Instance.SetClickStatus(true);
            return;
        }

        isLoaded = true;
        Root = view;
        CacheComponent();
        if (isShow)
        {
            OnWinInit();
        }
        else
        {
            view.SetActive(false);
        }
    }

    internal void OnWinInit()
    {
        if (Root == null)
        {
            return;
        }

        Root.SetActive(true);

        // On top before anyone hears of it: a window opened on its show event (a tutorial step) must land above it.
        Root.SetAsLastSibling();
        winPopAni?.OnActivated();
        OnShow();
        DoShowAni();
        AddListener();
        WindowMgr.Instance.SetClickStatus(true);
        if (OpensDuringPlay)
        {
            WindowMgr.Instance.StartGrace(this);
        }

        initiative = false;
    }

    internal void OnHideWin()
    {
        hiding = false;
        if (!isShow)
        {
            return;
        }

        isShow = false;
        RemoveAllListener();
        OnHide();
        DoHideAni();
    }

    internal void MarkDisposed()
    {
        disposed = true;
        CancelPendingHide();
        RemoveAllListener();
    }

    private void BeginHide(bool animate)
    {
        if (Root == null)
        {
            // Still loading: nothing is on screen, so the hide completes now.
            isShow = false;
            WindowMgr.Instance.SetClickStatus(true);
            return;
        }

        if (animate && winPopAni != null)
        {
            hiding = true;
            winPopAni.Close(OnHideWin);
            return;
        }

        OnHideWin();
    }

    private void CancelPendingHide()
    {
        if (hiding)
        {
            hiding = false;
            winPopAni?.CancelClose();
        }
    }
}
