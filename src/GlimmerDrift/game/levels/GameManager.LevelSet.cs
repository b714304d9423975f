using System.Globalization;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Applying a level file to the grid, to the shooter and to the level's own values.</summary>
public partial class GameManager : Component
{
    /// <summary>Seed the random generator with the current time in ticks (or the next seed a replay gave, <see cref="RandomSeeds"/>).</summary>
    public void LevelInitialize()
    {
        int seed = RandomSeeds.Reseed();
        if (showLog) Log.Info(CodeManager.GetMethodName() + "seed " + seed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Load level <paramref name="num"/> and apply it: fill the grid's cells from the cell codes, set the shots and
    /// the opening colours, the star thresholds, the allowed items, the difficulty and the reward.
    /// False (with the reason in the log) when the level file gives no data row; then nothing is changed.
    /// </summary>
    public bool LevelSet(int num)
    {
        cellManager ??= GetComponent<CellManager>();
        bubbleShooter ??= GetComponent<BubbleShooter>();
        bool openingMission = uiManager is { isDailyMission: true } || uiManager is { isPlayingDailyMission: true };
        bool playingMission = uiManager is { isPlayingDailyMission: true };

        string file = "LevelData_" + num.ToString(CultureInfo.InvariantCulture);
        var rows = openingMission ? CSVReader.ReadDailyMission(file, false) : CSVReader.Read(file, false);
        if (rows.Count == 0)
        {
            string source = openingMission ? "" : $" ({CSVReader.fullPath})";
            Log.Error(CodeManager.GetMethodName() + $"{file}: the level file{source} gives no data row; the level is not set.");
            return false;
        }
        levelData = rows;
        var row = rows[0];

        cellData = Text(row, "CELL") is { Length: > 0 } cells ? cells.Split(';') : [];

        LevelInitialize();

        counterCellControlPool.Clear();
        cloudCellControlPool.Clear();
        curtainCellControlPool.Clear();
        maskCellControlPool.Clear();
        morphCellControlPool.Clear();
        usedSpecialNum_0.Clear();
        usedSpecialNum_1.Clear();

        var pool = cellManager?.cellControlPool ?? [];
        if (pool.Count == 0) Log.Warning(CodeManager.GetMethodName() + $"{file}: the grid has no cells yet; only the level's values are set.");
        int filled = Math.Min(cellData.Length, Math.Min(pool.Count, gridSizeX * gridSizeY));
        for (int i = 0; i < filled; i++)
            ApplyCellCode(pool[i], cellData[i], i, file);
        // Every other cell of the pool is emptied, also those whose code lies beyond the grid.
        for (int i = filled; i < pool.Count; i++)
        {
            pool[i].BubbleOn = false;
            pool[i].CellSet();
        }

        if (bubbleShooter is { } shooter)
        {
            shooter.leftBubbleCount = Int(row, "BUBBLE_COUNT", file);
            shooter.ShowLeftBubbleCount();
            shooter.maxBubbleCount = shooter.leftBubbleCount;

            shooter.levelBubbleColorNum.Clear();
            string sequence = Text(row, "BUBBLE_COLOR") ?? "";
            // One warning for the first character that is no colour and the count of all such, so that a damaged
            // value of any length is one line in the log.
            int skipped = 0, firstSkipped = 0;
            for (int k = 1; k < sequence.Length; k++)
            {
                int color = sequence[k] - '0';
                if (BubbleKinds.IsColor(color)) shooter.levelBubbleColorNum.Add(color);
                else if (skipped++ == 0) firstSkipped = k;
            }
            if (skipped > 0)
                Log.Warning(CodeManager.GetMethodName() + $"{file}: BUBBLE_COLOR \"{CSVReader.Shown(sequence)}\" has '{CSVReader.Shown(sequence[firstSkipped].ToString())}' at {firstSkipped}, not a colour 0 … 5" +
                    (skipped == 1 ? "; skipped." : $", and {skipped - 1} more characters that are no colour; all {skipped} skipped."));
            for (int k = 0; k < 2 && k < shooter.levelBubbleColorNum.Count; k++)
            {
                shooter.bubbleColorNum[k] = shooter.levelBubbleColorNum[k];
                shooter.ShowViewColor(k, shooter.levelBubbleColorNum[k]);
            }
            shooter.PrintStartColor();
        }
        else Log.Error(CodeManager.GetMethodName() + $"{file}: no BubbleShooter; shots and opening colours not set.");

        for (int i = 0; i < starScore.Length; i++)
            starScore[i] = Int(row, "STAR_SCORE_" + i.ToString(CultureInfo.InvariantCulture), file);
        maxScore = Int(row, "STAR_MAX", file);

        var allowed = LevelData.ItemUseAble(Text(row, "ITEM") ?? "", itemUseAble.Length);
        for (int k = 0; k < itemUseAble.Length; k++)
            itemUseAble[k] = playingMission || allowed[k];

        levelDifficulty = playingMission ? uiManager!.dailyMissionType - 1 : Int(row, "LEVEL_DIFFICULTY", file);

        Array.Clear(rewardItem);
        if (playingMission)
        {
            rewardCoin = 0;
            switch (uiManager!.dailyMissionType)
            {
                case 1: rewardItem[0] = 1; break;
                case 2: rewardItem[3] = 1; break;
                case 3: rewardCoin = 5; break;
                case 4: rewardCoin = 7; break;
            }
        }
        else
        {
            rewardCoin = Int(row, "REWARD_COIN", file);
            string reward = Text(row, "REWARD_ITEM") ?? "";
            LevelData.RewardItemCounts(reward, rewardItem.Length, out bool complete).CopyTo(rewardItem, 0);
            if (!complete)
                Log.Warning(CodeManager.GetMethodName() + $"{file}: REWARD_ITEM \"{CSVReader.Shown(reward)}\" lacks a digit for some of the {rewardItem.Length} items; 0 taken for those.");
        }
        return true;
    }

    /// <summary>Fill cell <paramref name="i"/> from its 7-character code; a malformed code leaves the cell empty (reported as the caller's, LevelSet).</summary>
    void ApplyCellCode(CellControl cell, string code, int i, string file, [CallerMemberName] string caller = "")
    {
        if (!CellCode.TryParse(code, out var c, out var error))
        {
            Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"Cell {i}: code \"{CSVReader.Shown(code)}\" {error}; the cell is left empty ({file}).");
            cell.BubbleOn = false;
            cell.CellSet();
            return;
        }
        int base0 = c.special0, overlay = c.special1;
        cell.BubbleOn = c.BubbleOn;
        cell.specialBubbleNumber[0] = base0;
        cell.specialBubbleNumber[1] = overlay;
        cell.specialCount = overlay is BubbleKinds.OverlayCurtain or BubbleKinds.OverlayMask ? 0 : -1;

        if (base0 != -1 && !usedSpecialNum_0.Contains(base0)) usedSpecialNum_0.Add(base0);
        if (overlay != -1)
        {
            int recorded = BubbleKinds.IsCounter(overlay) ? BubbleKinds.OverlayCounterFirst : overlay;
            if (!usedSpecialNum_1.Contains(recorded)) usedSpecialNum_1.Add(recorded);
        }

        if (BubbleKinds.IsCounter(overlay)) counterCellControlPool.Add(cell);
        else if (base0 == BubbleKinds.BaseCloud) cloudCellControlPool.Add(cell);
        else if (overlay == BubbleKinds.OverlayCurtain) curtainCellControlPool.Add(cell);
        else if (overlay == BubbleKinds.OverlayMask) maskCellControlPool.Add(cell);
        else if (overlay == BubbleKinds.OverlayMorph) morphCellControlPool.Add(cell);

        cell.colorNumber[0] = c.color0;
        cell.colorNumber[1] = c.color1;
        cell.CellSet();
    }

    static string? Text(Dictionary<string, object> row, string column) =>
        row.TryGetValue(column, out var v) ? CSVReader.ValueText(v) : null;

    /// <summary>A column as an integer; a missing or unreadable value is reported (as the caller's, LevelSet) and taken as 0.</summary>
    static int Int(Dictionary<string, object> row, string column, string file, [CallerMemberName] string caller = "")
    {
        if (CSVReader.TryGetInt(row, column, out int n)) return n;
        string? text = Text(row, column);
        Log.Warning(CodeManager.GetMethodName(callerName: caller) + $"{file}: column {column}, {(text is null ? "missing" : $"\"{CSVReader.Shown(text)}\" is not an integer")}; 0 taken.");
        return 0;
    }
}
