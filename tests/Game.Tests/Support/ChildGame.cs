using System.Diagnostics;

namespace Cookhouse.Game.Tests.Support;

/// <summary>Runs the test child program in a mode and kills it (SIGKILL) at a line of its output.</summary>
public static class ChildGame
{
    /// <summary>Run the child with <paramref name="args"/> until it ends by itself (or kills itself); its output lines and stderr.</summary>
    public static async Task<(List<string> Lines, string Errors)> Run(params string[] args)
    {
        using Process p = Process.Start(StartInfo(args))!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await p.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            lines.Add(line);
        }

        await p.WaitForExitAsync(timeout.Token);
        return (lines, await err);
    }

    /// <summary>Start the child with <paramref name="args"/>, read its lines until <paramref name="until"/> says stop, then kill it.</summary>
    /// <returns>The last line read (null when the child closed its output) and what it wrote to stderr.</returns>
    public static async Task<(string? LastLine, string Errors)> RunUntilKilled(Func<string, bool> until, params string[] args)
    {
        using Process p = Process.Start(StartInfo(args))!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string? line = null;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            line = p.StandardOutput.ReadLine();
            if (line == null || until(line))
            {
                break;
            }
        }

        p.Kill();
        await p.WaitForExitAsync();
        return (line, await err);
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cookhouse.Child.dll"));
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return psi;
    }
}
