/*
 * Tests the preference store through its static getters and setters, and through PrefDatabase
 * where a test needs its own instance. Most tests open the store in a temporary folder, write,
 * then open the same folder again to see what was really stored. The two theories drive typed
 * calls from tables whose strings name the kind of value. The later tests cover a change of data
 * folder, a database locked by another connection, and a path that cannot serve as a folder. The
 * shared store is static state, so tests that manage it themselves close it before moving on.
 */
using GlimmerDrift.Engine;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Tests.Store;

public class PrefStoreTests
{
    /// <summary>
    /// The string picks the setter and getter in Set and Get, and the boxed value must have exactly
    /// that type. The rows favour the ends of each range and values that are easily lost, such as
    /// negative zero, NaN, an embedded null character and a long text.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 0 }, { "int", int.MinValue }, { "int", int.MaxValue }, { "int", -1 },
        { "long", long.MinValue }, { "long", long.MaxValue }, { "long", 638_700_000_000_000_000L },
        { "float", 0f }, { "float", -0f }, { "float", 1.7778f }, { "float", float.Epsilon }, { "float", float.MaxValue },
        { "float", float.NaN }, { "float", float.PositiveInfinity }, { "float", float.NegativeInfinity },
        { "bool", true }, { "bool", false },
        { "text", "" }, { "text", "-8587216042098720441" }, { "text", "مرحبا 안녕 \u0000 tab\t" }, { "text", new string('x', 100_000) },
    };

    static void Set(string kind, string key, object value)
    {
        // Unboxing needs the exact type: an int boxed under "long" would throw here rather than
        // convert.
        switch (kind)
        {
            case "int": PrefStore.SetInt(key, (int)value); break;
            case "long": PrefStore.SetLong(key, (long)value); break;
            case "float": PrefStore.SetFloat(key, (float)value); break;
            case "bool": PrefStore.SetBool(key, (bool)value); break;
            default: PrefStore.SetString(key, (string)value); break;
        }
    }

    /// <summary>Read with a default that differs from the value written, so a silent fallback shows.</summary>
    static object Get(string kind, string key, object written) => kind switch
    {
        "int" => PrefStore.GetInt(key, (int)written == 42 ? 43 : 42),
        "long" => PrefStore.GetLong(key, (long)written == 42 ? 43 : 42),
        "float" => PrefStore.GetFloat(key, 42.5f),
        "bool" => PrefStore.GetBool(key, !(bool)written),
        _ => PrefStore.GetString(key, "<default>"),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_reads_back_exactly_at_once_and_after_reopening(string kind, object value)
    {
        using var folder = new StoreFolder();
        folder.Open();
        Set(kind, "KEY", value);
        // This read comes from the store that took the write; the one after the second Open has to
        // come from what was saved.
        Assert.Equal(value, Get(kind, "KEY", value));
        folder.Open();
        var back = Get(kind, "KEY", value);
        // Negative zero equals zero in an ordinary comparison, so a lost sign would pass. The bits
        // tell them apart: 0f is 0, while -0f is int.MinValue.
        if (value is float f) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back));
        else Assert.Equal(value, back);
        // A getter that falls back to its default logs a warning, so an empty list confirms that
        // each value was read as its own kind.
        Assert.Empty(StoreFolder.Warnings());
    }

    [Fact]
    public void Absent_keys_read_their_default_and_keys_are_case_sensitive()
    {
        using var folder = new StoreFolder();
        folder.Open();
        PrefStore.SetInt("COIN", 50);
        // The stored 50 sits under "COIN"; reading "coin" must miss it and give the caller's 3.
        Assert.Equal(3, PrefStore.GetInt("coin", 3));
        Assert.False(PrefStore.HasKey("Coin"));
        Assert.True(PrefStore.HasKey("COIN"));
        Assert.Equal("-1", PrefStore.GetString("FIRST_INSTALL_DATE", "-1"));
        Assert.True(PrefStore.GetBool("FIRST_START", true));
    }

    /// <summary>
    /// Names the setter that writes the value. The getter is named separately by a string, so a row
    /// can pair any two kinds.
    /// </summary>
    public enum Written { Int, Long, Bool, Float, Text }

    // What each getter reads from a value written as another kind; null means the caller's default.
    public static TheoryData<Written, object, string, object?> CrossReads => new()
    {
        { Written.Int, 0, "bool", false },
        { Written.Int, 1, "bool", true },
        { Written.Int, 5, "bool", true },
        { Written.Int, -1, "bool", true },
        { Written.Bool, true, "int", 1 },
        { Written.Bool, false, "int", 0 },
        { Written.Bool, true, "long", 1L },
        { Written.Int, 7, "long", 7L },
        { Written.Long, 7L, "int", 7 },
        { Written.Long, 1L << 40, "int", null },
        { Written.Long, 0L, "bool", false },
        { Written.Int, 3, "float", 3f },
        { Written.Float, 1.5f, "int", null },
        { Written.Float, 1.5f, "bool", null },
        { Written.Text, "1", "int", null },
        { Written.Text, "true", "bool", null },
        { Written.Int, 1, "text", null },
    };

    [Theory]
    [MemberData(nameof(CrossReads))]
    public void A_value_read_as_another_kind_converts_or_reads_the_default(Written written, object value, string readAs, object? expected)
    {
        using var folder = new StoreFolder();
        folder.Open();
        switch (written)
        {
            case Written.Int: PrefStore.SetInt("K", (int)value); break;
            case Written.Long: PrefStore.SetLong("K", (long)value); break;
            case Written.Bool: PrefStore.SetBool("K", (bool)value); break;
            case Written.Float: PrefStore.SetFloat("K", (float)value); break;
            default: PrefStore.SetString("K", (string)value); break;
        }
        folder.Open(); // the next start reads what the last one wrote
        // The default must differ from the expected result, or a fallback would look like a
        // conversion. For an int 5 read as bool, true is expected, so the default is false. Where
        // no conversion is expected the bool default is true, and the warning checked below shows
        // that the fallback happened.
        object defaultValue = readAs switch { "int" => -99, "long" => -99L, "float" => -99f, "bool" => expected is bool b ? !b : true, _ => "<default>" };
        object read = readAs switch
        {
            "int" => PrefStore.GetInt("K", (int)defaultValue),
            "long" => PrefStore.GetLong("K", (long)defaultValue),
            "float" => PrefStore.GetFloat("K", (float)defaultValue),
            "bool" => PrefStore.GetBool("K", (bool)defaultValue),
            _ => PrefStore.GetString("K", (string)defaultValue),
        };
        // A null expectation stands for the default, and then a getter warning naming the key must
        // appear; a successful conversion must stay silent.
        Assert.Equal(expected ?? defaultValue, read);
        if (expected is null) Assert.Contains(StoreFolder.Warnings(), w => w.StartsWith("[PrefStore.Get", StringComparison.Ordinal) && w.Contains("'K'"));
        else Assert.Empty(StoreFolder.Warnings());
    }

    [Fact]
    public void Writing_another_kind_replaces_the_value()
    {
        using var folder = new StoreFolder();
        folder.Open();
        PrefStore.SetString("K", "text");
        PrefStore.SetInt("K", 4);
        Assert.Equal(4, PrefStore.GetInt("K", 0));
        // The text is gone rather than kept beside the number: a string read now finds an int and
        // gives the default.
        Assert.Equal("none", PrefStore.GetString("K", "none"));
    }

    [Fact]
    public void DeleteAll_removes_every_key_for_good_and_the_store_stays_usable()
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        // With the four keys below this makes 54 keys, covering all five setters, so a deletion
        // that missed one kind would leave rows behind.
        for (int i = 0; i < 50; i++) PrefStore.SetInt("CLEAR_STAR_COUNT_" + i, 3);
        PrefStore.SetLong("DAILY_MISSION_TICKS", 5);
        PrefStore.SetFloat("F", 2f);
        PrefStore.SetBool("FIRST_START", false);
        PrefStore.SetString("AB_TEST_GROUP", "B");

        PrefStore.DeleteAll();

        Assert.Equal(0, store.StoredRowCount());
        Assert.False(PrefStore.HasKey("CLEAR_STAR_COUNT_7"));
        Assert.True(PrefStore.GetBool("FIRST_START", true));
        folder.Open();
        // The folder has been opened again, so the count is taken from Current rather than from
        // the variable that holds the earlier store.
        Assert.Equal(0, PrefStore.Current.StoredRowCount());
        Assert.Equal("", PrefStore.GetString("AB_TEST_GROUP", ""));
        PrefStore.SetInt("COIN", 9);
        Assert.Equal(9, PrefStore.GetInt("COIN", 3));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        using var folder = new StoreFolder();
        folder.Open();
        PrefStore.SetInt("A", 1);
        PrefStore.SetInt("B", 2);
        PrefStore.DeleteKey("A");
        // Deleting a key that was not written must pass quietly and leave the others alone.
        PrefStore.DeleteKey("NEVER_WRITTEN");
        folder.Open();
        Assert.False(PrefStore.HasKey("A"));
        Assert.Equal(2, PrefStore.GetInt("B", 0));
    }

    [Fact]
    public void An_empty_key_is_refused_with_an_error_and_changes_nothing()
    {
        using var folder = new StoreFolder();
        var store = folder.Open();
        PrefStore.SetInt("", 5);
        // The default 7 differs from the refused 5, so this shows that the value was not kept in
        // memory either.
        Assert.Equal(7, PrefStore.GetInt("", 7));
        Assert.Equal(0, store.StoredRowCount());
        Assert.Contains(StoreFolder.Errors(), e => e.StartsWith("[PrefStore.SetInt] ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_store_follows_the_data_folder_after_Close()
    {
        using var folder = new StoreFolder();
        var before = GameFiles.UserDataDir;
        try
        {
            // The store has to be closed before the folder changes; the next static call then
            // opens one in the new folder.
            PrefStore.Close();
            GameFiles.UserDataDir = folder.Path;
            PrefStore.SetInt("COIN", 12);
            Assert.Equal(folder.DatabasePath, PrefStore.Current.DatabasePath);
            PrefStore.Close();
            Assert.Equal(12, PrefDatabaseValue(folder));
        }
        finally
        {
            // Close comes first so that no store stays open in the temporary folder; then the
            // static path is put back for other tests.
            PrefStore.Close();
            GameFiles.UserDataDir = before;
        }
    }

    static int PrefDatabaseValue(StoreFolder folder)
    {
        // Opens the file separately, past the shared store, so the answer comes from disk. A
        // missing key shows as -1.
        using var db = PrefDatabase.Open(folder.Path);
        return db.GetInt("COIN", -1);
    }

    [Fact]
    public void Writes_that_fail_are_kept_in_memory_and_stored_by_the_next_write_that_succeeds()
    {
        using var folder = new StoreFolder();
        folder.Open().SetInt("COIN", 1);
        PrefStore.Close();
        // The first opening created the database and stored COIN as 1. A one-second write timeout
        // makes each blocked write below give up soon.
        using var db = PrefDatabase.Open(folder.DatabasePath, folder.SecretPath, writeTimeoutSeconds: 1);

        using (var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE"; // takes the write lock
            hold.ExecuteNonQuery();
            // The other connection holds the write lock, so these changes cannot reach the file.
            // The getters must still answer with the new values, and the failed SetInt must log
            // exactly one error.
            db.SetInt("COIN", 2);
            db.SetString("AB_TEST_GROUP", "A");
            db.DeleteKey("NOT_THERE");
            Assert.Equal(2, db.GetInt("COIN", 0));
            Assert.Equal("A", db.GetString("AB_TEST_GROUP", ""));
            Assert.True(db.PendingCount > 0);
            Assert.Single(StoreFolder.Errors(), e => e.StartsWith("[PrefStore.SetInt] Could not write", StringComparison.Ordinal));
            // Ends the transaction and frees the lock. It wrote nothing, so COIN is still 1 in the
            // file.
            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
        }

        // Writing an unrelated key also stores the waiting changes, which brings the pending count
        // to zero.
        db.SetInt("PLAY_COUNT", 1);
        Assert.Equal(0, db.PendingCount);
        // A second instance has none of the first one's memory, so these values must come from the
        // file.
        using var reopened = PrefDatabase.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("COIN", 0));
        Assert.Equal("A", reopened.GetString("AB_TEST_GROUP", ""));
        Assert.Equal(1, reopened.GetInt("PLAY_COUNT", 0));
    }

    [Fact]
    public void A_folder_that_cannot_be_used_gives_a_working_memory_store_and_an_error()
    {
        using var folder = new StoreFolder();
        var blocker = System.IO.Path.Combine(folder.Path, "not-a-folder");
        // A plain file occupies the path, so no folder can be made there. The store must work from
        // memory and leave the file's text unchanged.
        File.WriteAllText(blocker, "a file where the data folder should be");
        using var db = PrefDatabase.Open(blocker);
        Assert.True(db.IsMemoryOnly);
        db.SetInt("COIN", 8);
        Assert.Equal(8, db.GetInt("COIN", 3));
        Assert.Contains(StoreFolder.Errors(), e => e.StartsWith("[PrefStore.Open] ", StringComparison.Ordinal) && e.Contains(blocker));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }
}
