/*
 * Checks LevelChecker by breaking a sound set of level files in one place at a time. Copy holds a
 * private temporary folder with the fixture's files; Edit, Delete, CopyFile and Write return
 * actions that damage such a folder, and Faults joins an action to a case name and the text a
 * problem must contain. The theory makes the copy, applies the action, runs the checker, and
 * compares the return value, the collected problems and the printed lines. Two facts cover an
 * undamaged copy, which gives 0, and a folder that does not exist, which gives 1.
 */
namespace GlimmerDrift.Tests.Levels;

/// <summary>
/// The checker against the fixture folder Fixtures/Levels/Good (three 11 × 2 levels, level 2 hard with a coin
/// reward, one mission level per type), first as it is and then with one fault put in per case.
/// </summary>
public class LevelCheckerTests
{
    static readonly string Good = Path.Combine(LevelFiles.FixturesDir, "Levels", "Good");

    /// <summary>
    /// Gives a test its own folder to damage, so that the shared fixture stays as it is and no case
    /// sees the fault of another. The test that makes it holds it in a using, which removes the
    /// folder even when an assertion throws.
    /// </summary>
    sealed class Copy : IDisposable
    {
        public string Dir { get; } = Path.Combine(Path.GetTempPath(), "gd-check-" + Guid.NewGuid().ToString("N"));

