using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// The typed view of one level row: what the editor writes and what level setup and the level checker read.
/// <see cref="FromRow"/> takes a row of the reader apart; <see cref="Validate"/> lists every value the game
/// or the editor would not accept.
/// </summary>
public sealed class LevelData
{
    /// <summary>The sixteen columns in the order the editor writes them.</summary>
    public static readonly string[] Columns =
    [
        "LEVEL", "CELL", "BUBBLE_COUNT", "BUBBLE_COLOR", "LEVEL_DIFFICULTY",
        "STAR_SCORE_0", "STAR_SCORE_1", "STAR_SCORE_2", "STAR_MAX",
        "REWARD_COIN", "REWARD_ITEM", "ITEM", "GROUP_COLOR", "MATCH_RATE", "GRID_X", "GRID_Y",
    ];

    public const int StarCount = 3;
    public const int RewardItemKinds = 4;
    public const int ItemSlots = 5;
    public const string NoRewardItem = GlobalDefine.itemDefaultFormat;
    public const int DefaultGridX = GlobalDefine.gridDefaultX, DefaultGridY = GlobalDefine.gridDefaultY;
    /// <summary>
    /// The most problems of one kind (unreadable cell codes, illegal cell codes, opening colours that are not
    /// digits) listed one by one; the rest are counted in one more problem, so that a damaged file of a million
    /// codes gives a short list rather than a million lines.
    /// </summary>
    public const int MaxListedProblems = 20;

    public int level = 1;
    /// <summary>Every cell of the grid in index order (row × GRID_X + column, row 0 at the top).</summary>
    public List<CellCode> cells = new();
    /// <summary>Shots of the level.</summary>
    public int bubbleCount;
    /// <summary>The opening shot colours, first shot first (may be empty).</summary>
    public List<int> bubbleColors = new();
    public int levelDifficulty;
    public int[] starScore = new int[StarCount];
    public int starMax;
    public int rewardCoin;
    public string rewardItem = NoRewardItem;
    public string item = "OOOOO";
    /// <summary>The designer's stage number (not read by the game).</summary>
    public int groupColor;
    /// <summary>The designer's mission rate (not read by the game).</summary>
    public float matchRate;
    public int gridX = DefaultGridX, gridY = DefaultGridY;

