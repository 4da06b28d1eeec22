/*
 * Boots the game, drives it with screen taps, and checks when a tutorial step appears, where its
 * hole sits, what ends it and what is saved. A typical test clears saved progress, enters a level
 * or the town, waits until the guide window is visible, then taps its marker or the dark area
 * around it. Progress is read back through GuideComponent, PauseState and the DataUtils keys. A
 * group's key carries the id of its first step, so the keys for 1 and 21 stand for several steps.
 * Restart checks close the first session before a second one opens the same directory.
 */
using System.Numerics;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Features.Story;

/// <summary>The tutorial steps, fired by the real stations and windows and ended by taps where the hand points.</summary>
public sealed class GuideTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so sessions inside one test share this
    /// directory while different cases do not.
    /// </summary>
    private readonly TempDir temp = new("cookhouse-guide-");

    /// <summary>
    /// Looked up again at each use and null when there is no such window. That is why the negative
    /// checks use "is not { IsShow: true }", which accepts both a missing window and a hidden one.
    /// </summary>
    private static GuideWin? Guide => WindowMgr.Instance.GetWindow<GuideWin>(WinName.Guide);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Handed to LevelPlay.Boot as its set-up, so the level starts with the tutorial unseen. It
    /// walks the config table, so a new step row is covered without a change here.
    /// </summary>
    internal static void ClearGuide()
    {
        foreach (GuideConf step in GuideConfMgr.Instance.GetAllModel())
        {
            DataUtils.DelayKey(GuideComponent.KeyOf(step.id));
        }
    }

    [Fact]
    public void The_first_burger_is_walked_through_step_by_step_and_the_finished_group_stays_done_after_a_restart()
    {
        // Collects the step ids in the order they appear; the whole order is compared after the
        // loop.
        var shown = new List<int>();
        using (LevelPlay play = LevelPlay.Boot(ClearGuide, temp.Path))
        {
            TestGame game = play.Game;
            play.Enter(1001);

            // Each step shows when its station event fires; a tap in the hole ends it and reaches the station.
            for (int i = 0; i < 4; i++)
            {
                // The message is put together before the wait begins, so on a timeout it describes
                // the state at the start of the wait, not at its end.
                game.Until(() => Guide is { IsShow: true, Visible: true }, 60, "a tutorial step after " + string.Join(",", shown) + " next " + GuideComponent.Instance.GetNextId() + " fighting " + FightScene.Current?.Fighting + " paused " + PauseState.Instance.IsPaused + " st " + string.Join("|", FightScene.Current?.KitchenControls.Select(k => k.kitchenId + ":" + k.GetCurStatus()?.stateType) ?? new string[0]) + " guide " + Guide?.IsShow);
                shown.Add(Guide!.Step!.id);
                Assert.True(PauseState.Instance.IsPaused);
                Assert.NotNull(Guide.Marker);
                game.Click(Guide.Marker!);
                game.Frames(3);
                var st = LevelPlay.Scene.KitchenControls.FirstOrDefault(k => k.kitchenId == 111) ?? LevelPlay.Scene.KitchenControls[0];
                // Only the first tap (i = 0) is checked here: it must have left the station with a
                // status, which shows the tap went through the hole. Later rounds pass through "i
                // > 0".
                Assert.True(i > 0 || st.GetCurStatus() != null, $"paused={PauseState.Instance.IsPaused} showing={GuideComponent.Instance.Showing()} st={st.Node.Name} {st.GetCurStatus()?.stateType} marker={Guide.Marker?.Position} station={HoleImage.WorldToScreenPoints(st.Node.Position)} {UiDriver.ScreenCentre(game, Guide.Marker!)}");
                // The group must stay open after taps 1 to 3 (i = 0, 1, 2); the fourth tap
                // completes it, which is asserted after the loop.
                if (i < 3)
                {
                    Assert.False(GuideComponent.Instance.Complated(1), "done after steps " + string.Join(",", shown));
                }
            }

            Assert.Equal(new[] { 1, 2, 4, 5 }, shown);
            game.Until(() => !Guide!.IsShow, 5, "the guide to close");

            // The last tap served the burger, even when it was made before its customer reached the counter.
            game.Until(() => MissionComponent.Instance.CurGold > 0, 20, "the first burger served by the tap in the hole");
            Assert.True(GuideComponent.Instance.Complated(1));
            Assert.False(PauseState.Instance.IsPaused);
            // Written out instead of using KeyOf, so a change to the saved key's format fails here
            // before it loses players' progress.
            Assert.True(DataUtils.HasKey("guidekey_1"));
        }

        // No ClearGuide this time: the new session has to find the finished group in the save.
        using (TestGame again = TestGame.Start(sqlite: true, dataDir: temp.Path))
        {
            LevelPlay.WaitForTables(again);
            Assert.True(GuideComponent.Instance.Complated(1));
            MissionComponent.Instance.OnSelectChapter(1, false);
            MissionComponent.Instance.OnSelectMission(1001, false);
            // Raises the station event by hand, with level 1001 selected first, so the step stays
            // away because its group is done and not because the level is wrong.
            GuideComponent.Instance.OnFoodNewShow(111);
            Assert.False(GuideComponent.Instance.Showing());
        }
    }

    [Fact]
    public void With_the_switch_off_no_step_shows_and_every_group_counts_as_done()
    {
        using LevelPlay play = LevelPlay.Boot(ClearGuide);
        // The keys were just cleared, so a group that counts as done below can only owe it to this
        // switch. It is set before the level is entered, ahead of the events that bring steps.
        GuideComponent.Instance.Switch = false;
        play.Enter(1001).UntilPlaying();
        play.Cook(20);
        Assert.False(GuideComponent.Instance.Showing());
        Assert.True(Guide is not { IsShow: true });
        Assert.True(GuideComponent.Instance.Complated(1));
        // Asking for a step directly must be refused too, not just the events raised by play.
        GuideComponent.Instance.Show(7);
        Assert.False(GuideComponent.Instance.Showing());
    }

    [Fact]
    public void A_patty_left_to_burn_brings_the_throw_away_step_and_a_double_click_on_that_grill_ends_it()
    {
        using LevelPlay play = LevelPlay.Boot(ClearGuide);
        TestGame game = play.Game;
        MissionComponent.Instance.GMUnLockAllMission(1002);
        play.Enter(1002);

        // Step 21 comes as the level's goal card closes and is tapped away anywhere.
        game.Until(() => Guide is { IsShow: true, Visible: true }, 60, "the burning warning");
        Assert.Equal(21, Guide!.Step!.id);
        game.Click(UiDriver.Widget(Guide.Root!, "black"));
        game.Until(() => !GuideComponent.Instance.Showing(), 5, "step 21 to end");
        // The group goes from 21 straight to 23, so code that expects consecutive ids would break.
        Assert.Equal(23, GuideComponent.Instance.GetNextId());

        // A patty left on the grill burns: the step points at that grill, and the one-line burn hint stays away.
        game.ClickScreen(Screen(game, LevelPlay.Scene.KitchenControls.Single(k => k.Node.Name == "PattyBin")));
        game.Until(() => Guide is { Visible: true, Step.id: 23 }, 60, "the burnt food step");
        // Single also proves that exactly one station is burnt, so the hole has one possible
        // target.
        KitchenControl burnt = LevelPlay.Scene.KitchenControls.Single(k => k.GetCurStatus()?.stateType == StateType.Bad);
        // Compares the marker's centre with the station's projected position and allows under 4
        // screen units of difference.
        Assert.True(Vector2.Distance(UiDriver.ScreenCentre(game, Guide!.Marker!), Screen(game, burnt)) < 4);
        Assert.False(DataUtils.HasKey(PlayerPrefKey.BurnHintShown));

        // Taps on the dark keep it; a double click on the grill in the hole throws the patty away, which ends it.
        game.ClickScreen(new Vector2(540, 1700)).Frames(3);
        Assert.Equal(23, GuideComponent.Instance.curGuide?.id);
        // Taken once, so both clicks hit the same point. No frames are requested between them,
        // which keeps them close enough to count as a double click.
        Vector2 at = Screen(game, burnt);
        game.ClickScreen(at).ClickScreen(at).Frames(3);
        Assert.Equal(StateType.Start, burnt.GetCurStatus()!.stateType);

        // The last step of the group follows the throw-away; its tap completes the group.
        game.Until(() => Guide is { Visible: true, Step.id: 24 }, 5, "the step after the throw-away");
        game.Click(UiDriver.Widget(Guide!.Root!, "black"));
        game.Until(() => !GuideComponent.Instance.Showing(), 5, "step 24 to end");
        // Steps 21, 23 and 24 were shown, but the group is saved under 21, its first step.
        Assert.True(DataUtils.HasKey(GuideComponent.KeyOf(21)));
    }

    private static Vector2 Screen(TestGame game, KitchenControl station) => game.Host.Camera.WorldToScreenPoint(station.Node.Position);

    /// <summary>
    /// Each case gives the step, the last level passed, the button under the hole and the window it
    /// opens. With passedUpTo 1003 the save holds three stars for 1001, 1002 and 1003.
    /// </summary>
    [Theory]
    [InlineData(41, 1001, "btnSign", WinName.Sign)]
    [InlineData(42, 1002, "btnTurnTable", WinName.TurnTable)]
    [InlineData(43, 1003, "rightGroup/btnTask", WinName.Task)]
    [InlineData(44, 1002, "rightGroup/btnAchievement", WinName.Achievement)]
    public void A_feature_opened_by_progress_is_pointed_at_in_town_once_and_the_tap_in_the_hole_opens_it(int step, int passedUpTo, string button, string window)
    {
        (string, object)[] passed = Enumerable.Range(1001, passedUpTo - 1000).Select(m => (HubSession.MissionStar(m), (object)3)).ToArray();
        using (HubSession s = HubSession.StartIn(temp.Path, null, new[] { step }, passed))
        {
            s.Game.Until(() => Guide is { Visible: true }, 10, "the town step");
            Assert.Equal(step, Guide!.Step!.id);
            Assert.True(PauseState.Instance.IsPaused);
            Assert.True(Vector2.Distance(UiDriver.ScreenCentre(s.Game, Guide.Marker!), UiDriver.ScreenCentre(s.Game, s.Widget(WinName.Main, button))) < 4, "the hole over " + button);

            // A tap on the dark keeps the step; the tap in the hole ends it and reaches the button.
            s.Game.ClickScreen(new Vector2(540, 960)).Frames(2);
            // The dark must swallow the tap; only the marker may end the step.
            Assert.True(GuideComponent.Instance.Showing());
            s.Game.Click(Guide.Marker!);
            s.WaitShown(window);
            Assert.False(GuideComponent.Instance.Showing());
            Assert.False(PauseState.Instance.IsPaused);
        }

        using HubSession again = HubSession.Restart(temp.Path);
        // Gives a step that wrongly returns two seconds to show before its absence is checked.
        again.Game.Seconds(2);
        Assert.True(GuideComponent.Instance.Complated(step));
        Assert.True(Guide is not { IsShow: true });
    }

    [Fact]
    public void A_prop_new_on_a_levels_details_is_pointed_at_given_once_and_the_tap_in_the_hole_takes_it_along()
    {
        (string, object)[] passed = Enumerable.Range(1001, 4).Select(m => (HubSession.MissionStar(m), (object)3)).ToArray();
        using HubSession s = HubSession.StartIn(null, null, new[] { 31 }, passed);
        s.TapLevel(1005);
        s.Game.Until(() => Guide is { Visible: true }, 10, "the new prop's step");
        Assert.Equal(31, Guide!.Step!.id);
        // The save holds only level stars, so this one prop comes from the step itself.
        Assert.Equal(1, ItemComponent.Instance.GetItemNum(2));

        // Finds the slot by item id and not by position, so reordering the props does not break
        // the test.
        var slot = WindowMgr.Instance.GetWindow<WindowBase>(WinName.MissionData)!.Root!.GetComponentsInChildren<Cookhouse.Game.Screens.Missions.MissionItem>().Single(i => i.itemId == 2);
        Assert.True(Vector2.Distance(UiDriver.ScreenCentre(s.Game, Guide.Marker!), UiDriver.ScreenCentre(s.Game, slot.Node)) < 4, "the hole over the prop");
        s.Game.Click(Guide.Marker!).Frames(3);
        Assert.False(GuideComponent.Instance.Showing());
        Assert.True(MissionComponent.Instance.HasSelectItem(2));
        Assert.True(DataUtils.HasKey(GuideComponent.KeyOf(31)));
    }

    [Fact]
    public void A_story_dialog_handing_over_to_its_food_brings_its_step_and_a_tap_anywhere_ends_it()
    {
        using LevelPlay play = LevelPlay.Boot(() =>
        {
            // Without this a story already told would leave the level with no dialog, and step 37
            // would never be reached.
            PlotLevelTests.ClearPlots();
            DataUtils.DelayKey(GuideComponent.KeyOf(37));
        });
        TestGame game = play.Game;
        MissionComponent.Instance.GMUnLockAllMission(1004);
        play.Enter(1004);
        game.Until(() => WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog) is { IsShow: true, Running: true }, 60, "the dialog");
        Assert.False(GuideComponent.Instance.Showing());
        game.Click(UiDriver.Widget(WindowMgr.Instance.GetWindow<PlotDialogWin>(WinName.PlotDialog)!.Root!, "animObj/btnSkip"));
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the skip question");
        game.Frames(30);
        game.Click(UIUtils.ConfirmationDialog!.btnOk!.Node);

        // Cooking for the story starts: its step says what the guest wants, and is tapped away anywhere.
        game.Until(() => Guide is { Visible: true }, 20, "the story food's step");
        Assert.Equal(37, Guide!.Step!.id);
        Assert.True(DialogComponent.Instance.NeedMake());
        // The same point that step 23 ignores ends this step, because it accepts a tap anywhere.
        game.ClickScreen(new Vector2(540, 1700));
        game.Until(() => !GuideComponent.Instance.Showing(), 5, "the step to end");
        Assert.True(DataUtils.HasKey(GuideComponent.KeyOf(37)));
        Assert.False(PauseState.Instance.IsPaused);
    }
}
