using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The level count and the level summary the game reads beside the level files: the editor's working pair
/// (every level file counted) or the release pair (up to <see cref="lastLevel"/>), and the copies into the
/// packaged-resources folder.
/// </summary>
public partial class EditorManager
{
    string ResourcesDir => resourcesDir ?? GameFiles.ShippedDir;

    /// <summary>Write the count file and the summary: true the editor's pair, false the release pair.</summary>
    public void SaveLevelSummary(bool summaryEditor)
    {
        string shipped = GameFiles.ShippedDir;
        string levelFolder = Path.Combine(shipped, "LevelData");
        int count;
        string summaryName, countName;
        if (summaryEditor)
        {
            count = Directory.Exists(levelFolder) ? Directory.GetFiles(levelFolder, "LevelData_*.csv").Length : 0;
            summaryName = "LevelSummary_Editor.csv";
            countName = "LevelCount_Editor.txt";
        }
        else
        {
            var resourcesLevels = Path.Combine(ResourcesDir, "LevelData");
            DeleteOldSummary(resourcesLevels);
            if (!SamePath(resourcesLevels, levelFolder)) DeleteOldSummary(levelFolder);
            count = lastLevel;
            summaryName = "LevelSummary_" + Int(count) + ".csv";
            countName = "LevelCount.txt";
        }

        using (var countWriter = new CsvFileWriter(Path.Combine(shipped, countName)))
            countWriter.WriteRow([string.Format(CultureInfo.InvariantCulture, "{0}", count)]);

        Directory.CreateDirectory(levelFolder);
        int written = 0, skipped = 0;
        using var writer = new CsvFileWriter(Path.Combine(levelFolder, summaryName));
        writer.WriteRow(["LEVEL", "LEVEL_DIFFICULTY", "REWARD_COIN", "REWARD_ITEM"]);
        var listed = Directory.GetFiles(levelFolder, "LevelData_*.csv");
        for (int i = 1; i <= count; i++)
        {
            int position = Array.FindIndex(listed, p => NumberOf(p) == Int(i));
            if (position < 0)
            {
                Log.Info(CodeManager.GetMethodName() + "Ignore Jumping Index (Hell)");
                continue;
            }
            try
            {
                var name = Path.GetFileNameWithoutExtension(listed[position]);
                var rows = CSVReader.Read(name, true);
                var row = rows[0];
                string difficulty = CSVReader.ValueText(row["LEVEL_DIFFICULTY"]);
                string coin = CSVReader.ValueText(row["REWARD_COIN"]);
                string item = CSVReader.ValueText(row["REWARD_ITEM"]);
                if (difficulty == "0" && coin == "0" && item == GlobalDefine.itemDefaultFormat)
                {
                    skipped++;
                    continue;
                }
                writer.WriteRow([NumberOf(listed[position]), difficulty, coin, item]);
                written++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyNotFoundException or ArgumentOutOfRangeException)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", position, e.Message));
            }
        }
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} : {1} ({2}/{3})", summaryName, written + skipped, written, skipped));
        DebugLog(string.Format(CultureInfo.InvariantCulture, "{0} : {1} ({2}/{3})", summaryName, written + skipped, written, skipped), Green);
    }

    /// <summary>The level number of a level file's name: the name without "LevelData_" and ".csv".</summary>
    static string NumberOf(string path)
    {
        var name = Path.GetFileName(path);
        return name.Length > 14 ? name[10..^4] : "";
    }

    /// <summary>Delete every release summary of the folder (and its ".meta" companion); the editor's own stays.</summary>
    public void DeleteOldSummary(string folderPath)
    {
        if (!Directory.Exists(folderPath)) return;
        foreach (var path in Directory.GetFiles(folderPath, "LevelSummary_*.csv"))
        {
            var name = Path.GetFileName(path);
            if (name.Length < 17 || name[13..^4] == "Editor") continue;
            File.Delete(path);
            if (File.Exists(path + ".meta")) File.Delete(path + ".meta");
            Log.Info(CodeManager.GetMethodName() + name);
        }
    }

    /// <summary>The release summary's level count, from the first editor-only field.</summary>
    public void SetLastLevel()
    {
        if (editorOnlyDataInputField.Count > 0 && editorOnlyDataInputField[0].text.Length > 0
            && TryInt(editorOnlyDataInputField[0].text, out int n))
            lastLevel = n;
    }

    /// <summary>The shipped-files folder holds a level folder, so a release summary has levels to list.</summary>
    bool HasReleaseFolder => Directory.Exists(Path.Combine(GameFiles.ShippedDir, "LevelData"));

    /// <summary>
    /// The release button: take the last level from its field and write the release pair. A release summary first
    /// deletes the old ones, so an empty or unusable last level is refused before anything is touched: the number
    /// must be at least 1 and its level file must exist, or the game would count levels it cannot open.
    /// </summary>
    public void ReleaseSummaryBtn()
    {
        var field = editorOnlyDataInputField.Count > 0 ? editorOnlyDataInputField[0] : null;
        string typed = field?.text.Trim() ?? "";
        if (typed.Length == 0)
        {
            DebugLog("Type the last level of the release first.", Red);
            return;
        }
        if (!TryInt(typed, out int n) || n < 1)
        {
            DebugLog("The last level must be a whole number from 1 up, not '" + typed + "'.", Red);
            return;
        }
        if (!File.Exists(Path.Combine(GameFiles.ShippedDir, "LevelData", "LevelData_" + Int(n) + ".csv")))
        {
            DebugLog("There is no LevelData_" + Int(n) + ".csv to end the release with.", Red);
            return;
        }
        SetLastLevel();
        SaveLevelSummary(false);
    }

    /// <summary>
    /// The copy button: put the release count and summary of <see cref="lastLevel"/> into the packaged-resources
    /// folder. Refused until a release summary has been written in this session, and when its file is gone.
    /// </summary>
    public void CopyReleaseBtn()
    {
        if (lastLevel < 1)
        {
            DebugLog("Write the release summary before copying it.", Red);
            return;
        }
        string summary = "LevelSummary_" + Int(lastLevel) + ".csv";
        if (!File.Exists(Path.Combine(GameFiles.ShippedDir, "LevelCount.txt"))
            || !File.Exists(Path.Combine(GameFiles.ShippedDir, "LevelData", summary)))
        {
            DebugLog("LevelCount.txt or " + summary + " is missing; write the release summary again.", Red);
            return;
        }
        if (SamePath(ResourcesDir, GameFiles.ShippedDir))
        {
            DebugLog("LevelCount.txt and " + summary + " are already in the game's data folder.", Green);
            return;
        }
        try
        {
            DeleteOldSummary(Path.Combine(ResourcesDir, "LevelData"));
            CopyToResourcesRoot("LevelCount.txt");
            CopyToResources(summary);
            DebugLog("Copied LevelCount.txt and " + summary + " to " + ResourcesDir + ".", Green);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog("The copy failed: " + e.Message, Red);
        }
    }

    /// <summary>Copy a file of the shipped-files folder into the packaged-resources folder.</summary>
    public void CopyToResourcesRoot(string fileName) =>
        Copy(Path.Combine(GameFiles.ShippedDir, fileName.TrimStart('/')), Path.Combine(ResourcesDir, fileName.TrimStart('/')));

    /// <summary>Copy a level-folder file of the shipped-files folder into the packaged-resources level folder.</summary>
    public void CopyToResources(string fileName)
    {
        if (!fileName.StartsWith('/')) fileName = "/" + fileName;
        Copy(Path.Combine(GameFiles.ShippedDir, "LevelData", fileName.TrimStart('/')), Path.Combine(ResourcesDir, "LevelData", fileName.TrimStart('/')));
    }

    void Copy(string from, string to)
    {
        // Here the data folder is both the shipped files and the packaged resources: the file is already in place.
        if (SamePath(from, to)) return;
        if (Path.GetFileName(from).Contains("..", StringComparison.Ordinal)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }

    static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd('/'), Path.GetFullPath(b).TrimEnd('/'), StringComparison.Ordinal);
}
