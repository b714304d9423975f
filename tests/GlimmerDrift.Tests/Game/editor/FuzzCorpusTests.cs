/*
 * Puts damaged, oversized and oddly numbered level files into temporary folders and checks what is
 * reported for them. The Inputs table pairs a way of placing an input with the messages expected
 * for it, and two theories run by its keys: one gives a damaged copy of the good fixture to
 * LevelChecker, the other sends the input through the game's own code, branching on the target
 * path. A further test runs the command line program on one folder holding many of them, and
 * another keeps the table in step with the corpus folder.
 */
using System.Diagnostics;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.Grid;
using GlimmerDrift.Tests.Window;

namespace GlimmerDrift.Tests.Levels;

/// <summary>
/// The fuzz corpus (Fixtures/fuzz, and the inputs too large or too odd to keep there, made here) through the
/// level checker, the reader and level setup: each gives a clear problem in a few lines, never an exception.
/// </summary>
public class FuzzCorpusTests
{
    static readonly string Corpus = Path.GetFullPath(Path.Combine(LevelFiles.FixturesDir, "fuzz"));
    static readonly string Good = Path.Combine(LevelFiles.FixturesDir, "Levels", "Good");
    /// <summary>
    /// The trailing newline is cut so that commas added by an input join the data row itself
    /// instead of starting a line of their own. Static fields are initialised in textual order, so
    /// this has to stay below Good.
    /// </summary>
    static readonly string GoodLevel1 = File.ReadAllText(Path.Combine(Good, "LevelData", "LevelData_1.csv")).TrimEnd('\n');

    /// <summary>
    /// One input: where it goes in a folder laid out like the packaged data, how it is put there, the problem the
    /// checker reports, and what the game's reader logs for it (null where the game does not read the damaged
    /// value: the grid size, a count that is only large, surplus fields, unknown columns).
    /// </summary>
    public sealed record Input(string Target, Action<string> Place, string CheckerLine, string? ReaderLog);

    static Action<string> Fixture(string name) => path => File.Copy(Path.Combine(Corpus, name), path, overwrite: true);
    /// <summary>
    /// Takes a function and not a string, so the texts of several megabytes are built when an input
    /// is placed and not kept in the static table.
    /// </summary>
    static Action<string> Text(Func<string> make) => path => File.WriteAllText(path, make());
    /// <summary>
    /// Following the link leads back to the link until the system gives up, so the read fails for
    /// root too. This field must stay above Inputs, which stores its value during static
    /// initialisation; below it the entry would hold null.
    /// </summary>
    static readonly Action<string> LinkToItself = path =>
    {
        // A link cannot be created over an existing file. File.Delete does nothing when the file
        // is absent, so the action also serves a slot that is still empty.
        File.Delete(path);
        File.CreateSymbolicLink(path, path);
    };

    const string L1 = "LevelData/LevelData_1.csv";

