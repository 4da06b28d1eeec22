/*
 * Runs a player action in a child process that is killed at a chosen write, and compares the save
 * left behind with the saves from before and after the whole action. SaveAfter gives the save for
 * one kill point; Whole gives the finished save and its number of writes. Both use a fresh temp
 * folder for each run and load the rows through Read. Show turns rows into text that can be
 * compared, and Diff explains a mismatch.
 */
using System.Globalization;
using Cookhouse.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tests.Storage;

/// <summary>A player action killed at any one of its writes leaves the save with all of the action or none of it.</summary>
public sealed class KillAtEveryWriteTests
{
    [Theory]
    [InlineData("payout")]
    [InlineData("gift")]
    [InlineData("upgrade")]
    [InlineData("unlock")]
    [InlineData("start")]
    [InlineData("giftcode")]
    public async Task A_kill_at_any_write_leaves_all_or_nothing(string action)
    {
        // A kill point of -1 only waits for the child to say "ready", which gives the save as it
        // was before the action.
        Dictionary<string, string> before = await SaveAfter(action, -1);
        (Dictionary<string, string> after, int writes) = await Whole(action);
        Assert.NotEqual(Show(before), Show(after));
        // With fewer than two writes no kill could land between them, and the loop below would
        // prove nothing.
        Assert.True(writes >= 2, $"{action} made only {writes} writes");

        for (int k = 1; k <= writes; k++)
        {
            Dictionary<string, string> save = await SaveAfter(action, k);
            string got = Show(save);
            Assert.True(
                got == Show(before) || got == Show(after),
                $"{action} killed at write {k} of {writes} left a partial save:\n{Diff(before, save)}");
        }

        // The last write is the commit: killed right after it, the whole action is there.
        Assert.Equal(Show(after), Show(await SaveAfter(action, writes)));
    }

    private static async Task<(Dictionary<string, string> Save, int Writes)> Whole(string action)
    {
        // Kill points count from 1, so "0" matches no write: the child runs to its end and prints
        // "writes N".
        using var dir = new TempDir("cookhouse-kill-");
        (List<string> lines, string errors) = await ChildGame.Run("act", action, dir.Path, TestGame.ContentRoot, "0");
        string? last = lines.LastOrDefault(l => l.StartsWith("writes ", StringComparison.Ordinal));
        Assert.True(last != null, $"the child did not finish {action}: {errors}");
        return (Read(dir.Path), int.Parse(last["writes ".Length..], CultureInfo.InvariantCulture));
    }

    private static async Task<Dictionary<string, string>> SaveAfter(string action, int killAt)
    {
        using var dir = new TempDir("cookhouse-kill-");
        (List<string> lines, string errors) = await ChildGame.Run("act", action, dir.Path, TestGame.ContentRoot, killAt.ToString(CultureInfo.InvariantCulture));
        // Without this check, a child that broke down early would leave an untouched save and pass
        // as "none of it".
        string expected = killAt < 0 ? "ready" : "killed at " + killAt;
        Assert.True(lines.Contains(expected), $"the child never reached '{expected}': {string.Join('|', lines)} {errors}");
        return Read(dir.Path);
    }

    /// <summary>Every row of the save, opened the way a new start opens it.</summary>
    private static Dictionary<string, string> Read(string dir)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        // The default open mode lets SQLite recover a log left by the killed child. Without
        // pooling, closing the connection releases the file before the temp folder is deleted.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "save.db"), Pooling = false }.ToString()))
        {
            c.Open();
            using SqliteCommand q = c.CreateCommand();
            q.CommandText = "SELECT key, kind, ival, fval, sval FROM kv;";
            using SqliteDataReader r = q.ExecuteReader();
            while (r.Read())
            {
                // Dates differ from run to run by the second they were taken; that they are there is what counts.
                string text = r.IsDBNull(4) ? "" : r.GetString(4);
                // For example, "20261223080000" has 14 digits and becomes "<date>", so a change
                // from one date to another goes unseen here.
                text = text.Length == 14 && text.All(char.IsAsciiDigit) ? "<date>" : text;
                // Null columns become empty text, so a null number differs from a stored 0, but a
                // null text looks the same as an empty one.
                rows[r.GetString(0)] = $"{r.GetInt32(1)}:{(r.IsDBNull(2) ? "" : r.GetInt64(2))}:{(r.IsDBNull(3) ? "" : r.GetDouble(3))}:{text}";
            }
        }

        return rows;
    }

    private static string Show(Dictionary<string, string> save) => string.Join("\n", save.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// The union of both key sets also catches rows that were added or removed; the side without
    /// the row shows "-".
    /// </summary>
    private static string Diff(Dictionary<string, string> before, Dictionary<string, string> save) =>
        string.Join("\n", save.Keys.Union(before.Keys)
            .Where(k => before.GetValueOrDefault(k) != save.GetValueOrDefault(k))
            .Select(k => $"{k}: {before.GetValueOrDefault(k) ?? "-"} -> {save.GetValueOrDefault(k) ?? "-"}"));
}
