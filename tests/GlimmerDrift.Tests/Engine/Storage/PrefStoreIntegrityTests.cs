/*
 * Alters the store's files between two openings and checks what the next opening and its reads
 * make of them. A row edited through plain SQL must read as its default, a lost key file must cost
 * no values, and a database file that cannot be read must be kept aside whole while an empty store
 * takes its place. Most tests write, call PrefStore.Close, alter a file and open again. They clear
 * the log just before the step under test, so that the warnings they count belong to that step.
 */
using System.Text.RegularExpressions;
using GlimmerDrift.Engine;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Tests.Store;

/// <summary>Edits from outside the game, damaged files and lost key files.</summary>
public class PrefStoreIntegrityTests
{
    /// <summary>
    /// Writes to the current store, so one must be open. The key file test expects "the 5 values"
    /// in its warning and AssertProgress repeats the values, so a change here must be made there
    /// too.
    /// </summary>
    static void WriteProgress()
    {
        PrefStore.SetInt("COIN", 40);
        PrefStore.SetInt("CLEAR_LEVEL", 12);
        PrefStore.SetString("FIRST_INSTALL_DATE", "20261201");
        PrefStore.SetBool("RATE_US", false);
        PrefStore.SetFloat("VOLUME", 0.5f);
    }

    /// <summary>Run SQL against the store file the way a database browser would.</summary>
    static void EditOutside(StoreFolder folder, string sql)
    {
        // Without pooling the file handle goes away with the connection and cannot get in the way
        // of the next opening.
        using var c = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // One changed row proves that the SQL hit its target. A mistyped key would change 0 rows
        // and leave the test looking at an unedited store.
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    /// <summary>
    /// Pairs a key with the SQL that spoils its row: the value, the type letter or the tag. The row
    /// copied from CLEAR_LEVEL carries a tag that is valid there, so it is refused only because the
    /// tag is bound to its key. The inserted row shows that a key the game never wrote needs a
    /// valid tag as well.
    /// </summary>
    public static TheoryData<string, string> Edits => new()
    {
        { "COIN", "UPDATE prefs SET value = 99999 WHERE key = 'COIN'" },
        { "COIN", "UPDATE prefs SET value = '99999' WHERE key = 'COIN'" },
        { "COIN", "UPDATE prefs SET type = 'l' WHERE key = 'COIN'" },
        { "COIN", "UPDATE prefs SET tag = x'00' WHERE key = 'COIN'" },
        // A valid row of another key copied over this one.
        { "COIN", "UPDATE prefs SET (type, value, tag) = (SELECT type, value, tag FROM prefs WHERE key = 'CLEAR_LEVEL') WHERE key = 'COIN'" },
        { "FIRST_INSTALL_DATE", "UPDATE prefs SET value = '20200101' WHERE key = 'FIRST_INSTALL_DATE'" },
        { "RATE_US", "UPDATE prefs SET value = 1 WHERE key = 'RATE_US'" },
        { "VOLUME", "UPDATE prefs SET value = 0.75 WHERE key = 'VOLUME'" },
        { "TOTAL_STAR", "INSERT INTO prefs (key, type, value, tag) VALUES ('TOTAL_STAR', 'i', 300, x'0102')" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_row_edited_outside_the_game_reads_as_its_default_with_a_warning_and_the_rest_is_untouched(string key, string sql)
    {
        using var folder = new StoreFolder();
        folder.Open();
        WriteProgress();
        PrefStore.Close();
        EditOutside(folder, sql);

        folder.Open();
        // Cleared after the opening, because the single warning expected below must come from the
        // reads.
        Log.ClearRecent();
        // Most defaults differ from the stored value, such as 3 against 40, so a fallback shows.
        // RATE_US is false both ways, but its edit stores 1, so an accepted edit would read as
        // true.
        var read = new Dictionary<string, object>
        {
            ["COIN"] = PrefStore.GetInt("COIN", 3),
            ["CLEAR_LEVEL"] = PrefStore.GetInt("CLEAR_LEVEL", 0),
            ["FIRST_INSTALL_DATE"] = PrefStore.GetString("FIRST_INSTALL_DATE", "-1"),
            ["RATE_US"] = PrefStore.GetBool("RATE_US", false),
            ["VOLUME"] = PrefStore.GetFloat("VOLUME", 1f),
            ["TOTAL_STAR"] = PrefStore.GetInt("TOTAL_STAR", 0),
        };
        var expected = new Dictionary<string, object>
        {
            ["COIN"] = 40, ["CLEAR_LEVEL"] = 12, ["FIRST_INSTALL_DATE"] = "20261201", ["RATE_US"] = false, ["VOLUME"] = 0.5f, ["TOTAL_STAR"] = 0,
        };
        // Swaps in the default for the edited key alone. These must equal the defaults passed to
        // the reads above; CLEAR_LEVEL is absent because no edit names it as its target.
        expected[key] = new Dictionary<string, object>
        {
            ["COIN"] = 3, ["FIRST_INSTALL_DATE"] = "-1", ["RATE_US"] = false, ["VOLUME"] = 1f, ["TOTAL_STAR"] = 0,
        }[key];
        Assert.Equal(expected, read);
        var warning = Assert.Single(StoreFolder.Warnings());
        Assert.StartsWith("[PrefStore.Get", warning);
        Assert.Contains($"'{key}'", warning);
        // A row that fails its check counts as absent here too, in line with the getters.
        Assert.False(PrefStore.HasKey(key));
    }

    [Fact]
    public void An_edited_row_warns_once_and_a_new_write_makes_it_good_again()
    {
        using var folder = new StoreFolder();
        folder.Open();
        WriteProgress();
        PrefStore.Close();
        EditOutside(folder, "UPDATE prefs SET value = 5000 WHERE key = 'COIN'");
        folder.Open();
        Log.ClearRecent();
        for (int i = 0; i < 3; i++) Assert.Equal(3, PrefStore.GetInt("COIN", 3));
        Assert.Single(StoreFolder.Warnings());
        PrefStore.SetInt("COIN", 4);
        // Opening again makes the value come from the file, which shows that the new write also
        // gave the row a valid tag.
        folder.Open();
        Assert.Equal(4, PrefStore.GetInt("COIN", 3));
    }

    [Fact]
    public void The_secret_lives_in_its_own_file_and_is_different_for_every_install()
    {
        using var a = new StoreFolder();
        using var b = new StoreFolder();
        PrefStore.Open(a.Path).SetInt("COIN", 40);
        PrefStore.Open(b.Path).SetInt("COIN", 40);
        PrefStore.Close();
        var keyA = File.ReadAllBytes(a.SecretPath);
        Assert.Equal(32, keyA.Length);
        Assert.NotEqual(keyA, File.ReadAllBytes(b.SecretPath));
        // Unix file modes cannot be read on Windows. Elsewhere only the owner may read or write
        // the key.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(a.SecretPath));

        // A row copied from another install does not verify here.
        File.Copy(b.DatabasePath, a.DatabasePath, overwrite: true);
        // The copied database holds COIN = 40 signed with b's key, while the key file beside it is
        // still a's, so the default 3 comes back.
        PrefStore.Open(a.Path);
        Assert.Equal(3, PrefStore.GetInt("COIN", 3));
        Assert.Contains(StoreFolder.Warnings(), w => w.Contains("'COIN'"));
    }

    /// <summary>
    /// Each default differs from what WriteProgress stored, such as true for the stored false of
    /// RATE_US, so a lost row cannot pass.
    /// </summary>
    static void AssertProgress()
    {
        Assert.Equal(40, PrefStore.GetInt("COIN", 3));
        Assert.Equal(12, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal("20261201", PrefStore.GetString("FIRST_INSTALL_DATE", "-1"));
        Assert.False(PrefStore.GetBool("RATE_US", true));
        Assert.Equal(0.5f, PrefStore.GetFloat("VOLUME", 1f));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("short")]
    public void A_lost_or_damaged_key_file_keeps_the_values_and_signs_them_with_a_new_key(string how)
    {
        using var folder = new StoreFolder();
        folder.Open();
        WriteProgress();
        PrefStore.Close();
        var oldKey = File.ReadAllBytes(folder.SecretPath);
        // A key has 32 bytes, so an empty file and the five bytes of "short" are both unusable.
        // The missing file differs in that nothing is left to keep aside.
        switch (how)
        {
            case "missing": File.Delete(folder.SecretPath); break;
            case "empty": File.WriteAllBytes(folder.SecretPath, []); break;
            default: File.WriteAllText(folder.SecretPath, "short"); break;
        }
        // Cleared before the opening, because here the opening itself gives the warning.
        Log.ClearRecent();

        var store = folder.Open();
        AssertProgress();
        var warning = Assert.Single(StoreFolder.Warnings());
        Assert.StartsWith("[PrefStore.Open] The key file " + folder.SecretPath, warning);
        Assert.EndsWith($"the 5 values in {folder.DatabasePath} were kept and signed with a new key.", warning);
        Assert.Equal(PrefStoreProblem.KeyLost, Assert.Single(store.Conditions).Problem);
        var newKey = File.ReadAllBytes(folder.SecretPath);
        Assert.Equal(32, newKey.Length);
        Assert.NotEqual(oldKey, newKey);
        // The dot at the end of the prefix leaves out prefs.key itself and matches only copies
        // kept aside.
        var keptKeys = Directory.GetFiles(folder.Path).Where(f => Path.GetFileName(f).StartsWith("prefs.key.", StringComparison.Ordinal)).ToList();
        if (how == "missing") Assert.Empty(keptKeys);
        else Assert.Equal(how == "empty" ? "" : "short", File.ReadAllText(Assert.Single(keptKeys)));
        if (how != "missing") Assert.Matches(@"prefs\.key\.corrupt-\d{8}-\d{6}$", keptKeys[0]);

        // The next start finds every value signed with the new key: nothing to warn about, nothing lost.
        Log.ClearRecent();
        folder.Open();
        AssertProgress();
        Assert.Empty(StoreFolder.Warnings());
        Assert.Empty(PrefStore.Current.Conditions);
    }

    [Fact]
    public void Under_a_new_key_a_row_edited_outside_the_game_still_reads_as_its_default()
    {
        using var folder = new StoreFolder();
        folder.Open();
        WriteProgress();
        PrefStore.Close();
        File.Delete(folder.SecretPath);
        // This opening makes the new key and signs the rows with it. The edit comes afterwards, so
        // the tag it breaks is one made with the new key.
        folder.Open();
        PrefStore.Close();
        EditOutside(folder, "UPDATE prefs SET value = 99999 WHERE key = 'COIN'");

        folder.Open();
        Log.ClearRecent();
        Assert.Equal(3, PrefStore.GetInt("COIN", 3));
        Assert.Equal(12, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Contains("'COIN' fails its integrity check", Assert.Single(StoreFolder.Warnings()));
    }

    [Fact]
    public void A_new_key_that_cannot_be_written_leaves_no_key_file_and_the_values_are_signed_once_it_can()
    {
        using var folder = new StoreFolder();
        folder.Open();
        WriteProgress();
        PrefStore.Close();
        File.Delete(folder.SecretPath);
        // Only writing the key file fails; the database file itself has room.
        var faults = new PrefStoreFaults { KeyFileDiskFull = true };
        Log.ClearRecent();

        var store = PrefStore.OpenWith(folder.Path, faults);
        // Rows signed with a key that never reached the disk could not be verified at the next
        // start, so changes wait in memory until the key is stored.
        Assert.True(store.IsMemoryOnly);
        Assert.False(File.Exists(folder.SecretPath)); // never a half-made key
        AssertProgress(); // read from the file as it is
        PrefStore.SetInt("COIN", 41);

        faults.KeyFileDiskFull = false;
        // This write is the retry: the key file is made, the old rows are signed, and the kept
        // COIN = 41 is stored together with PLAY_COUNT.
        PrefStore.SetInt("PLAY_COUNT", 1);
        Assert.False(store.IsMemoryOnly);
        Assert.Equal(0, store.PendingCount);
        Assert.Contains(StoreFolder.Warnings(), w => w.Contains("were kept and signed with a new key"));

        folder.Open();
        Assert.Equal(41, PrefStore.GetInt("COIN", 3));
        Assert.Equal(1, PrefStore.GetInt("PLAY_COUNT", 0));
        // CLEAR_LEVEL was not written during the run, so reading 12 shows that the rows already in
        // the file were signed with the new key too.
        Assert.Equal(12, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal(new[] { PrefStore.FileName, PrefStore.SecretFileName },
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(f => !f!.EndsWith("-wal") && !f.EndsWith("-shm")).Order());
    }

    /// <summary>
    /// Each name picks a case in Damage. "truncated" has none of its own and falls to the default,
    /// as would a new name added here without a case.
    /// </summary>
    public static TheoryData<string> Damages => new() { "random", "text", "foreign", "other-prefs", "truncated", "one-byte", "header-only", "wrong-header" };

    static void Damage(StoreFolder folder, string how)
    {
        switch (how)
        {
            case "random":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes in each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(folder.DatabasePath, bytes);
                break;
            case "text":
                File.WriteAllText(folder.DatabasePath, "COIN=9999\nCLEAR_LEVEL=500\n");
                break;
            case "foreign":
                // A sound SQLite database, but without a prefs table.
                MakeDatabase(folder, "CREATE TABLE users (name TEXT); INSERT INTO users VALUES ('someone')");
                break;
            case "other-prefs":
                // Here the table name fits but the columns type and tag are missing, so finding a
                // table called prefs is not enough to accept a file.
                MakeDatabase(folder, "CREATE TABLE prefs (key TEXT, value TEXT); INSERT INTO prefs VALUES ('COIN', '9999')");
                break;
            case "one-byte":
                // One byte is already damage, unlike zero bytes, which count as an empty store.
                File.WriteAllBytes(folder.DatabasePath, [0x53]);
                break;
            case "header-only":
                // The first 99 bytes of a real store: shorter than any database SQLite writes.
                folder.Open().SetInt("COIN", 40);
                PrefStore.Close();
                // SQLite's file header takes 100 bytes, so this is one byte short of it.
                File.WriteAllBytes(folder.DatabasePath, File.ReadAllBytes(folder.DatabasePath)[..99]);
                break;
            case "wrong-header":
                // Differs from SQLite's real opening text in the digit alone, which is a 3 there;
                // the length is plausible.
                File.WriteAllBytes(folder.DatabasePath, [.. "SQLite format 2\0"u8, .. new byte[8192]]);
                break;
            default:
                // A real store file cut short in the middle of its pages.
                folder.Open();
                for (int i = 0; i < 400; i++) PrefStore.SetString("FILLER_" + i, new string('z', 200));
                PrefStore.Close();
                // The extra 100 bytes keep the cut off a page boundary. Half of a whole number of
                // pages is a multiple of 256 at least, and 100 more fits no SQLite page size.
                using (var fs = new FileStream(folder.DatabasePath, FileMode.Open)) fs.SetLength(fs.Length / 2 + 100);
                break;
        }
    }

    /// <summary>
    /// Creates the file when it does not exist. The result count is not checked, because the SQL
    /// holds several statements, unlike in EditOutside.
    /// </summary>
    static void MakeDatabase(StoreFolder folder, string sql)
    {
        using var c = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_store_file_that_is_not_a_readable_store_is_kept_aside_and_a_fresh_store_starts(string how)
    {
        using var folder = new StoreFolder();
        Damage(folder, how);
        // Taken before the opening, to prove that the file kept aside is the damaged one, byte for
        // byte.
        var original = File.ReadAllBytes(folder.DatabasePath);
        // Some kinds of damage open a real store first, so the log may already hold entries.
        Log.ClearRecent();

        var store = folder.Open();

        var aside = store.SetAsidePath;
        Assert.NotNull(aside);
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var warning = Assert.Single(StoreFolder.Warnings(), w => w.StartsWith("[PrefStore.Open] ", StringComparison.Ordinal));
        Assert.Contains(folder.DatabasePath, warning);
        Assert.Contains(aside, warning);
        Assert.Equal(PrefStoreProblem.SetAside, Assert.Single(store.Conditions).Problem);
        Assert.False(store.IsMemoryOnly);
        // Nothing is salvaged from the damaged file: COIN reads as its default even where the file
        // held 40 or the text "COIN=9999".
        Assert.Equal(3, PrefStore.GetInt("COIN", 3));
        PrefStore.SetInt("COIN", 11);
        folder.Open();
        // The path belongs to the opening that moved a file. This one finds a good store, so it is
        // null again.
        Assert.Null(PrefStore.Current.SetAsidePath);
        Assert.Equal(11, PrefStore.GetInt("COIN", 3));
    }

    [Fact]
    public void An_empty_store_file_is_an_empty_store()
    {
        using var folder = new StoreFolder();
        // SQLite takes a file of zero length as an empty database, so there is nothing to set
        // aside or warn about.
        File.WriteAllBytes(folder.DatabasePath, []);
        var store = folder.Open();
        Assert.Null(store.SetAsidePath);
        Assert.Empty(StoreFolder.Warnings());
        Assert.Empty(store.Conditions);
        PrefStore.SetInt("COIN", 11);
        folder.Open();
        Assert.Equal(11, PrefStore.GetInt("COIN", 3));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        using var folder = new StoreFolder();
        // The host fixes the clock, so both openings fall in the same second; it must exist before
        // the first one.
        using var host = new HeadlessHost(now: new DateTime(2026, 12, 23, 10, 15, 0, DateTimeKind.Local));
        File.WriteAllText(folder.DatabasePath, "first");
        var first = folder.Open().SetAsidePath;
        PrefStore.Close();
        File.WriteAllText(folder.DatabasePath, "second");
        var second = folder.Open().SetAsidePath;
        Assert.EndsWith("prefs.db.corrupt-20261223-101500", first);
        // The time 10:15:00 gives both files the stamp 20261223-101500, and the taken name makes
        // the second add "-2". Without that the two copies would claim one name.
        Assert.EndsWith("prefs.db.corrupt-20261223-101500-2", second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }
}
