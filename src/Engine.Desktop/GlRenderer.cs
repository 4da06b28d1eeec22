using System.Runtime.InteropServices;

namespace Cookhouse.Engine.Desktop;

/// <summary>What draws our GL calls: the GL renderer string of the current context, and whether it is a software one.</summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer string of the current GL context, or null where it cannot be asked.</summary>
    public static string? Current()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out IntPtr handle))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(handle, "glGetString", out IntPtr export))
        {
            return null;
        }

        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        byte* name = glGetString(GlRendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    /// <summary>True for the CPU rasterisers (Mesa's llvmpipe and softpipe, SwiftShader, the Windows fallback).</summary>
    public static bool IsSoftware(string renderer)
    {
        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe", StringComparison.Ordinal) || r.Contains("softpipe", StringComparison.Ordinal)
            || r.Contains("swrast", StringComparison.Ordinal) || r.Contains("software", StringComparison.Ordinal)
            || r.Contains("swiftshader", StringComparison.Ordinal) || r.Contains("gdi generic", StringComparison.Ordinal)
            || r.Contains("basic render", StringComparison.Ordinal);
    }
}
