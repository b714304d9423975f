using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A vertical list of <see cref="itemCount"/> data items shown by a few reusable cells of a fixed height
/// (<see cref="defaultCellSize"/>) and <see cref="spacing"/>, inside a <see cref="ScrollRect"/>'s content. Only as many
/// cells exist as cover the viewport plus <see cref="coverMargin"/> at each end; they are cloned from
/// <see cref="cellTemplate"/> (usually an inactive object) the first time they are needed. When scrolling carries the
/// first cell past the start of the covered range it moves to the end and shows the next data index (and the other
/// way round); a cell whose index falls outside the data is hidden. Cells are kept in index order among the content's
/// children. Item 0 is at the top, or at the bottom with <see cref="reverse"/>.
/// <para>
/// A cell is given its item through <see cref="UpdateCell"/> (by default the <see cref="onUpdateCell"/> event)
/// whenever it shows a new index and on every reload.
/// </para>
/// </summary>
public class RecyclingScrollList : Component
{
    // Cells in index order and the index each shows (parallel lists; cloning remaps the cells).
    readonly List<RectTransform> cellList = new();
    readonly List<int> indexList = new();
    int count;

    public ScrollRect? scrollRect;
    public GameObject? cellTemplate;
    /// <summary>Height of a cell in canvas units.</summary>
    public float defaultCellSize = 100f;
    public float spacing;
    /// <summary>Space in the content before the first and after the last cell (top and bottom, whatever the direction).</summary>
    public float marginTop, marginBottom;
    /// <summary>How far beyond each end of the viewport cells are kept ready.</summary>
    public float coverMargin = 100f;
    /// <summary>Item 0 at the bottom of the content, later items above it.</summary>
    public bool reverse;

    public UIEvent<GameObject, int> onUpdateCell = new();
    public UIEvent<GameObject> onCellCreated = new();
    public UIEvent<GameObject> onCellMovedFirstToLast = new();
    public UIEvent<GameObject> onCellMovedLastToFirst = new();

    public int itemCount => count;
    public IReadOnlyList<RectTransform> cells => cellList;
    float stride => defaultCellSize + spacing;
    float startMargin => reverse ? marginBottom : marginTop;

    /// <summary>The data index a cell shows, or -1 for an object that is not one of the cells.</summary>
    public int GetIndex(GameObject cell)
    {
        for (int i = 0; i < cellList.Count; i++) if (cellList[i].gameObject == cell) return indexList[i];
        return -1;
    }

    /// <summary>The content height for a number of items: cells, the spacing between them and the margins.</summary>
    public float ContentHeightFor(int items) => marginTop + marginBottom + (items > 0 ? items * defaultCellSize + (items - 1) * spacing : 0);

    /// <summary>Give a cell its item. The default raises <see cref="onUpdateCell"/>.</summary>
    protected virtual void UpdateCell(GameObject cell, int index) => onUpdateCell.Invoke(cell, index);

    // The scroll view whose position changes refresh the cells (set up again whenever the field may have changed).
    ScrollRect? hooked;

    void Hook()
    {
        if (hooked is not null && hooked != scrollRect) hooked.onValueChanged.RemoveListener(OnScrolled);
        hooked = scrollRect;
        if (scrollRect is null || !isActiveAndEnabled) return;
        scrollRect.onValueChanged.RemoveListener(OnScrolled);
        scrollRect.onValueChanged.AddListener(OnScrolled);
    }

    protected override void OnEnable() => Hook();
    protected override void Start() => Hook();

    protected override void OnDisable()
    {
        hooked?.onValueChanged.RemoveListener(OnScrolled);
        hooked = null;
    }

    void OnScrolled(Vector2 _) => Refresh();

    /// <summary>Set the number of items, size the content to hold them and give every cell its item again.</summary>
    public void ReloadData(int items)
    {
        if (items < 0) throw new ArgumentOutOfRangeException(nameof(items), items, "The item count cannot be negative.");
        count = items;
        ReloadData();
    }