    /// <summary>"x" and one digit per opening colour.</summary>
    public string BubbleColorText => "x" + string.Concat(bubbleColors.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The cell codes joined by ";".</summary>
    public string CellText => string.Join(";", cells.Select(c => c.ToString()));

    /// <summary>Element k: how many of item k (bomb, rainbow, lightning, laser) the first clear grants.</summary>
    public int[] RewardItemCounts() => RewardItemCounts(rewardItem, RewardItemKinds, out _);

    /// <summary>
    /// Element k of a "REWARD_ITEM" text: the digit at position k + 1 (the leading character is skipped), 0 where
    /// there is none; <paramref name="complete"/> is false when some item has no digit. Level setup reads it so too.
    /// </summary>
    public static int[] RewardItemCounts(string rewardItem, int kinds, out bool complete)
    {
        var counts = new int[kinds];
        complete = true;
        for (int k = 0; k < kinds; k++)
        {
            if (k + 1 < rewardItem.Length && char.IsAsciiDigit(rewardItem[k + 1])) counts[k] = rewardItem[k + 1] - '0';
            else complete = false;
        }
        return counts;
    }

    /// <summary>Element k: item slot k may be used in this level.</summary>
    public bool[] ItemUseAble() => ItemUseAble(item, ItemSlots);

    /// <summary>Element k of an "ITEM" text: the character at position k is "O" (a slot beyond the text is not allowed).</summary>
    public static bool[] ItemUseAble(string item, int slots)
    {
        var allowed = new bool[slots];
        for (int k = 0; k < slots; k++) allowed[k] = k < item.Length && item[k] == 'O';
        return allowed;
    }

    /// <summary>GRID_X × GRID_Y, without overflow; 0 for a size that is not positive.</summary>
    public long GridCellCount => gridX < 1 || gridY < 1 ? 0 : (long)gridX * gridY;

    /// <summary>How many of the cells lie inside the grid (the rest are beyond its last cell).</summary>
    public int CellsInGrid => (int)Math.Min(cells.Count, GridCellCount);

    /// <summary>The bubbles that count for the level goal (plain and two-colour).</summary>
    public int CountableBubbles => cells.Count(c => c.Countable);

    /// <summary>Whether this level needs a row in the level summary.</summary>
    public bool NeedsSummary => levelDifficulty != 0 || rewardCoin != 0 || rewardItem != NoRewardItem;

    public LevelSummary ToSummary() => new(level, levelDifficulty, rewardCoin, rewardItem);

    /// <summary>The value of each column as the editor writes it, in column order.</summary>
    public List<string> ValueRow() =>
    [
        Int(level), CellText, Int(bubbleCount), BubbleColorText, Int(levelDifficulty),
        Int(starScore[0]), Int(starScore[1]), Int(starScore[2]), Int(starMax),
        Int(rewardCoin), rewardItem, item, Int(groupColor),
        matchRate.ToString(CultureInfo.InvariantCulture), Int(gridX), Int(gridY),
    ];

    static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The typed view of a row. Values that are missing or cannot be read are reported in
    /// <paramref name="problems"/> and left at their defaults; a cell code that cannot be read becomes an
    /// empty cell. A row without "GRID_X" or "GRID_Y" is taken as 11 × 90, as the editor does.
    /// </summary>
    public static LevelData FromRow(IReadOnlyDictionary<string, object> row, List<LevelProblem>? problems = null)
    {
        problems ??= new();
        var d = new LevelData();
        d.level = ReadInt(row, "LEVEL", problems, d.level);
        d.bubbleCount = ReadInt(row, "BUBBLE_COUNT", problems, 0);
        d.levelDifficulty = ReadInt(row, "LEVEL_DIFFICULTY", problems, 0);
        for (int i = 0; i < StarCount; i++) d.starScore[i] = ReadInt(row, "STAR_SCORE_" + i.ToString(CultureInfo.InvariantCulture), problems, 0);
        d.starMax = ReadInt(row, "STAR_MAX", problems, 0);
        d.rewardCoin = ReadInt(row, "REWARD_COIN", problems, 0);
        d.groupColor = ReadInt(row, "GROUP_COLOR", problems, 0);
        d.gridX = ReadInt(row, "GRID_X", problems, DefaultGridX);
        d.gridY = ReadInt(row, "GRID_Y", problems, DefaultGridY);

        if (ReadText(row, "REWARD_ITEM", problems) is { } reward) d.rewardItem = reward;
        if (ReadText(row, "ITEM", problems) is { } items) d.item = items;

        if (ReadText(row, "MATCH_RATE", problems) is { } rate)
        {
            if (CSVReader.TryParseFloat(rate, out float r)) d.matchRate = r;
            else problems.Add(new("MATCH_RATE", $"'{CSVReader.Shown(rate)}' is not a number{NulNote(rate)}"));
        }

        if (ReadText(row, "BUBBLE_COLOR", problems) is { } colors)
        {
            if (colors.Length == 0 || colors[0] != 'x') problems.Add(new("BUBBLE_COLOR", $"'{CSVReader.Shown(colors)}' does not start with x"));
            int bad = 0;
            for (int i = 1; i < colors.Length; i++)
            {
                if (char.IsAsciiDigit(colors[i])) d.bubbleColors.Add(colors[i] - '0');
                else if (++bad <= MaxListedProblems)
                    problems.Add(new("BUBBLE_COLOR", $"'{CSVReader.Shown(colors)}': character {i} '{CSVReader.Shown(colors[i].ToString())}' is not a digit"));
            }
            if (bad > MaxListedProblems) problems.Add(new("BUBBLE_COLOR", $"{bad - MaxListedProblems} more characters are not digits"));
        }

        if (ReadText(row, "CELL", problems) is { } cellText)
        {
            var codes = cellText.Split(';');
            int bad = 0;
            for (int i = 0; i < codes.Length; i++)
            {
                if (CellCode.TryParse(codes[i], out var cell, out var error)) d.cells.Add(cell);
                else
                {
                    if (++bad <= MaxListedProblems) problems.Add(new("CELL", $"code {i} '{CSVReader.Shown(codes[i])}': {error}"));
                    d.cells.Add(CellCode.Empty);
                }
            }
            if (bad > MaxListedProblems) problems.Add(new("CELL", $"{bad - MaxListedProblems} more codes cannot be read"));
        }
        return d;
    }

    /// <summary>The note for a value that would be a number but for the NUL characters after it.</summary>
    static string NulNote(string text) =>
        CSVReader.IsNumberBeforeNul(text) ? " (NUL characters follow the number)" : text.Contains('\0') ? " (it holds NUL characters)" : "";

    static string? ReadText(IReadOnlyDictionary<string, object> row, string column, List<LevelProblem> problems)
    {
        if (row.TryGetValue(column, out var v)) return CSVReader.ValueText(v);
        problems.Add(new(column, "is missing"));
        return null;
    }

    static int ReadInt(IReadOnlyDictionary<string, object> row, string column, List<LevelProblem> problems, int fallback)
    {
        var text = ReadText(row, column, problems);
        if (text is null) return fallback;
        if (CSVReader.TryParseInt(text, out int n)) return n;
        problems.Add(new(column, $"'{CSVReader.Shown(text)}' is not an integer{NulNote(text)}"));
        return fallback;
    }

    /// <summary>
    /// Every value the game or the editor would not accept: cell codes outside the catalogue, a cell count
    /// other than GRID_X × GRID_Y, star scores that do not rise strictly below the full bar, opening colours
    /// outside 0..5, malformed reward and item texts, coins together with an item reward, shots below 1,
    /// a difficulty outside 0..3, and the editor's own ranges for stage number, mission rate and grid size.
    /// </summary>
    public List<LevelProblem> Validate()
    {
        var p = new List<LevelProblem>();
        if (level < 1) p.Add(new("LEVEL", $"{level} is below 1"));

        const int min = GlobalDefine.gridSizeMin, max = GlobalDefine.gridSizeMax;
        if (gridX < min || gridX > max) p.Add(new("GRID_X", $"{gridX} is not {min}..{max}"));
        if (gridY < min || gridY > max) p.Add(new("GRID_Y", $"{gridY} is not {min}..{max}"));
        if (cells.Count != (long)gridX * gridY)
            p.Add(new("CELL", $"holds {cells.Count} codes, GRID_X × GRID_Y is {gridX} × {gridY} = {(long)gridX * gridY}"));
        int illegal = 0;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].LegalityError() is { } error && ++illegal <= MaxListedProblems) p.Add(new("CELL", $"code {i} '{cells[i]}': {error}"));
        if (illegal > MaxListedProblems) p.Add(new("CELL", $"{illegal - MaxListedProblems} more codes are not in the catalogue"));

