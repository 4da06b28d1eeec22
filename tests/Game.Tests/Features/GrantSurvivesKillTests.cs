/*
 * Checks that a grant is already on disk when the game is stopped straight after it. A child
 * process performs one action in a temporary save folder and prints the keys and values it expects
 * to be stored, then "granted". The test collects those lines, lets the child be killed, opens the
 * same folder with SqliteStore and compares key by key. The folder is all that the two processes
 * share besides the printed lines.
 */
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Features;

/// <summary>A reward granted and the process killed right after: the save holds the reward and its "taken" mark.</summary>
public sealed class GrantSurvivesKillTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so every action gets its own empty save folder.
    /// </summary>
    private readonly TempDir temp = new("cookhouse-grant-");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A null mark means that the value cannot be named beforehand; only its length is then
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("claim", "maintaskrecevedkey_101", "1")]
    [InlineData("sign", "lastsigndayKey", "1")]
    [InlineData("spin", "lastrewardtime", null)]
    [InlineData("buy", "itemnumkey_1", "3")]
    public async Task A_kill_right_after_a_grant_keeps_it(string action, string markKey, string? mark)
    {
        var expected = new Dictionary<string, string>();
        (string? line, string errors) = await ChildGame.RunUntilKilled(
            l =>
            {
                // Splitting into at most three parts keeps spaces inside the value: "expect k a b"
                // gives key k and value "a b".
                if (l.StartsWith("expect ", StringComparison.Ordinal))
                {
                    string[] parts = l.Split(' ', 3);
                    expected[parts[1]] = parts[2];
                }

                // True ends the run, so the child has to print its expectations before "granted".
                // A refusal ends it too, and its text lands in the failure message.
                return l == "granted" || l.StartsWith("refused", StringComparison.Ordinal);
            },
            "grant", action, temp.Path, TestGame.ContentRoot);
        Assert.True(line == "granted", $"the child never granted {action}: {line} {errors}");
        Assert.True(expected.ContainsKey(markKey));
        if (action == "buy")
        {
            // The purchase costs 15 of the 100 diamonds held at the start.
            Assert.Equal("85", expected["itemnumkey_1002"]);
        }

        if (mark != null)
        {
            Assert.Equal(mark, expected[markKey]);
        }
        else
        {
            Assert.Equal(14, expected[markKey].Length);
        }

        using SqliteStore s = SqliteStore.Open(temp.Path);
        foreach ((string key, string value) in expected)
        {
            // A value may be stored as text or as a number. Text is tried first, then the integer,
            // so a stored 3 reads "3" and a missing key reads "-1", which matches an expected
            // "-1".
            string stored = s.GetString(key, "");
            Assert.Equal(value, stored.Length > 0 ? stored : s.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The reward itself moved something: gold, diamonds, energy, a prop or unlimited time.
        Assert.True(expected["itemnumkey_1001"] != "500" || expected["itemnumkey_1002"] != "100" || expected["unlimitedenergyendtime"] != "-1"
            || Enumerable.Range(1, 5).Any(i => expected["itemnumkey_" + i] != "-1") || expected["itemnumkey_1003"] != "-1", "nothing was granted");
    }
}
