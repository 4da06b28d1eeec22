/*
 * Checks the game clock, which starts from the device time and is corrected if a time server gives
 * a believable answer. A local TimeResponder plays the server, and the device clock is pinned to a
 * fixed moment so that the two sources can't be confused. A test sets the server address before
 * calling InitTime, lets the responder answer, then waits for the outcome and reads the clock. The
 * last tests cover the stored date format.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Core;

public sealed class TimeUtilsTests : IDisposable
{
    private static readonly DateTime DeviceNow = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public TimeUtilsTests()
    {
        SingletonRegistry.ResetAll();
        TimeUtils.DeviceClock = () => DeviceNow;
    }

    public void Dispose()
    {
        // DeviceClock is static, so the real clock goes back in for whatever runs next.
        TimeUtils.DeviceClock = () => DateTime.Now;
        SingletonRegistry.ResetAll();
    }

    [Fact]
    public void A_good_answer_corrects_the_clock_on_the_next_read_without_holding_up_the_start()
    {
        var serverUtc = DateTime.UtcNow.AddHours(3);
        using var responder = new TimeResponder(TimeAnswer.Good, serverUtc);
        TimeUtils t = TimeUtils.Instance;
        t.TIME_SERVER_URL = $"127.0.0.1:{responder.Port}";

        t.InitTime();
        // The answer is released only after this check, so InitTime must have returned with the
        // device time without waiting for the network.
        Assert.Equal(DeviceNow, t.initTime);
        responder.Release();

        Assert.True(t.WaitForAnswer());
        Assert.True(t.FromNetwork);
        Assert.Equal(serverUtc.ToLocalTime(), t.GetCurrentTime(), TimeSpan.FromSeconds(1));
        // The correction is the server's local time minus the device time, in seconds, and is
        // negative when the device runs ahead.
        Assert.Equal((serverUtc.ToLocalTime() - DeviceNow).TotalSeconds, t.Correction, 1.0);
    }

    [Fact]
    public void A_silent_server_leaves_the_device_clock_running_meanwhile()
    {
        using var responder = new TimeResponder(TimeAnswer.Silence, DateTime.UtcNow);
        TimeUtils t = TimeUtils.Instance;
        t.TIME_SERVER_URL = $"127.0.0.1:{responder.Port}";

        t.InitTime();

        // Release isn't called here, so the request stays open while the clock is read.
        Assert.True(t.Pending);
        Assert.Equal(DeviceNow, t.GetCurrentTime(), TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(TimeAnswer.Garbage)]
    [InlineData(TimeAnswer.Short)]
    [InlineData(TimeAnswer.ZeroTimestamp)]
    [InlineData(TimeAnswer.Year1900)]
    [InlineData(TimeAnswer.Year2036)]
    [InlineData(TimeAnswer.NotSynchronised)]
    [InlineData(TimeAnswer.StratumZero)]
    [InlineData(TimeAnswer.RandomServerBytes)]
    [InlineData(TimeAnswer.NotOurRequest)]
    public void An_answer_that_is_not_believed_leaves_the_device_clock(TimeAnswer answer)
    {
        // The offered time is three hours ahead of the real one and far from DeviceNow, so an
        // answer taken by mistake would show.
        using var responder = new TimeResponder(answer, DateTime.UtcNow.AddHours(3));
        TimeUtils t = TimeUtils.Instance;
        t.TIME_SERVER_URL = $"127.0.0.1:{responder.Port}";

        t.InitTime();
        responder.Release();

        // True means that the request has finished, not that its answer was accepted; FromNetwork
        // tells that.
        Assert.True(t.WaitForAnswer());
        // Proves that the request arrived, so the fallback comes from rejecting the answer and not
        // from a missed connection.
        Assert.True(responder.Asked);
        Assert.False(t.FromNetwork);
        Assert.Equal(DeviceNow, t.GetCurrentTime(), TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void An_unresolvable_host_falls_back_to_the_device_clock()
    {
        TimeUtils t = TimeUtils.Instance;
        // The .invalid domain is reserved and never resolves, so the failure doesn't depend on the
        // network.
        t.TIME_SERVER_URL = "no-such-host.invalid";
        t.InitTime();
        Assert.True(t.WaitForAnswer());
        Assert.False(t.FromNetwork);
        Assert.Equal(DeviceNow, t.initTime);
    }

    [Fact]
    public void The_clock_starts_from_the_running_host_counter_not_from_zero()
    {
        // The window took 7 s to come up: the host's counter already reads 7 when the root wakes.
        using var game = TestGame.Start();
        game.Backend.AdvanceClock(7);
        game.Frames(1);

        // A clock that counted from zero would add the 7 seconds and read 12:00:07 here.
        Assert.Equal(DeviceNow, TimeUtils.Instance.GetCurrentTime(), TimeSpan.FromSeconds(0.5));
        game.Seconds(2);
        Assert.Equal(DeviceNow.AddSeconds(2), TimeUtils.Instance.GetCurrentTime(), TimeSpan.FromSeconds(0.5));
    }

    [Fact]
    public void Stored_dates_round_trip_and_pad_every_field()
    {
        var t = new DateTime(2024, 3, 5, 9, 7, 2);
        string s = TimeUtils.DateTimeToString(t);
        // Year, month, day, hour, minute and second run together without separators, so padding (9
        // becomes 09) is what lets them be split again by position.
        Assert.Equal("20240305090702", s);
        Assert.Equal(t, TimeUtils.StringToDateTime(s));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not a date")]
    public void Unreadable_dates_read_as_now(string? text)
    {
        TimeUtils.Instance.TIME_SERVER_URL = "127.0.0.1:9";
        TimeUtils.Instance.InitTime();
        // The two sides are read one after the other, hence the tolerance of a second.
        Assert.Equal(TimeUtils.Instance.GetCurrentTime(), TimeUtils.StringToDateTime(text), TimeSpan.FromSeconds(1));
    }
}
