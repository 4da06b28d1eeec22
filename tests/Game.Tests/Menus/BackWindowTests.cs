/*
 * Covers windows that hide while another one is open on top of their flow and come back when it
 * closes. Being visible again is not enough, so the tests press a button on the returned window
 * and check its effect. Most of them run in a HubSession on the hub, while the lost level is
 * played through LevelPlay until its results appear. Waits come before clicks because a window
 * that is still opening or shielded may not take a press.
 */
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>A window that steps back behind another must answer presses again once that one closes.</summary>
public sealed class BackWindowTests
{
    [Fact]
    public void The_level_list_answers_again_after_a_levels_details_close()
    {
        // Stars on 1002 open level 1003, which is tapped later as the different level.
        using var s = HubSession.Start((HubSession.MissionStar(1002), 2));
        s.TapLevel(1002);
        s.WaitShown(WinName.MissionData);
        // The list is hidden, not just covered, while the details are open.
        Assert.False(s.Shown(WinName.Mission));

        s.Click(WinName.MissionData, "animObj/btnClose");
        s.WaitShown(WinName.Mission);
        Assert.False(s.Shown(WinName.MissionData));

        // A different level from the list that came back.
        s.Game.Click(s.MissionCellButton(1003));
        s.WaitShown(WinName.MissionData);
        Assert.Equal(1003, MissionComponent.Instance.SelectMission);
    }

    [Fact]
    public void The_details_start_a_level_after_the_upgrade_list_closes()
    {
        using var s = HubSession.Start();
        // Read before the level starts, because starting costs one energy, which the last line
        // checks.
        int energy = ItemComponent.Instance.Energy;
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnUp");
        s.WaitShown(WinName.UpGrade);
        s.Click(WinName.UpGrade, "animObj/btnClose");

        s.WaitShown(WinName.MissionData);
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.Game.Until(() => SceneMgr.Instance.curScene?.name == SceneName.Fight, 20, "the level scene");
        Assert.Equal(energy - 1, ItemComponent.Instance.Energy);
    }

    [Fact]
    public void The_details_answer_after_the_energy_window_closes_and_come_back_dark_and_popping()
    {
        // This 1003 is an item id, energy, and not the level of the same number. With none left,
        // the start button leads to the energy window instead of the level.
        using var s = HubSession.Start((HubSession.ItemKey(1003), 0));
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.WaitShown(GetPhysicalStrengthWin.Name);
        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnClose");
        s.WaitShown(WinName.MissionData);

        // The dark backdrop is back with the window.
        WindowBase details = s.Win<WindowBase>(WinName.MissionData);
        Color backdrop = details.Root!.Find("mask")!.GetComponent<UiGraphic>()!.Color;
        Assert.True(backdrop.A > 100, $"backdrop alpha {backdrop.A}");

        // Start again: no energy, so the energy window is offered again.
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.WaitShown(GetPhysicalStrengthWin.Name);
        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnClose");

        // Close the details; the list must answer after them too.
        s.Click(WinName.MissionData, "animObj/btnClose");
        s.WaitShown(WinName.Mission);
        Assert.False(s.Shown(WinName.MissionData));

        // The next real opening pops in again rather than appearing at rest.
        s.Game.Click(s.MissionCellButton(1002));
        // Polls the window itself and then steps a single frame, so the scale is read while the
        // pop is still running. Waiting longer would find it at rest, close to 1.
        s.Game.Until(() => details.IsShow && details.IsLoaded, 5, "the details again");
        s.Game.Frames(1);
        Assert.True(details.Root!.Find("animObj")!.LocalScale.X < 0.99f, "the details pop in");
    }

    [Fact]
    public void The_results_of_a_lost_level_answer_after_the_upgrade_list_closes()
    {
        using var play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1006);
        // With this off the auto player leaves the windows alone, so the revive offer and the
        // results stay for the test's own clicks. It is a static switch and has to be set before
        // the level is entered.
        AutoPlayer.HandleWindows = false;
        play.Enter(1006).UntilPlaying();
        play.Game.Until(() => WindowMgr.Instance.HasShow(WinName.Relive), 90, "the revive offer");
        var relive = LevelPlay.Window<ReLiveWin>(WinName.Relive);
        // Turning down the revive ends the level as lost, which brings up the results with their
        // objFail part.
        relive.OnClickFailTip();
        relive.OnClickClose();
        var end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        // Loaded and shown is not yet enough: a window that is hiding or a raised shield would
        // swallow the click that follows.
        play.Game.Until(() => end is { IsShow: true, IsLoaded: true, IsHiding: false } && !WindowMgr.Instance.Shielded, 10, "the results").Seconds(0.5f);

        play.Game.Click(UiDriver.Widget(end.Root!, "animObj/objFail/btnUp"));
        var up = WindowMgr.Instance.GetWindow<WindowBase>(WinName.UpGrade)!;
        play.Game.Until(() => up is { IsShow: true, IsLoaded: true } && !WindowMgr.Instance.Shielded, 10, "the upgrade list").Seconds(0.5f);
        // The results step back while the upgrade list is open, and the same object must show
        // again once the list closes.
        Assert.False(end.IsShow);
        play.Game.Click(UiDriver.Widget(up.Root!, "animObj/btnClose")).Seconds(0.5f);
        Assert.True(end.IsShow);

        // Close on the results that came back leaves for the hub.
        play.Game.Click(UiDriver.Widget(end.Root!, "animObj/btnClose"));
        play.Game.Until(() => SceneMgr.Instance.curScene?.name == SceneName.Main, 20, "the hub");
    }

    [Fact]
    public void After_paying_for_a_refill_the_details_start_the_level()
    {
        // No energy but 100 diamonds, which are item 1002, so the refill can be paid for.
        using var s = HubSession.Start((HubSession.ItemKey(1003), 0), (HubSession.ItemKey(1002), 100));
        s.TapLevel(1002);
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.WaitShown(GetPhysicalStrengthWin.Name);
        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnSop");
        Assert.True(ItemComponent.Instance.Energy > 0, "the refill was paid");

        // Nothing closes the energy window here: paying is enough to bring the details back.
        s.WaitShown(WinName.MissionData);
        s.Click(WinName.MissionData, "animObj/btnStart");
        s.Game.Until(() => SceneMgr.Instance.curScene?.name == SceneName.Fight, 20, "the level scene");
    }
}
