using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.map;

/// <summary>The level map: the recycled cells, each button's look from the store and the summary, where the map opens, its limit, the panels and the shortcut.</summary>
public class LevelMapTests
{
    const int N = MainScreenWindow.ButtonsPerCell;

    [Fact]
    public void A_thousand_items_are_shown_by_a_screenful_of_cells_refilled_correctly_while_scrolling()
    {
        using var run = new MapRun(cleared: 0, levelCount: 7990);
        Assert.Equal(ScrollController.ItemCount, run.list.itemCount);
        int cells = run.list.cells.Count;
        // The 1920-unit view plus the margins covered at each end.
        Assert.InRange(cells, 2, (int)MathF.Ceiling((1920 + 2 * run.list.coverMargin) / run.list.defaultCellSize) + 1);
        Assert.Equal(cells * N, run.game.levelButtonPool.Count);
        var objects = run.game.levelButtonPool.ToHashSet();

        float top = UIManager.MapOpeningPosition(run.list.defaultCellSize, 0);
        // Up the map in uneven steps (some far larger than the view), then back down to the start.
        float[] steps = [-130f, -700f, -1500f, -40000f, -2133.3f, -600000f, 333f, 900f, 25000f, 614000f];
        float position = top;
        foreach (var step in steps)
        {
            position += step;
            run.MoveTo(position);
            Assert.Equal(cells, run.list.cells.Count);
            Assert.True(objects.SetEquals(run.game.levelButtonPool), "the map made or lost buttons while scrolling");
            AssertCellsMatchTheirPlaces(run);
        }
        run.MoveTo(top);
        AssertCellsMatchTheirPlaces(run);
        Assert.Contains(run.ShownButtons(), b => b.level == 1);
    }

    // Every shown cell holds the levels of the item at its place, every level in view is shown once, and the locks
    // stay in front of and behind all cells.
    static void AssertCellsMatchTheirPlaces(MapRun run)
    {
        var seen = new HashSet<int>();
        foreach (var rt in run.list.cells.Where(c => c.gameObject.activeSelf))
        {
            var cell = rt.gameObject.GetComponent<ScrollCell>()!;
            int item = run.list.GetIndex(rt.gameObject);
            Assert.Equal(item, cell.count);
            AssertNear(MainScreenWindow.MapBottomMargin + item * run.list.defaultCellSize, rt.anchoredPosition.Y);
            for (int i = 0; i < N; i++)
            {
                var b = cell.levelButtonManagers[i];
                Assert.Equal(item * N + i - 1, b.level);
                Assert.Equal(b.level > 0, b.gameObject.activeSelf);
                if (b.level > 0) Assert.Equal(b.level.ToString(), b.levelLabel!.text);
                Assert.True(b.level <= 0 || seen.Add(b.level), $"level {b.level} shown twice");
            }
        }
        var viewRect = run.scroll.rectTransform.GetCanvasRect();
        foreach (var b in run.ShownButtons())
        {
            // A level lies 133.33 units above the one before it, whichever cell shows it.
            float y = b.gameObject.rectTransform.GetCanvasRect().center.Y - run.content.GetCanvasRect().yMin;
            AssertNear(MainScreenWindow.MapBottomMargin + (b.level + 1.5f) * UIManager.LevelSpan, y);
        }
        var inView = seen.Where(l => run.Button(l).gameObject.rectTransform.GetCanvasRect().Overlaps(viewRect)).ToList();
        if (inView.Count > 0) Assert.Equal(inView.Max() - inView.Min() + 1, inView.Count);
        Assert.Equal("MapBack", run.content.GetChild(0).gameObject.name);
        Assert.Equal("MapFront", run.content.GetChild(run.content.childCount - 1).gameObject.name);
    }

