/*
 * Checks how a cell turns its stored numbers into sprites, a label, a black hole and a physics
 * layer when CellSet runs. Each test builds a small 3 × 2 grid in editor mode and picks a cell
 * from its pool. All but the last, which looks at the cell's references and layer mask, push
 * values in through Fill, which ends by calling CellSet. The assertions then read the cell's own
 * fields and renderers, or the log for numbers that have no picture.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Grid;

public class CellSetTests
{
    /// <summary>
    /// Base kinds 0, 1, 3 and 4 reset the first colour to −1, while kind 2 keeps both colours and
    /// draws one on each colour renderer. Overlays 5 and 13 give the labels 1 and 9, the number
    /// less 4, and no overlay picture.
    /// </summary>
    [Theory]
    // bubble, base, overlay, colour 0, colour 1 → colour 0 after, colour picture, second-colour picture, base picture, overlay picture, label, black hole
    [InlineData(true, 0, -1, 3, -1, -1, null, null, "Bubble_Special_0_00_stone", null, "", false)]
    [InlineData(true, -1, 13, 2, -1, 2, "Bubble_Default_green", null, null, null, "9", false)]
    [InlineData(true, -1, 5, 0, -1, 0, "Bubble_Default_red", null, null, null, "1", false)]
    [InlineData(true, 2, -1, 1, 4, 1, "Bubble_Default_yellow", "Bubble_Duet_blue", null, null, "", false)]
    [InlineData(true, 3, -1, 5, -1, -1, null, null, null, null, "", true)]
    [InlineData(true, 4, 2, 3, -1, -1, null, null, "Bubble_Special_0_04_cloud", "Bubble_Special_1_02_glue", "", false)]
    [InlineData(true, -1, 24, 3, -1, 3, "Bubble_Default_sky", null, null, "Bubble_Special_1_24_mask_0", "", false)]
    [InlineData(true, 1, 17, 2, -1, -1, null, null, "Bubble_Special_0_01_iron", "17", "", false)]
    // An empty cell keeps its numbers but shows nothing.
    [InlineData(false, 1, 13, 4, 2, 4, null, null, null, null, "", false)]
    public void CellSet_draws_the_numbers(bool bubbleOn, int baseKind, int overlay, int c0, int c1, int c0After,
        string? colour, string? second, string? basePicture, string? overlayPicture, string label, bool blackHole)
    {
        using var t = new GridTestScene(levelEditor: true);
        t.Build(3, 2);
        var cell = t.Pool[4];
        // Start from a cell that shows everything it can, so that what must go away is seen to go.
        var dirty = new Sprite("Dirty", 10, 10);
        foreach (var r in new[] { cell.cellSpriteRenderer_0, cell.cellSpriteRenderer_1, cell.specialCellSpriteRenderer_0, cell.specialCellSpriteRenderer_1 })
            r!.sprite = dirty;
        cell.countBubbleLabel!.text = "7";
        cell.blackHole!.SetActive(true);

        Fill(cell, bubbleOn, baseKind, overlay, c0, c1);

        Assert.Equal(c0After, cell.colorNumber[0]);
        Assert.Equal(c1, cell.colorNumber[1]);
        Assert.Equal([baseKind, overlay], cell.specialBubbleNumber);
        Assert.Equal(colour, cell.cellSpriteRenderer_0!.sprite?.name);
        Assert.Equal(second, cell.cellSpriteRenderer_1!.sprite?.name);
        Assert.Equal(basePicture, cell.specialCellSpriteRenderer_0!.sprite?.name);
        Assert.Equal(overlayPicture, cell.specialCellSpriteRenderer_1!.sprite?.name);
        Assert.Equal(label, cell.countBubbleLabel!.text);
        Assert.Equal(blackHole, cell.blackHole.activeSelf);
        Assert.Equal(bubbleOn ? GameLayers.CellOn : GameLayers.CellOff, cell.gameObject.layer);
        Assert.False(cell.selected);
        Assert.False(cell.secondBubblePop);
    }

    /// <summary>
    /// Both flags are raised before CellSet so that finding them false afterwards shows that
    /// CellSet lowered them. The call has to come last, because it works from the numbers written
    /// above it.
    /// </summary>
    static void Fill(CellControl cell, bool on, int baseKind, int overlay, int c0, int c1)
    {
        cell.BubbleOn = on;
        cell.specialBubbleNumber[0] = baseKind;
        cell.specialBubbleNumber[1] = overlay;
        cell.colorNumber[0] = c0;
        cell.colorNumber[1] = c1;
        cell.selected = true;
        cell.secondBubblePop = true;
        cell.CellSet();
    }

    [Fact]
    public void A_colour_dropped_for_a_colourless_kind_is_not_restored_when_the_kind_changes()
    {
        using var t = new GridTestScene(levelEditor: true);
        t.Build(3, 2);
        var cell = t.Pool[0];
        Fill(cell, true, 0, -1, 3, -1);
        // The colour is handed back as the cell now holds it: the stone turned 3 into −1, and the
        // argument is read before Fill writes anything. The result is a plain bubble without a
        // colour, hence no sprite.
        Fill(cell, true, -1, -1, cell.colorNumber[0], -1);
        Assert.Equal(-1, cell.colorNumber[0]);
        Assert.Null(cell.cellSpriteRenderer_0!.sprite);
    }

    /// <summary>
    /// One number per case is out of range: base 7, overlay 30 or colour 8. The cell still moves to
    /// CellOn because its bubble is on, and the warning must begin with the cell's name, CELL_1 for
    /// Pool[1].
    /// </summary>
    [Theory]
    [InlineData(true, 7, -1, 0)]
    [InlineData(true, -1, 30, 0)]
    [InlineData(true, -1, -1, 8)]
    public void A_number_outside_the_catalogue_draws_nothing_and_says_which(bool on, int baseKind, int overlay, int c0)
    {
        using var t = new GridTestScene(levelEditor: true);
        t.Build(3, 2);
        var cell = t.Pool[1];
        Fill(cell, on, baseKind, overlay, c0, -1);
        Assert.Equal(GameLayers.CellOn, cell.gameObject.layer);
        Assert.Contains(GridTestScene.Messages(LogLevel.Warning), m => m.StartsWith("[CellControl.CellSet] CELL_1:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cell_takes_its_controllers_from_the_GameManager_object_and_both_cell_layers()
    {
        using var t = new GridTestScene(levelEditor: true);
        t.Build(3, 2);
        var cell = t.Pool[2];
        Assert.Same(t.Scene.gameManager, cell.gameManager);
        Assert.Same(t.Scene.bubbleShooter, cell.bubbleShooter);
        Assert.Same(t.Scene.resourceManager, cell.resourceManager);
        Assert.Same(t.Scene.cellManager, cell.cellManager);
        Assert.Same(cell, cell.cellControl);
        Assert.Equal(Layers.GetMask("CellOn", "CellOff"), cell.cellLayer);
        // Fixes the layer numbers as well as their names: bits 8 and 9 give 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), cell.cellLayer);
        Assert.Equal("Cell", cell.tag);
    }
}
