namespace GlimmerDrift.Tests.Levels;

public class LevelPreviewTests
{
    [Fact]
    public void A_level_is_drawn_row_by_row_with_odd_rows_indented_down_to_its_last_bubble()
    {
        var level = LevelDataTests.SmallLevel();
        level.cells[14] = CellCode.Block(CellCode.Iron);
        Assert.Equal(
            "R Y G R Y G R Y G R Y\n" +
            " y # . @ . . . . . . .\n",
            LevelPreview.Render(level));
    }

    [Theory]
    [InlineData(13, " y # . . . . . . . . .\n")] // the codes stop inside row 1: the rest of the row is empty
    [InlineData(11, "")]                          // no bubble below row 0 to draw a second row for
    public void A_level_with_fewer_codes_than_its_grid_draws_the_missing_cells_empty(int codes, string secondRow)
    {
        var level = LevelDataTests.SmallLevel();
        level.cells = level.cells.Take(codes).ToList();
        Assert.Equal("R Y G R Y G R Y G R Y\n" + secondRow, LevelPreview.Render(level));
    }
}
