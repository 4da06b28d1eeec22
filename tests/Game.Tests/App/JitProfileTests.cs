using System.Security.Cryptography;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.App;

/// <summary>The compilation profile in the cache dir: written once the first frame is up, and nothing recorded after it.</summary>
public sealed class JitProfileTests
{
    private const string FirstFrame = "first frame ";
    private const string Played = "played ";

    private static string[] Reported(List<string> lines, string when) =>
        lines.Where(l => l.StartsWith(when, StringComparison.Ordinal)).Select(l => l[when.Length..]).ToArray();

    [Fact]
    public async Task The_start_profile_is_written_at_the_first_frame_and_play_after_it_writes_nothing_to_the_cache()
    {
        using var cache = new TempDir("jit");
        using var data = new TempDir("jitdata");

        // What earlier builds left: their own profile, and the recording of the play after the first frame.
        File.WriteAllText(Path.Combine(cache.Path, "jit-after-start.tmp"), "old");
        File.WriteAllText(Path.Combine(cache.Path, "jit-0123456789abcdef.prof"), "another build");

        (List<string> lines, string errors) = await ChildGame.Run("jit-profile", cache.Path, data.Path, TestGame.ContentRoot);

        string[] atFirstFrame = Reported(lines, FirstFrame);
        if (Environment.ProcessorCount > 1)
        {
            // One core has no spare one to compile ahead on, and the runtime records nothing there.
            Assert.Matches(@"^jit-[0-9a-f]{16}\.prof [0-9A-F]{64}$", Assert.Single(atFirstFrame));
        }

        string[] afterExit = Directory.EnumerateFiles(cache.Path)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}")
            .ToArray();
        Assert.True(atFirstFrame.SequenceEqual(Reported(lines, Played)), "the profile changed during play:\n" + string.Join("\n", lines) + "\n" + errors);
        Assert.True(atFirstFrame.SequenceEqual(afterExit), "the cache after the run:\n" + string.Join("\n", afterExit) + "\n" + errors);
    }
}
