using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Connectivity: every bubble no longer held by row 0 or by a cloud falls.</summary>
public partial class CellManager : Component
{
    /// <summary>
    /// Mark every bubble reached from row 0 and from a cloud, drop every other one, and report the drop
    /// achievements, the stored "TOTAL_DROP" and the run of consecutive dropping checks (<see cref="comboDrop"/>).
    /// </summary>
    public void UnconnectedCellCheck() => throw new NotImplementedException();
}
