/*
 * Tests how WindowMgr opens, covers, hides and drops windows, using two recording windows whose
 * views come from the Fixtures folder. xUnit constructs the class anew for each test, so each has
 * its own game and event list, and Dispose ends that game. OpenWin returns the window object
 * straight away while its view comes up over later frames, so tests step frames before looking at
 * the result. Longer waits let entry and exit animations finish.
 */
using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Tests.Ui;

public sealed class WindowMgrTests : IDisposable
{
    private readonly TestGame game;
    private readonly List<string> events = new();

    public WindowMgrTests()
    {
        game = TestGame.Start();
        // Makes the fixture views loadable; this and the registrations must come before a test
        // opens either window.
        AssetLoader.Current.AddRoot(Path.Combine(AppContext.BaseDirectory, "Fixtures"));
        WindowMgr.Register("TestPopWin", typeof(TestPopWin));
        WindowMgr.Register("TestMainWin", typeof(TestMainWin));
        game.Frames(1);
        // The game's own login window opens on the first frame; only the test windows matter here.
        EvtManager.Instance.AddListener(EvtName.OnWinShow, d => Record("shown:", d));
        EvtManager.Instance.AddListener(EvtName.OnWinHide, d => Record("hidden:", d));
    }

    private static WindowMgr Mgr => WindowMgr.Instance;

    public void Dispose() => game.Dispose();

    private void Record(string what, object[] d)
    {
        // The first argument is the window's name; the prefix keeps the game's own windows out of
        // the expected lists.
        if (d[0] is string name && name.StartsWith("Test", StringComparison.Ordinal))
        {
            events.Add(what + name);
        }
    }

    [Fact]
    public void Opening_twice_before_the_view_loads_loads_once_and_shows_the_latest_data_on_its_layer()
    {
        var win = (TestPopWin)Mgr.OpenWin("TestPopWin", new object[] { "first" });
        // The view is not loaded yet, so the second call gets the same object and only replaces
        // the data it will show.
        Assert.Same(win, Mgr.OpenWin("TestPopWin", new object[] { "second" }));
        Assert.True(Mgr.Shielded, "input is shielded while the window comes up");

        game.Frames(2);

        // A single "cache" proves the view was set up once, and "first" never reached OnShow.
        Assert.Equal(new[] { "cache", "show:second" }, win.Calls);
        Assert.Same(Mgr.PopPanel, win.Root!.Parent);
        Assert.False(Mgr.Shielded);
        Assert.Equal(new[] { "shown:TestPopWin" }, events);
    }

    [Fact]
    public void Reopening_a_shown_window_reruns_its_show_without_registering_twice()
    {
        var win = (TestPopWin)Mgr.OpenWin("TestPopWin");
        game.Frames(2);
        Mgr.OpenWin("TestPopWin", new object[] { 7 });
        game.Frames(1);
        // AddListener ran for both shows, yet one dispatch yields one "currency": the repeated
        // registration is refused with a warning.
        EvtManager.Instance.DispatchEvent(EvtName.OnCurrencyUpdate, new object[] { 1001 });

        Assert.Equal(new[] { "cache", "show:", "show:7", "currency" }, win.Calls);
        Assert.True(game.Logged(LogLevel.Warning, "添加重复事件:OnCurrencyUpdate"));
    }

    [Fact]
    public void An_animated_hide_keeps_the_window_shown_until_the_exit_ends_and_ignores_a_second_press()
    {
        var win = (TestPopWin)Mgr.OpenWin("TestPopWin");
        // Lets the entry animation end, so that the press below reaches the close button.
        game.Frames(2).Seconds(0.5f);
        var close = UiDriver.Widget(win.Root!, "animObj/btnClose");

        game.Click(close);
        Assert.True(win.IsShow);
        Assert.DoesNotContain("hidden:TestPopWin", events);
        // Comes while the exit is still playing; Closes staying at 1 shows the press never reached
        // the button.
        game.Click(close);
        game.Seconds(0.5f);

        Assert.False(win.IsShow);
        Assert.Equal(1, win.Closes);
        Assert.Equal(new[] { "shown:TestPopWin", "hidden:TestPopWin" }, events);
        // Hiding also removes the window's listeners, so this update must leave no trace in Calls.
        EvtManager.Instance.DispatchEvent(EvtName.OnCurrencyUpdate, new object[] { 1001 });
        Assert.DoesNotContain("currency", win.Calls);
    }

