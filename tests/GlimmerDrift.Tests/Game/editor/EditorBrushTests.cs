/*
 * Drives the level editor as a designer would, through toggles, pointer, keys and text fields, and
 * checks the cells, counters, messages and unsaved mark that result. EditorRun starts an editor
 * over level files the test puts in place, gives the screen position and code of a cell, and owns
 * the host that steps frames. Input set on the host takes effect when a frame is stepped, so each
 * press, move or release is followed by a Step before anything is asserted. Setting a toggle or
 * calling an editor method directly is checked at once.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.editor;

/// <summary>The palette, the brush with real pointer input, the eyedropper, the counters, the keys and the sequence.</summary>
public class EditorBrushTests
{
    /// <summary>
    /// Builds the single line of a level file: the level number, w * h cells joined by semicolons,
    /// the level data, then the grid size. The number of cells has to agree with the size at the
    /// end.
    /// </summary>
    static string EmptyLevel(int w = 11, int h = 90) =>
        "1," + string.Join(";", Enumerable.Repeat(CellCode.EmptyText, w * h)) + $",30,x,0,100,200,300,400,0,x0000,OOOOO,1,0.5,{w},{h}";

    static EditorRun Run() => new(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", EmptyLevel()));

    [Fact]
    public void The_counters_of_one_plain_and_one_two_colour_bubble()
    {
        using var run = Run();
        run.em.cellControlPool[0].SetValues(CellCode.Plain(0));
        run.em.cellControlPool[1].SetValues(CellCode.Duet(0, 1));
        run.em.DisplaySet();
        // Entry 0 counts bubbles and entry 3 + c counts colour c. The two-colour bubble adds to
        // both its colours, so colour 0 stands at 2 and colour 1 at 1, although there are only two
        // bubbles.
        Assert.Equal([2, 1, 1, 2, 1, 0, 0, 0, 0], run.em.displayCount);
        Assert.Equal(["2", "1", "1", "2", "1", "0", "0", "0", "0"], run.em.displayText.Select(t => t.text));
    }

    [Theory]
    [InlineData(5, -1, 0)] // 5 + 1 wraps to 0
    [InlineData(2, -1, 3)]
    [InlineData(1, 4, 4)] // a second colour already chosen stays
    public void The_two_colour_bubble_takes_the_next_colour_as_its_second_wrapping_after_pink(int colour, int chosenSecond, int second)
    {
        using var run = Run();
        var em = run.em;
        // The order matters: the colours are chosen first, because choosing the two-colour kind
        // fills in a second colour only where none is set.
        em.colorCellToggle_0[colour].isOn = true;
        if (chosenSecond >= 0) em.colorCellToggle_1[chosenSecond].isOn = true;
        em.specialCellToggle_0[3].isOn = true; // the two-colour kind
        // Toggle 3 gives kind 2, since toggle 0 stands for none, which is -1.
        Assert.Equal((2, colour, second), (em.specialNumber_0, em.colorNumber_0, em.colorNumber_1));
        Assert.True(em.colorCellToggle_1[second].isOn);
        Assert.True(em.colorCellToggleBox_1!.activeSelf);
        // The two colours cannot be chosen alike: each row locks the other's colour.
        Assert.False(em.colorCellToggle_0[second].interactable);
        Assert.False(em.colorCellToggle_1[colour].interactable);
    }

    [Fact]
    public void Dragging_with_the_left_button_paints_every_cell_the_brush_passes_and_the_right_button_erases_them()
    {
        using var run = Run();
        var em = run.em;
        var host = run.host;
        em.colorCellToggle_0[4].isOn = true;
        // Row 2, cells 22 … 26, dragged along with the single-point brush.
        host.PointerMove(run.ScreenOf(22));
        host.Step();
        host.PointerDown(run.ScreenOf(22));
        host.Step();
        // Each move gets its own frame, so the brush is seen over every cell on the way.
        for (int i = 23; i <= 26; i++)
        {
            host.PointerMove(run.ScreenOf(i));
            host.Step();
        }
        host.PointerUp(run.ScreenOf(26));
        host.Step();
        Assert.Equal(Enumerable.Range(22, 5), em.cellControlPool.Where(c => c.BubbleOn).Select(c => c.cellNumber));
        Assert.All(Enumerable.Range(22, 5), i => Assert.Equal(CellCode.Plain(4), run.Code(i)));
        // Painting marks the level as unsaved, and the label turns yellow to show it.
        Assert.True(em.levelEdit);
        Assert.Equal(EditorManager.Yellow, em.levelLabel!.color);
        Assert.Equal(5, em.displayCount[0]);

        host.SecondaryDown(run.ScreenOf(23));
        host.Step();
        host.PointerMove(run.ScreenOf(24));
        host.Step();
        host.SecondaryUp(run.ScreenOf(24));
        host.Step();
        // The right-button drag passed over 23 and 24, so only those two go and the bubble count
        // falls from 5 to 3.
        Assert.Equal([22, 25, 26], em.cellControlPool.Where(c => c.BubbleOn).Select(c => c.cellNumber));
        Assert.Equal(3, em.displayCount[0]);
    }

    [Fact]
    public void Every_active_brush_point_paints_and_the_top_strip_paints_nothing()
    {
        using var run = Run();
        var em = run.em;
        em.cursorToggle[1].isOn = true; // the left neighbour
        em.cursorToggle[2].isOn = true; // the right neighbour
        // The cell is column 5 of row 4, number 49. The centre point is on from the start, so with
        // both neighbours three cells are painted: 48, 49 and 50.
        run.host.PointerDown(run.ScreenOf(5 + 11 * 4));
        run.host.Step();
        run.host.PointerUp(run.ScreenOf(5 + 11 * 4));
        run.host.Step();
        Assert.Equal([48, 49, 50], em.cellControlPool.Where(c => c.BubbleOn).Select(c => c.cellNumber));

        // The grid is emptied first, so any bubble found at the end must come from the press in
        // the strip.
        em.LevelClear();
        // This keeps the column of cell 5 but lies at 95% of the screen height, within the strip
        // where the brush must not work.
        var top = new Vector2(run.ScreenOf(5).X, 0.95f * Screen.height);
        run.host.PointerDown(top);
        run.host.Step(2);
        run.host.PointerUp(top);
        run.host.Step();
        Assert.DoesNotContain(em.cellControlPool, c => c.BubbleOn);
    }

    [Fact]
    public void An_open_question_blocks_painting()
    {
        using var run = Run();
        run.em.TogglePopup(true);
        run.host.PointerDown(run.ScreenOf(30));
        run.host.Step(2);
        run.host.PointerUp(run.ScreenOf(30));
        run.host.Step();
        Assert.False(run.em.cellControlPool[30].BubbleOn);
        // The cell's cursor outline stays off too, so the question blocks hovering as well as
        // painting.
        Assert.False(run.em.cellControlPool[30].cursorLine!.activeSelf);
    }

    /// <summary>
    /// Toggle and overlay numbers differ. Glue, overlay 2, is toggle 3, one higher; all counters
    /// share toggle 6, with the value being the overlay minus 4; overlays 18 and 27 sit at toggles
    /// 11 and 20, seven lower.
    /// </summary>
    [Theory]
    [InlineData(7, 6, 3)] // a counter of 3: the counter toggle and the value 3
    [InlineData(2, 3, 0)] // glue
    [InlineData(-1, 0, 0)] // none
    [InlineData(18, 11, 0)] // web on glue: page 1
    [InlineData(27, 20, 0)] // glue bomb: page 0
    public void Left_Shift_with_the_left_button_copies_the_cell_under_the_brush_centre(int overlay, int toggle, int count)
    {
        using var run = Run();
        var em = run.em;
        em.cellControlPool[40].SetValues(new CellCode(true, -1, overlay, 4, -1));
        em.cellControlPool[40].CellSet();
        // Shift goes down before the button and comes up after it, so no frame sees the button
        // alone, which would paint over the cell.
        run.host.KeyDown(Key.LeftShift);
        run.host.PointerDown(run.ScreenOf(40));
        run.host.Step(2);
        run.host.PointerUp(run.ScreenOf(40));
        run.host.KeyUp(Key.LeftShift);
        run.host.Step();
        Assert.True(em.specialCellToggle_1[toggle].isOn);
        Assert.Equal((4, overlay), (em.colorNumber_0, em.specialNumber_1));
        // A count of 0 in the theory means the overlay is no counter, so the counter value is not
        // checked.
        if (count > 0) Assert.Equal(count, em.countBubbleCount);
        Assert.Equal(new CellCode(true, -1, overlay, 4, -1), run.Code(40)); // copying paints nothing
    }

    [Theory]
    [InlineData(22, true)] // kind 22 > 14: the layer-1 choice goes back to none
    [InlineData(14, false)] // kind 14 stays
    public void Switching_pages_with_an_overlay_above_14_resets_the_overlay(int kind, bool reset)
    {
        using var run = Run();
        var em = run.em;
        em.specialBubblesToggle[1].isOn = true;
        // On this page a toggle's index is the kind minus 7: kind 22 is toggle 15 and kind 14 is
        // toggle 7.
        em.specialCellToggle_1[kind - 7].isOn = true;
        Assert.Equal(kind, em.specialNumber_1);
        em.specialBubblesToggle[0].isOn = true;
        // Toggle 0 is the choice of none. A kind above 14 must not stay chosen once its page is
        // closed, while 14 itself is kept.
        Assert.Equal(reset, em.specialCellToggle_1[0].isOn);
        Assert.Equal(reset ? -1 : kind, em.specialNumber_1);
        // With page 0 chosen, the GD3 group is the one shown and the GD2 group is hidden.
        Assert.All(em.specialBubbles_GD2, go => Assert.False(go.activeSelf));
        Assert.All(em.specialBubbles_GD3, go => Assert.True(go.activeSelf));
    }

    /// <summary>
    /// The refusals say that a counter must be at most 9 and at least 1. At either limit the value
    /// stays as it was, and within them no message appears.
    /// </summary>
    [Theory]
    [InlineData(9, Key.Up, 9, "카운트 버블은 9 이하 이어야 합니다")]
    [InlineData(1, Key.Down, 1, "카운트 버블은 1 이상 이어야 합니다")]
    [InlineData(4, Key.Up, 5, null)]
    public void The_arrow_keys_change_the_counter_value_within_1_to_9(int start, Key key, int expected, string? refusal)
    {
        using var run = Run();
        run.em.countBubbleCount = start;
        // Empties the message line, so text found afterwards can only come from the key press.
        run.em.DebugLog("", EditorManager.White);
        run.host.PressKey(key);
        run.host.Step();
        Assert.Equal(expected, run.em.countBubbleCount);
        Assert.Equal(expected.ToString(), run.em.countBubbleLabel!.text);
        Assert.Equal(refusal ?? "", run.em.MessageText);
    }

    [Fact]
    public void The_counter_kind_painted_is_the_counter_value_plus_4()
    {
        using var run = Run();
        run.em.specialCellToggle_1[EditorManager.CounterToggle].isOn = true;
        // The value goes from 1 to 3, and 3 + 4 gives overlay 7. The cursor text shows the value,
        // not the overlay number.
        run.em.CountBubbleCountControl(+2);
        Assert.Equal(7, run.em.specialNumber_1);
        Assert.Equal("3", run.em.cusorText!.text);
    }

    [Fact]
    public void The_sequence_holds_at_most_40_colours_and_refuses_to_remove_from_nothing()
    {
        using var run = Run();
        var em = run.em;
        em.SequenceBubbleDelete();
        Assert.Equal("제거할 버블이 없습니다.", em.MessageText);
        for (int i = 0; i < 40; i++) em.SequenceBubbleAdd(i % 6);
        // This is the 41st colour: it is refused with the message that the sequence is full, and
        // the count stays 40.
        em.SequenceBubbleAdd(2);
        Assert.Equal(("버블이 가득찼습니다.", 40), (em.MessageText, em.sequenceBubbleNumber.Count));
        em.SequenceBubbleDelete();
        Assert.Equal(39, em.sequenceBubbleNumber.Count);
        // Removal takes the last colour. Slot 39 turns empty, while slot 38 still shows colour 38
        // % 6 = 2.
        Assert.Same(run.em.resourceManager!.emptyBubbleSprite, em.sequenceBubbleImage[39].sprite);
        Assert.Same(run.em.resourceManager.Ball(38 % 6), em.sequenceBubbleImage[38].sprite);
    }

    [Fact]
    public void A_reward_is_coins_or_an_item_never_both()
    {
        using var run = Run();
        var em = run.em;
        run.Field(6, "300");
        // Choosing an item sets the coin field, number 6, back to 0 and says that only one of the
        // two can be set. Toggle 1 is the second digit of the item code, hence "x0100".
        em.rewardItemToggle[1].isOn = true;
        Assert.Equal(("0", "x0100"), (em.dataInputField[6].text, em.rewardItemData));
        Assert.Equal("리워드재화는 코인과 아이템 둘중 하나만 설정 가능합니다.", em.MessageText);
        run.Field(6, "200");
        // Clearing the items must leave the typed coins alone.
        em.RewardItemClear();
        Assert.Equal(("200", "x0000"), (em.dataInputField[6].text, em.rewardItemData));
        Assert.DoesNotContain(em.rewardItemToggle, t => t.isOn);
    }

    [Fact]
    public void A_message_clears_itself_after_three_seconds_and_a_progress_figure_stays()
    {
        using var run = Run();
        var trace = new List<string>();
        run.em.DebugLog("note", EditorManager.White);
        for (int frame = 1; frame <= 200; frame++)
        {
            run.host.Step();
            // Three seconds are 180 frames. The frames on either side are read and the boundary
            // frame itself is left open.
            if (frame is 179 or 181) trace.Add($"{frame}:{run.em.MessageText}");
        }
        run.em.DebugLog("그리드 생성중... 50%", EditorManager.Green, isLoading: true);
        // Five seconds is well past the three after which an ordinary message would be gone.
        run.host.RunFor(5f);
        trace.Add("later:" + run.em.MessageText);
        Assert.Equal(["179:note", "181:", "later:그리드 생성중... 50%"], trace);
    }

    [Theory]
    [InlineData("colour added")]
    [InlineData("colour removed")]
    [InlineData("sequence cleared")]
    [InlineData("difficulty")]
    [InlineData("item")]
    [InlineData("reward")]
    [InlineData("shots typed")]
    [InlineData("defaults")]
    public void A_change_of_what_the_file_holds_marks_the_level_unsaved_so_stepping_asks(string change)
    {
        using var run = Run();
        var em = run.em;
        // Puts one colour in the sequence, so that removing and clearing have something to change.
        // IgnoreEdit then drops the unsaved mark this add has set, leaving the case below as the
        // only cause of a new one.
        em.SequenceBubbleAdd(1);
        em.IgnoreEdit();
        switch (change)
        {
            case "colour added": em.SequenceBubbleAdd(2); break;
            case "colour removed": em.SequenceBubbleDelete(); break;
            case "sequence cleared": em.SequenceBubbleClear(); break;
            case "difficulty": em.difficultyToggle[1].isOn = true; break;
            case "item": em.itemToggle[4].isOn = false; break;
            case "reward": em.rewardItemToggle[2].isOn = true; break;
            case "shots typed":
                // The field needs a frame with the focus before it takes typed text, and another
                // frame to take it in.
                em.dataInputField[1].ActivateInputField();
                run.host.Step();
                run.host.TypeText("5");
                run.host.Step();
                break;
            case "defaults": em.DataClear(); break;
        }
        Assert.True(em.levelEdit);
        em.AskSave(true);
        // With the mark set, stepping to another level opens the save question first.
        Assert.True(em.askSaveWindow!.activeSelf);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.KeypadEnter)]
    public void Tab_goes_from_the_width_to_the_height_and_Return_there_applies_the_size(Key enter)
    {
        using var run = Run();
        var em = run.em;
        // Emptied first, so the typed "12" is the whole width and is not joined to the old one.
        em.inputGridX!.text = "";
        em.inputGridX.ActivateInputField();
        run.host.Step();
        run.host.TypeText("12");
        run.host.Step();
        run.host.PressKey(Key.Tab);
        run.host.Step();
        Assert.True(em.inputGridY!.isFocused);
        run.host.PressKey(enter);
        run.Settle();
        // The height was only focused, not typed in, so it keeps its 90: 12 * 90 = 1080 cells.
        Assert.Equal((12, 90, 1080), (em.gridSizeX, em.gridSizeY, em.cellControlPool.Count));
    }

    [Fact]
    public void The_data_defaults()
    {
        using var run = Run();
        var em = run.em;
        // An item and the difficulty are moved off their defaults, so DataClear has something to
        // put back.
        em.itemToggle[2].isOn = false;
        em.difficultyToggle[3].isOn = true;
        em.DataClear();
        Assert.Equal(["", "50", "", "", "", "", "0", "0", "1"], em.dataInputField.Select(f => f.text));
        Assert.Equal((0, "OOOOO"), (em.levelDifficultty, em.itemData));
    }

    [Fact]
    public void Tab_moves_through_the_data_fields_and_wraps_and_Return_in_the_jump_field_opens_the_level()
    {
        using var run = new EditorRun(f =>
        {
            f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", EmptyLevel());
            f.PutLevel(f.Shipped, "LevelData/LevelData_3.csv", "3," + string.Join(";", Enumerable.Repeat("O-1-12x", 990)) + ",30,x,0,100,200,300,400,0,x0000,OOOOO,1,0.5,11,90");
        });
        var em = run.em;
        // Field 8 is the last of the nine, so Tab must wrap to field 0.
        em.dataInputField[8].ActivateInputField();
        run.host.Step();
        run.host.PressKey(Key.Tab);
        run.host.Step();
        Assert.True(em.dataInputField[0].isFocused);

        em.targetLevelInput!.text = "";
        em.targetLevelInput.ActivateInputField();
        run.host.Step();
        run.host.TypeText("3");
        run.host.Step();
        run.host.PressKey(Key.Return);
        run.host.Step(2);
        Assert.Equal(3, em.level);
        // All 990 cells of level 3 hold colour 2, counted in entry 3 + 2 = 5. This shows that the
        // file's cells were loaded, not just its number.
        Assert.Equal(990, em.displayCount[5]);
        // Left, outside the fields, steps back a level.
        run.host.PressKey(Key.Left);
        run.host.Step(2);
        // Only levels 1 and 3 were put in place, so stepping back moves one number at a time and
        // does not skip to the nearest file.
        Assert.Equal(2, em.level);
    }
}
