using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.Game;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>The game scene's loading bar as it is drawn while the grid is built.</summary>
public class LoadingBarTests
{
    [Fact]
    public void The_fill_keeps_its_rounded_ends_and_grows_with_the_build()
    {
        using var host = new HeadlessHost(540, 960);
        var maker = new GameSceneRun(1).maker;
        var slider = maker.loadingSlider!;
        var fill = slider.fillRect!.gameObject.GetComponent<Image>()!;
        float last = 0f;
        int checkedFrames = 0;
        host.Step();
        while (maker.isLoading && maker.loadingPercent < 1f)
        {
            var items = UIDrawList.Build();
            var frame = items.OfType<UIImageItem>().Single(i => i.source == slider.gameObject.GetComponent<Image>());
            var drawn = items.OfType<UIImageItem>().SingleOrDefault(i => i.source == fill);
            if (slider.value > 0f)
            {
                Assert.NotNull(drawn);
                // Drawn nine-sliced over the filled part: the sprite's round caps keep their size instead of being stretched.
                Assert.True(drawn!.isSliced, "the fill is drawn stretched");
                Assert.Equal(new Rect(0, 0, 1, 1), drawn.uv);
                // The fill spans its share of the frame, less the frame's rim (6 of the bar's 48 units on each side).
                float rim = 2 * 6f * frame.rect.height / 48f;
                Assert.True(MathF.Abs(drawn.rect.width - (slider.value * frame.rect.width - rim)) < 1f, $"fill {drawn.rect} in {frame.rect} at {slider.value}");
                Assert.True(drawn.rect.xMax <= frame.rect.xMax - rim / 2 + 0.5f);
                Assert.True(drawn.rect.width >= last);
                last = drawn.rect.width;
                checkedFrames++;
            }
            host.Step();
        }
        Assert.True(checkedFrames > 3, $"only {checkedFrames} frames of the bar were seen");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void No_frame_shows_the_bare_field_between_the_loading_bar_and_the_level(int level)
    {
        using var host = new HeadlessHost(540, 960);
        var run = new GameSceneRun(level);
        var gm = run.controllers;
        var (starter, maker, ui, hud) = (run.starter, run.maker, run.ui, run.hud);
        for (int frame = 1; !starter.isReady && frame < 900; frame++)
        {
            host.Step();
            // What the frame draws: the overlay over everything, or the level with its background and its numbers.
            bool overlay = maker.loadingPanel!.activeInHierarchy;
            bool level_shown = ui.gameBackground!.sprite is not null && hud.levelLabel!.text == $"Level {level}"
                && gm.GetComponent<CellManager>()!.cellControlPool.Any(c => c.BubbleOn);
            Assert.True(overlay || level_shown, $"frame {frame} shows neither the loading bar nor the level");
        }
        Assert.True(starter.isReady);
    }
}
