/*
 * Drives the store through PrefStoreFaults.PageLimit, which plays the part of the free room: a
 * limit makes writes fail, and null gives room again. The tests cover a disk full at opening, one
 * with room for small changes only, and one that fills during play. Changing the limit stores
 * nothing by itself; the next write does the retry, so the order of limits and writes matters.
 * Each test ends by reopening the folder, so that the last reads come from the file and not from
 * memory.
 */
using GlimmerDrift.Engine;
using Microsoft.Data.Sqlite;

namespace GlimmerDrift.Tests.Store;

/// <summary>
/// A full disk, met through SQLite's own page limit: the store file may not grow, and SQLite answers exactly as it
/// does when the disk has no room ("database or disk is full").
/// </summary>
public class PrefStoreFullDiskTests
{
    /// <summary>
    /// The pages the file has now. Set as the limit, this number forbids growth but still lets
    /// SQLite use room inside existing pages.
    /// </summary>
    static long PageCount(StoreFolder folder)
    {
        using var c = new SqliteConnection($"Data Source={folder.DatabasePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void A_store_that_could_not_open_on_a_full_disk_writes_the_changes_of_the_run_once_there_is_room()
    {
        using var folder = new StoreFolder();
        // One page is too little to set up the store, so it opens in memory only.
        var faults = new PrefStoreFaults { PageLimit = 1 };

        var store = PrefStore.OpenWith(folder.Path, faults);
        Assert.True(store.IsMemoryOnly);
        var error = Assert.Single(StoreFolder.Errors());
        Assert.StartsWith($"[PrefStore.Open] The preference store {folder.DatabasePath} cannot be used (", error);
        Assert.Contains("full", error);
        PrefStore.SetInt("COIN", 7);
        PrefStore.SetString("AB_TEST_GROUP", "B");
        Assert.Equal(7, PrefStore.GetInt("COIN", 3));
        Assert.True(store.IsMemoryOnly);
        Assert.Single(StoreFolder.Errors()); // told once, not at every change

        faults.PageLimit = null; // room again
        // This write triggers the retry and takes COIN and AB_TEST_GROUP along, which is why
        // nothing is pending afterwards.
        PrefStore.SetInt("PLAY_COUNT", 1);
        Assert.False(store.IsMemoryOnly);
        Assert.Equal(0, store.PendingCount);
        Assert.Contains(Log.Recent, e => e.Message == $"[PrefStore.SetInt] Writing to {folder.DatabasePath} works again.");

        folder.Open();
        Assert.Equal(7, PrefStore.GetInt("COIN", 3));
        Assert.Equal("B", PrefStore.GetString("AB_TEST_GROUP", ""));
        Assert.Equal(1, PrefStore.GetInt("PLAY_COUNT", 0));
        Assert.True(File.Exists(folder.SecretPath));
    }

    [Fact]
    public void Changes_that_do_not_fit_together_are_written_one_by_one_so_small_ones_are_not_lost_with_a_large_one()
    {
        using var folder = new StoreFolder();
        var faults = new PrefStoreFaults();
        var store = PrefStore.OpenWith(folder.Path, faults);
        PrefStore.SetInt("COIN", 40);
        PrefStore.SetInt("CLEAR_LEVEL", 12);
        // Measured after the small rows are stored, so they can be changed in place, while 200,000
        // characters need new pages.
        faults.PageLimit = PageCount(folder); // the disk fills up: no page more

        PrefStore.SetString("BIG", new string('x', 200_000));
        Assert.Equal(1, store.PendingCount);
        PrefStore.SetInt("COIN", 41);
        PrefStore.DeleteKey("CLEAR_LEVEL");

        // The large change stays in memory; the small ones found room in the pages the file has.
        Assert.Equal(1, store.PendingCount);
        Assert.Equal(200_000, PrefStore.GetString("BIG", "").Length);
        // A second database on the folder sees only what reached the file: BIG is missing here,
        // though the first store still returns it from memory.
        using (var other = PrefDatabase.Open(folder.Path))
        {
            Assert.Equal(41, other.GetInt("COIN", 3));
            Assert.False(other.HasKey("CLEAR_LEVEL"));
            Assert.False(other.HasKey("BIG"));
        }
        Assert.Single(StoreFolder.Errors());

        PrefStore.Close();
        // Closing ends the last chance to store BIG, so the error gives the number of lost changes
        // and their keys.
        Assert.Contains(StoreFolder.Errors(), e => e.StartsWith("[PrefStore.Close] 1 changes could not be written", StringComparison.Ordinal) && e.EndsWith(": BIG"));
        folder.Open();
        Assert.Equal(41, PrefStore.GetInt("COIN", 3));
    }

    [Fact]
    public void A_disk_that_fills_during_play_keeps_the_changes_and_writes_them_once_there_is_room()
    {
        using var folder = new StoreFolder();
        var faults = new PrefStoreFaults();
        var store = PrefStore.OpenWith(folder.Path, faults);
        PrefStore.SetInt("COIN", 40);
        faults.PageLimit = PageCount(folder);

        PrefStore.SetString("BIG", new string('y', 50_000));
        PrefStore.SetString("BIGGER", new string('z', 80_000));
        Assert.Equal(2, store.PendingCount);
        Assert.False(store.IsMemoryOnly); // the file is open; it only has no room
        // The condition is MemoryOnly although the property is false, since here it tells of
        // changes held in memory. Two failed writes raise it once.
        Assert.Equal(PrefStoreProblem.MemoryOnly, Assert.Single(store.Conditions).Problem);

        faults.PageLimit = null;
        PrefStore.SetInt("COIN", 41);
        Assert.Equal(0, store.PendingCount);
        // The three are BIG, BIGGER and the COIN write that sets off the retry.
        Assert.Contains(Log.Recent, e => e.Message.EndsWith($"The 3 changes kept in memory are now stored in {folder.DatabasePath}.", StringComparison.Ordinal));
        folder.Open();
        Assert.Equal(80_000, PrefStore.GetString("BIGGER", "").Length);
        Assert.Equal(41, PrefStore.GetInt("COIN", 3));
    }
}
