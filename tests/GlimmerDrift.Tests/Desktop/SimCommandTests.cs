/*
 * Checks the sim command twice: as parsed options, and as a whole program run through Program.Main
 * with the console captured. The run writes a small level file, fires shots at it and compares
 * exit codes, standard output and error text.
 */
using GlimmerDrift.Desktop;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>The command line of the headless simulation: its level file, seed and shots, and the program's exit codes.</summary>
public class SimCommandTests
{
    [Fact]
    public void The_sim_command_takes_a_level_file_a_seed_and_its_shots()
    {
        var (o, error) = CommandLine.Parse(["sim", "--level", "levels/My Level.csv", "--seed", "-3", "0@4", "aim:-10", "aim:7.5"]);
        Assert.Null(error);
        Assert.Equal(("sim", "levels/My Level.csv", -3), (o!.Command, o.LevelFile, o.Seed));
        Assert.Equal(["0@4", "aim:-10", "aim:7.5"], o.Arguments);
        // Elsewhere --level is still a level number.
        Assert.Equal(7, CommandLine.Parse(["--level", "7"]).options!.Level);
    }

    [Fact]
    public void The_program_runs_the_simulation_and_answers_with_its_exit_code()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-simcl-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        // 11 x 2 cells: the loop fills indices 0 to 10 with three plain codes in turn and leaves
        // 11 to 21 empty. So cell 12 can take a shot and cell 0 cannot.
        var level = new LevelData { level = 1, bubbleCount = 3, starScore = [10, 20, 30], starMax = 40, gridX = 11, gridY = 2 };
        for (int i = 0; i < 22; i++) level.cells.Add(i < 11 ? CellCode.Plain(i % 3) : CellCode.Empty);
        var file = Path.Combine(dir, "level.csv");
        LevelFileWriter.Write(file, level);
        var output = new StringWriter();
        var errors = new StringWriter();
        // The console writers belong to the whole process, so the finally block puts them back
        // even when an assertion fails.
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            Assert.Equal(0, Program.Main(["sim", "--level", file, "--seed", "2", "1@12"]));
            // A shot at a taken cell and an unreadable level file both answer with exit code 2.
            Assert.Equal(2, Program.Main(["sim", "--level", file, "0@0"]));
            Assert.Equal(2, Program.Main(["sim", "--level", Path.Combine(dir, "missing.csv"), "0@12"]));
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
            Directory.Delete(dir, true);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("{\"shot\":1,\"target\":12,\"colour\":1,", lines[0]);
        Assert.StartsWith("{\"final\":true,", lines[1]);
        // Both lines come from the first run, so the two failing runs must write nothing to
        // standard output.
        Assert.Equal(2, lines.Length);
        Assert.Contains("shot 1 '0@0': cell 0 is not free", errors.ToString());
        Assert.Contains("cannot read the level file", errors.ToString());
    }
}
