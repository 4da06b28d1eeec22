/*
 * Checks the rules of a level in play: targets and stars, failures and revives, combos, endless
 * records, unlocking and advert doubling. Some tests put a handmade MissionConf in place through
 * Use, while others start a configured mission with StartMission. They then call the
 * MissionComponent handlers directly, as the game would on a sale, a like or a failure, and read
 * back counters, windows and the pause state. The revive tests rely on an order: a failure or an
 * ended limit opens the offer, which is then paid, accepted or declined.
 */
using System.Numerics;
using Cookhouse.Game.App;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tests.Progress;

public sealed class LevelRulesTests
{
    /// <summary>
    /// With a target of 10 the stars fall at 3, 6 and 10 foods, and a threshold counts as soon as
    /// it is met. 14 foods still give a progress of 1, not 1.4.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0.2f)]
    [InlineData(3, 1, 0.3f)]
    [InlineData(5, 1, 0.5f)]
    [InlineData(6, 2, 0.6f)]
    [InlineData(9, 2, 0.9f)]
    [InlineData(10, 3, 1f)]
    [InlineData(14, 3, 1f)]
    public void Stars_are_earned_at_the_threshold_fractions(int foods, int stars, float progress)
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = Use(new MissionConf { id = 1003, tFood = 10, starpercent = Scaled(3000, 6000, 10000) });
        for (int i = 0; i < foods; i++)
        {
            m.OnFoodSell();
        }

