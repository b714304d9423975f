using System.Globalization;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Engine;

/// <summary>
/// One preference store file: an SQLite database of rows (key, type, value, tag) in WAL mode with full
/// synchronisation, so that a set is on disk when it returns even if the process dies right after.
/// Each row's tag is an HMAC-SHA256 of its key, type and value under a random per-install secret kept in
/// a separate key file; a row changed outside the program fails the check and reads as the caller's default.
/// A lost or damaged key file does not lose the values: they are kept and signed again with a new key.
/// A file that is not a readable store is moved aside (never deleted) and a new store is started.
///
/// Nothing is thrown at the game. When the file cannot be written (a full disk, a folder that can only be read,
/// another program holding it past the wait) the store reads what the file holds, keeps changes in memory, reads
/// them back from there and writes them with a later change once the file can be written again; changes that do
/// not fit together are then written one by one. Each such problem is logged when it starts and raised once as a
/// <see cref="PrefStoreCondition"/>.
///
/// Logging and <see cref="ConditionRaised"/> happen after the store has let go of its lock, so a handler may use
/// the store.
/// </summary>
public sealed partial class PrefDatabase : IDisposable
{
    const int SecretLength = 32;
    const int SchemaVersion = 1;

    /// <summary>A row as stored: integer kinds hold a long, floats a double (or the text of a non-finite float), texts a string.</summary>
    readonly record struct Row(PrefType Type, object Value);

    /// <summary>A log line or a condition waiting for the lock to be let go.</summary>
    readonly record struct Note(LogLevel Level, string Message, PrefStoreCondition? Condition);

    readonly object gate = new();
    readonly int timeoutSeconds;
    readonly long heldRetryMilliseconds;
    readonly PrefStoreFaults? faults;

    // The open, writable store file and its statements; all null while the store keeps its changes in memory.
    SqliteConnection? connection;
    SqliteCommand? selectRow, upsertRow, deleteRow, deleteAllRows, countRows;
    byte[] secret = [];
    // What the file held when it could not be opened for writing: a row, or null for one that failed its check.
    Dictionary<string, Row?>? snapshot;
    // Changes not yet on disk: a row, or null for a deletion.
    readonly Dictionary<string, Row?> pending = new(StringComparer.Ordinal);
    bool wipePending, disposed;
    // The problem writes are meeting now (logged when it starts), null while they go through.
    PrefStoreProblem? failing;
    // Another program held the write lock past the wait: later changes look before they wait again.
    bool writesHeld;
    // A store found held is opened again no sooner than this (Environment.TickCount64), so changes do not each wait.
    long nextOpenAttempt;
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly List<PrefStoreCondition> conditions = new();
    readonly List<Note> notes = new();

    /// <summary>The store file.</summary>
    public string DatabasePath { get; }
    public string SecretPath { get; }

    /// <summary>True while changes are kept in memory only because the file could not be opened for writing.</summary>
    public bool IsMemoryOnly { get { lock (gate) return connection is null; } }

    /// <summary>True while the store only reads its file because the data folder (or the file) cannot be written.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Where an unreadable store file was moved when this store opened, else null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Changes waiting in memory because the file could not be written.</summary>
    public int PendingCount { get { lock (gate) return pending.Count + (wipePending ? 1 : 0); } }

    /// <summary>The problems this store has met, in order, each once.</summary>
    public IReadOnlyList<PrefStoreCondition> Conditions { get { lock (gate) return conditions.ToArray(); } }

    /// <summary>Raised once per problem, after it is logged; problems met while opening are in <see cref="Conditions"/>.</summary>
    public event Action<PrefStoreCondition>? ConditionRaised;

    /// <summary>Open (or create) the store "prefs.db" with its key file "prefs.key" in <paramref name="folder"/>.</summary>
    public static PrefDatabase Open(string folder) => OpenWith(folder, faults: null);

