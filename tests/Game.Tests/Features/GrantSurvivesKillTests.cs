using Cookhouse.Engine.Storage;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Features;

/// <summary>A reward granted and the process killed right after: the save holds the reward and its "taken" mark.</summary>
public sealed class GrantSurvivesKillTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-grant-");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("claim", "maintaskrecevedkey_101", 1, "itemnumkey_1001", 800)]
    [InlineData("sign", "lastsigndayKey", 1, "itemnumkey_1001", 700)]
    public async Task A_kill_right_after_a_grant_keeps_it(string action, string markKey, int mark, string itemKey, int count)
    {
        (string? line, string errors) = await ChildGame.RunUntilKilled(l => l == "granted" || l.StartsWith("refused", StringComparison.Ordinal), "grant", action, temp.Path, TestGame.ContentRoot);
        Assert.True(line == "granted", $"the child never granted {action}: {line} {errors}");
        using SqliteStore s = SqliteStore.Open(temp.Path);
        Assert.Equal(mark, s.GetInt(markKey));
        Assert.Equal(count, s.GetInt(itemKey));
    }
}
