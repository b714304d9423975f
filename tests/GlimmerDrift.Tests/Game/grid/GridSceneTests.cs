/*
 * Tests the built 11-column grid together with the level loader and the physics queries that play
 * relies on. One test loads level 1 and compares each cell with its code; the other two leave the
 * grid empty and cast rays at the roof and the side walls. Where cell positions matter, the cell
 * box is moved to height 0 after the build, because building leaves it higher up.
 */
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Grid;

public class GridSceneTests
{
    [Fact]
    public void The_game_grid_shows_the_first_shipped_level()
    {
        using var t = new GridTestScene();
        t.Build(11, 90);
        // The level reset stands the box at height 0 before the level is set.
        t.Scene.cellBox.position = new Vector2(-0.25f, 0f);

        Assert.True(t.Scene.gameManager.LevelSet(1));

        var codes = t.Scene.gameManager.cellData;
        Assert.NotEmpty(codes);
        // The pool holds 100 rows, 1100 cells, but a level may fill only the first 11 × 90 = 990;
        // the cells after those must stay off.
        var used = codes.Take(11 * 90).ToArray();
        for (int i = 0; i < t.Pool.Count; i++)
        {
            var cell = t.Pool[i];
            bool expected = i < used.Length && used[i][0] == 'O';
            Assert.Equal(expected, cell.BubbleOn);
            Assert.Equal(expected ? GameLayers.CellOn : GameLayers.CellOff, cell.gameObject.layer);
            if (!expected) continue;
            // Every bubble shows something: a colour, a kind picture, the black hole or a counter's number.
            bool shows = cell.cellSpriteRenderer_0!.sprite is not null || cell.specialCellSpriteRenderer_0!.sprite is not null
                || cell.blackHole!.activeSelf || cell.countBubbleLabel!.text.Length > 0;
            Assert.True(shows, $"cell {i} ({used[i]}) shows nothing");
        }
        Assert.True(t.Scene.bubbleShooter.leftBubbleCount > 0);
        Assert.Empty(GridTestScene.Messages(LogLevel.Warning));
        Assert.Empty(GridTestScene.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_shot_straight_up_an_empty_column_meets_the_roof_and_mirrors_onto_row_0()
    {
        using var t = new GridTestScene();
        t.Build(11, 90);
        t.Scene.cellBox.position = new Vector2(-0.25f, 0f);
        // The shooter's rays look for bubbles and the roof on "CellOn" and "LineReflectWall".
        int shooterMask = Layers.GetMask("CellOn", "LineReflectWall");

        // No level is set, so these cells are on CellOff and the ray passes through them to the
        // roof.
        foreach (var cell in t.Pool.Take(11))
        {
            // Roof pieces sit half a cell to either side of each row 0 cell, so the 0.1 shift
            // moves the ray off the midpoint and makes the right-hand piece the one it meets.
            var below = cell.transform.position + new Vector2(0.1f, -5f);
            var hit = Physics2D.Raycast(below, Vector2.UnitY, 1000f, shooterMask);
            Assert.True(hit, $"nothing above {cell.name}");
            Assert.Equal("Cell", hit.collider!.tag);
            Assert.Null(hit.collider.GetComponent<CellControl>());
            // Reflects the roof piece's centre through the hit point. With the cell at x, the ray
            // is at x + 0.1 and the piece at x + 0.5, so the result is 2(x + 0.1) − (x + 0.5) = x
            // − 0.3, still close enough for the overlap query to find that cell.
            var mirrored = 2f * hit.point - hit.collider.worldCenter;
            Assert.Equal(cell.transform.position.X - 0.3f, mirrored.X, 1e-3f);
            Assert.Equal(cell.transform.position.Y, mirrored.Y, 1e-3f);
            Assert.Same(cell.GetComponent<CircleCollider2D>(), Physics2D.OverlapCircle(mirrored, 0.2f, Layers.GetMask("CellOff")));
        }
        // The roof never answers the cells' own queries.
        var roofPlace = t.Maker.roofColliders[3].transform.position;
        // The roof shares the "Cell" tag, so its layer is what keeps it out of queries made with a
        // cell's own mask.
        Assert.Null(Physics2D.OverlapCircle(roofPlace, 0.01f, t.Pool[0].cellLayer));
    }

    [Fact]
    public void The_guide_line_reflects_on_the_line_walls_and_the_flying_bubble_meets_the_solid_walls()
    {
        using var t = new GridTestScene();
        t.Build(11, 90);
        var lineHit = Physics2D.Raycast(new Vector2(0f, -3f), Vector2.UnitX, 1000f, Layers.GetMask("LineReflectWall"));
        Assert.True(lineHit);
        Assert.Equal("Wall", lineHit.collider!.tag);
        // Half the grid's width including the odd rows' offset: (11 + 0.5) / 2 = 5.75.
        Assert.Equal(5.75f, lineHit.point.X, 1e-4f);
        Assert.True(lineHit.collider.isTrigger);

        var ballHit = Physics2D.Raycast(new Vector2(0f, -30f), -Vector2.UnitX, 1000f, Layers.GetMask("Default"));
        Assert.True(ballHit);
        Assert.Equal("Wall", ballHit.collider!.tag);
        Assert.Equal(-5.75f, ballHit.point.X, 1e-4f);
        Assert.False(ballHit.collider.isTrigger);
    }
}
