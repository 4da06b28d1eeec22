/*
 * Checks that the currency entries in the analytics log agree with the save, and that the soak
 * command reports its verdict through exit code and text. The ledger test plays a game in a
 * temporary directory, lets it shut down, then has SaveAudit read what was left on disk. The soak
 * tests call SoakCommand.Run directly and capture its output in a StringWriter.
 */
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Tests.Level.Flow;
using Cookhouse.Game.Tests.Support;
using Cookhouse.Game.Tools;

namespace Cookhouse.Game.Tests.Tools;

/// <summary>The currency ledger in the analytics log and the soak that judges a save by it.</summary>
public sealed class SoakTests
{
    [Fact]
    public void Every_currency_change_is_in_the_ledger_and_an_abandoned_one_is_replaced_by_the_next()
    {
        using var dir = new TempDir("cookhouse-ledger-");
        using (TestGame game = TestGame.Start(sqlite: true, dataDir: dir.Path))
        {
            LevelPlay.WaitForTables(game);
            ItemComponent items = ItemComponent.Instance;
            items.AddMoney(items.GoldId, 250, false);
            items.SubMoney(items.GoldId, 40);
            items.AddMoney(items.GotId, 12, false);

            // Written to the log, then thrown away with its batch, as a kill before the commit would.
            using (SaveBatch lost = DataUtils.BeginBatch())
            {
                // The entry reaches the log at once, but the batch is disposed without a commit,
                // so the save drops the change and its sequence number together.
                items.AddMoney(items.GoldId, 999, false);
            }

            // Takes the sequence number the abandoned 999 had used, which leaves two log entries
            // sharing one seq.
            items.AddMoney(items.GoldId, 5, false);
        }

        Assert.Empty(SaveAudit.CheckLedger(dir.Path));
        var entries = SaveAudit.Analytics(dir.Path).Where(e => SaveAudit.Str(e, "name") == SDKUtils.CurrencyEvent).ToList();
        Assert.Contains(entries, e => SaveAudit.Str(e, "delta") == "999");
        Assert.True(entries.GroupBy(e => SaveAudit.Str(e, "seq")).Any(g => g.Count() == 2), "the abandoned entry's number was used again");

        // A ledger that lost an entry the save has is caught.
        string log = Path.Combine(dir.Path, SDKInterfaceDesktop.AnalyticsFileName);
        // Drops the line of the earlier SubMoney of 40, so the save counts a change the log no
        // longer shows.
        File.WriteAllLines(log, File.ReadAllLines(log).Where(l => !l.Contains("\"delta\":\"-40\"", StringComparison.Ordinal)));
        Assert.Contains(SaveAudit.CheckLedger(dir.Path), p => p.Contains("ledger entry", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_soak_killed_at_random_keeps_a_consistent_save()
    {
        using var dir = new TempDir("cookhouse-soak-");
        var output = new StringWriter();
        int code = SoakCommand.Run(new[] { "--soak", "2", "--seed", "3", "--max-life", "8", "--data-dir", dir.Path }, output);

        string text = output.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("the save is consistent", text, StringComparison.Ordinal);
        Assert.Contains("0 exceptions in the log", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_soak_option_exits_two()
    {
        var output = new StringWriter();
        // "many" is no number for --soak, so the command answers with its usage text and code 2.
        Assert.Equal(2, SoakCommand.Run(new[] { "--soak", "many" }, output));
        Assert.Contains("usage:", output.ToString(), StringComparison.Ordinal);
    }
}
