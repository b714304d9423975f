using System.Globalization;
using System.Text.RegularExpressions;

namespace GlimmerDrift;

/// <summary>
/// Checks a folder laid out like the packaged data: LevelCount.txt, LevelData/LevelData_N.csv,
/// LevelData/LevelSummary_N.csv and the mission folders Normal/, Hard/, VeryHard/, SuperHard/.
/// Writes one line per problem (file, column, what is wrong) and a one-line summary. Whatever the folder
/// holds, the output stays short: a run of missing levels is one line, problems of one kind in one file are
/// listed up to a limit and then counted, values are shown cut short and with control characters escaped,
/// and a file that cannot be read (no permission, a loop of symbolic links, larger than the reader takes) is
/// one problem.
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

    /// <summary>The text of a file, or null with one problem line when it cannot be read.</summary>
    string? ReadFile(string path, string shown)
    {
        if (CSVReader.TryReadFile(path, out var text, out var problem)) return text;
        // The reader's message starts with the full path; the problem line names the file as the folder shows it.
        Report(shown, problem.StartsWith(path, StringComparison.Ordinal) ? problem[path.Length..].TrimStart(' ', ':') : problem);
        return null;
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
        if (ReadFile(path, name) is not { } raw) return -1;
        var text = raw.Trim();
        if (text.Contains('\0'))
        {
            Report(name, $"'{CSVReader.Shown(text)}' holds NUL characters; the game does not read it as a number of levels");
            return -1;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
        {
            Report(name, $"'{CSVReader.Shown(text)}' is not a number of levels (1 or more)");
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
        string[] paths;
        try
        {
            paths = Directory.GetFiles(folder, "LevelData_*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(shownFolder + "/", $"cannot be listed: {e.Message}");
            return found;
        }
        int misnamed = 0;
        foreach (var path in paths.Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            var m = LevelFileName().Match(name);
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                found[n] = path;
            else if (++misnamed <= LevelData.MaxListedProblems)
                Report($"{shownFolder}/{CSVReader.Shown(name)}", "not named LevelData_ and a level number (no leading zeros) with .csv; the game never opens it");
        }
        if (misnamed > LevelData.MaxListedProblems)
            Report(shownFolder + "/", $"{misnamed - LevelData.MaxListedProblems} more files named LevelData_ that the game never opens");
        return found;
    }

    /// <summary>
    /// One line for each run of numbers 1 … <paramref name="last"/> that has no file: a single number names its
    /// file, a longer run gives its first and last number and how many files that is. The runs are found between
    /// the numbers that are there, so a count as large as the largest integer costs no more than a small one.
    /// </summary>
    void ReportMissing(SortedDictionary<int, string> files, int last, string folder, string why)
    {
        long next = 1; // the lowest number not yet seen to have a file
        foreach (int n in files.Keys)
        {
            if (n > last) break;
            if (n > next) ReportRun(folder, next, n - 1L, why);
            next = n + 1L;
        }
        if (next <= last) ReportRun(folder, next, last, why);
    }

    void ReportRun(string folder, long first, long last, string why)
    {
        if (first == last) Report($"{folder}/LevelData_{first}.csv", $"missing ({why})");
        else Report(folder + "/", string.Format(CultureInfo.InvariantCulture, "levels {0}..{1} are missing ({2} files; {3})", first, last, last - first + 1, why));
    }

    Dictionary<int, LevelData> CheckLevels(string dir, int levelCount)
    {
        var levels = new Dictionary<int, LevelData>();
        var files = ListLevelFiles(Path.Combine(dir, "LevelData"), "LevelData");
        if (levelCount > 0) ReportMissing(files, levelCount, "LevelData", $"LevelCount is {levelCount}");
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
            if (highest > 0) ReportMissing(files, highest, folder, $"mission levels go up to {highest}; every type needs each number");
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
        if (ReadFile(path, shown) is not { } text) return null;
        var lines = CSVReader.SplitLines(text);
        if (lines.Length < 2)
        {
            Report(shown, "no data row (fewer than two lines)");
            return null;
        }
        var header = CSVReader.SplitFields(lines[0]);
        CheckHeader(header, shown);
        var seen = new HashSet<string>(header, StringComparer.Ordinal);
        foreach (var column in LevelData.Columns)
            if (!seen.Contains(column)) Report(shown, $"header lacks column {column}");

        // The reader logs a number followed by NUL characters as the game would; the checker's line for such a
        // value comes from the typed view below, under the column that holds it.
        var rows = CSVReader.Parse(text, shown);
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

    /// <summary>
    /// Columns named twice and columns the game does not know, one line per name up to a limit; a header of a
    /// million empty names is a few lines, not a million.
    /// </summary>
    void CheckHeader(string[] header, string shown)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var name in header)
        {
            if (counts.TryGetValue(name, out int c)) counts[name] = c + 1;
            else
            {
                counts[name] = 1;
                order.Add(name);
            }
        }
        int listed = 0, unlisted = 0;
        foreach (var name in order)
        {
            int times = counts[name];
            bool unknown = Array.IndexOf(LevelData.Columns, name) < 0;
            if (times == 1 && !unknown) continue;
            if (++listed > LevelData.MaxListedProblems)
            {
                unlisted++;
                continue;
            }
            if (times == 2) Report(shown, $"header names column {CSVReader.Shown(name)} twice");
            else if (times > 2) Report(shown, $"header names column '{CSVReader.Shown(name)}' {times} times");
            if (unknown) Report(shown, $"header has an unknown column '{CSVReader.Shown(name)}'");
        }
        if (unlisted > 0) Report(shown, $"header has {unlisted} more column names that are unknown or repeated");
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
        if (ReadFile(path, shown) is not { } text) return;
        var lines = CSVReader.SplitLines(text);
        var header = CSVReader.SplitFields(lines[0]);
        if (!header.SequenceEqual(LevelFileWriter.SummaryColumns))
            Report(shown, $"header is '{CSVReader.Shown(lines[0])}', not {string.Join(",", LevelFileWriter.SummaryColumns)}");

        var rows = CSVReader.Parse(text, shown);
        var listed = new HashSet<int>();
        int previous = 0;
        rowProblems = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            string where = $"row {i + 1}";
            if (!CSVReader.TryGetInt(row, "LEVEL", out int lv))
            {
                ReportRow(shown, $"{where}: column LEVEL is not an integer");
                continue;
            }
            where = $"row {i + 1} (level {lv})";
            if (lv <= previous) ReportRow(shown, $"{where}: not in ascending level order after level {previous}");
            previous = Math.Max(previous, lv);
            if (!listed.Add(lv)) continue;
            if (!levels.TryGetValue(lv, out var level))
            {
                ReportRow(shown, $"{where}: there is no such level (LevelCount is {levelCount})");
                continue;
            }
            if (!level.NeedsSummary) ReportRow(shown, $"{where}: the level has no difficulty and no reward, so it needs no row");
            Compare(shown, where, row, "LEVEL_DIFFICULTY", level.levelDifficulty.ToString(CultureInfo.InvariantCulture));
            Compare(shown, where, row, "REWARD_COIN", level.rewardCoin.ToString(CultureInfo.InvariantCulture));
            Compare(shown, where, row, "REWARD_ITEM", level.rewardItem);
        }
        if (rowProblems > LevelData.MaxListedProblems)
            Report(shown, $"{rowProblems - LevelData.MaxListedProblems} more problems in its rows");
        foreach (var (n, level) in levels.OrderBy(kv => kv.Key))
            if (level.NeedsSummary && !listed.Contains(n) && n <= levelCount)
                Report(shown, $"level {n} has difficulty {level.levelDifficulty}, reward coin {level.rewardCoin}, reward item {level.rewardItem} but no row");
    }

    int rowProblems;

    /// <summary>A problem in a row of the summary; those beyond the listing limit are only counted.</summary>
    void ReportRow(string shown, string message)
    {
        if (++rowProblems <= LevelData.MaxListedProblems) Report(shown, message);
    }

    void Compare(string shown, string where, Dictionary<string, object> row, string column, string expected)
    {
        string actual = row.TryGetValue(column, out var v) ? CSVReader.ValueText(v) : "(missing)";
        if (actual != expected) ReportRow(shown, $"{where}: column {column}, '{CSVReader.Shown(actual)}' but the level file says '{expected}'");
    }
}
