using System.Numerics;
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Raylib_cs;

namespace Cookhouse.Engine.Desktop;

/// <summary>A resizable raylib window (GLFW + OpenGL 3.3), mouse as touch, Escape as the back key.</summary>
public sealed class DesktopBackend : IPlatformBackend
{
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudio audio;
    private bool releasePending;

    public DesktopBackend(string title, int width = 540, int height = 960)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(270, 480);

        // Escape is the game's back key, never raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = new RaylibRenderer();
        audio = new RaylibAudio();
    }

    public bool IsHeadless => false;

    public int ScreenWidth => Raylib.GetRenderWidth();

    public int ScreenHeight => Raylib.GetRenderHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public IRenderer Renderer => renderer;

    public IAudioDevice Audio => audio;

    public double Now => Raylib.GetTime();

    public void PollInput(InputState input)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        if (releasePending)
        {
            // A click that went down and up inside one frame: the release is reported a frame later.
            releasePending = false;
            input.PointerUp(mouse);
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(mouse);
            releasePending = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(mouse);
        }
        else
        {
            input.PointerMove(mouse);
        }

        input.Wheel = Raylib.GetMouseWheelMove();
        Map(KeyboardKey.Escape, Key.Back);
        Map(KeyboardKey.F11, Key.Fullscreen);
        Map(KeyboardKey.Enter, Key.Enter);
        Map(KeyboardKey.KpEnter, Key.Enter);
        Map(KeyboardKey.Backspace, Key.Backspace);
        Map(KeyboardKey.Delete, Key.Delete);
        Map(KeyboardKey.Left, Key.Left);
        Map(KeyboardKey.Right, Key.Right);
        Map(KeyboardKey.Home, Key.Home);
        Map(KeyboardKey.End, Key.End);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                input.Type((char)c);
            }
        }

        void Map(KeyboardKey k, Key key)
        {
            if (Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k))
            {
                input.Press(key);
            }
        }
    }

    public void BeginFrame()
    {
        renderer.BeginFrame();
        renderer.ScreenHeight = ScreenHeight;
        Raylib.BeginDrawing();
    }

    public void EndFrame(int targetFps)
    {
        renderer.EndFrame();
        Raylib.SetTargetFPS(targetFps);
        Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path) => RaylibRenderer.SaveScreen(path);

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        audio.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
