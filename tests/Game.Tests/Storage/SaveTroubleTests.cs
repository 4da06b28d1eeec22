/*
 * Puts the save into states in which it cannot be written, and checks that the player is told,
 * that play can go on in memory and that the stored data stays as it was. Most tests make a save,
 * cause the trouble, start a game with StartAndWaitForNotice, read the message and continue
 * through PlayOnWithoutSaving. The file is compared only after the game has closed. Protect must
 * be followed by Unprotect, or the temp folder cannot be deleted. The last test does the same for
 * the log file.
 */
using System.Diagnostics;
using Cookhouse.Engine.Storage;
using Cookhouse.Game.Core;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Ui.Popups;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tests.Storage;

/// <summary>A save that cannot be written is reported in the window and left exactly as it was.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SaveTroubleTests : IDisposable
{
    private readonly TempDir temp = new("cookhouse-trouble-");

    private string Dir => temp.Path;

    private string Save => Path.Combine(Dir, "save.db");

    public void Dispose()
    {
        // Runs here as well as in the test, so the folder can be deleted even when an assert
        // failed while it was protected.
        Unprotect(Dir);
        temp.Dispose();
    }

    [Fact]
    public void A_locked_save_is_reported_and_left_as_it_is()
    {
        MakeSave(gold: 777);
        // This connection stays open until the test returns, which keeps the lock in place for the
        // whole life of the game.
        using var other = new SqliteConnection($"Data Source={Save};Pooling=False");
        other.Open();
        using (SqliteCommand c = other.CreateCommand())
        {
            // Another program takes the file for itself and keeps it.
            c.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET ival = ival WHERE key = 'itemnumkey_1001';";
            c.ExecuteNonQuery();
        }

        // Taken after the other program's update, so the comparison at the end sees only what the
        // game did.
        byte[] before = File.ReadAllBytes(Save);
        using (TestGame game = StartAndWaitForNotice())
        {
            Assert.Contains("locked by another program", SaveProblemPanel.Current!.txtMessage!.Text);
            PlayOnWithoutSaving(game);
            DataUtils.SaveData("itemnumkey_1001", 5);
            // The new value is served from memory, while the byte comparison below shows that it
            // never reached the file.
            Assert.Equal(5, DataUtils.GetIntData("itemnumkey_1001", 0));
        }

        Assert.Equal(before, File.ReadAllBytes(Save));
        // A locked save must not be mistaken for a damaged one and moved aside.
        Assert.Empty(Directory.GetFiles(Dir, "save.db.corrupt-*"));
    }

    [Fact]
    public void A_read_only_data_dir_shows_the_progress_read_says_so_and_writes_nothing()
    {
        MakeSave(gold: 321);
        byte[] before = File.ReadAllBytes(Save);
        Protect(Dir);

        using (TestGame game = StartAndWaitForNotice())
        {
            Assert.Contains(Dir, SaveProblemPanel.Current!.txtMessage!.Text);
            // The message text is passed as the assert's own message, so a failure shows what the
            // player would have read.
            Assert.True(SaveProblemPanel.Current.txtMessage.Text.Contains("may not write"), SaveProblemPanel.Current.txtMessage.Text);
            Assert.Equal(321, DataUtils.GetIntData("itemnumkey_1001", 0));
            PlayOnWithoutSaving(game);
            DataUtils.SaveData("itemnumkey_1001", 1);
            // The batch is left without a commit on purpose: opening and dropping one must not
            // throw when nothing can be saved.
            using (DataUtils.BeginBatch())
            {
                DataUtils.SaveData("itemnumkey_1002", 2);
            }
        }

        Unprotect(Dir);
        Assert.Equal(before, File.ReadAllBytes(Save));
    }

    [Fact]
    public void A_folder_named_like_the_save_is_reported_not_moved()
    {
        Directory.CreateDirectory(Save);
        // The file inside shows afterwards that the folder was neither moved nor emptied.
        File.WriteAllText(Path.Combine(Save, "keep.txt"), "mine");
        using (TestGame game = StartAndWaitForNotice())
        {
            Assert.Contains("is a folder", SaveProblemPanel.Current!.txtMessage!.Text);
            PlayOnWithoutSaving(game);
        }

        Assert.Equal("mine", File.ReadAllText(Path.Combine(Save, "keep.txt")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_disk_stops_the_saving_with_a_message_and_keeps_what_was_stored(bool mount)
    {
        using var disk = SmallDisk.Make(Dir, mount);
        using (TestGame game = TestGame.Start(sqlite: true, dataDir: disk.Path, firstScreen: true))
        {
            game.Until(() => Cookhouse.Game.Config.ConfigsMgr.Instance.Loaded, 20, "the tables");
            // Stored while there is still room, so 42 is the value that must survive. The 43
            // written after the failure lives only in memory.
            DataUtils.SaveData("itemnumkey_1001", 42);
            disk.Fill();

            // Writes that no longer fit: the first failure switches the run to memory and says so.
            for (int i = 0; i < 200 && SaveProblemPanel.Current == null; i++)
            {
                // Each round needs about 4000 more bytes. The loop ends as soon as the notice
                // appears, and 200 rounds, some 800,000 characters, are the limit if it never
                // does.
                DataUtils.SaveData("filler_" + i, new string('x', 4000));
            }

            game.Frames(2);
            Assert.NotNull(SaveProblemPanel.Current);
            Assert.Contains("full", SaveProblemPanel.Current!.txtMessage!.Text);
            DataUtils.SaveData("itemnumkey_1001", 43);
            Assert.Equal(43, DataUtils.GetIntData("itemnumkey_1001", 0));
            PlayOnWithoutSaving(game);
        }

        disk.Empty();
        using SqliteStore s = SqliteStore.Open(disk.Path);
        Assert.Equal(42, s.GetInt("itemnumkey_1001"));
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_dir_says_so_and_never_writes()
    {
        MakeSave(gold: 900);
        byte[] before = File.ReadAllBytes(Save);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cookhouse.Child.dll"));
        psi.ArgumentList.Add("hold-lock");
        psi.ArgumentList.Add(Dir);
        using Process first = Process.Start(psi)!;
        try
        {
            // The child prints "held" once it has the lock. Starting the game before that line
            // could let the game take the lock first.
            Assert.Equal("held", await first.StandardOutput.ReadLineAsync());
            using (TestGame game = StartAndWaitForNotice())
            {
                Assert.True(SaveProblemPanel.Current!.txtMessage!.Text.Contains("already running"), SaveProblemPanel.Current.txtMessage.Text);
                Assert.Equal(900, DataUtils.GetIntData("itemnumkey_1001", 0));
                DataUtils.SaveData("itemnumkey_1001", 1);
                // This test leaves through the quit button, where the others play on.
                game.Click(SaveProblemPanel.Current.btnQuit!.Node);
                Assert.True(game.Host.QuitRequested);
            }
        }
        finally
        {
            // In a finally block so that a failed assert does not leave the child running. Waiting
            // for its exit matters too: the lock must be gone before the next start, which is
            // expected to save again.
            first.Kill();
            await first.WaitForExitAsync();
        }

        Assert.Equal(before, File.ReadAllBytes(Save));

        // Once the other copy is gone, the next start saves again.
        using (TestGame game = TestGame.Start(sqlite: true, dataDir: Dir))
        {
            DataUtils.SaveData("itemnumkey_1001", 901);
        }

        using SqliteStore after = SqliteStore.Open(Dir);
        Assert.Equal(901, after.GetInt("itemnumkey_1001"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_throws()
    {
        // A folder under the log's name makes it impossible to open game.log as a file. The test
        // passes if neither the start, the logging nor the frames throw.
        Directory.CreateDirectory(Path.Combine(Dir, "game.log"));
        using TestGame game = TestGame.Start(sqlite: true, dataDir: Dir);
        Cookhouse.Engine.Diagnostics.Log.Error("still here");
        game.Frames(2);
    }

    /// <summary>
    /// The store is closed on return, so the caller can lock, protect or read the file straight
    /// away.
    /// </summary>
    private void MakeSave(int gold)
    {
        using SqliteStore s = SqliteStore.Open(Dir);
        s.SetInt("itemnumkey_1001", gold);
        s.SetInt(PlayerPrefKey.FirstPlay, 1);
    }

    private TestGame StartAndWaitForNotice()
    {
        TestGame game = TestGame.Start(sqlite: true, dataDir: Dir, firstScreen: true);
        game.Until(() => SaveProblemPanel.Current != null, 20, "the notice about the save");
        return game;
    }

    /// <summary>
    /// Clicks the play button and checks that the notice closes without asking the game to quit.
    /// The extra frames show that the game keeps running. It needs the notice to be open already.
    /// </summary>
    private static void PlayOnWithoutSaving(TestGame game)
    {
        SaveProblemPanel panel = SaveProblemPanel.Current!;
        game.Click(panel.btnPlay!.Node);
        Assert.Null(SaveProblemPanel.Current);
        Assert.False(game.Host.QuitRequested);
        game.Frames(5);
    }

    /// <summary>Make a folder and its files unwritable, for root too (immutable flag).</summary>
    internal static void Protect(string dir)
    {
        // The files need their own protection: a read-only folder stops entries from being added
        // or removed, but not writes into a file that already exists.
        foreach (string f in Directory.GetFiles(dir))
        {
            // The mode comes before the flag, because an immutable file refuses a change of mode.
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            Run("chattr", "+i", f);
        }

        // Read and execute stay, so the save can still be found and opened; without write, no log,
        // journal or backup can be created beside it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        Run("chattr", "+i", dir);
        bool writable;
        // Run passes over a missing tool and ignores exit codes, so only a real attempt tells
        // whether the protection holds. For root without chattr the probe would succeed, and the
        // assert then names the cause before the test can mislead.
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "x");
            writable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
        }

        Assert.False(writable, $"could not make {dir} read-only on this machine");
    }

    internal static void Unprotect(string dir)
    {
        // May be called when the folder is already gone, and a second time after the test itself
        // has called it.
        if (!Directory.Exists(dir))
        {
            return;
        }

        // The reverse of Protect: the flag goes first, since the mode cannot be changed while it
        // is set, and the folder is opened up before its files.
        Run("chattr", "-i", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (string f in Directory.GetFiles(dir))
        {
            Run("chattr", "-i", f);
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// Starts a tool and waits for it to end, so the steps of Protect and Unprotect take effect in
    /// order. The exit code is not looked at, and the arguments go in as a list, so paths need no
    /// quoting.
    /// </summary>
    private static void Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args)
            {
                psi.ArgumentList.Add(a);
            }

            using Process p = Process.Start(psi)!;
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No such tool here: the mode bits have to do.
        }
    }
}
