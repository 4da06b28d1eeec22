/*
 * Checks what GuardedStore does when the store under it stops taking writes. FailingStore wraps a
 * MemoryStore, counts sets and deletes, and throws a disk-full error at a chosen count. The test
 * runs a batch through the guard and then compares two views: the file must still hold the old
 * values, while the guard answers with the new ones.
 */
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Storage;

public sealed class GuardedStoreTests
{
    [Fact]
    public void A_write_that_fails_half_way_through_a_batch_leaves_the_file_untouched_and_the_whole_batch_in_memory()
    {
        var file = new FailingStore { FailAtWrite = 3 };
        file.SetInt("gold", 10);
        // The setup write above was counted too. Starting again from 0 makes the batch's third
        // write to reach the file the one that throws.
        file.Writes = 0;
        var guarded = new GuardedStore(file);
        var told = new List<SaveProblem>();
        guarded.Failed += e => told.Add(e.Problem);

        guarded.BeginBatch();
        guarded.SetInt("gold", 20);
        guarded.SetInt("diamonds", 5);
        guarded.SetString("mark", "1");
        guarded.SetInt("energy", 30);
        guarded.EndBatch(true);

        Assert.Equal(new[] { SaveProblem.Full }, told);
        Assert.False(guarded.Saving);
        // The file took two writes before the third threw, so 10 here shows that the part already
        // written was undone.
        Assert.Equal(10, file.GetInt("gold"));
        Assert.False(file.HasKey("diamonds"));
        Assert.Equal(20, guarded.GetInt("gold"));
        Assert.Equal(5, guarded.GetInt("diamonds"));
        Assert.Equal("1", guarded.GetString("mark"));
        Assert.Equal(30, guarded.GetInt("energy"));

        // Later writes stay in memory; the file is never written again and the player is told only once.
        guarded.SetInt("gold", 25);
        guarded.DeleteKey("mark");
        Assert.Equal(25, guarded.GetInt("gold"));
        Assert.False(guarded.HasKey("mark"));
        Assert.Equal(10, file.GetInt("gold"));
        Assert.Single(told);
    }

    /// <summary>A memory store whose Nth write fails as a full disk would.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        private readonly MemoryStore inner = new();

        public int FailAtWrite { get; set; }

        public int Writes { get; set; }

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);

        public float GetFloat(string key, float fallback = 0) => inner.GetFloat(key, fallback);

        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);

        public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));

        public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));

        public void SetString(string key, string value) => Write(() => inner.SetString(key, value));

        public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));

        public void Flush()
        {
        }

        public void BeginBatch() => inner.BeginBatch();

        public void EndBatch(bool commit) => inner.EndBatch(commit);

        private void Write(Action op)
        {
            // The count rises before the operation runs, so the failing write changes nothing in
            // the inner store. Only the write that equals FailAtWrite throws and later ones would
            // succeed, which is why an unchanged file afterwards proves that the guard stopped
            // writing to it.
            if (++Writes == FailAtWrite)
            {
                throw new SaveUnavailableException(SaveProblem.Full, "save.db", "database or disk is full");
            }

            op();
        }
    }
}
