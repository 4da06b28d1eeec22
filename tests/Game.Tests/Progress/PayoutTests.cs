/*
 * Checks what starting, winning and losing a mission does to gold, diamonds, energy, props and
 * saved stars. Each test starts its own ProgressGame, whose hooks record the windows, scenes and
 * task events. Most tests go through the Win helper, which plays one mission from start to win.
 * Balances carry over between the wins of a test, so an expected tuple is a running total and not
 * the payment of one win.
 */
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>Mission 1005 pays 5, 10, 10 diamonds for its stars; chapter 1 gives gift pack 101 at 12 stars.</summary>
public sealed class PayoutTests
{
    [Fact]
    public void A_win_pays_star_diamonds_only_for_new_stars_gold_always_and_energy_on_the_first_pass()
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        MissionComponent m = ProgressGame.Missions;

        Win(g, 1005, stars: 2, gold: 40);
        // Reports the same win a second time; the totals below must still be those of a single
        // payment.
        m.OnWin();
        // Two new stars pay 5 + 10 = 15 diamonds. Energy is back at 30 because the start took one
        // and the first pass returned it.
        Assert.Equal((15, 40, 30), (items.Got, items.Gold, items.Energy));
        Assert.Equal(2, DataUtils.GetIntData("chapterstarkey_1_1005", 0));
        Assert.Contains((TaskType.Task2, 1, 2), g.Tasks);

        Win(g, 1005, stars: 2, gold: 30);
        // No star is new, so diamonds stay at 15; gold still grows by 30, and a repeated pass does
        // not return the energy.
        Assert.Equal((15, 70, 29), (items.Got, items.Gold, items.Energy));

        Win(g, 1005, stars: 3, gold: 10);
        // Only the third star is new, so 15 + 10 = 25 diamonds.
        Assert.Equal((25, 80, 28), (items.Got, items.Gold, items.Energy));
        // The last number is the count of newly gained stars, 3 − 2 = 1, not the stars of this
        // win.
        Assert.Contains((TaskType.Task2, 1, 1), g.Tasks);

        Win(g, 1005, stars: 1, gold: 5);
        Assert.Equal((25, 85, 27), (items.Got, items.Gold, items.Energy));
        Assert.Equal(3, m.GetMissionStarNum(1005));
        Assert.Equal(3, DataUtils.GetIntData("chapterstarkey_1_1005", 0));
    }

    [Fact]
    public void The_chapter_gift_is_granted_once_when_its_threshold_is_crossed_and_never_by_an_endless_win()
    {
        using ProgressGame g = ProgressGame.Start();
        // Must run before Missions is first touched, since the stars are read then. 3 + 3 + 3 + 2
        // = 11, one short of the threshold.
        ProgressGame.SeedStars(1, (1001, 3), (1002, 3), (1003, 3), (1004, 2));
        ItemComponent items = ProgressGame.Items;
        MissionComponent m = ProgressGame.Missions;
        Assert.Equal(11, m.GetChapterStarNum(1));

        Win(g, 1005, stars: 1, gold: 0);
        Assert.Equal(101, m.LastWin.ChapterGift);
        Assert.Equal((1000, 5 + 20, 2), (items.Gold, items.Got, items.GetItemNum(2)));

        Win(g, 1005, stars: 2, gold: 0);
        Assert.Equal(0, m.LastWin.ChapterGift);
        // The second star adds 10 diamonds to 25, and the chapter total goes from 12 to 13 without
        // crossing the threshold again.
        Assert.Equal((1000, 35, 2), (items.Gold, items.Got, items.GetItemNum(2)));

        // The endless mission keeps no stars: its wins sit on the chapter total and must not re-cross a threshold.
        MissionConf endless = Win(g, 1013, stars: 3, gold: 60);
        Assert.True(endless.end);
        Assert.Equal(0, m.LastWin.ChapterGift);
        Assert.Equal((1060, 35, 2), (items.Gold, items.Got, items.GetItemNum(2)));
        Assert.False(m.HasPassSomeMission(1013));
        Assert.Equal(13, m.GetChapterStarNum(1));
    }

    [Fact]
    public void The_results_open_after_the_win_delay_with_what_was_paid()
    {
        using ProgressGame g = ProgressGame.Start();
        Win(g, 1005, stars: 3, gold: 0);
        Assert.DoesNotContain(g.Windows, w => w.Name == "FightEndWin");

        g.Game.Until(() => g.Windows.Any(w => w.Name == "FightEndWin"), maxSeconds: 5, what: "the results window");
        var (_, data) = Assert.Single(g.Windows, w => w.Name == "FightEndWin");
        Assert.Equal(new object[] { true, 25, 0 }, data);
    }

    [Fact]
    public void A_declined_revive_loses_the_level_but_keeps_its_gold()
    {
        using ProgressGame g = ProgressGame.Start();
        g.StartMission(1004);
        MissionComponent m = ProgressGame.Missions;
        m.AddGold(70);
        m.OnTimeEnd();
        m.CanelReLive();
        // The repeated refusal must change nothing: gold is paid once and one results window
        // opens.
        m.CanelReLive();

        Assert.Equal(70, ProgressGame.Items.Gold);
        Assert.Equal(0, ProgressGame.Items.Got);
        Assert.False(m.HasPassSomeMission(1004));
        Assert.Single(g.Windows, w => w.Name == "FightEndWin");
    }

    [Fact]
    public void Starting_a_level_charges_one_energy_and_each_picked_prop()
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        items.AddItemNum(1, 2);
        items.AddItemNum(4, 1);

        g.StartMission(1005, 1, 4);

        Assert.Equal((1, 0, 29), (items.GetItemNum(1), items.GetItemNum(4), items.Energy));
        Assert.Equal(1, DataUtils.GetIntData("itemnumkey_1", 0));
        Assert.Equal(new[] { "FightScene" }, g.Scenes);
        Assert.True(ProgressGame.Missions.CheckIsAlreadyEnterLevel(1005));
        Assert.Equal(1, DataUtils.GetIntData("alreadyenterlevel_1005", 0));
    }

    /// <summary>Start a mission, earn its stars and gold, and win it.</summary>
    private static MissionConf Win(ProgressGame g, int mission, int stars, int gold)
    {
        // The mission must be running before ReachStars, which reads the star thresholds from its
        // configuration.
        MissionConf conf = g.StartMission(mission);
        ProgressGame.ReachStars(stars);
        ProgressGame.Missions.AddGold(gold);
        ProgressGame.Missions.OnWin();
        return conf;
    }
}
