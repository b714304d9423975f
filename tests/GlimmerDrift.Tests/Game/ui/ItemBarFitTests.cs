using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The item bar as the screen fit places it in the real game scene: the four item buttons and their locks at their
/// places for the screen's shape (moved outward on screens taller than 16:9, to the bar's ends in the editor's test
/// play of a wide grid), and everything that stands on a button (the bomb's and the laser's gauges, the tutorial's
/// ring and pointing hand) still on it, so that the bar is seen as one piece.
/// </summary>
public class ItemBarFitTests
{
    static readonly Vector2[] Defaults = [new(-385, -195), new(-240, -195), new(240, -195), new(385, -195)];
    static readonly Vector2[] EditorPlaces = [new(-455, -195), new(-310, -195), new(310, -195), new(455, -195)];

    /// <summary>Item <paramref name="k"/>'s button, lock, gauge, ring and hand stand where the fit puts the button.</summary>
    static void AssertItemBar(UIManager ui, GameManager gm, Vector2[] expected)
    {
        for (int k = 0; k < 4; k++)
        {
            var icon = (RectTransform)ui.itemIcons[k];
            var lockIcon = (RectTransform)ui.itemLockIcons[k];
            Assert.Same(gm.itemUseButton[k]!.transform, icon);
            Assert.Same(gm.itemLockImgs[k]!.transform, lockIcon);
            Assert.Equal(expected[k].X, icon.anchoredPosition.X, 2);
            Assert.Equal(expected[k].Y, icon.anchoredPosition.Y, 2);
            Assert.Equal(icon.anchoredPosition, lockIcon.anchoredPosition);

            var centre = icon.worldCenter;
            var parts = new List<RectTransform>
            {
                (RectTransform)gm.itemTutorialCounter[k]!.transform,
                (RectTransform)gm.tutorialHand[k]!.transform,
            };
            int gauge = k == BubbleKinds.ItemBomb ? 0 : k == BubbleKinds.ItemLaser ? 1 : -1;
            if (gauge >= 0) parts.Add((RectTransform)gm.itemCounterObject[gauge]!.transform.parent!);
            foreach (var part in parts)
                Assert.True(MathF.Abs(part.worldCenter.X - centre.X) < 0.5f, $"{part.name} stands at x {part.worldCenter.X}, its item's button at {centre.X}");
            // The ring and the gauge are centred on the button; the hand points down at it from above.
            Assert.Equal(centre.Y, parts[0].worldCenter.Y, 1);
            Assert.True(parts[1].worldCenter.Y > centre.Y);
            if (gauge >= 0) Assert.Equal(centre.Y, parts[2].worldCenter.Y, 1);
        }
    }

    // Columns: screen width and height, and how far the buttons move outward (canvas units): none up to 16:9 and on
    // a tablet, k = 347.9378 − 30.9278 × the view width on taller screens, and at most 70 however tall the screen.
    [Theory]
    [InlineData(1080, 1920, 0.0)]
    [InlineData(1080, 2340, 62.4504)]
    [InlineData(1536, 2048, 0.0)]
    [InlineData(1080, 2700, 70.0)]
    public void The_item_bar_moves_as_one_piece_for_the_screen_shape(int w, int h, double shift)
    {
        var (host, run) = GameSceneRun.Open(12, w, h);
        using (host)
        {
            run.Settle(host);
            float k = (float)shift;
            AssertItemBar(run.ui, run.game, [.. Defaults.Select(p => new Vector2(p.X + (p.X > 0 ? k : -k), p.Y))]);

            // The buttons of the bar (and the gauges under them) stay whole on the screen.
            for (int i = 0; i < 4; i++)
            {
                var c = ((RectTransform)run.ui.itemIcons[i]).GetWorldCorners();
                Assert.True(c[0].X >= 0 && c[2].X <= Screen.width && c[0].Y >= 0, $"item {i} from {c[0]} to {c[2]} leaves the {w} x {h} screen");
            }

            // Fitted again (every level reset does), nothing moves further.
            run.ui.ResolutionSet();
            AssertItemBar(run.ui, run.game, [.. Defaults.Select(p => new Vector2(p.X + (p.X > 0 ? k : -k), p.Y))]);
        }
    }

    [Fact]
    public void A_resized_window_takes_the_item_bar_along()
    {
        var (host, run) = GameSceneRun.Open(12, 540, 960);
        using (host)
        {
            run.Settle(host);
            host.Resize(540, 1170);
            host.Step(2);
            AssertItemBar(run.ui, run.game, [.. Defaults.Select(p => new Vector2(p.X + (p.X > 0 ? 62.4504f : -62.4504f), p.Y))]);
            host.Resize(540, 960);
            host.Step(2);
            AssertItemBar(run.ui, run.game, Defaults);
        }
    }

    static string Level(int w) =>
        "1," + string.Join(";", Enumerable.Range(0, w * 30).Select(i => i < 3 * w ? CellCode.Plain(i % 3).ToString() : CellCode.EmptyText)) + $",30,x012,0,100,200,300,400,0,x0000,OOOOO,1,0.5,{w},30";

    /// <summary>The editor's test play of an 11-column grid keeps the game's places; from 12 columns the buttons go to the bar's ends.</summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(20, true)]
    public void The_editors_test_play_places_the_item_bar_for_its_grid(int g, bool editorPlaces)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Level(g)));
        GameSceneBuilder.Register();
        run.em.TestMode();
        Assert.True(run.host.RunUntil(() => !run.em.isLoadScene, 600));
        var game = SceneManager.GetSceneByName(GlobalDefine.SCENE_GAME)!;
        var gm = game.GetRootGameObjects().Select(o => o.GetComponent<GameManager>()).Single(c => c is not null)!;
        Assert.True(run.host.RunUntil(() => !gm.GetComponent<CellMaker>()!.isLoading, 1200), "the test play's grid was never built");
        run.host.Step(60);
        var ui = gm.GetComponent<UIManager>()!;

        Assert.True(ui.isEditorTestPlay);
        Assert.Equal(g, ui.editorGridX);
        AssertItemBar(ui, gm, editorPlaces ? EditorPlaces : Defaults);
    }
}
