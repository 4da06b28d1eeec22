/*
 * Checks the typed config managers for chapters, store, texts, items, guests, plot positions and
 * guide steps against tiny tables. Each test puts its table text first and only then touches the
 * manager's Instance, which the fixture has reset. Item names and guest talk are ids into the
 * string table, so those tests put two tables that must agree.
 */
using System.Numerics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Config;

public sealed class CatalogueTests : ConfigFixture
{
    /// <summary>
    /// The answer is the smallest threshold strictly above cur, whatever the file order: with 10,
    /// 20 and 30, cur 10 gives 20 because an equal threshold counts as reached. With none left the
    /// answer is 999, which also caps the search, since a next threshold of 1200 still gives 999.
    /// </summary>
    [Theory]
    [InlineData("\"10,301;20,302;30,303\"", 0, 10)]
    [InlineData("\"10,301;20,302;30,303\"", 10, 20)]
    [InlineData("\"30,303;10,301;20,302\"", 25, 30)]
    [InlineData("\"10,301;20,302;30,303\"", 30, 999)]
    [InlineData("\"10,301;1200,302\"", 10, 999)]
    [InlineData("", 0, 999)]
    public void Gift_star_is_the_next_threshold(string gifts, int cur, int expected)
    {
        Put("chapter", "id,gifts", "1," + gifts);
        Assert.Equal(expected, ChapterConfMgr.Instance.GetModel(1)!.GetGiftStar(cur));
    }

    [Fact]
    public void Unlock_conditions_are_kept_per_chapter()
    {
        Put("chapter", "id,unlock_3", "1,", "2,\"10,500,20;3\"", "3,\"24,3000,60\"");
        ChapterConfMgr mgr = ChapterConfMgr.Instance;

        Assert.Equal("[[10,500,20],[3]]", Show(mgr.GetUnLockCondition(2)));
        Assert.Equal("[[24,3000,60]]", Show(mgr.GetUnLockCondition(3)));
        // An empty cell gives an empty collection and not null, so callers can loop over it
        // directly.
        Assert.Empty(mgr.GetUnLockCondition(1));
        // The same object comes back on the second call, so the cell is not parsed again and
        // callers share one result.
        Assert.Same(mgr.GetUnLockCondition(2), mgr.GetUnLockCondition(2));
    }

    /// <summary>
    /// Tag 1 goes to GoldConfs while tags 2 and 3 both go to ItemConfs. PayItemId is 1 for type 1,
    /// and 1002 for type 2 as well as for type 1002 itself.
    /// </summary>
    [Fact]
    public void Store_tabs_split_by_tag_and_type_2_pays_with_diamonds()
    {
        Put("store", "id,tag,type", "1,1,1", "2,2,2", "3,1,1002", "4,3,1");
        StoreConfMgr mgr = StoreConfMgr.Instance;

        Assert.Equal(new[] { 1, 3 }, mgr.GoldConfs.Select(s => s.id));
        Assert.Equal(new[] { 2, 4 }, mgr.ItemConfs.Select(s => s.id));
        Assert.Equal(new[] { 1, 1002, 1002, 1 }, mgr.mModelArray.Select(s => s.PayItemId));
    }

    /// <summary>
    /// A placeholder without a matching value, such as {1} with a single value, leaves the text as
    /// it stands instead of throwing as string.Format would.
    /// </summary>
    [Theory]
    [InlineData("{0} wins", new object[] { 5 }, "5 wins")]
    [InlineData("{1} of {0}", new object[] { "a", "b" }, "b of a")]
    [InlineData("50% off", new object[0], "50% off")]
    [InlineData("{1} wins", new object[] { 5 }, "{1} wins")]
    public void Texts_are_formatted_with_their_values(string text, object[] values, string expected)
    {
        Put("string", "id,chinese,english", $"9,{text},x");
        Assert.Equal(expected, StringConfMgr.Instance.GetLanguage(9, values));
    }

    [Fact]
    public void A_missing_text_is_empty_after_the_warning()
    {
        Put("string", "id,chinese");
        Assert.Equal("", StringConfMgr.Instance.GetLanguage(4));
        Assert.Equal("没有找到string的4", Assert.Single(Warnings));
    }

    [Fact]
    public void Record_names_are_cached_once_found()
    {
        Put("string", "id,chinese", "10,Burger", "11,Tasty");
        Put("item", "id,name,des", "1,10,11", "2,99,11");
        ItemConfMgr items = ItemConfMgr.Instance;
        ItemConf burger = items.GetModel(1)!;

        Assert.Equal(("Burger", "Tasty"), (burger.Name, burger.Des));
        // Changes the text row behind the item after the first read; the name staying Burger shows
        // that the record keeps its own copy of the found text.
        StringConfMgr.Instance.GetModel(10)!.chinese = "Changed";
        Assert.Equal("Burger", burger.Name);
        Assert.Equal("", items.GetModel(2)!.Name);
    }

    /// <summary>
    /// Semicolons separate the groups by chapter: chapter 1 has ids 1 and 1, so either pick gives
    /// "a", chapter 2 has id 3, which gives "c", and chapter 3 has no group, which gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(1, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "")]
    public void Guest_talk_picks_from_the_current_chapter(int chapter, string expected)
    {
        Put("string", "id,chinese", "1,a", "3,c");
        Put("guest", "id,talk", "1,\"1,1;3\"", "2,");
        GuestConf.CurrentChapter = () => chapter;
        try
        {
            Assert.Equal(expected, GuestConfMgr.Instance.GetModel(1)!.Talk);
            Assert.Equal("", GuestConfMgr.Instance.GetModel(2)!.Talk);
        }
        finally
        {
            // CurrentChapter is static, so without this the fixed chapter would leak into tests
            // that run later.
            GuestConf.CurrentChapter = () => DataUtils.GetIntData(PlayerPrefKey.CurChapter, 1);
        }
    }

    [Fact]
    public void Plot_positions_and_guide_rows_read_their_kinds()
    {
        Put("plotPos", "id,pos,scale", "3,\"0.5,1.2,0\",\"1.3,1.3,1\"");
        // showc is written by name and hidec by number, to show that both forms reach their enum.
        Put("guide", "id,delay,showc,param,hidec,group,end", "1,0.5,KitchenShow,\"111,1001\",2,\"2,4\",1");

        PlotPosConf pos = PlotPosConfMgr.Instance.GetModel(3)!;
        GuideConf guide = GuideConfMgr.Instance.GetModel(1)!;

        Assert.Equal((new Vector3(0.5f, 1.2f, 0), new Vector3(1.3f, 1.3f, 1)), (pos.pos, pos.scale));
        Assert.Equal((GuideShowC.KitchenShow, GuideHideC.ClickHole, true), (guide.showc, guide.hidec, guide.end));
        Assert.Equal("[111,1001] [2,4]", Show(guide.param) + " " + Show(guide.group));
        Assert.Empty(Errors);
    }
}
