using System.Diagnostics.Tracing;

namespace Cookhouse.Game.Tools;

/// <summary>
/// Marks each measured frame of the level benchmark, so an allocation trace taken of the benchmark
/// (an EventPipe session with the runtime's sampled-allocation events) can be split frame by frame.
/// Costs nothing when no session listens.
/// </summary>
[EventSource(Name = "Cookhouse-Bench")]
public sealed class BenchFrameEvents : EventSource
{
    public static readonly BenchFrameEvents Log = new();

    [Event(1)]
    public void FrameBegin(int frame) => WriteEvent(1, frame);

    /// <summary>The frame ended; <paramref name="bytes"/> is what it allocated on the frame thread.</summary>
    [Event(2)]
    public void FrameEnd(int frame, long bytes) => WriteEvent(2, frame, bytes);
}