        public Copy()
        {
            foreach (var file in Directory.GetFiles(Good, "*", SearchOption.AllDirectories))
            {
                // The part of the path below Good is kept, so Good's LevelData/LevelData_1.csv
                // lands in the same subfolder of Dir; the checker tells levels from missions by
                // folder.
                var target = Path.Combine(Dir, Path.GetRelativePath(Good, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        /// <summary>
        /// A fault may remove files and subfolders but has to leave Dir itself, since deleting a
        /// folder that does not exist throws.
        /// </summary>
        public void Dispose() => Directory.Delete(Dir, true);
    }

    /// <summary>Replace the first <paramref name="find"/> in a fixture file (which must hold it).</summary>
    static Action<string> Edit(string file, string find, string replace) => dir =>
    {
        var path = Path.Combine(dir, file);
        var text = File.ReadAllText(path);
        // The search is ordinal and stops at the first hit, so a search text must be long enough
        // not to match earlier in the file. The shot count is therefore reached through the whole
        // of L1Tail and not through a bare 8.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops a case whose search text is not in the fixture. Without it the position would be
        // -1, and the slice below would throw an exception that says nothing of the cause.
        Assert.True(at >= 0, $"fixture {file} lacks '{find}'");
        // Keeps what lies before and after the hit, so the lengths may differ. Turning ';X-1-10x,'
        // into ',' takes one whole cell code away and leaves 21 of the 22.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    };

    static Action<string> Delete(string file) => dir => File.Delete(Path.Combine(dir, file));
    /// <summary>
    /// Adds a file and does not replace one: File.Copy throws when the target exists.
    /// </summary>
    static Action<string> CopyFile(string from, string to) => dir => File.Copy(Path.Combine(dir, from), Path.Combine(dir, to));
    static Action<string> Write(string file, string text) => dir => File.WriteAllText(Path.Combine(dir, file), text);

    /// <summary>
    /// Paths relative to the copy's folder, written with forward slashes just as the checker's
    /// problems begin.
    /// </summary>
    const string L1 = "LevelData/LevelData_1.csv", L2 = "LevelData/LevelData_2.csv", L3 = "LevelData/LevelData_3.csv";
    /// <summary>
    /// The 3 in the name is the fixture's level count, not a level: the checker looks for the
    /// summary named after LevelCount.
    /// </summary>
    const string Summary = "LevelData/LevelSummary_3.csv";
    // Level 1's values after its cell list: shots, opening, difficulty, stars, max, coin, item reward, items, stage, rate, size.
    const string L1Tail = ",8,x20,0,100,300,600,900,0,x0000,OOOOO,1,0.5,11,2";

    /// <summary>
    /// A row is a case name, the damage, and part of a problem it must raise. Codes count from 0,
    /// so on 11 columns code 11 is row 1, column 0. For the floating bubbles roof cells 0, 1 and 2
    /// are emptied: odd rows are indented, so code 11 hung on cells 0 and 1, code 12 on 1 and 2,
    /// and both come loose. Of 100,000 bad codes 99,980 share one line, leaving 20 to be listed.
    /// The product 65536 × 32768 is one above the largest int, so it must be computed wider.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Faults => new()
    {
        // cell codes
        { "colour out of range", Edit(L1, "O-1-12x;O-1-10x;X", "O-1-19x;O-1-10x;X"), "LevelData/LevelData_1.csv: column CELL, code 11 'O-1-19x': colour 9 is not 0..5" },
        { "code too short", Edit(L1, "O-1-12x;O-1-10x;X", "O-1-2x;O-1-10x;X"), "LevelData/LevelData_1.csv: column CELL, code 11 'O-1-2x': is 6 characters, not 7" },
        { "unknown base kind", Edit(L1, "O-1-12x;O-1-10x;X", "O05-12x;O-1-10x;X"), "LevelData/LevelData_1.csv: column CELL, code 11 'O05-12x': base kind 5 is not -1 or 0..4" },
        { "unknown overlay kind", Edit(L1, "O-1-12x;O-1-10x;X", "O-1302x;O-1-10x;X"), "LevelData/LevelData_1.csv: column CELL, code 11 'O-1302x': overlay kind 30 is not -1 or 0..29" },
        { "two-colour without a second colour", Edit(L2, "O02-140", "O02-14x"), "LevelData/LevelData_2.csv: column CELL, code 13 'O02-14x': a two-colour bubble needs a second colour 0..5" },
        { "bad bubble mark", Edit(L1, "O-1-12x;O-1-10x;X", "Z-1-12x;O-1-10x;X"), "code 11 'Z-1-12x': bubble mark 'Z' is not O or X" },
        { "too few codes", Edit(L1, ";X-1-10x,", ","), "LevelData/LevelData_1.csv: column CELL, holds 21 codes, GRID_X × GRID_Y is 11 × 2 = 22" },
        { "too many codes", Edit(L1, ";X-1-10x,", ";X-1-10x;X-1-10x,"), "column CELL, holds 23 codes" },
        { "floating bubbles", Edit(L1, "1,O-1-10x;O-1-10x;O-1-11x;", "1,X-1-10x;X-1-10x;X-1-11x;"), "LevelData/LevelData_1.csv: column CELL, 2 bubble(s) hang free of the roof and fall at the first shot (first: code 11 'O-1-12x', row 1, column 0)" },
        { "nothing to clear", Edit(L3, "O-1-15x;O-1-15x;O-1-11x;O-1-11x;O-1-12x;O-1-12x;O-1-15x;O-1-15x;O-1-11x;O-1-11x;O-1-12x;X-1-10x;O-1-15x", "O00-15x;O00-15x;O00-11x;O00-11x;O00-12x;O00-12x;O00-15x;O00-15x;O00-11x;O00-11x;O00-12x;X-1-10x;O00-15x"), "LevelData/LevelData_3.csv: column CELL, no plain or two-colour bubble: the level is cleared before the first shot" },
        // level values
        { "stars not rising", Edit(L1, ",100,300,600,900,", ",100,300,300,900,"), "LevelData/LevelData_1.csv: column STAR_SCORE_2, 300 is not above STAR_SCORE_1 300" },
        { "star max too low", Edit(L1, ",100,300,600,900,", ",100,300,600,600,"), "LevelData/LevelData_1.csv: column STAR_MAX, 600 is not above STAR_SCORE_2 600" },
        { "opening colour out of range", Edit(L1, ",x20,", ",x29,"), "LevelData/LevelData_1.csv: column BUBBLE_COLOR, 'x29': shot 1 colour 9 is not 0..5" },
        { "opening without x", Edit(L1, ",x20,", ",20,"), "LevelData/LevelData_1.csv: column BUBBLE_COLOR, '20' does not start with x" },
        { "items too short", Edit(L1, ",OOOOO,", ",OOOO,"), "LevelData/LevelData_1.csv: column ITEM, 'OOOO' is not five characters O or X" },
        { "items with another letter", Edit(L1, ",OOOOO,", ",OOOOA,"), "column ITEM, 'OOOOA' is not five characters O or X" },
        { "reward item count 2", Edit(L1, ",x0000,", ",x0200,"), "LevelData/LevelData_1.csv: column REWARD_ITEM, 'x0200' is not x and four characters 0 or 1" },
        { "coins and items", Edit(L2, ",50,x0000,", ",50,x1000,"), "LevelData/LevelData_2.csv: column REWARD_ITEM, 'x1000' together with REWARD_COIN 50: a level rewards coins or items, not both" },
        { "no shots", Edit(L1, L1Tail, L1Tail.Replace(",8,x20", ",0,x20")), "LevelData/LevelData_1.csv: column BUBBLE_COUNT, 0 is not a positive number of shots" },
        { "shots not a number", Edit(L1, L1Tail, L1Tail.Replace(",8,x20", ",eight,x20")), "LevelData/LevelData_1.csv: column BUBBLE_COUNT, 'eight' is not an integer" },
        { "difficulty out of range", Edit(L1, ",x20,0,", ",x20,4,"), "LevelData/LevelData_1.csv: column LEVEL_DIFFICULTY, 4 is not 0..3" },
        { "stage number out of range", Edit(L1, ",OOOOO,1,", ",OOOOO,1000,"), "column GROUP_COLOR, 1000 is not 0..999" },
        { "mission rate out of range", Edit(L1, ",0.5,11,2", ",1.5,11,2"), "column MATCH_RATE, 1.5 is not 0..1" },
        { "grid not 11 wide", Edit(L1, ",0.5,11,2", ",0.5,22,1"), "LevelData/LevelData_1.csv: column GRID_X, 22: the game plays on 11 columns, so the rows would shift" },
        { "grid size beyond any grid", Edit(L1, ",0.5,11,2", ",0.5,65536,32768"), "LevelData/LevelData_1.csv: column CELL, holds 22 codes, GRID_X × GRID_Y is 65536 × 32768 = 2147483648" },
        { "grid as wide as the largest integer", Edit(L1, ",0.5,11,2", ",0.5,2147483647,1"), "LevelData/LevelData_1.csv: column CELL, holds 22 codes, GRID_X × GRID_Y is 2147483647 × 1 = 2147483647" },
        { "a hundred thousand bad codes", Edit(L1, "1,O-1-10x;", "1," + string.Concat(Enumerable.Repeat("bad;", 100_000)) + "O-1-10x;"), "LevelData/LevelData_1.csv: column CELL, 99980 more codes cannot be read" },
        { "shots followed by NUL characters", Edit(L1, L1Tail, L1Tail.Replace(",8,x20", ",8\0\0\0,x20")), "LevelData/LevelData_1.csv: column BUBBLE_COUNT, '8\\0\\0\\0' is not an integer (NUL characters follow the number)" },
        { "level number differs", Edit(L1, "1,O-1-10x", "9,O-1-10x"), "LevelData/LevelData_1.csv: column LEVEL, 9 differs from the file's number 1" },
        // header and rows
        { "renamed column", Edit(L1, ",ITEM,", ",ITEMS,"), "LevelData/LevelData_1.csv: header lacks column ITEM" },
        { "unknown column", Edit(L1, ",ITEM,", ",ITEMS,"), "LevelData/LevelData_1.csv: header has an unknown column 'ITEMS'" },
        { "repeated column", Edit(L1, ",GRID_Y", ",GRID_X"), "LevelData/LevelData_1.csv: header names column GRID_X twice" },
        { "short data row", Edit(L1, ",0.5,11,2", ",0.5,11"), "LevelData/LevelData_1.csv: column GRID_Y, no value: the data row ends before it" },
        { "long data row", Edit(L1, ",0.5,11,2", ",0.5,11,2,extra"), "LevelData/LevelData_1.csv: the data row has 17 fields, the header 16; the surplus is dropped" },
        { "header only", Write(L3, string.Join(",", LevelData.Columns) + "\n"), "LevelData/LevelData_3.csv: no data row" },
        { "header of two million empty names", Write(L3, new string(',', 2_000_000) + "\n3,O-1-12x\n"), "LevelData/LevelData_3.csv: header names column '' 2000001 times" },
        { "level file above 8 MB", Write(L2, new string(',', (8 << 20) + 1)), "LevelData/LevelData_2.csv: is 8,388,609 bytes, larger than the 8,388,608 bytes (8 MB) a level file or the string table may be; it is not read" },
        { "level file behind a loop of symbolic links", dir => { File.Delete(Path.Combine(dir, L2)); File.CreateSymbolicLink(Path.Combine(dir, L2), Path.Combine(dir, L2)); }, "LevelData/LevelData_2.csv: cannot be read: Too many levels of symbolic links" },
        { "two data rows", dir => File.AppendAllText(Path.Combine(dir, L1), File.ReadAllLines(Path.Combine(dir, L1))[1] + "\n"), "LevelData/LevelData_1.csv: 2 data rows; the game reads only the first" },
        // level count and numbering
        { "count above the files", Write("LevelCount.txt", "4\n"), "LevelData/LevelData_4.csv: missing (LevelCount is 4)" },
        { "count missing", Delete("LevelCount.txt"), "LevelCount.txt: missing" },
        { "count not a number", Write("LevelCount.txt", "three\n"), "LevelCount.txt: 'three' is not a number of levels (1 or more)" },
        { "count followed by NUL characters", Write("LevelCount.txt", "3\0\0\0"), "LevelCount.txt: '3\\0\\0\\0' holds NUL characters; the game does not read it as a number of levels" },
        { "count as large as the largest integer", Write("LevelCount.txt", "2147483647\n"), "LevelData/: levels 4..2147483647 are missing (2147483644 files; LevelCount is 2147483647)" },
        { "gaps between the levels", dir => { File.WriteAllText(Path.Combine(dir, "LevelCount.txt"), "9"); File.Copy(Path.Combine(dir, L3), Path.Combine(dir, "LevelData/LevelData_5.csv")); }, "LevelData/: levels 6..9 are missing (4 files; LevelCount is 9)" },
        { "level beyond the count", CopyFile(L3, "LevelData/LevelData_4.csv"), "LevelData/LevelData_4.csv: level 4 is beyond LevelCount 3; the game never opens it" },
        { "leading zero in a name", CopyFile(L3, "LevelData/LevelData_03.csv"), "LevelData/LevelData_03.csv: not named LevelData_ and a level number (no leading zeros) with .csv; the game never opens it" },
        { "level file missing", Delete(L2), "LevelData/LevelData_2.csv: missing (LevelCount is 3)" },
        // summary
        { "summary missing", Delete(Summary), "LevelData/LevelSummary_3.csv: missing" },
        { "summary row missing", Edit(L3, ",x,0,", ",x,2,"), "LevelData/LevelSummary_3.csv: level 3 has difficulty 2, reward coin 0, reward item x0000 but no row" },
        { "summary value differs", Edit(Summary, "2,1,50,x0000", "2,1,60,x0000"), "LevelData/LevelSummary_3.csv: row 1 (level 2): column REWARD_COIN, '60' but the level file says '50'" },
        { "summary row not needed", Edit(Summary, "2,1,50,x0000", "1,0,0,x0000\n2,1,50,x0000"), "LevelData/LevelSummary_3.csv: row 1 (level 1): the level has no difficulty and no reward, so it needs no row" },
        { "summary out of order", Edit(Summary, "2,1,50,x0000", "2,1,50,x0000\n1,0,0,x0000"), "LevelData/LevelSummary_3.csv: row 2 (level 1): not in ascending level order after level 2" },
        { "summary header", Edit(Summary, "LEVEL,LEVEL_DIFFICULTY", "LEVEL,DIFFICULTY"), "LevelData/LevelSummary_3.csv: header is 'LEVEL,DIFFICULTY,REWARD_COIN,REWARD_ITEM', not LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM" },
        { "summary names a missing level", Edit(Summary, "2,1,50,x0000", "2,1,50,x0000\n7,1,0,x0000"), "LevelData/LevelSummary_3.csv: row 2 (level 7): there is no such level (LevelCount is 3)" },
        // missions
        { "mission folder missing", dir => Directory.Delete(Path.Combine(dir, "VeryHard"), true), "VeryHard/: mission folder missing" },
        { "mission numbers differ", CopyFile("Normal/LevelData_1.csv", "Normal/LevelData_2.csv"), "Hard/LevelData_2.csv: missing (mission levels go up to 2; every type needs each number)" },
        { "mission level numbered as the largest integer", CopyFile("Normal/LevelData_1.csv", "Normal/LevelData_2147483647.csv"), "Hard/: levels 2..2147483647 are missing (2147483646 files; mission levels go up to 2147483647; every type needs each number)" },
        { "mission level fault", Edit("SuperHard/LevelData_1.csv", ",OOOOO,", ",OOXO,"), "SuperHard/LevelData_1.csv: column ITEM, 'OOXO' is not five characters O or X" },
    };

    [Fact]
    public void The_good_fixture_has_no_problems()
    {
        // The fault cases rest on this one: an untouched copy must be free of problems for a
        // reported problem to be the work of the fault.
        using var copy = new Copy();
        var output = new StringWriter();
        Assert.Equal(0, new LevelChecker().Run(copy.Dir, output));
        // The whole output is compared, so nothing but the closing line may be printed. With
        // nothing found it says 'no problems' where other runs give a number. StringWriter ends
        // its lines with Environment.NewLine, hence its use here.
        Assert.Equal("levels check: 3 levels, 4 mission levels, no problems" + Environment.NewLine, output.ToString());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_one_line_naming_file_column_and_problem(string name, Action<string> fault, string line)
    {
        using var copy = new Copy();
        fault(copy.Dir);
        var output = new StringWriter();
        var checker = new LevelChecker();

        // A comparison inside Assert.True, because that form takes a message, and the message
        // names the case that failed.
        Assert.True(checker.Run(copy.Dir, output) == 1, name);
        // Looks for a part of a problem, since some rows leave out the path, and among all
        // problems, since one fault can raise several: renaming ITEM to ITEMS gives both a missing
        // and an unknown column.
        Assert.Contains(checker.Problems, p => p.Contains(line, StringComparison.Ordinal));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // What is printed above the closing line must be the Problems list itself, in the same
        // order. A problem with a line break in its text would become two entries and fail here,
        // which upholds one line for each problem.
        Assert.Equal(checker.Problems, lines[..^1]);
        // The optional s allows for '1 problem'. The numbers are left open, because faults add and
        // remove level files and may raise more than one problem.
        Assert.Matches(@"^levels check: \d+ levels, \d+ mission levels, \d+ problems?$", lines[^1]);
    }

    [Fact]
    public void A_missing_folder_is_one_problem()
    {
        var output = new StringWriter();
        // A fresh Guid gives a folder that does not exist. Run has to answer with 1 and a message;
        // an exception would fail the test.
        Assert.Equal(1, new LevelChecker().Run(Path.Combine(Path.GetTempPath(), "gd-no-such-" + Guid.NewGuid().ToString("N")), output));
        Assert.Contains("folder not found", output.ToString());
    }
}
