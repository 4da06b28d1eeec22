/*
 * Checks GlobalConfMgr, which serves game settings from numbered rows of the global table, each
 * holding its value as text in param. The tests cover which getters remember their first result,
 * what a missing or unreadable row gives, and how loading tips are drawn through the string table.
 */
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Tests.Config;

public sealed class GlobalConfMgrTests : ConfigFixture
{
    /// <summary>
    /// Each entry holds the row, its param, the getter, the expected first read and the expected
    /// read after param becomes 99. A remembered 0 counts as not read yet, so it turns into 99, and
    /// MinBatter reads the row each time.
    /// </summary>
    public static TheoryData<int, string, Func<GlobalConfMgr, object>, string, string> Getters => new()
    {
        { 1005, "30.5", g => g.GetReLiveTime(), "30.5", "30.5" },
        { 1005, "0", g => g.GetReLiveTime(), "0", "99" },
        { 1006, "3", g => g.GetReLivePep(), "3", "3" },
        { 1006, "0", g => g.GetReLivePep(), "0", "99" },
        { 1013, "3", g => g.MinBatter, "3", "99" },
        { 1010, "0.6,0.3", g => g.WaitTimeGear, "[0.6,0.3]", "[0.6,0.3]" },
        { 1016, "50,5,20,5", g => g.GetEnergy(), "[50,5,20,5]", "[50,5,20,5]" },
        { 1020, "p1/p2/", g => g.GetTaskRewardPackage(), "[p1,p2]", "[p1,p2]" },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Getters_keep_what_they_read_except_zero_and_min_batter(int row, string param, Func<GlobalConfMgr, object> get, string first, string afterChange)
    {
        Put("global", "id,param", $"{row},\"{param}\"");
        GlobalConfMgr g = GlobalConfMgr.Instance;

        Assert.Equal(first, Show(get(g)));
        // Edits the live row, so a getter that still gives the old value must have kept it.
        g.GetModel(row)!.param = "99";
        Assert.Equal(afterChange, Show(get(g)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_or_unreadable_row_is_an_error_and_a_safe_default()
    {
        Put("global", "id,param", "1012,\"5,x\"");
        GlobalConfMgr g = GlobalConfMgr.Instance;

        Assert.Equal(0f, g.GetGuestSpeed());
        // One unreadable item empties the whole list: "5,x" does not give a list with just 5.
        Assert.Empty(g.BatterPrice);
        Assert.Equal(2, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("global row 1009 is missing", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("global row 1012", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_tips_are_texts_drawn_at_random()
    {
        Put("string", "id,chinese", "1,tip one", "2,tip two");
        Put("global", "id,param", "1028,\"1,2\"");
        var seen = new HashSet<string>();
        // Forty draws make it very unlikely that either of the two tips is missed.
        for (int i = 0; i < 40; i++)
        {
            seen.Add(GlobalConfMgr.Instance.GetLoadingTip());
        }

        Assert.Equal(new[] { "tip one", "tip two" }, seen.Order());
    }

    [Fact]
    public void Without_row_1028_the_tip_is_empty()
    {
        // Row 1004 is present so that only row 1028 is missing, not the whole table.
        Put("global", "id,param", "1004,\"0.3,0.6,1.0\"");
        Assert.Equal("", GlobalConfMgr.Instance.GetLoadingTip());
        Assert.Equal(new[] { 0.3f, 0.6f, 1.0f }, GlobalConfMgr.Instance.GetStarPercent());
    }
}
