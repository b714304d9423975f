/*
 * Checks where GameManager takes its level count and level summaries from, in play and in the
 * editor, with files put into a LevelFiles scope. The count comes first: in play, SetLevelSummary
 * uses levelCount to choose the summary file.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Levels;

public class GameManagerLevelsTests
{
    [Theory]
    [InlineData("24\n", 24, false)]
    [InlineData(" 7 ", 7, false)]
    [InlineData("seven", 0, true)]
    [InlineData("24\0\0\0", 0, true)] // NUL characters after the number: damaged, not 24
    [InlineData(null, 0, true)]
    public void In_play_the_level_count_is_the_packaged_LevelCount(string? text, int count, bool error)
    {
        using var scope = new LevelFiles();
        // A null text stands for a file that is not there at all.
        if (text is not null) scope.Put(scope.Packaged, "LevelCount.txt", text);
        Assert.Equal(count, GameManager.ReadLevelCount());
        Assert.Equal(error, scope.Logged(LogLevel.Error).Any(m => m.StartsWith("[GameManager.ReadLevelCount] ", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_the_editor_the_level_count_is_the_number_of_level_files_and_the_summary_is_the_editors()
    {
        using var scope = new LevelFiles();
        CSVReader.isLevelEditor = true;
        scope.Put(scope.Packaged, "LevelCount.txt", "99");
        // The gap is deliberate: levels 1, 2 and 5 must count as 3 files, not as a highest number
        // of 5. The packaged 99 and the two summary files in the same folder must not count
        // either.
        foreach (var n in new[] { 1, 2, 5 }) scope.Put(scope.Shipped, $"LevelData/LevelData_{n}.csv", "LEVEL\n1\n");
        scope.Put(scope.Shipped, "LevelData/LevelSummary_Editor.csv", "LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n5,2,0,x0010\n");
        scope.Put(scope.Shipped, "LevelData/LevelSummary_3.csv", "LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n1,1,0,x0000\n");

        var manager = new GameManager { levelCount = GameManager.ReadLevelCount() };
        manager.SetLevelSummary();

        Assert.Equal(3, manager.levelCount);
        Assert.Equal([new LevelSummary(5, 2, 0, "x0010")], manager.levelSummaries);
    }

    [Fact]
    public void A_summary_row_that_cannot_be_read_is_logged_and_left_out()
    {
        using var scope = new LevelFiles();
        // Level 3 has a word for its difficulty and is dropped; level 4 has a quoted "25", which
        // still reads as an integer.
        scope.Put(scope.Packaged, "LevelData/LevelSummary_4.csv", "LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n2,1,0,x0000\n3,hard,0,x0000\n4,0,\"25\",x0000\n");
        var manager = new GameManager { levelCount = 4 };
        manager.SetLevelSummary();

        Assert.Equal([new LevelSummary(2, 1, 0, "x0000"), new LevelSummary(4, 0, 25, "x0000")], manager.levelSummaries);
        // summaryData keeps all three raw rows, so its indexes do not line up with levelSummaries,
        // which has two.
        Assert.Equal(3, manager.summaryData.Count);
        Assert.Contains(scope.Logged(LogLevel.Warning), m => m.StartsWith("[GameManager.SetLevelSummary] LevelSummary_4: row", StringComparison.Ordinal) && m.Contains("LEVEL_DIFFICULTY=hard", StringComparison.Ordinal));
    }
}
