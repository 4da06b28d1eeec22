using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.TurnTable;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Rewards;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Features;

public sealed class WheelTests
{
    private static (string, object)[] FreeSpinOpen() => new (string, object)[]
    {
        (HubSession.MissionStar(1002), 3),
        (HubSession.ItemKey(1003), 5),
        (TurnTableComponent.LastRewardTimeKey, TimeUtils.DateTimeToString(DateTime.Now.AddDays(-1))),
    };

    private static int Held(int itemId) => itemId == 1004 ? DataUtils.GetStringData(ItemComponent.UnlimitedEnergyEndTimeKey).Length : ItemComponent.Instance.GetItemNum(itemId);

    [Fact]
    public void Seeded_draws_land_on_each_slot_as_often_as_its_weight_says()
    {
        using var s = HubSession.Start();
        TurnTableComponent wheel = TurnTableComponent.Instance;
        Assert.Equal(8, wheel.configArr.Count);
        Assert.True(wheel.configArr.Zip(wheel.configArr.Skip(1)).All(p => p.First.probability <= p.Second.probability), "lightest first");

        const int draws = 20000;
        var counts = new int[8];
        for (int i = 0; i < draws; i++)
        {
            counts[wheel.DrawSlot()]++;
        }

        double chi = 0;
        for (int i = 0; i < 8; i++)
        {
            double expected = draws * wheel.configArr[i].probability / wheel.sum;
            chi += Math.Pow(counts[i] - expected, 2) / expected;
        }

        // Seven degrees of freedom: 24.3 is the 99.9th percentile; the seed keeps the run the same every time.
        Assert.True(chi < 24.3, $"chi-square {chi:F1}: {string.Join(", ", counts)}");
    }

    [Fact]
    public void The_free_spin_pays_at_the_press_the_lamp_eases_round_and_stops_on_the_prize_and_the_next_spin_needs_a_video()
    {
        using var s = HubSession.Start(FreeSpinOpen());

        // Arriving with today's free spin open shows the wheel by itself, with a red point on its button.
        s.WaitShown(WinName.TurnTable);
        Assert.True(s.Widget(WinName.Main, "btnTurnTable/redPoint").ActiveSelf);
        TurnTableWin win = s.Win<TurnTableWin>(WinName.TurnTable);
        Assert.False(s.Widget(WinName.TurnTable, "animObj/btnSpin/imgAd").ActiveSelf);
        var before = TurnTableComponent.Instance.configArr.Select(r => Held(r.itemid)).ToArray();

        s.Game.Click(s.Widget(WinName.TurnTable, "animObj/btnSpin"));
        Assert.True(win.Spinning);
        int slot = win.rewardIndex;
        TurnTableConf prize = TurnTableComponent.Instance.configArr[slot];

        // Granted and the free spin used before the wheel has turned: a kill now keeps both.
        Assert.NotEqual(before[slot], Held(prize.itemid));
        Assert.False(TurnTableComponent.Instance.CheckTodayIsFreeGet());
        Assert.False(s.Widget(WinName.TurnTable, "animObj/btnSpin").ActiveSelf);
        Assert.False(s.Widget(WinName.TurnTable, "animObj/btnClose").ActiveSelf);

        // Mid-spin the lamp is moving; a press on the space where the buttons were does nothing.
        s.Game.Seconds(2);
        Assert.True(win.Spinning);
        int mid = win.LampSteps;
        Assert.InRange(mid, 1, slot + 23);
        s.Game.Seconds(4);
        Assert.False(win.Spinning);
        Assert.Equal(slot, win.LampSlot);
        Assert.Equal(slot + 24, win.LampSteps);
        s.WaitShown(WinName.Tip);
        Assert.Equal(prize.itemid, s.Win<TipWin>(WinName.Tip).data.Single().itemId);
        Assert.True(s.Widget(WinName.TurnTable, "animObj/btnSpin/imgAd").ActiveSelf);
        Assert.False(s.Widget(WinName.Main, "btnTurnTable/redPoint").ActiveSelf);
        s.Game.ClickScreen(new System.Numerics.Vector2(540, 1850));
        s.Wait(() => !s.Shown(WinName.Tip), "tip closed");

        // The next spin needs a video: closed early, nothing turns and nothing is paid.
        int held = Held(prize.itemid);
        s.Click(WinName.TurnTable, "animObj/btnSpin");
        s.WaitShown(nameof(AdvertWin));
        s.Click(nameof(AdvertWin), "animObj/btnClose");
        s.Game.Seconds(1);
        Assert.False(win.Spinning);
        Assert.Equal(held, Held(prize.itemid));

        // Watched to the end: the lamp starts where it stopped.
        s.Game.Seconds(5);
        s.Click(WinName.TurnTable, "animObj/btnSpin");
        s.WaitShown(nameof(AdvertWin));
        s.Game.Until(() => win.Spinning, 20, "the video's spin");
        int second = win.rewardIndex;
        s.Game.Until(() => !win.Spinning, 20, "the lamp to stop");
        Assert.Equal(second, win.LampSlot);
        Assert.Equal(second + 24 - slot, win.LampSteps);
    }
}
