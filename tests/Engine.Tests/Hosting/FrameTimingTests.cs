/*
 * Checks how GameHost accounts for its frames, using a backend whose swap reports a known cost and
 * counts presentations. Frame runs a whole frame and publishes its timing through LastFrame by the
 * time FrameEnded is raised. TickUnseen runs only the logic, so it must leave presentation,
 * FrameEnded and the frame count alone. The tests collect what they see in event handlers and
 * compare it with the backend's own count.
 */
using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;

namespace Cookhouse.Engine.Tests.Hosting;

[Collection("host")]
public sealed class FrameTimingTests
{
    /// <summary>The headless backend with a swap that reports a fixed cost and counts what was presented.</summary>
    private sealed class SwappingBackend : IPlatformBackend
    {
        /// <summary>
        /// Does the real headless work; this wrapper replaces only the presentation figures and a
        /// few fixed answers.
        /// </summary>
        private readonly HeadlessBackend inner = new();

        public int Presented { get; private set; }

        public double LastPresentMs { get; private set; }

        public bool IsHeadless => true;

        public int ScreenWidth => inner.ScreenWidth;

        public int ScreenHeight => inner.ScreenHeight;

        public bool CloseRequested => false;

        public bool IsFocused => true;

        public IRenderer Renderer => inner.Renderer;

        public IAudioDevice Audio => inner.Audio;

        public double Now => inner.Now;

        public void PollInput(InputState input) => inner.PollInput(input);

        public void BeginFrame() => inner.BeginFrame();

        public void EndFrame(int targetFps)
        {
            inner.EndFrame(targetFps);
            Presented++;
            // The cost grows with each swap, 7.5 and then 15, so a timing taken from the wrong
            // frame shows up as a wrong number.
            LastPresentMs = 7.5 * Presented;
        }

        public bool SaveScreenshot(string path) => false;

        public void ToggleFullscreen()
        {
        }

        public bool IsFullscreen => false;

        public bool Multisampling => false;

        public WindowPlacement Placement => inner.Placement;

        public void SetHandCursor(bool hand)
        {
        }

        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void Each_frame_reports_its_own_timing_with_the_swap_included()
    {
        var backend = new SwappingBackend();
        var host = new GameHost(backend);
        var seen = new List<FrameTiming>();
        // Reads LastFrame inside the event, which proves that the swap cost is already included
        // when listeners run.
        host.FrameEnded += () => seen.Add(host.LastFrame);

        host.Frame();
        host.Frame();

        // The very first frame has figures of its own (not the empty ones of the frame before it).
        Assert.Equal(new[] { 7.5, 15.0 }, seen.Select(f => f.SwapMs));
        Assert.All(seen, f => Assert.Equal(f.UpdateMs + f.DrawMs + f.SwapMs, f.TotalMs, 9));
        Assert.True(seen[0].TotalMs >= 7.5);
        // LastFrameWorkMs must agree with the total of the latest frame, swap included.
        Assert.Equal(seen[1].TotalMs, host.LastFrameWorkMs, 9);
    }

    [Fact]
    public void Unseen_ticks_run_the_logic_but_neither_present_nor_count_as_frames()
    {
        var backend = new SwappingBackend();
        var host = new GameHost(backend);
        int updates = 0, ended = 0;
        host.BeforeUpdate += () => updates++;
        host.FrameEnded += () => ended++;

        host.TickUnseen();
        host.TickUnseen();
        // Two ticks give two updates and nothing else. FrameCount is static, so the expected zero
        // also needs the count to start anew with this host.
        Assert.Equal((2, 0, 0, 0), (updates, ended, backend.Presented, EngineTime.FrameCount));

        host.Run(maxFrames: 1);
        // One real frame adds one to each figure: updates go from 2 to 3, the others from 0 to 1.
        Assert.Equal((3, 1, 1, 1), (updates, ended, backend.Presented, EngineTime.FrameCount));
    }
}
