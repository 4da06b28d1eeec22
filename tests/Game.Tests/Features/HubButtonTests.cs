/*
 * Presses the reward buttons of the hub, and an empty prop slot in a level's details, and checks
 * that each leads to its real window and not to ComingSoonWin. Every session starts from the save
 * built by Veteran, in which several levels already have stars.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Store;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Features;

/// <summary>No button of the reward features leads to the coming-soon notice any more.</summary>
public sealed class HubButtonTests
{
    /// <summary>
    /// Gives 3 stars to levels 1002 to 1006, both ends included. The prop slot test taps level
    /// 1006, so shortening this range can break it.
    /// </summary>
    private static (string, object)[] Veteran()
    {
        var save = new List<(string, object)>();
        for (int m = 1002; m <= 1006; m++)
        {
            save.Add((HubSession.MissionStar(m), 3));
        }

        return save.ToArray();
    }

    /// <summary>
    /// Each row pairs a node path inside the main window with the window it must open; two
    /// different buttons lead to the store.
    /// </summary>
    [Theory]
    [InlineData("btnSign", WinName.Sign)]
    [InlineData("btnTurnTable", WinName.TurnTable)]
    [InlineData("rightGroup/btnTask", WinName.Task)]
    [InlineData("rightGroup/btnAchievement", WinName.Achievement)]
    [InlineData("rightGroup/btnStore", WinName.Store)]
    [InlineData("CurrencyMenu/GoldCoins", WinName.Store)]
    [InlineData("CurrencyMenu/YanBao", WinName.FreeGetGot)]
    public void Each_reward_button_of_the_hub_opens_its_window(string button, string window)
    {
        using var s = HubSession.Start(Veteran());
        s.Click(WinName.Main, button);
        s.WaitShown(window);
        Assert.False(s.Shown(ComingSoonWin.Name));
    }

    [Fact]
    public void A_prop_slot_with_none_owned_opens_the_store_on_the_prop_tab_and_comes_back()
    {
        using var s = HubSession.Start(Veteran());
        s.TapLevel(1006);
        // The save seeds no props, so the slot is empty and the tap goes to the store instead of
        // choosing a prop.
        s.Click(WinName.MissionData, "animObj/MissionItem1");
        s.WaitShown(WinName.Store);
        Assert.Equal(StoreTagType.Item, s.Win<StoreWin>(WinName.Store).CurrentTab);
        Assert.False(s.Shown(ComingSoonWin.Name));
        s.Click(WinName.Store, "animObj/btnClose");
        // Closing the store must bring the level details back without another tap on the level.
        s.WaitShown(WinName.MissionData);
    }
}
