/*
 * Checks the level files packaged beside the program in three ways: the level checker runs over
 * the whole folder, PlayLevels parses each numbered level so its board and rules can be measured,
 * and recorded shots are replayed through Simulation. The limits asserted here are rules for the
 * level set, so a new or edited level has to satisfy them. Clearing sequences come from a fixture
 * file and have to match the levels they were recorded for.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Levels;

/// <summary>The level set that ships with the game, as packaged beside the program.</summary>
public class ShippedLevelsTests
{
    static readonly string Data = Path.Combine(AppContext.BaseDirectory, "data");

    [Fact]
    public void The_shipped_levels_pass_the_checker()
    {
        var output = new StringWriter();
        // The checker writes its findings to the writer, which then serves as the failure message;
        // a return code of 0 means no problems.
        int code = new LevelChecker().Run(Data, output);
        Assert.True(code == 0, output.ToString());
        Assert.Matches(@"^levels check: (\d+) levels, (\d+) mission levels, no problems", output.ToString());
        Assert.True(Directory.GetFiles(Path.Combine(Data, "LevelData"), "LevelData_*.csv").Length >= 40);
        foreach (var folder in LevelChecker.MissionFolders)
            Assert.True(Directory.GetFiles(Path.Combine(Data, folder), "LevelData_*.csv").Length >= 3, folder);
    }

    static IEnumerable<LevelData> PlayLevels()
    {
        // As an iterator, this runs nothing until the first level is asked for, and the scope
        // stays open until the enumeration ends or is disposed. PackagedDir must be set before the
        // level count and the rows are read. Single throws unless a file yields exactly one row.
        using var scope = new LevelFiles();
        GameFiles.PackagedDir = Data;
        int count = GameManager.ReadLevelCount();
        for (int n = 1; n <= count; n++)
            yield return LevelData.FromRow(CSVReader.Read("LevelData_" + n, hideLog: true).Single());
    }

    /// <summary>
    /// Counts distinct colours over countable cells; a second colour joins only when it is 0 or
    /// more. Cells coloured (0, -1), (2, 1) and (2, -1) give 0, 2 and 1, so the result is 3.
    /// </summary>
    static int Colours(LevelData level) =>
        level.cells.Where(c => c.Countable).SelectMany(c => c.color1 >= 0 ? new[] { c.color0, c.color1 } : [c.color0]).Distinct().Count();

    [Fact]
    public void Shipped_levels_fit_their_bubbles()
    {
        foreach (var level in PlayLevels())
        {
            var present = level.cells.Where(c => c.Countable).SelectMany(c => new[] { c.color0, c.color1 }).ToHashSet();
            Assert.True(level.bubbleColors.Count > 0 && level.bubbleColors.All(present.Contains), $"level {level.level}: opening {level.BubbleColorText} uses a colour not on the board");
            int bubbles = level.CountableBubbles;
            // The shots allowed follow the size of the board: 44 countable bubbles give 44 / 2.2 =
            // 20, so the level may offer 20 to 32 shots.
            Assert.InRange(level.bubbleCount, bubbles / 2.2, bubbles / 2.2 + 12);
            // At 25 points a bubble, a board of 44 may ask at most 1100 for its first star.
            Assert.True(level.starScore[0] <= bubbles * 25, $"level {level.level}: the first star should come with a plain clear");
            // The first gridX cells are the top row: at least one must hold a bubble, and no
            // bubble may be left unheld.
            Assert.True(level.cells.Take(level.gridX).Any(c => c.BubbleOn) && level.UnheldCells().Count == 0, $"level {level.level} does not hang from the roof");
        }
    }

    [Fact]
    public void The_set_starts_with_three_colours_and_grows_to_six_with_blocks_and_two_colour_bubbles_later()
    {
        var levels = PlayLevels().ToList();
        Assert.All(levels.Take(5), l => Assert.Equal(3, Colours(l)));
        // Skip(15) starts at level 16, so six colours have to turn up at least once from there on.
        Assert.Contains(levels.Skip(15), l => Colours(l) == 6);
        // A bubble that is on but not countable is a block here; none may appear in levels 1 to 8.
        Assert.All(levels.Take(8), l => Assert.DoesNotContain(l.cells, c => c.BubbleOn && !c.Countable));
        Assert.All(levels.Take(12), l => Assert.DoesNotContain(l.cells, c => c.special0 == CellCode.TwoColor));
        Assert.Contains(levels, l => l.cells.Any(c => c.BubbleOn && c.special0 == CellCode.Iron));
        Assert.Contains(levels, l => l.cells.Any(c => c.BubbleOn && c.special0 == CellCode.TwoColor));
        // The first 24 levels teach colours, blocks and two-colour bubbles only; the later ones bring in the other kinds.
        Assert.All(levels.Take(24).SelectMany(l => l.cells), c => Assert.True(c.special1 == -1 && c.special0 is -1 or 0 or 1 or 2));
        Assert.Contains(levels, l => l.levelDifficulty > 0);
        Assert.Contains(levels, l => l.rewardCoin > 0);
        Assert.Contains(levels, l => l.rewardItem != LevelData.NoRewardItem);
    }

    public static TheoryData<int, int, string> ClearingShots()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(LevelFiles.FixturesDir, "Levels", "clearing-shots.txt")))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            // Splitting into at most three parts keeps the spaces inside the shots: "30 7 a b c"
            // gives level 30, seed 7 and "a b c", which the test splits again.
            var parts = line.Split(' ', 3);
            data.Add(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[2]);
        }
        return data;
    }

    /// <summary>Each level after the first 24 is cleared within its shots by the sequence recorded for it.</summary>
    [Theory]
    [MemberData(nameof(ClearingShots))]
    public void A_recorded_sequence_clears_the_level_within_its_shots(int level, int seed, string shots)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Simulation.Run(Path.Combine(Data, "LevelData", "LevelData_" + level + ".csv"), seed, shots.Split(' '), output, errors);
        Assert.True(code == Simulation.ExitOk, errors.ToString());
        // Empty entries are dropped so that a trailing newline does not become the last line; the
        // final output line carries the cleared flag.
        var final = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains("\"cleared\":true", final);
    }
}
