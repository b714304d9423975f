/*
 * Checks the editor's loading, saving and grid resizing against files on disk, by calling its
 * methods and setting its fields directly. Level builds a level row, an EditorRun starts with
 * level 1 open, and a test then changes cells, toggles or fields before it saves, loads or
 * resizes. Results are read from the file, the cell pool and the message line. A resize needs
 * frames to finish, so Settle comes before a look at the new grid. The flag levelEdit makes
 * stepping and resizing ask first, and isManualChanged makes one load keep the present grid.
 */
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.editor;

public class EditorSaveLoadTests
{
    /// <summary>A level of <paramref name="w"/> × <paramref name="h"/> whose cell i is plain of colour i mod 6 for the first <paramref name="bubbles"/> cells.</summary>
    static string Level(int n, int w, int h, int bubbles, string tail = "30,x012,0,100,200,300,400,0,x0000,OOOOO,1,0.5")
    {
        // Cells run row by row, so cell i lies in row i / w. With w = 11 and 15 bubbles, row 0 is
        // full and row 1 holds four.
        var cells = Enumerable.Range(0, w * h).Select(i => i < bubbles ? CellCode.Plain(i % 6).ToString() : CellCode.EmptyText);
        return $"{n},{string.Join(";", cells)},{tail},{w},{h}";
    }

    [Fact]
    public void Every_shipped_level_loads_and_saves_back_byte_for_byte()
    {
        using var run = new EditorRun(EditorRun.CopyShippedLevels);
        // The prefix "LevelData_" is ten characters long, so the slice leaves just the number, and
        // the levels are opened in numeric order.
        var numbers = Directory.GetFiles(run.LevelFolder, "LevelData_*.csv").Select(p => int.Parse(Path.GetFileNameWithoutExtension(p)[10..])).Order().ToList();
        Assert.NotEmpty(numbers);
        foreach (int n in numbers)
        {
            // The bytes are taken before the level is opened, so a change made by either the load
            // or the save would show in the comparison.
            var before = File.ReadAllBytes(run.LevelPath(n));
            run.Open(n);
            Assert.Equal("레벨 " + n + " 로드 성공!", run.em.MessageText);
            run.em.DataSave();
            Assert.Equal("레벨" + n + " 저장 완료!", run.em.MessageText);
            Assert.Equal(before, File.ReadAllBytes(run.LevelPath(n)));
        }
        // A save must also leave no temporary file behind, in the level folder or below it.
        Assert.Empty(Directory.GetFiles(run.LevelFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_painted_level_saves_its_cells_and_controls_and_loads_back_the_same()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 0)));
        var em = run.em;
        // These three cells cover the parts of a code. A value of -1 is written as it is in the
        // two middle places but as x in the last one, and 6 is padded to 06, so the second cell
        // becomes O-1061x.
        em.cellControlPool[0].SetValues(CellCode.Duet(4, 0));
        em.cellControlPool[1].SetValues(new CellCode(true, -1, 6, 1, -1));
        em.cellControlPool[2].SetValues(CellCode.Plain(3));
        // The file starts with the sequence x012; clearing it and adding 5 and then 0 must give
        // x50, in the order of the calls.
        em.SequenceBubbleClear();
        em.SequenceBubbleAdd(5);
        em.SequenceBubbleAdd(0);
        em.difficultyToggle[2].isOn = true;
        // Toggle positions match character positions: item 1 off gives OXOOO, and reward toggle 3
        // gives x0001.
        em.itemToggle[1].isOn = false;
        run.Field(6, "0");
        em.rewardItemToggle[3].isOn = true;
        em.DataSave();

        var row = run.SavedRow(1);
        Assert.StartsWith("O02-140;O-1061x;O-1-13x;X-1-10x;", row["CELL"]);
        Assert.Equal(990, row["CELL"].Split(';').Length);
        Assert.Equal(("x50", "2", "x0001", "OXOOO", "11", "90"), (row["BUBBLE_COLOR"], row["LEVEL_DIFFICULTY"], row["REWARD_ITEM"], row["ITEM"], row["GRID_X"], row["GRID_Y"]));

