using System.Diagnostics;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Support;

/// <summary>
/// A disk a test can fill to the brim: a tiny file system of its own (tmpfs) where the tests may mount one (root),
/// else a plain folder whose save store is told to grow no further, so its writes fail as on a full disk.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly bool mounted;

    private SmallDisk(string path, bool mounted)
    {
        Path = path;
        this.mounted = mounted;
    }

    public string Path { get; }

    /// <summary>A real small file system; false when the full disk is played by the save store.</summary>
    public bool Mounted => mounted;

    private string Filler => System.IO.Path.Combine(Path, "filler.bin");

    /// <summary>A 2 MB disk in a folder under <paramref name="parent"/>; <paramref name="mount"/> false plays it in the store even as root.</summary>
    public static SmallDisk Make(string parent, bool mount = true)
    {
        string path = System.IO.Path.Combine(parent, "disk");
        Directory.CreateDirectory(path);
        bool mounted = mount && Environment.IsPrivilegedProcess && Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", path) == 0;
        return new SmallDisk(path, mounted);
    }

    /// <summary>Take every free byte (of the save that is open on this disk, when nothing is mounted).</summary>
    public void Fill()
    {
        if (!mounted)
        {
            var file = (DataUtils.Store as GuardedStore)?.File;
            Assert.True(file != null && file.Path.StartsWith(Path, StringComparison.Ordinal), "no save is open on the small disk to fill");
            file!.StopGrowing();
            return;
        }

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

    /// <summary>Free the space again (the store's limit ends with its connection).</summary>
    public void Empty()
    {
        if (mounted)
        {
            File.Delete(Filler);
        }
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (mounted)
        {
            Run("umount", "-l", Path);
        }
    }

    private static int Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        try
        {
            using Process p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such tool here.
            return -1;
        }
    }
}
