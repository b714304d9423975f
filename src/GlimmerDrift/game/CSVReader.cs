using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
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
    /// <summary>
    /// The field separator written as a regular expression: a comma with an even number of quotes between it and
    /// the end of the line, that is, a comma outside quotes. <see cref="SplitFields"/> follows this rule in one pass;
    /// running the pattern itself costs time in the square of the line's length (every comma looks ahead to the end).
    /// </summary>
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

    /// <summary>
    /// The largest file the reader takes, in bytes: 8 MB. The biggest level of the largest grid the editor makes is
    /// well under 100 kB and the string table a few hundred kB; anything beyond this is damaged or not a game file,
    /// and reading it would hold the game up.
    /// </summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    static readonly Regex lineSplitRegex = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);

    /// <summary>The mission folder of each daily-mission type (0 none, 1 Normal … 4 Super hard).</summary>
    public static readonly string[] missionFolders = ["", "Normal/", "Hard/", "VeryHard/", "SuperHard/"];

    /// <summary>
    /// Read <paramref name="file"/> (a name without extension). Names containing "Level" come from the level
    /// folder: on disk under the shipped-files folder in the editor, from the packaged assets in play.
    /// A file that is missing, cannot be read, is larger than <see cref="MaxFileBytes"/> or has fewer than two
    /// lines is logged as an error naming it and gives no rows.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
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
                if (!File.Exists(fullPath))
                {
                    Log.Error(CodeManager.GetMethodName() + $"file not found: {fullPath}");
                    return new();
                }
            }
            else
            {
                string name = file.Contains("Level", StringComparison.Ordinal) ? levelFolder + "/" + file : file;
                if (!hideLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Resources/{0}.csv", name));
                if (GameFiles.FindTextAsset(name) is not { } found)
                {
                    fullPath = name;
                    Log.Error(CodeManager.GetMethodName() + $"no packaged text asset '{name}'");
                    return new();
                }
                fullPath = found;
            }
            if (!TryReadFile(fullPath, out text, out string? problem))
            {
                Log.Error(CodeManager.GetMethodName() + problem);
                return new();
            }

            var lines = SplitLines(text);
            if (lines.Length < 2)
            {
                Log.Error(CodeManager.GetMethodName() + $"lines : Empty !! ({fullPath})");
                return new();
            }
            return ParseRows(lines, fullPath);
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
    [MethodImpl(MethodImplOptions.NoInlining)]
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
        if (GameFiles.FindTextAsset(name) is not { } path)
        {
            Log.Error(CodeManager.GetMethodName() + $"no packaged text asset '{name}'");
            return new();
        }
        if (!TryReadFile(path, out var text, out var problem))
        {
            Log.Error(CodeManager.GetMethodName() + problem);
            return new();
        }
        var lines = SplitLines(text);
        if (lines.Length <= 1) return new();
        if (!hideLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Resources/{0}.csv", name));
        return ParseRows(lines, path);
    }

    /// <summary>
    /// The whole text of a file the reader or the level checker opens, or false with a message naming the file:
    /// it cannot be opened (no permission, a loop of symbolic links, gone), cannot be read, or is larger than
    /// <see cref="MaxFileBytes"/>. The text is decoded as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a
    /// byte-order mark says otherwise). No more than <see cref="MaxFileBytes"/> bytes and one chunk are read,
    /// whatever length the file claims.
    /// </summary>
    public static bool TryReadFile(string path, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        problem = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > MaxFileBytes)
            {
                problem = TooLarge(path, stream.Length.ToString("N0", CultureInfo.InvariantCulture));
                return false;
            }
            // The length is only a hint (a file may grow while it is read, some report none): the bytes are
            // counted as they come, and reading stops at the first byte beyond the limit.
            var bytes = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
            var chunk = new byte[64 * 1024];
            int got;
            while ((got = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (bytes.Length + got > MaxFileBytes)
                {
                    problem = TooLarge(path, "more than " + MaxFileBytes.ToString("N0", CultureInfo.InvariantCulture));
                    return false;
                }
                bytes.Write(chunk, 0, got);
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"{path} cannot be read: {e.Message}";
            return false;
        }
    }

    static string TooLarge(string path, string bytes) => string.Format(CultureInfo.InvariantCulture,
        "{0} is {1} bytes, larger than the {2:N0} bytes (8 MB) a level file or the string table may be; it is not read",
        path, bytes, MaxFileBytes);

    /// <summary>
    /// The rows of a whole file's text (no rows when it has fewer than two lines). <paramref name="file"/> names
    /// the text in the warnings about values that are kept as text (a number followed by NUL characters).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static List<Dictionary<string, object>> Parse(string text, string file = "(text)")
    {
        var lines = SplitLines(text);
        return lines.Length < 2 ? new() : ParseRows(lines, file);
    }

    public static string[] SplitLines(string text) => lineSplitRegex.Split(text);

    /// <summary>
    /// The fields of one line, split at every comma outside quotes: a comma splits when an even number of
    /// double quotes follows it up to the end of the text (the rule of <see cref="SPLIT_RE"/>, with the same
    /// fields as splitting by that pattern, unbalanced quotes included). Quotes are counted once and the text is
    /// walked once, so the time grows with the length of the line. The fields keep their quotes.
    /// </summary>
    public static string[] SplitFields(string line)
    {
        int quotesAfter = line.AsSpan().Count('"');
        List<string>? fields = null;
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                (fields ??= new()).Add(line.Substring(start, i - start));
                start = i + 1;
            }
        }
        if (fields is null) return [line];
        fields.Add(line.Substring(start));
        return fields.ToArray();
    }

    /// <summary>
    /// Line 0 gives the column names as they stand; every further line with a non-empty first field is a row.
    /// Its warnings carry the name of the reader's method that called it.
    /// </summary>
    static List<Dictionary<string, object>> ParseRows(string[] lines, string file, [CallerMemberName] string caller = "")
    {
        var list = new List<Dictionary<string, object>>();
        var header = SplitFields(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = SplitFields(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;
            var entry = new Dictionary<string, object>(StringComparer.Ordinal);
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                var value = TypeValue(values[j]);
                if (value is string text && IsNumberBeforeNul(text))
                    Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"{file}: column {Shown(header[j])}, \"{Shown(text)}\" has NUL characters after the number; it is kept as text, not read as a number.");
                entry[header[j]] = value;
            }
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
        if (TryParseInt(value, out int n)) return n;
        if (TryParseFloat(value, out float f)) return f;
        return value;
    }

    /// <summary>
    /// An integer in the invariant culture, optional sign and surrounding blanks allowed. Text holding a NUL
    /// character is no number: the framework's parser reads "8" followed by NULs as 8, which would let a damaged
    /// file pass for a good one.
    /// </summary>
    public static bool TryParseInt(string text, out int value)
    {
        value = 0;
        return !text.Contains('\0') && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A finite real in the invariant culture; text holding a NUL character is no number (as for <see cref="TryParseInt"/>).</summary>
    public static bool TryParseFloat(string text, out float value)
    {
        value = 0;
        return !text.Contains('\0') && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>A number followed by one or more NUL characters (what a truncated or padded write leaves behind).</summary>
    public static bool IsNumberBeforeNul(string text)
    {
        if (text.Length == 0 || text[^1] != '\0') return false;
        string number = text.TrimEnd('\0');
        return TryParseInt(number, out _) || TryParseFloat(number, out _);
    }

    /// <summary>The most characters of a value <see cref="Shown"/> gives before cutting it short.</summary>
    public const int ShownLength = 60;

    /// <summary>
    /// A value as messages show it: control characters written as escapes (\0 for NUL, \n for a line break,
    /// \xNN for the others), so that a message stays one readable line, and a value longer than
    /// <see cref="ShownLength"/> characters cut short with its length given.
    /// </summary>
    public static string Shown(string value)
    {
        bool plain = value.Length <= ShownLength;
        for (int i = 0; plain && i < value.Length; i++) plain = !char.IsControl(value[i]);
        if (plain) return value;
        var sb = new StringBuilder();
        int end = Math.Min(value.Length, ShownLength);
        for (int i = 0; i < end; i++)
        {
            char c = value[i];
            if (c == '\0') sb.Append("\\0");
            else if (c == '\n') sb.Append("\\n");
            else if (char.IsControl(c)) sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (end < value.Length) sb.Append(CultureInfo.InvariantCulture, $"… ({value.Length:N0} characters)");
        return sb.ToString();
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
        return row.TryGetValue(column, out var v) && TryParseInt(ValueText(v), out value);
    }
}
