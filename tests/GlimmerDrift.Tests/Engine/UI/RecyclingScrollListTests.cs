/*
 * Exercises RecyclingScrollList, which shows long lists with a small pool of cells that it moves
 * and refills as the content scrolls. Fixture builds the view, content, hidden cell template and
 * list with fixed sizes, and records the cell events in a log. Tests call ReloadData, move the
 * content, step the host so that the list can react, then compare the shown indices, the event log
 * and the cell places. The cell pitch is 110 (100 high plus 10 spacing), and the index arithmetic
 * in the tests rests on it.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class RecyclingScrollListTests
{
    /// <summary>
    /// A HeadlessHost must exist before this is constructed, as the constructor creates scene
    /// objects straight away. Changing a size or margin here changes the expected indices in the
    /// tests and the constants in AssertViewCovered.
    /// </summary>
    sealed class Fixture
    {
        public readonly ScrollRect scroll;
        public readonly RectTransform content;
        public readonly RecyclingScrollList list;
        public readonly List<string> events = new();
        public int updates;

        /// <summary>A 1080 x 1000 view; cells 100 high, 10 apart, margins 20 (top) and 30 (bottom), 100 covered beyond each end.</summary>
        public Fixture(bool reverse = false)
        {
            var canvas = UIKit.Canvas();
            var view = UIKit.Box("view", canvas.transform, Vector2.Zero, new(1080, 1000));
            view.gameObject.AddComponent<RectMask>();
            scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            content = UIObject.Create("content", view.transform).rectTransform;
            content.SetAnchors(new(0, 1), new(1, 1));
            content.pivot = new(0.5f, 1);
            content.sizeDelta = Vector2.Zero;
            scroll.content = content;
            // The width of -40 is relative: with the stretched anchors set next, a cell is 40
            // narrower than its parent.
            var template = UIKit.Box("cell", canvas.transform, Vector2.Zero, new(-40, 100));
            template.rectTransform.SetAnchors(new(0, 0.5f), new(1, 0.5f));
            UIObject.Create("label", template.transform).AddComponent<Text>();
            template.gameObject.SetActive(false);

            list = view.gameObject.AddComponent<RecyclingScrollList>();
            list.scrollRect = scroll;
            list.cellTemplate = template.gameObject;
            list.defaultCellSize = 100;
            list.spacing = 10;
            list.marginTop = 20;
            list.marginBottom = 30;
            list.coverMargin = 100;
            list.reverse = reverse;
            // The label text is the record of which item a cell was last filled with. ShownIndices
            // and AssertViewCovered read it back, so a cell that moved without being refilled is
            // caught.
            list.onUpdateCell.AddListener((cell, i) => { cell.transform.Find("label")!.gameObject.GetComponent<Text>()!.text = i.ToString(); updates++; });
            list.onCellCreated.AddListener(c => events.Add("created"));
            list.onCellMovedFirstToLast.AddListener(c => events.Add("first to last"));
            list.onCellMovedLastToFirst.AddListener(c => events.Add("last to first"));
            // These two checks run inside the event, so they demand that the cell already has its
            // new sibling place when listeners are called.
            list.onCellMovedFirstToLast.AddListener(c => Assert.Equal(content.childCount - 1, c.transform.GetSiblingIndex()));
            list.onCellMovedLastToFirst.AddListener(c => Assert.Equal(0, c.transform.GetSiblingIndex()));
        }

        /// <summary>
        /// The order is that of list.cells, not sorted. Tests that have scrolled therefore sort the
        /// result, while those reading it right after a reload also check the order.
        /// </summary>
        public int[] ShownIndices() => list.cells.Where(c => c.gameObject.activeSelf)
            .Select(c => int.Parse(c.Find("label")!.gameObject.GetComponent<Text>()!.text)).ToArray();

        /// <summary>Every item that meets the viewport has one active cell showing it, placed where that item belongs.</summary>
        public void AssertViewCovered()
        {
            var view = scroll.rectTransform.GetCanvasRect();
            // ToDictionary throws on a repeated key, so two active cells claiming the same item
            // fail here.
            var shown = list.cells.Where(c => c.gameObject.activeSelf).ToDictionary(c => list.GetIndex(c.gameObject));
            for (int i = 0; i < list.itemCount; i++)
            {
                // Distance from the start edge to the item's near edge. Item 2 starts at 20 + 220
                // = 240 below the content's top, or at 30 + 220 = 250 above its bottom when
                // reversed, where the bottom margin comes first.
                float fromStart = (list.reverse ? 30 : 20) + i * 110;
                var top = content.GetCanvasRect();
                float y0 = list.reverse ? top.yMin + fromStart : top.yMax - fromStart - 100;
                var itemBox = new Rect(view.x, y0, view.width, 100);
                // Cells may also cover items outside the view, but only items that meet it are
                // required to have one.
                if (!itemBox.Overlaps(view)) continue;
                Assert.True(shown.TryGetValue(i, out var cell), $"item {i} meets the view but no cell shows it");
                Assert.Equal(i.ToString(), cell!.Find("label")!.gameObject.GetComponent<Text>()!.text);
                Assert.Equal(y0, cell.GetCanvasRect().y, 1);
            }
        }
    }

    [Fact]
    public void Reloading_1000_items_sizes_the_content_and_makes_only_the_covering_cells()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        host.Step();
        f.list.ReloadData(1000);
        Assert.Equal(20 + 30 + 1000 * 100 + 999 * 10, f.content.rect.height, 1);
        // (1000 + 2 x 100) / 110 rounded up, plus one for a cell half out at each end.
        Assert.Equal(12, f.list.cells.Count);
        Assert.Equal(Enumerable.Range(0, 12), f.ShownIndices());
        f.AssertViewCovered();
        Assert.Equal(12, f.events.Count(e => e == "created"));
    }

    [Fact]
    public void Scrolling_moves_cells_from_end_to_end_with_the_neighbouring_index()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        host.Step();
        f.list.ReloadData(1000);
        f.events.Clear();

        // The content hangs from its top, so a positive y lifts it and shows later items. Coverage
        // begins 100 earlier, at 4900; less the top margin that is 4880 / 110 = 44.4, so item 44
        // comes first.
        f.content.anchoredPosition = new(0, 5000);
        host.Step();
        f.AssertViewCovered();
        Assert.Equal(Enumerable.Range(44, 12), f.ShownIndices().Order());
        f.events.Clear();

        f.content.anchoredPosition = new(0, 5110);       // one cell further
        host.Step();
        Assert.Equal(["first to last"], f.events);
        Assert.Equal(Enumerable.Range(45, 12), f.ShownIndices().Order());
        // Coverage now starts at 4790, and 4770 / 110 = 43.4 makes item 43 the first, two below
        // 45. The log was not cleared, so the expected list still opens with the earlier move.
        f.content.anchoredPosition = new(0, 4890);       // two cells back
        host.Step();
        Assert.Equal(["first to last", "last to first", "last to first"], f.events);
        f.AssertViewCovered();

        // A real drag and its glide pass through many offsets. The pool must stay at 12 cells
        // throughout, with nothing created since the log was last cleared.
        host.Drag(new(540, 600), new(540, 1300), steps: 14);
        host.Step(120);
        Assert.True(f.content.anchoredPosition.Y > 5000);
        f.AssertViewCovered();
        Assert.Equal(12, f.list.cells.Count);
        Assert.DoesNotContain("created", f.events);
    }

    [Fact]
    public void Cells_past_the_last_item_are_hidden_and_a_far_jump_refills_every_cell()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        host.Step();
        f.list.ReloadData(1000);
        // The content is 110040 high, so the end lies at offset 109040. Coverage starts at item
        // 990 (108920 / 110 = 990.2), which leaves ten items for twelve cells, so two are switched
        // off.
        f.scroll.verticalNormalizedPosition = 0;          // the bottom end
        host.Step();
        f.AssertViewCovered();
        Assert.Equal(Enumerable.Range(990, 10), f.ShownIndices().Order());
        Assert.Equal(2, f.list.cells.Count(c => !c.gameObject.activeSelf));

        // The reload happens while scrolled far past the new end, so both the offset and the stale
        // cell indices have to recover.
        f.list.ReloadData(5);
        host.Step(30);                                     // the content is short now: the view springs back to the top
        Assert.Equal(20 + 30 + 500 + 40, f.content.rect.height, 1);
        Assert.Equal([0, 1, 2, 3, 4], f.ShownIndices().Order());
        f.AssertViewCovered();
    }

    [Fact]
    public void A_short_list_makes_one_cell_per_item()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        host.Step();
        f.list.ReloadData(3);
        Assert.Equal(3, f.list.cells.Count);
        Assert.Equal([0, 1, 2], f.ShownIndices());
        // An empty list must show no cell, though the test leaves open whether the three existing
        // cells are kept. A negative count is refused.
        f.list.ReloadData(0);
        Assert.Empty(f.ShownIndices());
        Assert.Throws<ArgumentOutOfRangeException>(() => f.list.ReloadData(-1));
    }

    [Fact]
    public void A_reversed_list_starts_at_the_bottom()
    {
        using var host = new HeadlessHost();
        var f = new Fixture(reverse: true);
        host.Step();
        f.list.ReloadData(1000);
        f.scroll.verticalNormalizedPosition = 0;
        host.Step();
        f.AssertViewCovered();
        Assert.Contains(0, f.ShownIndices());
        f.events.Clear();
        // Lowering the content by 330 moves the view up from the bottom end. Coverage starts at
        // 330 - 100 = 230, and (230 - 30) / 110 = 1.8 gives item 1. The first index goes from 0 to
        // 1, hence a single move.
        f.content.anchoredPosition -= new Vector2(0, 330);      // three cells up the list
        host.Step();
        f.AssertViewCovered();
        Assert.Equal(["first to last"], f.events);   // the covered range now starts 230 up: item 1 first
        f.content.anchoredPosition -= new Vector2(0, 3000);     // far up: every cell refilled at once
        host.Step();
        f.AssertViewCovered();
        Assert.DoesNotContain(0, f.ShownIndices());
    }
}
