namespace Cookhouse.Engine.Hosting;

/// <summary>Milliseconds one frame spent in each part of its work (waiting for the next frame is not work).</summary>
public readonly record struct FrameTiming(double UpdateMs, double DrawMs, double SwapMs)
{
    /// <summary>Update, draw and the buffer swap together.</summary>
    public double TotalMs => UpdateMs + DrawMs + SwapMs;
}
