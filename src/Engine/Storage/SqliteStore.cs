using Cookhouse.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Cookhouse.Engine.Storage;

/// <summary>
/// The settings store in one SQLite file. WAL with synchronous FULL: every write outside a batch is its own
/// committed transaction, which survives a killed process and a power cut; a batch is one transaction. SQLite
/// folds the WAL back by itself; a file that is not a database is moved aside, never deleted.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    private const int KindInt = 1;
    private const int KindFloat = 2;
    private const int KindText = 3;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;

    private SqliteStore(string path)
    {
        Path = path;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=FULL;");
        Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");

        // Touching the schema makes a non-database file fail here rather than on the first read.
        Exec("SELECT count(*) FROM kv;");

        select = connection.CreateCommand();
        select.CommandText = "SELECT kind, ival, fval, sval FROM kv WHERE key = $k;";
        select.Parameters.Add("$k", SqliteType.Text);

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO kv(key, kind, ival, fval, sval) VALUES($k, $kind, $i, $f, $s) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$i", SqliteType.Integer);
        upsert.Parameters.Add("$f", SqliteType.Real);
        upsert.Parameters.Add("$s", SqliteType.Text);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $k;";
        delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable save was moved, when that happened at open.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Open (or create) <c>save.db</c> in <paramref name="dataDir"/>; an unreadable file is renamed and a fresh one made.</summary>
    public static SqliteStore Open(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        string path = System.IO.Path.Combine(dataDir, "save.db");
        try
        {
            return new SqliteStore(path);
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            string aside = $"{path}.corrupt-{DateTime.Now:yyyyMMddHHmmss}";
            for (int n = 1; File.Exists(aside); n++)
            {
                aside = $"{path}.corrupt-{DateTime.Now:yyyyMMddHHmmss}-{n}";
            }

            File.Move(path, aside);
            foreach (string side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + side))
                {
                    File.Move(path + side, aside + side);
                }
            }

            Log.Error($"save file {path} is not a readable database ({e.Message}); moved it to {aside} and starting with defaults");
            var store = new SqliteStore(path) { MovedAsideTo = aside };
            return store;
        }
    }

    public bool HasKey(string key) => Read(key).Kind != 0;

    public int GetInt(string key, int fallback = 0)
    {
        Row r = Read(key);
        // A value written by something else may not fit: held at the ends of the range rather than wrapped.
        return r.Kind == KindInt ? (int)Math.Clamp(r.Int, int.MinValue, int.MaxValue) : fallback;
    }

    public float GetFloat(string key, float fallback = 0)
    {
        Row r = Read(key);
        return r.Kind == KindFloat ? (float)r.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        Row r = Read(key);
        return r.Kind == KindText ? r.Text ?? "" : fallback;
    }

    public void SetInt(string key, int value) => Write(key, KindInt, value, null, null);

    public void SetFloat(string key, float value) => Write(key, KindFloat, null, value, null);

    public void SetString(string key, string value) => Write(key, KindText, null, null, value);

    public void DeleteKey(string key)
    {
        delete.Parameters["$k"].Value = key;
        delete.ExecuteNonQuery();
    }

    /// <summary>Nothing to do: each write outside a batch is already committed with a full sync.</summary>
    public void Flush()
    {
    }

    /// <summary>True between <see cref="BeginBatch"/> and <see cref="EndBatch"/>.</summary>
    public bool InBatch { get; private set; }

    public void BeginBatch()
    {
        if (InBatch)
        {
            throw new InvalidOperationException("a batch is already open");
        }

        // IMMEDIATE takes the write lock now, so the batch cannot fail half-way for want of it.
        Exec("BEGIN IMMEDIATE;");
        InBatch = true;
    }

    public void EndBatch(bool commit)
    {
        if (!InBatch)
        {
            throw new InvalidOperationException("no batch is open");
        }

        InBatch = false;
        if (commit)
        {
            Exec("COMMIT;");
        }
        else if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            // A failed statement may already have ended the transaction itself.
            Exec("ROLLBACK;");
        }
    }

    /// <summary>The value of a read-only setting of the connection (for example "synchronous" or "journal_mode").</summary>
    public string ReadPragma(string name)
    {
        if (name.Length == 0 || !name.All(c => c is (>= 'a' and <= 'z') or '_'))
        {
            throw new ArgumentException($"'{name}' is not a setting name", nameof(name));
        }

        using SqliteCommand c = connection.CreateCommand();
        c.CommandText = "PRAGMA " + name + ";";
        return Convert.ToString(c.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private void Write(string key, int kind, long? i, double? f, string? s)
    {
        upsert.Parameters["$k"].Value = key;
        upsert.Parameters["$kind"].Value = kind;
        upsert.Parameters["$i"].Value = (object?)i ?? DBNull.Value;
        upsert.Parameters["$f"].Value = (object?)f ?? DBNull.Value;
        upsert.Parameters["$s"].Value = (object?)s ?? DBNull.Value;
        upsert.ExecuteNonQuery();
    }

    private Row Read(string key)
    {
        select.Parameters["$k"].Value = key;
        using SqliteDataReader r = select.ExecuteReader();
        if (!r.Read())
        {
            return default;
        }

        int kind = r.GetInt32(0);
        return new Row(
            kind,
            r.IsDBNull(1) ? 0 : r.GetInt64(1),
            r.IsDBNull(2) ? 0 : r.GetDouble(2),
            r.IsDBNull(3) ? null : r.GetString(3));
    }

    private void Exec(string sql)
    {
        using SqliteCommand c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private readonly record struct Row(int Kind, long Int, double Float, string? Text);
}
