using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The grid's resting line chosen by the screen fitting.</summary>
public partial class CellManager : Component
{
    /// <summary>Height, relative to the camera's centre, at which the lowest bubble row should rest; the grid
    /// scrolls to keep it there.</summary>
    public float bottomCellheight;
}
