using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Game.Ui;

/// <summary>
/// A full-screen darkening mask with one or two lit holes around what the player should look at (the revive
/// explanation, a tutorial step). A single hole grows in from <see cref="ScaleRange"/> times its size. The engine's
/// hole mask on the same node draws it; a rectangle is lit by the oval through its corners.
/// </summary>
public sealed class HoleImage : Component, IPointerDownHandler
{
    /// <summary>Soft-edge width as a fraction of the radius.</summary>
    public float TransitionRange = 0.2f;

    /// <summary>Fixed radii of the two-circle hole; 0 takes the radius passed (and then keeps it).</summary>
    public float Radius1;
    public float Radius2;

    /// <summary>The hole's starting size as a multiple of its final size.</summary>
    public float ScaleRange = 1f;

    /// <summary>Seconds of the grow-in.</summary>
    public float time = 0.1f;

    public float timer;
    public Node? target1;
    public Node? target2;
    public UiHoleMask? mask;
    public Action? action;
    public Action? blackBack;
    public float scaleR;
    public float scaleW;
    public float scaleH;
    public bool isScaling;
    public HoleType curHoleType;

    /// <summary>Presses inside the hole reach the widgets below (after <see cref="action"/>).</summary>
    public bool isPassEvent;

    private Vector2 center;

    public override void Awake()
    {
        mask = Node.GetComponent<UiHoleMask>() ?? Node.AddComponent<UiHoleMask>();

        // The press is ours to judge: inside the hole it is passed on by hand, after the action.
        mask.PassThroughHoles = false;
    }

    public void SetSingleTargetHole(Node rect, HoleType type)
    {
        target1 = rect;
        target2 = null;
        if (type == HoleType.Rect)
        {
            RectHole(rect);
        }
        else if (type == HoleType.Circel)
        {
            CircleHole(rect);
        }
    }

    public void SetTargetHole(Node one, Node two, HoleType type)
    {
        target1 = one;
        target2 = two;
        switch (type)
        {
            case HoleType.Circel:
                CircleHole(one);
                break;
            case HoleType.Rect:
                RectHole(one);
                break;
            case HoleType.DoubleCircel:
                curHoleType = HoleType.DoubleCircel;
                isScaling = false;
                (Vector2 c1, Vector2 h1) = Corners(one);
                (Vector2 c2, Vector2 h2) = Corners(two);
                float r1 = h1.Length(), r2 = h2.Length();
                Mask.SetHoles(c1, new Vector2(r1), c2, new Vector2(r2));
                Mask.SoftEdge = TransitionRange * Math.Min(r1, r2);
                break;
        }
    }

    /// <summary>A circle hole at a canvas point.</summary>
    public void SetPointHole(Vector2 c, float r)
    {
        curHoleType = HoleType.Circel;
        isScaling = false;
        Mask.SetHole(c, r);
        Mask.SoftEdge = TransitionRange * r;
    }

    /// <summary>Two circle holes at canvas points; a radius once taken stays in force for later calls.</summary>
    public void SetDBPointHole(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        curHoleType = HoleType.DoubleCircel;
        isScaling = false;
        Radius1 = Radius1 != 0f ? Radius1 : r1;
        Radius2 = Radius2 != 0f ? Radius2 : r2;
        Mask.SetHoles(c1, new Vector2(Radius1), c2, new Vector2(Radius2));
        Mask.SoftEdge = TransitionRange * Math.Min(Radius1, Radius2);
    }

    /// <summary>Plain darkening, no hole.</summary>
    public void RestHole()
    {
        isScaling = false;
        target1 = null;
        target2 = null;
        Mask.ClearHoles();
    }

    /// <summary>True when <see cref="target1"/> is set and the screen point lies inside its rectangle.</summary>
    public bool ClickOnHole(Vector2 screen)
    {
        if (target1 == null || target1.IsDestroyed)
        {
            return false;
        }

        (Vector2 c, Vector2 half) = Corners(target1);
        Vector2 p = ScreenToCanvas(screen);
        return Math.Abs(p.X - c.X) <= half.X && Math.Abs(p.Y - c.Y) <= half.Y;
    }

