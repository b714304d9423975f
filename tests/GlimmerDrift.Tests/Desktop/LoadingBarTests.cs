using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>The game scene's loading bar as it is drawn while the grid is built.</summary>
public class LoadingBarTests
{
    [Fact]
    public void The_fill_keeps_its_rounded_ends_and_grows_with_the_build()
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(540, 960);
        GameSceneBuilder.Register();
        GameSceneBuilder.startLevel = 1;
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        var maker = GameObject.Find("GameManager")!.GetComponent<CellMaker>()!;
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
}
