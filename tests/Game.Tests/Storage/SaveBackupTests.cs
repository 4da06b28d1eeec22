/*
 * Covers the numbered backups of save.db and the recovery that draws on them. One test makes
 * backups by ending levels in a running game; the other writes them through SqliteStore, damages
 * the files and then starts a game on them. The amount under itemnumkey_1001 acts as a marker:
 * each backup holds a different one, and Gold reads it straight from a file to tell them apart.
 */
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui.Popups;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tests.Storage;

public sealed class SaveBackupTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-backup-");

    private string Dir => temp.Path;

    private string Save => SqliteStore.SavePath(Dir);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_level_end_leaves_a_backup_and_only_the_last_few_are_kept()
    {
        using (TestGame game = TestGame.Start(sqlite: true, dataDir: Dir))
        {
            game.Frames(1);
            // Two levels more than the limit force the oldest backups out. Levels 1 to 5 store 100
            // to 500, and only 500, 400 and 300 remain at the end.
            for (int level = 1; level <= SqliteStore.BackupCount + 2; level++)
            {
                DataUtils.SaveData("itemnumkey_1001", level * 100);
                EvtManager.Instance.DispatchEvent(EvtName.OnFightEnd, new object[] { 1 });
                game.Frames(1);
                // The newest backup has number 1. The wait below tests that the file exists before
                // Gold opens it, because a read-only connection cannot create a missing file. It
                // gives up after 500 rounds of 10 ms, and the assert then reports the stale
                // amount.
                string newest = Path.Combine(Dir, "save.db.backup-1");
                // The copy is made on a worker thread: wait for it in real time.
                for (int i = 0; i < 500 && !(File.Exists(newest) && Gold(newest) == level * 100); i++)
                {
                    Thread.Sleep(10);
                    game.Frames(1);
                }

                Assert.Equal(level * 100, Gold(newest));
            }
        }

        Assert.Equal(SqliteStore.BackupCount, SqliteStore.Backups(Dir).Count);
        Assert.Equal(new[] { 500, 400, 300 }, SqliteStore.Backups(Dir).Select(Gold));
    }

    [Theory]
    [InlineData("junk")]
    [InlineData("wrong shape")]
    public void A_damaged_save_is_kept_aside_and_the_newest_good_backup_comes_back(string damage)
    {
        using (SqliteStore s = SqliteStore.Open(Dir))
        {
            // 250 goes into the first backup and 300 into the second. Wiping backup-1 destroys the
            // 300, so 250 is what must come back.
            s.SetInt("itemnumkey_1001", 250);
            Assert.True(s.Backup());
            s.SetInt("itemnumkey_1001", 300);
            Assert.True(s.Backup());
        }

        // The newest backup is damaged too: the one before it is used.
        File.WriteAllBytes(Path.Combine(Dir, "save.db.backup-1"), new byte[8192]);
        // Pooled connections could still hold the old files open while the test replaces them.
        SqliteConnection.ClearAllPools();
        if (damage == "junk")
        {
            File.WriteAllBytes(Save, System.Text.Encoding.ASCII.GetBytes(new string('x', 8192)));
        }
        else
        {
            // This save is a valid database whose kv table lacks the expected columns, so SQLite
            // opens it and only a look at its shape reveals the damage.
            File.Delete(Save);
            using var c = new SqliteConnection($"Data Source={Save};Pooling=False");
            c.Open();
            using SqliteCommand q = c.CreateCommand();
            q.CommandText = "CREATE TABLE kv (name TEXT, value TEXT); INSERT INTO kv VALUES ('gold', 'lots');";
            q.ExecuteNonQuery();
        }

        // Taken before the game starts, to prove that the copy set aside is the damaged file byte
        // for byte.
        byte[] damaged = File.ReadAllBytes(Save);
        using (TestGame game = TestGame.Start(sqlite: true, dataDir: Dir, firstScreen: true))
        {
            game.Until(() => SaveProblemPanel.Current != null, 20, "the notice about the save");
            string text = SaveProblemPanel.Current!.txtMessage!.Text;
            Assert.Contains("damaged", text);
            Assert.Contains("backup", text);
            Assert.Equal(250, DataUtils.GetIntData("itemnumkey_1001", 0));
            game.Click(SaveProblemPanel.Current.btnPlay!.Node);
            Assert.Null(SaveProblemPanel.Current);
            DataUtils.SaveData("itemnumkey_1001", 260);
        }

        // The -wal and -shm companions may be set aside as well; only the main file is counted.
        string aside = Assert.Single(Directory.GetFiles(Dir, "save.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        using SqliteStore reopened = SqliteStore.Open(Dir);
        // 260 was saved after the recovery, so the restored file really is the one in use.
        Assert.Equal(260, reopened.GetInt("itemnumkey_1001"));
    }

    private static int Gold(string file)
    {
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        c.Open();
        using SqliteCommand q = c.CreateCommand();
        q.CommandText = "SELECT ival FROM kv WHERE key = 'itemnumkey_1001';";
        // A missing row gives null and counts as 0, which keeps the waiting loop going instead of
        // throwing.
        return Convert.ToInt32(q.ExecuteScalar() ?? 0);
    }
}
