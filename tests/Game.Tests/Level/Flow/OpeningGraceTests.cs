using System.Numerics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>A window that comes up by itself in the middle of play does not take the click that was meant for the kitchen.</summary>
public sealed class OpeningGraceTests
{
    [Fact]
    public void The_revive_window_swallows_the_press_in_flight_and_takes_the_next_one_after_its_grace()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1006);
        AutoPlayer.HandleWindows = false;
        play.Enter(1006).UntilPlaying();

        // The player keeps clicking where the revive window's explanation will come up.
        play.Game.Until(() => WindowMgr.Instance.HasShow(WinName.Relive) && LevelPlay.Window<ReLiveWin>(WinName.Relive).IsLoaded, 90, "the revive offer");
        ReLiveWin relive = LevelPlay.Window<ReLiveWin>(WinName.Relive);
        Vector2 at = UiDriver.ScreenCentre(play.Game, UiDriver.Widget(relive.Root!, "btnFailTip"));
        Assert.True(WindowMgr.Instance.InGrace);

        // Down before the window could be seen, up after: a press in flight.
        play.Game.Backend.Inject(i => i.PointerDown(at));
        play.Game.Frames(3);
        play.Game.Backend.Inject(i => i.PointerUp(at));
        play.Game.Frames(2);
        Assert.False(relive.OfferShown, "the press in flight is swallowed");

        // A whole click inside the grace is ignored too.
        play.Game.ClickScreen(at);
        Assert.False(relive.OfferShown, "a click inside the grace is ignored");

        play.Game.Seconds(WindowMgr.PlayGrace);
        Assert.False(WindowMgr.Instance.InGrace);
        play.Game.ClickScreen(at);
        Assert.True(relive.OfferShown, "after the grace the window answers");
    }
}
