/*
 * Tests the seven-day sign-in calendar through the hub. Signed seeds the last claimed day and when
 * it was claimed, the session starts from that save, and the calendar opens by itself if a claim
 * is due. The tests then tap a day or the double button and compare SignComponent's day states,
 * the tip's contents, the balances and the stored last day. Together they pin down the order of
 * days, the wrap after day seven, one claim per day, and the doubling by video.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Sign;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Rewards;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Features;

public sealed class SignTests
{
    private static string DaysAgo(int days) => TimeUtils.DateTimeToString(DateTime.Now.AddDays(-days));

    /// <summary>
    /// Day 0 stands for a player who has never claimed, and daysAgo is then ignored. Otherwise the
    /// claim is dated that many days before now, so 1 means yesterday and today's claim is open.
    /// </summary>
    private static (string, object)[] Signed(int day, int daysAgo) =>
        day == 0 ? new (string, object)[] { (SignComponent.LastSignDayKey, 0), (SignComponent.LastSignTimeKey, "") } : new (string, object)[] { (SignComponent.LastSignDayKey, day), (SignComponent.LastSignTimeKey, DaysAgo(daysAgo)) };

    /// <summary>
    /// Days count from 1 but the array from 0, so day d is found at index d - 1.
    /// </summary>
    private static SignState[] States() => Enumerable.Range(1, 7).Select(d => SignComponent.Instance.CheckSignState(d)).ToArray();

    /// <summary>
    /// Each row holds the last claimed day, how many days ago that was, and the day now on offer. A
    /// gap of nine days still leads from 2 to 3, so missed days do not reset the calendar, while 7
    /// leads back to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 9, 3)]
    [InlineData(6, 1, 7)]
    [InlineData(7, 1, 1)]
    public void The_hub_offers_the_day_after_the_last_claimed_one_and_a_tap_claims_it_once(int last, int daysAgo, int next)
    {
        using var s = HubSession.Start(Signed(last, daysAgo));

        // Arriving with a claim open shows the calendar by itself.
        s.WaitShown(WinName.Sign);
        Assert.True(s.Widget(WinName.Main, "btnSign/redPoint").ActiveSelf);
        SignState[] states = States();
        for (int d = 1; d <= 7; d++)
        {
            // With next = 3, days 1 and 2 are Signed, day 3 is CanSign and days 4 to 7 are NoSign.
            // With next = 1 no day is Signed, even right after a finished week.
            SignState expected = d == next ? SignState.CanSign : d < next ? SignState.Signed : SignState.NoSign;
            Assert.Equal(expected, states[d - 1]);
        }

        // Balances and rewards are read before the tap, because the claim changes both the
        // balances and the calendar's position.
        int gold = ItemComponent.Instance.Gold, got = ItemComponent.Instance.Got;
        List<(int Id, int Num, int Quality)> rewards = SignComponent.Instance.Rewards(next);
        s.Click(WinName.Sign, "animObj/btnSign" + next);
        s.WaitShown(WinName.Tip);
        // Compares ids and counts in order; the quality is left out.
        Assert.Equal(rewards.Select(r => (r.Id, r.Num)), s.Win<TipWin>(WinName.Tip).data.Select(t => (t.itemId, t.num)));
        // A day without gold sums to 0, so the same check holds for every row; the next line does
        // this for diamonds.
        Assert.Equal(gold + rewards.Where(r => r.Id == 1001).Sum(r => r.Num), ItemComponent.Instance.Gold);
        Assert.Equal(got + rewards.Where(r => r.Id == 1002).Sum(r => r.Num), ItemComponent.Instance.Got);
        Assert.Equal(next, DataUtils.GetIntData(SignComponent.LastSignDayKey, 0));

        // Once claimed, today's day says so and pays nothing more.
        s.Game.ClickScreen(new System.Numerics.Vector2(540, 1850));
        s.Wait(() => !s.Shown(WinName.Tip), "tip closed");
        int goldAfter = ItemComponent.Instance.Gold;
        s.Click(WinName.Sign, "animObj/btnSign" + next);
        Assert.Equal("You already claimed this gift. See you tomorrow!", s.WaitAlert());
        Assert.Equal(goldAfter, ItemComponent.Instance.Gold);
        Assert.False(s.Shown(WinName.Tip));
        Assert.True(s.Widget(WinName.Sign, "animObj/btnSign" + next + "/img_ylq").ActiveSelf);
        // After day 7 is claimed, day 1 stays Signed for the rest of that day, as the new week
        // opens only tomorrow. For any other day the following one is NoSign, for example day 4
        // after claiming day 3.
        Assert.Equal(next == 7 ? SignState.Signed : SignState.NoSign, SignComponent.Instance.CheckSignState(next == 7 ? 1 : next + 1));
        Assert.False(s.Widget(WinName.Main, "btnSign/redPoint").ActiveSelf);
    }

    [Fact]
    public void After_day_seven_the_next_day_starts_again_at_day_one_and_a_later_day_is_not_reachable()
    {
        using var s = HubSession.Start(Signed(7, 1));
        s.WaitShown(WinName.Sign);
        Assert.Equal(new[] { SignState.CanSign, SignState.NoSign, SignState.NoSign, SignState.NoSign, SignState.NoSign, SignState.NoSign, SignState.NoSign }, States());
        s.Click(WinName.Sign, "animObj/btnSign3");
        Assert.Equal("Not yet! Come back on this day to claim it.", s.WaitAlert());
        // The refused tap on day 3 must leave the stored day at 7.
        Assert.Equal(7, DataUtils.GetIntData(SignComponent.LastSignDayKey, 0));
    }

    [Fact]
    public void Claimed_today_the_calendar_does_not_open_by_itself_and_the_claim_survives_a_restart()
    {
        using var dir = new TempDir("cookhouse-sign-");
        // The first session is disposed before the second opens the same folder. The second gets
        // no seed values, so it sees only what the first one saved.
        using (var s = HubSession.StartIn(dir.Path, null, Signed(3, 1)))
        {
            s.WaitShown(WinName.Sign);
            s.Click(WinName.Sign, "animObj/btnSign4");
            s.WaitShown(WinName.Tip);
        }

        using (var s = HubSession.StartIn(dir.Path, null))
        {
            // Gives the calendar time to open by itself; checked at once, its absence would prove
            // nothing.
            s.Game.Seconds(2);
            Assert.False(s.Shown(WinName.Sign));
            Assert.True(SignComponent.Instance.TodayIsSign());
            Assert.Equal(SignState.Signed, SignComponent.Instance.CheckSignState(4));
            Assert.Equal(SignState.NoSign, SignComponent.Instance.CheckSignState(5));
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_claims_today_twice_over_and_one_closed_early_claims_nothing()
    {
        // Day 1 was claimed yesterday, so day 2 is due, and its single reward is energy, item
        // 1003. Energy starts low at 5.
        using var s = HubSession.Start(Signed(1, 1).Append((HubSession.ItemKey(1003), 5)).ToArray());
        s.WaitShown(WinName.Sign);
        s.Game.Seconds(5);
        int energy = ItemComponent.Instance.Energy;
        List<(int Id, int Num, int Quality)> rewards = SignComponent.Instance.Rewards(2);
        // The rest of the test needs a day with exactly one reward. The message prints the table
        // sizes and the last day, to tell an unloaded table from a wrong day.
        Assert.True(rewards.Count == 1, $"day 2: {rewards.Count} {SignComponent.Instance.signConfs.Count} {Cookhouse.Game.Config.SignConfMgr.Instance.GetAllModel().Length} {SignComponent.Instance.lastSignDay}");
        Assert.Equal(1003, rewards[0].Id);

        s.Click(WinName.Sign, "animObj/btnDouble");
        s.WaitShown(nameof(AdvertWin));
        s.Click(nameof(AdvertWin), "animObj/btnClose");
        s.Game.Seconds(1);
        Assert.Equal(SignState.CanSign, SignComponent.Instance.CheckSignState(2));
        Assert.Equal(energy, ItemComponent.Instance.Energy);

        s.Game.Seconds(5);
        s.Click(WinName.Sign, "animObj/btnDouble");
        s.WaitShown(nameof(AdvertWin));
        s.Game.Until(() => s.Shown(WinName.Tip), 20, "the doubled gift");
        s.WaitShown(WinName.Tip);
        // Doubling gives one entry with twice the count; two separate entries would make Single
        // throw.
        Assert.Equal(2 * rewards[0].Num, s.Win<TipWin>(WinName.Tip).data.Single().num);
        Assert.Equal(energy + (2 * rewards[0].Num), ItemComponent.Instance.Energy);
        Assert.Equal(2, DataUtils.GetIntData(SignComponent.LastSignDayKey, 0));
    }
}
