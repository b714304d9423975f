using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>The game scene builds the grid behind the loading bar, opens a level at the top and scrolls down to it.</summary>
public class GameSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(24)]
    public void A_level_opens_behind_the_loading_bar_and_the_camera_settles_on_its_lowest_row(int level)
    {
        var (host, run) = GameSceneRun.Open(level);
        using var _ = host;
        var gm = run.controllers;
        var (starter, maker, cells, ui) = (run.starter, run.maker, run.cells, run.ui);

        // The build spreads over frames with a rising bar.
        var seen = new List<float>();
        host.Step();
        while (maker.isLoading && seen.Count < 200)
        {
            seen.Add(maker.loadingPercent);
            // The overlay goes away in the build's last frame, after the bar has reached its end.
            if (maker.loadingPercent < 1f) Assert.True(maker.loadingPanel!.activeSelf);
            host.Step();
        }
        Assert.True(seen.Count > 5, "the grid was built in too few frames to show a bar");
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1100, cells.cellControlPool.Count);

        // The camera starts at the top and steps down half a row per frame until the lowest row rests on the line.
        float startY = 0.84f * ui.defaultCameraSize;
        var camera = Camera.main!.transform;
        Assert.True(host.RunUntil(() => starter.isReady, 600), "the level never settled");
        Assert.False(maker.loadingPanel!.activeSelf);
        float moved = startY - camera.position.Y;
        Assert.True(moved > 0);
        Assert.Equal(0f, moved / 0.433f - MathF.Round(moved / 0.433f), 3);
        var lowest = cells.cellControlPool.Last(c => c.BubbleOn);
        Assert.InRange(lowest.transform.position.Y - (camera.position.Y + cells.bottomCellheight), -0.3f, 0.3f);
        Assert.Equal(lowest.cellNumber - lowest.cellNumber % 11 + 10, cells.bottomCellIndex);

        // The level's own values reached the shooter and the top bar.
        var row = CSVReader.Read("LevelData_" + level, true)[0];
        Assert.Equal(Convert.ToInt32(row["BUBBLE_COUNT"]), gm.GetComponent<BubbleShooter>()!.leftBubbleCount);
        var hud = run.hud;
        Assert.Equal($"Level {level}", hud.levelLabel!.text);
        Assert.Equal($"{cells.leftColorBubbles:N0} left", hud.leftLabel!.text);
        Assert.Equal(cells.cellControlPool.Count(c => c.BubbleOn && c.specialBubbleNumber[0] is -1 or 2), cells.leftColorBubbles);
    }
}
