/*
 * Checks the gold and diamond texts that the hub's windows show, and the count of live event
 * handlers before a window opens and after it closes. Each test starts a session with fixed
 * starting amounts, presses the real buttons and compares the pair read by Bar with one built by
 * Counts. Listeners is sampled once as a baseline, which must happen while the window under test
 * is still closed. The store test also restarts on the same directory, so its last expectations
 * rest on what was saved.
 */
using System.Globalization;
using System.Numerics;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>The gold and diamond bar of the store and the upgrade list: right on every opening, live while it shows, quiet once closed.</summary>
public sealed class CurrencyBarTests
{
    /// <summary>1000 gold for 10 diamonds.</summary>
    private static StoreConf GoldForDiamonds => StoreConfMgr.Instance.GoldConfs[1];

    /// <summary>
    /// Read from the config, so the expected diamonds in both tests follow the price when it
    /// changes.
    /// </summary>
    private static int RefillPrice => GlobalConfMgr.Instance.GetEnergy()[2];

    private static (string Gold, string Diamonds) Bar(HubSession s, string win) =>
        (Text(s, win, "CurrencyMenu/GoldCoins/goldCoinsNum"), Text(s, win, "CurrencyMenu/YanBao/yanBaoNum"));

    private static string Text(HubSession s, string win, string path) => s.Widget(win, path).GetComponent<UiText>()!.Text;