        if (bubbleCount < 1) p.Add(new("BUBBLE_COUNT", $"{bubbleCount} is not a positive number of shots"));

        int outOfRange = 0;
        for (int i = 0; i < bubbleColors.Count; i++)
            if ((bubbleColors[i] < 0 || bubbleColors[i] > CellCode.MaxColor) && ++outOfRange <= MaxListedProblems)
                p.Add(new("BUBBLE_COLOR", $"'{CSVReader.Shown(BubbleColorText)}': shot {i} colour {bubbleColors[i]} is not 0..5"));
        if (outOfRange > MaxListedProblems) p.Add(new("BUBBLE_COLOR", $"{outOfRange - MaxListedProblems} more shot colours are not 0..5"));

        if (levelDifficulty < 0 || levelDifficulty > 3) p.Add(new("LEVEL_DIFFICULTY", $"{levelDifficulty} is not 0..3"));

        if (starScore[0] < 0) p.Add(new("STAR_SCORE_0", $"{starScore[0]} is negative"));
        for (int i = 1; i < StarCount; i++)
            if (starScore[i] <= starScore[i - 1])
                p.Add(new($"STAR_SCORE_{i}", $"{starScore[i]} is not above STAR_SCORE_{i - 1} {starScore[i - 1]}"));
        if (starMax <= starScore[StarCount - 1])
            p.Add(new("STAR_MAX", $"{starMax} is not above STAR_SCORE_{StarCount - 1} {starScore[StarCount - 1]}"));

