/*
 * Presses the back key through the headless backend and checks which layer answers it: an open
 * question first, then the top window, and only then the hub's quit question or the level's pause.
 * Hub tests run on a HubSession and level tests on a LevelPlay, both disposed at the end of the
 * test. Windows open over several frames, so the tests wait with Until for a condition before
 * pressing again. Whether a level is really held is read from a waiting guest's CurTime, which
 * falls while play runs and must not move while it is paused.
 */
using Cookhouse.Engine.Input;
using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.App;

/// <summary>Escape as the back key, pressed through the host's input like a player's key, in each place it means something.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void On_the_hub_Escape_closes_the_top_pop_up_first_then_asks_to_quit_and_a_second_Escape_cancels()
    {
        using HubSession hub = HubSession.Start();
        TestGame game = hub.Game;
        hub.Click(WinName.Main, "btnSet").WaitShown(nameof(SetWin));

        // This Escape is used up by the settings window; the quit question must not appear from
        // the same press.
        Escape(game).Seconds(1);
        Assert.False(hub.Shown(nameof(SetWin)));
        Assert.False(UIUtils.ConfirmationShowing);

        Escape(game).Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the quit question").Seconds(0.5f);
        // Escape on the question counts as no: it closes, no quit is requested and the hub stays
        // up.
        Escape(game).Seconds(1);
        Assert.False(UIUtils.ConfirmationShowing);
        Assert.False(game.Host.QuitRequested);
        Assert.True(hub.Shown(WinName.Main));

        Escape(game).Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the quit question again").Seconds(0.5f);
        // Only the OK button sets QuitRequested, which shows that the earlier false was an answer
        // and not a dead flag.
        game.Click(UIUtils.ConfirmationDialog!.Node.Find("objAni/btnOk")!);
        Assert.True(game.Host.QuitRequested);
    }

    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.Enter)]
    public void The_welcome_gift_card_closes_with_Escape_or_Enter_and_then_Escape_asks_to_quit(Key key)
    {
        using HubSession hub = HubSession.Start();
        DataUtils.DelayKey(MainScene.YuYueKey);
        ((MainScene)Scenes.SceneMgr.Instance.curScene!).ComeFormStart();
        hub.WaitShown(WinName.Tip);

        // Injected directly because the key varies, while the Escape helper only presses Key.Back.
        hub.Game.Backend.Inject(i => i.Press(key));
        hub.Game.Seconds(1.5f);
        Assert.False(hub.Shown(WinName.Tip));
        Assert.False(UIUtils.ConfirmationShowing);

        // With the card gone the next Escape falls through to the hub, so the card no longer takes
        // the key.
        Escape(hub.Game).Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the quit question");
    }

    [Fact]
    public void Escape_on_a_gift_card_over_the_town_is_its_close_button_not_the_quit_question()
    {
        using HubSession hub = HubSession.Start((HubSession.MissionStar(1002), 3));
        DataUtils.DelayKey("missiongif_1001");
        var mission = Cookhouse.Game.Config.ChapterConfigHepler.Instance.GetMission(1, 1001)!;
        var pack = Cookhouse.Game.Progress.MissionComponent.Instance.GetGiftPack(mission.giftmap)!;
        WindowMgr.Instance.OpenWin(WinName.MissionGift, new object[] { pack, mission });
        // Escape stands in for one of the card's buttons, so the test waits until the window has
        // loaded and its Lock widget is active before pressing.
        hub.Wait(() => hub.Win<Cookhouse.Game.Screens.Store.GiftWin>(WinName.MissionGift) is { IsShow: true, IsLoaded: true } && hub.Widget(WinName.MissionGift, "Lock").ActiveSelf, "the gift's buttons");

        // Escape is the card's close button, which asks whether to leave the gift; a second Escape keeps it.
        Escape(hub.Game).Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the card's own question").Seconds(0.5f);
        // The card and the hub ask through the same dialog, so an open dialog alone proves
        // nothing. The text on its OK button tells the card's question from the quit question.
        Assert.Equal(Cookhouse.Game.Screens.Main.MenuNav.Text(10601), UIUtils.ConfirmationDialog!.txtOkDes!.Text);
        Escape(hub.Game).Seconds(1);
        Assert.False(UIUtils.ConfirmationShowing);
        Assert.True(hub.Shown(WinName.MissionGift));
        Assert.False(hub.Game.Host.QuitRequested);
        Assert.True(hub.Shown(WinName.Main));
    }

    [Fact]
    public void In_a_level_Escape_pauses_under_the_pause_window_and_Escape_again_resumes()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        GuestActor guest = WaitForCustomer(play);

        Escape(play.Game).Until(() => WindowMgr.Instance.HasShow(WinName.Pause), 5, "the pause window").Seconds(0.5f);
        Assert.False(UIUtils.ConfirmationShowing);
        // Taken once the pause window is up. The comparison after five more seconds is exact, so
        // even one tick of the guest's clock would fail it.
        float patience = guest.CurTime;
        play.Game.Seconds(5);
        Assert.Equal(patience, guest.CurTime);

        Escape(play.Game).Seconds(1);
        Assert.False(WindowMgr.Instance.HasShow(WinName.Pause));
        Assert.False(play.Game.Host.QuitRequested);
        play.Game.Seconds(2);
        Assert.True(guest.CurTime < patience, "patience runs again after the resume");
    }

    [Fact]
    public void Escape_on_the_leave_question_of_the_pause_window_answers_no_and_the_level_stays_paused()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        GuestActor guest = WaitForCustomer(play);
        Escape(play.Game).Until(() => WindowMgr.Instance.HasShow(WinName.Pause), 5, "the pause window").Seconds(0.5f);
        play.Game.Click(WindowMgr.Instance.GetWindow<PauseWin>(WinName.Pause)!.Root!.Find("animObj/btnExit")!);
        play.Game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the leave question").Seconds(0.5f);
        float patience = guest.CurTime;

        // One press may remove only the top layer: the question goes, while the pause window and
        // the level beneath it stay, and the guest's clock must still stand.
        Escape(play.Game).Seconds(1);
        Assert.False(UIUtils.ConfirmationShowing);
        Assert.True(WindowMgr.Instance.HasShow(WinName.Pause));
        Assert.True(FightScene.Current is { isActive: true });
        play.Game.Seconds(2);
        Assert.Equal(patience, guest.CurTime);
    }

    [Fact]
    public void A_question_asked_over_a_running_level_holds_it_until_answered()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        GuestActor guest = WaitForCustomer(play);

        // No pause window is involved here; the question alone has to hold the level. Both
        // callbacks are null, so answering it does nothing beyond closing it.
        UIUtils.ShowConfirmationPopUpWin("Really?", null, null);
        play.Game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the question").Seconds(0.5f);
        float patience = guest.CurTime;
        play.Game.Seconds(5);
        Assert.Equal(patience, guest.CurTime);

        Escape(play.Game).Seconds(1);
        Assert.False(UIUtils.ConfirmationShowing);
        // The Escape that answers the question must not also reach the level and open the pause
        // window.
        Assert.False(WindowMgr.Instance.HasShow(WinName.Pause));
        play.Game.Seconds(2);
        Assert.True(guest.CurTime < patience, "patience runs again once the question is answered");
    }

    [Fact]
    public void Focus_lost_during_the_target_card_pauses_the_level_the_moment_play_starts()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001);
        play.Game.Until(() => WindowMgr.Instance.HasShow(WinName.FightTarget), 30, "the target card");
        // Focus goes while the target card is still up, before there is any play to pause. The
        // loss has to be remembered until Fighting turns true, and the two extra frames give the
        // pause time to appear.
        play.Game.Backend.IsFocused = false;

        play.Game.Until(() => FightScene.Current is { Fighting: true }, 30, "play to start").Frames(2);
        Assert.True(WindowMgr.Instance.HasShow(WinName.Pause));
        Assert.True(GamePlay.Instance!.isPause);
        play.Game.Seconds(20);
        // CurTime starts at totalTime and counts down, so a standing guest below it would mean
        // that patience ran during those twenty seconds.
        Assert.DoesNotContain(LevelPlay.Scene.Guests, g => g.statusType == GuestStatusType.Stand && g.CurTime < g.totalTime);
    }

    /// <summary>
    /// Runs one frame so the key press is consumed before anything is checked, and returns the game
    /// so that a wait can be chained on.
    /// </summary>
    private static TestGame Escape(TestGame game)
    {
        game.Backend.Inject(i => i.Press(Key.Back));
        return game.Frames(1);
    }

    /// <summary>
    /// Waits for a guest to reach the Stand state and returns the first one found, so callers must
    /// already have the level playing.
    /// </summary>
    private static GuestActor WaitForCustomer(LevelPlay play)
    {
        play.Game.Until(() => LevelPlay.Scene.Guests.Any(g => g.statusType == GuestStatusType.Stand), 40, "a customer waiting");
        GuestActor guest = LevelPlay.Scene.Guests.First(g => g.statusType == GuestStatusType.Stand);
        // Gives the countdown a set start. Callers compare later readings with each other, not
        // with 500.
        guest.curTime = 500;
        return guest;
    }
}