    /// <summary>
    /// A key for a corpus file must equal its file name, since the coverage test compares the two;
    /// other keys are free text. The messages show a NUL character as a backslash and a zero, hence
    /// the doubled backslashes. Ranges of missing levels count both ends: with levels 1 to 3
    /// present, 4..2147483647 is 2147483647 - 4 + 1 = 2147483644 files.
    /// </summary>
    static readonly Dictionary<string, Input> Inputs = new()
    {
        ["grid-x-max.csv"] = new(L1, Fixture("grid-x-max.csv"),
            "LevelData/LevelData_1.csv: column CELL, holds 22 codes, GRID_X × GRID_Y is 2147483647 × 1 = 2147483647", null),
        ["grid-sizes-max.csv"] = new(L1, Fixture("grid-sizes-max.csv"),
            "LevelData/LevelData_1.csv: column CELL, holds 22 codes, GRID_X × GRID_Y is 2147483647 × 2147483647 = 4611686014132420609", null),
        ["grid-sizes-min.csv"] = new(L1, Fixture("grid-sizes-min.csv"),
            "LevelData/LevelData_1.csv: column GRID_X, -2147483648 is not 2..100", null),
        ["nul-after-number.csv"] = new(L1, Fixture("nul-after-number.csv"),
            "LevelData/LevelData_1.csv: column BUBBLE_COUNT, '8\\0\\0\\0' is not an integer (NUL characters follow the number)",
            "column BUBBLE_COUNT, \"8\\0\\0\\0\" has NUL characters after the number"),
        ["level-count-max.txt"] = new("LevelCount.txt", Fixture("level-count-max.txt"),
            "LevelData/: levels 4..2147483647 are missing (2147483644 files; LevelCount is 2147483647)", null),
        ["level-count-nul.txt"] = new("LevelCount.txt", Fixture("level-count-nul.txt"),
            "LevelCount.txt: '3\\0\\0\\0\\0' holds NUL characters; the game does not read it as a number of levels",
            "LevelCount '3\\0\\0\\0\\0' is not a number of levels"),
        ["data row of two million commas"] = new(L1, Text(() => GoodLevel1 + new string(',', 2_000_000) + "\n"),
            "LevelData/LevelData_1.csv: the data row has 2000016 fields, the header 16; the surplus is dropped", null),
        ["header of two million commas"] = new(L1, Text(() => GoodLevel1.Replace("GRID_Y\n", "GRID_Y" + new string(',', 2_000_000) + "\n")),
            "LevelData/LevelData_1.csv: header names column '' 2000000 times", null),
        ["above 8 MB"] = new(L1, Text(AboveLimit),
            "LevelData/LevelData_1.csv: is 8,388,609 bytes, larger than the 8,388,608 bytes (8 MB) a level file or the string table may be; it is not read",
            "is 8,388,609 bytes, larger than the 8,388,608 bytes (8 MB)"),
        ["link to itself"] = new(L1, LinkToItself,
            "LevelData/LevelData_1.csv: cannot be read: Too many levels of symbolic links", "cannot be read: Too many levels of symbolic links"),
        ["mission numbered 2147483647"] = new("Normal/LevelData_2147483647.csv", Fixture("grid-x-max.csv"),
            "Hard/: levels 2..2147483647 are missing (2147483646 files; mission levels go up to 2147483647; every type needs each number)", null),
    };

    /// <summary>Level 1's file made one byte longer than the reader takes by commas after its data row.</summary>
    static string AboveLimit() => GoodLevel1 + "\n" + new string(',', (int)CSVReader.MaxFileBytes - GoodLevel1.Length);

    public static TheoryData<string> Names => new(Inputs.Keys);