    /// <summary>Open a store at explicit paths; <paramref name="writeTimeoutSeconds"/> bounds a wait for a store another program holds.</summary>
    public static PrefDatabase Open(string databasePath, string secretPath, int writeTimeoutSeconds = 2) =>
        OpenWith(databasePath, secretPath, writeTimeoutSeconds);

    /// <summary>Open the store in <paramref name="folder"/> with faults put between it and its files (tests).</summary>
    internal static PrefDatabase OpenWith(string folder, PrefStoreFaults? faults, double heldRetrySeconds = 10) =>
        OpenWith(Path.Combine(folder, PrefStore.FileName), Path.Combine(folder, PrefStore.SecretFileName), faults: faults, heldRetrySeconds: heldRetrySeconds);

    /// <summary>
    /// Open a store at explicit paths. <paramref name="heldRetrySeconds"/> is how long a store found held by another
    /// program is left alone before it is opened again.
    /// </summary>
    internal static PrefDatabase OpenWith(string databasePath, string secretPath, int writeTimeoutSeconds = 2,
        PrefStoreFaults? faults = null, double heldRetrySeconds = 10) =>
        new(Path.GetFullPath(databasePath), Path.GetFullPath(secretPath), Math.Max(1, writeTimeoutSeconds), faults,
            (long)(Math.Max(0, heldRetrySeconds) * 1000));

    PrefDatabase(string databasePath, string secretPath, int timeoutSeconds, PrefStoreFaults? faults, long heldRetryMilliseconds)
    {
        DatabasePath = databasePath;
        SecretPath = secretPath;
        this.timeoutSeconds = timeoutSeconds;
        this.faults = faults;
        this.heldRetryMilliseconds = heldRetryMilliseconds;
        lock (gate) TryOpenFile("Open", atStart: true);
        // Nobody can have subscribed yet; whoever opened the store finds these in Conditions.
        TellNotes(announce: false);
    }

    // ---- problems ----

    void Tell(LogLevel level, string message) => notes.Add(new Note(level, message, null));

    /// <summary>Log <paramref name="message"/> and raise <paramref name="problem"/> unless this store raised it before.</summary>
    void Raise(PrefStoreProblem problem, LogLevel level, string message)
    {
        PrefStoreCondition? condition = null;
        if (!conditions.Exists(c => c.Problem == problem))
        {
            condition = new PrefStoreCondition(problem, DatabasePath, message);
            conditions.Add(condition);
        }
        notes.Add(new Note(level, message, condition));
    }

    /// <summary>Write the log lines and raise the conditions gathered under the lock; called once it is let go.</summary>
    void TellNotes(bool announce = true)
    {
        Note[] waiting;
        lock (gate)
        {
            if (notes.Count == 0) return;
            waiting = notes.ToArray();
            notes.Clear();
        }
        foreach (var note in waiting)
        {
            Log.Write(note.Level, note.Message);
            if (announce && note.Condition is { } c) ConditionRaised?.Invoke(c);
        }
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <summary>Rows in the file (for diagnostics and tests); while the file cannot be written, the rows read from it.</summary>
    public long StoredRowCount()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            if (countRows is null) return snapshot?.Count ?? 0;
            return Convert.ToInt64(countRows.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (!TryFlush("Close", final: true))
                Tell(LogLevel.Error, $"[PrefStore.Close] {pending.Count + (wipePending ? 1 : 0)} changes could not be written to "
                    + $"{DatabasePath} and are lost: " + string.Join(", ", pending.Keys));
            disposed = true;
            CloseConnection();
        }
        TellNotes();
    }

    void CloseConnection()
    {
        foreach (var c in new[] { selectRow, upsertRow, deleteRow, deleteAllRows, countRows }) c?.Dispose();
        connection?.Dispose();
        (selectRow, upsertRow, deleteRow, deleteAllRows, countRows, connection) = (null, null, null, null, null, null);
    }

    public override string ToString() => $"PrefDatabase({DatabasePath})";
}
