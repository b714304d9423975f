using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Engine;

/// <summary>
/// One preference store file: an SQLite database of rows (key, type, value, tag) in WAL mode with full
/// synchronisation, so that a set is on disk when it returns even if the process dies right after.
/// Each row's tag is an HMAC-SHA256 of its key, type and value under a random per-install secret kept in
/// a separate key file; a row changed outside the program fails the check and reads as the caller's default.
/// A file that is not a readable store is moved aside (never deleted) and a new store is started.
/// When the store cannot be written, values are kept in memory, read back from there, and written with the
/// next set that succeeds; nothing is thrown at the game.
/// </summary>
public sealed class PrefDatabase : IDisposable
{
    const int SecretLength = 32;
    const int SchemaVersion = 1;
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>A row as stored: integer kinds hold a long, floats a double (or the text of a non-finite float), texts a string.</summary>
    readonly record struct Row(PrefType Type, object Value);

    /// <summary>The file is readable by SQLite but is not a preference store.</summary>
    sealed class NotAStoreException(string reason) : Exception(reason);

    readonly object gate = new();
    readonly byte[] secret;
    readonly SqliteConnection connection;
    readonly SqliteCommand selectRow, upsertRow, deleteRow, deleteAllRows, countRows;
    // Changes not yet on disk because a write failed: a row, or null for a deletion.
    readonly Dictionary<string, Row?> pending = new(StringComparer.Ordinal);
    bool wipePending, writeFailing, disposed;
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The database file, or ":memory:" when the store could not open any file.</summary>
    public string DatabasePath { get; }
    public string SecretPath { get; }
    /// <summary>True when the store keeps its values in memory only for this run (its folder could not be used).</summary>
    public bool IsMemoryOnly { get; }
    /// <summary>Where an unreadable store file was moved when this store opened, else null.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Changes waiting in memory because the file could not be written.</summary>
    public int PendingCount { get { lock (gate) return pending.Count + (wipePending ? 1 : 0); } }

    /// <summary>Open (or create) the store "prefs.db" with its key file "prefs.key" in <paramref name="folder"/>.</summary>
    public static PrefDatabase Open(string folder) =>
        Open(Path.Combine(folder, PrefStore.FileName), Path.Combine(folder, PrefStore.SecretFileName));

    /// <summary>Open a store at explicit paths; <paramref name="writeTimeoutSeconds"/> bounds a wait for a locked file.</summary>
    public static PrefDatabase Open(string databasePath, string secretPath, int writeTimeoutSeconds = 2)
    {
        databasePath = Path.GetFullPath(databasePath);
        secretPath = Path.GetFullPath(secretPath);
        return new PrefDatabase(databasePath, secretPath, Math.Max(1, writeTimeoutSeconds));
    }

    PrefDatabase(string databasePath, string secretPath, int timeout)
    {
        SecretPath = secretPath;
        SqliteConnection? conn = null;
        byte[]? key = null;
        bool newSecret = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(databasePath)!);
            key = LoadOrCreateSecret(secretPath, out newSecret);
            conn = OpenStoreFile(databasePath, timeout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            conn?.Dispose();
            conn = null;
            Log.Error($"[PrefStore.Open] The preference store {databasePath} cannot be used ({e.Message}); "
                + "values are kept in memory for this run only and will not survive a restart.");
        }

        if (conn is null || key is null)
        {
            IsMemoryOnly = true;
            DatabasePath = ":memory:";
            key ??= RandomNumberGenerator.GetBytes(SecretLength);
            conn = OpenConnection(":memory:", timeout);
            PrepareSchema(conn);
        }
        else DatabasePath = databasePath;

