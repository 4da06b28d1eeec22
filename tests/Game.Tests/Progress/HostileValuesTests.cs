/*
 * Plants out-of-range values in a save and checks that the game clamps them on reading and keeps
 * them clamped through additions and a restart. The order matters: the store creates the rows and
 * is closed, raw SQL then widens one of them, and the game opens the result.
 */
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tests.Progress;

/// <summary>Stored values nobody should have written are read so that play goes on and nothing wraps.</summary>
public sealed class HostileValuesTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-hostile-");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Hostile_values_saturate_fall_back_and_never_throw()
    {
        using (SqliteStore s = SqliteStore.Open(temp.Path))
        {
            s.SetInt(PlayerPrefKey.FirstPlay, 1);
            s.SetInt("itemnumkey_1001", int.MaxValue - 10);
            s.SetInt(PlayerPrefKey.CurChapter, 99);
            s.SetInt("itemnumkey_1002", -40);
            s.SetInt("itemnumkey_1003", 500);
            s.SetString(ItemComponent.UnlimitedEnergyEndTimeKey, "99991231235959");
        }

        // A 64-bit count, as another tool might leave it.
        using (var c = new SqliteConnection($"Data Source={Path.Combine(temp.Path, "save.db")};Pooling=False"))
        {
            // SetInt takes a 32-bit value, so the larger count has to go in by SQL, as an update
            // of the row written above.
            c.Open();
            using SqliteCommand q = c.CreateCommand();
            q.CommandText = "UPDATE kv SET ival = 5000000000 WHERE key = 'itemnumkey_1001';";
            q.ExecuteNonQuery();
        }

        using (ProgressGame g = ProgressGame.Start(ProgressGame.T0, temp.Path))
        {
            ItemComponent items = ProgressGame.Items;
            Assert.Equal(int.MaxValue, items.Gold);
            items.AddMoney(items.GoldId, 120, true);
            Assert.Equal(int.MaxValue, items.Gold);
            // Each bad value falls to its nearest bound: chapter 99 becomes 2, -40 diamonds become
            // 0 and 500 energy becomes the cap.
            Assert.Equal(2, ProgressGame.Missions.CurChapter);
            Assert.Equal(0, items.Got);
            Assert.Equal(items.MaxEnergy, items.Energy);

            // Unlimited minutes granted on top of an end at the end of the calendar.
            items.AddItemNum(ItemComponent.UnlimitedEnergyId, 30);
            // Adding 30 minutes to this end would run past DateTime.MaxValue, where plain DateTime
            // arithmetic throws, so the end is held at the maximum.
            Assert.Equal(DateTime.MaxValue, items.unlimitedEnergyEndTime);
            Assert.True(items.unlimitedEnergyMode);
        }

        using (ProgressGame g = ProgressGame.Start(ProgressGame.T0, temp.Path))
        {
            // Cut to 32 bits, 5000000000 would read as 705032704; the count must stay saturated
            // after the restart as well.
            Assert.Equal(int.MaxValue, DataUtils.GetIntData("itemnumkey_1001", 0));
        }
    }
}
