using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;

namespace Cookhouse.Engine.Hosting;

/// <summary>The frame loop: input, posted callbacks, fixed steps, the per-frame step, then drawing.</summary>
public sealed class GameHost
{
    private readonly SceneRenderer sceneRenderer = new();
    private readonly Queue<Action<InputState>> injected = new();
    private double lastNow;
    private float fixedAccumulator;
    private bool started;

    public GameHost(IPlatformBackend backend)
    {
        Backend = backend;
        Current = this;
        EngineTime.Reset();
        MainThread.Clear();
    }

    /// <summary>The host of the running game.</summary>
    public static GameHost? Current { get; private set; }

    public IPlatformBackend Backend { get; }

    public SceneTree Tree { get; } = new();

    public Camera2D Camera { get; } = new();

    public InputState Input { get; } = new();

    public SceneRenderer SceneRenderer => sceneRenderer;

    /// <summary>Frames per second the loop aims at.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Largest frame time handed to the game.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Runs once per frame after input and before the scene tree (the game's root hooks).</summary>
    public event Action? BeforeUpdate;

    /// <summary>Runs once per fixed step before the scene tree's fixed step.</summary>
    public event Action? FixedStep;

    /// <summary>Runs after drawing, before the frame is presented.</summary>
    public event Action? AfterDraw;

    /// <summary>Runs after a frame was presented, when <see cref="LastFrame"/> holds that frame's timing.</summary>
    public event Action? FrameEnded;

    /// <summary>Milliseconds of update, draw and swap in the last frame, without the wait for the next frame.</summary>
    public double LastFrameWorkMs => LastFrame.TotalMs;

    /// <summary>Where the last whole frame spent its time.</summary>
    public FrameTiming LastFrame { get; private set; }

    /// <summary>Input changes queued by code that plays through the input system; one is applied per frame.</summary>
    public int PendingInjectedInput => injected.Count;

    /// <summary>Queue a pointer or key change for a coming frame, applied after the backend's own input (on every backend).</summary>
    public void InjectInput(Action<InputState> change) => injected.Enqueue(change);

    /// <summary>Drop every queued input change (a new game on the same host).</summary>
    public void ClearInjectedInput() => injected.Clear();

    /// <summary>Set to stop the loop after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Run frames until the window closes, a quit is asked, or <paramref name="maxFrames"/> ran.</summary>
    public void Run(int? maxFrames = null)
    {
        while (!QuitRequested && !Backend.CloseRequested && (maxFrames == null || EngineTime.FrameCount < maxFrames))
        {
            Frame();
        }
    }

    /// <summary>One whole frame, timed by the backend's clock.</summary>
    public void Frame() => Step(present: true);

    /// <summary>
    /// One frame of logic that draws and presents nothing and does not count as a frame: what runs before the first
    /// screen is complete, so the first frame a player sees is already the finished screen.
    /// </summary>
    public void TickUnseen() => Step(present: false);

    private void Step(bool present)
    {
        if (!started)
        {
            started = true;
            lastNow = Backend.Now;

            // What wakes now may read the real-time counter: it already runs since the window came up.
            EngineTime.RealTimeSinceStartup = (float)lastNow;
            Tree.GoLive();
        }

        long workStart = System.Diagnostics.Stopwatch.GetTimestamp();
        double now = Backend.Now;
        float dt = (float)Math.Clamp(now - lastNow, 0, MaxDeltaTime);
        lastNow = now;

        EngineTime.DeltaTime = dt;
        EngineTime.Time += dt;
        EngineTime.RealTimeSinceStartup = (float)now;

        Input.BeginFrame();
        Backend.PollInput(Input);
        if (injected.Count > 0)
        {
            injected.Dequeue()(Input);
        }

        if (Input.WasPressed(Key.Fullscreen))
        {
            Backend.ToggleFullscreen();
        }

        Camera.ScreenHeight = Backend.ScreenHeight;
        MainThread.RunPending();

        fixedAccumulator += dt;
        float step = EngineTime.FixedDeltaTime;
        while (fixedAccumulator >= step)
        {
            fixedAccumulator -= step;
            FixedStep?.Invoke();
            Tree.FixedUpdate();
        }

        BeforeUpdate?.Invoke();
        Tree.Update();
        Backend.Audio.Tick(dt);
        if (!present)
        {
            return;
        }

        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Backend.BeginFrame();
        sceneRenderer.Render(Tree, Camera, Backend.Renderer);
        AfterDraw?.Invoke();
        long drawEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        Backend.EndFrame(TargetFrameRate);
        LastFrame = new FrameTiming(
            System.Diagnostics.Stopwatch.GetElapsedTime(workStart, drawStart).TotalMilliseconds,
            System.Diagnostics.Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds,
            Backend.LastPresentMs);
        EngineTime.FrameCount++;
        FrameEnded?.Invoke();
    }
}
