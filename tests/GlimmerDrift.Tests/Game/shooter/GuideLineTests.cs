using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>
/// The guide line and the target search on small fixture grids, aimed with the finger at chosen world points:
/// where the segments start and point after each wall, which containers and dots show, and which cell the search
/// picks. The aims are given as points (a bubble's centre, a roof point above a cell, a wall point), so the cases
/// do not depend on where the camera comes to rest.
/// </summary>
public class GuideLineTests
{
    const string Red = "O-1-10x", Green = "O-1-12x", Blue = "O-1-14x";

    /// <summary>Row 0's left half (cells 0 … 4) holds bubbles, the rest of the field is empty.</summary>
    static Dictionary<int, string> LeftHalfOfTopRow() => new() { [0] = Red, [1] = Green, [2] = Blue, [3] = Red, [4] = Green };

    static float Degrees(Vector2 heading) => MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;

    /// <summary>The roof point a little right of row-0 cell <paramref name="cell"/>: a shot there ends in that cell.</summary>
    static Vector2 RoofAbove(ShooterField f, int cell) => new(f.CellCentre(cell).X + 0.2f, f.RoofY);

    [Theory]
    // The wall (+1 right, −1 left) and the empty row-0 cell whose roof point is aimed at through that wall: the aim
    // goes at the point's mirror image behind the wall, so the bounced segment reaches the point itself.
    [InlineData(1, 5)]
    [InlineData(1, 10)]
    [InlineData(-1, 8)]
    [InlineData(-1, 6)]
    public void A_shot_off_a_wall_starts_the_next_segment_on_the_wall_mirrored_and_finds_the_cell_beyond(int side, int expectedCell)
    {
        using var f = new ShooterField(LeftHalfOfTopRow());
        var s = f.Shooter;
        var launcher = f.Launcher.position;
        float wall = f.WallX(side);
        var target = RoofAbove(f, expectedCell);
        var mirrored = new Vector2(2f * wall - target.X, target.Y);

        f.PressAt(mirrored);

        var seg = s.guideLineTransform;
        var aim = Vector2.Normalize(mirrored - launcher);
        Assert.Equal(aim.X, s.shootAngle.X, 4);
        Assert.Equal(aim.Y, s.shootAngle.Y, 4);
        // Segment 1 starts where segment 0 meets the wall's inner face, and heads off mirrored.
        var wallPoint = launcher + aim * ((wall - launcher.X) / aim.X);
        Assert.Equal(wall, seg[1]!.position.X, 3);
        Assert.Equal(wallPoint.Y, seg[1]!.position.Y, 3);
        Assert.Equal(Degrees(aim), -seg[0]!.rotation, 2);
        Assert.Equal(-Degrees(aim), -seg[1]!.rotation, 2);
        // Segment 0 shows its dots up to the wall (0.6 apart, ending within the last 0.4 % of the way).
        float d = Vector2.Distance(launcher, wallPoint);
        int dots = Enumerable.Range(0, 31).Count(j => s.IsDotShown(0, j));
        Assert.InRange(dots * 0.6f, d * 0.996f - 0.6f, d * 0.996f);
        // The bounced segment reaches the roof; the search stops there.
        Assert.True(s.IsSegmentShown(0));
        Assert.True(s.IsSegmentShown(1));
        Assert.All(Enumerable.Range(2, s.guideLinebox.Length - 2), i => Assert.False(s.IsSegmentShown(i)));
        Assert.Equal(expectedCell, s.targetCellControl!.cellNumber);
        Assert.Equal(new Vector2(-s.shootAngle.X, s.shootAngle.Y), s.lastGuideVector);
        Assert.Equal(1, s.TargetSegmentIndex);
        // The ring sits on the target cell.
        Assert.True(s.targetOutline!.gameObject.activeInHierarchy);
        // The ring hangs under the launcher, which rides with the camera: placed in world space, it is read back
        // through the camera's placement, to within a float's rounding.
        Assert.InRange(Vector2.Distance(s.targetCellControl.transform.position, s.targetOutline.position), 0f, 1e-5f);
    }

