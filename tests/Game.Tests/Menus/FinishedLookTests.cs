/*
 * Checks how windows look in use: centred rewards, a prop's count, a clipped list and the words on
 * the loss panel. Three tests seed a hub session with items and stars, while the last runs a level
 * until the revive offer comes up and turns it down. They read positions, active flags and texts
 * straight from the nodes, so the paths in the strings must match the windows' trees.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Menus;

public sealed class FinishedLookTests
{
    /// <summary>
    /// Neighbouring slots lie 260 apart and the row is centred on 0: two rewards sit at -130 and
    /// 130, and a third moves the outer ones to -260 and 260.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -130f, 130f })]
    [InlineData(3, new[] { -260f, 0f, 260f })]
    public void The_reward_window_puts_its_rewards_in_the_middle_however_many_there_are(int count, float[] xs)
    {
        using var s = HubSession.Start();
        // The rewards share one item and differ only in amount, 10, 20 and 30, so each has to take
        // a slot of its own.
        var rewards = Enumerable.Range(0, count).Select(i => new TipWinData { itemId = 1001, num = 10 * (i + 1) }).ToList();
        HubSession.Windows.OpenWin(WinName.Tip, new object[] { rewards });
        s.WaitShown(WinName.Tip);

        // Walks all three slots even for fewer rewards, so that unused ones are checked to be
        // hidden.
        for (int i = 0; i < 3; i++)
        {
            Node slot = s.Widget(WinName.Tip, "animObj/objItemList/objItem" + (i + 1));
            Assert.Equal(i < count, slot.ActiveSelf);
            if (i < count)
            {
                Assert.Equal(xs[i], slot.LocalPosition.X, 0.01f);
            }
        }
    }

    [Fact]
    public void A_picked_prop_keeps_showing_how_many_there_are()
    {
        // The stars on 1002 to 1004 open level 1005, whose details offer prop 2.
        using var s = HubSession.Start((HubSession.ItemKey(2), 3), (HubSession.MissionStar(1002), 3), (HubSession.MissionStar(1003), 3), (HubSession.MissionStar(1004), 3));
        s.TapLevel(1005);
        s.WaitShown(WinName.MissionData);
        Node chip = s.Widget(WinName.MissionData, "animObj/MissionItem1/objNum");
        UiText count = chip.Find("txtNum")!.GetComponent<UiText>()!;

        // Picks, drops and picks again. Picking only marks the prop, so the count stays at 3
        // throughout.
        foreach (bool picked in new[] { true, false, true })
        {
            s.Click(WinName.MissionData, "animObj/MissionItem1");
            Assert.Equal(picked, MissionComponent.Instance.HasSelectItem(2));
            Assert.Equal(picked, s.Widget(WinName.MissionData, "animObj/MissionItem1/objSelect").ActiveSelf);
            Assert.True(chip.ActiveInHierarchy);
            Assert.Equal("3", count.Text);
        }
    }

    [Fact]
    public void The_upgrade_list_keeps_clipping_its_cells_while_an_upgrade_is_celebrated()
    {
        // Enough gold to pay for the upgrade at once, without the way through the store.
        using var s = HubSession.Start((HubSession.ItemKey(1001), 5000), (HubSession.ItemKey(1002), 100));
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnUp");
        s.WaitShown(WinName.UpGrade);
        UpGradeWin win = s.Win<UpGradeWin>(WinName.UpGrade);
        UiScrollRect list = win.zScroll!.scrollRect!;
        var cell = win.zScroll.cacheCells.Select(c => c.cacheCell).OfType<UpGradeCell>().First(c => c.KitchenId == 111);
        s.Game.Click(cell.Node);
        s.WaitShown(WinName.UpGradeTips);
        s.Click(WinName.UpGradeTips, "animObj/btnBuy");
        Assert.Equal("Beef Patty is now level 2!", s.WaitAlert());

        // Remembers that the list was locked at least once. Without it the wait would end on its
        // first poll if the celebration had not begun: unlocked gives false, locked sets the flag,
        // and unlocked again ends the wait.
        bool celebrated = false;
        s.Game.Until(() =>
        {
            celebrated |= list.Locked;
            // Runs on each poll, so clipping that is lost only for part of the celebration fails
            // as well.
            Assert.True(list.IsActiveAndEnabled && list.Clip, "the list clips its cells all along");
            return celebrated && !list.Locked;
        }, 5, "the celebration to end");
    }

    [Fact]
    public void The_loss_panel_says_in_words_which_failure_ended_the_level()
    {
        using var play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1006);
        // Set before the level is entered, so that the revive offer stays up for the test to
        // answer.
        AutoPlayer.HandleWindows = false;
        play.Enter(1006).UntilPlaying();
        play.Game.Until(() => WindowMgr.Instance.HasShow(WinName.Relive), 90, "the revive offer");
        var relive = LevelPlay.Window<ReLiveWin>(WinName.Relive);
        play.Game.Until(() => relive is { IsShow: true, IsLoaded: true } && !WindowMgr.Instance.Shielded, 10, "the offer settled").Seconds(2f);
        // The tip is optional: the pattern matches neither a missing node nor an inactive one, and
        // then the step is skipped.
        if (relive.Root!.Find("btnFailTip") is { ActiveInHierarchy: true } tip)
        {
            play.Game.Click(tip).Seconds(0.6f);
        }

        // Turning the offer down is what ends the level as lost and brings up the results.
        play.Game.Click(UiDriver.Widget(relive.Root!, "animObj/objReliveContent/btnClose"));
        // Fetched once, and the polls below look at this same object, so the window must exist by
        // the time the click returns.
        var end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        play.Game.Until(() => end is { IsShow: true, IsLoaded: true, IsHiding: false }, 10, "the results").Seconds(0.5f);

        Node card = UiDriver.Widget(end.Root!, "animObj/objFail/objMissionTag");
        Node angry = card.Find("objAngry")!;
        Assert.Equal(0f, angry.LocalPosition.X, 0.01f);
        Assert.True(card.Find("objAngry/objAngryFail")!.ActiveSelf);
        Assert.Equal("ui_fail_cross", card.Find("objAngry/objAngryFail")!.GetComponent<UiImage>()!.SpriteName);
        UiText cause = card.Find("txtCause")!.GetComponent<UiText>()!;
        Assert.True(cause.Node.ActiveInHierarchy);
        Assert.Equal("An angry customer ended the level", cause.Text);
    }
}
