/*
 * Covers the seven-character cell code and the level built from a CSV row. CellCode tests keep two
 * questions apart: whether a code can be read (TryParse, Format) and whether the catalogue allows
 * it (LegalityError). LevelData tests feed rows from CSVReader.Parse to FromRow, which returns a
 * level even for bad input and adds what it could not read to the problem list. The last test
 * checks which bubbles hang free, and SmallLevel supplies a small legal level.
 */
namespace GlimmerDrift.Tests.Levels;

public class LevelDataTests
{
    /// <summary>A legal 11 × 2 level: one full row and two bubbles below.</summary>
    public static LevelData SmallLevel()
    {
        // Eleven plain cells with colours 0, 1, 2 in turn fill the top row. The two special cells
        // and nine empty ones below make up the second, 22 in all, to match gridX × gridY.
        var cells = Enumerable.Range(0, 11).Select(c => CellCode.Plain(c % 3)).ToList();
        cells.AddRange([CellCode.Duet(1, 4), CellCode.Block(CellCode.Stone)]);
        cells.AddRange(Enumerable.Repeat(CellCode.Empty, 9));
        return new LevelData
        {
            level = 4, cells = cells, bubbleCount = 9, bubbleColors = [1, 2], starScore = [100, 200, 300], starMax = 400,
            gridX = 11, gridY = 2, matchRate = 0.5f, groupColor = 1,
        };
    }

    [Theory]
    [InlineData("O-1-12x", true, -1, -1, 2, -1)]
    [InlineData("X-1-10x", false, -1, -1, 0, -1)]
    [InlineData("O-1053x", true, -1, 5, 3, -1)]
    [InlineData("O-1061x", true, -1, 6, 1, -1)]
    [InlineData("O02-140", true, 2, -1, 4, 0)]
    [InlineData("O002999", true, 0, 29, 9, 9)] // well formed; whether legal is a separate question
    public void Cell_codes_read_and_write_back_the_same(string code, bool on, int s0, int s1, int c0, int c1)
    {
        // The characters split as 1 mark, 2 base, 2 overlay, 1 colour, 1 second colour. So
        // "O02-140" is O, 02, -1, 4, 0, and a final x stands for a second colour of -1.
        Assert.True(CellCode.TryParse(code, out var cell, out var error), error);
        Assert.Equal(new CellCode(on, s0, s1, c0, c1), cell);
        Assert.Equal(code, CellCode.Format(on, s0, s1, c0, c1));
        Assert.Equal(code, cell.ToString());
    }

    [Theory]
    [InlineData("O-1-12", "is 6 characters, not 7")]
    [InlineData("O-1-12xx", "is 8 characters, not 7")]
    [InlineData("Q-1-12x", "bubble mark 'Q' is not O or X")]
    [InlineData("o-1-12x", "bubble mark 'o' is not O or X")]
    [InlineData("O-2-12x", "base kind '-2' is not -1 or two digits")]
    [InlineData("O 1-12x", "base kind ' 1' is not -1 or two digits")]
    [InlineData("O-1a12x", "overlay kind 'a1' is not -1 or two digits")]
    [InlineData("O-1-1xx", "colour 'x' is not a digit")]
    [InlineData("O-1-12y", "second colour 'y' is not a digit or x")]
    public void Malformed_cell_codes_say_what_is_wrong(string code, string message)
    {
        Assert.False(CellCode.TryParse(code, out var cell, out var error));
        Assert.Equal(message, error);
        // After a failed parse the out value is the empty cell, which a caller can use as it is.
        Assert.Equal(CellCode.Empty, cell);
    }

    [Theory]
    [InlineData("O-1-12x", null)]
    [InlineData("O04-10x", null)]
    [InlineData("O-1295x", null)]
    [InlineData("O05-12x", "base kind 5 is not -1 or 0..4")]
    [InlineData("O-1300x", "overlay kind 30 is not -1 or 0..29")]
    [InlineData("O-1-16x", "colour 6 is not 0..5")]
    [InlineData("X-1-19x", "colour 9 is not 0..5")]
    [InlineData("O02-137", "second colour 7 is not 0..5")]
    [InlineData("O02-13x", "a two-colour bubble needs a second colour 0..5")]
    [InlineData("X02-13x", null)] // an empty cell shows nothing
    public void The_catalogue_decides_which_cells_are_legal(string code, string? error)
    {
        // Each code here must parse, since legality is asked only of a well-formed cell. Empty
        // cells are not exempt from everything: "X-1-19x" fails on its colour, while "X02-13x" may
        // lack the second colour.
        Assert.True(CellCode.TryParse(code, out var cell, out _));
        Assert.Equal(error, cell.LegalityError());
    }

    [Theory]
    [InlineData(100, -1, 0, -1)]
    [InlineData(-2, -1, 0, -1)]
    [InlineData(-1, -1, -1, -1)]
    [InlineData(-1, -1, 10, -1)]
    [InlineData(-1, -1, 0, -2)]
    public void Values_that_do_not_fit_seven_characters_are_refused(int s0, int s1, int c0, int c1)
    {
        // 100 needs three characters and 10 needs two where one is allowed. -1 can be written for
        // the kinds and the second colour but not for the first colour, and -2 for none of them.
        Assert.Throws<ArgumentOutOfRangeException>(() => CellCode.Format(true, s0, s1, c0, c1));
    }

