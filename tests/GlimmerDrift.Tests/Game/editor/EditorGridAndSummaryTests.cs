/*
 * Checks how the editor builds its grid, frames it with the camera, scrolls it, and writes the
 * level summary and count files. Each test puts level files in place, starts an EditorRun over
 * them and reads the editor's cells, labels, camera or written files. Large grids are built over
 * several frames while IsGridChanging is true, so those tests step the host until it turns false;
 * small ones are ready at once. The last class measures memory allocated per frame once the editor
 * has come to rest.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.editor;

/// <summary>The grid build over frames, the camera framing, and the level summary and count.</summary>
public class EditorGridAndSummaryTests
{
    /// <summary>
    /// One line of a level file with a colour 1 bubble in every cell. Difficulty, coins and reward
    /// are the values that decide whether a level earns a row in the summary, and their defaults
    /// earn none.
    /// </summary>
    static string Level(int n, int w, int h, int difficulty = 0, int coin = 0, string reward = "x0000") =>
        $"{n}," + string.Join(";", Enumerable.Repeat("O-1-11x", w * h)) + $",30,x,{difficulty},100,200,300,400,{coin},{reward},OOOOO,1,0.5,{w},{h}";

    [Fact]
    public void A_100x100_grid_is_built_over_frames_five_row_pairs_a_frame_with_the_progress_counting_up()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90)));
        var em = run.em;
        em.GridPreset2(true);
        em.GridChangeAsk();
        var counts = new List<int>();
        var messages = new List<string>();
        // The count is sampled after every frame, since the size of each step is what the test is
        // about. Messages are kept only when they change.
        while (em.IsGridChanging)
        {
            run.host.Step();
            counts.Add(em.cellControlPool.Count);
            if (messages.LastOrDefault() != em.MessageText) messages.Add(em.MessageText);
        }
        // Per frame: the old cells go, the labels go, then 5 row pairs (1,000 cells) a frame.
        var growth = counts.Zip(counts.Skip(1), (a, b) => b - a).Where(d => d > 0).Distinct().ToList();
        // Only increases are kept, because clearing the old cells makes the count fall. Each
        // increase must be five pairs of 100-cell rows, so 10,000 cells take ten building frames.
        Assert.Equal([1000], growth);
        Assert.Equal(10_000, em.cellControlPool.Count);
        Assert.Equal(Enumerable.Range(0, 10_000), em.cellControlPool.Select(c => c.cellNumber));
        // Cuts off the leading text and the closing percent sign, so "… 50%" gives 50.
        var percents = messages.Where(m => m.StartsWith("그리드 생성중... ", StringComparison.Ordinal))
            .Select(m => int.Parse(m["그리드 생성중... ".Length..^1])).ToList();
        Assert.True(percents.Count >= 10);
        // Equal to its own sorted copy, so the figure never goes back.
        Assert.Equal(percents.Order(), percents);
        Assert.Equal(100, percents[^1]);
        // The level is loaded again into the new grid, and that message replaces the last progress
        // figure.
        Assert.Equal("레벨 1 로드 성공!", em.MessageText);
        // A grid this large marks its rows with one band each instead of a ring in every empty cell.
        Assert.Equal(100, em.cellMaker!.listRowPlate.Count);
        Assert.All(em.cellControlPool, c => Assert.Null(c.emptySlot));
    }

    [Fact]
    public void An_11x90_grid_is_built_in_one_go()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 12, 9)));
        run.em.inputGridX!.text = "11";
        run.em.inputGridY!.text = "90";
        run.em.GridChangeAsk();
        // No frame is stepped after the request, so all 990 cells must be made within the call.
        Assert.Equal(990, run.em.cellControlPool.Count);
        Assert.False(run.em.IsGridChanging);
        Assert.Empty(run.em.cellMaker!.listRowPlate);
        // In a small grid every cell has its own ring, shown only while the cell holds no bubble.
        Assert.All(run.em.cellControlPool, c => Assert.Equal(!c.BubbleOn, c.emptySlot!.enabled));
    }

    [Theory]
    // width, height, container position, label x, camera size, camera x, camera initial y
    [InlineData(12, 9, 0.25f, -7.5f, 11f, -6.4f, 2.08f)]
    [InlineData(11, 7, -0.25f, -6.2f, 10f, -4.5f, 2f)]
    [InlineData(100, 3, 0.25f, -51.5f, 55f, -24f, -34f)]
    public void The_grid_layout_and_the_camera_framing_follow_the_width(int w, int h, float boxX, float labelX, float size, float camX, float camY)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, w, h)));
        var em = run.em;
        Assert.Equal(w * h, em.cellControlPool.Count);
        // The container sits a quarter cell right for even widths and a quarter cell left for odd
        // ones.
        Assert.Equal(new Vector2(boxX, 9.5f), em.cellMaker!.cellBox!.localPosition);
        var labels = em.cellMaker.listNumber;
        Assert.Equal(h, labels.Count);
        // Object names count rows from 0, while the visible labels count from 1.
        Assert.Equal(("RowNum_2", "3"), (labels[2].name, labels[2].GetComponent<WorldText>()!.text));
        Assert.Equal(labelX, labels[0].transform.localPosition.X, 3);
        // Rows are 0.866 apart, about half the square root of 3, which is the row distance of
        // touching circles of diameter 1.
        Assert.Equal(-0.866f * 2, labels[2].transform.localPosition.Y, 3);
        Assert.Equal((size, camX, camY), (em.cameraSize, em.cameraPosX, MathF.Round(em.cameraPosYInit, 3)));
        Assert.Equal(new Vector3(camX, camY, -10f), em.cameraPos!.localPositionWithDepth);
        // Odd rows sit half a cell right; an odd height ends with an unshifted row of the full width.
        var row0 = em.cellControlPool[0].transform.localPosition;
        var row1 = em.cellControlPool[w].transform.localPosition;
        // The division is between integers: a width of 11 starts at -5 and a width of 12 at -6.
        Assert.Equal((float)(-(w / 2)), row0.X, 3);
        Assert.Equal(row0.X + 0.5f, row1.X, 3);
        Assert.Equal(-0.866f, row1.Y, 3);
        // With an odd height the last row has an even index, for example row 6 of 7, so it starts
        // where row 0 does.
        if (h % 2 == 1) Assert.Equal(row0.X, em.cellControlPool[(h - 1) * w].transform.localPosition.X, 3);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, which is enough to span an upright panel.
    /// </summary>
    static Rect ScreenRect(string name)
    {
        var c = GameObject.Find(name)!.rectTransform.GetWorldCorners();
        return Rect.MinMax(c[0], c[2]);
    }

    /// <summary>
    /// The designer resizes the editor's window, wide or narrow: the panels stay whole on the screen and leave the
    /// grid's first row in view between them (a window narrower than 16:9 keeps the layout's
    /// width instead of its height, so the panels shrink rather than close over the grid).
    /// </summary>
    [Fact]
    public void A_resized_window_keeps_the_grid_in_view_between_the_panels()
    {
        using var run = new EditorRun();
        // The sizes run from taller than wide to far wider than 16:9, and one run goes through
        // them all, so each resize starts from the layout the previous one left.
        foreach (var (w, h) in new[] { (1280, 720), (800, 900), (1000, 1000), (1900, 700), (1920, 1080) })
        {
            run.host.Resize(w, h);
            run.host.Step(2);
            // One pixel of slack on each side lets a panel lie exactly on the window's edge
            // despite rounding.
            var screen = new Rect(-1, -1, w + 2, h + 2);
            foreach (var name in new[] { "LeftPanel", "RightPanel", "ToolBar" })
            {
                var r = ScreenRect(name);
                Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{name} at {r} leaves the {w} x {h} window");
                // The first, middle and last of eleven cells: the outer two are the ones a side
                // panel would cover first.
                foreach (int i in new[] { 0, 5, 10 })
                {
                    var cell = run.ScreenOf(i);
                    Assert.True(screen.Contains(cell), $"the grid's cell {i} at {cell} is off the {w} x {h} window");
                    Assert.False(r.Contains(cell), $"{name} at {r} covers the grid's cell {i} at {cell} in the {w} x {h} window");
                }
            }
        }
    }

    [Fact]
    public void The_wheel_scrolls_the_view_by_a_tenth_of_the_bar_within_its_ends()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90)));
        var em = run.em;
        run.host.Wheel(-1);
        run.host.Step();
        run.host.Wheel(-1);
        run.host.Step();
        Assert.Equal(0.2f, em.scrollBar!.value, 4);
        // Two notches of 0.1 move the bar to 0.2. The camera starts at 2 and has 62 units to
        // travel, so it stands at 2 - 12.4 = -10.4.
        Assert.Equal(2f - 62f * 0.2f, em.cameraPos!.localPositionWithDepth.Y, 3);
        run.host.Wheel(1);
        run.host.Step();
        run.host.Wheel(1);
        run.host.Step();
        run.host.Wheel(1);
        run.host.Step();
        // Three notches up from 0.2 would give -0.1, so the bar must be held at 0.
        Assert.Equal(0f, em.scrollBar.value);
    }

    [Fact]
    public void The_editor_summary_of_five_levels_with_one_of_difficulty_1_has_one_row()
    {
        using var run = new EditorRun(f =>
        {
            for (int n = 1; n <= 5; n++) f.PutLevel(f.Shipped, $"LevelData/LevelData_{n}.csv", Level(n, 11, 90, difficulty: n == 3 ? 1 : 0));
        });
        run.em.SaveLevelSummary(true);
        // Levels without difficulty, coins or a reward item are left out, so of the five only
        // level 3 has a row. The count file still says 5.
        Assert.Equal("LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n3,1,0,x0000\n", File.ReadAllText(Path.Combine(run.LevelFolder, "LevelSummary_Editor.csv")));
        Assert.Equal("5\n", File.ReadAllText(Path.Combine(run.files.Shipped, "LevelCount_Editor.txt")));
        Assert.Contains(Log.Recent, e => e.Message == "[EditorManager.SaveLevelSummary] LevelSummary_Editor.csv : 5 (1/4)");
    }

    [Fact]
    public void A_gap_in_the_level_numbers_is_logged_and_the_count_is_the_number_of_files()
    {
        using var run = new EditorRun(f =>
        {
            // Every level gets coins, so each would earn a row if it were reached.
            foreach (int n in new[] { 1, 2, 4 }) f.PutLevel(f.Shipped, $"LevelData/LevelData_{n}.csv", Level(n, 11, 90, coin: 10 * n));
        });
        run.em.SaveLevelSummary(true);
        // The summary stops at the missing level 3, so level 4 has no row although its file is
        // there. The count below includes it, giving 3.
        Assert.Equal("LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n1,0,10,x0000\n2,0,20,x0000\n", File.ReadAllText(Path.Combine(run.LevelFolder, "LevelSummary_Editor.csv")));
        Assert.Equal("3\n", File.ReadAllText(Path.Combine(run.files.Shipped, "LevelCount_Editor.txt")));
        Assert.Contains(Log.Recent, e => e.Message == "[EditorManager.SaveLevelSummary] Ignore Jumping Index (Hell)");
    }

    [Fact]
    public void The_release_summary_replaces_the_old_release_summaries_and_keeps_the_editor_one()
    {
        using var run = new EditorRun(f =>
        {
            for (int n = 1; n <= 3; n++) f.PutLevel(f.Shipped, $"LevelData/LevelData_{n}.csv", Level(n, 11, 90, reward: n == 2 ? "x0010" : "x0000"));
            f.Put(f.Shipped, "LevelData/LevelSummary_120.csv", "old");
            f.Put(f.Shipped, "LevelData/LevelSummary_120.csv.meta", "old");
            f.Put(f.Shipped, "LevelData/LevelSummary_Editor.csv", "editor");
        });
        run.em.editorOnlyDataInputField[0].text = "3";
        // Takes the number typed above as the last level. The release summary covers levels up to
        // it and carries it in its file name.
        run.em.SetLastLevel();
        run.em.SaveLevelSummary(false);
        // The pattern also matches the old ".meta" file, so this checks that it was removed along
        // with its summary.
        var names = Directory.GetFiles(run.LevelFolder, "LevelSummary_*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["LevelSummary_3.csv", "LevelSummary_Editor.csv"], names);
        Assert.Equal("LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n2,0,0,x0010\n", File.ReadAllText(Path.Combine(run.LevelFolder, "LevelSummary_3.csv")));
        Assert.Equal("3\n", File.ReadAllText(Path.Combine(run.files.Shipped, "LevelCount.txt")));
    }

    [Fact]
    public void With_no_last_level_the_release_summary_is_the_header_and_the_count_0()
    {
        // Difficulty 2 would earn level 1 a row, so the bare header shows that the last level
        // limits what is written, not a lack of data.
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, difficulty: 2)));
        run.em.SaveLevelSummary(false);
        Assert.Equal("LEVEL,LEVEL_DIFFICULTY,REWARD_COIN,REWARD_ITEM\n", File.ReadAllText(Path.Combine(run.LevelFolder, "LevelSummary_0.csv")));
        Assert.Equal("0\n", File.ReadAllText(Path.Combine(run.files.Shipped, "LevelCount.txt")));
    }
}

/// <summary>The editor at rest with the pointer over its grid allocates nothing a frame, its drawing lists included.</summary>
public class EditorIdleFrameTests
{
    [Fact]
    public void An_editor_frame_with_the_pointer_over_the_grid_allocates_nothing()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv",
            "1," + string.Join(";", Enumerable.Range(0, 990).Select(i => i < 300 ? CellCode.Plain(i % 6).ToString() : CellCode.EmptyText)) + ",30,x,0,100,200,300,400,0,x0000,OOOOO,1,0.5,11,90"));
        // The list is reused for every frame, so it reaches its full size during the warm-up and
        // need not grow while measuring.
        var ui = new List<GlimmerDrift.Engine.UI.UIDrawItem>();
        run.host.PointerMove(run.ScreenOf(40));
        // One whole frame: the update and then both drawing lists, so that allocations made while
        // building them count too.
        void Frame()
        {
            run.host.Step();
            GlimmerDrift.Engine.UI.UIDrawList.Build(ui);
            run.host.Runtime.WorldDrawList.Build(run.em.mainCamera!);
        }
        for (int i = 0; i < 240; i++) Frame(); // past the message line's clearing
        // This figure covers the current thread only, which is the thread that runs the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the pointer really was over a cell, so the zero was measured with the hover
        // code at work.
        Assert.True(run.em.cellControlPool[40].cursorLine!.activeSelf);
    }
}
