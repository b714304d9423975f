using System.Numerics;
using GlimmerDrift.Desktop.Demo;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.Game;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>
/// The two scenes the desktop window shows, in windows of other shapes than a phone's and after the window
/// changes its size: the play field keeps its width in view, the background covers the view without being
/// stretched out of shape, and the demo's layout stays whole.
/// </summary>
public class WindowShapeTests
{
    public static readonly TheoryData<int, int> Shapes = new() { { 540, 960 }, { 1080, 1920 }, { 400, 900 }, { 600, 800 }, { 900, 600 }, { 1600, 500 }, { 300, 1000 } };

    static (LevelStart starter, CellManager cells, UIManager ui) OpenLevel(HeadlessHost host, int level)
    {
        var run = new GameSceneRun(level);
        run.Settle(host);
        return (run.starter, run.cells, run.ui);
    }

    static void AssertPlayFieldFitsTheWindow(CellManager cells, UIManager ui)
    {
        var cam = Camera.main!;
        float half = cam.orthographicSize, halfW = half * Screen.width / Screen.height;
        Assert.Equal(ui.defaultCameraSize, half);
        // The field between the bubble walls is in view.
        Assert.True(halfW >= (11 + 0.5f) / 2f - 0.01f, $"the view is {2 * halfW} wide, narrower than the field");

        // The background sits on the camera and covers the view in the picture's 9:16 shape.
        var bg = ui.gameBackground!;
        var scale = bg.transform.lossyScale;
        var drawn = new Vector2(bg.drawSize.X * MathF.Abs(scale.X), bg.drawSize.Y * MathF.Abs(scale.Y));
        Assert.True(drawn.X >= 2 * halfW - 1e-3f && drawn.Y >= 2 * half - 1e-3f,
            $"background {drawn} does not cover the view {2 * halfW} x {2 * half} at {Screen.width} x {Screen.height}");
        Assert.InRange(drawn.X / drawn.Y, 9f / 16f - 1e-3f, 9f / 16f + 1e-3f);
        Assert.Equal(cam.transform.position.X, bg.transform.position.X, 4);
        Assert.Equal(cam.transform.position.Y, bg.transform.position.Y, 4);

        // The launcher rides in the lower half of this view, clear of its lower edge (the item bar is below it), and
        // the lowest row rests on this view's line.
        var launcher = GameObject.Find("Launcher")!.transform;
        Assert.InRange(launcher.position.Y - cam.transform.position.Y, -half + 1f, 0f);
        var lowest = cells.cellControlPool.Last(c => c.BubbleOn);
        Assert.InRange(lowest.transform.position.Y - (cam.transform.position.Y + cells.bottomCellheight), -0.3f, 0.3f);

        // The roof's cover hides the rows above row 0 across the whole view, however wide.
        var cover = ui.topBlack!;
        float coverWidth = cover.drawSize.X * MathF.Abs(cover.transform.lossyScale.X);
        Assert.True(MathF.Abs(cover.transform.position.X - cam.transform.position.X) + halfW <= coverWidth / 2f + 1e-3f,
            $"the roof's cover is {coverWidth} wide at x {cover.transform.position.X}, the view {2 * halfW} at {Screen.width} x {Screen.height}");

        // The item bar is one piece: the bomb's and the laser's gauges stand on their buttons, and the buttons are on
        // the screen.
        var gm = ui.gameManager!;
        foreach (var (item, gauge) in new[] { (BubbleKinds.ItemBomb, 0), (BubbleKinds.ItemLaser, 1) })
        {
            var button = gm.itemUseButton[item]!.rectTransform;
            var gaugeRoot = (RectTransform)gm.itemCounterObject[gauge]!.transform.parent!;
            Assert.True(Vector2.Distance(button.worldCenter, gaugeRoot.worldCenter) < 0.5f,
                $"item {item}'s gauge at {gaugeRoot.worldCenter} is off its button at {button.worldCenter} at {Screen.width} x {Screen.height}");
            var corners = button.GetWorldCorners();
            Assert.True(corners[0].X >= 0 && corners[2].X <= Screen.width && corners[0].Y >= 0, $"item {item}'s button leaves the screen");
            // The launcher's bubble stands above the bar, where a press can aim.
            float launcherY = cam.WorldToScreenPoint(launcher.position).Y;
            Assert.True(launcherY > corners[2].Y, $"the launcher at {launcherY} pixels is down among the item bar's buttons (top {corners[2].Y}) at {Screen.width} x {Screen.height}");
        }

        // Bubbles scrolled up under the top bar are covered from the top edge to below the bar, across the width.
        var items = UIDrawList.Build().OfType<UIImageItem>().ToList();
        var bar = items.Single(i => i.source.name == "TopBarPanel");
        Assert.Contains(items, i => i.sprite is null && i.color.a >= 1f && i.rect.xMin <= 0 && i.rect.xMax >= Screen.width
            && i.rect.yMax >= Screen.height && i.rect.yMin <= bar.rect.yMin);
        // The bar stays over the field, however wide the window: no wider than the field between the walls.
        float fieldPixels = (11 + 0.5f) * Screen.height / (2 * half);
        Assert.True(bar.rect.width <= fieldPixels + 1f, $"the top bar is {bar.rect.width} pixels wide over a field of {fieldPixels}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_play_field_fits_windows_of_every_shape(int w, int h)
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(w, h);
        var (_, cells, ui) = OpenLevel(host, 12);
        AssertPlayFieldFitsTheWindow(cells, ui);
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(540, 960);
        var (starter, cells, ui) = OpenLevel(host, 12);
        foreach (var (w, h) in new[] { (400, 900), (800, 800), (720, 1280), (400, 900) })
        {
            host.Resize(w, h);
            host.Step();
            Assert.True(host.RunUntil(() => !cells.cellMove, 600), $"the camera did not come to rest after the resize to {w} x {h}");
            AssertPlayFieldFitsTheWindow(cells, ui);
            Assert.True(starter.isReady);
        }
    }

    static Rect ScreenRect(string name)
    {
        var c = GameObject.Find(name)!.rectTransform.GetWorldCorners();
        return Rect.MinMax(c[0], c[2]);
    }

    /// <summary>
    /// The main screen in windows of every shape, the window resized under it: the map's side buttons stay clear of
    /// the top panel and of the shortcut under the map, and everything stays on the screen.
    /// </summary>
    [Fact]
    public void The_main_screen_keeps_its_panels_apart_in_every_shape()
    {
        Log.ConsoleEnabled = false;
        using var run = new MapRun();
        foreach (var (w, h) in new[] { (540, 960), (540, 1170), (768, 1024), (900, 600), (1600, 500), (540, 960) })
        {
            run.host.Resize(w, h);
            run.host.Step(2);
            var screen = new Rect(-1, -1, w + 2, h + 2);
            var top = ScreenRect("TopPanel");
            var bottom = ScreenRect("BottomPanel");
            foreach (var r in new[] { top, bottom })
                Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"a panel at {r} leaves the {w} x {h} screen");
            foreach (var name in new[] { "DailyBonusButton", "WheelButton", "AchievementsButton", "FreeCoinsButton" })
            {
                var b = ScreenRect(name);
                Assert.True(screen.Contains(b.min) && screen.Contains(b.max), $"{name} at {b} leaves the {w} x {h} screen");
                Assert.False(b.Overlaps(top), $"{name} at {b} lies over the top panel at {top} at {w} x {h}");
                Assert.False(b.Overlaps(bottom), $"{name} at {b} lies over the shortcut at {bottom} at {w} x {h}");
            }
        }
    }

