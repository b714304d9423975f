using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Grid;

public class GridBuildTests
{
    const float Row = 0.866f;
    const float Eps = 1e-3f;

    /// <summary>The neighbour a cell must have in slot k by the index rule, or −1 where that row or column does not exist.</summary>
    static int ExpectedNeighbour(int n, int k, int gridX, int rows)
    {
        int r = n / gridX, c = n % gridX;
        bool even = r % 2 == 0;
        (int dr, int dc) = k switch
        {
            0 => (0, -1),
            1 => (0, 1),
            2 => (1, even ? -1 : 0),
            3 => (1, even ? 0 : 1),
            4 => (-1, even ? -1 : 0),
            _ => (-1, even ? 0 : 1),
        };
        int rr = r + dr, cc = c + dc;
        return rr < 0 || rr >= rows || cc < 0 || cc >= gridX ? -1 : rr * gridX + cc;
    }

    static void AssertNeighboursFollowTheIndexRule(List<CellControl> pool, int gridX, int rows)
    {
        foreach (var cell in pool)
            for (int k = 0; k < 6; k++)
            {
                int expected = ExpectedNeighbour(cell.cellNumber, k, gridX, rows);
                int actual = cell.aroundCellControl[k]?.cellNumber ?? -1;
                if (expected != actual)
                    Assert.Fail($"cell {cell.cellNumber} slot {k}: expected {expected}, found {actual}");
            }
    }

