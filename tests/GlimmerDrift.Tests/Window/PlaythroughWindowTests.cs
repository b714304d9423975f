using System.Diagnostics;

namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The first two shipped levels played from the start in the real window by scripts/playthrough.sh, with real X
/// pointer and key events and shots the simulation advises for the colours the window deals: level 1 on the first
/// start, level 2 from the map (the clear window's back key, the level tapped on the map, Play in its start window).
/// Both must be cleared. (Level 3 is left out: the solver's one-shot greedy advice does not clear it every time.)
/// </summary>
[Trait("Category", "Window")]
public class PlaythroughWindowTests
{
    [Fact]
    public void The_first_two_levels_are_cleared_from_the_first_start_and_the_map_with_dragged_shots()
    {
        var root = FindRoot();
        var bin = Path.GetDirectoryName(WindowRunner.GlimmerDll)!;
        var output = WindowRunner.TempDir();
        var psi = new ProcessStartInfo("python3") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(root, "scripts", "playthrough.py"), "--levels", "2", "--out", output, "--retries", "1",
                     "--glimmer", WindowRunner.GlimmerDll, "--level-dir", Path.Combine(bin, "data", "LevelData") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(8)), stdout);
        string report = stdout + stderr.Result + Tail(Path.Combine(output, "glimmer.log"));
        Assert.True(p.ExitCode == 0, report);
        foreach (int level in new[] { 1, 2 })
            Assert.Matches($@"(?m)^\| {level} \| cleared \| [1-9]", File.ReadAllText(Path.Combine(output, "table.md")));
        Assert.Contains("[UIManager.MainScreenShow] The map shows level 2 next.", File.ReadAllText(Path.Combine(output, "glimmer.log")));
    }

    static string Tail(string path) => File.Exists(path) ? string.Concat(File.ReadAllText(path).TakeLast(4000)) : "";

    /// <summary>The source tree the tests were built from: the folder above the test assembly that holds scripts/playthrough.py.</summary>
    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "scripts", "playthrough.py"))) return d.FullName;
        throw new FileNotFoundException("scripts/playthrough.py was not found above " + AppContext.BaseDirectory);
    }
}
