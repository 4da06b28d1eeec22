/*
 * Plays through the store and the windows around it: gold and prop offers, free diamonds for a
 * video, energy refills and the prop descriptions. Each test seeds balances into a new session,
 * reaches a window by clicking as a player would, and compares the live balances with the price
 * and count in the config tables. Cell reaches into the store's scroll list, OpenStore brings a
 * session to the open store, and CloseTip clears the reward tip that would lie over it. Refused
 * purchases and videos closed early must leave the balances as they were.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Store;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Features;

/// <summary>
/// Balances are seeded through HubSession.ItemKey: 1001 is gold, 1002 diamonds and 1003 energy,
/// while small ids such as 1 are props.
/// </summary>
public sealed class StoreTests
{
    /// <summary>
    /// The index counts cached cells of the tab now showing, so it matches the config row only
    /// while the list stands at its start and that row has a cell. A child that is not found comes
    /// back as null and fails at the caller.
    /// </summary>
    private static Node Cell(HubSession s, int index, string child)
    {
        var list = s.Win<StoreWin>(WinName.Store).zScroll!;
        return list.cacheCells[index].cacheCell!.Node.Find(child)!;
    }

    /// <summary>
    /// The caller owns the returned session and has to dispose it.
    /// </summary>
    private static HubSession OpenStore(params (string, object)[] save)
    {
        var s = HubSession.Start(save);
        s.Click(WinName.Main, "rightGroup/btnStore").WaitShown(WinName.Store);
        return s;
    }

    /// <summary>
    /// Waits for the tip first, since an early tap would land on the window behind it.
    /// </summary>
    private static void CloseTip(HubSession s)
    {
        s.WaitShown(WinName.Tip);
        s.Game.ClickScreen(new Vector2(540, 1850));
        s.Wait(() => !s.Shown(WinName.Tip), "tip closed");
    }

    [Fact]
    public void The_hub_button_opens_the_gold_tab_and_the_prop_tab_lists_every_prop_offer()
    {
        using var s = OpenStore();
        // This reference is used again after the store is closed and reopened, so the test relies
        // on the same window object coming back.
        StoreWin store = s.Win<StoreWin>(WinName.Store);
        Assert.Equal(StoreTagType.Money, store.CurrentTab);
        // totalCount is the number of rows in the list, not of cells built for the screen, so it
        // can be compared with the whole table.
        Assert.Equal(StoreConfMgr.Instance.GoldConfs.Count, store.zScroll!.totalCount);
        Assert.False(s.Shown(ComingSoonWin.Name));

        s.Click(WinName.Store, "animObj/tGroup/objToggle2");
        Assert.Equal(StoreTagType.Item, store.CurrentTab);
        Assert.Equal(StoreConfMgr.Instance.ItemConfs.Count, store.zScroll.totalCount);

        // A prop's icon opens its detail panel.
        s.Game.Click(Cell(s, 0, "btnItem"));
        Assert.True(s.Widget(WinName.Store, "animObj/objTip").ActiveSelf);
        // The first prop row is expected to sell item 1; reordering the offers would break this
        // check.
        Assert.Equal(ItemConfMgr.Instance.GetModel(1)!.Name, s.Widget(WinName.Store, "animObj/objTip/animObj1/txtName").GetComponent<UiText>()!.Text);
        s.Click(WinName.Store, "animObj/objTip/animObj1/btnCloseTip");
        Assert.False(s.Widget(WinName.Store, "animObj/objTip").ActiveSelf);

        // Opened again for the prop tab while it is already on, the list is still filled.
        s.Click(WinName.Store, "animObj/btnClose").Wait(() => !s.Shown(WinName.Store), "store closed");
        WindowMgr.Instance.OpenWin(WinName.Store, new object[] { StoreTagType.Item });
        s.WaitShown(WinName.Store);
        Assert.Equal(StoreConfMgr.Instance.ItemConfs.Count, store.zScroll.totalCount);
        // The row count could be left over from the first opening, so a real cell is checked as
        // well.
        Assert.True(Cell(s, 0, "objItem").ActiveSelf);
    }

    [Fact]
    public void Gold_for_diamonds_pays_once_for_a_double_press_and_is_refused_without_diamonds()
    {
        // The row asks 10 diamonds, so 15 pay for it and leave 5. Gold starts at 0, which makes
        // the balance after the purchase equal to row.num.
        using var s = OpenStore((HubSession.ItemKey(1002), 15), (HubSession.ItemKey(1001), 0));
        StoreConf row = StoreConfMgr.Instance.GoldConfs[1];
        // The diamond checks below mean something only if this row is paid with item 1002.
        Assert.Equal(1002, row.PayItemId);
        Node buy = Cell(s, 1, "btnShop");

        s.Game.Click(buy);
        s.Game.Click(buy);
        // Lets whatever the two presses started finish before the balances are read.
        s.Game.Frames(10);
        Assert.Equal(15 - row.price, ItemComponent.Instance.Got);
        Assert.Equal(row.num, ItemComponent.Instance.Gold);
        // Reads the saved value too, so the gold is known to be stored and not only counted in
        // memory.
        Assert.Equal(row.num, DataUtils.GetIntData(HubSession.ItemKey(1001), 0));
        // The tip may or may not be up at this moment; if it is, it has to go before the button is
        // pressed again.
        if (s.Shown(WinName.Tip))
        {
            CloseTip(s);
        }

        // Five diamonds left, ten asked: a clear message, the free-diamond offer, nothing charged.
        s.Game.Seconds(1);
        s.Game.Click(buy);
        Assert.Equal("Not enough diamonds!", s.WaitAlert());
        s.WaitShown(WinName.FreeGetGot);
        Assert.Equal(5, ItemComponent.Instance.Got);
        Assert.Equal(row.num, ItemComponent.Instance.Gold);
    }

    [Fact]
    public void A_prop_whose_first_level_is_locked_shows_where_it_opens_and_charges_nothing_even_with_diamonds()
    {
        using var s = OpenStore((HubSession.ItemKey(1002), 500));
        s.Click(WinName.Store, "animObj/tGroup/objToggle2");
        // Searches for a locked offer instead of fixing a row, so changes in the table do not
        // break the test. FindIndex returns -1 when no offer is locked, which the next line
        // catches. The same index then picks the cell.
        int index = StoreConfMgr.Instance.ItemConfs.FindIndex(r => !StoreCell.PropUnlocked(r));
        Assert.True(index >= 0);
        StoreConf row = StoreConfMgr.Instance.ItemConfs[index];
        int mission = MissionItemConfMgr.Instance.GetModel(row.itemId)!.unlockMission;

        s.Game.Click(Cell(s, index, "btnShop"));
        // A mission id holds chapter and level: 1005 / 1000 gives chapter 1, and 1005 % 1000 gives
        // level 5.
        Assert.Equal($"Unlocks in {ChapterConfMgr.Instance.GetModel(mission / 1000)!.Name}, level {mission % 1000}.", s.WaitAlert());
        Assert.Equal(500, ItemComponent.Instance.Got);
        Assert.Equal(0, ItemComponent.Instance.GetItemNum(row.itemId));
        Assert.False(s.Shown(WinName.Tip));
    }

    [Fact]
    public void A_prop_bought_for_diamonds_is_granted_before_the_tip_and_the_cell_counts_it()
    {
        // Stars on levels 1002 to 1005 unlock the first prop offer, and 100 diamonds are there to
        // pay for it. The PropUnlocked check below confirms that this still holds.
        using var s = OpenStore((HubSession.ItemKey(1002), 100), (HubSession.MissionStar(1002), 3), (HubSession.MissionStar(1003), 3), (HubSession.MissionStar(1004), 3), (HubSession.MissionStar(1005), 3));
        s.Click(WinName.Store, "animObj/tGroup/objToggle2");
        StoreConf row = StoreConfMgr.Instance.ItemConfs[0];
        Assert.True(StoreCell.PropUnlocked(row));
        int got = ItemComponent.Instance.Got;

        s.Game.Click(Cell(s, 0, "btnShop"));
        s.WaitShown(WinName.Tip);
        Assert.Equal(row.itemId, s.Win<TipWin>(WinName.Tip).data.Single().itemId);
        // Checked while the tip is still open, which shows that payment and grant do not wait for
        // it to be closed.
        Assert.Equal(got - row.price, ItemComponent.Instance.Got);
        Assert.Equal(row.num, ItemComponent.Instance.GetItemNum(row.itemId));
        // The cell must refresh its own count. No prop was owned before, so the number in the text
        // is just row.num.
        Assert.Equal(StringConfMgr.Instance.GetLanguage(10661, row.num), Cell(s, 0, "objItem/txtOwn").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Free_diamonds_from_the_bar_come_for_a_finished_video_only()
    {
        using var s = HubSession.Start();
        s.Game.Seconds(5);
        // No balance is seeded here, so later checks compare with this starting value.
        int got = ItemComponent.Instance.Got;
        s.Click(WinName.Main, "CurrencyMenu/YanBao").WaitShown(WinName.FreeGetGot);
        Assert.Equal("x" + GlobalConfMgr.Instance.GetFreeGetGot(), s.Widget(WinName.FreeGetGot, "animObj/txtNum").GetComponent<UiText>()!.Text);

        s.Click(WinName.FreeGetGot, "animObj/btnOk").WaitShown(nameof(AdvertWin));
        s.Click(nameof(AdvertWin), "animObj/btnClose");
        s.Game.Seconds(1);
        Assert.Equal(got, ItemComponent.Instance.Got);
        // The offer stays open after an unfinished video, so the player can try again from the
        // same window.
        Assert.True(s.Shown(WinName.FreeGetGot));

        s.Game.Seconds(5);
        s.Click(WinName.FreeGetGot, "animObj/btnOk").WaitShown(nameof(AdvertWin));
        s.Game.Until(() => s.Shown(WinName.Tip), 20, "the diamonds");
        Assert.Equal(got + GlobalConfMgr.Instance.GetFreeGetGot(), ItemComponent.Instance.Got);
        s.Wait(() => !s.Shown(WinName.FreeGetGot), "the offer closed");

        // Only the video watched to the end counts for the video achievement.
        Assert.Equal(1, Cookhouse.Game.Features.Tasks.TaskComponent.Instance.mainTask.Single(t => t.id == 171).num);
    }

    /// <summary>
    /// One row starts far from full and the other a single point short of 30; both must end full at
    /// the same price.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(29)]
    public void A_diamond_refill_fills_energy_says_so_and_closes(int energy)
    {
        using var s = HubSession.Start((HubSession.ItemKey(1003), energy), (HubSession.ItemKey(1002), 100));
        // In this array, index 2 is the diamond price of a refill and index 3 the energy given for
        // a video.
        int price = GlobalConfMgr.Instance.GetEnergy()[2];
        s.Click(WinName.Main, "CurrencyMenu/PhysicalStrength").WaitShown(WinName.GetPhysicalStrengt);
        s.Click(WinName.GetPhysicalStrengt, "animObj/btnSop");
        Assert.Equal(ItemComponent.Instance.MaxEnergy, ItemComponent.Instance.Energy);
        Assert.Equal(100 - price, ItemComponent.Instance.Got);
        Assert.Equal("Your energy is full!", s.WaitAlert());
        s.Wait(() => !s.Shown(WinName.GetPhysicalStrengt), "the energy window closed");
    }

    [Fact]
    public void A_video_gives_one_energy_point_and_the_last_one_closes_the_window()
    {
        // Starting at 28, two videos lead through 29, where the window stays, to 30, where it
        // closes. Having no diamonds makes the refill fail first.
        using var s = HubSession.Start((HubSession.ItemKey(1003), 28), (HubSession.ItemKey(1002), 0));
        // The steps 28, 29, 30 hold only while a video gives one point, so a changed config fails
        // here with a clear cause.
        Assert.Equal(1, GlobalConfMgr.Instance.GetEnergy()[3]);
        s.Game.Seconds(5);
        s.Click(WinName.Main, "CurrencyMenu/PhysicalStrength").WaitShown(WinName.GetPhysicalStrengt);

        // Too few diamonds for a refill: the message, the free-diamond offer, nothing charged.
        s.Click(WinName.GetPhysicalStrengt, "animObj/btnSop");
        Assert.Equal("Not enough diamonds!", s.WaitAlert());
        s.WaitShown(WinName.FreeGetGot);
        Assert.Equal(28, ItemComponent.Instance.Energy);
        // Closing the diamond offer has to bring the energy window back, because the next click
        // needs it.
        s.Click(WinName.FreeGetGot, "animObj/btnClose").WaitShown(WinName.GetPhysicalStrengt);

        s.Click(WinName.GetPhysicalStrengt, "animObj/btnAdd").WaitShown(nameof(AdvertWin));
        s.Game.Until(() => ItemComponent.Instance.Energy == 29, 20, "one point");
        Assert.True(s.Shown(WinName.GetPhysicalStrengt));
        s.Game.Seconds(5);
        s.Click(WinName.GetPhysicalStrengt, "animObj/btnAdd").WaitShown(nameof(AdvertWin));
        s.Game.Until(() => ItemComponent.Instance.Energy == 30, 20, "the last point");
        s.Wait(() => !s.Shown(WinName.GetPhysicalStrengt), "the energy window closed");
    }

    [Fact]
    public void The_props_question_mark_in_a_levels_details_explains_every_prop()
    {
        using var s = HubSession.Start();
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnItemDes");
        s.WaitShown(WinName.PropDescription);
        Assert.False(s.Shown(ComingSoonWin.Name));
        var list = s.Win<PropDescriptionWin>(WinName.PropDescription).zScroll!;
        Assert.Equal(PropDescriptionWin.PropCount, list.totalCount);
        // The first cell describes item 1, so its name and text are compared with that row of the
        // item table.
        Node first = list.cacheCells[0].cacheCell!.Node;
        Assert.Equal(ItemConfMgr.Instance.GetModel(1)!.Name, first.Find("txtName")!.GetComponent<UiText>()!.Text);
        Assert.Equal(ItemConfMgr.Instance.GetModel(1)!.Des, first.Find("txtDes")!.GetComponent<UiText>()!.Text);
        Assert.False(s.Shown(WinName.MissionData), "the details step back");
        s.Click(WinName.PropDescription, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.PropDescription), "closed");
        // The details were only hidden while the descriptions were up, and return without another
        // tap on the level.
        s.WaitShown(WinName.MissionData);
    }
}
