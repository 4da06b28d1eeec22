/*
 * Plays the opening comic inside a booted level and checks how it ends. Both level tests remove
 * the FirstPlay mark at boot, enter level 1001 and wait for page 1. One then taps ahead and lets
 * the pages run out, while the other cancels and then confirms a skip. Either way the mark must
 * become 1 and the level must start. A separate test feeds ReadDialog with strings directly.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Level;
using Cookhouse.Game.Screens.Story;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Features.Story;

/// <summary>The comic before the very first level, driven by taps on its own buttons.</summary>
public sealed class CartoonTests
{
    /// <summary>
    /// Looks the window up on each use. It can be null before the comic exists, so the first wait
    /// uses a pattern that accepts null.
    /// </summary>
    private static CartoonSimpleWin? Comic => WindowMgr.Instance.GetWindow<CartoonSimpleWin>(WinName.CartoonSimple);

    [Fact]
    public void The_first_level_opens_with_the_comic_a_tap_jumps_to_the_next_beat_and_the_pages_play_through_to_the_level()
    {
        using LevelPlay play = LevelPlay.Boot(() => DataUtils.DelayKey(PlayerPrefKey.FirstPlay));
        TestGame game = play.Game;
        play.Enter(1001);
        game.Until(() => Comic is { IsShow: true, IsLoaded: true, stup: 1 }, 30, "the comic");
        // The mark stays 0 while the comic runs and is set only by its end, so a comic broken off
        // halfway is not counted as seen.
        Assert.Equal(0, DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0));

        // Page 1 at about 0.4 of its clip: a tap jumps to the next beat.
        game.Until(() => Comic!.NormalizedTime >= 0.4f, 10, "page 1 to play on");
        float before = Comic!.NormalizedTime;
        // The tap must come before the beat at about 0.554, or it would jump to a later one.
        Assert.True(before < 0.55f);
        game.Click(UiDriver.Widget(Comic.Root!, "btnNext"));
        // The lower bound is the beat itself; the upper one leaves room for a little play after
        // the jump.
        Assert.InRange(Comic.NormalizedTime, 0.553846f, 0.6f);

        // The pages play on by themselves to the helper's page; its lines come every few seconds and the bar fills.
        game.Until(() => Comic.stup == 4, 30, "the helper's page");
        game.Until(() => Comic.EnergyShown, 20, "the energy panel");
        // Icons go on lighting, so the check asks for at least three and not an exact number.
        game.Until(() => Comic.EnergyLit >= 3, 5, "energy icons to light");
        game.Until(() => !Comic.IsShow, 60, "the comic to end");
        Assert.Equal(1, DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0));
        play.UntilPlaying();
    }

    [Fact]
    public void Skip_then_cancel_carries_on_and_skip_confirmed_ends_the_comic_and_stores_that_it_was_seen()
    {
        using LevelPlay play = LevelPlay.Boot(() => DataUtils.DelayKey(PlayerPrefKey.FirstPlay));
        TestGame game = play.Game;
        play.Enter(1001);
        game.Until(() => Comic is { IsShow: true, IsLoaded: true, stup: 1 }, 30, "the comic");
        game.Seconds(1);
        game.Click(UiDriver.Widget(Comic!.Root!, "btnSkip"));
        Assert.True(Comic.stop);
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the skip question");
        // Read once the dialog is open and compared for equality a second later, so any progress
        // during the pause fails.
        float paused = Comic.NormalizedTime;
        game.Seconds(1);
        Assert.Equal(paused, Comic.NormalizedTime);
        game.Click(UIUtils.ConfirmationDialog!.btnCancel!.Node);
        Assert.False(Comic.stop);
        game.Seconds(0.5f);
        Assert.True(Comic.NormalizedTime > paused);

        game.Click(UiDriver.Widget(Comic.Root!, "btnSkip"));
        game.Until(() => UIUtils.ConfirmationDialog is { IsOpen: true }, 5, "the skip question");
        game.Click(UIUtils.ConfirmationDialog!.btnOk!.Node);
        // There is no wait here: the comic must be hidden by the time the click returns.
        Assert.False(Comic.IsShow);
        Assert.Equal(1, DataUtils.GetIntData(PlayerPrefKey.FirstPlay, 0));
        play.UntilPlaying();
    }

    /// <summary>
    /// Six fields make three pairs. In "1,30500,2" the lone last field is dropped, and in
    /// "1,x,2,30501" only the pair with x is lost while reading goes on to the next one.
    /// </summary>
    [Theory]
    [InlineData("1,30500,2,30501,3,30508", 3)]
    [InlineData("1,30500,2", 1)]
    [InlineData("1,x,2,30501", 1)]
    [InlineData("", 0)]
    public void The_helpers_lines_are_read_in_pairs_leaving_out_broken_ones(string param, int count) =>
        Assert.Equal(count, CartoonSimpleWin.ReadDialog(param).Count);
}
