/*
 * Checks that level data survives the trip through LevelFileWriter and back through the game's own
 * readers. Random legal levels are written, read by CSVReader, rebuilt by LevelData.FromRow and
 * compared value by value. Two smaller tests show the writer refusing an illegal level, and the
 * summary and level count being written and then loaded by GameManager. A LevelFiles scope
 * supplies the folders, and a test must write to the one its reader looks in.
 */
namespace GlimmerDrift.Tests.Levels;

public class LevelRoundTripTests
{
    /// <summary>A random level that the game accepts: any catalogue cell, any legal value of every column.</summary>
    static LevelData RandomLevel(Random rng, int number)
    {
        // One draw in four spans the whole legal range 2..100, the others 2..14, as the upper
        // bound of Next is exclusive.
        int gridX = rng.Next(4) == 0 ? rng.Next(2, 101) : rng.Next(2, 15);
        int gridY = rng.Next(4) == 0 ? rng.Next(2, 101) : rng.Next(2, 15);
        var cells = new List<CellCode>(gridX * gridY);
        for (int i = 0; i < gridX * gridY; i++)
        {
            bool on = rng.Next(3) > 0;
            int s0 = rng.Next(-1, CellCode.MaxBaseKind + 1);
            int s1 = rng.Next(5) == 0 ? rng.Next(0, CellCode.MaxOverlayKind + 1) : -1;
            int c0 = rng.Next(0, 6);
            // A two-colour bubble that is present needs a second colour 0..5. Elsewhere it is
            // optional, and a quarter of those cells get one, which must be kept too.
            int c1 = s0 == CellCode.TwoColor && on ? rng.Next(0, 6) : rng.Next(4) == 0 ? rng.Next(0, 6) : -1;
            cells.Add(new CellCode(on, s0, s1, c0, c1));
        }
        int s = rng.Next(0, 5000);
        // Each score must be above the one before, so the steps start at 1, and the third waits
        // for the second: 100, +200, +300 gives 100, 300, 600.
        int[] stars = [s, s + rng.Next(1, 3000), 0];
        stars[2] = stars[1] + rng.Next(1, 3000);
        // A level may reward coins or items but not both, so the other one is left at its empty
        // value.
        bool coins = rng.Next(2) == 0;
        return new LevelData
        {
            level = number,
            cells = cells,
            bubbleCount = rng.Next(1, 200),
            bubbleColors = Enumerable.Range(0, rng.Next(0, 12)).Select(_ => rng.Next(0, 6)).ToList(),
            levelDifficulty = rng.Next(0, 4),
            starScore = stars,
            starMax = stars[2] + rng.Next(1, 5000),
            rewardCoin = coins ? rng.Next(0, 1000) : 0,
            rewardItem = coins ? LevelData.NoRewardItem : "x" + string.Concat(Enumerable.Range(0, 4).Select(_ => rng.Next(2))),
            item = string.Concat(Enumerable.Range(0, 5).Select(_ => rng.Next(4) == 0 ? 'X' : 'O')),
            groupColor = rng.Next(0, 1000),
            matchRate = rng.Next(5) switch { 0 => 0f, 1 => 1f, 2 => rng.Next(0, 101) / 100f, _ => (float)rng.NextDouble() },
            gridX = gridX,
            gridY = gridY,
        };
    }

    [Fact]
    public void Every_legal_level_reads_back_as_written()
    {
        using var scope = new LevelFiles();
        // Makes Read take its files from the Shipped folder, where the loop writes them.
        CSVReader.isLevelEditor = true;
        var rng = new Random(5150);
        for (int n = 1; n <= 300; n++)
        {
            var written = RandomLevel(rng, n);
            // Write throws on a level that does not validate, so a mistake in RandomLevel shows up
            // here first.
            Assert.Empty(written.Validate());
            LevelFileWriter.Write(Path.Combine(scope.Shipped, "LevelData", $"LevelData_{n}.csv"), written);

            var problems = new List<LevelProblem>();
            var read = LevelData.FromRow(CSVReader.Read($"LevelData_{n}", hideLog: true).Single(), problems);

            Assert.Empty(problems);
            Assert.Equal(written.level, read.level);
            Assert.Equal(written.cells, read.cells);
            Assert.Equal(written.bubbleCount, read.bubbleCount);
            Assert.Equal(written.bubbleColors, read.bubbleColors);
            Assert.Equal(written.levelDifficulty, read.levelDifficulty);
            Assert.Equal(written.starScore, read.starScore);
            Assert.Equal(written.starMax, read.starMax);
            Assert.Equal(written.rewardCoin, read.rewardCoin);
            Assert.Equal(written.rewardItem, read.rewardItem);
            Assert.Equal(written.item, read.item);
            Assert.Equal(written.groupColor, read.groupColor);
            // Compared exactly, so the file has to hold enough digits to give back the same float.
            Assert.Equal(written.matchRate, read.matchRate);
            Assert.Equal((written.gridX, written.gridY), (read.gridX, read.gridY));
        }
    }

    [Fact]
    public void The_writer_refuses_a_level_the_game_would_not_accept_and_writes_nothing()
    {
        using var scope = new LevelFiles();
        var level = LevelDataTests.SmallLevel();
        level.starScore = [100, 100, 300];
        level.cells[3] = new CellCode(true, 7, -1, 0, -1);
        var path = Path.Combine(scope.Shipped, "LevelData_4.csv");

        // Both faults must be in the one message, so the writer has to gather the problems before
        // it throws.
        var e = Assert.Throws<ArgumentException>(() => LevelFileWriter.Write(path, level));
        Assert.Contains("column STAR_SCORE_1, 100 is not above STAR_SCORE_0 100", e.Message);
        Assert.Contains("column CELL, code 3 'O07-10x': base kind 7 is not -1 or 0..4", e.Message);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_summary_lists_levels_with_a_difficulty_or_reward_in_level_order()
    {
        using var scope = new LevelFiles();
        LevelData Level(int n, int difficulty, int coin, string item)
        {
            var l = LevelDataTests.SmallLevel();
            (l.level, l.levelDifficulty, l.rewardCoin, l.rewardItem) = (n, difficulty, coin, item);
            return l;
        }
        var path = Path.Combine(scope.Packaged, "LevelData", "LevelSummary_5.csv");
        // The levels go in as 4, 1, 2, 5 and must come out sorted; level 1 has neither difficulty
        // nor reward and gets no row.
        LevelFileWriter.WriteSummary(path, [Level(4, 0, 0, "x0100"), Level(1, 0, 0, "x0000"), Level(2, 1, 0, "x0000"), Level(5, 0, 30, "x0000")]);
        LevelFileWriter.WriteLevelCount(Path.Combine(scope.Packaged, "LevelCount.txt"), 5);

        Assert.Equal(5, GameManager.ReadLevelCount());
        var manager = new GameManager { levelCount = 5 };
        manager.SetLevelSummary();
        Assert.Equal([new(2, 1, 0, "x0000"), new(4, 0, 0, "x0100"), new LevelSummary(5, 0, 30, "x0000")], manager.levelSummaries);
        Assert.Equal(3, manager.summaryData.Count);
    }
}
