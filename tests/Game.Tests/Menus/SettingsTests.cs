/*
 * Drives the settings window with clicks and key presses, then reads the result from the sound
 * manager, the window backend and the stored data. The main test runs two sessions on one save
 * directory: the first changes the settings, the second proves that they were kept and that the
 * widgets show them. The placement tests need no session and check only the arithmetic of window
 * size and position. The helpers at the end open the window, aim at a point on a slider and move
 * keyboard focus.
 */
using System.Numerics;
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Menus;

/// <summary>The settings window, driven by clicks and keys on its real view, and read back after a restart.</summary>
public sealed class SettingsTests
{
    private const string Row = "animObj/Image/";

    [Fact]
    public void Every_setting_is_applied_at_once_stored_and_shown_again_after_a_restart()
    {
        // The directory outlives both sessions, and the first is disposed before the second opens
        // the same save.
        using var dir = new TempDir("cookhouse-settings-");
        using (HubSession hub = HubSession.StartIn(dir.Path, null))
        {
            TestGame game = hub.Game;
            OpenSettings(hub);

            // A click a quarter of the way along the music slider, then two steps left on the effects slider by keyboard.
            Node music = hub.Widget(nameof(SetWin), Row + "SliderMusic");
            game.ClickScreen(Along(game, music, 0.25f));
            Assert.Equal(0.25f, SoundMgr.Instance!.MusicVolume, 2);
            Assert.Equal(0.25f, SoundMgr.Instance.BGAudioSource.Gain, 2);
            FocusOn(game, hub.Widget(nameof(SetWin), Row + "SliderSound"));
            Key(game, Engine.Input.Key.Left);
            Key(game, Engine.Input.Key.Left);
            Assert.Equal(0.8f, SoundMgr.Instance.SoundVolume, 2);

            // Never chosen: the switch shows the window as it was opened (the headless host has no multisampling).
            Assert.False(hub.Win<SetWin>(nameof(SetWin)).togMultisampling!.IsOn);
            // The first two switches start on and are turned off, the last two start off and are
            // turned on, so both directions are covered.
            hub.Click(nameof(SetWin), Row + "ToggleFocusPause");
            hub.Click(nameof(SetWin), Row + "ToggleKeyHints");
            hub.Click(nameof(SetWin), Row + "ToggleMultisampling");
            hub.Click(nameof(SetWin), Row + "ToggleFullscreen");
            Assert.True(game.Backend.IsFullscreen);
            // The fallback of -1 differs from both 0 and 1, so a key that was never stored fails
            // the check.
            Assert.Equal(1, DataUtils.GetIntData(PlayerPrefKey.Multisampling, -1));

            // Nothing to grant on the desktop, and the row says so.
            hub.Click(nameof(SetWin), "animObj/btnPermissionDes");
            Assert.Contains("no permissions", hub.WaitAlert(), StringComparison.Ordinal);
        }

        // The session start writes progress and tutorial keys again but no setting, so the values
        // read below come from the first run.
        using (HubSession again = HubSession.StartIn(dir.Path, null))
        {
            Assert.Equal(0.25f, SoundMgr.Instance!.MusicVolume, 2);
            Assert.Equal(0.8f, SoundMgr.Instance.SoundVolume, 2);
            // Here the fallback is 1, the opposite of what is expected, so a missing key cannot
            // pass for a stored 0.
            Assert.Equal(0, DataUtils.GetIntData(PlayerPrefKey.PauseOnFocusLoss, 1));
            Assert.Equal(0, DataUtils.GetIntData(PlayerPrefKey.KeyHints, 1));
            Assert.Equal(1, DataUtils.GetIntData(PlayerPrefKey.Multisampling, -1));

            OpenSettings(again);
            SetWin win = again.Win<SetWin>(nameof(SetWin));
            Assert.Equal(0.25f, win.sliderMusic!.Value, 2);
            Assert.Equal(0.8f, win.sliderSound!.Value, 2);
            Assert.False(win.togFocusPause!.IsOn);
            Assert.False(win.togKeyHints!.IsOn);
            Assert.True(win.togMultisampling!.IsOn);
        }
    }

    [Fact]
    public void The_language_row_shows_the_one_language_and_has_no_button()
    {
        using HubSession hub = HubSession.Start();
        OpenSettings(hub);
        Node root = hub.Win<SetWin>(nameof(SetWin)).Root!;
        Assert.Equal("English", root.Find(Row + "txtLanguageValue")!.GetComponent<UiText>()!.Text);
        Assert.DoesNotContain(root.GetComponentsInChildren<UiButton>(), b => b.Node.Name.Contains("Language", StringComparison.Ordinal));
    }

    /// <summary>
    /// For 1366 by 768, nine tenths is 1229 by 691; height is the limit, and 691 * 9 / 16 = 388.7
    /// is cut to 388. The 3840 by 2160 row would allow a height of about 1944, yet expects 1080 by
    /// 1920, so the size is also capped.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(2560, 1440, 729, 1296)]
    public void A_first_start_takes_the_largest_nine_by_sixteen_window_the_work_area_holds(int screenW, int screenH, int w, int h)
    {
        (int width, int height) = WindowPlacement.FirstSize((int)(screenW * 0.9f), (int)(screenH * 0.9f));
        Assert.Equal((w, h), (width, height));
        // The spare 16 allows the width to be at most one pixel over the exact ratio.
        Assert.True(width * 16 <= height * 9 + 16);
    }

    [Fact]
    public void A_remembered_placement_round_trips_and_is_pulled_back_onto_a_smaller_screen()
    {
        var p = new WindowPlacement(2500, -40, 600, 1066, true);
        Assert.Equal(p, WindowPlacement.Parse(p.Format()));
        // Three ways to be refused: too few fields, fields that are not numbers, and a size of 5
        // by 5.
        Assert.Null(WindowPlacement.Parse("1,2,3"));
        Assert.Null(WindowPlacement.Parse("a,b,c,d,e"));
        Assert.Null(WindowPlacement.Parse("0,0,5,5,0"));

        WindowPlacement fitted = p.FitInto(0, 0, 1366, 768);
        // The left edge becomes 1366 - 600 = 766, the top rises from -40 to 0 and the height is
        // cut from 1066 to 768. The width stays at 600, so fitting does not keep the ratio.
        Assert.Equal(new WindowPlacement(766, 0, 600, 768, true), fitted);
    }

    private static void OpenSettings(HubSession hub)
    {
        hub.Click(WinName.Main, "btnSet").WaitShown(nameof(SetWin));
    }

    private static Vector2 Along(TestGame game, Node slider, float share)
    {
        // The point is taken in the slider's own rectangle, at mid height, and only then turned
        // into screen coordinates, so the node's placement and the camera are accounted for.
        var r = slider.LocalRect;
        return Vector2.Transform(new Vector2(r.X + (r.Width * share), r.Y + (r.Height / 2f)), UiEventSystem.NodeToScreen(slider, game.Host.Camera));
    }

    private static void FocusOn(TestGame game, Node target)
    {
        // The limit of 30 presses makes an unreachable widget fail at the assertion below instead
        // of looping for ever.
        for (int i = 0; i < 30 && KeyboardFocus.Focused?.Node != target; i++)
        {
            Key(game, Engine.Input.Key.Tab);
        }

        Assert.Same(target, KeyboardFocus.Focused?.Node);
    }

    private static void Key(TestGame game, Key key)
    {
        // The frame run after the press lets the game handle it before the caller looks or presses
        // again.
        game.Backend.Inject(i => i.Press(key));
        game.Frames(1);
    }
}