    public static TheoryData<int, int, bool, int, bool> Sizes => new()
    {
        // gridX, gridY, editor test play, rows built, built step-wise
        { 11, 90, false, 100, true },
        { 10, 90, false, 100, true },
        { 11, 11, false, 20, true },
        { 40, 50, true, 60, false },
        { 40, 51, true, 60, true },
        { 3, 2, true, 12, false },
        { 4, 3, true, 12, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Grid_is_built_in_numbering_order_with_roof_walls_box_and_neighbours(int gridX, int gridY, bool editor, int rows, bool stepWise)
    {
        using var t = new GridTestScene(levelEditor: editor);
        t.Scene.gameManager.gridSizeX = gridX;
        t.Scene.gameManager.gridSizeY = gridY;
        t.Maker.CreateGrid(gridX, gridY);
        // A one-go build is complete when the call returns; a step-wise one is still running.
        Assert.Equal(stepWise, t.Maker.isLoading);
        Assert.Equal(stepWise, t.Maker.isAsync);
        Assert.True(t.Host.RunUntil(() => !t.Maker.isLoading, 600));

        int cells = gridX * rows;
        Assert.Equal(cells, t.Pool.Count);
        Assert.Equal(cells - 1, t.Maker.lastCellIndex);
        Assert.Equal(cells, t.Maker.cellNumbering);
        Assert.Equal(1f, t.Maker.loadingPercent);

        int half = gridX / 2;
        for (int n = 0; n < cells; n++)
        {
            var cell = t.Pool[n];
            Assert.Equal(n, cell.cellNumber);
            Assert.Equal($"CELL_{n}", cell.name);
            Assert.Same(t.Scene.cellBox, cell.transform.parent);
            int r = n / gridX, c = n % gridX;
            var p = cell.transform.localPosition;
            Assert.Equal(c - half + (r % 2 == 1 ? 0.5f : 0f), p.X, Eps);
            Assert.Equal(-r * Row, p.Y, Eps);
            Assert.False(cell.BubbleOn);
            Assert.Equal(GameLayers.CellOff, cell.gameObject.layer);
        }
        // Even rows from −⌊gridX/2⌋, odd rows half a cell further right.
        Assert.Equal(-half, t.Pool[0].transform.localPosition.X, Eps);
        Assert.Equal(gridX - 1 - half, t.Pool[gridX - 1].transform.localPosition.X, Eps);
        Assert.Equal(-half + 0.5f, t.Pool[gridX].transform.localPosition.X, Eps);

        // gridX + 1 roof pieces, numbered 0 … gridX, on the half-offset places above row 0.
        var roof = t.Maker.roofColliders;
        Assert.Equal(gridX + 1, roof.Count);
        for (int i = 0; i <= gridX; i++)
        {
            Assert.Equal($"Collider_{i}", roof[i].name);
            Assert.Same(t.Scene.colliderBox, roof[i].transform.parent);
            Assert.Equal(i - half - 0.5f, roof[i].transform.localPosition.X, Eps);
        }

        float wall = (gridX + 0.5f) * 0.5f;
        Assert.Equal(-wall, t.Maker.wallBallBounce[0]!.position.X, Eps);
        Assert.Equal(wall, t.Maker.wallBallBounce[1]!.position.X, Eps);
        Assert.Equal(-wall, t.Maker.wallLineBounce[0]!.position.X, Eps);
        Assert.Equal(wall, t.Maker.wallLineBounce[1]!.position.X, Eps);

        float boxX = gridX % 2 == 1 ? -0.25f : 0.25f;
        Assert.Equal(boxX, t.Scene.cellBox.position.X, Eps);
        Assert.Equal(9.5f, t.Scene.cellBox.position.Y, Eps);
        Assert.Equal(-boxX, t.Scene.topBar.localPosition.X, Eps);
        // The quarter-cell shift centres the grid: its outermost bubbles touch the walls.
        float leftEdge = t.Pool.Min(c => c.transform.position.X) - 0.5f;
        float rightEdge = t.Pool.Max(c => c.transform.position.X) + 0.5f;
        Assert.Equal(-wall, leftEdge, Eps);
        Assert.Equal(wall, rightEdge, Eps);

        AssertNeighboursFollowTheIndexRule(t.Pool, gridX, rows);
        // The edges spelled out: first cell of an even row, last of an odd row, row 0, the last row.
        Assert.All(new[] { 0, 2, 4 }, k => Assert.Null(t.Pool[2 * gridX].aroundCellControl[k]));
        Assert.All(new[] { 1, 3, 5 }, k => Assert.Null(t.Pool[2 * gridX - 1].aroundCellControl[k]));
        Assert.All(t.Pool.Take(gridX), c => Assert.True(c.aroundCellControl[4] is null && c.aroundCellControl[5] is null));
        Assert.All(t.Pool.Skip(cells - gridX), c => Assert.True(c.aroundCellControl[2] is null && c.aroundCellControl[3] is null));

        var info = GridTestScene.Messages(LogLevel.Info).ToList();
        Assert.Contains($"[CellMaker.CreateGrid] {gridX} x {gridY}", info);
        Assert.Contains("[CellMaker.Co_CreateGrid] Loading Start", info);
        Assert.Contains("[CellMaker.Co_CreateGrid] Loading Complete", info);
        Assert.Empty(GridTestScene.Messages(LogLevel.Warning));
        Assert.Empty(GridTestScene.Messages(LogLevel.Error));
    }

    public static TheoryData<int?, float[], int[]> StepSizes => new()
    {
        // The builder's own step, which the game scene keeps (syncLines 10): set-up, pools, then 50 row pairs in steps
        // of 5 pairs (110 cells) per frame, then the full bar.
        { null, [0f, 0.2f, 0.2f, 0.28f, 0.36f, 0.44f, 0.52f, 0.6f, 0.68f, 0.76f, 0.84f, 0.92f, 1f], [0, 0, 0, 110, 220, 330, 440, 550, 660, 770, 880, 990, 1100] },
        // A larger step (syncLines 20): steps of 10 pairs (220 cells).
        { 20, [0f, 0.2f, 0.2f, 0.36f, 0.52f, 0.68f, 0.84f, 1f], [0, 0, 0, 220, 440, 660, 880, 1100] },
    };

    [Theory]
    [MemberData(nameof(StepSizes))]
    public void Step_wise_build_moves_the_bar_frame_by_frame_and_hides_the_overlay_after_a_tenth_of_a_second(int? syncLines, float[] bars, int[] cellCounts)
    {
        using var t = new GridTestScene();
        if (syncLines is { } lines) t.Maker.syncLines = lines;
        var trace = new List<(float bar, int cells, bool panel, bool loading)>();
        void Note() => trace.Add((t.Maker.loadingSlider!.value, t.Pool.Count, t.Scene.loadingPanel.activeSelf, t.Maker.isLoading));

        t.Maker.CreateGrid(11, 90);
        Note();
        while (t.Maker.isLoading && trace.Count < 100)
        {
            t.Host.Step();
            Note();
        }

        for (int f = 0; f < bars.Length; f++)
        {
            Assert.Equal(bars[f], trace[f].bar, 1e-5f);
            Assert.Equal(cellCounts[f], trace[f].cells);
            Assert.True(trace[f].panel && trace[f].loading, $"frame {f}");
        }
        // The next frame links the neighbours and starts the 0.1 s pause: the full bar stays up for six frames of
        // 1/60 s, then the overlay goes, and one frame later the build reports its end.
        int full = bars.Length;
        Assert.All(trace.Skip(full).Take(6), s => Assert.True(s.bar == 1f && s.panel && s.loading));
        Assert.Equal((1f, 1100, false, true), trace[full + 6]);
        Assert.Equal((1f, 1100, false, false), trace[full + 7]);
        Assert.Equal(full + 8, trace.Count);
    }

    public static TheoryData<int, int, bool> AddSizes => new()
    {
        // gridX, gridY of the built grid, rows added step-wise
        { 11, 90, false },
        { 28, 10, true },
    };

    [Theory]
    [MemberData(nameof(AddSizes))]
    public void AddCells_appends_four_rows_numbered_on_and_links_the_old_last_row(int gridX, int gridY, bool stepWise)
    {
        using var t = new GridTestScene(levelEditor: gridX != 11);
        t.Build(gridX, gridY);
        int before = t.Pool.Count;
        int rows = before / gridX;
        // During play the box stands at height 0, so the last cell's world y is its y in the box.
        t.Scene.cellBox.position = new System.Numerics.Vector2(gridX % 2 == 1 ? -0.25f : 0.25f, 0f);
        Log.ClearRecent();

        t.Maker.AddCells(t.Pool[^1].transform.position.Y);
        Assert.Equal(stepWise, t.Maker.isLoading);
        // Rows added during play show the caption; the overlay only comes up for a step-wise addition.
        Assert.True(t.Maker.loadingText!.gameObject.activeSelf);
        Assert.Equal(stepWise, t.Scene.loadingPanel.activeSelf);
        Assert.True(t.Host.RunUntil(() => !t.Maker.isLoading, 600));
        Assert.False(t.Scene.loadingPanel.activeSelf);

        Assert.Equal(before + 4 * gridX, t.Pool.Count);
        Assert.Equal(t.Pool.Count - 1, t.Maker.lastCellIndex);
        int half = gridX / 2;
        for (int n = before; n < t.Pool.Count; n++)
        {
            var cell = t.Pool[n];
            Assert.Equal(n, cell.cellNumber);
            Assert.Equal($"CELL_{n}", cell.name);
            int r = n / gridX, c = n % gridX;
            Assert.Equal(c - half + (r % 2 == 1 ? 0.5f : 0f), cell.transform.localPosition.X, Eps);
            Assert.Equal(-r * Row, cell.transform.localPosition.Y, 2e-3f);
        }
        // The old last row now has its lower neighbours; the whole grid follows the index rule again.
        Assert.All(t.Pool.Skip(before - gridX).Take(gridX), c => Assert.NotNull(c.aroundCellControl[2]));
        AssertNeighboursFollowTheIndexRule(t.Pool, gridX, rows + 4);
        Assert.Contains($"[CellMaker.Co_AddCells] {gridX} x 4", GridTestScene.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_second_build_replaces_the_first_even_while_it_is_still_running()
    {
        using var t = new GridTestScene();
        t.Maker.CreateGrid(11, 90);
        t.Host.Step(5);
        Assert.True(t.Maker.isLoading);
        var half = t.Pool.ToList();
        Assert.NotEmpty(half);

        t.Build(10, 11);

        Assert.All(half, c => Assert.True(c.gameObject.IsDestroyed));
        Assert.Equal(10 * 20, t.Pool.Count);
        Assert.Equal(10 * 20, t.Scene.cellBox.Children.Count(c => c.name.StartsWith("CELL_", StringComparison.Ordinal)));
        Assert.Equal(11, t.Scene.colliderBox.childCount);
        AssertNeighboursFollowTheIndexRule(t.Pool, 10, 20);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_status_over_the_title_and_during_play(bool isTitle)
    {
        using var t = new GridTestScene();
        var m = t.Maker;
        t.Scene.loadingPanel.SetActive(false);

        m.SetLoadingStatus(isTitle);

        Assert.Equal(isTitle ? m.loadingPositionTitle : m.loadingPositionAddCells, m.loadingPosition!.anchoredPosition);
        Assert.Equal(isTitle ? m.hideColor : m.showColor, m.loadingBlack!.color);
        Assert.Equal(!isTitle, m.loadingText!.gameObject.activeSelf);
        // Over the title the overlay comes up; during play its visibility is left to the build.
        Assert.Equal(isTitle, t.Scene.loadingPanel.activeSelf);
    }

    [Theory]
    [InlineData(0, 90)]
    [InlineData(11, -1)]
    public void A_size_that_is_not_positive_is_refused_with_a_message(int gridX, int gridY)
    {
        using var t = new GridTestScene();
        t.Host.FailOnErrorLog = false; // the error line is what is tested
        t.Maker.CreateGrid(gridX, gridY);
        Assert.False(t.Maker.isLoading);
        Assert.Empty(t.Pool);
        Assert.Contains(GridTestScene.Messages(LogLevel.Error), m => m.Contains("is not positive", StringComparison.Ordinal));
    }
}
