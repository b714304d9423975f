using System.Globalization;
using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Saving the level file from the grid and the controls, loading it back, and stepping and jumping between levels
/// with the save question. The file is written whole beside the level and then renamed over it, so a crash while
/// saving leaves the old level or the new one, never a part.
/// </summary>
public partial class EditorManager
{
    /// <summary>The level file's columns in the order the editor writes them.</summary>
    public static IReadOnlyList<string> SaveColumns => LevelData.Columns;

    /// <summary>The level folder under the shipped-files folder.</summary>
    public static string LevelFolder => Path.Combine(GameFiles.ShippedDir, "LevelData");

    /// <summary>The path of level <paramref name="n"/>'s file. The name is made from the number alone, so it never leaves the folder.</summary>
    public static string LevelPath(int n) => Path.Combine(LevelFolder, "LevelData_" + n.ToString(CultureInfo.InvariantCulture) + ".csv");

    /// <summary>Take the level number from data field 0.</summary>
    public void LevelSet()
    {
        if (dataInputField.Length == 0 || dataInputField[0].text.Length == 0) return;
        if (!TryInt(dataInputField[0].text, out int n)) return;
        level = n;
        if (levelLabel is not null) levelLabel.text = "LEVEL " + Int(level);
        EditorStatic.testLevel = level;
    }