    public void SetClickBack(Action? back) => action = back;

    public void SetClickBlakBack(Action? back) => blackBack = back;

    /// <summary>A world point on the screen, in the canvas's own units.</summary>
    public static Vector2 WorldToScreenPoints(Vector2 world, Engine.Graphics.Camera2D? camera = null)
    {
        Engine.Graphics.Camera2D? cam = camera ?? GameHost.Current?.Camera;
        if (cam == null || WindowMgr.Instance.canvas is not { } canvas)
        {
            return world;
        }

        return canvas.ScreenToCanvas(cam, cam.WorldToScreenPoint(world));
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!isPassEvent)
        {
            action?.Invoke();
            return;
        }

        if (!ClickOnHole(data.Position))
        {
            blackBack?.Invoke();
            return;
        }

        action?.Invoke();
        PassOn(data);
    }

    public override void Update()
    {
        if (!isScaling)
        {
            return;
        }

        timer += EngineTime.DeltaTime / Math.Max(0.0001f, time);
        if (timer >= 1f)
        {
            timer = 0f;
            isScaling = false;
            Apply(1f);
            return;
        }

        Apply(timer);
    }

    private UiHoleMask Mask => mask ??= Node.GetComponent<UiHoleMask>() ?? Node.AddComponent<UiHoleMask>();

    private void CircleHole(Node rect)
    {
        curHoleType = HoleType.Circel;
        (center, Vector2 half) = Corners(rect);
        scaleR = half.Length();
        StartGrow();
    }

    private void RectHole(Node rect)
    {
        curHoleType = HoleType.Rect;
        (center, Vector2 half) = Corners(rect);
        scaleW = half.X;
        scaleH = half.Y;
        StartGrow();
    }

    private void StartGrow()
    {
        timer = 0f;
        isScaling = true;
        Apply(0f);
    }

    private void Apply(float t)
    {
        float k = ScaleRange + ((1f - ScaleRange) * t);
        if (curHoleType == HoleType.Circel)
        {
            float r = scaleR * k;
            Mask.SetHole(center, r);
            Mask.SoftEdge = TransitionRange * r;
        }
        else if (curHoleType == HoleType.Rect)
        {
            // The oval through the rectangle's corners lights all of it.
            Vector2 radii = new Vector2(scaleW, scaleH) * MathF.Sqrt(2f) * k;
            Mask.SetHole(center, radii);
            Mask.SoftEdge = TransitionRange * Math.Min(radii.X, radii.Y);
        }
    }

    // Centre and half size of a widget's rectangle in canvas units.
    private static (Vector2 Center, Vector2 Half) Corners(Node rect)
    {
        Engine.Graphics.RectF r = rect.LocalRect;
        Matrix3x2 m = rect.WorldMatrix;
        Vector2 bl = Vector2.Transform(new Vector2(r.X, r.Y), m);
        Vector2 tr = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        Vector2 c = (bl + tr) / 2f;
        return (c, new Vector2(Math.Abs(tr.X - bl.X), Math.Abs(tr.Y - bl.Y)) / 2f);
    }

    private Vector2 ScreenToCanvas(Vector2 screen)
    {
        Canvas? canvas = Node.Root.GetComponent<Canvas>();
        Engine.Graphics.Camera2D? cam = GameHost.Current?.Camera;
        return canvas != null && cam != null ? canvas.ScreenToCanvas(cam, screen) : screen;
    }

    // Deliver the press to the first widget under it, other than this mask, that takes presses.
    private void PassOn(PointerEventData data)
    {
        UiEventSystem? events = UiEventSystem.Current;
        if (events == null)
        {
            return;
        }

        var hits = new List<UiGraphic>();
        events.RaycastAll(data.Position, hits);
        foreach (UiGraphic g in hits)
        {
            if (g.Node == Node)
            {
                continue;
            }

            if (UiEventSystem.FindHandler<IPointerClickHandler>(g.Node) is { } click && !ReferenceEquals(click, this))
            {
                click.OnPointerClick(data);
                return;
            }
        }
    }
}
