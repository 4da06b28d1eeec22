using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Ui;

/// <summary>
/// Turns the frame's pointer input into widget events: ray casts the canvases top-most first, delivers press, release,
/// click, drag and scroll to the first handler up the hit node's parents, and world clicks to scene colliders when no
/// widget was hit. Call <see cref="Process"/> once per frame after input is polled and before the scene tree updates.
/// </summary>
public sealed class UiEventSystem
{
    private static int blockCount;
    private readonly SceneTree tree;
    private readonly Camera2D camera;
    private readonly InputState input;
    private readonly DrawContext clipContext;
    private readonly PointerEventData data;
    private readonly List<(Canvas Canvas, int Index)> canvases = new();
    private bool pressActive;
    private bool dragging;
    private bool eligibleForClick;
    private Vector2 lastDragPosition;
    private IPointerDownHandler? downHandler;
    private IPointerUpHandler? upHandler;
    private IPointerClickHandler? clickHandler;
    private IDragHandler? dragHandler;
    private Node? worldPress;

    public UiEventSystem(SceneTree tree, Camera2D camera, InputState input, IRenderer renderer)
    {
        this.tree = tree;
        this.camera = camera;
        this.input = input;
        clipContext = new DrawContext(renderer);
        data = new PointerEventData(camera);
        blockCount = 0;
        Current = this;
    }

    /// <summary>Uses the host's tree, camera, input and renderer.</summary>
    public UiEventSystem(GameHost host)
        : this(host.Tree, host.Camera, host.Input, host.Backend.Renderer)
    {
    }

    /// <summary>The event system of the running game (the last one made).</summary>
    public static UiEventSystem? Current { get; private set; }

    /// <summary>True while any input block is held; no widget or world events are delivered then.</summary>
    public static bool InputBlocked => blockCount > 0;

    /// <summary>Number of blocks held.</summary>
    public static int InputBlockCount => blockCount;

    /// <summary>Hold an input block (window coming up, scene change); pair with <see cref="UnblockInput"/>.</summary>
    public static void BlockInput() => blockCount++;

    public static void UnblockInput() => blockCount = Math.Max(0, blockCount - 1);

    /// <summary>Drop every block at once.</summary>
    public static void ClearInputBlocks() => blockCount = 0;

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>True when the pointer is over a widget this frame (always true while input is blocked).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The pressable button under the pointer this frame, if any (drawn a little brighter).</summary>
    public UiButton? HoveredButton { get; private set; }

    /// <summary>True when the pointer rests on a scene object that answers clicks (and no widget covers it).</summary>
    public bool HoveringWorldTarget { get; private set; }

    /// <summary>The scene object under the pointer when no widget covers it, if any.</summary>
    public Node? HoveredWorldNode { get; private set; }

    /// <summary>The widget holding keyboard focus, if any.</summary>
    public ISelectHandler? Selected { get; private set; }

    public InputState Input => input;

    /// <summary>Local → screen for a node, through its canvas when its root has one, else through the camera.</summary>
    public static Matrix3x2 NodeToScreen(Node node, Camera2D camera)
    {
        Canvas? canvas = node.Root.GetComponent<Canvas>();
        return node.WorldMatrix * (canvas != null ? canvas.ToScreen(camera) : camera.WorldToScreen);
    }

    /// <summary>Give keyboard focus to a widget (null clears it).</summary>
    public void SetSelected(ISelectHandler? target)
    {
        if (ReferenceEquals(target, Selected))
        {
            return;
        }

        ISelectHandler? old = Selected;
        Selected = target;
        if (old is IDeselectHandler d)
        {
            Safe(d, data, static (h, _) => h.OnDeselect());
        }

        target?.OnSelect();
    }