    [Fact]
    public void Reopening_during_the_exit_animation_keeps_the_window()
    {
        var win = (TestPopWin)Mgr.OpenWin("TestPopWin");
        game.Frames(2).Seconds(0.5f);
        win.Hide();
        // One frame into the exit, so the reopening has to cancel an animation that is already
        // running.
        game.Frames(1);
        Mgr.OpenWin("TestPopWin", new object[] { "again" });
        // Longer than the exit takes, so a completion callback left over from it would have hidden
        // the window by now.
        game.Seconds(0.6f);

        Assert.True(win.IsShow);
        Assert.True(win.Root!.ActiveSelf);
        Assert.DoesNotContain("hidden:TestPopWin", events);
    }

    [Fact]
    public void A_back_window_returns_only_when_the_front_window_closes_itself()
    {
        var back = (TestMainWin)Mgr.OpenWin("TestMainWin");
        game.Frames(2);
        var front = (TestPopWin)Mgr.OpenWin("TestPopWin");
        // Names the window to hide behind this one; it comes back when the front window hides
        // itself.
        front.SetHideBackWin("TestMainWin");
        game.Frames(2).Seconds(0.5f);
        Assert.False(back.IsShow);

        front.Hide();
        game.Seconds(0.5f);
        Assert.True(back.IsShow);
        // The back window is shown again without a second OnShow, so code that must run on its
        // return cannot rely on that method.
        Assert.Equal(new[] { "show", "hide" }, back.Calls);

        Mgr.OpenWin("TestPopWin").SetHideBackWin("TestMainWin");
        game.Seconds(0.5f);
        // With true the front window goes without bringing the back one up, and hideBackWin keeps
        // its name.
        front.DufaltHide(true);
        game.Seconds(0.5f);
        Assert.False(back.IsShow);
        Assert.Equal("TestMainWin", front.hideBackWin);
    }

    [Fact]
    public void Clicks_are_swallowed_while_a_window_comes_up_and_reach_buttons_afterwards()
    {
        var main = (TestMainWin)Mgr.OpenWin("TestMainWin");
        game.Frames(2);
        var go = UiDriver.Widget(main.Root!, "btnGo");

        // Sets by hand the blocking that opening a window causes, so the press can be tested
        // without racing a load.
        Mgr.SetClickStatus(false);
        game.Click(go);
        Assert.Equal(0, main.Presses);

        Mgr.SetClickStatus(true);
        game.Click(go);
        Assert.Equal(1, main.Presses);
    }

    [Fact]
    public void A_window_whose_view_is_missing_is_dropped_and_the_shield_lowered()
    {
        // The class is valid but no view exists under this name, so opening gets as far as the
        // load and fails there.
        WindowMgr.Register("NoViewWin", typeof(TestMainWin));
        Mgr.OpenWin("NoViewWin");
        game.Frames(2);

        Assert.False(Mgr.Shielded);
        // The failed window must leave the cache, or a later open would find an entry without a
        // view.
        Assert.False(Mgr.cacheWins.ContainsKey("NoViewWin"));
        Assert.True(game.Logged(LogLevel.Error, "NoViewWin"));
    }

    [Fact]
    public void Opening_an_unknown_name_fails_and_caches_nothing()
    {
        // An unregistered name fails at once by exception, unlike a missing view, which is only
        // logged during loading.
        Assert.Throws<InvalidOperationException>(() => Mgr.OpenWin("NoSuchWin"));
        Assert.False(Mgr.HasShow("NoSuchWin"));
        // Closing, refreshing and disposing an unknown name must do nothing; an exception from any
        // of them would fail the test.
        Mgr.CloseWin("NoSuchWin");
        Mgr.RefreshWin("NoSuchWin");
        Mgr.DisposWin("NoSuchWin");
    }
}
