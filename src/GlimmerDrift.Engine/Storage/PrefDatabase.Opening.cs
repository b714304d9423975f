using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Engine;

// Opening the store file: the checks that a file is ours, setting aside one that is not, the key file, and what is
// read when the file cannot be opened for writing.
public sealed partial class PrefDatabase
{
    // SQLite's primary result codes (the low byte of an extended code).
    const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteCorrupt = 11, SqliteFull = 13, SqliteNotADatabase = 26;

    /// <summary>The first 16 bytes of every SQLite database file.</summary>
    static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    /// <summary>The smallest file SQLite writes holds its 100-byte header; anything from 1 to 99 bytes is not a database.</summary>
    const int DatabaseHeaderLength = 100;

    /// <summary>The file is not a preference store (or not a database at all).</summary>
    sealed class NotAStoreException(string reason) : Exception(reason);

    static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;

    static bool IsDiskFull(SqliteException e) => e.SqliteErrorCode == SqliteFull;

    /// <summary>ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.</summary>
    static bool IsDiskFull(IOException e) => e.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027);

    /// <summary>
    /// Open the store file for writing. True when it is open; otherwise the problem is noted (logged when it starts,
    /// raised once) and the first time what the file holds is read, so that reads still give the player's values.
    /// </summary>
    bool TryOpenFile(string method, bool atStart)
    {
        string folder = Path.GetDirectoryName(DatabasePath)!;
        SqliteConnection? conn = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (!FolderWritable(folder))
            {
                EnterReadOnly(method, $"The data folder {folder} cannot be written");
                return false;
            }
            // A first attempt waits for another program as long as a write does; later ones only briefly.
            conn = OpenStoreFile(method, atStart ? timeoutSeconds : 1);
            if (SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
            {
                conn.Dispose();
                conn = null;
                EnterReadOnly(method, $"The preference store {DatabasePath} cannot be written");
                return false;
            }
            var key = LoadOrMakeKey(conn, method);
            Install(conn, key);
            return true;
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            conn?.Dispose();
            nextOpenAttempt = Environment.TickCount64 + heldRetryMilliseconds;
            NoteFailing(PrefStoreProblem.Locked, LogLevel.Error, $"[PrefStore.{method}] The preference store {DatabasePath} is held by "
                + $"another copy of the game or another program ({e.Message}). Values are read from it where possible and changes "
                + "are kept in memory until it lets go; close the other copy so that nothing is lost.");
            ReadSnapshot(method);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or NotAStoreException)
        {
            conn?.Dispose();
            NoteFailing(PrefStoreProblem.MemoryOnly, LogLevel.Error, $"[PrefStore.{method}] The preference store {DatabasePath} cannot be "
                + $"used ({e.Message}); changes are kept in memory and written to it with a later change once it can be used. "
                + "Until then they will not survive a restart.");
            ReadSnapshot(method);
            return false;
        }
    }

    /// <summary>Take an opened, checked, writable file into use.</summary>
    void Install(SqliteConnection conn, byte[] key)
    {
        connection = conn;
        secret = key;
        SQLitePCL.raw.sqlite3_busy_timeout(conn.Handle, timeoutSeconds * 1000);
        selectRow = Command("SELECT type, value, tag FROM prefs WHERE key = $key", "$key");
        upsertRow = Command("INSERT INTO prefs (key, type, value, tag) VALUES ($key, $type, $value, $tag) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, tag = excluded.tag",
            "$key", "$type", "$value", "$tag");
        deleteRow = Command("DELETE FROM prefs WHERE key = $key", "$key");
        deleteAllRows = Command("DELETE FROM prefs");
        countRows = Command("SELECT COUNT(*) FROM prefs");
        snapshot = null;
        IsReadOnly = false;
        nextOpenAttempt = 0;
    }

    /// <summary>Note the problem writes meet now: logged when it starts (or changes), raised once per store.</summary>
    void NoteFailing(PrefStoreProblem problem, LogLevel level, string message)
    {
        if (failing == problem) return;
        failing = problem;
        Raise(problem, level, message);
    }

    void EnterReadOnly(string method, string why)
    {
        IsReadOnly = true;
        ReadSnapshot(method);
        NoteFailing(PrefStoreProblem.ReadOnly, LogLevel.Error, $"[PrefStore.{method}] {why}, so the preference store {DatabasePath} "
            + $"is only read: the {snapshot!.Count} values it holds are used, and changes are kept in memory and written to it "
            + "if it can be written later. Until then they will not survive a restart.");
    }

    /// <summary>
    /// Whether a file can be made in the folder. A full disk still counts as writable: the store then meets the
    /// full disk itself and waits for room, where a folder that refuses writes is read only.
    /// </summary>
    bool FolderWritable(string folder)
    {
        if (faults?.FolderWritable is { } answer) return answer;
        var probe = Path.Combine(folder, $".prefs-write-check-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException e) { return IsDiskFull(e); }
    }

    SqliteConnection OpenStoreFile(string method, int timeout)
    {
        try
        {
            if (NotADatabase(DatabasePath) is { } reason) throw new NotAStoreException(reason);
            return OpenChecked(DatabasePath, timeout);
        }
        catch (Exception e) when (e is NotAStoreException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase })
        {
            SqliteConnection.ClearAllPools();
            var aside = SetAside(DatabasePath);
            SetAsidePath = aside;
            Raise(PrefStoreProblem.SetAside, LogLevel.Warning, $"[PrefStore.{method}] The preference store {DatabasePath} is not a readable "
                + $"store ({e.Message}); it was kept as {aside} and a new empty store was started at {DatabasePath}.");
            return OpenChecked(DatabasePath, timeout);
        }
    }

    /// <summary>
    /// Why a file cannot be a database, judged from its first bytes, or null when it may be one. An empty file is
    /// an empty store; SQLite would take any file shorter than a page for one too and write over it.
    /// </summary>
    static string? NotADatabase(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return null;
        if (info.Length < DatabaseHeaderLength) return $"it is {info.Length} bytes long, too short to be a database";
        Span<byte> head = stackalloc byte[DatabaseHeader.Length];
        using (var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            if (RandomAccess.Read(handle, head, 0) != head.Length || !head.SequenceEqual(DatabaseHeader))
                return "it does not begin as a database does";
        return null;
    }

    SqliteConnection OpenChecked(string path, int timeout)
    {
        var conn = OpenConnection(path, SqliteOpenMode.ReadWriteCreate, timeout);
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
            if (SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1) return conn; // only read: nothing is written to it
            ApplyPageLimit(conn);
            // Only now that the file is known to be ours is anything written to it.
            string mode = Convert.ToString(Scalar(conn, "PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                Tell(LogLevel.Warning, $"[PrefStore.Open] The store {path} could not switch to the write-ahead journal (journal mode '{mode}'); writes stay durable but slower.");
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

    /// <summary>The test fault of a full disk, as SQLite's own page limit; lifted again when the test lets it go.</summary>
    void ApplyPageLimit(SqliteConnection conn)
    {
        if (faults is null) return;
        Exec(conn, $"PRAGMA max_page_count = {faults.PageLimit ?? 4294967294L}");
    }

    static SqliteConnection OpenConnection(string dataSource, SqliteOpenMode mode, int timeout)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
            // SQLite itself waits for locks (below); this is only the library's own retry on top of that wait.
            DefaultTimeout = 1,
        }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            // SQLite's own wait for a lock, with growing pauses: two copies starting together would otherwise retry in
            // step and could keep meeting each other's locks until the wait runs out.
            SQLitePCL.raw.sqlite3_busy_timeout(conn.Handle, timeout * 1000);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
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

    // ---- the key file ----

    /// <summary>The key file's bytes when it holds a whole key; null when it is missing, short, long or cannot be read now.</summary>
    byte[]? ReadKeyFile(out long length)
    {
        length = -1;
        try
        {
            using var fs = new FileStream(SecretPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            length = fs.Length;
            if (length != SecretLength) return null;
            var bytes = new byte[SecretLength];
            fs.ReadExactly(bytes);
            return bytes;
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (EndOfStreamException) { return null; }
    }

    /// <summary>
    /// The key of this store. A whole key file is used as it is. Otherwise the key is made (or mended) holding the
    /// store's write lock, so that of two copies starting together one makes the key and the other, waiting for the
    /// lock, reads it back; a key file being written by the other is never taken for a damaged one. The values
    /// already in the store are kept and signed with the new key in the same transaction.
    /// </summary>
    byte[] LoadOrMakeKey(SqliteConnection conn, string method)
    {
        if (ReadKeyFile(out _) is { } ready) return ready;

        using var tx = conn.BeginTransaction(deferred: false); // BEGIN IMMEDIATE: waits for another writer
        if (ReadKeyFile(out long length) is { } made)
        {
            tx.Rollback();
            return made;
        }
        string? keptAs = null;
        if (length >= 0)
        {
            // Under the lock a key file of the wrong length is no key being written: it is damaged.
            keptAs = SetAside(SecretPath);
        }
        var key = RandomNumberGenerator.GetBytes(SecretLength);
        int resigned = Resign(conn, tx, key);
        if (!CreateKeyFile(key))
        {
            // Someone made it without the lock (an older copy of the game): theirs wins, and our signatures go.
            tx.Rollback();
            return ReadKeyFile(out _) ?? throw new IOException($"the key file {SecretPath} appeared but cannot be read");
        }
        try
        {
            tx.Commit();
        }
        catch
        {
            // The values keep their old signatures, which this key does not make: the next start makes a key again.
            TryDelete(SecretPath);
            throw;
        }
        string lost = keptAs is null ? "was missing" : $"was damaged ({length} bytes instead of {SecretLength}; it was kept as {keptAs})";
        if (resigned > 0)
            Raise(PrefStoreProblem.KeyLost, LogLevel.Warning, $"[PrefStore.{method}] The key file {SecretPath} {lost}; the {resigned} values "
                + $"in {DatabasePath} were kept and signed with a new key.");
        else if (keptAs is not null)
            Tell(LogLevel.Warning, $"[PrefStore.{method}] The key file {SecretPath} {lost}; a new key was made.");
        return key;
    }

    /// <summary>Sign every row of a known type again with <paramref name="key"/>; the number of rows signed.</summary>
    int Resign(SqliteConnection conn, SqliteTransaction tx, byte[] key)
    {
        var rows = new List<(string key, PrefType type, object value)>();
        using (var select = conn.CreateCommand())
        {
            select.Transaction = tx;
            select.CommandText = "SELECT key, type, value FROM prefs";
            using var r = select.ExecuteReader();
            while (r.Read())
            {
                if (r.GetValue(0) is not string k || r.GetValue(1) is not string { Length: 1 } t) continue;
                var type = (PrefType)t[0];
                var value = r.GetValue(2);
                if (Enum.IsDefined(type) && Fits(type, value)) rows.Add((k, type, value));
            }
        }
        using var update = conn.CreateCommand();
        update.Transaction = tx;
        update.CommandText = "UPDATE prefs SET tag = $tag WHERE key = $key";
        var tagParameter = update.Parameters.Add(new SqliteParameter("$tag", null));
        var keyParameter = update.Parameters.Add(new SqliteParameter("$key", null));
        foreach (var (k, type, value) in rows)
        {
            tagParameter.Value = Tag(key, k, type, value);
            keyParameter.Value = k;
            update.ExecuteNonQuery();
        }
        return rows.Count;
    }

    /// <summary>
    /// Make the key file exclusively with <paramref name="key"/> in it, on disk before this returns. False when a key
    /// file is already there. A file that cannot be written whole (a full disk) is removed again, never left half made.
    /// </summary>
    bool CreateKeyFile(byte[] key)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        FileStream fs;
        try
        {
            fs = new FileStream(SecretPath, options);
        }
        catch (IOException) when (File.Exists(SecretPath))
        {
            return false;
        }
        try
        {
            using (fs)
            {
                if (faults?.KeyFileDiskFull == true) throw new IOException("No space left on device", 28);
                fs.Write(key);
                fs.Flush(flushToDisk: true);
            }
            return true;
        }
        catch
        {
            TryDelete(SecretPath);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- reading a file that cannot be written ----

    /// <summary>
    /// Read every row of the store file into memory, once, for a store that cannot write it. The rows are checked
    /// against the key file; without one they are taken as they are, as a new key would take them. A file that
    /// cannot be read at all leaves the store empty.
    /// </summary>
    void ReadSnapshot(string method)
    {
        if (snapshot is not null) return;
        snapshot = new Dictionary<string, Row?>(StringComparer.Ordinal);
        if (!File.Exists(DatabasePath)) return;
        try
        {
            if (NotADatabase(DatabasePath) is { } reason) throw new NotAStoreException(reason);
            if (new FileInfo(DatabasePath).Length == 0) return;
            var key = ReadKeyFile(out _);
            using var conn = OpenForReading();
            // A file made by a start that could go no further holds no table yet: an empty store.
            if (Convert.ToInt64(Scalar(conn, "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) == 0)
                return;
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT key, type, value, tag FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.GetValue(0) is not string k) continue;
                var typeText = r.GetValue(1) as string ?? "";
                var value = r.GetValue(2);
                var tag = r.GetValue(3) as byte[];
                bool known = typeText.Length == 1 && Enum.IsDefined((PrefType)typeText[0]) && Fits((PrefType)typeText[0], value);
                bool valid = known && (key is null || tag is not null
                    && CryptographicOperations.FixedTimeEquals(tag, Tag(key, k, (PrefType)typeText[0], value)));
                snapshot[k] = valid ? new Row((PrefType)typeText[0], value) : null;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or NotAStoreException)
        {
            snapshot.Clear();
            Tell(LogLevel.Error, $"[PrefStore.{method}] The preference store {DatabasePath} cannot be read either ({e.Message}); "
                + "every value reads as its default for now.");
        }
    }

    /// <summary>
    /// A read-only connection to the store file. SQLite needs to make the shared-memory file beside a WAL store to read
    /// it; where that is impossible (a folder that cannot be written, a full disk) and the write-ahead journal is
    /// empty, the file alone holds every value and is read as an unchanging file.
    /// </summary>
    SqliteConnection OpenForReading()
    {
        try
        {
            var conn = OpenConnection(DatabasePath, SqliteOpenMode.ReadOnly, timeoutSeconds);
            try
            {
                Scalar(conn, "SELECT COUNT(*) FROM sqlite_master");
                return conn;
            }
            catch
            {
                conn.Dispose();
                throw;
            }
        }
        catch (SqliteException) when (new FileInfo(DatabasePath + "-wal") is { Exists: false } or { Length: 0 })
        {
            return OpenConnection(new Uri(DatabasePath).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly, timeoutSeconds);
        }
    }

    SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = connection!.CreateCommand();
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
}
