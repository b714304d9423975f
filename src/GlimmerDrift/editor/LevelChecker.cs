using System.Globalization;
using System.Text.RegularExpressions;

namespace GlimmerDrift;

/// <summary>
/// Checks a folder laid out like the packaged data: LevelCount.txt, LevelData/LevelData_N.csv,
/// LevelData/LevelSummary_N.csv and the mission folders Normal/, Hard/, VeryHard/, SuperHard/.
/// Writes one line per problem (file, column, what is wrong) and a one-line summary.
/// </summary>
public sealed partial class LevelChecker
{
    public static readonly string[] MissionFolders = ["Normal", "Hard", "VeryHard", "SuperHard"];

    readonly List<string> problems = new();
    TextWriter output = TextWriter.Null;

    /// <summary>Check <paramref name="dir"/>; 0 when there is no problem, 1 otherwise.</summary>
    public int Run(string dir, TextWriter output)
    {
        this.output = output;
        problems.Clear();
        if (!Directory.Exists(dir))
        {
            Report(dir, "folder not found");
            output.WriteLine("levels check: 0 levels, 0 mission levels, 1 problem");
            return 1;
        }

        int levelCount = CheckLevelCount(dir);
        var levels = CheckLevels(dir, levelCount);
        CheckSummary(dir, levelCount, levels);
        int missions = CheckMissions(dir);

        string tail = problems.Count == 0 ? "no problems" : problems.Count == 1 ? "1 problem" : $"{problems.Count} problems";
        output.WriteLine($"levels check: {levels.Count} levels, {missions} mission levels, {tail}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The problems of the last run, as written.</summary>
    public IReadOnlyList<string> Problems => problems;

    void Report(string file, string message)
    {
        string line = $"{file}: {message}";
        problems.Add(line);
        output.WriteLine(line);
    }

    int CheckLevelCount(string dir)
    {
        const string name = "LevelCount.txt";
        var path = Path.Combine(dir, name);
        if (!File.Exists(path))
        {
            Report(name, "missing");
            return -1;
        }
        var text = File.ReadAllText(path).Trim();
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
        {
            Report(name, $"'{text}' is not a number of levels (1 or more)");
            return -1;
        }
        return count;
    }

    [GeneratedRegex(@"^LevelData_([1-9][0-9]*)\.csv$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelFileName();

    /// <summary>The numbered level files of a folder; other files named LevelData_* are reported.</summary>
    SortedDictionary<int, string> ListLevelFiles(string folder, string shownFolder)
    {
        var found = new SortedDictionary<int, string>();
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.GetFiles(folder, "LevelData_*"))
        {
            var name = Path.GetFileName(path);
            var m = LevelFileName().Match(name);
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                found[n] = path;
            else
                Report($"{shownFolder}/{name}", "not named LevelData_ and a level number (no leading zeros) with .csv; the game never opens it");
        }
        return found;
    }

    Dictionary<int, LevelData> CheckLevels(string dir, int levelCount)
    {
        var levels = new Dictionary<int, LevelData>();
        var files = ListLevelFiles(Path.Combine(dir, "LevelData"), "LevelData");
        if (levelCount > 0)
            for (int n = 1; n <= levelCount; n++)
                if (!files.ContainsKey(n)) Report($"LevelData/LevelData_{n}.csv", $"missing (LevelCount is {levelCount})");
        foreach (var (n, path) in files)
        {
            string shown = $"LevelData/LevelData_{n}.csv";
            if (levelCount > 0 && n > levelCount) Report(shown, $"level {n} is beyond LevelCount {levelCount}; the game never opens it");
            var level = CheckLevelFile(path, shown);
            if (level is null) continue;
            if (level.level != n) Report(shown, $"column LEVEL, {level.level} differs from the file's number {n}");
            levels[n] = level;
        }
        return levels;
    }

    int CheckMissions(string dir)
    {
        var perFolder = new Dictionary<string, SortedDictionary<int, string>>();
        foreach (var folder in MissionFolders)
        {
            var path = Path.Combine(dir, folder);
            if (!Directory.Exists(path))
            {
                Report(folder + "/", "mission folder missing");
                continue;
            }
            perFolder[folder] = ListLevelFiles(path, folder);
        }
        int highest = perFolder.Values.Select(f => f.Count == 0 ? 0 : f.Keys.Max()).DefaultIfEmpty(0).Max();
        int count = 0;
        foreach (var (folder, files) in perFolder)
        {
            if (files.Count == 0) Report(folder + "/", "holds no mission level");
            for (int n = 1; n <= highest; n++)
                if (!files.ContainsKey(n))
                    Report($"{folder}/LevelData_{n}.csv", $"missing (mission levels go up to {highest}; every type needs each number)");
            foreach (var (n, path) in files)
            {
                if (CheckLevelFile(path, $"{folder}/LevelData_{n}.csv") is not null) count++;
            }
        }
        return count;
    }

    /// <summary>Check one level file; its typed view, or null when it has no data row.</summary>
    LevelData? CheckLevelFile(string path, string shown)
    {
        var text = File.ReadAllText(path);
        var lines = CSVReader.SplitLines(text);
        if (lines.Length < 2)
        {
            Report(shown, "no data row (fewer than two lines)");
            return null;
        }
        var header = CSVReader.SplitFields(lines[0]);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in header)
        {
            if (!seen.Add(name)) Report(shown, $"header names column {name} twice");
            else if (Array.IndexOf(LevelData.Columns, name) < 0) Report(shown, $"header has an unknown column '{name}'");
        }
        foreach (var column in LevelData.Columns)
            if (!seen.Contains(column)) Report(shown, $"header lacks column {column}");

        var rows = CSVReader.Parse(text);
        if (rows.Count == 0)
        {
            Report(shown, "no data row");
            return null;
        }
        if (rows.Count > 1) Report(shown, $"{rows.Count} data rows; the game reads only the first");
        var dataLine = lines.Skip(1).First(l => CSVReader.SplitFields(l) is { Length: > 0 } f && f[0].Length > 0);
        int fields = CSVReader.SplitFields(dataLine).Length;
        if (fields > header.Length) Report(shown, $"the data row has {fields} fields, the header {header.Length}; the surplus is dropped");

        var parseProblems = new List<LevelProblem>();
        var level = LevelData.FromRow(rows[0], parseProblems);
        foreach (var p in parseProblems)
        {
            if (p.Message != "is missing") Report(shown, p.ToString());
            else if (seen.Contains(p.Column!)) Report(shown, $"column {p.Column}, no value: the data row ends before it");
            // a column the header lacks is already reported
        }
        foreach (var p in level.Validate()) Report(shown, p.ToString());
        CheckPlayable(level, shown);
        return level;
    }

    /// <summary>What the game needs beyond a well-formed file: its 11-column grid, a bubble to clear, bubbles held up.</summary>
    void CheckPlayable(LevelData level, string shown)
    {
        if (level.gridX != LevelData.DefaultGridX)
            Report(shown, $"column GRID_X, {level.gridX}: the game plays on {LevelData.DefaultGridX} columns, so the rows would shift");
        if (level.gridY > LevelData.DefaultGridY)
            Report(shown, $"column GRID_Y, {level.gridY}: the game plays on {LevelData.DefaultGridY} rows; the rest is cut off");
        if (level.cells.Count > 0 && level.CountableBubbles == 0)
            Report(shown, "column CELL, no plain or two-colour bubble: the level is cleared before the first shot");
        var free = level.UnheldCells();
        if (free.Count > 0)
        {
            int first = free[0];
            Report(shown, $"column CELL, {free.Count} bubble(s) hang free of the roof and fall at the first shot (first: code {first} '{level.cells[first]}', row {first / level.gridX}, column {first % level.gridX})");
        }
    }

    void CheckSummary(string dir, int levelCount, Dictionary<int, LevelData> levels)
    {
        if (levelCount < 1) return;
        string shown = $"LevelData/LevelSummary_{levelCount}.csv";
        var path = Path.Combine(dir, "LevelData", $"LevelSummary_{levelCount}.csv");
        if (!File.Exists(path))
        {
            Report(shown, "missing");
            return;
        }
        var text = File.ReadAllText(path);
        var lines = CSVReader.SplitLines(text);
        var header = CSVReader.SplitFields(lines[0]);
        if (!header.SequenceEqual(LevelFileWriter.SummaryColumns))
            Report(shown, $"header is '{lines[0]}', not {string.Join(",", LevelFileWriter.SummaryColumns)}");

        var rows = CSVReader.Parse(text);
        var listed = new HashSet<int>();
        int previous = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            string where = $"row {i + 1}";
            if (!CSVReader.TryGetInt(row, "LEVEL", out int lv))
            {
                Report(shown, $"{where}: column LEVEL is not an integer");
                continue;
            }
            where = $"row {i + 1} (level {lv})";
            if (lv <= previous) Report(shown, $"{where}: not in ascending level order after level {previous}");
            previous = Math.Max(previous, lv);
            if (!listed.Add(lv)) continue;
            if (!levels.TryGetValue(lv, out var level))
            {
                Report(shown, $"{where}: there is no such level (LevelCount is {levelCount})");
                continue;
            }
            if (!level.NeedsSummary) Report(shown, $"{where}: the level has no difficulty and no reward, so it needs no row");
            Compare(shown, where, row, "LEVEL_DIFFICULTY", level.levelDifficulty.ToString(CultureInfo.InvariantCulture));
            Compare(shown, where, row, "REWARD_COIN", level.rewardCoin.ToString(CultureInfo.InvariantCulture));
            Compare(shown, where, row, "REWARD_ITEM", level.rewardItem);
        }
        foreach (var (n, level) in levels.OrderBy(kv => kv.Key))
            if (level.NeedsSummary && !listed.Contains(n) && n <= levelCount)
                Report(shown, $"level {n} has difficulty {level.levelDifficulty}, reward coin {level.rewardCoin}, reward item {level.rewardItem} but no row");
    }

    void Compare(string shown, string where, Dictionary<string, object> row, string column, string expected)
    {
        string actual = row.TryGetValue(column, out var v) ? CSVReader.ValueText(v) : "(missing)";
        if (actual != expected) Report(shown, $"{where}: column {column}, '{actual}' but the level file says '{expected}'");
    }
}
