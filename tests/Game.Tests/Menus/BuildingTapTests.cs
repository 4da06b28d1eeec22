/*
 * Presses on a chapter building in the hub and moves the pointer before letting go, to find where
 * a tap turns into a drag. The building's world position is turned into screen pixels first, so
 * the press lands on it wherever the camera stands.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.Core;
using Cookhouse.Game.Scenes;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

public sealed class BuildingTapTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(8, false)]
    public void A_press_that_moves_more_than_three_pixels_is_a_drag_not_a_tap_on_the_building(int moved, bool opens)
    {
        using var s = HubSession.Start();
        Node building = SceneMgr.Instance.ActiveEngineScene!.FindDeep("Chapter1")!;
        Vector2 at = s.Game.Host.Camera.WorldToScreenPoint(building.Position);
        Vector2 to = at + new Vector2(0, moved);
        s.Game.Backend.Inject(i => i.PointerDown(at));
        // The way is split in two, so a move of 4 arrives as 2 and 2. Neither step passes three
        // pixels, yet it must count as a drag, so the steps cannot be judged one by one.
        s.Game.Backend.Inject(i => i.PointerMove(at + new Vector2(0, moved / 2f)));
        s.Game.Backend.Inject(i => i.PointerMove(to));
        s.Game.Backend.Inject(i => i.PointerUp(to));
        s.Game.Frames(6).Seconds(0.5f);

        Assert.Equal(opens, s.Shown(WinName.Mission));
    }
}