    [Theory]
    // Aimed straight at the centre of a row-0 bubble from the launcher (x 0): the point beyond the touched bubble
    // lies below it, on the side the shot came from.
    [InlineData(3, 14)]   // bubble at x −2.25, touched from the lower right: its lower-right neighbour (x −1.75)
    // Bubble at x −1.25, touched from the lower right as well: its lower-right neighbour (15, x −0.75). (With the
    // launcher 2.3 above the view's lower edge the first probe reached both cells below it and took 14, the first
    // the overlap reported; under the lowest bubbles, where the screen fit puts it, the shot comes in steeper.)
    [InlineData(4, 15)]
    // Aimed at the roof a little right of an empty row-0 cell: that cell.
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    public void The_target_is_the_free_cell_beyond_the_touched_bubble_or_below_the_touched_roof(int aimedCell, int expectedCell)
    {
        using var f = new ShooterField(LeftHalfOfTopRow());
        var s = f.Shooter;
        var centre = f.CellCentre(aimedCell);
        var aim = f.Cells.cellControlPool[aimedCell].BubbleOn ? centre : RoofAbove(f, aimedCell);

        f.PressAt(aim);

        Assert.Equal(expectedCell, s.targetCellControl!.cellNumber);
        Assert.False(s.targetCellControl.BubbleOn);
        Assert.Equal(0, s.TargetSegmentIndex);
        Assert.True(s.IsSegmentShown(0));
        Assert.All(Enumerable.Range(1, s.guideLinebox.Length - 1), i => Assert.False(s.IsSegmentShown(i)));
    }

    [Fact]
    public void A_bubble_before_the_wall_ends_the_search_though_the_next_segment_still_starts_on_the_wall()
    {
        // A bubble at the end of row 4 (cell 54, x 4.75) on the way to the right wall, hanging from the roof by the
        // last column (the level reset drops a bubble that hangs from nothing).
        using var f = new ShooterField(new Dictionary<int, string> { [0] = Red, [10] = Blue, [21] = Blue, [32] = Blue, [43] = Blue, [54] = Blue });
        var s = f.Shooter;
        var bubble = f.CellCentre(54);

        f.PressAt(bubble);

        var aim = s.shootAngle;
        float toWall = (f.WallX(1) - f.Launcher.position.X) / aim.X;
        var wallPoint = f.Launcher.position + aim * toWall;
        Assert.Equal(wallPoint.X, s.guideLineTransform[1]!.position.X, 3);
        Assert.Equal(wallPoint.Y, s.guideLineTransform[1]!.position.Y, 3);
        Assert.True(s.IsSegmentShown(0));
        Assert.False(s.IsSegmentShown(1));
        // A hidden segment draws none of its dots, though its ray reaches further bubbles.
        Assert.DoesNotContain(Enumerable.Range(0, 31), j => s.IsDotShown(1, j));
        Assert.Contains(Enumerable.Range(0, 31), j => s.IsDotShown(0, j));
        Assert.Equal(0, s.TargetSegmentIndex);
        // Touched from below left: its lower-left neighbour.
        Assert.Equal(64, s.targetCellControl!.cellNumber);
    }

