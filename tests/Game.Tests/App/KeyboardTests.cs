/*
 * Plays the real windows and a level through injected key and pointer input, then reads the result
 * from WindowMgr, KeyboardFocus, FightScene or the backend's cursor. Input takes effect only when
 * the game runs a frame, so each injection is followed by Frames, Seconds or Until. Until also
 * bounds each wait and names what was awaited. The private Press joins one key press with one
 * frame.
 */
using Cookhouse.Engine.Input;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Guide;
using Cookhouse.Game.Level;
using Cookhouse.Game.Level.Windows;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Screens.Main;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Menus;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.App;

/// <summary>Buttons by keyboard and pointer feedback, through the host's input on the real windows.</summary>
public sealed class KeyboardTests
{
    [Fact]
    public void Enter_on_the_title_presses_play_and_Space_on_the_pause_window_resumes()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        // Enter waits for the login answer and a further 0.6 seconds, so that it meets a title
        // ready to be pressed.
        game.Until(() => WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login)?.LoginResult == true, 20, "the login answer").Seconds(0.6f);
        Press(game, Key.Enter);
        game.Until(() => FightScene.Current is { Fighting: true }, 60, "the first level to start");

        // The tutorial's first burger: Enter is the tap where the hand points, step after step.
        for (int i = 0; i < 4; i++)
        {
            game.Until(() => WindowMgr.Instance.GetWindow<GuideWin>(WinName.Guide) is { Visible: true }, 20, "tutorial step " + (i + 1));
            Press(game, Key.Enter);
            // Two frames let the tapped step move on; without them the next round could see the
            // same guide window and press twice for one step.
            game.Frames(2);
        }

        // Back is pressed only after the guide has gone, so the key can't land on a tutorial step.
        game.Until(() => GuideComponent.Instance.Complated(1) && !GuideComponent.Instance.Showing(), 5, "the first burger's steps done").Seconds(0.5f);
        Press(game, Key.Back);
        game.Until(() => WindowMgr.Instance.HasShow(WinName.Pause), 5, "the pause window").Seconds(0.5f);
        Press(game, Key.Space);
        game.Seconds(1);
        Assert.False(WindowMgr.Instance.HasShow(WinName.Pause));
    }

    [Fact]
    public void The_first_level_is_played_from_the_title_to_the_town_with_the_keyboard_alone()
    {
        using TestGame game = TestGame.Start(firstScreen: true);
        game.Until(() => WindowMgr.Instance.GetWindow<LoginWin>(WinName.Login)?.LoginResult == true, 20, "the login answer").Seconds(0.6f);
        Press(game, Key.Enter);
        // Keys is part of the condition because the next line reads the key map from it.
        game.Until(() => FightScene.Current is { Fighting: true, Keys: not null }, 60, "the first level to start");
        LevelKeys keys = FightScene.Current!.Keys!;
        // Looks the key up by the station's node name, so the test doesn't depend on which key a
        // station is given. An unknown name throws.
        Key Of(string station) => keys.Map.First(m => m.Station.Node.Name == station).Key;
        // Grills and plates can be several, so they are gathered by the start of their names and
        // each is looked at in turn.
        var grills = keys.Map.Where(m => m.Station.Node.Name.StartsWith("Grill", StringComparison.Ordinal)).ToList();
        var plates = keys.Map.Where(m => m.Station.Node.Name.StartsWith("Plate", StringComparison.Ordinal)).ToList();

        // A cook's rhythm: a bun and a patty, the done patty onto the bun, the burger to whoever waits.
        for (int round = 0; round < 40 && !WindowMgr.Instance.HasShow(WinName.FightEnd); round++)
        {
            Press(game, Of("BunBin"));
            Press(game, Of("PattyBin"));
            game.Seconds(0.5f);
            foreach (var (key, grill) in grills)
            {
                // Only a grill whose food is done gets its key; an empty or still cooking one is
                // left alone this round.
                if (grill.curStatus is { stateType: Cookhouse.Game.Level.Kitchen.StateType.Complate })
                {
                    Press(game, key);
                }
            }

            game.Seconds(0.5f);
            foreach (var (key, plate) in plates)
            {
                // Plates come half a second after the grills, so a patty sent over above has time
                // to land and finish the burger.
                if (plate.curStatus is { stateType: Cookhouse.Game.Level.Kitchen.StateType.Complate })
                {
                    Press(game, key);
                }
            }

            // With the two half-second waits a round lasts about 3 seconds, so the 40 rounds give
            // the level roughly 120 seconds to end.
            game.Seconds(2);
        }

        // Shown, loaded and not on its way out: Enter below needs a window that can take it. If
        // the rounds ran out with no results, the wait fails here.
        game.Until(() => WindowMgr.Instance.GetWindow<FightEndWin>(WinName.FightEnd) is { IsShow: true, IsLoaded: true, IsHiding: false }, 30, "the results").Seconds(1.5f);
        Assert.True(Cookhouse.Game.Progress.MissionComponent.Instance.HasPassSomeMission(1001));
        Press(game, Key.Enter);
        game.Until(() => WindowMgr.Instance.HasShow(WinName.Main), 30, "the town");
    }

    [Fact]
    public void Tab_walks_the_top_windows_buttons_in_reading_order_Shift_Tab_walks_back_and_Enter_presses_the_focused_one()
    {
        using HubSession hub = HubSession.Start();
        hub.Click(WinName.Main, "btnSet").WaitShown(nameof(SetWin));
        TestGame game = hub.Game;

        Press(game, Key.Tab);
        Assert.Equal("btnClose", KeyboardFocus.Focused?.Node.Name);
        Press(game, Key.Tab);
        Assert.Equal("SliderMusic", KeyboardFocus.Focused?.Node.Name);
        Press(game, Key.Tab);
        Assert.Equal("ToggleMusic", KeyboardFocus.Focused?.Node.Name);
        // Shift stays held over a whole frame and is let go in a later injection, so the Tab is
        // handled while Shift is down.
        game.Backend.Inject(i =>
        {
            i.ShiftHeld = true;
            i.Press(Key.Tab);
        });
        game.Frames(1);
        game.Backend.Inject(i => i.ShiftHeld = false);
        game.Frames(1);
        Assert.Equal("SliderMusic", KeyboardFocus.Focused?.Node.Name);

        // Back to the close button and press it: the window goes and the focus with it.
        Press(game, Key.Up);
        // Up goes from the slider to the button above it, the arrow keys moving the same focus as
        // Tab.
        Assert.Equal("btnClose", KeyboardFocus.Focused?.Node.Name);
        Press(game, Key.Enter);
        game.Seconds(1);
        Assert.False(hub.Shown(nameof(SetWin)));
        Assert.Null(KeyboardFocus.Focused);
    }

    [Fact]
    public void A_button_under_the_pointer_is_hovered_and_shows_the_hand_and_a_station_does_too()
    {
        using LevelPlay play = LevelPlay.Boot();
        play.Enter(1001).UntilPlaying();
        TestGame game = play.Game;
        var bin = LevelPlay.Scene.Keys!.Map.First(m => m.Station.Node.Name == "BunBin").Station;
        // The station lies in the world and the pointer moves in screen coordinates, so its
        // position goes through the camera first.
        game.Backend.Inject(i => i.PointerMove(game.Host.Camera.WorldToScreenPoint(bin.Node.Position)));
        game.Frames(2);
        Assert.True(game.Backend.HandCursor);
        // A station shows the hand without being a UiButton, so the UI reports no hovered button.
        Assert.Null(UiEventSystem.Current!.HoveredButton);

        // An empty patch of floor: no hand.
        game.Backend.Inject(i => i.PointerMove(new System.Numerics.Vector2(540, 1880)));
        game.Frames(2);
        Assert.False(game.Backend.HandCursor);

        Press(game, Key.Back);
        game.Until(() => WindowMgr.Instance.HasShow(WinName.Pause), 5, "the pause window").Seconds(0.6f);
        var resume = WindowMgr.Instance.GetWindow<PauseWin>(WinName.Pause)!.Root!.Find("animObj/btnGoOn")!;
        game.Backend.Inject(i => i.PointerMove(UiDriver.ScreenCentre(game, resume)));
        game.Frames(2);
        // Checks for the very button under the pointer, since the hand alone could come from
        // something else.
        Assert.Same(resume.GetComponent<UiButton>(), UiEventSystem.Current!.HoveredButton);
        Assert.True(game.Backend.HandCursor);
    }

    /// <summary>
    /// Runs one frame after the key, so the press has been taken in when this returns; slower
    /// effects still need a wait by the caller.
    /// </summary>
    private static void Press(TestGame game, Key key)
    {
        game.Backend.Inject(i => i.Press(key));
        game.Frames(1);
    }
}