    [Fact]
    public void A_row_reads_into_typed_values_the_game_uses()
    {
        var row = CSVReader.Parse(
            "LEVEL,CELL,BUBBLE_COUNT,BUBBLE_COLOR,LEVEL_DIFFICULTY,STAR_SCORE_0,STAR_SCORE_1,STAR_SCORE_2,STAR_MAX,REWARD_COIN,REWARD_ITEM,ITEM,GROUP_COLOR,MATCH_RATE\n" +
            "7,O-1-12x;X-1-10x;O02-140,\"25\",x40,2,100,200,300,400,0,x1001,OXOOX,12,0.75\n").Single();
        var problems = new List<LevelProblem>();
        var level = LevelData.FromRow(row, problems);

        // The row has no size columns, so those two reports are expected and set aside here; the
        // last check proves that they are the only ones.
        Assert.Empty(problems.Where(p => p.Column is not ("GRID_X" or "GRID_Y")));
        Assert.Equal(7, level.level);
        Assert.Equal([CellCode.Plain(2), CellCode.Empty, CellCode.Duet(4, 0)], level.cells);
        Assert.Equal(25, level.bubbleCount);
        // After the leading x each digit is one colour: "x40" gives 4 and 0, in that order.
        Assert.Equal([4, 0], level.bubbleColors);
        Assert.Equal(2, level.levelDifficulty);
        Assert.Equal([100, 200, 300], level.starScore);
        Assert.Equal(400, level.starMax);
        // One count per digit after the x of "x1001".
        Assert.Equal([1, 0, 0, 1], level.RewardItemCounts());
        // O stands for true and X for false, position by position.
        Assert.Equal([true, false, true, true, false], level.ItemUseAble());
        Assert.Equal(0.75f, level.matchRate);
        Assert.Equal((11, 90), (level.gridX, level.gridY)); // a file without a size is 11 × 90
        Assert.Equal(["GRID_X", "GRID_Y"], problems.Select(p => p.Column));
    }

    [Fact]
    public void Unreadable_values_are_reported_and_bad_codes_become_empty_cells()
    {
        var row = CSVReader.Parse("CELL,BUBBLE_COUNT,BUBBLE_COLOR\nO-1-12x;O-1-1;O-1-13x,many,y4a\n").Single();
        var problems = new List<LevelProblem>();
        var level = LevelData.FromRow(row, problems);

        // The bad middle code leaves an empty cell instead of being skipped; otherwise each later
        // cell would move up one place in the grid.
        Assert.Equal([CellCode.Plain(2), CellCode.Empty, CellCode.Plain(3)], level.cells);
        // Positions in these messages count from 0: code 1 is the second code, and character 2 of
        // 'y4a' is the a.
        Assert.Contains(new LevelProblem("CELL", "code 1 'O-1-1': is 5 characters, not 7"), problems);
        Assert.Contains(new LevelProblem("BUBBLE_COUNT", "'many' is not an integer"), problems);
        Assert.Contains(new LevelProblem("BUBBLE_COLOR", "'y4a' does not start with x"), problems);
        Assert.Contains(new LevelProblem("BUBBLE_COLOR", "'y4a': character 2 'a' is not a digit"), problems);
        // The wrong first letter and the a are both reported, and the 4 between them is still
        // used.
        Assert.Equal([4], level.bubbleColors);
        Assert.Contains(new LevelProblem("LEVEL", "is missing"), problems);
    }

    [Fact]
    public void Bubbles_not_linked_to_the_roof_or_a_cloud_are_found()
    {
        // 4 wide: row 0 one bubble at column 0; row 1 (shifted right) column 0 touches it, column 3 does not;
        // row 2 column 3 hangs below both.
        var cells = Enumerable.Repeat(CellCode.Empty, 12).ToArray();
        // The index is row × 4 + column, so 7 is row 1, column 3.
        cells[0] = CellCode.Plain(1);
        cells[4] = CellCode.Plain(1);  // (1,0): upper neighbours (0,0),(0,1)
        cells[7] = CellCode.Plain(2);  // (1,3): nothing above it; held only through the cloud beside it
        cells[6] = CellCode.Block(CellCode.Cloud); // (1,2) a cloud, free of the roof but it holds what touches it
        cells[11] = CellCode.Plain(3); // (2,3): upper neighbours (1,2) cloud,(1,3)
        var level = new LevelData { cells = cells.ToList(), gridX = 4, gridY = 3 };
        // All are held: 0 by the roof, 4 by 0, 7 by the cloud at 6, and 11 by 6 and 7.
        Assert.Equal([], level.UnheldCells());
        // A stone in the cloud's place holds nothing. Above it columns 2 and 3 are empty, as is
        // the cell to its left, so 6, 7 and 11 hang only on each other.
        cells[6] = CellCode.Block(CellCode.Stone);
        // ToList made a copy, so the change to the array reaches the level only through a new
        // list.
        level.cells = cells.ToList();
        Assert.Equal([6, 7, 11], level.UnheldCells());
    }
}