        secret = key;
        connection = conn;
        selectRow = Command("SELECT type, value, tag FROM prefs WHERE key = $key", "$key");
        upsertRow = Command("INSERT INTO prefs (key, type, value, tag) VALUES ($key, $type, $value, $tag) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, tag = excluded.tag",
            "$key", "$type", "$value", "$tag");
        deleteRow = Command("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAllRows = Command("DELETE FROM prefs");
        countRows = Command("SELECT COUNT(*) FROM prefs");

        if (newSecret && !IsMemoryOnly && Convert.ToInt64(countRows.ExecuteScalar(), CultureInfo.InvariantCulture) is var n and > 0)
            Log.Warning($"[PrefStore.Open] A new key file {secretPath} was made; the {n} values "
                + $"already in {databasePath} cannot be verified and read as their defaults until they are written again.");
    }

    // ---- opening ----

    SqliteConnection OpenStoreFile(string path, int timeout)
    {
        try
        {
            return OpenChecked(path, timeout);
        }
        catch (Exception e) when (e is NotAStoreException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase })
        {
            SqliteConnection.ClearAllPools();
            var aside = SetAside(path);
            SetAsidePath = aside;
            Log.Warning($"[PrefStore.Open] The preference store {path} is not a readable store ({e.Message}); "
                + $"it was kept as {aside} and a new empty store was started at {path}.");
            return OpenChecked(path, timeout);
        }
    }

    static SqliteConnection OpenChecked(string path, int timeout)
    {
        var conn = OpenConnection(path, timeout);
        try
        {
            // Read-only checks first, so that a file that is not ours is set aside exactly as it was.
            string check = Convert.ToString(Scalar(conn, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok") throw new NotAStoreException($"integrity check: {check}");
            var foreign = new List<string>();
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name <> 'prefs' AND name NOT LIKE 'sqlite_%'";
                using var r = cmd.ExecuteReader();
                while (r.Read()) foreign.Add(r.GetString(0));
            }
            if (foreign.Count > 0) throw new NotAStoreException($"it holds other tables: {string.Join(", ", foreign)}");
            if (Columns(conn) is { Count: > 0 } existing && !existing.SequenceEqual(StoreColumns))
                throw new NotAStoreException($"its table prefs has the columns ({string.Join(", ", existing)})");
            // Only now that the file is known to be ours is anything written to it.
            string mode = Convert.ToString(Scalar(conn, "PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"[PrefStore.Open] The store {path} could not switch to the write-ahead journal (journal mode '{mode}'); writes stay durable but slower.");
            // Every commit is synced to disk before it returns.
            Exec(conn, "PRAGMA synchronous=FULL");
            PrepareSchema(conn);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    static SqliteConnection OpenConnection(string path, int timeout)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = timeout,
        }.ToString();
        var conn = new SqliteConnection(cs);
        conn.Open();
        return conn;
    }

    static void PrepareSchema(SqliteConnection conn)
    {
        // The value column has no declared type so that each value keeps its storage class.
        Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value, tag BLOB NOT NULL) WITHOUT ROWID");
        var columns = Columns(conn);
        if (!columns.SequenceEqual(StoreColumns))
            throw new NotAStoreException($"its table prefs has the columns ({string.Join(", ", columns)})");
        if (Convert.ToInt64(Scalar(conn, "PRAGMA user_version"), CultureInfo.InvariantCulture) == 0)
            Exec(conn, $"PRAGMA user_version = {SchemaVersion}");
    }

    static readonly string[] StoreColumns = ["key", "type", "value", "tag"];

    static List<string> Columns(SqliteConnection conn)
    {
        var columns = new List<string>();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA table_info(prefs)";
        using var r = cmd.ExecuteReader();
        while (r.Read()) columns.Add(r.GetString(1));
        return columns;
    }

    /// <summary>Rename an unreadable file (and its journal companions) to a free name with a time stamp.</summary>
    static string SetAside(string path)
    {
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int i = 2; File.Exists(aside) || File.Exists(aside + "-wal"); i++) aside = $"{path}.corrupt-{stamp}-{i}";
        File.Move(path, aside);
        foreach (var companion in new[] { "-wal", "-shm" })
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        return aside;
    }

    static byte[] LoadOrCreateSecret(string path, out bool created)
    {
        created = false;
        if (File.Exists(path))
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == SecretLength) return bytes;
            var aside = SetAside(path);
            Log.Warning($"[PrefStore.Open] The key file {path} is damaged ({bytes.Length} bytes instead of {SecretLength}); "
                + $"it was kept as {aside} and a new key was made, so values written before read as their defaults.");
        }
        var secret = RandomNumberGenerator.GetBytes(SecretLength);
        var tmp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(tmp, options))
        {
            fs.Write(secret);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        created = true;
        return secret;
    }

    SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter(p, null));
        return cmd;
    }

    static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    // ---- integrity tags ----

    byte[] Tag(string key, PrefType type, object stored)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        byte[] valueBytes;
        byte storage;
        switch (stored)
        {
            case long l:
                storage = (byte)'I';
                valueBytes = new byte[8];
                BinaryPrimitives.WriteInt64BigEndian(valueBytes, l);
                break;
            case double d:
                storage = (byte)'R';
                valueBytes = new byte[8];
                BinaryPrimitives.WriteInt64BigEndian(valueBytes, BitConverter.DoubleToInt64Bits(d));
                break;
            case string s:
                storage = (byte)'T';
                valueBytes = Encoding.UTF8.GetBytes(s);
                break;
            default:
                throw new ArgumentException($"unsupported stored value {stored.GetType().Name}", nameof(stored));
        }
        var message = new byte[4 + keyBytes.Length + 2 + valueBytes.Length];
        BinaryPrimitives.WriteInt32BigEndian(message, keyBytes.Length);
        keyBytes.CopyTo(message, 4);
        message[4 + keyBytes.Length] = (byte)type;
        message[5 + keyBytes.Length] = storage;
        valueBytes.CopyTo(message, 6 + keyBytes.Length);
        return HMACSHA256.HashData(secret, message);
    }

    static bool Fits(PrefType type, object value) => type switch
    {
        PrefType.Int or PrefType.Long or PrefType.Bool => value is long,
        PrefType.Float => value is double || value is string s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        PrefType.String => value is string,
        _ => false,
    };

    // ---- reading ----

    /// <summary>The verified row of a key; false when it is absent, unreadable or fails its check (warned once).</summary>
    bool TryRead(string method, string key, out Row row)
    {
        row = default;
        if (pending.TryGetValue(key, out var kept))
        {
            if (kept is null) return false;
            row = kept.Value;
            return true;
        }
        if (wipePending) return false;
        try
        {
            selectRow.Parameters[0].Value = key;
            using var r = selectRow.ExecuteReader();
            if (!r.Read()) return false;
            var typeText = r.IsDBNull(0) ? "" : r.GetValue(0) as string ?? "";
            var value = r.GetValue(1);
            var tag = r.IsDBNull(2) ? null : r.GetValue(2) as byte[];
            bool valid = typeText.Length == 1 && Enum.IsDefined((PrefType)typeText[0]) && Fits((PrefType)typeText[0], value)
                && tag is not null && CryptographicOperations.FixedTimeEquals(tag, Tag(key, (PrefType)typeText[0], value));
            if (!valid)
            {
                WarnOnce(key, "tamper", $"[PrefStore.{method}] The stored value of '{key}' fails its integrity check "
                    + "(changed outside the game?); reading the default instead.");
                return false;
            }
            row = new Row((PrefType)typeText[0], value);
            return true;
        }
        catch (SqliteException e)
        {
            WarnOnce(key, "read", $"[PrefStore.{method}] '{key}' could not be read from {DatabasePath} ({e.Message}); reading the default instead.");
            return false;
        }
    }

    void WarnOnce(string key, string reason, string message)
    {
        if (warned.Add(key + "\0" + reason)) Log.Warning(message);
    }

    bool ValidKey(string method, string? key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error($"[PrefStore.{method}] A preference key must not be empty; the call was ignored.");
        return false;
    }

    T Read<T>(string method, string key, T defaultValue, Func<Row, T?> convert, string wanted) where T : struct
    {
        if (!ValidKey(method, key)) return defaultValue;
        lock (gate)
        {
            ThrowIfDisposed();
            if (!TryRead(method, key, out var row)) return defaultValue;
            if (convert(row) is { } v) return v;
            WarnOnce(key, "type", $"[PrefStore.{method}] '{key}' holds {Describe(row)}, not {wanted}; reading the default instead.");
            return defaultValue;
        }
    }

    static string Describe(Row row) => row.Type switch
    {
        PrefType.Int => "an int",
        PrefType.Long => "a long",
        PrefType.Float => "a float",
        PrefType.Bool => "a bool",
        _ => "a text",
    };

    static long? Integer(Row row) => row.Type is PrefType.Int or PrefType.Long or PrefType.Bool ? (long)row.Value : null;

    /// <summary>An int, or a bool read as 0/1; a long outside the int range reads as the default.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(nameof(GetInt), key, defaultValue, r => Integer(r) is long l and >= int.MinValue and <= int.MaxValue ? (int)l : null, "an int");

    public long GetLong(string key, long defaultValue = 0) => Read(nameof(GetLong), key, defaultValue, Integer, "a long");

    /// <summary>A bool, or any integer read as true when it is not 0.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        Read(nameof(GetBool), key, defaultValue, r => Integer(r) is long l ? l != 0 : null, "a bool");

    /// <summary>A float; an int or long stored under the key reads as its value.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(nameof(GetFloat), key, defaultValue, r => r.Value switch
        {
            double d when r.Type == PrefType.Float => (float)d,
            string s when r.Type == PrefType.Float => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
            long l => (float)l,
            _ => null,
        }, "a float");

    public string GetString(string key, string defaultValue = "")
    {
        if (!ValidKey(nameof(GetString), key)) return defaultValue;
        lock (gate)
        {
            ThrowIfDisposed();
            if (!TryRead(nameof(GetString), key, out var row)) return defaultValue;
            if (row.Type == PrefType.String) return (string)row.Value;
            WarnOnce(key, "type", $"[PrefStore.GetString] '{key}' holds {Describe(row)}, not a text; reading the default instead.");
            return defaultValue;
        }
    }

    /// <summary>Whether the key holds a value that passes its check.</summary>
    public bool HasKey(string key)
    {
        if (!ValidKey(nameof(HasKey), key)) return false;
        lock (gate)
        {
            ThrowIfDisposed();
            return TryRead(nameof(HasKey), key, out _);
        }
    }

    // ---- writing ----

    public void SetInt(string key, int value) => Write(nameof(SetInt), key, new Row(PrefType.Int, (long)value));
    public void SetLong(string key, long value) => Write(nameof(SetLong), key, new Row(PrefType.Long, value));
    public void SetBool(string key, bool value) => Write(nameof(SetBool), key, new Row(PrefType.Bool, value ? 1L : 0L));

    public void SetFloat(string key, float value)
    {
        // SQLite keeps no NaN (it becomes NULL), so non-finite floats are kept as their text.
        object stored = float.IsFinite(value) ? (double)value : value.ToString(CultureInfo.InvariantCulture);
        Write(nameof(SetFloat), key, new Row(PrefType.Float, stored));
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Warning($"[PrefStore.SetString] A null text for '{key}' is stored as the empty text.");
            value = "";
        }
        Write(nameof(SetString), key, new Row(PrefType.String, value));
    }

    public void DeleteKey(string key)
    {
        if (!ValidKey(nameof(DeleteKey), key)) return;
        lock (gate)
        {
            ThrowIfDisposed();
            ForgetWarnings(key);
            if (pending.Count > 0 || wipePending)
            {
                pending[key] = null;
                TryFlush(nameof(DeleteKey));
                return;
            }
            try
            {
                deleteRow.Parameters[0].Value = key;
                deleteRow.ExecuteNonQuery();
                Recovered(nameof(DeleteKey));
            }
            catch (SqliteException e)
            {
                pending[key] = null;
                Failed(nameof(DeleteKey), e);
            }
        }
    }

    /// <summary>Remove every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            warned.Clear();
            pending.Clear();
            wipePending = true;
            TryFlush(nameof(DeleteAll));
        }
    }

    void Write(string method, string key, Row row)
    {
        if (!ValidKey(method, key)) return;
        lock (gate)
        {
            ThrowIfDisposed();
            ForgetWarnings(key);
            if (pending.Count > 0 || wipePending)
            {
                pending[key] = row;
                TryFlush(method);
                return;
            }
            try
            {
                Upsert(key, row);
                Recovered(method);
            }
            catch (SqliteException e)
            {
                pending[key] = row;
                Failed(method, e);
            }
        }
    }

    void Upsert(string key, Row row)
    {
        upsertRow.Parameters[0].Value = key;
        upsertRow.Parameters[1].Value = ((char)row.Type).ToString();
        upsertRow.Parameters[2].Value = row.Value;
        upsertRow.Parameters[3].Value = Tag(key, row.Type, row.Value);
        upsertRow.ExecuteNonQuery();
    }

    /// <summary>Write every change kept in memory in one transaction; they stay kept when it fails.</summary>
    bool TryFlush(string method)
    {
        if (pending.Count == 0 && !wipePending) return true;
        SqliteTransaction? tx = null;
        try
        {
            tx = connection.BeginTransaction();
            foreach (var c in new[] { upsertRow, deleteRow, deleteAllRows }) c.Transaction = tx;
            if (wipePending) deleteAllRows.ExecuteNonQuery();
            foreach (var (key, row) in pending)
            {
                if (row is { } r) Upsert(key, r);
                else
                {
                    deleteRow.Parameters[0].Value = key;
                    deleteRow.ExecuteNonQuery();
                }
            }
            tx.Commit();
            int n = pending.Count + (wipePending ? 1 : 0);
            pending.Clear();
            wipePending = false;
            if (writeFailing && n > 1) Log.Info($"[PrefStore.{method}] The {n} changes kept in memory are now stored in {DatabasePath}.");
            Recovered(method);
            return true;
        }
        catch (SqliteException e)
        {
            try { tx?.Rollback(); } catch (SqliteException) { }
            Failed(method, e);
            return false;
        }
        finally
        {
            foreach (var c in new[] { upsertRow, deleteRow, deleteAllRows }) c.Transaction = null;
            tx?.Dispose();
        }
    }

    void Failed(string method, SqliteException e)
    {
        if (writeFailing) return;
        writeFailing = true;
        Log.Error($"[PrefStore.{method}] Could not write to {DatabasePath} ({e.Message}); changes are kept in memory "
            + "and written with the next change that succeeds.");
    }

    void Recovered(string method)
    {
        if (!writeFailing) return;
        writeFailing = false;
        Log.Info($"[PrefStore.{method}] Writing to {DatabasePath} works again.");
    }

    void ForgetWarnings(string key) => warned.RemoveWhere(w => w.StartsWith(key + "\0", StringComparison.Ordinal));

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <summary>Rows in the file (for diagnostics and tests); changes kept in memory are not counted.</summary>
    public long StoredRowCount()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return Convert.ToInt64(countRows.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (!TryFlush("Close"))
                Log.Error($"[PrefStore.Close] {PendingCount} changes could not be written to {DatabasePath} and are lost: "
                    + string.Join(", ", pending.Keys));
            disposed = true;
            foreach (var c in new[] { selectRow, upsertRow, deleteRow, deleteAllRows, countRows }) c.Dispose();
            connection.Dispose();
        }
    }

    public override string ToString() => $"PrefDatabase({DatabasePath})";
}
