/*
 * Checks how a level draws the number of foods a customer orders and how the combo pop-up picks
 * its style. The draw tests change the counts of a level that is already playing and then call
 * RandomNum directly. The style test is plain arithmetic and boots no level.
 */
using Cookhouse.Game.Config;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Windows;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>Order sizes drawn for arriving customers and the combo pop-up's style cycle.</summary>
public sealed class SpawnRulesTests
{
    [Fact]
    public void Two_food_customers_only_are_refilled_with_the_revive_count_after_the_last()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        FightScene scene = LevelPlay.Scene;
        MissionConf conf = scene.missionConf!;
        conf.npc1 = 0;
        conf.npc2 = 3;
        conf.npc3 = 0;
        // Rebuilds the pool from the counts just edited, which leaves three draws of size 2.
        scene.ResetLPepole(false);

        Assert.Equal(new[] { 2, 2, 2 }, new[] { scene.RandomNum(), scene.RandomNum(), scene.RandomNum() });
        // The fourth draw finds the pool used up, so it is refilled under size 2 with the revive
        // count. This draw takes one of those, hence the minus one below.
        Assert.Equal(2, scene.RandomNum());
        Assert.Equal(new[] { 2 }, scene.lPepoles.Keys);
        Assert.Equal(GlobalConfMgr.Instance.GetReLivePep() - 1, scene.lPepoles[2]);
    }

    [Fact]
    public void Broken_customer_counts_never_spin_the_draw_for_ever()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        FightScene scene = LevelPlay.Scene;
        // The pool's one entry has nothing left, and the count and the config value set below are
        // zero as well. The draw has to give up with size 1 and a warning instead of looping.
        scene.lPepoles.Clear();
        scene.lPepoles[1] = 0;
        scene.missionConf!.npc1 = 0;
        GlobalConf row = GlobalConfMgr.Instance.GetModel(1006)!;
        row.param = "0";

        Assert.Equal(1, scene.RandomNum());
        Assert.True(play.Game.Logged(Engine.Diagnostics.LogLevel.Warning, "no order size could be drawn"));
    }

    /// <summary>
    /// The index is the distance above the minimum, wrapped by the number of styles: 7 - 3 = 4
    /// wraps to 0. Below the minimum, 1 - 3 = -2 must come out as 2, where a plain C# remainder
    /// would give -2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 0)]
    [InlineData(4, 3, 4, 1)]
    [InlineData(7, 3, 4, 0)]
    [InlineData(1, 3, 4, 2)]
    public void The_combo_style_cycles_with_each_step_above_the_minimum(int combo, int min, int styles, int expected) =>
        Assert.Equal(expected, BatterTip.StyleIndex(combo, min, styles));
}
