using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The level map's recycling list: 1000 items, each shown by a <see cref="ScrollCell"/> of level buttons. Item 0 is
/// at the bottom, so the levels climb as the player scrolls up. Whenever a cell is made or moved from one end to the
/// other, <see cref="firstSiblingLock"/> is put back as the content's first child and <see cref="lastSiblingLock"/>
/// as its last, so the decorations under and over the buttons stay under and over every cell.
/// </summary>
public sealed class ScrollController : RecyclingScrollList
{
    /// <summary>Items in the map, one per cell position.</summary>
    public const int ItemCount = 1000;

    public readonly List<ScrollItem> items = new();
    public Transform? firstSiblingLock;
    public Transform? lastSiblingLock;

    protected override void Awake()
    {
        onCellCreated.AddListener(PlaceLocks);
        onCellMovedFirstToLast.AddListener(PlaceLocks);
        onCellMovedLastToFirst.AddListener(PlaceLocks);
    }

    /// <summary>Fill the list with the items and show the cells that cover the view.</summary>
    protected override void Start()
    {
        base.Start();
        if (items.Count != ItemCount)
        {
            items.Clear();
            for (int i = 0; i < ItemCount; i++) items.Add(new ScrollItem(i));
        }
        ReloadData(items.Count);
    }

    protected override void UpdateCell(GameObject cell, int index)
    {
        base.UpdateCell(cell, index);
        cell.GetComponent<ScrollCell>()?.UpdateContent(items[index]);
    }

    void PlaceLocks(GameObject _)
    {
        firstSiblingLock?.SetAsFirstSibling();
        lastSiblingLock?.SetAsLastSibling();
    }
}
