/*
 * Checks kitchen upgrades: price, refusal, the level limit, shared levels and which kitchen is
 * recommended. Tests set a level either by writing its save key, kitchen_chapter_id, or by buying,
 * then compare what KitchenComponent reports with the wallet and the save. A fresh game starts
 * with no gold or diamonds, so the amounts added are the whole balance.
 */
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>Chapter 1's patty (111) costs 150 gold from level 1 and 900 gold with 10 diamonds from level 2.</summary>
public sealed class KitchenTests
{
    /// <summary>
    /// Each case falls short by one: 149 of 150 gold, 9 of 10 diamonds with gold to spare, and 899
    /// of 900 gold with enough diamonds.
    /// </summary>
    [Theory]
    [InlineData(1, 149, 0, UpgradeResult.NoGold)]
    [InlineData(2, 5000, 9, UpgradeResult.NoDiamonds)]
    [InlineData(2, 899, 10, UpgradeResult.NoGold)]
    public void An_unaffordable_upgrade_is_refused_and_nothing_is_charged(int level, int gold, int got, UpgradeResult result)
    {
        using ProgressGame g = ProgressGame.Start();
        DataUtils.SaveData("kitchen_1_111", level);
        ItemComponent items = ProgressGame.Items;
        items.AddMoney(items.GoldId, gold, false);
        items.AddMoney(items.GotId, got, false);
        KitchenComponent k = ProgressGame.Kitchens;

        Assert.False(k.CanUpgrade(1, 111));
        Assert.Equal(result, k.BuyUpgrade(1, 111));

        Assert.Equal((gold, got), (items.Gold, items.Got));
        Assert.Equal(level, k.GetKitchenLevel(1, 111));
        Assert.Equal(level, DataUtils.GetIntData("kitchen_1_111", 1));
    }

    [Fact]
    public void The_level_stops_at_3_however_often_buy_is_pressed()
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        items.AddMoney(items.GoldId, 5000, false);
        items.AddMoney(items.GotId, 100, false);
        KitchenComponent k = ProgressGame.Kitchens;
        var upgraded = new List<object[]>();
        EvtManager.Instance.AddListener(EvtName.OnUpGradeUpdate, d => upgraded.Add(d));

        Assert.Equal(UpgradeResult.Done, k.BuyUpgrade(1, 111));
        Assert.Equal(UpgradeResult.Done, k.BuyUpgrade(1, 111));
        Assert.Equal(UpgradeResult.MaxLevel, k.BuyUpgrade(1, 111));
        // The unpaid way to raise a level obeys the same limit as BuyUpgrade.
        Assert.False(k.UpKitchenLevel(1, 111));

        Assert.Equal(3, k.GetKitchenLevel(1, 111));
        Assert.Equal(3, DataUtils.GetIntData("kitchen_1_111", 1));
        // The two upgrades cost 150 gold, then 900 gold and 10 diamonds; the refused third buy
        // takes nothing and raises no event.
        Assert.Equal((5000 - 150 - 900, 90), (items.Gold, items.Got));
        Assert.Equal(2, upgraded.Count);
        Assert.Equal(new object[] { 1, 111 }, upgraded[0]);
        Assert.False(k.CanUpgrade(1, 111));
        Assert.Equal(0, k.GetUpGold(1, 111));
    }

    [Fact]
    public void A_level_above_3_in_the_save_reads_as_3()
    {
        using ProgressGame g = ProgressGame.Start();
        DataUtils.SaveData("kitchen_1_112", 4);
        // The 4 is read as 3, and the warning names the key so that the bad entry can be found.
        Assert.Equal(3, ProgressGame.Kitchens.GetKitchenLevel(1, 112));
        Assert.True(g.Game.Logged(Engine.Diagnostics.LogLevel.Warning, "kitchen_1_112"));
    }

    [Fact]
    public void A_variant_shares_its_kitchen_s_level_and_key_and_an_initial_row_prices_the_food()
    {
        using ProgressGame g = ProgressGame.Start();
        // The loaded rows are changed in place: 112 becomes a variant of 111, and 113 takes its
        // price level from 111.
        ChapterConfigHepler.Instance.GetKitchen(1, 112)!.variant = 111;
        ChapterConfigHepler.Instance.GetKitchen(1, 113)!.initial = 111;
        KitchenComponent k = ProgressGame.Kitchens;
        ProgressGame.Missions.SelectChapter = 1;
        Assert.Equal(12, k.GetKitchenGold(113));

        // Raising the variant raises 111 and is stored under 111's key alone, so the price of both
        // 111 and 113 goes from 12 to 15.
        Assert.True(k.UpKitchenLevel(1, 112));

        Assert.Equal(2, k.GetKitchenLevel(1, 111));
        Assert.Equal(2, DataUtils.GetIntData("kitchen_1_111", 1));
        Assert.False(DataUtils.HasKey("kitchen_1_112"));
        Assert.Equal(15, k.GetKitchenGold(111));
        Assert.Equal(15, k.GetKitchenGold(113));
    }

    [Fact]
    public void Entered_kitchens_come_first_by_sort_and_a_level_1_kitchen_is_recommended_before_any_level_2()
    {
        using ProgressGame g = ProgressGame.Start();
        KitchenComponent k = ProgressGame.Kitchens;
        Assert.Null(k.GetUpGradeRecormmend(1));
        Assert.False(k.CheckIsCanUpGrade(1));

        // Before any level is entered there is nothing to recommend; entering 1001 makes 111 the
        // first choice.
        ProgressGame.Missions.UpdateIsAlreadyEnterLevel(1001);
        Assert.Equal(new[] { 111, 112, 113, 114, 115, 116, 117, 118 }, k.GetSortKitchenConfData(1).Select(r => r.id));
        Assert.Equal(111, k.GetUpGradeRecormmend(1)?.id);

        ItemComponent items = ProgressGame.Items;
        items.AddMoney(items.GoldId, 150, false);
        Assert.Equal(UpgradeResult.Done, k.BuyUpgrade(1, 111));
        // 111 is now at level 2, so the next kitchen still at level 1 goes ahead of it.
        Assert.Equal(112, k.GetUpGradeRecormmend(1)?.id);

        // Entering 1003 moves 115 in front of 113 and 114, which sort before it but have not been
        // entered.
        ProgressGame.Missions.UpdateIsAlreadyEnterLevel(1003);
        Assert.Equal(new[] { 111, 112, 115 }, k.GetSortKitchenConfData(1).Take(3).Select(r => r.id));
        Assert.True(k.CheckIsCanUpGrade(1));
    }
}
