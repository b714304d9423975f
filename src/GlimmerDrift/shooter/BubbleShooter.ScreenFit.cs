using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The launcher's offsets chosen by the screen fitting, and the lightning item's reach.</summary>
public partial class BubbleShooter : Component
{
    /// <summary>Camera offset for grids of up to 30 columns (−9 on 16:9, a little higher on taller screens).</summary>
    public float adjustPortraitCamera = -9f;
    /// <summary>Launcher offset below the grid's bottom for grids of up to 30 columns.</summary>
    public float adjustPortraitShooter = 5.4f;
    /// <summary>Camera offset for wider grids.</summary>
    public float adjustLandscapeCamera;
    /// <summary>Launcher offset for wider grids.</summary>
    public float adjustLandscapeShooter = 8.2f;
    /// <summary>Size of the lightning item's box: three cells per column across, half a unit high.</summary>
    public Vector2 electricBoxSize = new(30f, 0.5f);
}
