using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Storage;

public sealed class SaveBatchTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-batch-");
    private readonly IKeyValueStore oldStore = DataUtils.Store;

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

            outer.Commit();
        }

        Assert.Equal(20, DataUtils.GetIntData("gold", 0));
        Assert.False(DataUtils.InBatch);
        DataUtils.SaveData("after", 1);
        Assert.Equal(1, DataUtils.GetIntData("after", 0));
    }

    [Fact]
    public void Every_commit_is_synced_in_full_and_no_write_forces_a_checkpoint()
    {
        using SqliteStore s = SqliteStore.Open(temp.Path);
        Assert.Equal("2", s.ReadPragma("synchronous"));
        Assert.Equal("wal", s.ReadPragma("journal_mode"));
        Assert.Equal("1000", s.ReadPragma("wal_autocheckpoint"));
        DataUtils.Store = s;
        for (int i = 0; i < 20; i++)
        {
            DataUtils.SaveData("k" + i, i);
        }

        // The WAL holds the writes until SQLite folds it back by itself.
        Assert.True(new FileInfo(Path.Combine(temp.Path, "save.db-wal")).Length > 20 * 4096);
        DataUtils.Store = oldStore;
    }
}
