/*
 * Runs the particle effects and the hole mask inside a live game and checks when they appear,
 * where they sit and how they end. The first two tests drive real windows through HubSession and
 * read the current effect from the static UIUtils properties. The hole tests build nodes by hand
 * under the tip panel and inspect the mask's radii, centres and hole count. Time passes only as
 * the test steps the game, so each check follows a wait or a set number of frames or seconds.
 */
using System.Numerics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens.Upgrade;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;
using Cookhouse.Game.Ui.Popups;

namespace Cookhouse.Game.Tests.Ui;

/// <summary>The interface effects where the game uses them: the upgrade burst, the reward sparkles, the hole mask.</summary>
public sealed class EffectsTests
{
    [Fact]
    public void Buying_an_upgrade_bursts_stars_over_the_food_until_the_last_one_has_gone()
    {
        var s = HubSession.Start((HubSession.ItemKey(1001), 5000), (HubSession.ItemKey(1002), 100));
        using (s)
        {
            s.TapLevel(1002);
            s.Click(WinName.MissionData, "animObj/btnUp");
            s.WaitShown(WinName.UpGrade);
            UpGradeWin win = s.Win<UpGradeWin>(WinName.UpGrade);
            // Rows out of view have no widget, so OfType drops their null cacheCell as well as
            // cells of other types.
            UpGradeCell cell = win.zScroll!.cacheCells.Select(c => c.cacheCell).OfType<UpGradeCell>().First(c => c.KitchenId == 111);
            s.Game.Click(cell.Node);
            s.WaitShown(WinName.UpGradeTips);
            // No burst exists before the purchase, so the one awaited below can only come from
            // pressing btnBuy.
            Assert.Null(UIUtils.UpGradeParticle);

            s.Game.Click(s.Widget(WinName.UpGradeTips, "animObj/btnBuy"));
            s.Game.Until(() => UIUtils.UpGradeParticle is { isPlay: true }, 5, "the upgrade burst");
            // Kept in a local so that the same burst can be followed to its end, whatever the
            // static property holds by then.
            var burst = UIUtils.UpGradeParticle!;
            Assert.True(burst.Node.ActiveInHierarchy);
            Assert.True(burst.Particles!.ParticleCount > 0);
            Assert.True(Vector2.Distance(burst.Node.Position, cell.Node.Position) < 200f, $"the burst at {burst.Node.Position} is over the cell at {cell.Node.Position}");

            // Over every window: the effect layer is drawn last.
            Node layer = UIUtils.EffectCamera!;
            Assert.Equal("UIEffectCamera", layer.Tag);
            Assert.Equal(layer.Parent!.Children.Count - 1, layer.SiblingIndex);

            s.Game.Until(() => !burst.isPlay, 5, "the burst to end");
            // A finished burst is switched off rather than destroyed, unlike the sparkles of the
            // reward tip, which are destroyed on closing.
            Assert.False(burst.Node.ActiveSelf);
            Assert.Equal(2, KitchenComponent.Instance.GetKitchenLevel(1, 111));
        }
    }

    [Fact]
    public void A_reward_tip_rises_sparkles_while_it_is_up_and_takes_them_away_when_closed()
    {
        using var s = HubSession.Start();
        WindowMgr.Instance.OpenWin(WinName.Tip, new object[] { new List<TipWinData> { new() { itemId = ItemComponent.Instance.GoldId, quality = 1, num = 50 } } });
        s.WaitShown(WinName.Tip);
        // The node is taken while the tip is up, because closing clears TransferParticle and the
        // destroyed node could not be reached through it.
        Node? sparkles = UIUtils.TransferParticle;
        Assert.NotNull(sparkles);
        Assert.True(sparkles!.ActiveInHierarchy);
        Assert.True(sparkles.GetComponent<Cookhouse.Engine.Particles.ParticleSystem>()!.ParticleCount > 0);

        s.Click(WinName.Tip, "Image");
        s.Game.Seconds(1f);
        Assert.False(s.Shown(WinName.Tip));
        Assert.Null(UIUtils.TransferParticle);
        Assert.True(sparkles.IsDestroyed);
    }

    [Fact]
    public void A_hole_mask_passes_a_press_inside_its_hole_to_the_button_below_after_its_action_and_a_press_outside_goes_nowhere()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Frames(5);
        Node tip = WindowMgr.Instance.TipPanel;
        var log = new List<string>();
        var button = new Node("Below") { Size = new Vector2(200, 120), LocalPosition = new Vector2(0, -300) };
        button.AddComponent(new UiImage());
        button.AddComponent<UiButton>().OnClick.AddListener(() => log.Add("button"));
        tip.AddChild(button);
        // Added after the button under the same parent, so the mask lies on top and meets the
        // press first.
        var maskNode = new Node("Mask") { Size = new Vector2(1080, 1920) };
        tip.AddChild(maskNode);
        SceneTree.Awaken(button);
        SceneTree.Awaken(maskNode);
        HoleImage hole = maskNode.AddComponent<HoleImage>();
        // Lets a press inside the hole travel on to the button below; the mask's own action still
        // runs before it.
        hole.isPassEvent = true;
        hole.ScaleRange = 2f;
        hole.time = 0.5f;
        hole.SetClickBack(() => log.Add("action"));
        hole.SetClickBlakBack(() => log.Add("dark"));
        hole.SetSingleTargetHole(button, HoleType.Circel);

        // The hole grows in from twice its size to the circle through the button's corners.
        float final = new Vector2(100, 60).Length();
        // The half extents 100 and 60 give a radius of about 116.6, so the hole opens at about
        // 233.2.
        Assert.Equal(2f * final, hole.mask!.Hole1Radius.X, 1);
        // Halfway through the 0.5 second animation the factor should lie between 2 and 1; the
        // range 1.2 to 1.8 leaves the easing curve open.
        game.Seconds(0.25f);
        Assert.InRange(hole.mask.Hole1Radius.X, final * 1.2f, final * 1.8f);
        // Brings the total to 0.75 seconds, past the end of the animation, so the radius must have
        // settled.
        game.Seconds(0.5f);
        Assert.Equal(final, hole.mask.Hole1Radius.X, 1);

        game.Click(button);
        Assert.Equal(new[] { "action", "button" }, log);

        log.Clear();
        // Aims 300 away from the hole's centre, beyond its radius of about 117, so only the dark
        // callback runs and the button hears nothing.
        game.ClickScreen(UiDriver.ScreenCentre(game, button) + new Vector2(0, -300));
        Assert.Equal(new[] { "dark" }, log);
    }

    [Fact]
    public void The_two_circle_hole_keeps_the_radii_it_was_first_given()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Frames(5);
        var maskNode = new Node("Mask");
        WindowMgr.Instance.TipPanel.AddChild(maskNode);
        HoleImage hole = maskNode.AddComponent<HoleImage>();
        hole.SetDBPointHole(new Vector2(10, 20), 80, new Vector2(-30, 40), 50);
        // The second call moves the centres, as Hole2Center shows, but its radii of 30 and 20 are
        // ignored in favour of 80 and 50.
        hole.SetDBPointHole(new Vector2(0, 0), 30, new Vector2(5, 5), 20);
        Assert.Equal(2, hole.mask!.HoleCount);
        Assert.Equal(new Vector2(80), hole.mask.Hole1Radius);
        Assert.Equal(new Vector2(50), hole.mask.Hole2Radius);
        Assert.Equal(new Vector2(5, 5), hole.mask.Hole2Center);
        hole.RestHole();
        Assert.Equal(0, hole.mask.HoleCount);
    }
}
