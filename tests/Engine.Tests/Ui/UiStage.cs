using System.Numerics;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;

namespace Cookhouse.Engine.Tests.Ui;

/// <summary>A headless host with one 1080 × 1920 canvas (design pixels = screen pixels) and the event system ticked before the tree.</summary>
internal sealed class UiStage
{
    public UiStage()
    {
        Backend = new HeadlessBackend(1080, 1920);
        Host = new GameHost(Backend);
        Host.Camera.PixelViewport = new RectF(0, 0, 1080, 1920);
        Canvas = new Node("Canvas");
        Canvas.AddComponent(new Canvas());
        Host.Tree.AddRoot(Canvas);
        Events = new UiEventSystem(Host);
        TweenManager.Instance.KillAll();
        GameRandom.Seed(7);
        Host.BeforeUpdate += () =>
        {
            Events.Process();
            TweenManager.Instance.Update(EngineTime.DeltaTime);
        };
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Node Canvas { get; }

    public UiEventSystem Events { get; }

    /// <summary>Canvas point (origin at the centre, y up) → screen pixel.</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 - y);

    public static Node Widget(string name, Node parent, float x, float y, float w, float h)
    {
        var n = new Node(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(w, h) };
        parent.AddChild(n);
        return n;
    }

    /// <summary>A button with a solid image; counts its clicks into <paramref name="clicks"/>.</summary>
    public static UiButton Button(string name, Node parent, float x, float y, float w, float h, List<string> clicks)
    {
        Node n = Widget(name, parent, x, y, w, h);
        n.AddComponent(new UiImage());
        var b = n.AddComponent<UiButton>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Frame();
        }
    }

    public void Click(float x, float y)
    {
        Backend.Click(Screen(x, y));
        Frames(2);
    }

    /// <summary>Press at one canvas point, move in even steps (one a frame) to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Backend.Inject(i => i.PointerDown(Screen(from.X, from.Y)));
        for (int s = 1; s <= steps; s++)
        {
            Vector2 p = Vector2.Lerp(from, to, (float)s / steps);
            Backend.Inject(i => i.PointerMove(Screen(p.X, p.Y)));
        }

        Backend.Inject(i => i.PointerUp(Screen(to.X, to.Y)));
        Frames(steps + 2);
    }

    public void Inject(Action<InputState> change)
    {
        Backend.Inject(change);
        Frames(1);
    }
}
