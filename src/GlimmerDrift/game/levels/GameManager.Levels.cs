using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The level count and the level summary.</summary>
public partial class GameManager : Component
{
    /// <summary>
    /// The number of levels: in play the packaged text "LevelCount"; in the editor the number of
    /// "LevelData_*.csv" files in its level folder. A count that is missing, cannot be read or is no number (a
    /// number followed by NUL characters included) is logged naming the file and gives 0.
    /// </summary>
    public static int ReadLevelCount()
    {
        if (CSVReader.isLevelEditor)
        {
            var folder = Path.Combine(GameFiles.ShippedDir, CSVReader.levelFolder);
            try
            {
                return Directory.Exists(folder) ? Directory.GetFiles(folder, "LevelData_*.csv").Length : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(CodeManager.GetMethodName() + $"{folder} cannot be listed: {e.Message}");
                return 0;
            }
        }
        if (GameFiles.FindTextAsset("LevelCount") is not { } path)
        {
            Log.Error(CodeManager.GetMethodName() + "no packaged text asset 'LevelCount'");
            return 0;
        }
        if (!CSVReader.TryReadFile(path, out var text, out var problem))
        {
            Log.Error(CodeManager.GetMethodName() + problem);
            return 0;
        }
        if (CSVReader.TryParseInt(text.Trim(), out int count) && count >= 0) return count;
        Log.Error(CodeManager.GetMethodName() + $"{path}: LevelCount '{CSVReader.Shown(text.Trim())}' is not a number of levels");
        return 0;
    }

    /// <summary>
    /// Load the level summary ("LevelSummary_Editor" in the editor, else "LevelSummary_" and the level count)
    /// into <see cref="levelSummaries"/>, keeping the rows in <see cref="summaryData"/>. A row whose values
    /// cannot be read is logged and left out.
    /// </summary>
    public void SetLevelSummary()
    {
        string name = CSVReader.isLevelEditor ? "LevelSummary_Editor" : "LevelSummary_" + levelCount.ToString(CultureInfo.InvariantCulture);
        summaryData = CSVReader.Read(name);
        levelSummaries.Clear();
        foreach (var row in summaryData)
        {
            if (CSVReader.TryGetInt(row, "LEVEL", out int lv)
                && CSVReader.TryGetInt(row, "LEVEL_DIFFICULTY", out int difficulty)
                && CSVReader.TryGetInt(row, "REWARD_COIN", out int coin)
                && row.TryGetValue("REWARD_ITEM", out var item))
                levelSummaries.Add(new LevelSummary(lv, difficulty, coin, CSVReader.ValueText(item)));
            else
                Log.Warning(CodeManager.GetMethodName() + $"{name}: row {string.Join(",", row.Select(kv => kv.Key + "=" + CSVReader.ValueText(kv.Value)))} is not LEVEL, LEVEL_DIFFICULTY, REWARD_COIN, REWARD_ITEM");
        }
    }
}
