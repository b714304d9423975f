using System.Globalization;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Engine;

// The typed writes and how changes reach the file.
public sealed partial class PrefDatabase
{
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
        Change(nameof(DeleteKey), key, null);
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
        TellNotes();
    }

    void Write(string method, string key, Row row)
    {
        if (!ValidKey(method, key)) return;
        Change(method, key, row);
    }

    /// <summary>Take one change (a row, or null to delete) and write it, with any kept in memory before it.</summary>
    void Change(string method, string key, Row? row)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            ForgetWarnings(key);
            pending[key] = row;
            TryFlush(method);
        }
        TellNotes();
    }

    /// <summary>
    /// Write every change kept in memory, in one transaction. When they do not fit together (a full disk) they are
    /// written one by one, smallest first, so that the small ones are not lost with a large one. What cannot be
    /// written stays kept. A store without a writable file tries to open it first; <paramref name="final"/> (the
    /// store closing) tries even where a store found held would otherwise be left alone for a while.
    /// </summary>
    bool TryFlush(string method, bool final = false)
    {
        if (pending.Count == 0 && !wipePending) return true;
        if (connection is null)
        {
            if (!final && Environment.TickCount64 < nextOpenAttempt) return false;
            if (!TryOpenFile(method, atStart: false)) return false;
        }
        // Another program held the store past the wait: look whether it still does before waiting for it again.
        if (writesHeld && !final && !WriteLockFree()) return false;
        int count = pending.Count + (wipePending ? 1 : 0);
        try
        {
            ApplyPageLimit(connection!);
            Commit(wipePending, pending);
            pending.Clear();
            wipePending = false;
            Succeeded(method, count);
            return true;
        }
        catch (SqliteException e) when (IsDiskFull(e) && count > 1)
        {
            return WriteOneByOne(method, count);
        }
        catch (SqliteException e)
        {
            Failed(method, e);
            return false;
        }
    }

    bool WriteOneByOne(string method, int count)
    {
        SqliteException? last = null;
        if (wipePending)
        {
            // Nothing kept may be written before the wipe it follows; a wipe only frees room.
            try
            {
                Commit(wipe: true, []);
                wipePending = false;
            }
            catch (SqliteException e)
            {
                Failed(method, e);
                return false;
            }
        }
        foreach (var key in pending.Keys.OrderBy(k => Size(pending[k])).ThenBy(k => k, StringComparer.Ordinal).ToList())
        {
            try
            {
                Commit(wipe: false, [new(key, pending[key])]);
                pending.Remove(key);
            }
            catch (SqliteException e) when (IsDiskFull(e))
            {
                last = e;
            }
            catch (SqliteException e)
            {
                last = e;
                break;
            }
        }
        if (pending.Count == 0)
        {
            Succeeded(method, count);
            return true;
        }
        Failed(method, last!);
        return false;
    }

    static long Size(Row? row) => row?.Value is string s ? s.Length : 8;

    void Commit(bool wipe, IEnumerable<KeyValuePair<string, Row?>> changes)
    {
        using var tx = connection!.BeginTransaction();
        foreach (var c in new[] { upsertRow!, deleteRow!, deleteAllRows! }) c.Transaction = tx;
        try
        {
            if (wipe) deleteAllRows!.ExecuteNonQuery();
            foreach (var (key, row) in changes)
            {
                if (row is { } r)
                {
                    upsertRow!.Parameters[0].Value = key;
                    upsertRow.Parameters[1].Value = ((char)r.Type).ToString();
                    upsertRow.Parameters[2].Value = r.Value;
                    upsertRow.Parameters[3].Value = Tag(secret, key, r.Type, r.Value);
                    upsertRow.ExecuteNonQuery();
                }
                else
                {
                    deleteRow!.Parameters[0].Value = key;
                    deleteRow.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        catch
        {
            try { tx.Rollback(); } catch (SqliteException) { }
            throw;
        }
        finally
        {
            foreach (var c in new[] { upsertRow!, deleteRow!, deleteAllRows! }) c.Transaction = null;
        }
    }

    /// <summary>Whether the store's write lock can be had at once; asked without waiting and let go again.</summary>
    bool WriteLockFree()
    {
        var handle = connection!.Handle;
        SQLitePCL.raw.sqlite3_busy_timeout(handle, 0);
        try
        {
            if (SQLitePCL.raw.sqlite3_exec(handle, "BEGIN IMMEDIATE") != SQLitePCL.raw.SQLITE_OK) return false;
            SQLitePCL.raw.sqlite3_exec(handle, "ROLLBACK");
            return true;
        }
        finally
        {
            SQLitePCL.raw.sqlite3_busy_timeout(handle, timeoutSeconds * 1000);
        }
    }

    void Failed(string method, SqliteException e)
    {
        if (IsBusy(e))
        {
            writesHeld = true;
            NoteFailing(PrefStoreProblem.Locked, LogLevel.Error, $"[PrefStore.{method}] Could not write to {DatabasePath}: another copy "
                + $"of the game or another program is holding it ({e.Message}). Changes are kept in memory and written once it "
                + "lets go; close the other copy so that nothing is lost.");
        }
        else if (e.SqliteErrorCode == SqliteReadOnly)
        {
            IsReadOnly = true;
            NoteFailing(PrefStoreProblem.ReadOnly, LogLevel.Error, $"[PrefStore.{method}] Could not write to {DatabasePath} ({e.Message}); "
                + "changes are kept in memory and written with the next change that succeeds.");
        }
        else
        {
            NoteFailing(PrefStoreProblem.MemoryOnly, LogLevel.Error, $"[PrefStore.{method}] Could not write to {DatabasePath} ({e.Message}); "
                + "changes are kept in memory and written with the next change that succeeds.");
        }
    }

    void Succeeded(string method, int count)
    {
        writesHeld = false;
        IsReadOnly = false;
        if (failing is null) return;
        failing = null;
        if (count > 1) Tell(LogLevel.Info, $"[PrefStore.{method}] The {count} changes kept in memory are now stored in {DatabasePath}.");
        Tell(LogLevel.Info, $"[PrefStore.{method}] Writing to {DatabasePath} works again.");
    }
}
