/*
 * Checks TimerMgr inside a running test game, where frames are advanced by hand. Timers form a
 * queue that is served from the front, so one that is due still waits for those added before it.
 * The tests run a first frame before taking TimerMgr.Instance, add timers, advance the game and
 * look at what fired and what is left in timerList.
 */
using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Core;

public sealed class TimerMgrTests
{
    [Fact]
    public void A_short_timer_waits_behind_a_long_one()
    {
        using TestGame game = TestGame.Start();
        game.Frames(1);
        TimerMgr timers = TimerMgr.Instance!;
        var fired = new List<(string Name, float At)>();
        float t0 = Cookhouse.Engine.Hosting.EngineTime.Time;
        timers.AddTimer(2f, () => fired.Add(("f", Cookhouse.Engine.Hosting.EngineTime.Time - t0)));
        timers.AddTimer(0.5f, () => fired.Add(("g", Cookhouse.Engine.Hosting.EngineTime.Time - t0)));

        game.Seconds(3);

        Assert.Equal(new[] { "f", "g" }, fired.Select(f => f.Name));
        Assert.InRange(fired[0].At, 2f, 2.1f);
        // The 0.5 s timer has long been due when the 2 s one fires, but it only becomes the front
        // then and is served on a later frame.
        Assert.True(fired[1].At > fired[0].At, "g fires on a later frame than f");
    }

    [Fact]
    public void A_cancelled_timer_never_fires_and_the_queue_drains()
    {
        using TestGame game = TestGame.Start();
        game.Frames(1);
        TimerMgr timers = TimerMgr.Instance!;
        bool fired = false;
        TimerData t = timers.AddTimer(0.1f, () => fired = true);
        timers.Reset(t);
        // Cancelling null must do nothing, so callers needn't check whether they hold a timer.
        timers.Reset(null);
        game.Seconds(1);

        Assert.False(fired);
        // A cancelled timer is marked by id -1; its entry must also leave the list, and index
        // returns to 0 once the queue is empty.
        Assert.Equal(-1, t.id);
        Assert.Empty(timers.timerList);
        Assert.Equal(0, timers.index);
    }

    [Fact]
    public void A_timer_added_from_a_callback_is_waited_on_next()
    {
        using TestGame game = TestGame.Start();
        game.Frames(1);
        TimerMgr timers = TimerMgr.Instance!;
        var order = new List<string>();
        timers.AddTimer(0.1f, () =>
        {
            order.Add("outer");
            // This adds to the queue while the outer timer's callback is still running, so taking
            // the outer one out must not lose the new entry.
            timers.AddTimer(0.1f, () => order.Add("inner"));
        });
        game.Seconds(1);

        Assert.Equal(new[] { "outer", "inner" }, order);
        Assert.Empty(timers.timerList);
    }

    [Fact]
    public void Timers_keep_running_while_the_game_is_paused()
    {
        using TestGame game = TestGame.Start();
        game.Frames(1);
        GamePlay.Instance!.Pause();
        bool fired = false;
        TimerMgr.Instance!.AddTimer(0.2f, () => fired = true);
        // Half a second of game frames is enough for the 0.2 s timer only if the pause doesn't
        // stop timer time.
        game.Seconds(0.5f);
        Assert.True(fired);
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_dropped_and_later_timers_still_fire()
    {
        using TestGame game = TestGame.Start();
        game.Frames(1);
        TimerMgr timers = TimerMgr.Instance!;
        int calls = 0;
        bool later = false;
        timers.AddTimer(0.1f, () =>
        {
            calls++;
            throw new InvalidOperationException("broken delay");
        });
        timers.AddTimer(0.1f, () => later = true);
        game.Seconds(1);

        // A timer left at the front after throwing would run again on later frames and block those
        // behind it; one call, one error line and an empty list rule that out.
        Assert.Equal(1, calls);
        Assert.True(later, "the timer behind the broken one fired");
        Assert.Empty(timers.timerList);
        Assert.Single(game.LogLines, l => l.Level == Cookhouse.Engine.Diagnostics.LogLevel.Error && l.Text.Contains("broken delay", StringComparison.Ordinal));
    }
}
