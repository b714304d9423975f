using System.Globalization;
using System.Text.Json;
using GlimmerDrift.Desktop;

namespace GlimmerDrift.Tests.Sim;

/// <summary>
/// `glimmer solve` on small level files: a level it clears within its shots, with a sequence of aims that `glimmer
/// sim` replays to the same clear; a level with too few shots, which it reports as not found (no proof); a bad file.
/// </summary>
public sealed class LevelSolverTests : IDisposable
{
    const int Columns = 11, Rows = 12;
    readonly string dir = Path.Combine(Path.GetTempPath(), "gd-solve-" + Guid.NewGuid().ToString("N")[..12]);

    public LevelSolverTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Row 0 in pairs of red and blue (0 0 4 4 0 0 4 4 0 0 4), held by the roof, so nothing ever falls: every pair
    /// must be popped by a shot of its own colour beside it, five shots at the least, more when the launcher's two
    /// colours do not suit; the lone blue at the end pops with the pair beside it.
    /// </summary>
    string Pairs(int shots)
    {
        int[] row0 = [0, 0, 4, 4, 0, 0, 4, 4, 0, 0, 4];
        var level = new LevelData { level = 5, bubbleCount = shots, starScore = [100, 200, 300], starMax = 400, gridX = Columns, gridY = Rows };
        for (int i = 0; i < Columns * Rows; i++) level.cells.Add(i < Columns ? CellCode.Plain(row0[i]) : CellCode.Empty);
        var path = Path.Combine(dir, $"pairs-{shots}.csv");
        LevelFileWriter.Write(path, level);
        return path;
    }

    static (int code, string[] lines) Solve(params string[] args)
    {
        var (options, error) = CommandLine.Parse(["solve", .. args]);
        Assert.True(options is not null, error);
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var errors = new StringWriter(CultureInfo.InvariantCulture);
        int code = Program.RunSolve(options!, output, errors);
        return (code, (output + errors.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_level_with_shots_to_spare_is_cleared_and_the_printed_shots_replay_to_the_clear()
    {
        var file = Pairs(20);
        var (code, lines) = Solve(file, "--seed", "4", "--budget", "20000");
        Assert.True(code == 0, string.Join('\n', lines));
        Assert.StartsWith("cleared within its shots: ", lines[0]);
        Assert.Contains(" of 20 shots (seed 4,", lines[0]);
        var shots = lines[1]["shots: ".Length..].Split(' ');
        Assert.InRange(shots.Length, 5, 20);
        // Only aims a finger can give: no shot names the cell it is meant for.
        Assert.All(shots, shot => Assert.Matches(@"^aim:-?\d+\.\d$", shot));
        Assert.Equal($"replay: glimmer sim --level {file} --seed 4 {string.Join(' ', shots)}", lines[2]);

        var output = new StringWriter(CultureInfo.InvariantCulture);
        var errors = new StringWriter(CultureInfo.InvariantCulture);
        Assert.Equal(Simulation.ExitOk, Simulation.Run(file, 4, shots, output, errors));
        var replay = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var final = JsonDocument.Parse(replay[^1]).RootElement;
        Assert.True(final.GetProperty("cleared").GetBoolean());
        // The clear comes with the last shot found, not before it.
        Assert.False(JsonDocument.Parse(replay[^3]).RootElement.GetProperty("cleared").GetBoolean());
    }

    // The printed replay is a command to paste into a shell: a level file whose name holds blanks, a quote, a
    // dollar or backquotes is still one word there, and nothing in it runs.
    [Theory]
    [InlineData("my levels", "pairs 20.csv")]
    [InlineData("it's $(touch owned)", "`id`;x.csv")]
    public void The_replay_line_names_the_level_file_as_one_shell_word(string folder, string name)
    {
        if (OperatingSystem.IsWindows()) return;
        string odd = Path.Combine(dir, folder);
        Directory.CreateDirectory(odd);
        string file = Path.Combine(odd, name);
        File.Copy(Pairs(20), file);
        var (code, lines) = Solve(file, "--seed", "4", "--budget", "20000");
        Assert.True(code == 0, string.Join('\n', lines));
        const string before = "replay: glimmer sim --level ", after = " --seed 4 ";
        Assert.StartsWith(before, lines[2]);
        string word = lines[2][before.Length..lines[2].IndexOf(after, StringComparison.Ordinal)];

        var shell = new System.Diagnostics.ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, WorkingDirectory = dir };
        shell.ArgumentList.Add("-c");
        shell.ArgumentList.Add("printf '%s\\n' " + word);
        using var run = System.Diagnostics.Process.Start(shell)!;
        string echoed = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        Assert.Equal(file + "\n", echoed);
        Assert.False(File.Exists(Path.Combine(dir, "owned")));
    }

    [Fact]
    public void Too_few_shots_are_reported_as_not_found_within_the_budget_never_as_impossible()
    {
        var (code, lines) = Solve(Pairs(2), "--budget", "1500");
        Assert.Equal(Program.ExitNotFound, code);
        Assert.Single(lines);
        Assert.Matches(@"^not found within budget: no clearing sequence in \d+ attempts? over \d+\.\d s \(the search gave up; this proves nothing\)$", lines[0]);
    }

    [Theory]
    [InlineData("missing.csv", "glimmer solve: cannot read the level file")]
    [InlineData("", "solve needs one level file")]
    public void A_missing_level_file_is_refused_with_the_reason(string name, string message)
    {
        var (code, lines) = name.Length == 0 ? Solve() : Solve(Path.Combine(dir, name));
        Assert.Equal(2, code);
        Assert.Contains(message, lines[0]);
    }
}