    /// <summary>Size the content for the current items and give every cell its item again.</summary>
    public void ReloadData()
    {
        var content = Content();
        Hook();
        content.SetSizeWithCurrentAnchors(Axis.Vertical, ContentHeightFor(count));
        Refresh();
        for (int i = 0; i < cellList.Count; i++) Show(i);
    }

    RectTransform Content() => scrollRect?.content
        ?? throw new InvalidOperationException($"RecyclingScrollList on '{name}' needs a scroll rect with a content.");

    /// <summary>Bring the cells in line with the scroll position: create, move and refill as needed.</summary>
    public void Refresh()
    {
        if (scrollRect?.content is not { } content || cellTemplate is null || stride <= 0) return;
        var (from, to) = CoveredRange(content);
        // Enough cells to cover the range wherever it starts, and never more than there are items.
        int needed = Math.Min(count, (int)MathF.Ceiling((to - from) / stride) + 1);
        int first = Math.Max(0, (int)MathF.Floor((from - startMargin) / stride));
        while (cellList.Count < needed) CreateCell(content);
        if (cellList.Count == 0) return;

        int head = indexList[0];
        int n = cellList.Count;
        if (Math.Abs(first - head) >= n)
        {
            for (int i = 0; i < n; i++) { indexList[i] = first + i; Show(i); }
            return;
        }
        while (indexList[0] < first)
        {
            var cell = cellList[0];
            int index = indexList[^1] + 1;
            cellList.RemoveAt(0); indexList.RemoveAt(0);
            cellList.Add(cell); indexList.Add(index);
            cell.SetAsLastSibling();
            onCellMovedFirstToLast.Invoke(cell.gameObject);
            Show(n - 1);
        }
        while (indexList[0] > first)
        {
            var cell = cellList[^1];
            int index = indexList[0] - 1;
            cellList.RemoveAt(n - 1); indexList.RemoveAt(n - 1);
            cellList.Insert(0, cell); indexList.Insert(0, index);
            cell.SetAsFirstSibling();
            onCellMovedLastToFirst.Invoke(cell.gameObject);
            Show(0);
        }
    }

    /// <summary>The stretch of the content, as distances from its start end, that cells must cover.</summary>
    (float from, float to) CoveredRange(RectTransform content)
    {
        var view = scrollRect!.viewport ?? scrollRect.rectTransform;
        Span<Vector2> c = stackalloc Vector2[4];
        view.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) c[i] = content.InverseTransformPoint(c[i]);
        var v = Rect.Bounds(c);
        var r = content.rect;
        return reverse
            ? (v.yMin - r.yMin - coverMargin, v.yMax - r.yMin + coverMargin)
            : (r.yMax - v.yMax - coverMargin, r.yMax - v.yMin + coverMargin);
    }

    void CreateCell(RectTransform content)
    {
        int index = cellList.Count == 0 ? 0 : indexList[^1] + 1;
        var go = GameObject.Instantiate(cellTemplate!, content);
        var rt = go.rectTransform;
        float y = reverse ? 0 : 1;
        rt.SetAnchors(new Vector2(rt.anchorMin.X, y), new Vector2(rt.anchorMax.X, y));
        rt.pivot = new Vector2(rt.pivot.X, y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, defaultCellSize);
        cellList.Add(rt);
        indexList.Add(index);
        go.SetActive(true);
        onCellCreated.Invoke(go);
        Show(cellList.Count - 1);
    }

    // Place cell i at its index and fill it, or hide it when the index is outside the data.
    void Show(int i)
    {
        var rt = cellList[i];
        int index = indexList[i];
        bool inData = index >= 0 && index < count;
        rt.gameObject.SetActive(inData);
        if (!inData) return;
        float d = startMargin + index * stride;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, reverse ? d : -d);
        UpdateCell(rt.gameObject, index);
    }
}
