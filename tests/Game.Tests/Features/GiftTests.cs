/*
 * Drives the level gift window in a live hub session. Each test opens WinName.MissionGift with a
 * pack and a mission, waits until its buttons can be pressed, clicks, and then checks balances and
 * the mark "missiongif_" plus the level id, which tells that a gift was taken. Balances and marks
 * are read through shared instances and DataUtils, so each test starts its session before it
 * touches them. The tests cover a free gift followed by a video one, an endless level with a
 * hand-made pack, and leaving without taking.
 */
using System.Numerics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Store;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Features;

public sealed class GiftTests
{
    /// <summary>
    /// A shown and loaded window is not enough: the buttons sit under the Lock node, so clicking
    /// waits until that node is active too.
    /// </summary>
    private static void WaitButtons(HubSession s) =>
        s.Wait(() => s.Win<GiftWin>(WinName.MissionGift) is { IsShow: true, IsLoaded: true } && s.Widget(WinName.MissionGift, "Lock").ActiveSelf, "the gift's buttons");

    [Fact]
    public void The_first_level_gift_is_free_the_next_needs_a_video_and_each_is_taken_once()
    {
        // Levels 1 and 2 passed, neither gift taken yet.
        using var s = HubSession.Start((HubSession.MissionStar(1002), 3), ("missiongif_1001", 0));
        // The marks are removed once the session is up, including the 0 seeded for 1001.
        // FirstGiftKey must go as well, because the free gift below depends on no gift having been
        // taken before.
        DataUtils.DelayKey("missiongif_1001");
        DataUtils.DelayKey("missiongif_1002");
        DataUtils.DelayKey(GiftWin.FirstGiftKey);
        GiftPackConf pack = MissionComponent.Instance.GetGiftPack(ChapterConfigHepler.Instance.GetMission(1, 1001)!.giftmap)!;
        Assert.NotNull(pack);
        WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { pack, ChapterConfigHepler.Instance.GetMission(1, 1001)! });
        WaitButtons(s);
        Assert.False(s.Widget(WinName.MissionGift, "Lock/btnOpen/objAd").ActiveSelf);
        int gold = ItemComponent.Instance.Gold;

        s.Click(WinName.MissionGift, "Lock/btnOpen");
        s.WaitShown(WinName.Tip);
        Assert.Equal(1, DataUtils.GetIntData("missiongif_1001", 0));
        Assert.Equal("1", DataUtils.GetStringData(GiftWin.FirstGiftKey));
        // Adds up the gold entries by position, since itemid and num run in parallel. Ids 1001,
        // 1002, 1001 with counts 100, 5, 50 would give 150, and a pack without gold gives 0.
        int packGold = pack.itemid!.Select((id, i) => id == 1001 ? pack.num![i] : 0).Sum();
        Assert.Equal(gold + packGold, ItemComponent.Instance.Gold);
        s.Game.ClickScreen(new Vector2(540, 1850));
        // Both windows must be gone before the second gift is opened, or the later waits could be
        // met by the first one.
        s.Wait(() => !s.Shown(WinName.Tip) && !s.Shown(WinName.MissionGift), "gift taken");

        // The next one asks for a video; closed early, nothing is granted and the gift waits.
        MissionConf second = ChapterConfigHepler.Instance.GetMission(1, 1002)!;
        GiftPackConf pack2 = MissionComponent.Instance.GetGiftPack(second.giftmap)!;
        s.Game.Seconds(5);
        WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { pack2, second });
        WaitButtons(s);
        Assert.True(s.Widget(WinName.MissionGift, "Lock/btnOpen/objAd").ActiveSelf);
        s.Click(WinName.MissionGift, "Lock/btnOpen").WaitShown(nameof(AdvertWin));
        s.Click(nameof(AdvertWin), "animObj/btnClose");
        s.Game.Seconds(1);
        // Asks for the key itself, not for a value of 0: a video closed early must write no mark.
        Assert.False(DataUtils.HasKey("missiongif_1002"));
        Assert.True(s.Shown(WinName.MissionGift));

        s.Game.Seconds(5);
        s.Click(WinName.MissionGift, "Lock/btnOpen").WaitShown(nameof(AdvertWin));
        // This time nobody presses close, so the video runs to its end and the tip appears by
        // itself.
        s.Game.Until(() => s.Shown(WinName.Tip), 20, "the gift after the video");
        Assert.Equal(1, DataUtils.GetIntData("missiongif_1002", 0));
    }

    [Fact]
    public void An_endless_level_gift_never_asks_for_a_video_and_a_long_pack_grants_every_item_and_shows_three()
    {
        // With the first gift marked as used, an ordinary level would ask for a video. The hidden
        // objAd can then only come from the level being endless.
        using var s = HubSession.Start((GiftWin.FirstGiftKey, "1"));
        MissionConf endless = ChapterConfigHepler.Instance.GetMissions(1)!.Values.First(m => m.end);
        // Item 3 stands last in the five entries, so finding 3 of it below shows that the grant
        // ran to the end of the arrays.
        var pack = new GiftPackConf { id = 999, itemid = new[] { 1001, 1002, 1, 2, 3 }, num = new[] { 100, 5, 1, 2, 3 } };
        int gold = ItemComponent.Instance.Gold;
        WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { pack, endless });
        WaitButtons(s);
        Assert.False(s.Widget(WinName.MissionGift, "Lock/btnOpen/objAd").ActiveSelf);

        s.Click(WinName.MissionGift, "Lock/btnOpen");
        s.WaitShown(WinName.Tip);
        Assert.Equal(gold + 100, ItemComponent.Instance.Gold);
        Assert.Equal(3, ItemComponent.Instance.GetItemNum(3));
        // The tip's data carries all five entries, whatever number of item nodes it has to show
        // them.
        Assert.Equal(5, s.Win<TipWin>(WinName.Tip).data.Count);
        Assert.True(s.Widget(WinName.Tip, "animObj/objItemList/objItem3").ActiveSelf);
        Assert.Equal(1, DataUtils.GetIntData("missiongif_" + endless.id, 0));
    }

    [Fact]
    public void Closing_asks_first_and_leaves_the_gift_for_later()
    {
        using var s = HubSession.Start();
        MissionConf m = ChapterConfigHepler.Instance.GetMission(1, 1001)!;
        DataUtils.DelayKey("missiongif_1001");
        WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { MissionComponent.Instance.GetGiftPack(m.giftmap)!, m });
        WaitButtons(s);
        int gold = ItemComponent.Instance.Gold;
        s.Click(WinName.MissionGift, "Lock/btnClose");
        // Waits for the dialog object as well as the flag, because the click below looks up a node
        // inside it.
        s.Game.Until(() => UIUtils.ConfirmationShowing && UIUtils.ConfirmationDialog != null, 10, "the question");
        Assert.True(s.Shown(WinName.MissionGift));
        s.Game.Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnOk")!);
        s.Wait(() => !s.Shown(WinName.MissionGift), "the gift left");
        Assert.Equal(gold, ItemComponent.Instance.Gold);
        Assert.False(DataUtils.HasKey("missiongif_1001"));
    }
}
