/*
 * Verifies and reads preference rows, and computes the tag that both reads and writes rely on. A
 * typed getter checks the key, takes the lock and asks `TryRead` for the row, which looks at
 * changes kept in memory before the file or its snapshot. The getter then converts the row to the
 * wanted type, or returns the caller's default with a warning given once. Warnings are queued
 * under the lock and logged by `TellNotes` after it is released.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Engine;

// Integrity tags and the typed reads.
public sealed partial class PrefDatabase
{
    /// <summary>
    /// Builds the HMAC input as name length (4 bytes), name, type, storage letter and value.
    /// `Commit` stores the result and `TryRead` recomputes it, so any change to this layout makes
    /// existing rows fail their check. For "COIN" holding the int 3 the message is 4 + 4 + 2 + 8 =
    /// 18 bytes.
    /// </summary>
    static byte[] Tag(byte[] key, string name, PrefType type, object stored)
    {
        var keyBytes = Encoding.UTF8.GetBytes(name);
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
        // The length prefix fixes where the name ends, so bytes cannot shift between name and
        // value and still give the same message.
        BinaryPrimitives.WriteInt32BigEndian(message, keyBytes.Length);
        keyBytes.CopyTo(message, 4);
        message[4 + keyBytes.Length] = (byte)type;
        // A float row may hold a double or a text; this letter keeps an 8-character text from
        // matching a double with the same bytes.
        message[5 + keyBytes.Length] = storage;
        valueBytes.CopyTo(message, 6 + keyBytes.Length);
        return HmacSha256.HashData(key, message);
    }

    /// <summary>
    /// Says whether the value SQLite returned has a form the type allows. A NULL column fits no
    /// type, and a float's text must parse here because `GetFloat` later parses it without a guard.
    /// </summary>
    static bool Fits(PrefType type, object value) => type switch
    {
        PrefType.Int or PrefType.Long or PrefType.Bool => value is long,
        PrefType.Float => value is double || value is string s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        PrefType.String => value is string,
        _ => false,
    };

    /// <summary>The verified row of a key; false when it is absent, unreadable or fails its check (warned once).</summary>
    bool TryRead(string method, string key, out Row row)
    {
        row = default;
        // Must be called with `gate` held. Kept changes come first because they are newer than the
        // file; a null entry is a deletion and hides the stored row.
        if (pending.TryGetValue(key, out var kept))
        {
            if (kept is null) return false;
            row = kept.Value;
            return true;
        }
        // After a kept `DeleteAll` the file still has its old rows, so a key not set since then
        // must read as absent.
        if (wipePending) return false;
        if (selectRow is null)
        {
            // Without an open file, the snapshot answers. A missing key is silently absent, while
            // a null entry failed its check and is warned about.
            if (snapshot is null || !snapshot.TryGetValue(key, out var read)) return false;
            if (read is { } good)
            {
                row = good;
                return true;
            }
            WarnTampered(method, key);
            return false;
        }
        try
        {
            selectRow.Parameters[0].Value = key;
            using var r = selectRow.ExecuteReader();
            if (!r.Read()) return false;
            var typeText = r.IsDBNull(0) ? "" : r.GetValue(0) as string ?? "";
            var value = r.GetValue(1);
            var tag = r.IsDBNull(2) ? null : r.GetValue(2) as byte[];
            // The order matters: the length test guards the index, and `Fits` rejects values for
            // which `Tag` would throw.
            bool valid = typeText.Length == 1 && Enum.IsDefined((PrefType)typeText[0]) && Fits((PrefType)typeText[0], value)
                && tag is not null && CryptographicOperations.FixedTimeEquals(tag, Tag(secret, key, (PrefType)typeText[0], value));
            if (!valid)
            {
                WarnTampered(method, key);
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

    void WarnTampered(string method, string key) =>
        WarnOnce(key, "tamper", $"[PrefStore.{method}] The stored value of '{key}' fails its integrity check "
            + "(changed outside the game?); reading the default instead.");

    void WarnOnce(string key, string reason, string message)
    {
        // The method name is not part of the entry, so `GetInt` and `GetLong` failing on one key
        // for the same reason warn once between them.
        if (warned.Add(key + "\0" + reason)) Tell(LogLevel.Warning, message);
    }

    /// <summary>
    /// Called on each change to a key, so a new value can warn afresh. The "\0" in the prefix means
    /// forgetting "COIN" leaves the entries of "COINS" alone.
    /// </summary>
    void ForgetWarnings(string key) => warned.RemoveWhere(w => w.StartsWith(key + "\0", StringComparison.Ordinal));

    static bool ValidKey(string method, string? key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error($"[PrefStore.{method}] A preference key must not be empty; the call was ignored.");
        return false;
    }

    /// <summary>
    /// `convert` returns null when the row's type does not suit, which is why `T` must be a struct;
    /// `GetString` repeats these steps for that reason.
    /// </summary>
    T Read<T>(string method, string key, T defaultValue, Func<Row, T?> convert, string wanted) where T : struct
    {
        if (!ValidKey(method, key)) return defaultValue;
        T result = defaultValue;
        lock (gate)
        {
            ThrowIfDisposed();
            if (TryRead(method, key, out var row))
            {
                if (convert(row) is { } v) result = v;
                else WarnOnce(key, "type", $"[PrefStore.{method}] '{key}' holds {Describe(row)}, not {wanted}; reading the default instead.");
            }
        }
        TellNotes();
        return result;
    }

    static string Describe(Row row) => row.Type switch
    {
        PrefType.Int => "an int",
        PrefType.Long => "a long",
        PrefType.Float => "a float",
        PrefType.Bool => "a bool",
        _ => "a text",
    };

    /// <summary>
    /// Bools are stored as 0 or 1, so they pass as integers; floats and texts give null and lead to
    /// the default.
    /// </summary>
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
        string result = defaultValue;
        lock (gate)
        {
            ThrowIfDisposed();
            if (TryRead(nameof(GetString), key, out var row))
            {
                // Numbers are not turned into text: a key holding the int 3 reads as the default
                // here.
                if (row.Type == PrefType.String) result = (string)row.Value;
                else WarnOnce(key, "type", $"[PrefStore.GetString] '{key}' holds {Describe(row)}, not a text; reading the default instead.");
            }
        }
        TellNotes();
        return result;
    }

    /// <summary>Whether the key holds a value that passes its check.</summary>
    public bool HasKey(string key)
    {
        if (!ValidKey(nameof(HasKey), key)) return false;
        bool has;
        lock (gate)
        {
            ThrowIfDisposed();
            // The type is not considered, so true does not promise that a particular getter will
            // return the stored value.
            has = TryRead(nameof(HasKey), key, out _);
        }
        TellNotes();
        return has;
    }
}
