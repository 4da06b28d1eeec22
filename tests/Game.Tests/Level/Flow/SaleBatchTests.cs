/*
 * Plays level 1004 with the auto player and checks that a frame in which a dish is served adds
 * exactly one commit to the store. Both tests put a WriteCounter in front of the real store and
 * learn of served dishes through ServedDishes, which wraps the global task hook. The counts are
 * noted before each step and compared after the frame, so writes of other frames do not blur the
 * result. The second test then reads the save from disk and compares the keys of the sales with
 * the live store.
 */
using System.Globalization;
using Cookhouse.Child;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Tasks;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Level.Flow;

public sealed class SaleBatchTests
{
    [Fact]
    public void A_served_dish_stores_its_counts_in_one_commit()
    {
        using LevelPlay play = LevelPlay.Boot();
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();

        IKeyValueStore real = DataUtils.Store;
        var counter = new WriteCounter(real) { Counting = true };
        using var dishes = new ServedDishes();
        string dishesKey = string.Format(CultureInfo.InvariantCulture, TaskComponent.MainTaskNumKey, 101);
        try
        {
            DataUtils.Store = counter;
            // Read before play goes on so that the last check is relative: whatever count the save
            // begins with, one dish has to raise it by one.
            int dishesBefore = DataUtils.GetIntData(dishesKey, 0);
            for (int frame = 0; frame < 60 * 120 && dishes.Count == 0; frame++)
            {
                int commitsBefore = counter.Commits;
                int writesBefore = counter.Writes;
                AutoPlayer.Step();
                play.Game.Host.Frame();
                if (dishes.Count > 0)
                {
                    Assert.Equal(1, dishes.Count);
                    // Several writes are required first, because one commit for a single write
                    // would not show that writes are grouped.
                    Assert.True(counter.Writes - writesBefore > 2, $"a dish should write several keys, wrote {counter.Writes - writesBefore}");
                    Assert.Equal(1, counter.Commits - commitsBefore);
                }
            }

            Assert.Equal(1, dishes.Count);

            // Counted as before: the dish is in the served-dishes achievement, read back from the save.
            Assert.Equal(dishesBefore + 1, real.GetInt(dishesKey));
        }
        finally
        {
            DataUtils.Store = real;
        }
    }

    [Fact]
    public void Dish_after_dish_each_sale_is_one_commit_and_the_save_on_disk_reads_back_every_key_it_wrote()
    {
        using var dir = new TempDir("cookhouse-sales-");
        using LevelPlay play = LevelPlay.Boot(dataDir: dir.Path);
        AutoPlayer.HandleWindows = false;
        play.Enter(1004).UntilPlaying();

        IKeyValueStore real = DataUtils.Store;
        var counter = new WriteCounter(real) { Counting = true };
        using var dishes = new ServedDishes();
        var saleKeys = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            DataUtils.Store = counter;
            for (int frame = 0; frame < 60 * 240 && dishes.Count < 4; frame++)
            {
                int servedBefore = dishes.Count;
                int commitsBefore = counter.Commits;
                int keysBefore = counter.Keys.Count;
                AutoPlayer.Step();
                play.Game.Host.Frame();
                // Any rise counts here, so a frame that serves two dishes at once must also get by
                // with one commit.
                if (dishes.Count > servedBefore)
                {
                    Assert.Equal(1, counter.Commits - commitsBefore);
                    // Keys is read as a log in order of writing: skipping the first keysBefore
                    // entries leaves those of this frame, and the set drops repeats across sales.
                    saleKeys.UnionWith(counter.Keys.Skip(keysBefore));
                }
            }
        }
        finally
        {
            DataUtils.Store = real;
        }

        Assert.True(dishes.Count >= 4, $"only {dishes.Count} dishes served");
        Assert.Contains(saleKeys, k => k.Contains("Gold", StringComparison.OrdinalIgnoreCase) || k.Contains("Task", StringComparison.OrdinalIgnoreCase));

        // Read from the file by another connection, as the next start would: every key of the sales as the game holds it.
        MemoryStore disk = SqliteStore.ReadSnapshot(dir.Path) ?? throw new InvalidOperationException("no save on disk");
        // The type of each key is not known here, so it is read through all the getters on both
        // sides, with unlikely fallbacks such as -7 to make an absent value stand out. Pairing the
        // key with the value makes a mismatch name the key.
        foreach (string key in saleKeys)
        {
            Assert.Equal((key, real.HasKey(key)), (key, disk.HasKey(key)));
            Assert.Equal((key, real.GetInt(key, -7)), (key, disk.GetInt(key, -7)));
            Assert.Equal((key, real.GetFloat(key, -7f)), (key, disk.GetFloat(key, -7f)));
            Assert.Equal((key, real.GetString(key, "?")), (key, disk.GetString(key, "?")));
        }
    }

    // Counts the dishes served (the served-dishes task) while passing every task report on to the game.
    private sealed class ServedDishes : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the game's own hook
        /// and not the wrapper installed below. The wrapper calls it without a null check, so the
        /// hook has to be set before an instance is made; both tests boot the level first.
        /// </summary>
        private readonly Action<TaskType, int, int> realHook = ProgressHooks.TaskComplate!;

        public ServedDishes() => ProgressHooks.TaskComplate = (t, d, n) =>
        {
            // Adds the reported amount rather than one per call, so a single report of two dishes
            // raises Count by 2.
            Count += t == TaskType.Task10 ? n : 0;
            realHook(t, d, n);
        };

        public int Count { get; private set; }

        public void Dispose() => ProgressHooks.TaskComplate = realHook;
    }
}
