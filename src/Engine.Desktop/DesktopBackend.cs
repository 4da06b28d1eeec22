/*
 * Opens and places the game's raylib window, gathers its input and paces its frames. The
 * constructor takes over an early window or opens one through OpenDeciding, and only then builds
 * the renderer and audio, since the renderer needs a live GL context. BeginFrame and EndFrame
 * bracket a frame's drawing; EndFrame also waits for the frame's time to run out, polling as it
 * waits. Drain gathers what those polls saw into the pending lists, and PollInput hands them to
 * the game's InputState and empties them.
 */
using System.Diagnostics;
using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Raylib_cs;

namespace Cookhouse.Engine.Desktop;

/// <summary>A resizable raylib window (GLFW + OpenGL 3.3), mouse as touch, Escape as the back key.</summary>
public sealed unsafe class DesktopBackend : IPlatformBackend
{
    // Panels and the title bar are not part of the monitor size raylib reports; leave room for them.
    private const float WorkAreaShare = 0.9f;

    /// <summary>
    /// Searched from the front by AddKey; a raylib key without an entry is dropped there.
    /// </summary>
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio audio;
    /// <summary>
    /// These three lists and the wheel sum are filled by Drain, possibly several times a frame, and
    /// emptied by PollInput.
    /// </summary>
    private readonly List<(bool Down, Vector2 At)> pointerEvents = new();
    private readonly List<Key> keys = new();
    private readonly List<char> chars = new();
    private float wheel;
    /// <summary>
    /// The moment, in raylib's clock seconds, before which EndFrame does not return.
    /// </summary>
    private double nextFrame;
    private bool handCursor;
    /// <summary>
    /// Last geometry seen while neither fullscreen nor minimized, so Placement can still report a
    /// normal window size in those states.
    /// </summary>
    private WindowPlacement windowed;

    /// <summary>
    /// Open the window (hidden until placed). Multisampling left to the machine is on only where the GL renderer is
    /// not a software one, where it would double the cost of a frame; the renderer seen is remembered in
    /// <see cref="DesktopWindowOptions.RendererFile"/>, so later starts open the window once, already right.
    /// </summary>
    public DesktopBackend(string title, DesktopWindowOptions? options = null, EarlyWindow? early = null)
    {
        options ??= new DesktopWindowOptions();
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        bool multisample;
        // TryAdopt refuses a window that is already taken or closed, or whose multisampling
        // differs from a forced setting. With no forced setting an open early window is accepted
        // as it is.
        if (early != null && early.TryAdopt(options.Multisampling))
        {
            multisample = early.Multisampling;
        }
        else
        {
            // Not opened yet, or opened with other multisampling than the save or the command line asks for.
            early?.Dispose();
            multisample = OpenDeciding(title, options.Multisampling, options.RendererFile);
        }

        Multisampling = multisample;

        // Escape is the game's back key, never raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);

        // Frames are paced here, polling input every millisecond, so a click shorter than a frame is still seen.
        Raylib.SetTargetFPS(0);
        if (options.Icon != null)
        {
            SetIcon(options.Icon);
        }

        // The window is still hidden here, so the move and resize are not seen. Borderless mode is
        // entered only after the windowed geometry has been applied and kept in the field.
        windowed = Place(options.Placement);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Placement is { Fullscreen: true })
        {
            Raylib.ToggleBorderlessWindowed();
        }

