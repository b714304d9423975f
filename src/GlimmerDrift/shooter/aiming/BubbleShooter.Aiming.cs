using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Aiming: the pointer handlers, the guide line with its reflections and dots, and the target search.</summary>
public partial class BubbleShooter : Component
{
    /// <summary>A finger went down on the play field: draw the guide unless aiming is refused; hide the first levels' hints.</summary>
    public void PointerDown() => throw new NotImplementedException();

    /// <summary>The finger was lifted: draw the guide once more and fire at the target cell if there is one.</summary>
    public void PointerUp() => throw new NotImplementedException();

    /// <summary>Switch between the full and the short guide.</summary>
    public void GuideLineOnOff() => throw new NotImplementedException();

    /// <summary>Recompute the aim from the pointer, chain the segments off the walls, show the dots up to the first bubble, then run the target search and the item preview.</summary>
    public void DrawGuideLine() => throw new NotImplementedException();

    /// <summary>The same as <see cref="DrawGuideLine"/>; called by the level reset.</summary>
    public void Initialize() => throw new NotImplementedException();

    /// <summary>The target search: along the segments to the first bubble or roof piece, then growing probes for the free cell beyond it.</summary>
    public void TargetCellControlSet() => throw new NotImplementedException();

    /// <summary>Clear <see cref="targetCellControl"/>; logs the call when <paramref name="showLogLocal"/> and <see cref="showLog"/> are both set.</summary>
    public void SetTargetCellNull(bool showLogLocal) => throw new NotImplementedException();

    /// <summary>Build the 31 dots of every segment for the current grid (their spacing follows the grid's width), replacing an earlier build's lists.</summary>
    public void CreateGuideLineDot() => throw new NotImplementedException();
}
