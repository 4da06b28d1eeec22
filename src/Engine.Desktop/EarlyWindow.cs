using Raylib_cs;

namespace Cookhouse.Engine.Desktop;

/// <summary>
/// The game's window opened hidden at the very start, while the command line is parsed and the save read on a
/// worker: creating a GL window is the longest single step of a start. <see cref="DesktopBackend"/> takes it over;
/// a run that turns out not to want it (a bad option) closes it unseen.
/// </summary>
public sealed class EarlyWindow : IDisposable
{
    private bool open;

    private EarlyWindow(bool multisampling)
    {
        Multisampling = multisampling;
        open = true;
    }

    /// <summary>Whether it was opened with 4x multisampling (the machine's choice: off on a software renderer).</summary>
    public bool Multisampling { get; }

    /// <summary>Open it, multisampling left to the machine; null when no window can be made here.</summary>
    public static EarlyWindow? TryOpen(string title, string? rendererFile)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return new EarlyWindow(DesktopBackend.OpenDeciding(title, forced: null, rendererFile));
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            // The usual opening then fails the same way and says why.
            return null;
        }
    }

    /// <summary>Hand the window to the backend, unless it needs other multisampling; true when taken.</summary>
    internal bool TryAdopt(bool? multisampling)
    {
        if (!open || (multisampling is { } wanted && wanted != Multisampling))
        {
            return false;
        }

        open = false;
        return true;
    }

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib.CloseWindow();
        }
    }
}
