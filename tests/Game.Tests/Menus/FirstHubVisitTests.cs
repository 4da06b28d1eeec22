using System.Numerics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>A new cook's first arrival in town, after the tutorial level, pressed through the real views.</summary>
public sealed class FirstHubVisitTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void On_the_first_visit_the_menu_buttons_answer_after_the_welcome_gift(float after)
    {
        using TestGame game = TestGame.Start(firstScreen: true);

        // About the arrival pop-ups, so past the tutorial (its first town step would take the arrival over).
        HubSession.PastTheGuide();
        FightEndWin? end = null;
        game.AutoPlayUntil(() => (end = WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd)) is { IsShow: true, IsLoaded: true }, 240, "the results of the first level");

        game.Until(() => !WindowMgr.Instance.Shielded, 5).Seconds(4);
        game.Click(UiDriver.Widget(end!.Root!, "animObj/objWin/btnNext"));
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && !WindowMgr.Instance.HasShow(WinName.Loading), 30, "the hub");

        var s = HubSession.Over(game);
        s.WaitShown(WinName.Tip);
        game.ClickScreen(new Vector2(540, 1750));

        // The arrival chain goes on with the sign-in calendar and the first level's gift; then the menu answers straight away.
        TakeArrivalPopUps(s);
        game.Seconds(after);
        game.Click(s.Widget(WinName.Main, "btnSet"));
        s.WaitShown(WinName.Set);
        Assert.False(s.Shown(WinName.Tip));
        s.Click(WinName.Set, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Set), "settings closed");

        s.Click(WinName.Main, "rightGroup/btnStore");
        s.Wait(() => s.Shown(ComingSoonWin.Name) || s.Shown(WinName.Store), "the store or its notice");
    }

    [Fact]
    public void A_new_cook_goes_from_the_title_through_two_levels_to_starting_the_third_by_pressing_the_views()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        var s = HubSession.Over(game);
        AutoPlayer.Reset();
        AutoPlayer.HandleWindows = true;
        AutoPlayer.PayRevives = true;

        // The autoplayer taps through the first level's tutorial where the hand points.
        FightEndWin end = PlayAndWaitResults(game, 1001);
        Assert.True(GuideComponent.Instance.Complated(1));
        game.Click(UiDriver.Widget(end.Root!, "animObj/objWin/btnNext"));
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && !WindowMgr.Instance.HasShow(WinName.Loading), 30, "the hub");
        s.WaitShown(WinName.Tip);
        game.ClickScreen(new Vector2(540, 1750));
        s.Wait(() => !s.Shown(WinName.Tip), "the welcome gift taken");

        // The town's tutorial takes the arrival over: the Burger Bar, the next level, its Start, each tapped in the hole.
        TapGuide(game, 7);
        s.WaitShown(WinName.Mission);
        TapGuide(game, 8);
        s.WaitShown(WinName.MissionData);
        Assert.Equal(1002, MissionComponent.Instance.SelectMission);
        TapGuide(game, 9);
        Assert.True(GuideComponent.Instance.Complated(7));

        end = PlayAndWaitResults(game, 1002);
        Assert.True(end.result);
        game.Click(UiDriver.Widget(end.Root!, "animObj/objWin/btnNext"));

        // Back in town, passing level 1 has opened the daily gifts: the town points at them first, and the arrival
        // pop-ups wait for another visit.
        game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true }, 30, "the hub");
        TapGuide(game, 41);
        s.WaitShown(WinName.Sign);
        s.Click(WinName.Sign, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Sign), "sign-in closed");

        // The list again: the locked level 4 opens nothing; level 3's details offer the first upgrade, walked through
        // in the holes: Upgrade, the patties, Buy. Then back to the details and Start.
        s.TapChapter(1).WaitShown(WinName.Mission);
        game.Click(s.MissionCellButton(1004)).Seconds(0.5f);
        Assert.False(s.Shown(WinName.MissionData));
        game.Click(s.MissionCellButton(1003));
        s.WaitShown(WinName.MissionData);
        TapGuide(game, 12);
        s.WaitShown(WinName.UpGrade);
        TapGuide(game, 15);
        s.WaitShown(WinName.UpGradeTips);
        TapGuide(game, 16);
        Assert.True(GuideComponent.Instance.Complated(15));
        s.Wait(() => KitchenComponent.Instance.GetKitchenLevel(1, 111) == 2, "the patties upgraded");
        if (s.Shown(WinName.UpGradeTips))
        {
            s.Click(WinName.UpGradeTips, "animObj/btnClose");
        }

        s.Wait(() => !s.Shown(WinName.UpGradeTips), "the tip closed");
        s.Click(WinName.UpGrade, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.UpGrade), "the upgrade list closed");
        s.WaitShown(WinName.MissionData);
        s.Click(WinName.MissionData, "animObj/btnStart");
        game.Until(() => SceneMgr.Instance.curScene is Cookhouse.Game.Level.FightScene { isActive: true }, 30, "level 3");
        Assert.Equal(1003, MissionComponent.Instance.SelectMission);
    }

    private static GuideWin? Guide => WindowMgr.Instance.GetWindow<GuideWin>(WinName.Guide);

    /// <summary>Waits for tutorial step <paramref name="step"/> and taps where its hand points, as a player would.</summary>
    internal static void TapGuide(TestGame game, int step)
    {
        game.Until(() => Guide is { IsShow: true, Visible: true, Step: { } g } && g.id == step, 20, "tutorial step " + step);
        Assert.NotNull(Guide!.Marker);
        game.Click(Guide.Marker!);
        game.Until(() => Guide is not { Visible: true, Step: { } g } || g.id != step, 5, "step " + step + " to end");
    }

    /// <summary>After the welcome gift: close today's sign-in calendar, open the first level's gift (free) and close its tip.</summary>
    private static void TakeArrivalPopUps(HubSession s)
    {
        s.WaitShown(WinName.Sign);
        s.Click(WinName.Sign, "animObj/btnClose");
        s.Wait(() => !s.Shown(WinName.Sign), "sign-in closed");
        s.Wait(() => s.Win<WindowBase>(WinName.MissionGift) is { IsShow: true, IsLoaded: true } && s.Widget(WinName.MissionGift, "Lock").ActiveSelf, "the level gift's buttons");
        s.Click(WinName.MissionGift, "Lock/btnOpen");
        s.WaitShown(WinName.Tip);
        s.Game.ClickScreen(new Vector2(540, 1750));
        s.Wait(() => !s.Shown(WinName.Tip) && !s.Shown(WinName.MissionGift), "the gift taken");
    }

    /// <summary>The autoplayer cooks until the results of <paramref name="mission"/> are up and still.</summary>
    private static FightEndWin PlayAndWaitResults(TestGame game, int mission)
    {
        FightEndWin? end = null;
        AutoPlayer.Attach(game.App);
        try
        {
            game.Until(() => (end = WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd)) is { IsShow: true, IsLoaded: true } && MissionComponent.Instance.SelectMission == mission, 400, $"the results of {mission}");
        }
        finally
        {
            AutoPlayer.Detach();
        }

        game.Until(() => !WindowMgr.Instance.Shielded, 5).Seconds(4);
        return end!;
    }
}