    /// <summary>
    /// The caller owns the returned folder and has to delete it. The Guid keeps tests that run at
    /// the same time apart, and damage is done to this copy, not to the shared fixture.
    /// </summary>
    static string CopyOfGood()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gd-fuzz-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(Good, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(Good, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return dir;
    }

    [Fact]
    public void Every_file_of_the_corpus_is_run_here()
    {
        // Fails when a file joins the corpus without an entry in Inputs, apart from the two names
        // left out. The check goes one way, as the generated inputs have keys without a file.
        var kept = Directory.GetFiles(Corpus).Select(Path.GetFileName).Where(n => n is not ("README.md" or "art-cache-index-overflow"));
        Assert.All(kept, name => Assert.Contains(name!, Inputs.Keys));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_checker_gives_a_clear_problem_in_a_few_lines(string name)
    {
        var input = Inputs[name];
        var dir = CopyOfGood();
        try
        {
            input.Place(Path.Combine(dir, input.Target));
            var output = new StringWriter();
            var checker = new LevelChecker();
            Assert.Equal(1, checker.Run(dir, output));
            Assert.Contains(checker.Problems, p => p.StartsWith(input.CheckerLine, StringComparison.Ordinal));
            var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            // One problem and the closing count make the least of two lines. The upper bounds
            // would be broken by a line for each missing level or surplus field, or by a message
            // that echoes the whole row.
            Assert.InRange(lines.Length, 2, 60);
            Assert.All(lines, l => Assert.InRange(l.Length, 1, 400));
            Assert.DoesNotContain(lines, l => l.Contains('\0'));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_reader_and_level_setup_log_a_clear_problem_naming_the_file(string name)
    {
        var input = Inputs[name];
        if (input.Target == "LevelCount.txt")
        {
            using var scope = new LevelFiles();
            var path = Path.Combine(scope.Packaged, input.Target);
            input.Place(path);
            int count = GameManager.ReadLevelCount();
            AssertLogged(input, path, LogLevel.Error);
            // A null ReaderLog here means level-count-max.txt, whose number fits an int and is
            // returned as it is; the count with NUL characters is refused and gives 0.
            Assert.Equal(input.ReaderLog is null ? 2147483647 : 0, count);
            return;
        }
        if (input.Target.StartsWith("Normal/", StringComparison.Ordinal))
        {
            // A mission level is read from the packaged mission folder; this one is sound apart from its number.
            using var scope = new LevelFiles();
            var path = Path.Combine(scope.Packaged, input.Target);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            input.Place(path);
            CSVReader.gameManager = new GameManager { uiManager = new UIManager { dailyMissionType = 1 } };
            Assert.Equal(2147483647, CSVReader.ReadDailyMission("LevelData_2147483647", hideLog: true).Single()["GRID_X"]);
            Assert.Empty(Log.Recent);
            return;
        }

        // A level: read in the editor's test play (from the shipped files) and set on an 11 × 2 grid.
        using var t = new GridTestScene(levelEditor: true);
        // The error lines are what this test reads.
        t.Host.FailOnErrorLog = false;
        var levelPath = Path.Combine(t.Files.Shipped, input.Target);
        Directory.CreateDirectory(Path.GetDirectoryName(levelPath)!);
        input.Place(levelPath);
        t.Build(11, 2);
        // Drops what building the scene logged, so that the checks below see the entries of
        // LevelSet. Inputs without a ReaderLog depend on it, as no warning at all may be present
        // for them.
        Log.ClearRecent();
        bool set = t.Scene.gameManager.LevelSet(1);
        // These two give no row at all, so LevelSet returns false and an error is logged. Other
        // damage leaves a usable row: the level is set, with a warning at most.
        bool unreadable = name is "above 8 MB" or "link to itself";
        Assert.Equal(!unreadable, set);
        AssertLogged(input, levelPath, unreadable ? LogLevel.Error : LogLevel.Warning);
        // This file damages both BUBBLE_COUNT ('8' and three NULs) and STAR_MAX ('900' and one),
        // so shots and top score both fall to 0.
        if (name == "nul-after-number.csv")
        {
            // The damaged values are bad values: reported by level setup as well, and taken as 0.
            Assert.Equal(0, t.Scene.bubbleShooter.leftBubbleCount);
            Assert.Equal(0, t.Scene.gameManager.maxScore);
            Assert.Contains(GridTestScene.Messages(LogLevel.Warning), m => m == "[GameManager.LevelSet] LevelData_1: column BUBBLE_COUNT, \"8\\0\\0\\0\" is not an integer; 0 taken.");
        }
        else if (set)
        {
            Assert.Equal(8, t.Scene.bubbleShooter.leftBubbleCount);
            Assert.Equal(900, t.Scene.gameManager.maxScore);
        }
    }

    /// <summary>
    /// The real `glimmer levels check` over a folder holding every input at once, and a level file it may not
    /// read. As root the program runs without the right to pass over file permissions, so that the unreadable
    /// file is unreadable to it too.
    /// </summary>
    [Fact]
    public void The_real_program_checks_a_folder_of_every_input_in_a_few_lines()
    {
        var dir = CopyOfGood();
        try
        {
            string Level(int n) => Path.Combine(dir, "LevelData", $"LevelData_{n}.csv");
            Inputs["grid-x-max.csv"].Place(Level(1));
            Inputs["nul-after-number.csv"].Place(Level(2));
            Inputs["data row of two million commas"].Place(Level(3));
            Inputs["link to itself"].Place(Level(4));
            // The file is level 1's text, a newline, and commas for the limit less the text's
            // length: length + 1 + (8,388,608 - length) = 8,388,609 bytes.
            Inputs["above 8 MB"].Place(Level(5));
            File.WriteAllText(Level(6), GoodLevel1.Replace("\n1,", "\n6,") + "\n");
            File.SetUnixFileMode(Level(6), UnixFileMode.None);
            Inputs["header of two million commas"].Place(Level(7));
            Inputs["mission numbered 2147483647"].Place(Path.Combine(dir, "Normal", "LevelData_2147483647.csv"));
            Inputs["level-count-max.txt"].Place(Path.Combine(dir, "LevelCount.txt"));

            bool root = IsRoot();
            // For root, setpriv takes the two capabilities that override file modes out of the
            // bounding set and then starts dotnet, which becomes its argument. Without this the
            // program would read level 6 and the expected "cannot be read" line would be absent.
            var psi = new ProcessStartInfo(root ? "setpriv" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (root) foreach (var a in new[] { "--bounding-set=-dac_override,-dac_read_search", "dotnet" }) psi.ArgumentList.Add(a);
            foreach (var a in new[] { WindowRunner.GlimmerDll, "--data-dir", Path.Combine(dir, "user-data"), "levels", "check", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Reading stderr starts before the blocking read of stdout: a child that fills an
            // unread pipe stops and waits, and both processes would hang.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "levels check did not finish");
            Assert.Equal("", stderr.Result);
            Assert.Equal(1, p.ExitCode);

            var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.InRange(lines.Length, 10, 60);
            foreach (var expected in new[]
            {
                "LevelData/LevelData_1.csv: column CELL, holds 22 codes, GRID_X × GRID_Y is 2147483647 × 1 = 2147483647",
                "LevelData/LevelData_2.csv: column BUBBLE_COUNT, '8\\0\\0\\0' is not an integer (NUL characters follow the number)",
                "LevelData/LevelData_2.csv: column STAR_MAX, '900\\0' is not an integer (NUL characters follow the number)",
                "LevelData/LevelData_3.csv: the data row has 2000016 fields, the header 16; the surplus is dropped",
                "LevelData/LevelData_4.csv: cannot be read: Too many levels of symbolic links",
                "LevelData/LevelData_5.csv: is 8,388,609 bytes, larger than the 8,388,608 bytes (8 MB) a level file or the string table may be; it is not read",
                "LevelData/LevelData_6.csv: cannot be read: Access to the path",
                "LevelData/LevelData_7.csv: header names column '' 2000000 times",
                "LevelData/: levels 8..2147483647 are missing (2147483640 files; LevelCount is 2147483647)",
                "LevelData/LevelSummary_2147483647.csv: missing",
                "Hard/: levels 2..2147483647 are missing (2147483646 files; mission levels go up to 2147483647; every type needs each number)",
            })
                Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
            // Seven level files are present, but 4, 5 and 6 cannot be read and are not counted,
            // which leaves 4. The mission levels are the fixture's four and the one numbered
            // 2147483647.
            Assert.Matches(@"^levels check: 4 levels, 5 mission levels, \d+ problems$", lines[^1]);
        }
        finally
        {
            var unreadable = Path.Combine(dir, "LevelData", "LevelData_6.csv");
            if (File.Exists(unreadable)) File.SetUnixFileMode(unreadable, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// In the Linux status file the Uid label is followed by tab-separated ids; field 1 is the real
    /// user id, and 0 is root.
    /// </summary>
    static bool IsRoot() => File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    /// <summary>The expected message was logged at that level, naming the file; or nothing at all was.</summary>
    static void AssertLogged(Input input, string path, LogLevel level)
    {
        if (input.ReaderLog is null)
        {
            Assert.Empty(Log.Recent.Where(e => e.Level >= LogLevel.Warning));
            return;
        }
        // One and the same entry has to carry the level, the full path and the text, so a message
        // that does not name the file is not enough.
        Assert.Contains(Log.Recent, e => e.Level == level && e.Message.Contains(path, StringComparison.Ordinal) && e.Message.Contains(input.ReaderLog, StringComparison.Ordinal));
    }
}
