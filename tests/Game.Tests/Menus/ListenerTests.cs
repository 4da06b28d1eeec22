/*
 * Counts the handlers held by the item-change event and by the energy timer, to check that windows
 * subscribe when they show and unsubscribe when they hide. Each test starts a hub session, opens
 * and closes windows through clicks, and compares the count after every step with one taken
 * earlier. Text on the open window is read as well, because a matching count alone does not prove
 * that the handler still does its work.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>Windows listen while they show and stop when they hide, however often they open.</summary>
public sealed class ListenerTests
{
    /// <summary>
    /// An event with no entry in the map counts as 0, and null slots in its list are skipped, so
    /// emptied places do not pass for listeners.
    /// </summary>
    private static int ItemListeners =>
        EvtManager.Instance.evtHandler.eventMap.TryGetValue(EvtName.OnItemChanged, out var list) ? list.Count(h => h != null) : 0;

    [Fact]
    public void The_prop_slots_listen_for_item_changes_only_while_the_details_show()
    {
        using var s = HubSession.Start((HubSession.MissionStar(1002), 2), (HubSession.MissionStar(1003), 2), (HubSession.MissionStar(1004), 2));
        s.TapLevel(1005);
        s.WaitShown(WinName.MissionData);
        int shown = ItemListeners;
        // The lower bound matters: with 0 here, the comparisons in the loop would hold even if no
        // slot ever listened.
        Assert.InRange(shown, 1, 4);

        // Three rounds make a leak add up: one handler left behind per opening would push the
        // count above the first one.
        for (int i = 0; i < 3; i++)
        {
            s.Click(WinName.MissionData, "animObj/btnUp");
            s.WaitShown(WinName.UpGrade);
            Assert.Equal(0, ItemListeners);
            s.Click(WinName.UpGrade, "animObj/btnClose");
            s.WaitShown(WinName.MissionData);
            Assert.Equal(shown, ItemListeners);
        }

        // Still live after all that: a prop bought elsewhere shows its new count at once.
        UiText count = s.Widget(WinName.MissionData, "animObj/MissionItem1/objNum/txtNum").GetComponent<UiText>()!;
        ItemComponent.Instance.AddItemNum(2, 3);
        Assert.Equal("3", count.Text);

        s.Click(WinName.MissionData, "animObj/btnClose");
        s.WaitShown(WinName.Mission);
        Assert.Equal(0, ItemListeners);
        Assert.False(s.Game.Logged(LogLevel.Warning, "添加重复事件"), "a handler was registered twice");
    }

    [Fact]
    public void The_energy_window_follows_the_refill_countdown_only_while_it_shows_also_after_the_free_diamond_offer()
    {
        using var s = HubSession.Start((HubSession.ItemKey(1003), 3), (HubSession.ItemKey(1002), 0));
        // The town may hold handlers of its own, so the window's share is measured as one above
        // this baseline.
        int town = Countdown;
        s.Click(WinName.Main, "CurrencyMenu/PhysicalStrength").WaitShown(GetPhysicalStrengthWin.Name);
        Assert.Equal(town + 1, Countdown);

        // No diamonds for a refill: the free-diamond offer comes up and the energy window steps back behind it.
        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnSop").WaitShown(WinName.FreeGetGot);
        Assert.Equal(town, Countdown);
        s.Click(WinName.FreeGetGot, "animObj/btnClose").WaitShown(GetPhysicalStrengthWin.Name);
        Assert.Equal(town + 1, Countdown);
        UiText countdown = s.Widget(GetPhysicalStrengthWin.Name, "animObj/txtCountDown").GetComponent<UiText>()!;
        string before = countdown.Text;
        s.Game.Seconds(2);
        Assert.NotEqual(before, countdown.Text);

        s.Click(GetPhysicalStrengthWin.Name, "animObj/btnClose").Wait(() => !s.Shown(GetPhysicalStrengthWin.Name), "the energy window closed");
        Assert.Equal(town, Countdown);
    }

    private static int Countdown => ItemComponent.Instance.energyTime.HandlerCount;
}