    static void AssertDemoIsWhole(HeadlessHost host)
    {
        var cam = Camera.main!;
        float half = cam.orthographicSize, halfW = half * Screen.width / Screen.height;
        var bg = GameObject.Find("Background")!.GetComponent<SpriteRenderer>()!;
        foreach (var sr in host.Runtime.LiveComponents<SpriteRenderer>())
        {
            if (sr == bg) continue;
            var p = sr.transform.position;
            var reach = sr.drawSize / 2f;
            Assert.True(MathF.Abs(p.X) + reach.X <= halfW + 1e-3f && MathF.Abs(p.Y) + reach.Y <= half + 1e-3f,
                $"{sr.name} at {p} is cut off by the {2 * halfW} x {2 * half} view at {Screen.width} x {Screen.height}");
        }
        Assert.True(bg.drawSize.X >= 2 * halfW - 1e-3f && bg.drawSize.Y >= 2 * half - 1e-3f, "the background does not cover the view");

        var screen = new Rect(-1, -1, Screen.width + 2, Screen.height + 2);
        foreach (var item in UIDrawList.Build())
            Assert.True(screen.Contains(item.rect.min) && screen.Contains(item.rect.max),
                $"{item.source.name} at {item.rect} is cut off at {Screen.width} x {Screen.height}");
    }

    [Fact]
    public void The_demo_stays_whole_in_every_shape_and_after_a_resize()
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(540, 960);
        DemoScene.Register();
        SceneManager.LoadScene(DemoScene.Name);
        host.Step(2);
        AssertDemoIsWhole(host);
        foreach (var (w, h) in new[] { (600, 800), (400, 900), (1080, 1920), (900, 600) })
        {
            host.Resize(w, h);
            host.Step();
            AssertDemoIsWhole(host);
        }
    }
}