    // Positions a million units up the map carry a float's rounding of a tenth of a unit.
    static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 0.5f, $"expected {expected}, found {actual}");

    // Levels 1-100 are open to 100 cleared, with difficulties and rewards on a few of them.
    static readonly LevelSummary[] summary =
    [
        new(5, 0, 50, "x0000"), new(8, 0, 0, "x1000"), new(10, 1, 100, "x0000"), new(20, 2, 0, "x0000"), new(24, 3, 300, "x0000"),
    ];

    [Theory]
    // cleared, level, stars stored, face, ring, gift, highlighted
    [InlineData(0, 1, 0, "UI_Level_Base_Red", "", false, true)]
    [InlineData(0, 2, 0, "UI_Level_Base_Gray", "", false, false)]
    [InlineData(0, 5, 0, "UI_Level_Base_Gray", "", true, false)]
    [InlineData(4, 5, 0, "UI_Level_Base_Red", "", true, true)]
    [InlineData(5, 5, 2, "UI_Level_Base_Red", "", false, false)]
    [InlineData(9, 8, 3, "UI_Level_Base_Red", "", false, false)]
    [InlineData(7, 8, 0, "UI_Level_Base_Red", "", true, true)]
    [InlineData(30, 10, 1, "UI_Level_Base_Red", "UI_level_yellow", false, false)]
    [InlineData(30, 20, 1, "UI_Level_Base_Orange", "UI_level_orange", false, false)]
    [InlineData(30, 24, 0, "UI_Level_Base_Yellow", "UI_level_red", false, false)]
    [InlineData(30, 31, 0, "UI_Level_Base_Green", "", false, true)]
    [InlineData(100, 60, 0, "UI_Level_Base_Purple", "", false, false)]
    [InlineData(100, 61, 0, "UI_Level_Base_Red", "", false, false)]
    [InlineData(100, 100, 3, "UI_Level_Base_Green", "", false, true)]
    [InlineData(100, 101, 0, "UI_Level_Base_Gray", "", false, false)]
    public void A_button_shows_its_level_from_the_store_and_the_summary(int cleared, int level, int stars, string face, string ring, bool gift, bool highlighted)
    {
        using var run = new MapRun(cleared, levelCount: 100, summaries: summary, store: () =>
        {
            PrefStore.SetInt("CLEAR_STAR_COUNT_" + level, stars);
            // Another button's stars must not show on this one.
            PrefStore.SetInt("CLEAR_STAR_COUNT_" + (level + 1), 3);
        });
        var button = run.game.levelButtonPool[0];
        // A button that showed another level first keeps nothing of it.
        button.level = 24;
        button.ButtonUpdate();
        button.level = level;
        button.ButtonUpdate();

        Assert.Equal(level.ToString(), button.levelLabel!.text);
        Assert.Equal(face, button.levelButtonImage!.sprite?.name);
        Assert.Equal(ring != "", button.levelOutlineImage!.gameObject.activeSelf);
        if (ring != "") Assert.Equal(ring, button.levelOutlineImage.sprite?.name);
        Assert.Equal(gift, button.gift!.activeSelf);
        Assert.Equal(highlighted, button.currentLevelEffect!.activeSelf);
        Assert.Equal(highlighted, run.ui.currentLevelButton == button);
        for (int s = 0; s < 3; s++) Assert.Equal(s == stars - 1, button.starObject[s]!.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(43)]
    [InlineData(44)]
    public void The_map_opens_with_the_next_level_in_view_and_its_pin_on_it(int cleared)
    {
        using var run = new MapRun(cleared);
        const int last = 44;
        Assert.Equal(last, run.game.levelCount);
        int next = Math.Min(cleared + 1, last);
        float opening = ScrollController.ItemCount * run.list.defaultCellSize - UIManager.LevelSpan * cleared + 300f;
        // All cleared, the opening lies below the limit, which holds the map at the coming-soon cloud.
        Assert.Equal(Math.Max(opening, run.game.scrollLimit), run.content.anchoredPosition.Y, 1);
        if (cleared == 0) Assert.Equal(ScrollController.ItemCount * run.list.defaultCellSize + 300f, run.content.anchoredPosition.Y, 1);

        var button = run.Button(next);
        Assert.Same(button, run.ui.currentLevelButton);
        var view = run.scroll.rectTransform.GetCanvasRect();
        var rect = button.gameObject.rectTransform.GetCanvasRect();
        Assert.True(view.Contains(rect.min) && view.Contains(rect.max), $"level {next} at {rect} is not in the view {view}");
        Assert.True(run.ui.currentLevelPoint!.gameObject.activeInHierarchy);
        Assert.Equal(button.transform.position, run.ui.currentLevelPoint.position);
        Assert.Equal("Lv." + next, run.ui.m_oShortcutBtnText!.text);
        Assert.Single(run.ShownButtons(), b => b.currentLevelEffect!.activeSelf);

        // The cloud bank starts just above the last level's button and covers every level past it in view.
        var cloud = run.ui.comingSoonCloud!.GetCanvasRect();
        if (run.ShownButtons().Any(b => b.level == last))
            Assert.True(cloud.yMin > run.Button(last).levelButtonImage!.rectTransform.GetCanvasRect().yMax, $"the cloud {cloud} covers level {last}");
        foreach (var b in run.ShownButtons().Where(b => b.level > last && b.levelButtonImage!.rectTransform.GetCanvasRect().Overlaps(view)))
        {
            var r = b.levelButtonImage!.rectTransform.GetCanvasRect();
            Assert.True(cloud.Contains(r.min) && cloud.Contains(r.max), $"level {b.level} at {r} is not under the cloud {cloud}");
        }
    }

    [Fact]
    public void Dragging_past_the_limit_holds_the_map_at_it_in_the_same_frame_and_stops_it()
    {
        // A few levels before the last of the 44, so that the drag below reaches the limit.
        using var run = new MapRun(cleared: 40);
        int limit = run.game.scrollLimit;
        Assert.Equal((int)run.list.defaultCellSize * 1000 + 1100 - (int)(run.game.levelCount * 133.33f), limit);
        var from = new Vector2(270, 800);
        run.host.PointerDown(from);
        run.host.Step();
        var lows = new List<float>();
        for (int i = 1; i <= 30; i++)
        {
            // The finger goes down the screen, which carries the map towards the later levels.
            run.host.PointerMove(from - new Vector2(0, 25 * i));
            run.host.Step();
            lows.Add(run.content.anchoredPosition.Y);
        }
        Assert.All(lows, y => Assert.True(y >= limit, $"the map went to {y}, below its limit {limit}"));
        Assert.Equal(limit, run.content.anchoredPosition.Y);
        run.host.PointerUp(from - new Vector2(0, 750));
        for (int i = 0; i < 20; i++)
        {
            run.host.Step();
            Assert.True(run.content.anchoredPosition.Y >= limit, $"frame {i} after the release: {run.content.anchoredPosition.Y}");
        }
        Assert.Equal(limit, run.content.anchoredPosition.Y);
        Assert.Equal(Vector2.Zero, run.scroll.velocity);
    }

    [Fact]
    public void A_fast_fling_sends_the_panels_out_and_they_come_back_as_the_map_slows()
    {
        using var run = new MapRun(cleared: 400, levelCount: 900);
        var top = run.ui.mainPanels[0];
        var trace = new List<string>();
        top.onMoveOutStart.AddListener(() => trace.Add($"{Speed(run)}:out"));
        top.onMoveInStart.AddListener(() => trace.Add($"{Speed(run)}:in"));
        run.scroll.velocity = new Vector2(0, -3000);
        for (int i = 0; i < 240 && run.scroll.velocity != Vector2.Zero; i++) run.host.Step();
        run.host.Step(30);

        // Out at once at 3000; in below 400; at speeds between 200 and 400 each finished move is followed by the
        // opposite one; in for good once the map is slow.
        Assert.True(trace.Count >= 3, string.Join(" ", trace));
        Assert.EndsWith(":out", trace[0]);
        Assert.EndsWith(":in", trace[^1]);
        foreach (var e in trace)
        {
            int v = int.Parse(e.Split(':')[0]);
            if (e.EndsWith(":out")) Assert.True(v > 200, e);
            else Assert.True(v < 400, e);
        }
        Assert.True(run.ui.mainPanelsIn && !run.ui.mainPanelsWorking);
        Assert.All(run.ui.mainPanels, p => Assert.Equal(p.shownPosition, p.rectTransform.anchoredPosition));
    }

    [Fact]
    public void At_a_steady_middle_speed_the_panels_keep_going_out_and_in()
    {
        using var run = new MapRun(cleared: 400, levelCount: 900);
        var trace = new List<string>();
        run.ui.mainPanels[0].onMoveOutStart.AddListener(() => trace.Add("out"));
        run.ui.mainPanels[0].onMoveInStart.AddListener(() => trace.Add("in"));
        for (int i = 0; i < 120; i++)
        {
            run.scroll.velocity = new Vector2(0, 300);
            run.host.Step();
        }
        // Two seconds of 0.25 s moves, alternating from the first.
        Assert.InRange(trace.Count, 6, 9);
        for (int i = 0; i < trace.Count; i++) Assert.Equal(i % 2 == 0 ? "out" : "in", trace[i]);
    }

    static int Speed(MapRun run) => (int)MathF.Abs(run.scroll.velocity.Y);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 7)]
    // The shipped set holds 44 levels: with all of them cleared the shortcut opens the last one.
    [InlineData(43, 44)]
    [InlineData(44, 44)]
    public void The_shortcut_stops_the_map_and_opens_the_next_level(int cleared, int expected)
    {
        using var run = new MapRun(cleared);
        run.scroll.velocity = new Vector2(0, -150);
        var shortcut = run.ui.m_oShortcutBtnText!.transform.parent!.gameObject.rectTransform;
        run.host.Tap(shortcut.worldCenter);
        run.host.Step();
        Assert.Equal(Vector2.Zero, run.scroll.velocity);
        Assert.Equal(expected, run.game.level);
        run.host.RunFor(0.6f);
        Assert.Equal("mission", run.ui.currentWindow);
    }

    [Fact]
    public void Tapping_a_level_button_opens_the_level_start_window_for_that_level()
    {
        using var run = new MapRun(cleared: 3);
        run.host.Tap(run.Button(2).levelButtonImage!.rectTransform.worldCenter);
        run.host.Step();
        Assert.Equal(2, run.game.level);
        run.host.RunFor(0.6f);
        Assert.Equal("mission", run.ui.currentWindow);
    }
}
