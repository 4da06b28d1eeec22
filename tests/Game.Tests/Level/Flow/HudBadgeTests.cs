/*
 * Stocks the tray prop, enters a headless mission and checks the HUD's item badge: it stays hidden
 * at 3 dishes and shows at 5 and 7.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Kitchen;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Level.Flow;

public sealed class HudBadgeTests
{
    [Theory]
    [InlineData(1007, 5, true)]
    [InlineData(1007, 3, false)]
    [InlineData(2002, 7, true)]
    public void The_universal_dish_badge_counts_the_dishes_beyond_the_three_the_tray_holds(int mission, int dishes, bool shown)
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(mission);
        AutoPlayer.HandleWindows = true;
        // Stocked before Enter, so the level starts with these dishes.
        LevelPlay.Items.AddItemNum(KitchenControl.PropMagicTray, dishes);
        play.Enter(mission).UntilPlaying();
        play.Game.Frames(2);

        KitchenControl tray = LevelPlay.Scene.KitchenControls.Single(k => k.controlType == ControlType.Item);
        Assert.True(tray.showing);
        var badge = LevelPlay.Hud.objItem!;
        Assert.Equal(shown, badge.ActiveInHierarchy);
        if (shown)
        {
            // The text is the whole stock, not the surplus over three: 5 dishes must read 5, not
            // 2.
            Assert.Equal(dishes.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.Find("txtItemNum")!.GetComponent<UiText>()!.Text);
        }
    }
}