    /// <summary>The save button (and the save question's yes).</summary>
    public void DataSave()
    {
        foreach (var f in dataInputField)
            if (f.text.Length == 0)
            {
                DebugLog("데이터를 모두 입력해주세요.", Red);
                return;
            }
        if (level < 1)
        {
            DebugLog("Level 은 0 보다 커야합니다.", Red);
            return;
        }
        const string starRefusal = "별점 점수를 정확히 입력해주세요.";
        var stars = new int[4];
        for (int i = 0; i < 4; i++)
            if (!TryInt(dataInputField[2 + i].text, out stars[i]))
            {
                DebugLog(starRefusal, Red);
                return;
            }
        if (!(stars[0] < stars[1] && stars[1] < stars[2] && stars[2] < stars[3]))
        {
            DebugLog(starRefusal, Red);
            return;
        }
        if (!TryInt(dataInputField[7].text, out int stage) || stage < 0 || stage > 999)
        {
            DebugLog("'STAGE No. 는' 0 이상 999 이하여야 합니다.", Red);
            return;
        }
        if (!TryFloat(dataInputField[8].text, out float rate) || rate < 0f || rate > 1f)
        {
            DebugLog("'Mission Rate 는' 0 이상 1.00 이하여야 합니다.", Red);
            return;
        }
        DebugLog("알수없는 오류로 저장 실패", Red);
        if (!TryInt(dataInputField[0].text, out int n) || n < 1) return;
        level = n;
        string path = LevelPath(level);
        try
        {
            WriteLevelFile(path, ValueRow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(CodeManager.GetMethodName() + $"{path}: {e.Message}");
            return;
        }
        DebugLog("레벨" + dataInputField[0].text + " 저장 완료!", Green);
        Log.Info(CodeManager.GetMethodName() + path);
        SetLabelColour(Green);
        levelEdit = false;
        StartSolve(path);
    }

    /// <summary>The value row of the level file, in the order of <see cref="SaveColumns"/>.</summary>
    public List<string> ValueRow()
    {
        var cells = new StringBuilder(cellControlPool.Count * 8);
        for (int i = 0; i < cellControlPool.Count; i++)
        {
            if (i > 0) cells.Append(';');
            var c = cellControlPool[i];
            cells.Append(CellCode.Format(c.BubbleOn, c.specialBubbleNumber[0], c.specialBubbleNumber[1], c.colorNumber[0], c.colorNumber[1]));
        }
        var colours = new StringBuilder("x");
        foreach (int colour in sequenceBubbleNumber) colours.Append(Int(colour));
        return
        [
            Int(level), cells.ToString(), dataInputField[1].text, colours.ToString(), Int(levelDifficultty),
            dataInputField[2].text, dataInputField[3].text, dataInputField[4].text, dataInputField[5].text,
            dataInputField[6].text, rewardItemData, itemData, dataInputField[7].text, dataInputField[8].text,
            inputGridX?.text ?? "", inputGridY?.text ?? "",
        ];
    }

    /// <summary>
    /// Write the header and <paramref name="values"/> to a temporary file beside <paramref name="path"/>, then rename it
    /// over the old file; a failure removes the temporary file and is passed on, leaving the old file as it was.
    /// </summary>
    public static void WriteLevelFile(string path, List<string> values)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new CsvFileWriter(stream))
                {
                    writer.WriteRow(SaveColumns.ToList());
                    writer.WriteRow(values);
                    writer.Writer.Flush();
                    stream.Flush(flushToDisk: true);
                }
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>Load the level numbered by data field 0 into the grid and the controls.</summary>
    public void LoadData()
    {
        string path = LevelPath(level);
        if (!File.Exists(path))
        {
            Log.Info(CodeManager.GetMethodName() + path);
            DebugLog("저장된 레벨 데이터가 없습니다.", Yellow);
            SetLabelColour(Yellow);
            LevelClear();
            // With no grid yet (the first level opened has no file) the grid of the current size is built, so that
            // there is something to draw on; its load ends here again.
            if (cellControlPool.Count == 0 && !IsGridChanging)
            {
                GridInfoReload();
                GridChange();
            }
            return;
        }
        SetLabelColour(Yellow);
        if (dataInputField.Length == 0 || dataInputField[0].text.Length == 0)
        {
            DebugLog("레벨을 입력해주세요.", Red);
            return;
        }
        if (!TryInt(dataInputField[0].text, out int n) || n < 1)
        {
            DebugLog("레벨은 1 이상이여야 합니다.", Red);
            return;
        }
        level = n;
        var rows = CSVReader.Read("LevelData_" + Int(level), false);
        if (rows.Count == 0) return;
        var row = rows[0];

        string[] fieldColumns = ["BUBBLE_COUNT", "STAR_SCORE_0", "STAR_SCORE_1", "STAR_SCORE_2", "STAR_MAX", "REWARD_COIN", "GROUP_COLOR", "MATCH_RATE"];
        for (int i = 0; i < fieldColumns.Length; i++)
        {
            if (!row.TryGetValue(fieldColumns[i], out var v)) return;
            dataInputField[i + 1].text = CSVReader.ValueText(v);
        }

        if (!row.TryGetValue("REWARD_ITEM", out var rewardValue)) return;
        string reward = CSVReader.ValueText(rewardValue);
        // The reward toggles are set without their change event: the file's reward is shown as it stands, even one
        // that also has coins, so that loading never changes what the file holds.
        for (int i = 0; i < rewardItemToggle.Length; i++)
            rewardItemToggle[i].SetIsOnWithoutNotify(i + 1 < reward.Length && reward[i + 1] == '1');

        if (!row.TryGetValue("LEVEL_DIFFICULTY", out var difficultyValue)) return;
        foreach (var t in difficultyToggle) t.isOn = false;
        levelDifficultty = difficultyValue is int d ? d : 0;
        if (levelDifficultty >= 0 && levelDifficultty < difficultyToggle.Length) difficultyToggle[levelDifficultty].isOn = true;
        levelDifficultty = difficultyValue is int d2 ? d2 : 0;

        if (!row.TryGetValue("ITEM", out var itemValue)) return;
        string items = CSVReader.ValueText(itemValue);
        for (int i = 0; i < itemToggle.Length; i++) itemToggle[i].isOn = i < items.Length && items[i] == 'O';
        itemData = items;
        rewardItemData = reward;

        if (!row.TryGetValue("BUBBLE_COLOR", out var colourValue)) return;
        string colours = CSVReader.ValueText(colourValue);
        sequenceBubbleNumber.Clear();
        for (int i = 1; i < colours.Length; i++)
            if (char.IsAsciiDigit(colours[i])) sequenceBubbleNumber.Add(colours[i] - '0');
        SequenceBubbleSet();

        if (!row.TryGetValue("CELL", out var cellValue)) return;
        cellData = CSVReader.ValueText(cellValue).Split(';');

        if (!isManualChanged)
        {
            int fileX = row.TryGetValue("GRID_X", out var gx) && gx is int x ? x : LevelData.DefaultGridX;
            int fileY = row.TryGetValue("GRID_Y", out var gy) && gy is int y ? y : LevelData.DefaultGridY;
            if (fileX < GridMin || fileX > GridMax || fileY < GridMin || fileY > GridMax)
            {
                DebugLog(string.Format(CultureInfo.InvariantCulture, "적용 가능한 크기는\n{0} ~ {1} 입니다.", GridMin, GridMax), Red);
                return;
            }
            bool changed = false;
            if (inputGridX is not null && inputGridX.text != Int(fileX))
            {
                inputGridX.SetTextWithoutNotify(Int(fileX));
                changed = true;
            }
            if (inputGridY is not null && inputGridY.text != Int(fileY))
            {
                inputGridY.SetTextWithoutNotify(Int(fileY));
                changed = true;
            }
            if (changed || fileX != gridSizeX || fileY != gridSizeY || cellControlPool.Count != gridSizeX * gridSizeY)
            {
                Log.Info(CodeManager.GetMethodName() + "Need To Change : " + Int(fileX) + " x " + Int(fileY));
                GridChange();
                SelectSizeToggle(fileX, fileY);
                return;
            }
        }

        int unreadable = 0, firstUnreadable = -1;
        for (int i = 0; i < cellControlPool.Count; i++)
        {
            var cell = cellControlPool[i];
            cell.CellReset();
            if (i >= cellData.Length) continue;
            if (CellCode.TryParse(cellData[i], out var code, out _))
            {
                cell.SetValues(code);
                cell.CellSet();
            }
            else if (unreadable++ == 0) firstUnreadable = i;
        }
        // A code that is not seven characters of the cell format is left empty; the designer is told where, since a
        // save would write the cell as empty.
        if (unreadable > 0)
            Log.Warning(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture,
                "{0}: {1} cell codes could not be read and were left empty, the first at cell {2} ('{3}')", path, unreadable, firstUnreadable, CSVReader.Shown(cellData[firstUnreadable])));
        DisplaySet();
        GridInfoReload();
        levelEdit = false;
        SetLabelColour(White);
        isManualChanged = false;
        DebugLog("레벨 " + CSVReader.ValueText(row.GetValueOrDefault("LEVEL")) + " 로드 성공!", Green);
    }

    /// <summary>Write the grid's size into the size fields and select the matching size toggle.</summary>
    public void GridInfoReload()
    {
        inputGridX?.SetTextWithoutNotify(Int(gridSizeX));
        inputGridY?.SetTextWithoutNotify(Int(gridSizeY));
        SelectSizeToggle(gridSizeX, gridSizeY);
    }

    void SelectSizeToggle(int x, int y)
    {
        if (x == 100 && y == 100 && gridPresetToggle.Length > 1) gridPresetToggle[1].SetIsOnWithoutNotify(true);
        else if (x == 11 && y == 90 && gridPresetToggle.Length > 0) gridPresetToggle[0].SetIsOnWithoutNotify(true);
        else gridCustomToggle?.SetIsOnWithoutNotify(true);
    }

    /// <summary>Step to the next (true) or previous level, asking first when there are unsaved changes.</summary>
    public void AskSave(bool nextLoad)
    {
        GridInfoReload();
        if (!nextLoad && level <= 1)
        {
            DebugLog("처음 레벨입니다.", Yellow);
            return;
        }
        if (levelEdit)
        {
            next = nextLoad;
            isPopupOn = true;
            askSaveWindow?.SetActive(true);
            return;
        }
        if (nextLoad) NextLevelLoad();
        else PreviousLevelLoad();
    }

    /// <summary>The save question's answer: save on yes, then step either way.</summary>
    public void Ask(bool YN)
    {
        askSaveWindow?.SetActive(false);
        isPopupOn = false;
        if (YN) DataSave();
        if (next) NextLevelLoad();
        else PreviousLevelLoad();
    }

    public void NextLevelLoad()
    {
        if (dataInputField.Length == 0) return;
        dataInputField[0].text = Int(level + 1);
        LevelSet();
        LoadData();
    }

    public void PreviousLevelLoad()
    {
        if (level <= 1)
        {
            DebugLog("레벨은 1 이상이여야 합니다.", Red);
            return;
        }
        dataInputField[0].text = Int(level - 1);
        LevelSet();
        LoadData();
    }

    /// <summary>Return in the level-jump field: open the level typed there.</summary>
    public void TargetLevelLoad()
    {
        GridInfoReload();
        if (targetLevelInput is null || dataInputField.Length == 0) return;
        if (!TryInt(targetLevelInput.text, out int n) || n < 1)
        {
            DebugLog("레벨은 1 이상이여야 합니다.", Red);
            return;
        }
        dataInputField[0].text = targetLevelInput.text.Trim();
        LevelSet();
        LoadData();
    }
}
