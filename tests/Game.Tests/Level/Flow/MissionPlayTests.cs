/*
 * Plays whole missions headless and checks how they end: won on time, won after the last customer,
 * lost, or revived. The autoplayer cooks where a win is needed; where a loss is needed the test
 * only lets time pass until a customer's patience is gone. Most tests turn off the autoplayer's
 * window handling after LevelPlay.Boot has turned it on, then click or call the revive window
 * themselves. Gold and diamonds are read before the event under test and compared afterwards as
 * exact differences.
 */
using Cookhouse.Game.App;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Guests;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>Whole missions played headless by the autoplayer tapping the real stations.</summary>
public sealed class MissionPlayTests
{
    /// <summary>
    /// Starts TestGame directly instead of through LevelPlay.Boot, so the first-play, tutorial and
    /// story keys are not preset and the autoplayer has to get through those screens too.
    /// </summary>
    [Fact]
    public void A_new_player_goes_from_the_login_window_into_mission_1001_and_wins_it()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.AutoPlayUntil(() => WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd) is { IsShow: true, IsLoaded: true }, 240, "the results of mission 1001");
        game.Frames(2);
        Assert.Equal(1001, MissionComponent.Instance.SelectMission);
        Assert.True(LevelPlay.Window<FightEndWin>(WinName.FightEnd).result);
        Assert.True(MissionComponent.Instance.HasPassSomeMission(1001));
        Assert.True(AutoPlayer.Taps > 0);
    }

    [Fact]
    public void A_won_time_limited_mission_pays_its_gold_and_star_diamonds_and_fills_the_stars()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1004);
        ItemComponent items = LevelPlay.Items;
        // Both balances are read before entering, so the later sums cover everything the mission
        // pays out.
        int gold0 = items.Gold;
        int got0 = items.Got;
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();
        MissionConf conf = LevelPlay.Missions.GetCurMissionConf()!;
        Assert.Equal(120, conf.lTime);
        Assert.Equal(120, LevelPlay.Missions.CurLimitNum.Value);

        play.CookUntilShown(WinName.FightEnd, 200);

        MissionComponent m = LevelPlay.Missions;
        Assert.Equal(3, m.CurStarNum);
        Assert.True(m.CurGold >= conf.tGold, $"earned {m.CurGold} of {conf.tGold}");

        // The clock ran out with stars: every second was played.
        Assert.InRange(LevelPlay.Scene.fightDur, 118f, 121f);
        Assert.Equal(gold0 + m.CurGold, items.Gold);
        // Three stars were earned, so every entry of starreward is due, not only the last one.
        Assert.Equal(got0 + conf.starreward!.Sum(), items.Got);
        Assert.Equal(3, m.GetMissionStarNum(1004));

        FightEndWin end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        Assert.True(end.result);
        Assert.Equal(conf.starreward!.Sum(), end.rewardGot);
        // Fewer than three stars may show after 0.3 s, and all three must show 2.5 s later.
        play.Game.Seconds(0.3f);
        Assert.True(end.StarsShown < 3, "the stars fill one by one, not all at once");
        play.Game.Seconds(2.5f);
        Assert.Equal(3, end.StarsShown);
        Assert.True(LevelPlay.Hud.StarShown(2));
    }

    [Fact]
    public void A_customer_limited_mission_ends_when_the_last_customer_has_left()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1003);
        AutoPlayer.HandleWindows = false;
        play.Enter(1003).UntilPlaying();
        MissionConf conf = LevelPlay.Missions.GetCurMissionConf()!;
        Assert.Equal(9, conf.lPeople);

        // totalGuest counts the customers still to come, not those present. It reaches 0 while
        // some are still in the scene, and FightOver must wait until curGuestNum is 0 as well.
        play.Cook(400, () => LevelPlay.Scene.totalGuest == 0);
        Assert.Equal(0, LevelPlay.Scene.totalGuest);
        Assert.Equal(0, LevelPlay.Missions.CurLimitNum.Value);
        Assert.False(LevelPlay.Missions.FightOver);
        Assert.True(LevelPlay.Scene.curGuestNum > 0, "the last customer is still in the scene when spawning stops");

        play.Cook(200, () => LevelPlay.Missions.FightOver);
        Assert.True(LevelPlay.Missions.FightOver);
        Assert.Equal(0, LevelPlay.Scene.curGuestNum);
        Assert.True(LevelPlay.Missions.CurStarNum > 0);
        // FightOver is set before the results window shows, so the window gets 3 s to appear.
        play.Game.Seconds(3);
        Assert.True(WindowMgr.Instance.HasShow(WinName.FightEnd));
    }

    [Fact]
    public void A_lost_mission_offers_a_revive_bought_with_diamonds_once_and_is_then_won()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1006);
        AutoPlayer.HandleWindows = false;
        play.Enter(1006).UntilPlaying();
        Assert.True(LevelPlay.Missions.GetCurMissionConf()!.HasType(FailType.Angry));

        // Nobody cooks: the first customer runs out of patience.
        play.Game.Until(() => WindowMgr.Instance.HasShow(WinName.Relive), 90, "the revive offer");
        ReLiveWin relive = LevelPlay.Window<ReLiveWin>(WinName.Relive);
        Assert.Equal(ReLiveType.Angry, LevelPlay.Missions.reliveType);
        Assert.True(GamePlay.Instance!.isPause);
        Assert.False(relive.OfferShown, "an angry customer is pointed out before the offer");

        // The tap waits just past PlayGrace, so that the window's grace time is over when it
        // lands.
        play.Game.Seconds(WindowMgr.PlayGrace + 0.1f).Click(UiDriver.Widget(relive.Root!, "btnFailTip"));
        Assert.True(relive.OfferShown);

        ItemComponent items = LevelPlay.Items;
        items.AddMoney(items.GotId, 50, false);
        // Read after the 50 diamonds are added, so the difference below is the revive cost alone.
        int got = items.Got;
        int cost = GlobalConfMgr.Instance.GetReLiveCost();
        // Two pay clicks with no frame between them, like a double tap: the cost may be taken only
        // once.
        relive.OnClickPay();
        relive.OnClickPay();
        play.Game.Frames(15);
        Assert.Equal(got - cost, items.Got);
        Assert.False(relive.IsShow);
        Assert.False(GamePlay.Instance.isPause);
        // Paying refills the patience of standing customers. The range allows one second below
        // full, for the frames that have run since.
        Assert.All(LevelPlay.Scene.Guests.Where(g => g.statusType == GuestStatusType.Stand), g => Assert.InRange(g.CurTime, g.totalTime - 1, g.totalTime));

        play.CookUntilShown(WinName.FightEnd, 300);
        Assert.True(LevelPlay.Window<FightEndWin>(WinName.FightEnd).result);
    }

    [Fact]
    public void Declining_the_revive_loses_the_level_keeps_its_gold_and_resumes_the_game()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1006);
        AutoPlayer.HandleWindows = false;
        play.Enter(1006).UntilPlaying();
        int gold0 = LevelPlay.Items.Gold;
        play.Game.Until(() => WindowMgr.Instance.HasShow(WinName.Relive), 90, "the revive offer");
        ReLiveWin relive = LevelPlay.Window<ReLiveWin>(WinName.Relive);
        // The tip is dismissed, then the offer declined. The pay click that follows must do
        // nothing: the level still ends as lost and no revive starts.
        relive.OnClickFailTip();
        relive.OnClickClose();
        relive.OnClickPay();
        play.Game.Frames(15);

        Assert.True(LevelPlay.Missions.FightOver);
        Assert.False(GamePlay.Instance!.isPause);
        // Losing does not forfeit the gold earned up to that point.
        Assert.Equal(gold0 + LevelPlay.Missions.CurGold, LevelPlay.Items.Gold);
        FightEndWin end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        Assert.True(end.IsShow);
        Assert.False(end.result);
        Assert.False(LevelPlay.Scene.Fighting);
    }

    [Theory]
    [InlineData(1005, false)]
    [InlineData(1006, true)]
    public void A_customer_storming_off_is_a_failure_only_where_the_mission_lists_it(int mission, bool counted)
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(mission);
        AutoPlayer.HandleWindows = false;
        play.Enter(mission).UntilPlaying();
        GuestActor first = LevelPlay.Scene.Guests[0];
        play.Game.Until(() => first.statusType == GuestStatusType.Stand, 30, "the first customer to stand");
        // Read once the customer stands; waiting one second longer than the full patience makes
        // sure it has run out.
        float patience = first.totalTime;
        play.Game.Seconds(patience + 1);

        Assert.Equal(counted, WindowMgr.Instance.HasShow(WinName.Relive));
        Assert.Equal(counted, GamePlay.Instance!.isPause);
        // Holds in both cases: in 1006 the level waits on the revive offer, in 1005 it simply
        // plays on.
        Assert.False(LevelPlay.Missions.FightOver);
        if (counted)
        {
            // The customer keeps the place while the offer is open, since a paid revive gives
            // standing customers their patience back.
            Assert.Equal(GuestStatusType.Stand, first.statusType);
        }
        else
        {
            // After the extra second the customer may still be walking out or be gone already, so
            // either state passes.
            Assert.Contains(first.statusType, new[] { GuestStatusType.MoveOut, GuestStatusType.Leaved });
            Assert.True(LevelPlay.Scene.Fighting);
        }
    }
}