        // Compares to four decimals because the progress is a float fraction.
        Assert.Equal(progress, m.RefreshStarNum(), 4);
        Assert.Equal(stars, m.CurStarNum);
    }

    [Fact]
    public void Only_the_first_target_kind_counts_when_a_mission_names_two()
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = Use(new MissionConf { id = 1003, tGood = 4, tGold = 100, starpercent = Scaled(3000, 6000, 10000) });
        Assert.Equal(TargetKind.Good, m.CurTargetKind);
        Assert.Equal(4, m.MaxTargetNum);

        // The gold and the sale leave the target alone, as likes are what this mission counts; the
        // gold is still kept in CurGold.
        m.AddGold(50);
        m.OnFoodSell();
        m.OnLike();

        Assert.Equal(1, m.CurTargetNum.Value);
        Assert.Equal(50, m.CurGold);
    }

    [Theory]
    [InlineData(FailType.Angry, true, ReLiveType.Angry)]
    [InlineData(FailType.Ashcan, true, ReLiveType.Ashcan)]
    [InlineData(FailType.Bad, false, ReLiveType.Bad)]
    public void A_failure_offers_a_revive_only_when_the_mission_lists_it(FailType failure, bool counted, ReLiveType cause)
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = Use(new MissionConf { id = 1006, tGold = 240, fail = new List<FailType> { FailType.Angry, FailType.Ashcan } });
        var at = new Vector3(1, 2, 0);

        // A counted failure pauses the game and opens the revive window with the place of the
        // failure as its single argument. One that is not listed returns false and changes
        // neither.
        Assert.Equal(counted, m.OnFailType(failure, at, null));

        Assert.Equal(counted, GamePlay.Instance!.isPause);
        if (counted)
        {
            var (name, data) = Assert.Single(g.Windows);
            Assert.Equal("ReLiveWin", name);
            Assert.Equal(at, Assert.Single(data));
            Assert.Equal(cause, m.reliveType);
        }
        else
        {
            Assert.Empty(g.Windows);
        }
    }

    [Fact]
    public void Failures_in_the_story_part_and_on_a_mission_without_a_fail_list_never_count()
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = Use(new MissionConf { id = 1006, tGold = 240, fail = new List<FailType> { FailType.Angry } });
        // Angry is on the mission's list, so the story part alone causes this refusal.
        ProgressHooks.InPlot = () => true;
        Assert.False(m.OnFailType(FailType.Angry, Vector3.Zero, null));

        // The hook is cleared first so that the second refusal can come just from the missing fail
        // list.
        ProgressHooks.InPlot = null;
        Use(new MissionConf { id = 1001, tFood = 4 });
        Assert.False(m.OnFailType(FailType.Angry, Vector3.Zero, null));
        Assert.Empty(g.Windows);
    }

    [Theory]
    [InlineData(1004, ReLiveType.Time, 30)]
    [InlineData(1003, ReLiveType.Pep, 5)]
    public void A_paid_revive_gives_the_configured_time_or_customers_and_charges_once(int mission, ReLiveType cause, int given)
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        items.AddMoney(items.GotId, 50, false);
        g.StartMission(mission);
        MissionComponent m = ProgressGame.Missions;
        int relives = 0;
        EvtManager.Instance.AddListener(EvtName.OnReLive, _ => relives++);

        if (cause == ReLiveType.Time)
        {
            m.OnTimeEnd();
        }
        else
        {
            m.OnPepEnd();
        }

        Assert.Equal(cause, m.reliveType);
        Assert.True(GamePlay.Instance!.isPause);
        // The revive costs 20 of the 50 diamonds and closes the offer, so the second call finds
        // nothing to pay for and 30 remain.
        Assert.True(m.PayReLive());
        Assert.False(m.PayReLive());

        Assert.Equal(given, m.CurLimitNum.Value);
        Assert.Equal(30, items.Got);
        Assert.Equal(1, relives);
        Assert.False(GamePlay.Instance.isPause);
    }

    [Fact]
    public void An_unaffordable_revive_charges_nothing_and_keeps_the_offer_open()
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        // One diamond short of the price of 20.
        items.AddMoney(items.GotId, 19, false);
        g.StartMission(1004);
        MissionComponent m = ProgressGame.Missions;
        m.OnTimeEnd();

        Assert.False(m.PayReLive());
        Assert.Equal(19, items.Got);
        Assert.True(m.ReLiveOpen);
        Assert.True(GamePlay.Instance!.isPause);
    }

    [Fact]
    public void A_declined_throw_away_revive_never_runs_its_step_at_a_later_revive()
    {
        using ProgressGame g = ProgressGame.Start();
        g.StartMission(2011);
        MissionComponent m = ProgressGame.Missions;
        int thrown = 0;
        // The step is held in reLiveBack until the offer is settled, and declining has to drop it.
        Assert.True(m.OnFailType(FailType.Ashcan, Vector3.Zero, () => thrown++));
        m.CanelReLive();
        Assert.Null(m.reLiveBack);

        // The loss resumes the game so its results window runs.
        Assert.False(GamePlay.Instance!.isPause);
        Assert.Contains(g.Windows, w => w.Name == "FightEndWin" && w.Data is [false]);

        g.StartMission(2011);
        // This offer comes from the time running out and has no step of its own, so a leftover
        // step from the declined offer would show up as a count here.
        m.OnTimeEnd();
        m.ReLive();
        Assert.Equal(0, thrown);

        Assert.True(m.OnFailType(FailType.Ashcan, Vector3.Zero, () => thrown++));
        m.ReLive();
        // The first revive uses up the step, so a repeated call does not run it again.
        m.ReLive();
        Assert.Equal(1, thrown);
    }

    [Fact]
    public void Combo_gold_and_window_follow_the_tiers()
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = Use(new MissionConf
        {
            id = 1003,
            tFood = 12,
            batterlevel = new[] { 1, 5, 10 },
            battertime = new[] { 6f, 5f, 4f },
        });
        int[] price = GlobalConfMgr.Instance.BatterPrice;
        Assert.Equal(3, GlobalConfMgr.Instance.MinBatter);
        var golds = new List<int>();
        var times = new List<float>();
        for (int i = 0; i < 11; i++)
        {
            golds.Add(m.UpdateBatter());
            times.Add(m.BatterTime);
        }

        // Combos 1 and 2 are below the minimum of 3 and pay nothing, 3 and 4 pay the first price,
        // 5 to 9 the second, and 10 onward the third.
        Assert.Equal(new[] { 0, 0, price[0], price[0], price[1], price[1], price[1], price[1], price[1], price[2], price[2] }, golds);
        // The window has no such minimum: it is 6 seconds from the first combo, 5 from the fifth
        // and 4 from the tenth.
        Assert.Equal(new[] { 6f, 6f, 6f, 6f, 5f, 5f, 5f, 5f, 5f, 4f, 4f }, times);
        Assert.Equal(golds.Sum(), m.BatterGold);

        m.RestBatterNum();
        Assert.Equal(0, m.BatterNum.Value);
        // The reset ends the running combo but keeps the longest one reached.
        Assert.Equal(11, m.MaxBatterNum);
    }

    /// <summary>
    /// Equalling the record does not count as beating it, so 5 against 5 saves nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5, true)]
    [InlineData(5, 5, 5, false)]
    [InlineData(7, 3, 7, false)]
    public void An_endless_record_is_kept_only_when_beaten(int best, int now, int kept, bool saved)
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = ProgressGame.Missions;
        if (best > 0)
        {
            Assert.True(m.SaveEndLessTargetRecord(1013, best));
        }

        Assert.Equal(saved, m.SaveEndLessTargetRecord(1013, now));
        Assert.Equal(kept, m.GetEndLessTargetRecord(1013));
        Assert.Equal(kept, DataUtils.GetIntData("endlesstargetrecord_1013", 0));
    }

    [Fact]
    public void Missions_open_one_after_another_and_a_chapter_opens_with_its_first_mission()
    {
        using ProgressGame g = ProgressGame.Start();
        // Two stars on 1001 open 1002; 1003 stays shut because 1002 has no stars yet.
        ProgressGame.SeedStars(1, (1001, 2));
        MissionComponent m = ProgressGame.Missions;

        Assert.True(m.IsUnLockMission(1001));
        Assert.True(m.IsUnLockMission(1002));
        Assert.False(m.IsUnLockMission(1003));
        Assert.False(m.IsUnLockMission(2001));
        Assert.False(m.OnSelectChapter(2, false));

        // Chapter 2 can be selected and stored as the current chapter only after this call, which
        // also opens its first mission, 2001.
        m.UnLockChapter(2);
        Assert.True(m.IsUnLockMission(2001));
        Assert.True(m.OnSelectChapter(2, false));
        Assert.Equal(2, DataUtils.GetIntData(PlayerPrefKey.CurChapter, 1));
    }

    [Fact]
    public void Advert_doubling_is_counted_on_a_grant_above_the_threshold_for_the_player_s_whole_life()
    {
        using ProgressGame g = ProgressGame.Start();
        MissionComponent m = ProgressGame.Missions;
        // The first number is the gold amount from which a doubling counts, the second is how many
        // counted doublings are allowed.
        int[] dg = GlobalConfMgr.Instance.GetDoubleGold();
        int big = dg[0];

        // Asking more often than the allowance still succeeds, which shows that a look uses
        // nothing up and the grant does the counting.
        for (int i = 0; i < dg[1] + 3; i++)
        {
            Assert.True(m.LookAdDouble(big));
        }

        int gold = ProgressGame.Items.Gold;
        for (int i = 0; i < dg[1]; i++)
        {
            Assert.True(m.LookAdDouble(big));
            Assert.True(m.GrantAdDouble(big));
        }

        Assert.False(m.LookAdDouble(big));
        Assert.Equal(gold + (dg[1] * big), ProgressGame.Items.Gold);

        // One gold below the threshold is not counted, so the stored number stays at the limit.
        m.GrantAdDouble(big - 1);
        Assert.Equal(dg[1], DataUtils.GetIntData(MissionComponent.TodayLookAdGetDoubleTimes, 0));
        Assert.False(m.GrantAdDouble(0));
    }

    /// <summary>
    /// Turns ten-thousandths into fractions, so 3000 becomes 0.3.
    /// </summary>
    private static float[] Scaled(params int[] v) => v.Select(x => x * 0.0001f).ToArray();

    /// <summary>
    /// Puts a mission in place without reading the shipped table; a ProgressGame must already be
    /// running. The chapter comes from integer division of the id, so 1003 gives 1, and ResetData
    /// comes last so that the counters start from the new conf.
    /// </summary>
    private static MissionComponent Use(MissionConf conf)
    {
        MissionComponent m = ProgressGame.Missions;
        m.SelectChapter = conf.id / 1000;
        m.SelectMission = conf.id;
        m.curMissionConf = conf;
        m.ResetData();
        return m;
    }
}
