/*
 * Tries to open chapter 2 from the hub with different stars and wallets. TenPassed builds the
 * save, a tap on the building leads either to a hint or to the unlock window, and a chosen option
 * goes through a confirmation dialog before anything changes. The tests compare the current
 * chapter and both balances afterwards, so a wrong charge shows up as well as a wrong unlock.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

public sealed class ChapterUnlockTests
{
    /// <summary>Chapter 1 levels 1001..1010 passed, the first <paramref name="threeStar"/> with 3 stars and the rest with 2, and a wallet.</summary>
    private static HubSession TenPassed(int threeStar, int gold, int diamonds)
    {
        var save = new List<(string, object)> { (HubSession.ItemKey(1001), gold), (HubSession.ItemKey(1002), diamonds) };
        for (int m = 1001; m <= 1010; m++)
        {
            // Ten levels give 20 stars plus one for each level with three: 0 makes 20, 5 makes 25
            // and 10 makes 30. These fall below, between and on the limits of 24 and 30 stars.
            save.Add((HubSession.MissionStar(m), m - 1001 < threeStar ? 3 : 2));
        }

        return HubSession.Start(save.ToArray());
    }

    [Fact]
    public void Chapter_two_stays_locked_with_the_hint_naming_chapter_one_until_ten_levels_are_passed()
    {
        using var s = HubSession.Start();
        s.TapChapter(2).Game.Frames(5);

        // The hint stands in for the unlock window, and the current chapter stays 1.
        Assert.Equal("Pass more levels in Burger Bar first!", s.WaitAlert());
        Assert.False(s.Shown(WinName.ChapterUnLock));
        Assert.False(s.Shown(WinName.Mission));
        Assert.Equal(1, MissionComponent.Instance.CurChapter);
    }

    // Chapter 2 asks 300 diamonds, or 24 stars + 3000 gold + 60 diamonds, or 30 stars for free.
    [Theory]
    [InlineData(0, 0, 300, "animObj/btnUnLock1", 0, 0)]
    [InlineData(5, 3500, 80, "animObj/btnUnLock2", 500, 20)]
    [InlineData(10, 0, 0, "animObj/btnUnLock3", 0, 0)]
    public void Chapter_two_unlocks_by_the_chosen_option_and_charges_only_that(int threeStar, int gold, int diamonds, string option, int goldAfter, int diamondsAfter)
    {
        using var s = TenPassed(threeStar, gold, diamonds);
        s.TapChapter(2).WaitShown(WinName.ChapterUnLock);
        if (threeStar == 10)
        {
            Assert.False(s.Widget(WinName.ChapterUnLock, "animObj/btnUnLock2").ActiveSelf, "with enough stars the mixed option goes");
            // The free option takes the place of the diamond one, so the two share the same
            // horizontal position.
            Assert.Equal(s.Widget(WinName.ChapterUnLock, "animObj/btnUnLock1").LocalPosition.X, s.Widget(WinName.ChapterUnLock, option).LocalPosition.X);
        }

        s.Click(WinName.ChapterUnLock, option);
        s.Wait(() => UIUtils.ConfirmationDialog is { IsOpen: true }, "the confirmation dialog");
        // Choosing an option only asks: the chapter must still be 1 until the dialog is confirmed.
        Assert.Equal(1, MissionComponent.Instance.CurChapter);
        // The short wait gives the dialog time to finish opening before its button is pressed.
        s.Game.Seconds(0.4f).Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnOk")!);

        s.WaitShown(WinName.ChapterUnlockTip);
        Assert.Equal(2, MissionComponent.Instance.CurChapter);
        Assert.Equal(goldAfter, ItemComponent.Instance.Gold);
        Assert.Equal(diamondsAfter, ItemComponent.Instance.Got);
        Assert.False(s.Shown(WinName.ChapterUnLock));

        // The building drops its padlock.
        Assert.False(Cookhouse.Game.Scenes.SceneMgr.Instance.ActiveEngineScene!.FindDeep("Chapter2")!.Find("objlock")!.ActiveSelf);
    }

    [Fact]
    public void The_diamond_option_with_too_few_diamonds_unlocks_nothing_and_charges_nothing()
    {
        // One diamond short of the 300 asked, and 20 stars are too few for the other two options.
        using var s = TenPassed(0, 0, 299);
        s.TapChapter(2).WaitShown(WinName.ChapterUnLock);
        s.Click(WinName.ChapterUnLock, "animObj/btnUnLock1");
        s.Game.Seconds(0.5f);

        // The refusal comes before the confirmation, so no dialog may open.
        Assert.False(UIUtils.ConfirmationShowing);
        Assert.Equal(1, MissionComponent.Instance.CurChapter);
        Assert.Equal(299, ItemComponent.Instance.Got);
    }
}
