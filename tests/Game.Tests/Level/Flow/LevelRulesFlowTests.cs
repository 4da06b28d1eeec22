/*
 * Drives a running level through taps and window clicks, and checks who gets served, what a burger
 * pays, when the level opens, and what pausing and leaving do. Each test boots its own LevelPlay,
 * enters a mission, waits for the state it needs and then reads the scene, the mission service and
 * the windows. The serving tests share two steps: Standing picks customers whose order is ready to
 * read, and CookBurger leaves a finished burger on a plate for the caller to tap. Time moves only
 * as the test runs frames, so asserts with no frames between them see the same instant.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>Serving, pricing, pausing and scene switching in a running level, with taps on the real stations.</summary>
public sealed class LevelRulesFlowTests
{
    /// <summary>
    /// The two cases swap which customer gets the lower patience, so a choice by list order alone
    /// would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_burger_goes_to_the_least_patient_of_two_waiting_customers(bool firstIsLeastPatient)
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        play.Game.Until(() => Standing().Count == 2, 40, "two customers waiting");
        List<GuestActor> two = Standing();
        GuestActor calm = firstIsLeastPatient ? two[1] : two[0];
        GuestActor hurried = firstIsLeastPatient ? two[0] : two[1];
        // Patience is set by hand just before cooking: 40 against 50. Both run down together while
        // the burger cooks, so the gap between them is what decides.
        calm.curTime = 50;
        hurried.curTime = 40;

        KitchenControl plate = CookBurger(play);
        Assert.True(plate.OnTap());
        // waitFood goes up within the tap itself; sellNum is read only after 0.6 s, when the food
        // has been handed over.
        Assert.Equal(1, hurried.waitFood);
        Assert.Equal(0, calm.waitFood);

        play.Game.Seconds(0.6f);
        // The served customer may have no needList left once the order is complete, so null counts
        // as sold. The calm one must still have its bubble, with nothing sold.
        Assert.Equal(1, hurried.needList?.sellNum ?? 1);
        Assert.Equal(0, calm.needList!.sellNum);
        Assert.Equal(1, LevelPlay.Missions.CurTargetNum.Value);
    }

    /// <summary>
    /// The prop does not simply double the whole-number price: Green goes from 16 to 32, but Yellow
    /// from 12 to 25 and Red from 9 to 19.
    /// </summary>
    [Theory]
    [InlineData(WaitType.Green, false, 16)]
    [InlineData(WaitType.Yellow, false, 12)]
    [InlineData(WaitType.Red, false, 9)]
    [InlineData(WaitType.Green, true, 32)]
    [InlineData(WaitType.Yellow, true, 25)]
    [InlineData(WaitType.Red, true, 19)]
    public void A_burger_is_priced_by_the_customers_mood_and_the_double_price_prop(WaitType mood, bool doublePrice, int price)
    {
        using LevelPlay play = LevelPlay.Boot();
        if (doublePrice)
        {
            play.Enter(1001, GuestPricing.DoublePriceProp);
        }
        else
        {
            play.Enter(1001);
        }

        play.UntilPlaying();
        play.Game.Until(() => Standing().Count == 1, 30, "a customer waiting");
        GuestActor guest = Standing()[0];
        KitchenControl plate = CookBurger(play);
        // Set after cooking and right before the tap, so the seconds spent at the grill cannot
        // move the mood on.
        guest.ChangeWaitType(mood);
        MissionComponent m = LevelPlay.Missions;
        // BatterGold is taken out of both readings, leaving only the burger's own price in the
        // difference.
        int before = m.CurGold - m.BatterGold;
        Assert.True(plate.OnTap());
        play.Game.Seconds(0.6f);

        Assert.Equal(price, m.CurGold - m.BatterGold - before);
    }

    [Fact]
    public void The_level_scene_waits_behind_the_loading_window_for_its_minimum_time()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001);
        // Enter has already made the fight scene current, though it is not active yet; the cast
        // relies on that.
        FightScene scene = (FightScene)SceneMgr.Instance.curScene!;
        play.Game.Seconds(1f);
        Assert.NotNull(SceneMgr.Instance.handle);
        Assert.True(WindowMgr.Instance.HasShow(WinName.Loading));
        Assert.False(scene.isActive, "loaded, but the loading window has not been up long enough");

        // The checks fall about 1, 1.8 and 2.8 s after entering: still closed at the first two,
        // open at the last. The minimum time must therefore end between 1.8 and 2.8 s.
        play.Game.Seconds(0.8f);
        Assert.False(scene.isActive);
        play.Game.Seconds(1f);
        Assert.True(scene.isActive);
        Assert.Equal(4, scene.standPosList.Distinct().Count());
        Assert.NotNull(scene.Lajitong);
    }

    [Fact]
    public void A_tap_on_the_loading_window_lets_the_level_in_as_soon_as_it_is_ready()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001);
        FightScene scene = (FightScene)SceneMgr.Instance.curScene!;

        // A tap at once, before the scene has loaded: it goes in when ready, not after the minimum time.
        play.Game.ClickScreen(new System.Numerics.Vector2(540, 960));
        // The 1.2 s limit is shorter than the 1.8 s at which an untapped level is still closed, so
        // passing shows that the tap cut the wait.
        play.Game.Until(() => scene.isActive, 1.2f, "the level after a tap on the loading window");
        Assert.True(SceneMgr.Instance.SceneReady);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_window_focus_pauses_a_running_level_unless_switched_off(int setting, bool pauses)
    {
        using LevelPlay play = LevelPlay.Boot();
        DataUtils.SaveData(PlayerPrefKey.PauseOnFocusLoss, setting);
        LevelPlay.Missions.GMUnLockAllMission(1004);
        play.Enter(1004).UntilPlaying();
        play.Game.Seconds(1);

        play.Game.Backend.IsFocused = false;
        play.Game.Frames(10);
        Assert.Equal(pauses, WindowMgr.Instance.HasShow(WinName.Pause));
        Assert.Equal(pauses, GamePlay.Instance!.isPause);

        // Getting the focus back must not resume play: the pause state stays as the loss of focus
        // left it.
        play.Game.Backend.IsFocused = true;
        play.Game.Frames(10);
        Assert.Equal(pauses, GamePlay.Instance.isPause);
    }

    [Fact]
    public void Pausing_stops_the_clock_and_leaving_from_the_pause_window_pays_nothing()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        play.Enter(1004).UntilPlaying();
        play.Game.Seconds(2);
        Node pause = UiDriver.Widget(LevelPlay.Hud.Root!, "objFight/btnPause");
        play.Game.Click(pause).Frames(10);
        PauseWin win = LevelPlay.Window<PauseWin>(WinName.Pause);
        Assert.True(win.IsShow);
        Assert.True(GamePlay.Instance!.isPause);
        // fightTime counts down. It must stay exactly equal over 3 s of paused frames and be lower
        // 1 s after resuming.
        float clock = LevelPlay.Scene.fightTime;
        play.Game.Seconds(3);
        Assert.Equal(clock, LevelPlay.Scene.fightTime);

        play.Game.Click(UiDriver.Widget(win.Root!, "animObj/btnGoOn")).Frames(15);
        Assert.False(win.IsShow);
        Assert.False(GamePlay.Instance.isPause);
        play.Game.Seconds(1);
        Assert.True(LevelPlay.Scene.fightTime < clock);

        int gold = LevelPlay.Items.Gold;
        // The window object from the first pause is used again here, so reopening has to show that
        // same instance.
        play.Game.Click(pause).Frames(10);
        play.Game.Click(UiDriver.Widget(win.Root!, "animObj/btnExit"));
        play.Game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the leave question").Seconds(0.4f);
        play.Game.Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnOk")!);
        Assert.False(win.IsShow, "the pause window is gone at once, before any scene switch");
        Assert.False(GamePlay.Instance.isPause);
        play.Game.Frames(10);
        Assert.Equal(gold, LevelPlay.Items.Gold);
        Assert.Equal(SceneName.Main, SceneMgr.Instance.curScene?.name);
    }

    [Fact]
    public void With_every_place_taken_the_next_customer_comes_only_when_one_leaves()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        play.Enter(1004).UntilPlaying();
        FightScene scene = LevelPlay.Scene;
        play.Game.Until(() => scene.curGuestNum == 4, 60, "four customers");
        Assert.All(scene.standPosIndex, free => Assert.False(free));
        // With all four places taken the countdown runs below zero and brings nobody in; the count
        // must still be 4 a second later.
        play.Game.Until(() => scene.checkintime < 0, 20, "the arrival countdown to run out");
        int spawned = scene.Guests.Count;
        play.Game.Seconds(1);
        Assert.Equal(4, scene.curGuestNum);

        GuestActor leaving = scene.Guests.First(g => g.statusType == GuestStatusType.Stand);
        leaving.Leave();
        // No frame runs after Leave, so a count of 4 means that the call itself freed the place,
        // brought in the next customer and set the countdown above zero again.
        Assert.Equal(4, scene.curGuestNum);
        Assert.True(scene.checkintime > 0, "a new customer came at once and the countdown restarted");
        Assert.True(scene.Guests.Count > spawned - 1);
    }

    /// <summary>
    /// A customer may stand before the order bubble has loaded; waiting for Loaded lets callers
    /// read needList at once.
    /// </summary>
    private static List<GuestActor> Standing() =>
        LevelPlay.Scene.Guests.Where(g => g.statusType == GuestStatusType.Stand && g.needList is { Loaded: true }).ToList();

    /// <summary>Bun on plate 1, patty on grill 1, then the cooked patty onto the bun.</summary>
    private static KitchenControl CookBurger(LevelPlay play)
    {
        FightScene scene = LevelPlay.Scene;
        KitchenControl Station(string name) => scene.KitchenControls.First(k => k.Node.Name == name);
        KitchenControl plate = Station("Plate1");
        KitchenControl grill = Station("Grill1");
        // The bun goes first, because the tap on the cooked patty needs a plate with a bun to move
        // it to. Each tap must return true, so a refused step fails here and not later in the
        // caller.
        Assert.True(Station("BunBin").OnTap());
        play.Game.Seconds(0.3f);
        Assert.True(Station("PattyBin").OnTap());
        play.Game.Until(() => grill.GetCurStatus()?.stateType == StateType.Complate, 10, "the patty to cook");
        Assert.True(grill.OnTap());
        play.Game.Seconds(0.3f);
        Assert.Equal(StateType.Complate, plate.GetCurStatus()?.stateType);
        return plate;
    }
}
