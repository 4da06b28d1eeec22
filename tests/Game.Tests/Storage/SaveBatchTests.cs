/*
 * Tests the batch rules of DataUtils on the memory store and on the SQLite save, then the sync
 * settings and the garbage made by batched writes. A batch is kept only if Commit is called before
 * its handle is disposed, and a nested batch shares the fate of the outer one. DataUtils.Store is
 * shared static state: each test puts its own store there, and Dispose puts back the one found at
 * the start.
 */
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Storage;

public sealed class SaveBatchTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-batch-");
    /// <summary>
    /// xUnit builds a new instance for each test, so this is read before the test body replaces the
    /// store.
    /// </summary>
    private readonly IKeyValueStore oldStore = DataUtils.Store;

    /// <summary>
    /// The store is closed before the folder goes, because a SQLite store keeps its files in it. A
    /// store that is not disposable is passed over by the cast.
    /// </summary>
    public void Dispose()
    {
        (DataUtils.Store as IDisposable)?.Dispose();
        DataUtils.Store = oldStore;
        temp.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_batch_is_stored_whole_or_not_at_all_and_a_nested_one_joins_it(bool sqlite)
    {
        DataUtils.Store = sqlite ? SqliteStore.Open(temp.Path) : new MemoryStore();
        DataUtils.SaveData("gold", 10);

        using (SaveBatch outer = DataUtils.BeginBatch())
        {
            DataUtils.SaveData("gold", 20);
            using (SaveBatch inner = DataUtils.BeginBatch())
            {
                DataUtils.SaveData("mark", 1);
                inner.Commit();
            }

            // Reads inside the batch see its writes.
            Assert.Equal(1, DataUtils.GetIntData("mark", 0));
            outer.Commit();
        }

        Assert.Equal(20, DataUtils.GetIntData("gold", 0));

        // An exception half-way throws the whole action away.
        Assert.Throws<InvalidOperationException>(() => DataUtils.Atomic(() =>
        {
            // Both a changed value and a key passed to DelayKey are tried, so the checks below
            // show that gold is 20 again and mark is still there.
            DataUtils.SaveData("gold", 999);
            DataUtils.DelayKey("mark");
            throw new InvalidOperationException("boom");
        }));
        Assert.Equal(20, DataUtils.GetIntData("gold", 0));
        Assert.True(DataUtils.HasKey("mark"));

        // An inner batch left without its commit spoils the outer one.
        using (SaveBatch outer = DataUtils.BeginBatch())
        {
            DataUtils.SaveData("gold", 30);
            using (DataUtils.BeginBatch())
            {
                DataUtils.SaveData("gold", 40);
            }

            // The outer commit comes too late: gold must be neither 30 nor 40 but the 20 from
            // before the batch.
            outer.Commit();
        }

        Assert.Equal(20, DataUtils.GetIntData("gold", 0));
        // The spoiled batch must still be closed. If it stayed open, the write to "after" would
        // join it instead of being stored on its own.
        Assert.False(DataUtils.InBatch);
        DataUtils.SaveData("after", 1);
        Assert.Equal(1, DataUtils.GetIntData("after", 0));
    }

    [Fact]
    public void Every_commit_is_synced_in_full_and_no_write_forces_a_checkpoint()
    {
        using SqliteStore s = SqliteStore.Open(temp.Path);
        // In SQLite, 2 means FULL, which in WAL mode syncs the log at every commit.
        Assert.Equal("2", s.ReadPragma("synchronous"));
        Assert.Equal("wal", s.ReadPragma("journal_mode"));
        Assert.Equal("1000", s.ReadPragma("wal_autocheckpoint"));
        DataUtils.Store = s;
        // Each save outside a batch is its own commit and adds at least one page to the log.
        // Twenty pages of 4096 bytes give more than 81920 bytes, yet stay far below the 1000 pages
        // at which SQLite folds the log back by itself.
        for (int i = 0; i < 20; i++)
        {
            DataUtils.SaveData("k" + i, i);
        }

        // The WAL holds the writes until SQLite folds it back by itself.
        Assert.True(new FileInfo(Path.Combine(temp.Path, "save.db-wal")).Length > 20 * 4096);
        // The local using closes this store on return, so the shared field must not go on pointing
        // at it.
        DataUtils.Store = oldStore;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Batch_after_batch_each_is_whole_or_nothing_and_an_ended_handle_ends_no_later_batch(bool sqlite)
    {
        DataUtils.Store = sqlite ? SqliteStore.Open(temp.Path) : new MemoryStore();
        DataUtils.SaveInt("gold", 10);
        DataUtils.SaveString("name", "ann");
        DataUtils.SaveFloat("volume", 0.5f);

        for (int round = 1; round <= 4; round++)
        {
            // Rounds 2 and 4 are kept, 1 and 3 thrown away. The mix shows that undo data from one
            // batch does not leak into the next.
            bool keep = round % 2 == 0;
            SaveBatch batch = DataUtils.BeginBatch();
            DataUtils.SaveInt("gold", 10 * (round + 1));
            // Gold is written twice in one batch, so undoing must return to the value from before
            // the first write, not to the one in between.
            DataUtils.SaveInt("gold", 11 * (round + 1));
            DataUtils.SaveString("name", "bob" + round);
            DataUtils.SaveFloat("volume", round);
            DataUtils.SaveInt("new" + round, round);
            DataUtils.DelayKey("gone");
            if (keep)
            {
                batch.Commit();
            }

            batch.Dispose();

            // A batch thrown away leaves every key as the last kept one left it, a new key not there at all.
            int lastKept = keep ? round : round - 1;
            // In round 3, for example, lastKept is 2: gold must read 11 * 3 = 33, name "bob2" and
            // volume 2, although round 3 wrote 44, "bob3" and 3.
            Assert.Equal(lastKept == 0 ? 10 : 11 * (lastKept + 1), DataUtils.GetIntData("gold", 0));
            Assert.Equal(lastKept == 0 ? "ann" : "bob" + lastKept, DataUtils.GetStringData("name"));
            Assert.Equal(lastKept == 0 ? 0.5f : lastKept, DataUtils.GetFloatData("volume", -1));
            Assert.Equal(keep, DataUtils.HasKey("new" + round));
            // Written outside any batch, so that the next round's DelayKey has a key to work on.
            // The last round leaves 4.
            DataUtils.SaveInt("gone", round);
            Assert.False(DataUtils.InBatch);
        }

        // A handle already ended, committed again or disposed while a later batch is open, leaves that batch open.
        SaveBatch old = DataUtils.BeginBatch();
        old.Commit();
        using (SaveBatch now = DataUtils.BeginBatch())
        {
            DataUtils.SaveInt("gold", 1);
            // If this stale handle reached the open batch, gold would be stored as 1. That batch
            // is never committed itself, so gold must stay at the 55 of round 4.
            old.Commit();
            old.Dispose();
            Assert.True(DataUtils.InBatch);
        }

        Assert.Equal(55, DataUtils.GetIntData("gold", 0));
        Assert.Equal(4, DataUtils.GetIntData("gone", 0));

        if (sqlite)
        {
            // What a restart reads is what the kept batches stored.
            ((IDisposable)DataUtils.Store).Dispose();
            DataUtils.Store = SqliteStore.Open(temp.Path);
            Assert.Equal(55, DataUtils.GetIntData("gold", 0));
            Assert.Equal("bob4", DataUtils.GetStringData("name"));
            Assert.Equal(4f, DataUtils.GetFloatData("volume", -1));
            // Only the keys of the kept rounds, 2 and 4, are on disk.
            Assert.Equal(new[] { false, true, false, true }, new[] { 1, 2, 3, 4 }.Select(r => DataUtils.HasKey("new" + r)));
        }
    }

    [Fact]
    public void A_batch_of_number_writes_on_the_memory_store_makes_no_garbage_once_warm()
    {
        DataUtils.Store = new MemoryStore();
        string[] keys = { "gold", "target", "dishes", "likes" };
        void Sale(int n)
        {
            using SaveBatch batch = DataUtils.BeginBatch();
            using (SaveBatch inner = DataUtils.BeginBatch())
            {
                foreach (string k in keys)
                {
                    DataUtils.SaveInt(k, n);
                }

                inner.Commit();
            }

            batch.Commit();
        }

        // The first runs may allocate while code is compiled and collections grow, so they stay
        // outside the measured part.
        for (int i = 0; i < 10; i++)
        {
            Sale(i);
        }

        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result. Nothing but the loop may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Sale(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(99, DataUtils.GetIntData("likes", 0));
    }

    [Fact]
    public void A_sale_on_the_sqlite_save_reads_and_writes_its_numbers_without_garbage_once_warm()
    {
        DataUtils.Store = SqliteStore.Open(temp.Path);
        string[] keys = { "gold", "maintasknumkey_101", "dailytasknumkey_10", "likes" };
        void Sale(int n)
        {
            using SaveBatch batch = DataUtils.BeginBatch();
            foreach (string k in keys)
            {
                // A key not yet stored reads as 0, so each sale simply adds n to a running total.
                DataUtils.SaveInt(k, DataUtils.GetIntData(k, 0) + n);
            }

            batch.Commit();
        }

        for (int i = 0; i < 10; i++)
        {
            Sale(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Sale(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // And it was stored: read back by a new connection.
        ((IDisposable)DataUtils.Store).Dispose();
        DataUtils.Store = SqliteStore.Open(temp.Path);
        // Ten warm-up sales of 1 and fifty measured sales of 2 make 10 + 100 = 110 for each key.
        Assert.All(keys, k => Assert.Equal(110, DataUtils.GetIntData(k, 0)));
    }
}
