using System.Globalization;

namespace GlimmerDrift.LevelTool;

/// <summary>
/// Generates the shipped level set into a data folder with the game's own level writer, then checks it.
/// Usage: GlimmerDrift.LevelTool DATA_DIR [--preview]
/// </summary>
public static class Program
{
    const int Seed = 20261223;

    public static int Main(string[] args)
    {
        bool preview = args.Contains("--preview");
        var dirs = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        if (dirs.Length != 1 || args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a != "--preview"))
        {
            Console.Error.WriteLine("usage: GlimmerDrift.LevelTool DATA_DIR [--preview]");
            return 2;
        }
        string dir = dirs[0];

        var levels = new List<LevelData>();
        for (int i = 0; i < Designs.Levels.Length; i++)
            levels.Add(Build(Designs.Levels[i], i + 1, Seed + i + 1, levelOfSet: i + 1));

        string levelDir = Path.Combine(dir, "LevelData");
        Directory.CreateDirectory(levelDir);
        RemoveStale(levelDir, "LevelData_*.csv");
        RemoveStale(levelDir, "LevelSummary_*.csv", keep: "LevelSummary_Editor.csv");
        foreach (var level in levels)
        {
            LevelFileWriter.Write(Path.Combine(levelDir, $"LevelData_{level.level}.csv"), level);
            Show(level, Designs.Levels[level.level - 1], preview);
        }
        LevelFileWriter.WriteSummary(Path.Combine(levelDir, $"LevelSummary_{levels.Count}.csv"), levels);
        LevelFileWriter.WriteLevelCount(Path.Combine(dir, "LevelCount.txt"), levels.Count);

        int missionSeed = Seed + 1000;
        foreach (var (folder, designs) in Designs.Missions)
        {
            string missionDir = Path.Combine(dir, folder);
            Directory.CreateDirectory(missionDir);
            RemoveStale(missionDir, "LevelData_*.csv");
            for (int i = 0; i < designs.Length; i++)
            {
                var level = Build(designs[i], i + 1, ++missionSeed, levelOfSet: levels.Count);
                LevelFileWriter.Write(Path.Combine(missionDir, $"LevelData_{level.level}.csv"), level);
                Show(level, designs[i], preview, folder + "/");
            }
        }

        return new LevelChecker().Run(dir, Console.Out);
    }

    static void RemoveStale(string folder, string pattern, string? keep = null)
    {
        foreach (var f in Directory.GetFiles(folder, pattern))
            if (keep is null || Path.GetFileName(f) != keep) File.Delete(f);
    }

    /// <summary>Draw a design and give it shots, an opening sequence and star scores that fit its bubbles.</summary>
    static LevelData Build(Design design, int number, int seed, int levelOfSet)
    {
        var board = new Board(new Random(seed));
        design.Draw(board);
        var level = new LevelData
        {
            level = number,
            cells = board.Cells,
            levelDifficulty = design.Difficulty,
            rewardCoin = design.RewardCoin,
            rewardItem = design.RewardItem,
            item = design.Item,
            groupColor = (levelOfSet - 1) / 10 + 1,
            matchRate = 0.5f,
            gridX = Board.Width,
            gridY = Board.Height,
        };
        level.bubbleColors = board.OpeningColors(design.Opening);

        int bubbles = level.CountableBubbles;
        int blocks = level.cells.Count(c => c.BubbleOn && !c.Countable);
        level.bubbleCount = (int)Math.Ceiling(bubbles / 2.2) + design.ShotMargin + blocks / 3;
        level.starScore = Stars(bubbles, blocks, design.ShotMargin, out level.starMax);

        var floating = level.UnheldCells();
        if (floating.Count > 0)
            throw new InvalidOperationException($"design '{design.Name}' leaves {floating.Count} bubble(s) hanging free, first at cell {floating[0]}");
        return level;
    }

    /// <summary>
    /// Star scores from the bubble count and the spare shots. A pop is worth about 10–20 points (more in
    /// big groups and combos), a falling bubble 100, a shot left at the clear 500. One star for a clear by
    /// popping alone, two for a clear with a fair share of drops and some shots to spare, three for big
    /// drops and about the spare shots left over.
    /// </summary>
    static int[] Stars(int bubbles, int blocks, int spareShots, out int max)
    {
        int s0 = Round(bubbles * 20);
        int s1 = Round(bubbles * 40 + 250 * spareShots + blocks * 50);
        int s2 = Round(bubbles * 55 + 500 * spareShots + blocks * 100);
        max = Round(s2 * 1.3);
        return [s0, s1, s2];
    }

    static int Round(double v) => (int)Math.Round(v / 50) * 50;

    static void Show(LevelData level, Design design, bool preview, string folder = "")
    {
        int blocks = level.cells.Count(c => c.BubbleOn && !c.Countable);
        int duets = level.cells.Count(c => c.BubbleOn && c.special0 == CellCode.TwoColor);
        var colours = level.cells.Where(c => c.Countable).SelectMany(c => c.color1 >= 0 ? new[] { c.color0, c.color1 } : [c.color0]).Distinct().Count();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}LevelData_{1}: {2} — {3} bubbles, {4} colours, {5} blocks, {6} two-colour, {7} shots, opening {8}, stars {9}/{10}/{11} of {12}, difficulty {13}",
            folder, level.level, design.Name, level.CountableBubbles, colours, blocks, duets, level.bubbleCount, level.BubbleColorText,
            level.starScore[0], level.starScore[1], level.starScore[2], level.starMax, level.levelDifficulty));
        if (preview) Console.WriteLine(LevelPreview.Render(level));
    }
}
