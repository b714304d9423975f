/*
 * Fills a store with one value, takes the write permission off its folder and runs the program on
 * it for 40 frames under a virtual display. Listing is taken before and after the run, and the two
 * must be equal. IsRoot decides how the program is started, since root would otherwise not be held
 * back by the permissions.
 */
using System.Diagnostics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Window;

/// <summary>
/// A data folder that can be read but not written: the real program starts with the values the store holds, says
/// once that nothing is kept and the log goes to the console, and leaves the folder exactly as it was.
/// </summary>
[Trait("Category", "Window")]
public class ReadOnlyDataDirTests
{
    /// <summary>
    /// The Uid line is split at tabs, so field 0 is the label and field 1 the real user id, which
    /// is 0 for root.
    /// </summary>
    static bool IsRoot() => File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    /// <summary>
    /// Sorted, so equal folders give equal text; a folder gets -1 for its length, and the write
    /// time reveals a file rewritten at the same length.
    /// </summary>
    static string Listing(string dir) => string.Join("\n",
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().Select(f => $"{f} {(File.Exists(f) ? new FileInfo(f).Length : -1)} {File.GetLastWriteTimeUtc(f):O}"));

    [Fact]
    public void The_game_starts_on_a_folder_it_can_only_read()
    {
        if (!WindowRunner.HaveXvfb || OperatingSystem.IsWindows()) return;
        var dir = WindowRunner.TempDir();
        var data = Path.Combine(dir, "data");
        try
        {
            // The store is closed before the permissions change and the listing; its single value
            // is the 1 the log must count below.
            using (var db = PrefDatabase.Open(data)) db.SetInt("COIN", 40);
            // Execute stays on because a folder needs it for the files inside to be reached.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var before = Listing(data);
            // Beside the data folder, not in it, so the screenshot can still be written.
            var shot = Path.Combine(dir, "shot.png");

            // Root writes through permissions; without the capability to override them it meets them like anyone.
            var (server, display) = WindowRunner.StartXvfb();
            string output;
            int exitCode;
            try
            {
                var psi = new ProcessStartInfo(IsRoot() ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                if (IsRoot()) foreach (var a in new[] { "--bounding-set=-dac_override,-dac_read_search", "dotnet" }) psi.ArgumentList.Add(a);
                foreach (var a in new[] { WindowRunner.GlimmerDll, "--data-dir", data, "--level", "1", "--frames", "40", "--screenshot", shot })
                    psi.ArgumentList.Add(a);
                psi.Environment["NO_COLOR"] = "1";
                psi.Environment["DISPLAY"] = display;
                using var p = Process.Start(psi)!;
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(120_000), "glimmer did not finish");
                p.WaitForExit();
                output = stdout.Result + stderr.Result;
                exitCode = p.ExitCode;
            }
            finally
            {
                WindowRunner.StopXvfb(server);
            }

            Assert.True(exitCode == 0, output);
            Assert.Single(output.Split('\n'), l => l.Contains("can be read but not written") && l.Contains("the log goes to this console only"));
            Assert.Contains("is only read: the 1 values it holds are used", output);
            Assert.True(File.Exists(shot), output);
            Assert.Equal(before, Listing(data));
        }
        finally
        {
            // Write permission has to come back first, or an ordinary user could not delete the
            // files in the folder.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, true);
        }
    }
}
