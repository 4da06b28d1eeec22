using System.Globalization;
using System.Text.Json;
using Cookhouse.Game.Progress;
using Cookhouse.Game.Sdk;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Game.Tools;

/// <summary>Reads a data dir the way the soak judges it: the save's keys, its integrity, and the currency ledger.</summary>
public static class SaveAudit
{
    private static readonly string[] Currencies = { "1001", "1002", "1003" };

    /// <summary>Every analytics entry of the data dir that can be read, torn ones recovered where the next entry starts.</summary>
    public static IEnumerable<JsonElement> Analytics(string dir)
    {
        string path = Path.Combine(dir, SDKInterfaceDesktop.AnalyticsFileName);
        if (!File.Exists(path))
        {
            yield break;
        }

        foreach (string raw in File.ReadLines(path))
        {
            // A kill in the middle of an append leaves a torn entry that the next one continues on the same line.
            int at = raw.LastIndexOf("{\"time\":", StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            JsonElement e;
            try
            {
                e = JsonDocument.Parse(raw[at..]).RootElement.Clone();
            }
            catch (JsonException)
            {
                continue;
            }

            yield return e;
        }
    }

    public static string Str(JsonElement e, string name) => e.TryGetProperty(name, out JsonElement v) ? v.ToString() : "";

    /// <summary>Every key of the save (its whole-number and text values) and SQLite's own integrity verdict.</summary>
    public static Dictionary<string, (long Int, string Text)> ReadSave(string dir, out string integrity)
    {
        var values = new Dictionary<string, (long, string)>(StringComparer.Ordinal);
        integrity = "no save";
        string path = Path.Combine(dir, "save.db");
        if (!File.Exists(path))
        {
            return values;
        }

        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using (SqliteCommand check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            integrity = check.ExecuteScalar()?.ToString() ?? "";
        }

        using SqliteCommand q = c.CreateCommand();
        q.CommandText = "SELECT key, ival, sval FROM kv;";
        using SqliteDataReader r = q.ExecuteReader();
        while (r.Read())
        {
            values[r.GetString(0)] = (r.IsDBNull(1) ? 0 : r.GetInt64(1), r.IsDBNull(2) ? "" : r.GetString(2));
        }

        return values;
    }

    /// <summary>Every currency in the save equals the sum of the ledger's changes the save has committed.</summary>
    public static List<string> CheckLedger(string dir, TextWriter? output = null)
    {
        var problems = new List<string>();
        Dictionary<string, (long Int, string Text)> save = ReadSave(dir, out _);
        long committed = save.TryGetValue(ItemComponent.LedgerSeqKey, out (long Int, string) seq) ? seq.Int : 0;
        var entries = new Dictionary<long, JsonElement>();
        foreach (JsonElement e in Analytics(dir))
        {
            if (Str(e, "name") == SDKUtils.CurrencyEvent && long.TryParse(Str(e, "seq"), CultureInfo.InvariantCulture, out long n))
            {
                // A later entry of the same number replaces one whose change never reached the save.
                entries[n] = e;
            }
        }

        for (long n = 1; n <= committed; n++)
        {
            if (!entries.ContainsKey(n))
            {
                problems.Add($"ledger entry {n} is missing though the save has it");
            }
        }

        foreach (string item in Currencies)
        {
            long sum = 0;
            foreach ((long n, JsonElement e) in entries)
            {
                if (n <= committed && Str(e, "item") == item)
                {
                    sum += long.Parse(Str(e, "delta"), CultureInfo.InvariantCulture);
                }
            }

            long balance = save.TryGetValue(string.Format(CultureInfo.InvariantCulture, ItemComponent.ItemNumKey, item), out (long Int, string) v) ? v.Int : 0;
            output?.WriteLine($"soak: currency {item}: save {balance}, ledger sum {sum}");
            if (sum != balance)
            {
                problems.Add($"currency {item} is {balance} in the save but the ledger adds up to {sum}");
            }
        }

        output?.WriteLine($"soak: {committed} ledger entries committed, {entries.Count(e => e.Key > committed)} written but never committed (killed in between)");

        return problems;
    }
}
