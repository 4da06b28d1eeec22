using Cookhouse.Engine.Storage;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Progress;

public sealed class PayoutSurvivesKillTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-payout-");

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task Everything_a_win_paid_is_in_the_save_when_the_process_is_killed_right_after()
    {
        // The child starts with 500 gold, 10 energy, 3 of prop 1 and 10 chapter-1 stars, buys the patty's first
        // upgrade (150 gold), then wins mission 1005 with 3 stars, 120 gold and prop 1 picked.
        string dir = temp.Path;
        (string? line, string errors) = await ChildGame.RunUntilKilled(l => l == "paid", "payout", dir, TestGame.ContentRoot);
        Assert.True(line == "paid", "the child never paid out: " + errors);
        using SqliteStore s = SqliteStore.Open(dir);
        // Gold: 500 − 150 + 120 earned + 1000 from the 12-star chapter gift; diamonds: 5 + 10 + 10 for the stars + 20 from the gift.
        Assert.Equal(1470, s.GetInt("itemnumkey_1001"));
        Assert.Equal(45, s.GetInt("itemnumkey_1002"));
        Assert.Equal(10, s.GetInt("itemnumkey_1003"));
        Assert.Equal(2, s.GetInt("itemnumkey_1"));
        Assert.Equal(2, s.GetInt("itemnumkey_2"));
        Assert.Equal(3, s.GetInt("chapterstarkey_1_1005"));
        Assert.Equal(1, s.GetInt("alreadyenterlevel_1005"));
        Assert.Equal(2, s.GetInt("kitchen_1_111", 1));
    }
}
