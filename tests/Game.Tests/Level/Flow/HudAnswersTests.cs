/*
 * Checks what the level's HUD and results window show against the values behind them: the
 * explanatory bubble, the combo ring, the gold, goal and combo labels, and the best combo's style.
 * Each test boots its own LevelPlay and enters a level; most drive the combo directly through
 * UpdateBatter or just tap icons, while the sales test cooks real dishes. The bubble is read
 * through EffectTipPopUpProbe, a snapshot that has to be taken again after time passes.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Level.Flow;

/// <summary>The HUD's small answers: what a tapped icon means, the combo ring, and the best combo on the results.</summary>
public sealed class HudAnswersTests
{
    [Fact]
    public void Tapping_the_goal_a_failure_icon_or_the_limit_shows_what_it_means_in_a_bubble_on_screen()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1007);
        play.Enter(1007).UntilPlaying();
        play.Game.Seconds(0.5f);
        Node hud = LevelPlay.Hud.Root!;

        // The limit's icon and its text share string 10012, so a tap on either must give the same
        // explanation.
        foreach ((string path, int text) in new[] { ("objFight/objTagFood", 10006), ("objFight/Fail/objFailAngry", 10010), ("objFight/objLimtTime", 10012), ("objFight/txtLimt", 10012) })
        {
            Node icon = UiDriver.Widget(hud, path);
            Assert.True(icon.ActiveInHierarchy, path + " shows");
            play.Game.Click(icon);
            play.Game.Frames(3);
            EffectTipPopUpProbe tip = EffectTipPopUpProbe.Current();
            Assert.True(tip.Showing, path + " opened the bubble");
            Assert.Equal(StringConfMgr.Instance.GetLanguage(text), tip.Text);
            // The canvas is centred on zero, so its side edges lie at -540 and 540 and its top at
            // 960.
            Assert.True(tip.Left >= -540f && tip.Right <= 540f, $"the bubble for {path} stays on screen ({tip.Left}..{tip.Right})");
            Assert.True(tip.Top <= 960f, $"the bubble for {path} stays below the top of the screen ({tip.Top})");
        }

        // It goes by itself; play was never stopped for it.
        play.Game.Seconds(4f);
        Assert.False(EffectTipPopUpProbe.Current().Showing);
        Assert.True(LevelPlay.Scene.Fighting);
    }

    [Fact]
    public void The_combo_ring_turns_and_empties_with_the_combo_time_and_the_combo_ends_with_it()
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1007);
        play.Enter(1007).UntilPlaying();
        LevelPlay.Missions.UpdateBatter();
        LevelPlay.Missions.UpdateBatter();
        float total = LevelPlay.Missions.BatterTime;
        // With more than a second in total, the 0.3 s step after the halfway point still falls
        // inside the combo: at just over 1 s it ends near 0.8 s.
        Assert.True(total > 1f);
        UiImage ring = LevelPlay.Hud.imgBatter!;

        play.Game.Seconds(total / 2f);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        // The rotation follows the same fraction as the fill, so half the time left means about
        // 180 degrees, with 144 to 216 accepted.
        Assert.InRange(ring.Node.LocalRotation, 0.4f * 360f, 0.6f * 360f);
        float turned = ring.Node.LocalRotation;
        play.Game.Seconds(0.3f);
        Assert.True(ring.Node.LocalRotation < turned, "the ring keeps turning as the time runs down");

        // The waits add up to the total plus 0.5 s, which puts this check clearly past the combo's
        // end.
        play.Game.Seconds((total / 2f) + 0.2f);
        Assert.Equal(0, LevelPlay.Missions.BatterNum.Value);
    }

    [Fact]
    public void Served_dish_after_dish_the_gold_goal_and_combo_numbers_read_as_their_strings_once_the_coins_land()
    {
        using LevelPlay play = LevelPlay.Boot();
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();
        FightWin hud = LevelPlay.Hud;
        int size = Cookhouse.Game.Progress.MissionComponent.TargetSizeOf(hud.missionConf);
        var seen = new HashSet<string>();
        int shownCombo = -1;
        for (int sale = 0; sale < 4; sale++)
        {
            // Taken before cooking, as the baseline that tells when the next sale has paid.
            int gold = Gold();
            play.Cook(60, () => Gold() > gold);
            Assert.True(Gold() > gold, $"sale {sale} came");
            // The label is compared only while a combo is running, and before the wait below,
            // during which the combo could change.
            if (LevelPlay.Missions.BatterNum.Value > 0)
            {
                shownCombo = LevelPlay.Missions.BatterNum.Value;
                Assert.Equal(Text(shownCombo), hud.txtBatter!.Text);
            }

            // The coins fly and the goal counter rolls; when they are done the labels show the totals.
            play.Cook(3);
            Assert.Equal(Text(Gold()), hud.txtGold!.Text);
            Assert.Equal(StringConfMgr.Instance.GetLanguage(405, LevelPlay.Missions.CurTargetNum.Value, size), hud.txtGetNum!.Text);
            seen.Add(hud.txtGetNum.Text);
        }

        // The set drops repeated texts, so two entries mean the label really changed during the
        // four sales; a label stuck on one text would leave one.
        Assert.True(seen.Count >= 2, "the goal counter moved on");
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the live total on each call, which lets the condition passed to Cook notice a sale.
    /// </summary>
    private static int Gold() => Cookhouse.Game.Progress.MissionComponent.Instance.CurGold;

    /// <summary>
    /// Combos of 3 and 4 sit on either side of the step from tier 0 to tier 1; 8 reaches tier 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(8, 2)]
    public void The_results_draw_the_best_combo_in_the_style_of_its_tier(int best, int tier)
    {
        using LevelPlay play = LevelPlay.Boot();
        LevelPlay.Missions.GMUnLockAllMission(1007);
        play.Enter(1007).UntilPlaying();
        // Each call adds one to the combo, so the best combo of the level equals best when the win
        // is forced.
        for (int i = 0; i < best; i++)
        {
            LevelPlay.Missions.UpdateBatter();
        }

        LevelPlay.Missions.GMWin();
        play.Game.Until(() => WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd) is { IsShow: true, IsLoaded: true }, 20, "the results");
        play.Game.Frames(2);
        FightEndWin end = LevelPlay.Window<FightEndWin>(WinName.FightEnd);
        // The tier is settled first because the checks below use it as the index into the
        // backgrounds and fonts.
        Assert.Equal(tier, end.batter.Tier(best));
        Assert.Equal(end.batter.multiplybgs[tier], end.imgMultiply!.Color);
        Assert.Equal(end.batter.fonts[tier].Outline, end.txtLjNum!.OutlineColor);
        Assert.Equal(end.batter.fonts[tier].Size, end.txtLjNum.FontSize);
        Assert.Contains(best.ToString(System.Globalization.CultureInfo.InvariantCulture), end.txtLjNum.Text);
    }

    /// <summary>Where the description bubble is and what it says, in the canvas's design pixels.</summary>
    private sealed record EffectTipPopUpProbe(bool Showing, string Text, float Left, float Right, float Top)
    {
        public static EffectTipPopUpProbe Current()
        {
            var tip = UIUtils.EffectTip;
            // A bubble that hasn't been built counts as not showing, so callers fail on Showing
            // and not on a null.
            if (tip == null || tip.imgBg == null)
            {
                return new EffectTipPopUpProbe(false, "", 0, 0, 0);
            }

            Node bg = tip.imgBg;
            // Position is taken as the centre, so each edge lies half the scaled size away: a
            // width of 400 at scale 1.5 reaches 300 to either side.
            float half = bg.Size.X * bg.LossyScale.X / 2f;
            float halfH = bg.Size.Y * bg.LossyScale.Y / 2f;
            return new EffectTipPopUpProbe(tip.Node.ActiveInHierarchy, tip.txtEffectDes?.Text ?? "", bg.Position.X - half, bg.Position.X + half, bg.Position.Y + halfH);
        }
    }
}
