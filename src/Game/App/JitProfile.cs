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

    // What runs after the first frame is recorded here and never replayed.
    private const string Later = "jit-after-start.tmp";

    private static bool recording;

    /// <summary>Replay this build's profile from <paramref name="cacheDir"/> if there is one, and record it afresh for the next start.</summary>
    public static void Start(string cacheDir)
    {
        // Named after the build: another build's methods are not worth compiling ahead.
        string name = Prefix + typeof(JitProfile).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16] + Suffix;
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
            return;
        }

        _ = Task.Run(() => DropOthers(cacheDir, name));
    }

    /// <summary>
    /// The start is over (its first frame is on screen): write the profile now, so it holds only what the start
    /// compiled, not the painting behind the title or the play that follows.
    /// </summary>
    public static void StartIsOver()
    {
        if (recording)
        {
            recording = false;
            ProfileOptimization.StartProfile(Later);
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"old compilation profiles in {cacheDir} stay: {e.Message}");
        }
    }
}
