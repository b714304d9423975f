/*
 * Sets child processes and the test on one StoreFolder and checks that no write is lost when two
 * openers meet. Both sides move in step through lines of text: a child prints "ready" or "held",
 * then waits until the test sends "go". One test races two first openings. The others have a child
 * hold the store for less, or for longer, than the write timeout, then check what the waiting
 * PrefDatabase reports, keeps pending and finally stores.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>Two copies of the game on one data folder: at their first start together, and while one holds the store.</summary>
public class PrefStoreConcurrencyTests
{
    const int Trials = 8, Writes = 150;

    [Fact]
    public void Two_first_starts_at_the_same_moment_keep_every_value_of_both()
    {
        // Gathered over all trials and asserted at the end, so one run shows how often and in what
        // way the race went wrong.
        var failures = new List<string>();
        for (int trial = 0; trial < Trials; trial++)
        {
            using var folder = new StoreFolder();
            using var a = new StoreChild("write", folder.Path, Writes.ToString(), "A_", "--wait");
            using var b = new StoreChild("write", folder.Path, Writes.ToString(), "B_", "--wait");
            a.ReadUntil("ready");
            b.ReadUntil("ready");
            // Neither has touched the folder yet: both find no key file and no store when they open.
            Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
            // Both children are already running and waiting, so the time a process takes to start
            // does not pull the two openings apart.
            a.Send("go");
            b.Send("go");
            var outA = a.ReadToEnd();
            var outB = b.ReadToEnd();
            Assert.Equal(0, a.WaitForExit());
            Assert.Equal(0, b.WaitForExit());

            // Each copy stored every value it wrote, quietly, and a fresh start reads all of both.
            foreach (var (name, output, child) in new[] { ("A", outA, a), ("B", outB, b) })
            {
                Assert.Equal(Writes, PrefStoreDurabilityTests.ReportedIndices(output, name + "_").Count);
                // A report ends in a full stop, such as "A_17."; another line, or text in Errors,
                // counts as a failure even when all 150 values were reported.
                if (output.Any(l => !l.EndsWith('.')) || child.Errors.Length > 0)
                    failures.Add($"trial {trial}, copy {name}: {string.Join("; ", output.Where(l => !l.EndsWith('.')))} {child.Errors}");
            }
            var store = folder.Open();
            int lost = 0;
            foreach (var prefix in new[] { "A_", "B_" })
                for (int i = 0; i < Writes; i++)
                    if (!store.HasKey(StoreChildValues.Key(prefix, i))) lost++;
            // AssertValues throws at the first wrong value, so it runs only when no key is
            // missing; otherwise the count of lost values would not reach the list.
            if (lost > 0) failures.Add($"trial {trial}: {lost} of {2 * Writes} values read as their defaults");
            else PrefStoreDurabilityTests.AssertValues(store, Enumerable.Range(0, Writes), "A_");
            PrefStore.Close();
            // No temporary key file or other stray is left behind.
            var left = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToList();
            // The sorted order puts the database name before the key file's, as the expected array
            // has it. SQLite's own companion files may or may not remain, so they are left out.
            Assert.Equal(new[] { PrefStore.FileName, PrefStore.SecretFileName }, left.Where(f => !f!.EndsWith("-wal") && !f.EndsWith("-shm")));
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Disposes its database before returning, so the child started next finds the store free to
    /// take.
    /// </summary>
    static void WriteProgress(StoreFolder folder)
    {
        using var db = PrefDatabase.Open(folder.Path);
        db.SetInt("COIN", 40);
        db.SetInt("CLEAR_LEVEL", 12);
        db.SetString("FIRST_INSTALL_DATE", "20261201");
    }

    [Fact]
    public void A_store_another_program_holds_for_a_moment_is_waited_for_and_then_written()
    {
        using var folder = new StoreFolder();
        WriteProgress(folder);
        using var holder = new StoreChild("hold", folder.Path);
        holder.ReadUntil("held");
        // The other program lets go well inside the store's wait of 2 seconds.
        var release = new Thread(() =>
        {
            Thread.Sleep(600);
            holder.Send("go");
        });
        // The release needs a thread of its own, because the opening or the write below may block
        // this one until the child lets go.
        release.Start();

        using var db = PrefDatabase.Open(folder.Path);
        db.SetInt("COIN", 41);
        release.Join();
        Assert.Equal(0, holder.WaitForExit());

        Assert.False(db.IsMemoryOnly);
        Assert.Equal(0, db.PendingCount);
        Assert.Empty(db.Conditions);
        Assert.Empty(StoreFolder.Errors());
        using var reopened = PrefDatabase.Open(folder.Path);
        Assert.Equal(41, reopened.GetInt("COIN", 3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_held_past_the_wait_is_reported_as_another_copy_and_written_once_it_is_let_go(bool keyPresent)
    {
        using var folder = new StoreFolder();
        WriteProgress(folder);
        // Without its key file the store has signing to do at opening, while the holder blocks
        // writes. Both cases must still end with one error, one Locked condition and the same
        // values.
        if (!keyPresent) File.Delete(folder.SecretPath);
        using var holder = new StoreChild("hold", folder.Path);
        holder.ReadUntil("held");

        // The short timeout keeps the test quick, and a retry pause of 0 lets the first write
        // after the release try the file at once.
        using var db = PrefDatabase.OpenWith(folder.DatabasePath, folder.SecretPath, writeTimeoutSeconds: 1, heldRetrySeconds: 0);
        db.SetInt("COIN", 41);
        db.SetInt("CLEAR_LEVEL", 13);

        // What the store holds is still read; changes are kept and read back.
        Assert.Equal("20261201", db.GetString("FIRST_INSTALL_DATE", "-1"));
        Assert.Equal(41, db.GetInt("COIN", 3));
        Assert.Equal(13, db.GetInt("CLEAR_LEVEL", 0));
        var error = Assert.Single(StoreFolder.Errors());
        Assert.Contains(folder.DatabasePath, error);
        Assert.Contains("another copy of the game or another program", error);
        Assert.Equal(PrefStoreProblem.Locked, Assert.Single(db.Conditions).Problem);
        Assert.True(db.PendingCount >= 2);

        holder.Send("go");
        Assert.Equal(0, holder.WaitForExit());
        // Letting go does not itself store anything here; this write takes the kept COIN and
        // CLEAR_LEVEL along, and the pending count falls from at least 2 to 0.
        db.SetInt("PLAY_COUNT", 1);
        Assert.Equal(0, db.PendingCount);
        Assert.False(db.IsMemoryOnly);

        using var reopened = PrefDatabase.Open(folder.Path);
        Assert.Equal(41, reopened.GetInt("COIN", 3));
        Assert.Equal(13, reopened.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal(1, reopened.GetInt("PLAY_COUNT", 0));
        Assert.Equal("20261201", reopened.GetString("FIRST_INSTALL_DATE", "-1"));
        Assert.Single(StoreFolder.Errors());
    }
}
