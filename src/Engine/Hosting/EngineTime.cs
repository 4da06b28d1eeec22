namespace Cookhouse.Engine.Hosting;

/// <summary>Clock values of the current frame, written by the host before every frame.</summary>
public static class EngineTime
{
    /// <summary>Seconds of the last frame, clamped so a stalled window never feeds one huge step.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Game time in seconds at the start of this frame, since the host started.</summary>
    public static float Time { get; internal set; }

    /// <summary>Real seconds since start; keeps running through pauses.</summary>
    public static float RealTimeSinceStartup { get; internal set; }

    /// <summary>Length of one fixed step in seconds.</summary>
    public static float FixedDeltaTime { get; internal set; } = 0.02f;

    /// <summary>Number of frames run so far.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Back to zero (tests start each host from a clean clock).</summary>
    public static void Reset()
    {
        DeltaTime = 0;
        Time = 0;
        RealTimeSinceStartup = 0;
        FrameCount = 0;
    }
}
