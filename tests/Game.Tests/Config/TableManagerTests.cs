/*
 * Checks row lookup in the table managers, using the item, gift code and task tables as examples.
 * Rows stay in file order in mModelArray, and the lookups by key, by position and by filter are
 * compared against that order. Misses matter as much as hits: GetModel logs a warning, while
 * TryGetModel stays silent.
 */
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Tests.Config;

public sealed class TableManagerTests : ConfigFixture
{
    [Fact]
    public void The_later_of_two_rows_with_one_key_wins_and_both_stay_in_the_array()
    {
        Put("item", "id,name,type", "5,100,1", "6,200,1", "5,300,2");
        ItemConfMgr mgr = ItemConfMgr.Instance;

        Assert.Equal(new[] { 5, 6, 5 }, mgr.mModelArray.Select(r => r.id));
        // Key 5 appears with names 100 and 300, and the lookup gives 300, the later row.
        Assert.Equal(300, mgr.GetModel(5)!.name);
        Assert.Contains(Warnings, w => w.Contains("key 5 appears twice", StringComparison.Ordinal));
    }

    [Fact]
    public void A_miss_warns_with_table_and_key_and_keys_compare_by_kind()
    {
        Put("item", "id,name", "5,100");

        Assert.Null(ItemConfMgr.Instance.GetModel(7));
        // The text "5" is not equal to the number 5, so it misses although the row exists, and the
        // warning looks just like one for a number.
        Assert.Null(ItemConfMgr.Instance.GetModel("5"));
        Assert.Equal(new[] { "没有找到item的7", "没有找到item的5" }, Warnings);
    }

    [Fact]
    public void Gift_codes_are_text_keys_looked_up_without_logging_what_was_typed()
    {
        Put("giftCode", "id,type,item", "HELLO,203004,\"1001,100;2,5\"", ",0,\"1001,1\"");
        GiftCodeConfMgr mgr = GiftCodeConfMgr.Instance;

        // Codes are case-sensitive, and an empty code finds nothing even though the table has a
        // row with an empty id.
        Assert.Null(mgr.TryGetModel("hello"));
        Assert.Null(mgr.TryGetModel(""));
        Assert.Empty(Warnings);
        GiftCodeConf code = mgr.TryGetModel("HELLO")!;
        // Both values are worked out from the single type cell 203004.
        Assert.Equal((2, 203), (code.Times, code.Type));
        Assert.Equal("1001x100 2x5", string.Join(" ", code.Items.Select(i => $"{i.id}x{i.num}")));
        Assert.Same(code.Items, code.Items);
    }

    /// <summary>
    /// s counts from 0 and e is exclusive, so 0 to 2 gives the first two rows, and an e past the
    /// end is cut to the row count. A start equal to the count, or an e below s, gives an empty
    /// array; a start beyond the count gives null.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "1,2")]
    [InlineData(1, 99, "2,3")]
    [InlineData(3, 5, "")]
    [InlineData(2, 1, "")]
    [InlineData(4, 5, null)]
    public void Some_rows_by_position(int s, int e, string? expected)
    {
        Put("item", "id", "1", "2", "3");
        ItemConf[]? rows = ItemConfMgr.Instance.GetSomeModel(s, e);
        Assert.Equal(expected, rows == null ? null : string.Join(",", rows.Select(r => r.id)));
    }

    [Fact]
    public void Filtered_rows_keep_file_order()
    {
        // Type 1 rows are the main tasks, and the other types here, 2 and 3, are the daily ones.
        Put("task", "id,type", "1,2", "2,1", "3,3", "4,1");
        TaskConfMgr mgr = TaskConfMgr.Instance;

        Assert.Equal(new[] { 2, 4 }, mgr.GetAllModel(t => t.type == 1).Select(t => t.id));
        Assert.Equal(new[] { 2, 4 }, mgr.MainConfs.Select(t => t.id));
        Assert.Equal(new[] { 1, 3 }, mgr.DailyConfs.Select(t => t.id));
    }
}
