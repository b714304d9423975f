using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The grid's rule keeper: matching, dropping, scrolling and the effects are split over several files by
/// concern; this file holds the cell pool and the neighbour geometry every rule walks.
/// </summary>
public partial class CellManager : Component
{
    /// <summary>Every cell of the grid in numbering order: the list index equals the cell's number.</summary>
    public List<CellControl> cellControlPool = new();

    /// <summary>
    /// Where the six neighbours of a cell lie relative to it, in slot order: left, right, lower left,
    /// lower right, upper left, upper right. Every walk over neighbours goes in this order.
    /// </summary>
    public Vector2[] aroundCellCheckPosition =
    [
        new(-1f, 0f),
        new(1f, 0f),
        new(-0.5f, -0.866f),
        new(0.5f, -0.866f),
        new(-0.5f, 0.866f),
        new(0.5f, 0.866f),
    ];

    /// <summary>The number of the first cell still in play (smaller numbers have scrolled away).</summary>
    public int topCellIndex;
    /// <summary>The number of the lowest cell in play.</summary>
    public int bottomCellIndex;

    /// <summary>The root of the grid: the parent of every cell.</summary>
    public Transform? cellBox;
}
