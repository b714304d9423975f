using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// Writes the level files the game reads: one level (header of the sixteen columns, then its values),
/// the level summary and the level count. Numbers are written in the invariant culture.
/// </summary>
public static class LevelFileWriter
{
    public static readonly string[] SummaryColumns = ["LEVEL", "LEVEL_DIFFICULTY", "REWARD_COIN", "REWARD_ITEM"];

    /// <summary>
    /// Write <paramref name="level"/> to <paramref name="path"/> (folders are made as needed). A level that
    /// the game would not accept is refused before anything is written, with every problem in the message.
    /// </summary>
    public static void Write(string path, LevelData level)
    {
        Refuse(level);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var writer = new CsvFileWriter(path);
        WriteRows(writer, level);
    }

    /// <summary>Write <paramref name="level"/> to <paramref name="stream"/>, which is closed afterwards.</summary>
    public static void Write(Stream stream, LevelData level)
    {
        Refuse(level);
        using var writer = new CsvFileWriter(stream);
        WriteRows(writer, level);
    }

    static void WriteRows(CsvFileWriter writer, LevelData level)
    {
        writer.WriteRow(LevelData.Columns.ToList());
        writer.WriteRow(level.ValueRow());
    }

    static void Refuse(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = level.Validate();
        if (problems.Count > 0)
            throw new ArgumentException($"level {level.level} is not valid: " + string.Join("; ", problems), nameof(level));
    }

    /// <summary>
    /// Write the summary file: the header, then one row per level that needs one (a difficulty or a
    /// reward), in ascending level order.
    /// </summary>
    public static void WriteSummary(string path, IEnumerable<LevelData> levels)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var writer = new CsvFileWriter(path);
        writer.WriteRow(SummaryColumns.ToList());
        foreach (var level in levels.Where(l => l.NeedsSummary).OrderBy(l => l.level))
            writer.WriteRow([Int(level.level), Int(level.levelDifficulty), Int(level.rewardCoin), level.rewardItem]);
    }

    /// <summary>Write the level count file: one row of one value.</summary>
    public static void WriteLevelCount(string path, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var writer = new CsvFileWriter(path);
        writer.WriteRow([Int(count)]);
    }

    static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);
}
