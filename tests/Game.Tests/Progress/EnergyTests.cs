/*
 * Checks the energy wallet against a clock the tests set: spending, timed refill, the cap,
 * rewards, unlimited time and the countdown text. Tests that restart pass the same folder to
 * ProgressGame.Start so the save carries over, and the others start without one. Time moves by the
 * start time or SetClock, and a tick then lets ItemComponent work out what is due from the stored
 * stamp. A currency bar must be announced as shown before a refill can be expected, which is why
 * most steps go through ShowBarAndTick.
 */
using Cookhouse.Game.App;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>The shipped energy setting is a cap of 30 and one point every 10 minutes.</summary>
public sealed class EnergyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own save
    /// folder and no balance or stamp leaks between them.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookhouse-energy-" + Guid.NewGuid().ToString("N"));

    public EnergyTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the save file open after a game is disposed, and on
        // Windows an open file makes the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            // An IOException is swallowed because a leftover temp folder must not turn a passed
            // test into a failure.
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Energy_refills_from_the_stored_stamp_across_restarts_without_double_counting_and_stops_at_the_cap()
    {
        DateTime t0 = ProgressGame.T0;
        using (ProgressGame g = ProgressGame.Start(t0, dir))
        {
            Assert.Equal(30, ProgressGame.Items.Energy);
            DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
            ProgressGame.Items.SubMoney(ProgressGame.Items.EnergyId, 10);
            // The first tick after the spend writes the refill stamp. At clock t0 no time has
            // passed, so the balance stays at 30 - 10 = 20.
            ShowBarAndTick(g);
            Assert.Equal(TimeUtils.DateTimeToString(t0), DataUtils.GetStringData(ItemComponent.EnergyUpdateKey));
            Assert.Equal(20, ProgressGame.Items.Energy);
        }

        // 23 min 10 s later: two whole intervals, the stamp moves by exactly two.
        DateTime t1 = t0.AddMinutes(23).AddSeconds(10);
        // Two starts at the same t1 with two ticks each give four chances to credit the same 23
        // minutes. The balance stays at 20 + 2 = 22 only because the credit also moves the stamp.
        for (int restart = 0; restart < 2; restart++)
        {
            using ProgressGame g = ProgressGame.Start(t1, dir);
            ShowBarAndTick(g);
            ShowBarAndTick(g);
            Assert.Equal(22, ProgressGame.Items.Energy);
            Assert.Equal(TimeUtils.DateTimeToString(t0.AddMinutes(20)), DataUtils.GetStringData(ItemComponent.EnergyUpdateKey));
            // The third interval began at 20:00 and 3:10 of it has passed, so 10:00 - 3:10 = 06:50
            // remains.
            Assert.Equal("06:50", ProgressGame.Items.energyTime.Value);
        }

        // Ten hours on, far more than enough: the cap holds.
        DateTime t2 = t0.AddHours(10);
        using (ProgressGame g = ProgressGame.Start(t2, dir))
        {
            // The stamp stands at minute 20, so 580 minutes or 58 intervals are due; 22 + 58 = 80
            // is cut to 30.
            ShowBarAndTick(g);
            Assert.Equal(30, ProgressGame.Items.Energy);
            // Reads the save directly, so the cap is proved for the stored count and not just for
            // the Energy property.
            Assert.Equal(30, DataUtils.GetIntData("itemnumkey_1003", 0));
            Assert.Equal("Full", ProgressGame.Items.energyTime.Value);

            // The catch-up keeps its advanced stamp although energy is full, so energy spent 35 minutes later
            // comes back at once by the three whole intervals since then.
            Assert.Equal(TimeUtils.DateTimeToString(t2), DataUtils.GetStringData(ItemComponent.EnergyUpdateKey));
            g.SetClock(t2.AddMinutes(35));
            ProgressGame.Items.SubMoney(ProgressGame.Items.EnergyId, 5);
            Tick(g);
            // 30 - 5 + 3 = 28; the last five of the 35 minutes are not a whole interval and give
            // nothing.
            Assert.Equal(28, ProgressGame.Items.Energy);
        }
    }

    [Fact]
    public void Energy_filled_by_a_reward_stops_the_refill_and_the_next_step_starts_at_the_next_spend()
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        items.SubMoney(items.EnergyId, 2);
        ShowBarAndTick(g);
        Assert.NotEqual("", DataUtils.GetStringData(ItemComponent.EnergyUpdateKey));

        var changed = new List<int>();
        var updated = new List<int>();
        EvtManager.Instance.AddListener(EvtName.OnItemChanged, d => changed.Add((int)d[0]));
        EvtManager.Instance.AddListener(EvtName.OnCurrencyUpdate, d => updated.Add((int)d[0]));
        // 28 + 5 would be 33. The reward is cut to the cap, and reaching it empties the stamp.
        items.AddMoney(items.EnergyId, 5, false);
        // A zero amount raises neither event, so changed holds just the energy reward's 1003 and
        // updated stays empty.
        items.AddMoney(items.GoldId, 0, true);

        Assert.Equal(30, items.Energy);
        Assert.Equal("", DataUtils.GetStringData(ItemComponent.EnergyUpdateKey));
        Assert.Equal(new[] { 1003 }, changed);
        Assert.Empty(updated);

        // Long after, a spend: the step counts from the first tick after it, not from the old stamp.
        g.SetClock(g.Clock.AddHours(3));
        // Three hours would be worth 18 points, but with the stamp empty there is nothing to count
        // from: 30 - 4 stays 26 and the tick stores the present time.
        items.SubMoney(items.EnergyId, 4);
        Tick(g);
        Assert.Equal(26, items.Energy);
        Assert.Equal(TimeUtils.DateTimeToString(g.Clock), DataUtils.GetStringData(ItemComponent.EnergyUpdateKey));
    }

    [Fact]
    public void Nothing_refills_while_no_currency_bar_is_shown()
    {
        using ProgressGame g = ProgressGame.Start();
        ItemComponent items = ProgressGame.Items;
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        items.SubMoney(1003, 10);
        ShowBarAndTick(g);
        // Hiding the bar suspends the crediting but leaves the stamp alone, so the 25 minutes are
        // delayed and not lost.
        EvtManager.Instance.DispatchEvent(EvtName.OnActiveCurrencyMenu, new object[] { false });
        g.SetClock(g.Clock.AddMinutes(25));
        Tick(g);
        Assert.Equal(20, ProgressGame.Items.Energy);

        // Showing the bar again catches up from the old stamp with two whole intervals, 20 + 2 =
        // 22.
        ShowBarAndTick(g);
        Assert.Equal(22, ProgressGame.Items.Energy);
    }

    [Fact]
    public void Unlimited_energy_opens_extends_from_its_end_spares_energy_survives_a_restart_and_closes_after_its_end()
    {
        DateTime t0 = ProgressGame.T0;
        using (ProgressGame g = ProgressGame.Start(t0, dir))
        {
            ItemComponent items = ProgressGame.Items;
            DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
            items.SubMoney(items.EnergyId, 12);
            // Opening the window also fills the 18 points left after the spend up to the cap of
            // 30.
            items.AddItemNum(ItemComponent.UnlimitedEnergyId, 30);
            Assert.True(items.unlimitedEnergyMode);
            Assert.Equal(30, items.Energy);

            g.SetClock(t0.AddMinutes(5));
            // At minute 5 the ten minutes are added to the stored end at minute 30, which gives
            // minute 40; counting from the present would give minute 15.
            items.AddItemNum(ItemComponent.UnlimitedEnergyId, 10);
            Assert.Equal(TimeUtils.DateTimeToString(t0.AddMinutes(40)), DataUtils.GetStringData(ItemComponent.UnlimitedEnergyEndTimeKey));

            int events = 0;
            EvtManager.Instance.AddListener(EvtName.OnCurrencyUpdate, _ => events++);
            EvtManager.Instance.AddListener(EvtName.OnItemChanged, _ => events++);
            // While the window is open a spend is accepted without lowering the count or raising
            // either event.
            items.SubMoney(items.EnergyId, 5);
            Assert.Equal(30, items.Energy);
            Assert.Equal(30, DataUtils.GetIntData("itemnumkey_1003", 0));
            Assert.Equal(0, events);
        }

        using (ProgressGame g = ProgressGame.Start(t0.AddMinutes(39), dir))
        {
            ItemComponent items = ProgressGame.Items;
            Assert.True(items.unlimitedEnergyMode);
            // One minute of the window is left, and the countdown shows that instead of the time
            // to the next point.
            ShowBarAndTick(g);
            Assert.Equal(ItemComponent.EnergyIconUnlimited, items.energyMode.Value);
            Assert.Equal("01:00", items.energyTime.Value);

            g.SetClock(t0.AddMinutes(41));
            // The window closes on the tick after its end, and from then on spending costs again:
            // 30 - 5 = 25.
            Tick(g);
            Assert.False(items.unlimitedEnergyMode);
            Assert.Equal(ItemComponent.EnergyIconNormal, items.energyMode.Value);
            items.SubMoney(items.EnergyId, 5);
            Assert.Equal(25, items.Energy);
        }
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 seconds are 62 * 60 + 5 and read 62:05.
    /// </summary>
    [Theory]
    [InlineData(247, "04:07")]
    [InlineData(9, "00:09")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    public void The_countdown_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, ItemComponent.FormatCountdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_root_ticks_the_refill_only_once_started()
    {
        using ProgressGame g = ProgressGame.Start();
        ProgressGame.Items.SubMoney(1003, 3);
        EvtManager.Instance.DispatchEvent(EvtName.OnActiveCurrencyMenu, new object[] { true });

        // The bar is shown and energy is below the cap, so the missing stamp can only mean that
        // the root has not ticked the wallet yet.
        g.Game.Frames(3);
        Assert.Null(NullIfEmpty(DataUtils.GetStringData(ItemComponent.EnergyUpdateKey)));

        GamePlay.Instance!.OnStart();
        g.Game.Frames(3);
        Assert.NotNull(NullIfEmpty(DataUtils.GetStringData(ItemComponent.EnergyUpdateKey)));
    }

    /// <summary>
    /// A stamp that was never written reads as an empty string, so it is mapped to null for the
    /// null asserts.
    /// </summary>
    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

    private static void ShowBarAndTick(ProgressGame g)
    {
        // A bar reads the wallet before it announces itself.
        _ = ProgressGame.Items.Energy;
        EvtManager.Instance.DispatchEvent(EvtName.OnActiveCurrencyMenu, new object[] { true });
        Tick(g);
    }

    /// <summary>
    /// Calls the wallet's step directly, so a refill can be tested without starting play or running
    /// frames.
    /// </summary>
    private static void Tick(ProgressGame g) => ProgressGame.Items.FixedUpdate();
}
