/*
 * Checks which window greets the player on arriving at the hub, either back from a level or at
 * start-up. Return builds a save, selects a level and goes through MainScene.EnterFromFight, and
 * the tests then look at what is shown. The welcome gift test calls ComeFormStart itself on a hub
 * that is already running. All of them read global singletons, so the session has to be started
 * before they are used.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Menus;

public sealed class ArrivalQueueTests
{
    /// <summary>Back from level <paramref name="mission"/> (won) through the exit the results window uses.</summary>
    private static HubSession Return(int mission, int exit, bool result)
    {
        // Two stars go to the levels from 1002 up to and including the one returned from, so 1004
        // saves three entries. The level has its stars even when result is false.
        var save = new List<(string, object)>();
        for (int m = 1002; m <= mission; m++)
        {
            save.Add((HubSession.MissionStar(m), 2));
        }

        var s = HubSession.Start(save.ToArray());
        MissionComponent.Instance.OnSelectChapter(1, false);
        MissionComponent.Instance.OnSelectMission(mission, false);
        MainScene.EnterFromFight(exit, result);
        // The hub can be active while the loading window still covers it, so both are checked. The
        // extra half second lets the queued window open.
        s.Game.Until(() => SceneMgr.Instance.curScene is MainScene { isActive: true } && !s.Shown(WinName.Loading), 20, "the hub again");
        s.Game.Seconds(0.5f);
        return s;
    }

    [Fact]
    public void After_a_won_level_the_next_levels_detail_opens_and_closing_it_returns_to_the_hub()
    {
        using var s = Return(1002, 1, true);

        Assert.True(s.Shown(WinName.MissionData));
        // The selection has moved on from 1002 to the level after it, without a tap in the list.
        Assert.Equal(1003, MissionComponent.Instance.SelectMission);
        Assert.True(s.Shown(WinName.Main));

        s.Click(WinName.MissionData, "animObj/btnClose");
        s.Game.Seconds(0.5f);
        Assert.False(s.Shown(WinName.MissionData));
        Assert.False(s.Shown(WinName.Mission), "no list behind it: the detail leaves straight to the hub");
    }

    [Theory]
    [InlineData(1012, 1, true, WinName.Mission)]
    [InlineData(1004, 2, true, WinName.MissionData)]
    [InlineData(1013, 5, false, WinName.Mission)]
    [InlineData(1004, 4, false, null)]
    public void Each_exit_type_queues_its_window(int mission, int exit, bool result, string? expected)
    {
        using var s = Return(mission, exit, result);
        string[] candidates = { WinName.Mission, WinName.MissionData, WinName.EndLessMissionData };
        // Comparing the whole list also proves that the other candidates stayed closed, and a null
        // expectation means none of the three is shown.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, candidates.Where(s.Shown).ToArray());
        if (expected == WinName.MissionData)
        {
            // Here the details belong to the level just played, not to the one after it.
            Assert.Equal(mission, MissionComponent.Instance.SelectMission);
        }
    }

    [Fact]
    public void The_first_arrival_grants_the_welcome_gift_once_and_shows_it()
    {
        using var s0 = HubSession.Start();
        int packId = int.Parse(Cookhouse.Game.Config.GlobalConfMgr.Instance.GetParam(1027), System.Globalization.CultureInfo.InvariantCulture);
        var pack = Cookhouse.Game.Config.GiftPackConfMgr.Instance.GetModel(packId)!;
        // The key records that the gift was given. It has to be gone before the arrival below,
        // which sets it again. The item count is read before that arrival too, so the difference
        // is the gift alone.
        DataUtils.DelayKey(MainScene.YuYueKey);
        int before = ItemComponent.Instance.GetItemNum(pack.itemid![0]);
        ((MainScene)SceneMgr.Instance.curScene!).ComeFormStart();
        s0.Game.Seconds(1);

        Assert.True(s0.Shown(WinName.Tip));
        Assert.Equal(before + pack.num![0], ItemComponent.Instance.GetItemNum(pack.itemid[0]));
        Assert.True(DataUtils.HasKey(MainScene.YuYueKey));

        // Closing the tip sends the rewards flying; each landing tells the bar to redraw.
        var landed = new List<int>();
        // Added only after the gift was booked, so the list catches the updates sent while the
        // rewards fly. The first value of the event is the item id.
        EvtManager.Instance.AddListener(EvtName.OnCurrencyUpdate, d => landed.Add((int)d[0]));
        s0.Game.Seconds(0.5f);
        WindowMgr.Instance.GetWindow<TipWin>(WinName.Tip)!.OnClickClose();
        s0.Game.Seconds(1.5f);
        Assert.Contains(pack.itemid[0], landed);
        Assert.False(s0.Shown(WinName.Tip));
    }

    [Fact]
    public void Arriving_at_start_up_shows_no_pop_up_without_the_features_that_own_them()
    {
        using var s = HubSession.Start();
        s.Game.Seconds(1);
        Assert.False(s.Shown(WinName.Mission));
        Assert.False(s.Shown(ComingSoonWin.Name));
        // An empty queue shows that no window is waiting its turn either.
        Assert.Null(((MainScene)SceneMgr.Instance.curScene!).queueWin);
    }
}
