/*
 * Covers the frame loop of GameHost and the parts that hang on it: fixed steps, component
 * lifecycle, node activity, posted callbacks, injected input and the 2D camera. Most tests build a
 * host on a HeadlessBackend, add nodes or callbacks, call Frame a known number of times and then
 * inspect the result. Lifecycle order is read from a log that Probe components share. The engine
 * clock and the callback queue are static, which is why the class sits in the "host" collection.
 */
using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Tests.Hosting;

[Collection("host")]
public sealed class HostTests
{
    [Fact]
    public void Frames_run_fixed_steps_at_their_own_rate_and_clamp_long_frames()
    {
        var backend = new HeadlessBackend();
        var host = new GameHost(backend);
        int fixedSteps = 0;
        host.FixedStep += () => fixedSteps++;

        // These 31 frames bring the engine time to about 1 second, in which about 50 fixed steps
        // run. The range allows one step either way for rounding.
        for (int i = 0; i < 31; i++)
        {
            host.Frame();
        }

        Assert.InRange(fixedSteps, 49, 51);
        Assert.Equal(1.0f, EngineTime.Time, 2);

        // A 30-second stall must not reach the game as one huge step: DeltaTime stops at
        // MaxDeltaTime, while the real-time clock counts the whole gap.
        backend.AdvanceClock(30);
        host.Frame();
        Assert.Equal(host.MaxDeltaTime, EngineTime.DeltaTime, 3);
        Assert.True(EngineTime.RealTimeSinceStartup > 30, "real time keeps the whole gap");
    }

    [Fact]
    public void Components_wake_start_and_update_in_order_and_stop_when_destroyed()
    {
        var host = new GameHost(new HeadlessBackend());
        var log = new List<string>();
        var root = new Node("root");
        var child = root.AddChild(new Node("child"));
        // The child gets its probe before the root does, so the expected "r" before "c" shows that
        // order follows the tree and not the order of adding.
        child.AddComponent(new Probe("c", log));
        root.AddComponent(new Probe("r", log));
        host.Tree.AddRoot(root);

        host.Frame();
        host.Frame();
        child.Destroy();
        host.Frame();

        // All Awake calls come before the first Start, but each component's Start is followed
        // directly by its own Update. After Destroy the child logs "c.destroy" once and gets no
        // update in the third frame.
        Assert.Equal(new[] { "r.awake", "c.awake", "r.start", "r.update", "c.start", "c.update", "r.update", "c.update", "c.destroy", "r.update" }, log);
        Assert.Same(root, host.Tree.FindRoot("root"));
        Assert.Null(root.Find("child"));
    }

    [Fact]
    public void Inactive_subtrees_get_no_steps_and_paths_find_nodes()
    {
        var host = new GameHost(new HeadlessBackend());
        var log = new List<string>();
        var root = new Node("root");
        Node panel = root.AddChild(new Node("Panel"));
        Node btn = panel.AddChild(new Node("Btn") { Tag = "button" });
        btn.AddComponent(new Probe("b", log));
        // Switched off before the tree joins the host, so the button has never been active there.
        // Path and tag lookups must find it all the same.
        panel.SetActive(false);
        host.Tree.AddRoot(root);
        host.Frame();

        Assert.DoesNotContain("b.update", log);
        Assert.Same(btn, root.Find("Panel/Btn"));
        Assert.Same(btn, Assert.Single(root.FindWithTag("button")));
        Assert.False(btn.ActiveInHierarchy);
    }

    [Fact]
    public void Posted_callbacks_run_on_the_next_frame_not_inside_the_call()
    {
        var host = new GameHost(new HeadlessBackend());
        bool ran = false;
        MainThread.Post(() => ran = true);
        // Post only queues the callback; it runs within the next Frame.
        Assert.False(ran);
        host.Frame();
        Assert.True(ran);
    }

    [Fact]
    public void Injected_clicks_arrive_as_began_then_ended()
    {
        var backend = new HeadlessBackend();
        var host = new GameHost(backend);
        // One click is spread over two frames, press then release, so that code polling once per
        // frame sees both phases.
        backend.Click(new Vector2(10, 20));
        host.Frame();
        Assert.Equal(PointerPhase.Began, host.Input.Phase);
        host.Frame();
        Assert.Equal(PointerPhase.Ended, host.Input.Phase);
        host.Frame();
        Assert.Equal(PointerPhase.None, host.Input.Phase);
    }

    [Fact]
    public void Camera_maps_world_units_to_pixels_and_back()
    {
        var cam = new Camera2D { OrthographicSize = 9.6f, PixelViewport = new RectF(0, 0, 1080, 1920), ScreenHeight = 1920 };
        // OrthographicSize is half the visible height: 1920 pixels over 19.2 units gives 100
        // pixels per unit, with the world origin at the viewport's centre.
        Assert.Equal(new Vector2(540, 960), cam.WorldToScreenPoint(Vector2.Zero));
        Vector2 top = cam.WorldToScreenPoint(new Vector2(0, 9.6f));
        Assert.Equal(0, top.Y, 3);
        // The point lies 100 pixels right of the centre and 100 above it. Screen y grows downward
        // and world y upward, so the result is (1, 1).
        Vector2 back = cam.ScreenToWorld(new Vector2(640, 860));
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(1f, back.Y, 3);
    }

    /// <summary>
    /// Writes each lifecycle call to a log shared between probes, so the order across nodes can be
    /// compared as one list.
    /// </summary>
    private sealed class Probe : Component
    {
        private readonly string name;
        private readonly List<string> log;

        public Probe(string name, List<string> log)
        {
            this.name = name;
            this.log = log;
        }

        public override void Awake() => log.Add(name + ".awake");

        public override void Start() => log.Add(name + ".start");

        public override void Update() => log.Add(name + ".update");

        public override void OnDestroy() => log.Add(name + ".destroy");
    }
}