        renderer = new RaylibRenderer();
        audio = new RaylibAudio();
        nextFrame = Raylib.GetTime();
    }

    public bool IsHeadless => false;

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool Multisampling { get; }

    /// <summary>Open the hidden window; multisampling as forced, else as the machine's renderer suits. Returns whether it is on.</summary>
    internal static bool OpenDeciding(string title, bool? forced, string? rendererFile)
    {
        // The file is read only when nothing is forced. A forced value goes straight to Open, and
        // the renderer is then neither asked for nor remembered.
        string? known = forced == null ? ReadRemembered(rendererFile) : null;
        // Unknown counts as off. Null forced with a remembered "llvmpipe" gives false, with a
        // remembered hardware name true, and with nothing remembered false until the check below.
        bool multisample = forced ?? (known != null && !GlRenderer.IsSoftware(known));
        Open(title, multisample);
        if (forced == null && known == null)
        {
            // The renderer string belongs to the current GL context, so it can be asked only after
            // Open. If it comes back null, nothing is written, the window stays as it is, and the
            // next start asks again.
            string? seen = GlRenderer.Current();
            Remember(rendererFile, seen);
            if (seen != null && !GlRenderer.IsSoftware(seen))
            {
                // First start on a real GPU: the window was opened without multisampling to ask; open it again with.
                Raylib.CloseWindow();
                // Multisampling is fixed when the window is created, which is why a second window
                // is needed rather than a changed setting.
                Open(title, multisample: true);
                multisample = true;
            }
        }

        return multisample;
    }

    private static void Open(string title, bool multisample)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // raylib reads these flags while InitWindow runs, so they must be set first.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, title);
        if (!Raylib.IsWindowReady())
        {
            // EarlyWindow.TryOpen catches this exception type and returns null; from the
            // constructor it reaches the caller.
            throw new InvalidOperationException("the window could not be created");
        }

        Raylib.SetWindowMinSize(270, 480);
    }

    /// <summary>
    /// A missing, empty or unreadable file gives null, which OpenDeciding treats as a first start.
    /// </summary>
    private static string? ReadRemembered(string? file)
    {
        try
        {
            string? text = file != null && File.Exists(file) ? File.ReadAllText(file).Trim() : null;
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Remember(string? file, string? renderer)
    {
        if (file == null || renderer == null)
        {
            return;
        }

        try
        {
            // The full path is taken first because a bare file name has no directory part, and
            // CreateDirectory rejects an empty one.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllText(file, renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Failing to write costs only a repeated check on the next start, so it is logged and
            // the start goes on.
            Diagnostics.Log.Info($"cannot remember the GL renderer in {file}: {e.Message}");
        }
    }

    /// <summary>
    /// Size in drawable pixels, the same unit MousePosition converts to, so pointer and drawing
    /// coordinates agree.
    /// </summary>
    public int ScreenWidth => Raylib.GetRenderWidth();

    public int ScreenHeight => Raylib.GetRenderHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public IRenderer Renderer => renderer;

    public IAudioDevice Audio => audio;

    public double Now => Raylib.GetTime();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    public WindowPlacement Placement
    {
        // Reading this also refreshes the stored windowed geometry, though only while the window
        // is in its normal state. Fullscreen is added to the returned copy, never to the stored
        // value.
        get
        {
            if (!IsFullscreen && !Raylib.IsWindowMinimized())
            {
                Vector2 pos = Raylib.GetWindowPosition();
                windowed = new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
            }

            return windowed with { Fullscreen = IsFullscreen };
        }
    }

    public void PollInput(InputState input)
    {
        Drain();
        Vector2 mouse = MousePosition();
        if (pointerEvents.Count == 0)
        {
            // A plain move is sent only when no press or release is waiting; otherwise the events
            // carry the positions at which they were collected.
            input.PointerMove(mouse);
        }

        foreach ((bool down, Vector2 at) in pointerEvents)
        {
            if (down)
            {
                input.PointerDown(at);
            }
            else
            {
                input.PointerUp(at);
            }
        }

        pointerEvents.Clear();
        input.Wheel = wheel;
        wheel = 0;
        input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.AltHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (Key k in keys)
        {
            // Alt+Enter becomes Fullscreen, from either Enter key since both map to Key.Enter.
            // AltHeld must be set above first; it is the state at delivery, not at the moment of
            // the key press.
            input.Press(k == Key.Enter && input.AltHeld ? Key.Fullscreen : k);
        }

        keys.Clear();
        foreach (char c in chars)
        {
            input.Type(c);
        }

        chars.Clear();
    }

    public void BeginFrame()
    {
        renderer.BeginFrame();
        // The hole shader flips y with this height, so it follows the window's current size and is
        // set before WarmShaders uses that shader.
        renderer.ScreenHeight = ScreenHeight;
        Raylib.BeginDrawing();
        renderer.WarmShaders();
    }

    /// <summary>
    /// Milliseconds spent inside EndDrawing, which covers the last batch, the buffer swap and any
    /// wait for vertical sync. The pacing loop is not included.
    /// </summary>
    public double LastPresentMs { get; private set; }

    public void EndFrame(int targetFps)
    {
        renderer.EndFrame();
        long swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMs = Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
        // EndDrawing polls events itself, so its findings are collected before the loop polls
        // again.
        Drain();
        double step = targetFps > 0 ? 1.0 / targetFps : 0;
        // The schedule advances by fixed steps but may lag by one step at most. At 50 fps a step
        // is 20 ms: after a 100 ms stall nextFrame becomes now minus 20 ms, so the next frame is
        // not held back but no burst of catch-up frames follows. With targetFps zero or less the
        // step is 0 and the loop does not wait.
        nextFrame = Math.Max(nextFrame + step, Raylib.GetTime() - step);
        while (Raylib.GetTime() < nextFrame)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Drain();
        }
    }

    public bool SaveScreenshot(string path) => RaylibRenderer.SaveScreen(path);

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            // Read for its side effect: the getter stores the windowed geometry before fullscreen
            // hides it.
            _ = Placement;
        }

        Raylib.ToggleBorderlessWindowed();
    }

    public void SetHandCursor(bool hand)
    {
        if (hand != handCursor)
        {
            handCursor = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    public void Dispose()
    {
        audio.Dispose();
        // Textures, shaders and fonts are freed while the GL context exists; CloseWindow destroys
        // it.
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Back),
            (KeyboardKey.F11, Key.Fullscreen),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
        };
        for (int i = 0; i < 10; i++)
        {
            // Relies on digits and letters being consecutive in both enums: i = 3 pairs Zero + 3
            // and Kp0 + 3 with D0 + 3.
            map.Add((KeyboardKey.Zero + i, Key.D0 + i));
            map.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }

        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        return map.ToArray();
    }

    // Collects what the last poll saw; raylib forgets it at the next poll.
    private void Drain()
    {
        Vector2 mouse = MousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointerEvents.Add((true, mouse));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pointerEvents.Add((false, mouse));
        }

        // Added up rather than assigned, because several polls can fall within one frame.
        wheel += Raylib.GetMouseWheelMove();

        // The pressed-key queue keeps a tap that went down and up between two polls.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            AddKey((KeyboardKey)k);
        }

        // The queue above reports a held key once. These editing and arrow keys also repeat while
        // held; other keys do not.
        foreach (KeyboardKey held in new[] { KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down })
        {
            if (Raylib.IsKeyPressedRepeat(held))
            {
                AddKey(held);
            }
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Code points from 0x10000 up need two UTF-16 units and do not fit one char, so they
            // are dropped: 0xE9 is kept, 0x1F600 is not.
            if (c < 0x10000)
            {
                chars.Add((char)c);
            }
        }
    }

    private void AddKey(KeyboardKey k)
    {
        foreach ((KeyboardKey from, Key to) in KeyMap)
        {
            if (from == k)
            {
                keys.Add(to);
                return;
            }
        }
    }

    // Mouse in drawable pixels: on a high-density screen the window's points and its pixels differ.
    private static Vector2 MousePosition()
    {
        Vector2 m = Raylib.GetMousePosition();
        int sw = Raylib.GetScreenWidth();
        int sh = Raylib.GetScreenHeight();
        // A zero window size would divide by zero, so the position is then left unscaled. With 540
        // points shown on 1080 pixels, x = 100 becomes 200.
        if (sw > 0 && sh > 0)
        {
            m = new Vector2(m.X * Raylib.GetRenderWidth() / sw, m.Y * Raylib.GetRenderHeight() / sh);
        }

        return m;
    }

    private static WindowPlacement Place(WindowPlacement? saved)
    {
        int monitor = Raylib.GetCurrentMonitor();
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        // Stands in when raylib reports no usable monitor size.
        if (mw <= 0 || mh <= 0)
        {
            mw = 540;
            mh = 960;
        }

        int workW = (int)(mw * WorkAreaShare);
        int workH = (int)(mh * WorkAreaShare);
        // Centres the usable area on the monitor: 1920x1080 gives 1728x972 with margins of 96 and
        // 54. Only a first placement uses it; a saved one is fitted to the whole monitor.
        int areaX = (int)origin.X + ((mw - workW) / 2);
        int areaY = (int)origin.Y + ((mh - workH) / 2);
        WindowPlacement p;
        if (saved != null)
        {
            p = saved.FitInto((int)origin.X, (int)origin.Y, mw, mh);
        }
        else
        {
            (int w, int h) = WindowPlacement.FirstSize(workW, workH);
            p = new WindowPlacement(areaX + ((workW - w) / 2), areaY + ((workH - h) / 2), w, h, false);
        }

        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        // Fullscreen is cleared because this is the windowed geometry; the constructor enters
        // fullscreen separately.
        return p with { Fullscreen = false };
    }

    /// <summary>Put the window's icon in place (the game paints it while the window opens).</summary>
    public void SetWindowIcon(Graphics.Image icon) => SetIcon(icon);

    private static void SetIcon(Graphics.Image icon)
    {
        // The image struct points straight into the managed array, so it is valid only inside this
        // block and must not be passed to UnloadImage. Pixels has to hold four bytes per pixel.
        fixed (byte* px = icon.Pixels)
        {
            var img = new Raylib_cs.Image
            {
                Data = px,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(img);
        }
    }
}
