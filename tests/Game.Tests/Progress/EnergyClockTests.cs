using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>Energy never gains from a clock that moved (cap 30, one point every 10 minutes).</summary>
public sealed class EnergyClockTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-energyclock-");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_clock_moved_forward_or_back_between_starts_gives_only_the_real_time()
    {
        DateTime t0 = ProgressGame.T0;
        using (ProgressGame g = Spend(t0, 10))
        {
            Assert.Equal(20, ProgressGame.Items.Energy);
        }

        // 20 real minutes pass, but the clock was set 5 hours ahead: two points, not ten.
        using (ProgressGame g = Restart(t0.AddHours(5).AddMinutes(20), t0.AddMinutes(20)))
        {
            ShowBarAndTick();
            Assert.Equal(22, ProgressGame.Items.Energy);
        }

        // Ten more real minutes, the clock set back to where it was: one more point, and the refill goes on.
        using (ProgressGame g = Restart(t0.AddMinutes(30)))
        {
            ShowBarAndTick();
            Assert.Equal(23, ProgressGame.Items.Energy);
        }

        using (ProgressGame g = Restart(t0.AddMinutes(41)))
        {
            ShowBarAndTick();
            Assert.Equal(24, ProgressGame.Items.Energy);
        }
    }

    [Theory]
    [InlineData("99991231235959")]
    [InlineData("not a date")]
    public void A_future_or_unreadable_stamp_restarts_the_refill_from_now(string stamp)
    {
        DateTime t0 = ProgressGame.T0;
        using (ProgressGame g = Spend(t0, 5))
        {
            DataUtils.SaveData(ItemComponent.EnergyUpdateKey, stamp);
        }

        using (ProgressGame g = Restart(t0))
        {
            ShowBarAndTick();
            Assert.Equal(25, ProgressGame.Items.Energy);
            g.SetClock(t0.AddMinutes(10));
            Tick();
            Assert.Equal(26, ProgressGame.Items.Energy);
        }
    }

    [Fact]
    public void Unlimited_energy_ends_after_its_minutes_of_play_when_the_clock_is_set_back()
    {
        DateTime t0 = ProgressGame.T0;
        using (ProgressGame g = Spend(t0, 0))
        {
            ProgressGame.Items.AddItemNum(ItemComponent.UnlimitedEnergyId, 1);
            Assert.True(ProgressGame.Items.unlimitedEnergyMode);
        }

        // The clock goes back a year: the stored end is far ahead, but one minute of play ends the window.
        using (ProgressGame g = Restart(t0.AddYears(-1), t0))
        {
            ItemComponent items = ProgressGame.Items;
            Assert.True(items.unlimitedEnergyMode);
            ShowBarAndTick();
            Assert.Contains(items.energyTime.Value, new[] { "01:00", "00:59" });

            // The root ticks the wallet once play has started.
            GamePlay.Instance!.started = true;
            g.Game.Seconds(61);
            Assert.False(items.unlimitedEnergyMode);
            items.SubMoney(items.EnergyId, 4);
            Assert.Equal(26, items.Energy);
        }

        using (ProgressGame g = Restart(t0.AddYears(-1), t0.AddMinutes(2)))
        {
            Assert.False(ProgressGame.Items.unlimitedEnergyMode);
        }
    }

    [Fact]
    public void A_clock_corrected_late_by_the_time_server_gives_no_extra_energy()
    {
        // The device clock runs 30 minutes ahead of the server; the refill stamp was taken on server time.
        DateTime server = ProgressGame.T0;
        using (ProgressGame g = Spend(server, 10))
        {
            Assert.Equal(20, ProgressGame.Items.Energy);
        }

        ProgressGame.FollowClock(server.AddMinutes(5));
        using var responder = new TimeResponder(TimeAnswer.Good, server.AddMinutes(5).ToUniversalTime());
        TimeUtils.DeviceClock = () => server.AddMinutes(35);
        using TestGame game = TestGame.Start(sqlite: true, dataDir: temp.Path);
        TimeUtils.Instance.TIME_SERVER_URL = $"127.0.0.1:{responder.Port}";
        TimeUtils.Instance.InitTime();
        Cookhouse.Game.Config.ConfigsMgr.Instance.LoadAllNow();

        // While the answer is on its way the clock reads 35 minutes on: nothing is credited for it.
        ShowBarAndTick();
        Assert.Equal(20, ProgressGame.Items.Energy);

        responder.Release();
        Assert.True(TimeUtils.Instance.WaitForAnswer());
        Assert.True(TimeUtils.Instance.FromNetwork);
        Tick();
        Assert.Equal(20, ProgressGame.Items.Energy);

        // Five more real minutes make the first whole interval on the server's clock: exactly one point.
        game.Seconds(300);
        ProgressGame.FollowClock(server.AddMinutes(10));
        Tick();
        Assert.Equal(21, ProgressGame.Items.Energy);
        TimeUtils.DeviceClock = () => DateTime.Now;
    }

    private ProgressGame Spend(DateTime at, int energy)
    {
        ProgressGame g = ProgressGame.Start(at, temp.Path);
        _ = ProgressGame.Items.Energy;
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        ProgressGame.Items.SubMoney(ProgressGame.Items.EnergyId, energy);
        ShowBarAndTick();
        return g;
    }

    /// <summary>A new start on the save with the device clock at <paramref name="at"/> when really it is <paramref name="real"/>.</summary>
    private ProgressGame Restart(DateTime at, DateTime? real = null)
    {
        ProgressGame g = ProgressGame.Start(at, temp.Path);
        ProgressGame.FollowClock(real ?? at);
        return g;
    }

    private static void ShowBarAndTick()
    {
        _ = ProgressGame.Items.Energy;
        EvtManager.Instance.DispatchEvent(EvtName.OnActiveCurrencyMenu, new object[] { true });
        Tick();
    }

    private static void Tick() => ProgressGame.Items.FixedUpdate();
}