    [Fact]
    public void A_shallow_shot_bounces_off_both_walls_and_the_short_guide_keeps_only_two_segments_and_three_dots()
    {
        using var f = new ShooterField(LeftHalfOfTopRow());
        var s = f.Shooter;
        // Aimed at the roof point above cell 8 unfolded through three walls (right, left, right): the path
        // crosses the field three times.
        float w = f.WallX(1);
        f.PressAt(new Vector2(6f * w - RoofAbove(f, 8).X, f.RoofY));

        var seg = s.guideLineTransform;
        Assert.Equal(w, seg[1]!.position.X, 3);
        Assert.Equal(f.WallX(-1), seg[2]!.position.X, 3);
        Assert.Equal(w, seg[3]!.position.X, 3);
        Assert.Equal(8, s.targetCellControl!.cellNumber);
        Assert.Equal(3, s.TargetSegmentIndex);
        for (int i = 0; i < seg.Length; i++) Assert.Equal(i <= 3, s.IsSegmentShown(i));
        var fullTarget = s.targetCellControl;

        s.GuideLineOnOff();
        f.Host.Step();

        Assert.False(s.guideLineOn);
        Assert.True(s.IsSegmentShown(0));
        Assert.True(s.IsSegmentShown(1));
        Assert.All(Enumerable.Range(2, s.guideLinebox.Length - 2), i => Assert.False(s.IsSegmentShown(i)));
        Assert.Equal(3, Enumerable.Range(0, 31).Count(j => s.IsDotShown(1, j)));
        Assert.False(s.targetOutline!.gameObject.activeSelf);
        // The target is chosen the same way, only not shown.
        Assert.Same(fullTarget, s.targetCellControl);
    }

    [Fact]
    public void A_finger_at_the_launchers_height_shows_no_guide_and_its_release_fires_nothing_despite_an_old_target()
    {
        using var f = new ShooterField(LeftHalfOfTopRow());
        var s = f.Shooter;
        var launcher = f.Launcher.position;
        // Level with the launcher (the direction's y 0.05) and below it.
        foreach (var point in new[] { launcher + new Vector2(5f, 0.25f), launcher + new Vector2(-3f, -2f) })
        {
            f.PressAt(f.CellCentre(4));
            Assert.True(s.guideLineEnableBox!.activeSelf);
            Assert.NotNull(s.targetCellControl);

            f.Host.PointerMove(f.Camera.WorldToScreenPoint(point));
            f.Host.Step();
            Assert.False(s.guideLineEnableBox.activeSelf);
            Assert.False(s.targetOutline!.gameObject.activeInHierarchy);
            Assert.NotNull(s.targetCellControl);

            f.Release();
            Assert.Equal(0, s.shootCount);
            Assert.Null(f.Flying);
            Assert.True(s.shootAble);
        }
    }

    [Fact]
    public void With_the_laser_readied_segment_0_shows_all_its_dots_and_neither_later_segments_nor_the_ring_show()
    {
        using var f = new ShooterField(LeftHalfOfTopRow());
        var s = f.Shooter;
        s.specialBubbleNumber = 3;
        f.PressAt(new Vector2(f.WallX(1), f.Launcher.position.Y + 4f));

        Assert.Equal(31, Enumerable.Range(0, 31).Count(j => s.IsDotShown(0, j)));
        Assert.True(s.IsSegmentShown(0));
        Assert.All(Enumerable.Range(1, s.guideLinebox.Length - 1), i => Assert.False(s.IsSegmentShown(i)));
        Assert.False(s.targetOutline!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(11, 0.6f)]
    [InlineData(20, 0.6f)]
    [InlineData(21, 21f / 31f)]
    [InlineData(40, 40f / 31f)]
    public void Each_segment_gets_31_dots_spaced_for_the_grid_width_however_often_the_dots_are_made(int gridX, float spacing)
    {
        using var f = new ShooterField(LeftHalfOfTopRow());
        var s = f.Shooter;
        f.Game.gridSizeX = gridX;
        s.CreateGuideLineDot();
        s.CreateGuideLineDot();

        Assert.Equal(spacing, s.dotDistance, 5);
        Assert.Equal(s.guideLineTransform.Length, s.circleDot.Length);
        for (int i = 0; i < s.circleDot.Length; i++)
        {
            Assert.Equal(31, s.circleDot[i].Count);
            Assert.Equal(31, s.circleDotSpriteRenderer[i].Count);
            for (int j = 0; j < 31; j++)
            {
                Assert.Equal(new Vector2(0f, spacing * (j + 1)), s.circleDot[i][j].transform.localPosition);
                Assert.Same(s.circleDot[i][j], s.circleDotSpriteRenderer[i][j].gameObject);
            }
        }
    }
}
