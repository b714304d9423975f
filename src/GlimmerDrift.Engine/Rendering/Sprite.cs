namespace GlimmerDrift.Engine;

/// <summary>
/// A named picture: its size in pixels and how many pixels make one world unit. The pixels themselves belong
/// to the host (the desktop paints atlases; headless runs have names and sizes only).
/// </summary>
public sealed class Sprite(string name, int width, int height, float pixelsPerUnit = 100f)
{
    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;
    public float pixelsPerUnit { get; } = pixelsPerUnit;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain picture.</summary>
    public (int l, int b, int r, int t) border { get; init; }
    /// <summary>The host's texture region for this sprite, if it has pixels.</summary>
    public object? Texture { get; set; }
    public float worldWidth => width / pixelsPerUnit;
    public float worldHeight => height / pixelsPerUnit;
    public override string ToString() => $"Sprite({name} {width}x{height})";
}