        if (rewardCoin < 0) p.Add(new("REWARD_COIN", $"{rewardCoin} is negative"));
        if (rewardItem.Length != 1 + RewardItemKinds || rewardItem[0] != 'x' || rewardItem.Skip(1).Any(ch => ch != '0' && ch != '1'))
            p.Add(new("REWARD_ITEM", $"'{CSVReader.Shown(rewardItem)}' is not x and four characters 0 or 1"));
        else if (rewardCoin > 0 && rewardItem != NoRewardItem)
            p.Add(new("REWARD_ITEM", $"'{rewardItem}' together with REWARD_COIN {rewardCoin}: a level rewards coins or items, not both"));

        if (item.Length != ItemSlots || item.Any(ch => ch != 'O' && ch != 'X'))
            p.Add(new("ITEM", $"'{CSVReader.Shown(item)}' is not five characters O or X"));

        if (groupColor < 0 || groupColor > 999) p.Add(new("GROUP_COLOR", $"{groupColor} is not 0..999"));
        if (!(matchRate >= 0 && matchRate <= 1)) p.Add(new("MATCH_RATE", $"{matchRate.ToString(CultureInfo.InvariantCulture)} is not 0..1"));
        return p;
    }

    /// <summary>
    /// Cells holding a bubble that nothing holds up: not linked through occupied neighbours to row 0 or to
    /// a cloud. They would fall at the first shot. Neighbours follow the grid's layout (odd rows shifted
    /// half a cell to the right).
    /// </summary>
    public List<int> UnheldCells()
    {
        int count = CellsInGrid;
        var held = new bool[count];
        var queue = new Queue<int>();
        for (int i = 0; i < count; i++)
            if (cells[i].BubbleOn && (i < gridX || cells[i].special0 == CellCode.Cloud))
            {
                held[i] = true;
                queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            foreach (int n in Neighbours(i, gridX, count))
                if (!held[n] && cells[n].BubbleOn)
                {
                    held[n] = true;
                    queue.Enqueue(n);
                }
        }
        var free = new List<int>();
        for (int i = 0; i < count; i++)
            if (cells[i].BubbleOn && !held[i]) free.Add(i);
        return free;
    }

    /// <summary>
    /// The neighbours of cell <paramref name="index"/> in slot order: left, right, lower left, lower right, upper
    /// left, upper right. The next row's index is worked out in 64 bits: on a grid as wide as the largest integer
    /// it lies beyond every cell rather than wrapping round to a negative index.
    /// </summary>
    public static IEnumerable<int> Neighbours(int index, int gridX, int cellCount)
    {
        int r = index / gridX, c = index % gridX;
        int shift = r % 2 == 0 ? -1 : 0;
        (int dr, int dc)[] offsets = [(0, -1), (0, 1), (1, shift), (1, shift + 1), (-1, shift), (-1, shift + 1)];
        foreach (var (dr, dc) in offsets)
        {
            long nr = (long)r + dr, nc = (long)c + dc;
            if (nr < 0 || nc < 0 || nc >= gridX) continue;
            long n = nr * gridX + nc;
            if (n < cellCount) yield return (int)n;
        }
    }
}
