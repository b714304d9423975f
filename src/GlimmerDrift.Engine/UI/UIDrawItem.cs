using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// One thing to paint on the screen, produced by <see cref="UIDrawList.Build()"/>.
/// Coordinates are screen pixels with the origin at the lower-left corner and y up (a renderer whose y points
/// down flips them: top = screenHeight - rect.yMax). The quad is <see cref="rect"/> turned by <see cref="rotation"/>
/// degrees counter-clockwise about <see cref="pivot"/>.
/// </summary>
public abstract class UIDrawItem
{
    /// <summary>The element's box before rotation, in screen pixels.</summary>
    public Rect rect { get; internal set; }
    /// <summary>The screen point the box turns about.</summary>
    public Vector2 pivot { get; internal set; }
    /// <summary>Degrees counter-clockwise.</summary>
    public float rotation { get; internal set; }
    /// <summary>When set, only the part inside this screen box is painted (a scroll view's viewport).</summary>
    public Rect? clip { get; internal set; }
    /// <summary>The component the item comes from (for tests and debugging).</summary>
    public Component source { get; internal set; } = null!;
    /// <summary>The root canvas the item belongs to.</summary>
    public Canvas canvas { get; internal set; } = null!;
}