        // The cells and the sequence are wiped first, so the values checked for them after
        // LoadData can only have come from the file.
        foreach (var c in em.cellControlPool) c.CellReset();
        em.SequenceBubbleClear();
        em.LoadData();
        Assert.Equal(CellCode.Duet(4, 0), run.Code(0));
        Assert.Equal(new CellCode(true, -1, 6, 1, -1), run.Code(1));
        Assert.Equal([5, 0], em.sequenceBubbleNumber);
        Assert.Equal((2, "x0001", "OXOOO"), (em.levelDifficultty, em.rewardItemData, em.itemData));
        Assert.True(em.difficultyToggle[2].isOn);
        Assert.False(em.itemToggle[1].isOn);
        Assert.True(em.rewardItemToggle[3].isOn);
        // A load leaves no unsaved changes, so the next step would not ask to save.
        Assert.False(em.levelEdit);
    }

    [Fact]
    public void An_empty_sequence_and_no_reward_are_written_as_x_and_x0000()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 3, "30,x,0,100,200,300,400,0,x0000,OOOOO,1,0.5")));
        // The lone x in the file loads as an empty list, not as one entry, and the save must turn
        // the empty list back into x.
        Assert.Empty(run.em.sequenceBubbleNumber);
        run.em.DataSave();
        var row = run.SavedRow(1);
        Assert.Equal(("x", "x0000"), (row["BUBBLE_COLOR"], row["REWARD_ITEM"]));
    }

    [Theory]
    [InlineData(3, "", "데이터를 모두 입력해주세요.")]
    [InlineData(0, "0", "Level 은 0 보다 커야합니다.")]
    [InlineData(4, "200", "별점 점수를 정확히 입력해주세요.")] // 100, 200, 200, 400: the second and third are equal
    [InlineData(5, "250", "별점 점수를 정확히 입력해주세요.")] // the top score below the third star
    [InlineData(2, "-", "별점 점수를 정확히 입력해주세요.")] // the fields take digits and a sign only; a sign alone is no number
    [InlineData(7, "1000", "'STAGE No. 는' 0 이상 999 이하여야 합니다.")]
    [InlineData(7, "-1", "'STAGE No. 는' 0 이상 999 이하여야 합니다.")]
    [InlineData(8, "1.01", "'Mission Rate 는' 0 이상 1.00 이하여야 합니다.")]
    [InlineData(8, "-0.5", "'Mission Rate 는' 0 이상 1.00 이하여야 합니다.")]
    [InlineData(8, ".", "'Mission Rate 는' 0 이상 1.00 이하여야 합니다.")]
    public void A_refused_save_writes_nothing_keeps_the_changes_and_says_why_in_red(int field, string text, string message)
    {
        // Field numbers in the cases follow the file's columns: 0 is the level, 1 the shots, 2 to
        // 5 the four scores, 6 the coins, 7 GROUP_COLOR and 8 MATCH_RATE. The starting row is
        // valid, so the one changed field is the reason for the refusal.
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5, "30,x012,0,100,200,300,400,0,x0000,OOOOO,1,0.5")));
        var before = File.ReadAllBytes(run.LevelPath(1));
        // The painted cell makes the editor differ from the file, so a save that slipped through
        // would change the bytes compared below.
        run.em.cellControlPool[50].SetValues(CellCode.Plain(2));
        run.em.levelEdit = true;
        run.Field(field, text);
        // The level number takes effect through LevelSet, while the other fields are read by the
        // save itself.
        if (field == 0) run.em.LevelSet();
        run.em.DataSave();
        Assert.Equal(message, run.em.MessageText);
        Assert.Equal(EditorManager.Red, run.em.MessageColor);
        Assert.Equal(before, File.ReadAllBytes(run.LevelPath(1)));
        // The flag must survive a refusal, or a later step would drop the changes without asking.
        Assert.True(run.em.levelEdit);
    }

    [Theory]
    [InlineData(8, "1.00")]
    [InlineData(8, "0")]
    [InlineData(7, "999")]
    [InlineData(7, "0")]
    public void The_bounds_of_stage_and_mission_rate_are_accepted(int field, string text)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        run.Field(field, text);
        run.em.DataSave();
        Assert.Equal("레벨1 저장 완료!", run.em.MessageText);
        // The text reaches the file as it was typed: 1.00 stays 1.00 and is not shortened to 1.
        Assert.Equal(text, run.SavedRow(1)[field == 8 ? "MATCH_RATE" : "GROUP_COLOR"]);
    }

    /// <summary>
    /// Files the strict level writer refuses but the editor's save writes, since its checks are only the five: the
    /// level checker still reports each of them.
    /// </summary>
    [Theory]
    [InlineData("size typed, not applied", "GRID_X")]
    [InlineData("coins and an item reward", "REWARD_COIN")]
    [InlineData("no shots", "BUBBLE_COUNT")]
    [InlineData("negative first star", "STAR_SCORE_0")]
    public void The_save_writes_what_only_the_level_checker_refuses(string change, string column)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        var em = run.em;
        switch (change)
        {
            // Without GridChangeAsk the grid keeps its 990 cells, while a width of 12 calls for 12
            // × 90 = 1080.
            case "size typed, not applied": em.inputGridX!.text = "12"; break;
            case "coins and an item reward":
                // The toggle is set without its callback, so the reward string has to be set by
                // hand to match: x1000 is the first item. The coins then go in beside it.
                em.rewardItemToggle[0].SetIsOnWithoutNotify(true);
                em.rewardItemData = "x1000";
                run.Field(6, "500");
                break;
            case "no shots": run.Field(1, "0"); break;
            // The scores become -100, 200, 300, 400, which still rise, so the save's order check
            // lets them pass.
            case "negative first star": run.Field(2, "-100"); break;
        }
        em.DataSave();
        Assert.Equal("레벨1 저장 완료!", em.MessageText);

        var level = LevelData.FromRow(CSVReader.Parse(File.ReadAllText(run.LevelPath(1)), "LevelData_1")[0]);
        // A problem counts if its column is the expected one or its text names it, since a rule
        // that joins two columns can be reported under the other.
        Assert.Contains(level.Validate(), p => p.Column == column || p.ToString().Contains(column));
        Assert.Throws<ArgumentException>(() => LevelFileWriter.Write(new MemoryStream(), level));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_so_a_reader_of_the_old_one_never_sees_it_cut_short()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        var before = File.ReadAllBytes(run.LevelPath(1));
        // A file written in place would be cut to nothing and refilled under the open handle; a file renamed over
        // the old one leaves the old one whole for whoever still has it open.
        using var old = new FileStream(run.LevelPath(1), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The open handle shares Delete access, without which Windows would refuse to replace the
        // file under it.
        run.em.cellControlPool[0].SetValues(CellCode.Plain(5));
        run.em.DataSave();
        // The buffer is ten bytes longer than the old file, so the read would return a larger
        // count if the file had grown.
        var kept = new byte[before.Length + 10];
        Assert.Equal(before.Length, old.Read(kept, 0, kept.Length));
        Assert.Equal(before, kept[..before.Length]);
        Assert.StartsWith("O-1-15x;", run.SavedRow(1)["CELL"]);
        // One entry in the folder means that the temporary file was renamed, not left beside the
        // level.
        Assert.Single(Directory.GetFileSystemEntries(run.LevelFolder));
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_leaves_the_failure_message_and_no_temporary_file()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        Directory.CreateDirectory(run.LevelPath(2)); // a folder where level 2's file would go
        // LevelSet makes level 2 the target, so the save runs into the folder that bears the
        // file's name.
        run.Field(0, "2");
        run.em.LevelSet();
        run.em.DataSave();
        Assert.Equal(("알수없는 오류로 저장 실패", EditorManager.Red), (run.em.MessageText, run.em.MessageColor));
        // The two entries are level 1's file and the folder; a leftover temporary file would be a
        // third.
        Assert.Equal(2, Directory.GetFileSystemEntries(run.LevelFolder).Length);
        Assert.True(Directory.Exists(run.LevelPath(2)));
    }

    [Fact]
    public void An_unreadable_cell_code_is_left_empty_and_named_in_a_warning()
    {
        var cells = Enumerable.Repeat("O-1-12x", 990).ToArray();
        cells[3] = "O-1-1Zx";
        cells[7] = "bad";
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv",
            "1," + string.Join(";", cells) + ",30,x,0,100,200,300,400,0,x0000,OOOOO,1,0.5,11,90"));
        Assert.False(run.Code(3).BubbleOn);
        Assert.False(run.Code(7).BubbleOn);
        // The load goes on past a bad code: 990 cells less the two unreadable ones leaves 988. The
        // warning gives the total but names only the first.
        Assert.Equal(988, run.em.displayCount[0]);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("2 cell codes could not be read and were left empty, the first at cell 3 ('O-1-1Zx')"));
    }

    [Fact]
    public void A_level_without_a_file_shows_an_empty_grid_and_keeps_the_data()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 20)));
        // Level 2 has no file, so the cells are emptied while the fields keep level 1's values,
        // such as 30 shots. Saving then creates level 2's file from them.
        run.em.NextLevelLoad();
        Assert.Equal(("저장된 레벨 데이터가 없습니다.", EditorManager.Yellow), (run.em.MessageText, run.em.MessageColor));
        Assert.Equal(2, run.em.level);
        Assert.All(run.em.cellControlPool, c => Assert.False(c.BubbleOn));
        Assert.Equal("30", run.em.dataInputField[1].text);
        run.em.DataSave();
        Assert.True(File.Exists(run.LevelPath(2)));
    }

    [Fact]
    public void The_first_level_without_a_file_still_gets_a_grid_to_draw_on()
    {
        using var run = new EditorRun();
        // With no file to give a size, the grid is 11 × 90 = 990 cells.
        Assert.Equal(990, run.em.cellControlPool.Count);
        Assert.Equal("저장된 레벨 데이터가 없습니다.", run.em.MessageText);
    }

    [Fact]
    public void Loading_an_11x90_file_over_a_100x100_grid_rebuilds_the_grid_then_loads_the_cells()
    {
        using var run = new EditorRun(f =>
        {
            f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 100, 100, 150));
            f.PutLevel(f.Shipped, "LevelData/LevelData_2.csv", Level(2, 11, 90, 12));
        });
        // Preset 1 stands for 100 × 100 and preset 0 for 11 × 90; the toggles must follow the size
        // that the file brings.
        Assert.Equal((100, 100, 10_000), (run.em.gridSizeX, run.em.gridSizeY, run.em.cellControlPool.Count));
        Assert.True(run.em.gridPresetToggle[1].isOn);
        run.Open(2);
        Assert.Equal((11, 90, 990), (run.em.gridSizeX, run.em.gridSizeY, run.em.cellControlPool.Count));
        Assert.True(run.em.gridPresetToggle[0].isOn);
        Assert.Equal(12, run.em.cellControlPool.Count(c => c.BubbleOn));
        // Cell 11 is the last of the twelve bubbles and the first cell of row 1, so it shows that
        // the cells were filled at the new width.
        Assert.Equal(CellCode.Plain(11 % 6), run.Code(11));
    }

    [Fact]
    public void After_a_size_chosen_by_hand_one_load_keeps_the_grid_and_fills_it_in_index_order()
    {
        using var run = new EditorRun(f =>
        {
            f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 15));
            f.PutLevel(f.Shipped, "LevelData/LevelData_2.csv", Level(2, 11, 90, 3));
        });
        var em = run.em;
        // Typing a size by hand switches the choice to the custom toggle; the grid itself changes
        // only after GridChangeAsk and the frames that follow.
        em.inputGridX!.text = "12";
        Assert.True(em.gridCustomToggle!.isOn);
        em.GridChangeAsk();
        run.Settle();
        // The rebuild's load kept the 12-wide grid: the file's codes run on across the rows, so row 1 starts at code 12.
        Assert.Equal((12, 90, 1080), (em.gridSizeX, em.gridSizeY, em.cellControlPool.Count));
        Assert.Equal(CellCode.Plain(12 % 6), run.Code(12));
        // The file has bubbles in cells 0 to 14, so cell 15 is the first empty one at either
        // width.
        Assert.False(run.Code(15).BubbleOn);
        Assert.False(em.isManualChanged);
        Assert.Equal("12", em.inputGridX.text);
        // The flag lasted one load: the next load applies the file's own size again.
        run.Open(2);
        Assert.Equal((11, 90), (em.gridSizeX, em.gridSizeY));
    }

    [Fact]
    public void Stepping_asks_to_save_when_there_are_changes_and_steps_even_when_the_save_is_refused()
    {
        using var run = new EditorRun(f =>
        {
            f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5));
            f.PutLevel(f.Shipped, "LevelData/LevelData_2.csv", Level(2, 11, 90, 7));
        });
        var em = run.em;
        // The argument is the direction, false for back and true for forward. Level 1 has nothing
        // before it, so the level stays.
        em.AskSave(false);
        Assert.Equal(("처음 레벨입니다.", 1), (em.MessageText, em.level));

        em.levelEdit = true;
        // An emptied score makes the coming save fail, which shows that a refusal does not hold
        // back the step.
        run.Field(3, "");
        em.AskSave(true);
        Assert.True(em.askSaveWindow!.activeSelf);
        Assert.True(em.isPopupOn);
        em.Ask(true);
        // The whole message history is searched, because loading level 2 writes its own message
        // after the refusal.
        Assert.Contains("데이터를 모두 입력해주세요.", run.Messages);
        Assert.Equal(2, em.level);
        Assert.False(em.askSaveWindow.activeSelf);
        Assert.Equal(7, em.cellControlPool.Count(c => c.BubbleOn));
    }

    [Theory]
    [InlineData("1", "90")]
    [InlineData("101", "90")]
    [InlineData("11", "1")]
    [InlineData("11", "101")]
    public void A_grid_size_outside_2_to_100_is_refused_and_the_grid_stays(string x, string y)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        run.em.inputGridX!.text = x;
        run.em.inputGridY!.text = y;
        run.em.GridChangeAsk();
        Assert.Equal(("적용 가능한 크기는\n2 ~ 100 입니다.", EditorManager.Red), (run.em.MessageText, run.em.MessageColor));
        // A few frames pass so that a rebuild started by mistake would have time to show.
        run.host.Step(3);
        Assert.Equal(990, run.em.cellControlPool.Count);
        // If the flag stayed set after a refusal, the next load would ignore its file's size.
        Assert.False(run.em.isManualChanged);
    }

    [Fact]
    public void An_empty_size_field_does_nothing_and_the_same_size_is_a_note()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        run.em.inputGridX!.text = "";
        // The line is blanked first, so finding it still blank proves that the call wrote nothing.
        run.em.DebugLog("", EditorManager.White);
        run.em.GridChangeAsk();
        Assert.Equal("", run.em.MessageText);
        run.em.inputGridX.text = "11";
        run.em.GridChangeAsk();
        Assert.Equal(("동일한 크기입니다.", EditorManager.White), (run.em.MessageText, run.em.MessageColor));
    }

    [Fact]
    public void A_size_change_with_unsaved_changes_asks_first()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(1, 11, 90, 5)));
        // With the flag set, GridChangeAsk only opens the question; the cell count stays at 990
        // until GridAskYes.
        run.em.levelEdit = true;
        run.em.GridPreset2(true);
        run.em.GridChangeAsk();
        Assert.True(run.em.gridAskWindow!.activeSelf);
        Assert.Equal(990, run.em.cellControlPool.Count);
        run.em.GridAskYes();
        run.Settle();
        Assert.Equal(10_000, run.em.cellControlPool.Count);
        // The rebuilt grid is filled from the file again, so its five bubbles are back among
        // 10,000 cells.
        Assert.Equal(5, run.em.cellControlPool.Count(c => c.BubbleOn));
    }
}
