using System.Runtime;
using Cookhouse.Engine.Diagnostics;

namespace Cookhouse.Game.App;

/// <summary>
/// The methods a start compiles, recorded in the cache dir, so the next start compiles them on spare cores ahead of
/// the frame thread. The build output is not precompiled (the README runs it as built), so this is what keeps the
/// title's first-call compilation off the critical path.
/// </summary>
public static class JitProfile
{
    private const string Prefix = "jit-";
    private const string Suffix = ".prof";

    // Earlier builds went on recording the play into this file after the first frame; it is of no use.
    private const string Leftover = "jit-after-start.tmp";

    private static readonly object Gate = new();
    private static bool recording;
    private static bool over;

    /// <summary>
    /// Replay this build's profile from <paramref name="cacheDir"/> if there is one, and record it afresh for the next
    /// start. The task returned clears other builds' profiles out of the folder.
    /// </summary>
    public static Task Start(string cacheDir)
    {
        // Named after the build: another build's methods are not worth compiling ahead.
        string name = Prefix + typeof(JitProfile).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16] + Suffix;
        lock (Gate)
        {
            // A first frame that came before this would leave the whole session recorded under the start's name.
            if (over)
            {
                return Task.CompletedTask;
            }

            try
            {
                Directory.CreateDirectory(cacheDir);
                ProfileOptimization.SetProfileRoot(cacheDir);
                ProfileOptimization.StartProfile(name);
                recording = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without it the start is only slower.
                Log.Info($"no compilation profile in {cacheDir}: {e.Message}");
                return Task.CompletedTask;
            }
        }

        return Task.Run(() => DropOthers(cacheDir, name));
    }

    /// <summary>
    /// The start is over (its first frame is on screen): write the profile now, so it holds only what the start
    /// compiled, not the painting behind the title or the play that follows, and record nothing more.
    /// </summary>
    public static void StartIsOver()
    {
        lock (Gate)
        {
            over = true;
            if (recording)
            {
                recording = false;

                // Without a name the runtime writes the profile it records and starts none.
                ProfileOptimization.StartProfile(null);
            }
        }
    }

    private static void DropOthers(string cacheDir, string keep)
    {
        try
        {
            foreach (string old in Directory.EnumerateFiles(cacheDir, Prefix + "*" + Suffix))
            {
                if (!string.Equals(Path.GetFileName(old), keep, StringComparison.Ordinal))
                {
                    File.Delete(old);
                }
            }

            File.Delete(Path.Combine(cacheDir, Leftover));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"old compilation profiles in {cacheDir} stay: {e.Message}");
        }
    }
}
