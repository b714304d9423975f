/*
 * Checks the preference store over a folder that it can read but not write. Each test takes the
 * write permission away, opens the store with the fault object MakeReadOnly returns, changes
 * values, and compares the store's answers with what is on disk. MakeWritable undoes the setup in
 * a finally block, which runs before the folder is disposed. Both tests return early on Windows,
 * because the setup depends on Unix file modes.
 */
using System.Runtime.Versioning;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>A data folder that can be read but not written: the player's values are read, changes are kept.</summary>
public class PrefStoreReadOnlyTests
{
    /// <summary>
    /// Take write permission away from the folder. Whether that stops writes depends on who runs the tests (root may
    /// write anyway): the faults then answer for the folder, and the store meets the same read-only path.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    static PrefStoreFaults MakeReadOnly(StoreFolder folder)
    {
        // Read and execute stay, so files in the folder can still be found and opened; creating
        // and deleting entries is what goes.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var probe = Path.Combine(folder.Path, "probe");
        try
        {
            // The probe tells whether the mode binds the current user. If the write succeeds, the
            // file is deleted again, since the second test expects an empty folder.
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return new PrefStoreFaults { FolderWritable = false };
        }
        catch (UnauthorizedAccessException)
        {
            return new PrefStoreFaults();
        }
    }

    [UnsupportedOSPlatform("windows")]
    static void MakeWritable(StoreFolder folder, PrefStoreFaults faults)
    {
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Null withdraws the forced answer. The finally block may call this a second time, which
        // just sets the same values again.
        faults.FolderWritable = null;
    }

    [Fact]
    public void A_folder_that_cannot_be_written_opens_the_store_read_only_with_its_values_and_writes_them_when_it_can()
    {
        if (OperatingSystem.IsWindows()) return; // the folder is made read-only with Unix permissions
        using var folder = new StoreFolder();
        using (var db = PrefDatabase.Open(folder.Path))
        {
            db.SetInt("COIN", 40);
            db.SetString("FIRST_INSTALL_DATE", "20261201");
        }
        var before = File.ReadAllBytes(folder.DatabasePath);
        var faults = MakeReadOnly(folder);
        try
        {
            // Earlier log lines are dropped, so the single error counted below comes from this
            // opening.
            Log.ClearRecent();
            var store = PrefStore.OpenWith(folder.Path, faults);

            Assert.True(store.IsReadOnly);
            Assert.True(store.IsMemoryOnly);
            Assert.Equal(40, PrefStore.GetInt("COIN", 3));
            Assert.Equal("20261201", PrefStore.GetString("FIRST_INSTALL_DATE", "-1"));
            var error = Assert.Single(StoreFolder.Errors());
            Assert.StartsWith($"[PrefStore.Open] The data folder {folder.Path} cannot be written, so the preference store {folder.DatabasePath} is only read: the 2 values", error);
            Assert.Equal(PrefStoreProblem.ReadOnly, Assert.Single(store.Conditions).Problem);

            PrefStore.SetInt("COIN", 41);
            PrefStore.DeleteKey("FIRST_INSTALL_DATE");
            Assert.Equal(41, PrefStore.GetInt("COIN", 3));
            Assert.False(PrefStore.HasKey("FIRST_INSTALL_DATE"));
            // Both changes live in memory so far: the file matches the earlier copy byte for byte,
            // and neither change logged a second error.
            Assert.Equal(before, File.ReadAllBytes(folder.DatabasePath));
            Assert.Single(StoreFolder.Errors());

            MakeWritable(folder, faults);
            // Restoring the permission stores nothing by itself. This write to a third key takes
            // the waiting COIN value and the deletion with it, so nothing is left pending.
            PrefStore.SetInt("PLAY_COUNT", 1);
            Assert.False(store.IsReadOnly);
            Assert.Equal(0, store.PendingCount);
        }
        finally
        {
            MakeWritable(folder, faults);
        }
        folder.Open();
        Assert.Equal(41, PrefStore.GetInt("COIN", 3));
        Assert.False(PrefStore.HasKey("FIRST_INSTALL_DATE"));
        Assert.Equal(1, PrefStore.GetInt("PLAY_COUNT", 0));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_and_has_no_store_reads_every_default()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new StoreFolder();
        var faults = MakeReadOnly(folder);
        try
        {
            var store = PrefStore.OpenWith(folder.Path, faults);
            Assert.True(store.IsReadOnly);
            Assert.Equal(3, PrefStore.GetInt("COIN", 3));
            PrefStore.SetInt("COIN", 4);
            Assert.Equal(4, PrefStore.GetInt("COIN", 3));
            Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        }
        finally
        {
            MakeWritable(folder, faults);
        }
    }
}
