using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>A <see cref="Canvas"/> on a node: the same settings as the component, with its defaults.</summary>
public sealed record CanvasSettings
{
    public int sortingOrder { get; init; }
    public CanvasScaleMode scaleMode { get; init; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; init; } = new(1080, 1920);
    public float matchWidthOrHeight { get; init; }
    public float constantScaleFactor { get; init; } = 1f;
    public float referencePixelsPerUnit { get; init; } = 100f;

    internal Canvas AddTo(GameObject go)
    {
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.scaleMode = scaleMode;
        c.referenceResolution = referenceResolution;
        c.matchWidthOrHeight = matchWidthOrHeight;
        c.constantScaleFactor = constantScaleFactor;
        c.referencePixelsPerUnit = referencePixelsPerUnit;
        // The canvas fitted itself to the screen when it was enabled, with the component's own defaults.
        c.UpdateLayout();
        return c;
    }
}
