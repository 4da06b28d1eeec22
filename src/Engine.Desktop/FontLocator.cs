using System.Diagnostics;

namespace Cookhouse.Engine.Desktop;

/// <summary>Finds a TrueType font on the machine: fc-match first, then the usual Debian paths.</summary>
internal static class FontLocator
{
    public static string? Find(bool bold)
    {
        string pattern = bold ? "DejaVu Sans:bold" : "DejaVu Sans";
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(psi);
            if (p != null)
            {
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file))
                {
                    return file;
                }
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine; fall through to the known paths.
        }

        string[] known = bold
            ? new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" }
            : new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf" };
        return known.FirstOrDefault(File.Exists);
    }
}
