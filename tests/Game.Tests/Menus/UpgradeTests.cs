/*
 * Checks upgrading a kitchen from the tips window: a refusal for lack of gold, a single charge
 * under repeated presses, the top level, and the dot that hints at an affordable upgrade. Each
 * test writes gold, diamonds or a kitchen level into the save before the game reads it, walks from
 * the hub through the level list to the window it needs, and then compares the window's state with
 * the stock and kitchen level held by the components.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Menus;

public sealed class UpgradeTests
{
    /// <summary>From the hub to the tips window of the patty grill (kitchen 111, unlocked by entering 1001).</summary>
    private static HubSession ToPattyTips(int gold, int diamonds)
    {
        var s = HubSession.Start((HubSession.ItemKey(1001), gold), (HubSession.ItemKey(1002), diamonds));
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnUp");
        s.WaitShown(WinName.UpGrade);
        UpGradeWin win = s.Win<UpGradeWin>(WinName.UpGrade);
        // List records without a cell on screen have a null cell, which OfType drops; First throws
        // if the grill is not among those left.
        var cell = win.zScroll!.cacheCells.Select(c => c.cacheCell).OfType<UpGradeCell>().First(c => c.KitchenId == 111);
        s.Game.Click(cell.Node);
        s.WaitShown(WinName.UpGradeTips);
        return s;
    }

    [Fact]
    public void An_unaffordable_upgrade_is_refused_with_the_not_enough_gold_message_and_nothing_is_charged()
    {
        // The upgrade costs 150 gold, so 149 is the closest amount that must still be refused.
        using var s = ToPattyTips(gold: 149, diamonds: 40);
        s.Click(WinName.UpGradeTips, "animObj/btnBuy");

        Assert.Equal(UpgradeResult.NoGold, s.Win<UpGradeTipsWin>(WinName.UpGradeTips).LastResult);
        Assert.Equal("Not enough gold! Visit the store for more.", s.WaitAlert());
        Assert.Equal(149, ItemComponent.Instance.Gold);
        Assert.Equal(40, ItemComponent.Instance.Got);
        Assert.Equal(1, KitchenComponent.Instance.GetKitchenLevel(1, 111));
        // A refusal closes the window too; the half second covers its closing animation.
        s.Game.Seconds(0.5f);
        Assert.False(s.Shown(WinName.UpGradeTips));
    }

    [Fact]
    public void A_second_press_while_the_tips_close_buys_nothing_more()
    {
        using var s = ToPattyTips(gold: 5000, diamonds: 100);
        var tips = s.Win<UpGradeTipsWin>(WinName.UpGradeTips);
        var buy = s.Widget(WinName.UpGradeTips, "animObj/btnBuy");
        s.Game.Click(buy);
        Assert.Equal("Beef Patty is now level 2!", s.WaitAlert());

        // The window is animating away: more presses, by click and by call, must not buy again.
        tips.OnClickBuy();
        // The press goes straight to the game because the session's own Click first waits for a
        // window that is not hiding, which would miss the moment under test.
        s.Game.Click(buy).Seconds(1.5f);

        Assert.Equal(UpgradeResult.Done, tips.LastResult);
        Assert.Equal(2, KitchenComponent.Instance.GetKitchenLevel(1, 111));
        // One charge of 150 leaves 4850; a second purchase would show here and in the level.
        Assert.Equal(5000 - 150, ItemComponent.Instance.Gold);
        Assert.Equal(100, ItemComponent.Instance.Got);
    }

    [Fact]
    public void At_the_top_level_the_tips_show_no_buy_button()
    {
        using var s = HubSession.Start((string.Format(System.Globalization.CultureInfo.InvariantCulture, KitchenComponent.KitchenDataKey, 1, 111), 3));
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnUp");
        s.WaitShown(WinName.UpGrade);
        // The window is opened directly with the kitchen id, so the test does not depend on how
        // the list treats a finished upgrade.
        HubSession.Windows.OpenWin(WinName.UpGradeTips, new object[] { 111 });
        s.WaitShown(WinName.UpGradeTips);
        Assert.False(s.Widget(WinName.UpGradeTips, "animObj/btnBuy").ActiveSelf);
        Assert.True(s.Widget(WinName.UpGradeTips, "animObj/txtMax").ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5000, true)]
    public void The_upgrade_button_s_dot_shows_only_when_an_upgrade_is_affordable(int gold, bool dot)
    {
        // Diamonds are 0 in both rows, so gold alone decides whether the dot shows.
        using var s = HubSession.Start((HubSession.ItemKey(1001), gold), (HubSession.ItemKey(1002), 0));
        s.TapLevel(1002);
        s.WaitShown(WinName.MissionData);
        Assert.Equal(dot, s.Widget(WinName.MissionData, "animObj/btnUp/objUpgradeTip").ActiveSelf);
    }
}
