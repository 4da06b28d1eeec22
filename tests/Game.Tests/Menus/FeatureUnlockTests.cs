/*
 * Presses hub buttons that depend on a passed level and checks the lock picture, the alert text
 * and whether the window opens. Sessions within a test share one temporary directory and run one
 * after another, so state passes between them only through the save. Levels are not played: a
 * passed level is a stored star count handed to a session at its start.
 */
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>Hub features shut until their level is passed: the press says which level, and opens the window after.</summary>
public sealed class FeatureUnlockTests
{
    /// <summary>
    /// The mission id and the message name the same level, 1003 and level 1-3 for example, so the
    /// two columns must change together.
    /// </summary>
    [Theory]
    [InlineData("rightGroup/btnTask", WinName.Task, 1003, "Pass level 1-3 to open Daily Tasks!")]
    [InlineData("rightGroup/btnAchievement", WinName.Achievement, 1002, "Pass level 1-2 to open Trophies!")]
    [InlineData("rightGroup/btnIllustrated", WinName.Illustrated, 1004, "Pass level 1-4 to open the Collection Book!")]
    public void A_locked_feature_tells_its_level_and_opens_once_passed_also_after_a_restart(string button, string window, int mission, string message)
    {
        using var dir = new TempDir("cookhouse-unlock-");
        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            Assert.True(hub.Widget(WinName.Main, button + "/imgLock").ActiveSelf);
            hub.Click(WinName.Main, button);
            Assert.Equal(message, hub.WaitAlert());
            // Gives a window that opens late the time to appear, so that the check below does not
            // pass too early.
            hub.Game.Frames(30);
            Assert.False(hub.Shown(window));
        }

        // Still shut after a restart with the level not passed.
        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            hub.Click(WinName.Main, button);
            Assert.Equal(message, hub.WaitAlert());
            Assert.False(hub.Shown(window));
        }

        // The level passed (the stars of its results, as a win stores them): open from the next start on.
        var stars = new List<(string, object)>();
        // The end is inclusive because the unlocking level itself must be passed: 1003 stores
        // stars for 1002 and 1003, while 1002 stores just its own.
        for (int m = 1002; m <= mission; m++)
        {
            stars.Add((HubSession.MissionStar(m), 2));
        }

        using (HubSession hub = HubSession.StartIn(dir.Path, null, stars.ToArray()))
        {
            Assert.False(hub.Widget(WinName.Main, button + "/imgLock").ActiveSelf);
        }

        // No stars are passed this time, so the open lock has to come from what the session before
        // left in the directory.
        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            Assert.False(hub.Widget(WinName.Main, button + "/imgLock").ActiveSelf);
            hub.Click(WinName.Main, button).WaitShown(window);
            Assert.False(hub.Shown(ComingSoonWin.Name));
        }
    }

    [Fact]
    public void The_wheel_stays_off_the_hub_until_its_level_is_passed_and_then_opens()
    {
        using var dir = new TempDir("cookhouse-unlock-");
        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            Assert.False(hub.Widget(WinName.Main, "btnTurnTable").ActiveSelf);
        }

        // One star is enough to count as passed; the other test stores two.
        using (HubSession hub = HubSession.StartIn(dir.Path, null, (HubSession.MissionStar(1002), 1)))
        {
            hub.Game.Frames(30);
            Assert.True(hub.Widget(WinName.Main, "btnTurnTable").ActiveSelf);
            hub.Click(WinName.Main, "btnTurnTable").WaitShown(WinName.TurnTable);
        }
    }

    [Fact]
    public void The_always_open_store_needs_no_level()
    {
        using var dir = new TempDir("cookhouse-unlock-");
        using HubSession hub = HubSession.StartIn(dir.Path, null);
        // The store button has a lock node too, so the check is that it is switched off.
        Assert.False(hub.Widget(WinName.Main, "rightGroup/btnStore/imgLock").ActiveSelf);
        hub.Click(WinName.Main, "rightGroup/btnStore").WaitShown(WinName.Store);
    }
}