    private static (string, string) Counts(int gold, int diamonds) => (gold.ToString(CultureInfo.InvariantCulture), diamonds.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// An event without an entry counts as 0, the same as one whose handlers are all null, so a
    /// name that was subscribed and then released compares equal to one that was never used.
    /// </summary>
    private static int Live(EvtName name) =>
        EvtManager.Instance.evtHandler.eventMap.TryGetValue(name, out var list) ? list.Count(h => h != null) : 0;

    /// <summary>Everything a bar or the store listens to.</summary>
    private static (int Currency, int Countdown, int Mode, int StoreItem) Listeners() =>
        (Live(EvtName.OnCurrencyUpdate), ItemComponent.Instance.energyTime.HandlerCount, ItemComponent.Instance.energyMode.HandlerCount, Live(EvtName.OnSelectStoreItem));

    /// <summary>Buy it in the shown store; the gold counts on the bar once its coins have flown there.</summary>
    private static void BuyGoldForDiamonds(HubSession s, string bar, (string, string) expected)
    {
        var list = s.Win<Cookhouse.Game.Screens.Store.StoreWin>(WinName.Store).zScroll!;
        // Cell 1 has to show the row that GoldForDiamonds reads, GoldConfs[1]. The click always
        // lands in the store, whichever window's bar is being read, so the two indices must change
        // together.
        s.Game.Click(list.cacheCells[1].cacheCell!.Node.Find("btnShop")!);
        // The reward tip is looked for once, after these ten frames. If it is up, it is tapped
        // away and waited out before the bar is read.
        s.Game.Frames(10);
        if (s.Shown(WinName.Tip))
        {
            s.Game.ClickScreen(new Vector2(540, 1850));
            s.Wait(() => !s.Shown(WinName.Tip), "tip closed");
        }

        // Polls because the bar reaches its amount some time after the purchase. The assertion
        // after it compares both texts as one pair, so gold and diamonds must be right at the same
        // moment.
        s.Game.Until(() => Bar(s, bar) == expected, 10, $"{expected} on the bar of {bar}");
        Assert.Equal(expected, Bar(s, bar));
    }

    /// <summary>The diamond refill of the energy window, from wherever it was opened.</summary>
    private static void RefillEnergy(HubSession s)
    {
        // The window must already be shown. Returning only once it has closed lets callers read a
        // bar or wait for the window behind it straight away.
        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnSop");
        s.Wait(() => !s.Shown(GetPhysicalStrengthWin.Name), "the energy window closed");
    }

    [Fact]
    public void The_store_bar_counts_a_purchase_stops_listening_when_closed_and_is_right_when_opened_again_and_after_a_restart()
    {
        using var dir = new TempDir("bar");
        StoreConf row;
        (string, string) afterAll;
        // Item 1001 is gold, 1002 diamonds and 1003 energy. Energy starts at 0 so that the refill
        // later in the test has something to fill.
        using (var s = HubSession.StartIn(dir.Path, null, (HubSession.ItemKey(1001), 0), (HubSession.ItemKey(1002), 100), (HubSession.ItemKey(1003), 0)))
        {
            row = GoldForDiamonds;
            // Whatever the town itself listens to is part of this baseline, so the later
            // comparisons show only what the store left behind.
            var town = Listeners();
            s.Click(WinName.Main, "rightGroup/btnStore").WaitShown(WinName.Store);
            Assert.Equal(Counts(0, 100), Bar(s, WinName.Store));

            // With 1000 gold for 10 diamonds, the bar goes from 0 and 100 to 1000 and 90.
            BuyGoldForDiamonds(s, WinName.Store, Counts(row.num, 100 - row.price));

            s.Click(WinName.Store, "animObj/btnClose").Wait(() => !s.Shown(WinName.Store), "store closed");
            Assert.Equal(town, Listeners());

            // Diamonds spent while the store is closed show when it opens again.
            s.Click(WinName.Main, "CurrencyMenu/PhysicalStrength").WaitShown(GetPhysicalStrengthWin.Name);
            RefillEnergy(s);
            // Kept outside the session's block because the restarted session is measured against
            // the same amounts.
            afterAll = Counts(row.num, 100 - row.price - RefillPrice);
            Assert.Equal(afterAll, Bar(s, WinName.Main));
            s.Click(WinName.Main, "rightGroup/btnStore").WaitShown(WinName.Store);
            Assert.Equal(afterAll, Bar(s, WinName.Store));
            s.Click(WinName.Store, "animObj/btnClose").Wait(() => !s.Shown(WinName.Store), "store closed");
            Assert.Equal(town, Listeners());
        }

        // The first session is disposed by now and no starting amounts are passed, so the bars can
        // only be right if the purchase and the refill were saved.
        using (var again = HubSession.Restart(dir.Path))
        {
            again.Click(WinName.Main, "rightGroup/btnStore").WaitShown(WinName.Store);
            Assert.Equal(afterAll, Bar(again, WinName.Store));
            Assert.Equal(afterAll, Bar(again, WinName.Main));
        }
    }

    [Fact]
    public void The_upgrade_bar_follows_gold_bought_over_it_and_an_upgrade_and_is_right_when_opened_again()
    {
        // 100 gold is less than the patty upgrade costs, which sends the first Buy to the store.
        // Energy 0 makes Start offer the energy window further down.
        using var s = HubSession.Start((HubSession.ItemKey(1001), 100), (HubSession.ItemKey(1002), 100), (HubSession.ItemKey(1003), 0));
        StoreConf row = GoldForDiamonds;
        s.TapLevel(1002);
        s.WaitShown(WinName.MissionData);
        // The baseline is taken with the level details showing, so it is compared again only after
        // the list has closed and the details are back.
        var details = Listeners();
        s.Click(WinName.MissionData, "animObj/btnUp").WaitShown(WinName.UpGrade);
        Assert.Equal(Counts(100, 100), Bar(s, WinName.UpGrade));

        // Too little gold for the patty grill: the store comes up over the list, and gold bought there shows on the list's bar.
        UpGradeCell patty = s.Win<UpGradeWin>(WinName.UpGrade).zScroll!.cacheCells.Select(c => c.cacheCell).OfType<UpGradeCell>().First(c => c.KitchenId == 111);
        s.Game.Click(patty.Node);
        s.Click(WinName.UpGradeTips, "animObj/btnBuy").WaitShown(WinName.Store);
        // The purchase is pressed in the store, but the bar read is the one of the upgrade list
        // underneath, which has to follow while it is covered.
        BuyGoldForDiamonds(s, WinName.UpGrade, Counts(100 + row.num, 100 - row.price));
        s.Click(WinName.Store, "animObj/btnClose").Wait(() => !s.Shown(WinName.Store), "store closed");
        Assert.True(s.Shown(WinName.UpGrade));

        s.Game.Click(patty.Node);
        s.Click(WinName.UpGradeTips, "animObj/btnBuy");
        Assert.Equal(2, KitchenComponent.Instance.GetKitchenLevel(1, 111));
        // The upgrade's price is not written here: the gold left is read from the item store, and
        // the next assertion proves that something was paid out of the 1100.
        int gold = ItemComponent.Instance.Gold;
        Assert.True(gold < 100 + row.num, "the upgrade was paid");
        s.Wait(() => !s.Shown(WinName.UpGradeTips), "tips closed");
        Assert.Equal(Counts(gold, 100 - row.price), Bar(s, WinName.UpGrade));

        s.Click(WinName.UpGrade, "animObj/btnClose").WaitShown(WinName.MissionData);
        Assert.Equal(details, Listeners());

        // Diamonds spent on energy while the list is closed show when it opens again.
        s.Click(WinName.MissionData, "animObj/btnStart").WaitShown(GetPhysicalStrengthWin.Name);
        RefillEnergy(s);
        s.WaitShown(WinName.MissionData);
        s.Click(WinName.MissionData, "animObj/btnUp").WaitShown(WinName.UpGrade);
        Assert.Equal(Counts(gold, 100 - row.price - RefillPrice), Bar(s, WinName.UpGrade));
        s.Click(WinName.UpGrade, "animObj/btnClose").WaitShown(WinName.MissionData);
        Assert.Equal(details, Listeners());
    }
}
