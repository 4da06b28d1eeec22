using System.Globalization;
using System.Text;
using Cookhouse.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Cookhouse.Engine.Storage;

/// <summary>
/// The settings store in one SQLite file. WAL with synchronous FULL: every write outside a batch is its own
/// committed transaction, which survives a killed process and a power cut; a batch is one transaction. SQLite
/// folds the WAL back by itself. Only a file SQLite finds damaged (not a database, malformed, failing the
/// integrity check, or without the store's table shape) is moved aside, never deleted, and the newest good
/// backup takes its place; a locked, read-only, full or unreachable save is left alone and reported as a
/// <see cref="SaveUnavailableException"/>. A write waits at most a few milliseconds for a lock.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Rolling backups kept beside the save, newest first.</summary>
    public const int BackupCount = 3;

    /// <summary>How long a write waits for another program's lock before it gives up.</summary>
    public const int BusyTimeoutMs = 5;

    private const int KindInt = 1;
    private const int KindFloat = 2;
    private const int KindText = 3;

    private readonly SqliteConnection connection;
    private readonly sqlite3_stmt select;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt beginStatement;
    private readonly sqlite3_stmt commitStatement;
    private readonly object backupGate = new();
    private bool readFailureLogged;
    private readonly Dictionary<string, byte[]> keyBytes = new(StringComparer.Ordinal);

    private SqliteStore(string path)
    {
        Path = path;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle, BusyTimeoutMs);

            // Judged before anything is written, so a file that is moved aside is moved exactly as it was.
            if (!CheckSound(connection))
            {
                Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
            }

            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
            select = Prepare("SELECT kind, ival, fval, sval FROM kv WHERE key = ?1;");
            upsert = Prepare("INSERT INTO kv(key, kind, ival, fval, sval) VALUES(?1, ?2, ?3, ?4, ?5) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;");
            delete = Prepare("DELETE FROM kv WHERE key = ?1;");
            beginStatement = Prepare("BEGIN IMMEDIATE;");
            commitStatement = Prepare("COMMIT;");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Where a damaged save was moved, when that happened at open.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>The backup the save was restored from after it was moved aside (null: started fresh).</summary>
    public string? RestoredFrom { get; private set; }

    /// <summary>True between <see cref="BeginBatch"/> and <see cref="EndBatch"/>.</summary>
    public bool InBatch { get; private set; }

    /// <summary>
    /// Open (or create) <c>save.db</c> in <paramref name="dataDir"/>. A damaged file is moved aside and replaced by
    /// the newest good backup (or a fresh save); any other failure throws <see cref="SaveUnavailableException"/>
    /// with every file untouched.
    /// </summary>
    public static SqliteStore Open(string dataDir)
    {
        string path = SavePath(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(e is UnauthorizedAccessException ? SaveProblem.ReadOnly : SaveProblem.Unreachable, dataDir, e.Message, e);
        }

        if (Directory.Exists(path))
        {
            throw new SaveUnavailableException(SaveProblem.Unreachable, path, "this is a folder, not a save file");
        }

        try
        {
            return new SqliteStore(path);
        }
        catch (Exception e) when (IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            return Quarantine(dataDir, path, e.Message);
        }
        catch (SqliteException e)
        {
            SaveUnavailableException u = Unavailable(e.SqliteErrorCode, path, e.Message, e);
            if (u.Problem == SaveProblem.Unreachable && !Writable(dataDir, path))
            {
                // SQLite could not make its journal beside the file: the folder or the file may not be written.
                u = new SaveUnavailableException(SaveProblem.ReadOnly, dataDir, e.Message, e);
            }

            throw u;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(e is UnauthorizedAccessException ? SaveProblem.ReadOnly : SaveProblem.Unreachable, path, e.Message, e);
        }
    }

    /// <summary>The save file of a data folder.</summary>
    public static string SavePath(string dataDir) => System.IO.Path.Combine(dataDir, "save.db");

    /// <summary>The backups of a data folder, newest first (only those that exist).</summary>
    public static IReadOnlyList<string> Backups(string dataDir) =>
        Enumerable.Range(1, BackupCount).Select(n => BackupPath(dataDir, n)).Where(File.Exists).ToList();

    /// <summary>
    /// Every value of the save in <paramref name="dataDir"/> read into memory without writing anything, for a run
    /// that cannot save; null when even that fails.
    /// </summary>
    public static MemoryStore? ReadSnapshot(string dataDir)
    {
        string path = SavePath(dataDir);
        if (!File.Exists(path))
        {
            return null;
        }

        // Read-only first; where SQLite cannot even make its lock files (a read-only folder), as an unchanging file.
        string uri = new Uri(System.IO.Path.GetFullPath(path)).AbsoluteUri;
        foreach (string mode in new[] { "?mode=ro", "?mode=ro&immutable=1" })
        {
            try
            {
                return ReadAll(uri + mode);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning($"could not read {path} ({mode[1..]}): {e.Message}");
            }
        }

        return null;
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
        BindKey(delete, key);
        Step(delete);
    }

    /// <summary>Nothing to do: each write outside a batch is already committed with a full sync.</summary>
    public void Flush()
    {
    }

    public void BeginBatch()
    {
        if (InBatch)
        {
            throw new InvalidOperationException("a batch is already open");
        }

        // IMMEDIATE takes the write lock now, so the batch cannot fail half-way for want of it.
        RawExec(beginStatement);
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
            try
            {
                RawExec(commitStatement);
                return;
            }
            catch (SaveUnavailableException)
            {
                RollBackIfOpen();
                throw;
            }
        }

        RollBackIfOpen();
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
        return Convert.ToString(c.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// Let the file grow no further: the next write that needs a new page fails in SQLite as on a full disk. For tests
    /// that cannot mount a small disk of their own.
    /// </summary>
    internal void StopGrowing()
    {
        using SqliteCommand c = connection.CreateCommand();
        c.CommandText = "PRAGMA page_count;";
        long pages = Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture);
        c.CommandText = "PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture) + ";";
        c.ExecuteScalar();
    }

    /// <summary>
    /// Copy the committed save into the newest backup through SQLite's backup API, shifting the older ones down
    /// and keeping <see cref="BackupCount"/>. Safe to run on another thread; false (logged) when it could not.
    /// </summary>
    public bool Backup()
    {
        string dir = System.IO.Path.GetDirectoryName(Path) ?? ".";
        string fresh = Path + ".backup-new";

        // One backup at a time: the copy and the shifting of the older ones together.
        lock (backupGate)
        {
            return BackupLocked(dir, fresh);
        }
    }

    private bool BackupLocked(string dir, string fresh)
    {
        try
        {
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, DefaultTimeout = 1 }.ToString()))
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = fresh, Pooling = false }.ToString()))
            {
                source.Open();
                target.Open();
                source.BackupDatabase(target);
            }

            for (int n = BackupCount; n > 1; n--)
            {
                if (File.Exists(BackupPath(dir, n - 1)))
                {
                    File.Move(BackupPath(dir, n - 1), BackupPath(dir, n), overwrite: true);
                }
            }

            File.Move(fresh, BackupPath(dir, 1), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not back up {Path}: {e.Message}");
            try
            {
                File.Delete(fresh);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        beginStatement.Dispose();
        commitStatement.Dispose();
        connection.Dispose();
    }

    private static MemoryStore ReadAll(string uri)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = uri, Pooling = false, DefaultTimeout = 1 }.ToString());
        c.Open();
        var snapshot = new MemoryStore();
        using SqliteCommand q = c.CreateCommand();
        q.CommandText = "SELECT key, kind, ival, fval, sval FROM kv;";
        using SqliteDataReader r = q.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            switch (r.GetInt32(1))
            {
                case KindInt:
                    snapshot.SetInt(key, r.IsDBNull(2) ? 0 : (int)Math.Clamp(r.GetInt64(2), int.MinValue, int.MaxValue));
                    break;
                case KindFloat:
                    snapshot.SetFloat(key, r.IsDBNull(3) ? 0 : (float)r.GetDouble(3));
                    break;
                case KindText:
                    snapshot.SetString(key, r.IsDBNull(4) ? "" : r.GetString(4));
                    break;
            }
        }

        return snapshot;
    }

    /// <summary>Whether a file can be made in the folder and the save opened for writing (the probe is removed).</summary>
    private static bool Writable(string dataDir, string path)
    {
        string probe = System.IO.Path.Combine(dataDir, ".write-probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            if (File.Exists(path))
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string BackupPath(string dataDir, int n) => System.IO.Path.Combine(dataDir, $"save.db.backup-{n}");

    private static bool IsDamage(Exception e) =>
        e is DamagedSaveException || (e is SqliteException s && (s.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB);

    private static SaveUnavailableException Unavailable(int code, string path, string detail, Exception? inner = null)
    {
        SaveProblem problem = (code & 0xFF) switch
        {
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => SaveProblem.Locked,
            raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_AUTH => SaveProblem.ReadOnly,
            raw.SQLITE_FULL => SaveProblem.Full,
            _ => SaveProblem.Unreachable,
        };
        return new SaveUnavailableException(problem, path, detail, inner);
    }

    /// <summary>
    /// The file is a database with the store's table that passes SQLite's integrity check (true), or an empty
    /// database (false); anything else is damage.
    /// </summary>
    private static bool CheckSound(SqliteConnection c)
    {
        using (SqliteCommand tables = c.CreateCommand())
        {
            tables.CommandText = "SELECT count(*) FROM sqlite_master;";
            if (Convert.ToInt64(tables.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
            {
                return false;
            }
        }

        using (SqliteCommand shape = c.CreateCommand())
        {
            shape.CommandText = "SELECT name FROM pragma_table_info('kv');";
            var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            using (SqliteDataReader r = shape.ExecuteReader())
            {
                while (r.Read())
                {
                    columns.Add(r.GetString(0));
                }
            }

            if (!new[] { "key", "kind", "ival", "fval", "sval" }.All(columns.Contains))
            {
                throw new DamagedSaveException("its table has the wrong shape (" + string.Join(", ", columns) + ")");
            }
        }

        using SqliteCommand check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        string result = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        if (result != "ok")
        {
            throw new DamagedSaveException("it fails the integrity check: " + result);
        }

        return true;
    }

    private static SqliteStore Quarantine(string dataDir, string path, string why)
    {
        string stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            foreach (string side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + side))
                {
                    File.Move(path + side, aside + side);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(SaveProblem.ReadOnly, path, $"the save is damaged ({why}) and could not be moved aside: {e.Message}", e);
        }

        foreach (string backup in Backups(dataDir))
        {
            try
            {
                File.Copy(backup, path, overwrite: true);
                var restored = new SqliteStore(path) { MovedAsideTo = aside, RestoredFrom = backup };
                Log.Error($"save file {path} is damaged ({why}); moved it to {aside} and restored the backup {backup}");
                return restored;
            }
            catch (Exception e) when (IsDamage(e) || e is SqliteException or IOException)
            {
                SqliteConnection.ClearAllPools();
                Log.Warning($"backup {backup} is no good either ({e.Message})");
                TryDelete(path);
            }
        }

        Log.Error($"save file {path} is damaged ({why}); moved it to {aside} and starting with defaults");
        return new SqliteStore(path) { MovedAsideTo = aside };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            File.Delete(path + "-wal");
            File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void RollBackIfOpen()
    {
        if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            // A failed statement may already have ended the transaction itself.
            raw.sqlite3_exec(connection.Handle, "ROLLBACK;");
        }
    }

    private void Write(string key, int kind, long? i, double? f, string? s)
    {
        BindKey(upsert, key);
        raw.sqlite3_bind_int(upsert, 2, kind);
        _ = i is { } iv ? raw.sqlite3_bind_int64(upsert, 3, iv) : raw.sqlite3_bind_null(upsert, 3);
        _ = f is { } fv ? raw.sqlite3_bind_double(upsert, 4, fv) : raw.sqlite3_bind_null(upsert, 4);
        _ = s != null ? raw.sqlite3_bind_text(upsert, 5, s) : raw.sqlite3_bind_null(upsert, 5);
        Step(upsert);
    }

    // The keys a game writes are few and written again and again (each sale's counts): their UTF-8 made once.
    private void BindKey(sqlite3_stmt stmt, string key)
    {
        if (!keyBytes.TryGetValue(key, out byte[]? bytes))
        {
            if (keyBytes.Count >= 4096)
            {
                keyBytes.Clear();
            }

            bytes = Encoding.UTF8.GetBytes(key);
            keyBytes[key] = bytes;
        }

        raw.sqlite3_bind_text(stmt, 1, bytes.AsSpan());
    }

    private Row Read(string key)
    {
        BindKey(select, key);
        try
        {
            int rc = raw.sqlite3_step(select);
            if (rc == raw.SQLITE_DONE)
            {
                return default;
            }

            if (rc != raw.SQLITE_ROW)
            {
                // A read that cannot be done reads as missing; the failure is for the writes to report.
                if (!readFailureLogged)
                {
                    readFailureLogged = true;
                    Log.Warning($"could not read '{key}' from {Path}: {raw.sqlite3_errmsg(connection.Handle).utf8_to_string()}");
                }

                return default;
            }

            int kind = raw.sqlite3_column_int(select, 0);
            return new Row(
                kind,
                raw.sqlite3_column_type(select, 1) == raw.SQLITE_NULL ? 0 : raw.sqlite3_column_int64(select, 1),
                raw.sqlite3_column_type(select, 2) == raw.SQLITE_NULL ? 0 : raw.sqlite3_column_double(select, 2),
                raw.sqlite3_column_type(select, 3) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(select, 3).utf8_to_string());
        }
        finally
        {
            raw.sqlite3_reset(select);
            raw.sqlite3_clear_bindings(select);
        }
    }

    /// <summary>Run a prepared write; a lock held elsewhere gets one short second try, then the write fails.</summary>
    private void Step(sqlite3_stmt stmt)
    {
        for (int attempt = 0; ; attempt++)
        {
            int rc = raw.sqlite3_step(stmt);
            raw.sqlite3_reset(stmt);
            if (rc is raw.SQLITE_DONE or raw.SQLITE_ROW)
            {
                raw.sqlite3_clear_bindings(stmt);
                return;
            }

            if ((rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED && attempt == 0)
            {
                Thread.Sleep(1);
                continue;
            }

            raw.sqlite3_clear_bindings(stmt);
            throw Unavailable(rc, Path, raw.sqlite3_errmsg(connection.Handle).utf8_to_string());
        }
    }

    // Prepared once: a batch on every sale makes no statement text of its own.
    private void RawExec(sqlite3_stmt stmt)
    {
        for (int attempt = 0; ; attempt++)
        {
            int rc = raw.sqlite3_step(stmt);
            raw.sqlite3_reset(stmt);
            if (rc is raw.SQLITE_DONE or raw.SQLITE_ROW)
            {
                return;
            }

            if ((rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED && attempt == 0)
            {
                Thread.Sleep(1);
                continue;
            }

            throw Unavailable(rc, Path, raw.sqlite3_errmsg(connection.Handle).utf8_to_string());
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(connection.Handle, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
        }

        return stmt;
    }

    private void Exec(string sql)
    {
        using SqliteCommand c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private readonly record struct Row(int Kind, long Int, double Float, string? Text);

    /// <summary>SQLite opened the file but it is not a sound save.</summary>
    private sealed class DamagedSaveException(string message) : Exception(message);
}
