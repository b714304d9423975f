using System.Globalization;
using System.Text.RegularExpressions;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Reads the game's comma-separated files (levels, the level summary, the string table, the daily-mission
/// levels) into rows: one map per data line from column name to a value typed as int, float or string.
/// Numbers are read in the invariant culture, so a level reads the same on every machine.
/// </summary>
public static class CSVReader
{
    /// <summary>A comma with an even number of quotes between it and the end of the line: a comma outside quotes.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    /// <summary>CR LF, LF CR, LF or CR, tried in that order.</summary>
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";
    public static readonly char[] TRIM_CHARS = ['"'];

    /// <summary>The folder of the level files.</summary>
    public static string levelFolder = "LevelData";
    /// <summary>Set once the level editor has started in this run; selects the editor's files on disk.</summary>
    public static bool isLevelEditor;
    /// <summary>False while <see cref="Read"/> runs, true after it.</summary>
    public static bool isFinished;
    /// <summary>The game controller; the daily-mission read takes the mission type from its user interface.</summary>
    public static GameManager? gameManager;
    /// <summary>The path of the last file read.</summary>
    internal static string fullPath = "";

    static readonly Regex splitRegex = new(SPLIT_RE, RegexOptions.CultureInvariant);
    static readonly Regex lineSplitRegex = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);

    /// <summary>The mission folder of each daily-mission type (0 none, 1 Normal … 4 Super hard).</summary>
    public static readonly string[] missionFolders = ["", "Normal/", "Hard/", "VeryHard/", "SuperHard/"];

    /// <summary>
    /// Read <paramref name="file"/> (a name without extension). Names containing "Level" come from the level
    /// folder: on disk under the shipped-files folder in the editor, from the packaged assets in play.
    /// A missing or empty file is logged as an error and gives no rows.
    /// </summary>
    public static List<Dictionary<string, object>> Read(string file, bool hideLog = false)
    {
        isFinished = false;
        try
        {
            string? text;
            if (file.Contains("Level", StringComparison.Ordinal) && isLevelEditor)
            {
                fullPath = Path.Combine(GameFiles.ShippedDir, levelFolder, file + ".csv");
                if (!hideLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "StreamingAssets/{0}/{1}.csv", levelFolder, file));
                text = File.Exists(fullPath) ? File.ReadAllText(fullPath) : null;
                if (text is null)
                {
                    Log.Error(CodeManager.GetMethodName() + $"file not found: {fullPath}");
                    return new();
                }
            }
            else
            {
                string name = file.Contains("Level", StringComparison.Ordinal) ? levelFolder + "/" + file : file;
                if (!hideLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Resources/{0}.csv", name));
                fullPath = GameFiles.FindTextAsset(name) ?? name;
                text = GameFiles.LoadTextAsset(name);
                if (text is null)
                {
                    Log.Error(CodeManager.GetMethodName() + $"no packaged text asset '{name}'");
                    return new();
                }
            }

            var lines = SplitLines(text);
            if (lines.Length < 2)
            {
                Log.Error(CodeManager.GetMethodName() + "lines : Empty !!");
                return new();
            }
            return ParseRows(lines);
        }
        finally
        {
            isFinished = true;
        }
    }

    /// <summary>
    /// Read a daily-mission level from the packaged mission folder of the current mission type
    /// (<c>gameManager.uiManager.dailyMissionType</c>). A file of at most one line gives no rows, silently.
    /// </summary>
    public static List<Dictionary<string, object>> ReadDailyMission(string file, bool hideLog = false)
    {
        var ui = gameManager?.uiManager;
        if (ui is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"no game controller or user interface to take the mission type from ({file})");
            return new();
        }
        int type = ui.dailyMissionType;
        if (type < 0 || type >= missionFolders.Length)
        {
            Log.Error(CodeManager.GetMethodName() + $"mission type {type} is not 0..{missionFolders.Length - 1} ({file})");
            return new();
        }
        string name = missionFolders[type] + file;
        var text = GameFiles.LoadTextAsset(name);
        if (text is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"no packaged text asset '{name}'");
            return new();
        }
        var lines = SplitLines(text);
        if (lines.Length <= 1) return new();
        if (!hideLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Resources/{0}.csv", name));
        return ParseRows(lines);
    }

    /// <summary>The rows of a whole file's text (no rows when it has fewer than two lines).</summary>
    public static List<Dictionary<string, object>> Parse(string text)
    {
        var lines = SplitLines(text);
        return lines.Length < 2 ? new() : ParseRows(lines);
    }

    public static string[] SplitLines(string text) => lineSplitRegex.Split(text);

    public static string[] SplitFields(string line) => splitRegex.Split(line);

    /// <summary>Line 0 gives the column names as they stand; every further line with a non-empty first field is a row.</summary>
    static List<Dictionary<string, object>> ParseRows(string[] lines)
    {
        var list = new List<Dictionary<string, object>>();
        var header = SplitFields(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = SplitFields(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;
            var entry = new Dictionary<string, object>(StringComparer.Ordinal);
            for (int j = 0; j < header.Length && j < values.Length; j++)
                entry[header[j]] = TypeValue(values[j]);
            list.Add(entry);
        }
        return list;
    }

    /// <summary>
    /// One field as a value: quotes stripped from both ends, backslash-n made a line break, quotes stripped
    /// again, backslashes dropped; then an int when it reads as one, else a finite float, else the text.
    /// </summary>
    public static object TypeValue(string field)
    {
        string value = field.Trim(TRIM_CHARS).Replace("\\n", "\n").Trim(TRIM_CHARS).Replace("\\", "");
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) return f;
        return value;
    }

    /// <summary>
    /// The text form of a read value, numbers in the invariant culture (the way back for consumers that
    /// parse a column as an integer whether it was typed as a number or kept as text).
    /// </summary>
    public static string ValueText(object? value) => value switch
    {
        null => "",
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A column of a row as an integer; false when it is absent or not an integer.</summary>
    public static bool TryGetInt(IReadOnlyDictionary<string, object> row, string column, out int value)
    {
        value = 0;
        return row.TryGetValue(column, out var v)
            && int.TryParse(ValueText(v), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
