using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;

namespace GlimmerDrift.Tests.Game.Grid.Specials;

/// <summary>The colour change that colour bombs and morphs apply to a bubble.</summary>
public class ColorChangeTests
{
    [Theory]
    // The bubble (base, overlay, colours), the change asked for (two-colour, new colours), what it has afterwards.
    [InlineData(-1, -1, 0, -1, false, 3, -1, -1, 3, -1)]
    [InlineData(-1, -1, 0, -1, true, 3, 5, 2, 3, 5)]
    [InlineData(2, -1, 1, 4, false, 2, -1, 2, 2, 4)]
    [InlineData(-1, 2, 5, -1, true, 1, 0, 2, 1, 0)]
    // A bubble without colour (stone here) is left alone.
    [InlineData(0, -1, -1, -1, true, 3, 5, 0, -1, -1)]
    public void A_set_colour_change_writes_the_colours_and_a_second_colour_makes_a_two_colour_bubble(
        int baseKind, int overlay, int c0, int c1, bool duet, int new1, int new2, int baseAfter, int c0After, int c1After)
    {
        using var f = new SpecialsField(1, $"1 {Bubble(baseKind, overlay, Math.Max(c0, 0), c1)} 1");
        var cell = f[0, 1];
        string? overlayPicture = cell.specialCellSpriteRenderer_1!.sprite?.name;

        cell.ChangeColor(false, duet, new1, new2);

        Assert.Equal([baseAfter, overlay], cell.specialBubbleNumber);
        Assert.Equal([c0After, c1After], cell.colorNumber);
        Assert.Equal(c0After < 0 ? null : BubbleKinds.BubblePictureNames[c0After], cell.cellSpriteRenderer_0!.sprite?.name);
        Assert.Equal(c1After < 0 ? null : BubbleKinds.DuetPictureNames[c1After], cell.cellSpriteRenderer_1!.sprite?.name);
        // Only the colours are redrawn: the overlay's picture (glue here) stays.
        Assert.Equal(overlayPicture, cell.specialCellSpriteRenderer_1!.sprite?.name);
    }
}
