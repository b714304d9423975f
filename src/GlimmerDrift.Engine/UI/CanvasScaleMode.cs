namespace GlimmerDrift.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's width, height or a blend of both (see <see cref="Canvas.matchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The canvas keeps all of the reference resolution in view and grows the other way: it keeps the reference width
    /// on a screen taller than the reference's shape and the reference height on a wider one.
    /// </summary>
    Expand,
}
