using System.Runtime.InteropServices;

namespace Cookhouse.Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. The bundled window library talks to X11 (XWayland on a Wayland desktop) and
/// crashes the process when it cannot reach a display, so the game asks first and explains instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display answers (or when this cannot be told here); else what is wrong.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open a window on (DISPLAY is not set)"
                : "the window needs X11 or XWayland, and DISPLAY is not set";
        }

        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                return $"the display {display} does not answer";
            }

            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
