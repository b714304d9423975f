namespace GlimmerDrift.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's width, height or a blend of both (see <see cref="Canvas.matchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,
}