    /// <summary>The top-most widget under a screen point, or null.</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        UiGraphic? hit = null;
        foreach ((Canvas c, _) in SortedCanvases())
        {
            Matrix3x2 m = c.ToScreen(camera);
            if (Walk(c.Node, m, screen, null, ref hit))
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every widget under a screen point, top-most first; returns how many were added.</summary>
    public int RaycastAll(Vector2 screen, List<UiGraphic> results)
    {
        int before = results.Count;
        UiGraphic? unused = null;
        foreach ((Canvas c, _) in SortedCanvases())
        {
            Walk(c.Node, c.ToScreen(camera), screen, results, ref unused);
        }

        return results.Count - before;
    }

    /// <summary>One frame of pointer and keyboard events.</summary>
    public void Process()
    {
        Current = this;
        Vector2 p = input.PointerPosition;
        data.Camera = camera;
        data.Position = p;
        if (InputBlocked)
        {
            CancelPress();
            IsPointerOverUi = true;
            HoveredButton = null;
            HoveringWorldTarget = false;
            HoveredWorldNode = null;
            return;
        }

        UiGraphic? top = Raycast(p);
        Node? hit = top?.Node;
        IsPointerOverUi = top != null;
        HoveredButton = FindHandler<UiButton>(hit) is { IsInteractable: true } hovered ? hovered : null;
        Node? worldUnder = hit == null ? Physics2D.Raycast(camera, tree, p) : null;
        HoveredWorldNode = worldUnder;
        HoveringWorldTarget = worldUnder != null && (FindHandler<IWorldClickHandler>(worldUnder) != null || FindHandler<IWorldPressHandler>(worldUnder) != null);
        data.HitNode = hit;
        switch (input.Phase)
        {
            case PointerPhase.Began:
                BeginPress(hit, p);
                break;
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
                if (pressActive)
                {
                    Move(p);
                }

                break;
            case PointerPhase.Ended:
                if (pressActive)
                {
                    Move(p);
                    Release(hit, p);
                }

                break;
        }

        if (input.Wheel != 0f && hit != null)
        {
            IScrollHandler? s = FindHandler<IScrollHandler>(hit);
            if (s != null)
            {
                data.ScrollDelta = input.Wheel;
                Safe(s, data, static (h, e) => h.OnScroll(e));
                data.ScrollDelta = 0f;
            }
        }

        if (Selected is IUpdateSelectedHandler u)
        {
            if (Selected is Component { IsActiveAndEnabled: false })
            {
                SetSelected(null);
            }
            else
            {
                try
                {
                    u.OnUpdateSelected(input);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"ui event handler failed: {e}");
                }
            }
        }
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on the node or its parents.</summary>
    public static T? FindHandler<T>(Node? node)
        where T : class
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            IReadOnlyList<Component> list = n.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T t && list[i].Enabled && !list[i].IsDestroyed)
                {
                    return t;
                }
            }
        }

        return null;
    }

    private void BeginPress(Node? hit, Vector2 p)
    {
        CancelPress();
        pressActive = true;
        dragging = false;
        eligibleForClick = true;
        lastDragPosition = p;
        data.PressPosition = p;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        SetSelected(FindHandler<ISelectHandler>(hit));
        downHandler = FindHandler<IPointerDownHandler>(hit);
        upHandler = FindHandler<IPointerUpHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        dragHandler = FindHandler<IDragHandler>(hit);
        worldPress = hit == null ? Physics2D.Raycast(camera, tree, p) : null;
        if (worldPress != null && FindHandler<IWorldPressHandler>(worldPress) is { } press)
        {
            data.HitNode = worldPress;
            Safe(press, data, static (h, e) => h.OnWorldPointerDown(e));
            data.HitNode = hit;
        }

        IPointerDownHandler? d = downHandler;
        if (d != null)
        {
            Safe(d, data, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Move(Vector2 p)
    {
        bool far = Vector2.Distance(p, data.PressPosition) >= DragThreshold;
        if (far)
        {
            worldPress = null;
        }

        IDragHandler? drag = dragHandler;
        if (!dragging && drag != null && far && Alive(drag))
        {
            dragging = true;
            eligibleForClick = false;
            data.Dragging = true;

            // The drag takes the press over: a held button lets go and will not click.
            IPointerUpHandler? up = upHandler;
            if (up != null && !ReferenceEquals(up, drag))
            {
                upHandler = null;
                Safe(up, data, static (h, e) => h.OnPointerUp(e));
            }

            if (drag is IBeginDragHandler b)
            {
                data.Delta = Vector2.Zero;
                Safe(b, data, static (h, e) => h.OnBeginDrag(e));
            }

            lastDragPosition = p;
        }

        if (dragging && drag != null && p != lastDragPosition && Alive(drag))
        {
            data.Delta = p - lastDragPosition;
            lastDragPosition = p;
            Safe(drag, data, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(Node? hit, Vector2 p)
    {
        IDragHandler? drag = dragHandler;
        if (dragging && drag is IEndDragHandler e && Alive(drag))
        {
            Safe(e, data, static (h, e) => h.OnEndDrag(e));
        }

        IPointerUpHandler? up = upHandler;
        if (up != null && Alive(up))
        {
            Safe(up, data, static (h, e) => h.OnPointerUp(e));
        }

        IPointerClickHandler? c = clickHandler;
        if (eligibleForClick && c != null && Alive(c) && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), c))
        {
            Safe(c, data, static (h, e) => h.OnPointerClick(e));
        }

        Node? under = hit == null ? Physics2D.Raycast(camera, tree, p) : null;
        if (under != null && FindHandler<IWorldPressHandler>(under) is { } pressed)
        {
            data.HitNode = under;
            Safe(pressed, data, static (h, e) => h.OnWorldPointerUp(e));
            data.HitNode = hit;
        }

        Node? w = worldPress;
        if (w != null && hit == null && !w.IsDestroyed && under == w)
        {
            IWorldClickHandler? handler = FindHandler<IWorldClickHandler>(w);
            if (handler != null)
            {
                data.HitNode = w;
                Safe(handler, data, static (h, e) => h.OnWorldClick(e));
            }
        }

        ResetPress();
    }

    // Input was blocked in the middle of a press: let go without a click.
    private void CancelPress()
    {
        if (!pressActive)
        {
            return;
        }

        IDragHandler? drag = dragHandler;
        if (dragging && drag is IEndDragHandler e && Alive(drag))
        {
            Safe(e, data, static (h, e) => h.OnEndDrag(e));
        }

        IPointerUpHandler? up = upHandler;
        if (up != null && Alive(up))
        {
            Safe(up, data, static (h, e) => h.OnPointerUp(e));
        }

        ResetPress();
    }

    private void ResetPress()
    {
        pressActive = false;
        dragging = false;
        eligibleForClick = false;
        downHandler = null;
        upHandler = null;
        clickHandler = null;
        dragHandler = null;
        worldPress = null;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
    }

    private static bool Alive(object handler) => handler is not Component c || (!c.IsDestroyed && c.Node.ActiveInHierarchy);

    private List<(Canvas Canvas, int Index)> SortedCanvases()
    {
        canvases.Clear();
        IReadOnlyList<Node> roots = tree.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Node r = roots[i];
            if (!r.ActiveSelf)
            {
                continue;
            }

            Canvas? c = r.GetComponent<Canvas>();
            if (c != null && c.Enabled)
            {
                canvases.Add((c, i));
            }
        }

        // Reverse draw order: highest order first, and of equal orders the later root first.
        canvases.Sort(static (a, b) => a.Canvas.Order != b.Canvas.Order ? b.Canvas.Order.CompareTo(a.Canvas.Order) : b.Index.CompareTo(a.Index));
        return canvases;
    }

    // Mirrors the draw walk backwards: children last-to-first, then the node's own graphics.
    private bool Walk(Node node, Matrix3x2 rootToScreen, Vector2 p, List<UiGraphic>? all, ref UiGraphic? first)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return false;
        }

        IReadOnlyList<Component> comps = node.Components;
        bool childrenReachable = true;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            if (c is UiCanvasGroup { BlocksRaycasts: false })
            {
                return false;
            }

            if (c is IClipper clipper)
            {
                clipContext.RootToScreen = rootToScreen;
                RectF? clip = clipper.GetClip(clipContext);
                if (clip.HasValue && !clip.Value.Contains(p.X, p.Y))
                {
                    childrenReachable = false;
                }
            }
        }

        if (childrenReachable)
        {
            IReadOnlyList<Node> kids = node.Children;
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                if (Walk(kids[i], rootToScreen, p, all, ref first))
                {
                    return true;
                }
            }
        }

        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UiGraphic g && g.Enabled && !g.IsDestroyed && g.RaycastTarget && g.IsRaycastHit(p, rootToScreen))
            {
                if (all == null)
                {
                    first = g;
                    return true;
                }

                all.Add(g);
            }
        }

        return false;
    }

    // The handler goes in as an argument to a static lambda, so raising an event builds no closure.
    private static void Safe<T>(T handler, PointerEventData eventData, Action<T, PointerEventData> a)
    {
        try
        {
            a(handler, eventData);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"ui event handler failed: {e}");
        }
    }
}
