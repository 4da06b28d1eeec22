using System.Diagnostics;

namespace Cookhouse.Game.Tests.Support;

/// <summary>A tiny file system of its own (tmpfs, which needs root) that a test can fill to the brim.</summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path)
    {
        Path = path;
    }

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler.bin");

    /// <summary>Mount a 2 MB disk in a folder under <paramref name="parent"/>.</summary>
    public static SmallDisk Make(string parent)
    {
        string path = System.IO.Path.Combine(parent, "disk");
        Directory.CreateDirectory(path);
        int rc = Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", path);
        Assert.True(rc == 0, "this test needs to mount a small tmpfs (run the tests as root)");
        return new SmallDisk(path);
    }

    /// <summary>Take every free byte.</summary>
    public void Fill()
    {
        using var f = new FileStream(Filler, FileMode.Create);
        var block = new byte[64 * 1024];
        try
        {
            for (; ; )
            {
                f.Write(block);
                f.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Empty() => File.Delete(Filler);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Run("umount", "-l", Path);
    }

    private static int Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
