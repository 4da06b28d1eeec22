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
        Action<TaskType, int, int> realHook = ProgressHooks.TaskComplate!;
        int served = 0;
        ProgressHooks.TaskComplate = (t, d, n) =>
        {
            served += t == TaskType.Task10 ? n : 0;
            realHook(t, d, n);
        };
        string dishesKey = string.Format(CultureInfo.InvariantCulture, TaskComponent.MainTaskNumKey, 101);
        try
        {
            DataUtils.Store = counter;
            int dishesBefore = DataUtils.GetIntData(dishesKey, 0);
            for (int frame = 0; frame < 60 * 120 && served == 0; frame++)
            {
                int commitsBefore = counter.Commits;
                int writesBefore = counter.Writes;
                AutoPlayer.Step();
                play.Game.Host.Frame();
                if (served > 0)
                {
                    Assert.Equal(1, served);
                    Assert.True(counter.Writes - writesBefore > 2, $"a dish should write several keys, wrote {counter.Writes - writesBefore}");
                    Assert.Equal(1, counter.Commits - commitsBefore);
                }
            }

            Assert.Equal(1, served);

            // Counted as before: the dish is in the served-dishes achievement, read back from the save.
            Assert.Equal(dishesBefore + 1, real.GetInt(dishesKey));
        }
        finally
        {
            ProgressHooks.TaskComplate = realHook;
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
        Action<TaskType, int, int> realHook = ProgressHooks.TaskComplate!;
        int served = 0;
        ProgressHooks.TaskComplate = (t, d, n) =>
        {
            served += t == TaskType.Task10 ? n : 0;
            realHook(t, d, n);
        };
        var saleKeys = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            DataUtils.Store = counter;
            for (int frame = 0; frame < 60 * 240 && served < 4; frame++)
            {
                int servedBefore = served;
                int commitsBefore = counter.Commits;
                int keysBefore = counter.Keys.Count;
                AutoPlayer.Step();
                play.Game.Host.Frame();
                if (served > servedBefore)
                {
                    Assert.Equal(1, counter.Commits - commitsBefore);
                    saleKeys.UnionWith(counter.Keys.Skip(keysBefore));
                }
            }
        }
        finally
        {
            ProgressHooks.TaskComplate = realHook;
            DataUtils.Store = real;
        }

        Assert.True(served >= 4, $"only {served} dishes served");
        Assert.Contains(saleKeys, k => k.Contains("Gold", StringComparison.OrdinalIgnoreCase) || k.Contains("Task", StringComparison.OrdinalIgnoreCase));

        // Read from the file by another connection, as the next start would: every key of the sales as the game holds it.
        MemoryStore disk = SqliteStore.ReadSnapshot(dir.Path) ?? throw new InvalidOperationException("no save on disk");
        foreach (string key in saleKeys)
        {
            Assert.Equal((key, real.HasKey(key)), (key, disk.HasKey(key)));
            Assert.Equal((key, real.GetInt(key, -7)), (key, disk.GetInt(key, -7)));
            Assert.Equal((key, real.GetFloat(key, -7f)), (key, disk.GetFloat(key, -7f)));
            Assert.Equal((key, real.GetString(key, "?")), (key, disk.GetString(key, "?")));
        }
    }
}
