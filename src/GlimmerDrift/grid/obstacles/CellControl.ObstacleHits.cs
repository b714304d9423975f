using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>What a hit does to the obstacles that react at once: ice spreading and a mask taking a hit.</summary>
public partial class CellControl : Component
{
    /// <summary>Spread ice from this cell, whose ice was just broken, to up to two plain neighbours outside the group.</summary>
    public void Ice() => throw new NotImplementedException();

    /// <summary>The mask on <paramref name="cell"/> takes a hit from this cell (<paramref name="isLaser"/> for the laser).</summary>
    public void UpdateMaskState(CellControl cell, bool isLaser) => throw new NotImplementedException();
}
