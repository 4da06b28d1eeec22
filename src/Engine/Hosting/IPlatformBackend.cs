using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Input;

namespace Cookhouse.Engine.Hosting;

/// <summary>What a host needs from a platform: a screen, input, drawing, sound and a clock.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True when there is no window (tests, the autoplayer).</summary>
    bool IsHeadless { get; }

    /// <summary>Current drawable size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Set once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>False while the window is in the background or minimised.</summary>
    bool IsFocused { get; }

    IRenderer Renderer { get; }

    IAudioDevice Audio { get; }

    /// <summary>Seconds since the backend started (wall clock on desktop, simulated on headless).</summary>
    double Now { get; }

    /// <summary>Fill <paramref name="input"/> with this frame's events.</summary>
    void PollInput(InputState input);

    /// <summary>Start drawing a frame.</summary>
    void BeginFrame();

    /// <summary>Present the frame and wait for the next one at the target rate.</summary>
    void EndFrame(int targetFps);

    /// <summary>Milliseconds the last <see cref="EndFrame"/> spent presenting (the buffer swap), without the wait after it.</summary>
    double LastPresentMs { get; }

    /// <summary>Write the last presented frame as a PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Borderless full screen on and off.</summary>
    void ToggleFullscreen();

    /// <summary>True while the window covers the screen.</summary>
    bool IsFullscreen { get; }

    /// <summary>The windowed placement to remember (the one from before full screen while full screen).</summary>
    WindowPlacement Placement { get; }

    /// <summary>Whether the window was opened with multisampling (never on a headless host).</summary>
    bool Multisampling { get; }

    /// <summary>A hand over something that can be pressed, else the arrow.</summary>
    void SetHandCursor(bool hand);
}
