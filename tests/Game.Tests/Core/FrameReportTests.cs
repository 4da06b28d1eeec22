using Cookhouse.Engine.Hosting;
using Cookhouse.Game.App;

namespace Cookhouse.Game.Tests.Core;

public sealed class FrameReportTests
{
    [Fact]
    public void The_report_keeps_the_first_frame_apart_and_ranks_update_draw_swap_and_the_whole_frame()
    {
        // 101 frames: a slow first one, then 1..100 ms of swap over a steady 1 ms update and 2 ms draw.
        var frames = new List<FrameTiming> { new(40, 30, 5) };
        frames.AddRange(Enumerable.Range(1, 100).Select(i => new FrameTiming(1, 2, i)));
        var inPlay = frames.Select((_, i) => i >= 90).ToList();

        string[] lines = GameApp.FrameReport(frames, inPlay).Split('\n');

        Assert.StartsWith("frames: 101; first frame 75.00 ms (update 40.00, draw 30.00, swap 5.00)", lines[0]);
        Assert.Equal("update       1.00      1.00      1.00", lines[2]);
        Assert.Equal("draw         2.00      2.00      2.00", lines[3]);
        Assert.Equal("swap        51.00    100.00    100.00", lines[4]);
        Assert.Equal("frame       54.00    103.00    103.00", lines[5]);
        Assert.Equal("frames over 20 ms: 83 of 100", lines[6]);

        // Only frames of a running level count as play frames, each slow one named.
        Assert.Equal("in play: 11 frames, 11 over 20 ms, worst 103.00 ms", lines[7]);
        Assert.Equal("  frame 90: 93.00 ms (update 1.00, draw 2.00, swap 90.00)", lines[8]);
    }
}
