/*
 * Checks what SqliteStore really leaves on disk: the kind of each value, a junk file moved out of
 * the way, and commits made just before a process is killed. Each test writes through one store,
 * game or child process, lets it end, and reads back through a newly opened store, so nothing can
 * pass merely because it was still in memory.
 */
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-save-");

    private string dir => temp.Path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Values_keep_their_kind_across_a_reopen()
    {
        using (SqliteStore s = SqliteStore.Open(dir))
        {
            s.SetInt("gold", 120);
            s.SetFloat("vol", 0.5f);
            s.SetString("when", "20261223080000");
            // The quote and the SQL behind it must come back as plain text, with the table still
            // in place.
            s.SetString("name", "Robert'); DROP TABLE kv;--");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }

        using (SqliteStore s = SqliteStore.Open(dir))
        {
            Assert.Equal(120, s.GetInt("gold"));
            // A read of the wrong kind gives the fallback and converts nothing: gold is a whole
            // number, so its text is empty, and vol is a float, so GetInt returns the given 7.
            Assert.Equal("", s.GetString("gold"));
            Assert.Equal(0.5f, s.GetFloat("vol"));
            Assert.Equal(7, s.GetInt("vol", 7));
            Assert.Equal("20261223080000", s.GetString("when"));
            Assert.Equal("Robert'); DROP TABLE kv;--", s.GetString("name"));
            Assert.False(s.HasKey("gone"));
            // Keys are told apart by case.
            Assert.False(s.HasKey("GOLD"));
        }
    }

    [Fact]
    public void A_corrupt_save_is_moved_aside_and_the_game_starts_on_defaults()
    {
        string save = Path.Combine(dir, "save.db");
        byte[] junk = System.Text.Encoding.ASCII.GetBytes(new string('x', 8192));
        File.WriteAllBytes(save, junk);

        using (TestGame game = TestGame.Start(sqlite: true, dataDir: dir))
        {
            game.Frames(3);
            // The folder holds no backup, so there is nothing to restore and the fallback of 0 is
            // read.
            Assert.Equal(0, DataUtils.GetIntData("itemnumkey_1001", 0));
            DataUtils.SaveData("itemnumkey_1001", 50);
            Assert.True(game.Logged(LogLevel.Error, "save.db.corrupt-"));
        }

        string aside = Assert.Single(Directory.GetFiles(dir, "save.db.corrupt-*"));
        Assert.Equal(junk, File.ReadAllBytes(aside));
        using SqliteStore reopened = SqliteStore.Open(dir);
        Assert.Equal(50, reopened.GetInt("itemnumkey_1001"));
    }

    [Fact]
    public async Task Every_committed_write_survives_a_killed_process()
    {
        // Holds the latest number the child printed; the child is killed once it reaches 300.
        // Every number up to it must be found in the save, so the child may print a number only
        // after its commit.
        int last = 0;
        (_, string errors) = await ChildGame.RunUntilKilled(l => (last = int.Parse(l)) >= 300, "store-loop", dir);
        // Guards against a child that failed early, for which the loop below would check little or
        // nothing.
        Assert.True(last >= 300, $"child wrote only {last} values: {errors}");

        using SqliteStore s = SqliteStore.Open(dir);
        for (int i = 1; i <= last; i++)
        {
            Assert.Equal(i, s.GetInt("k" + i));
            Assert.Equal("v" + i, s.GetString("s" + i));
        }
    }
}
