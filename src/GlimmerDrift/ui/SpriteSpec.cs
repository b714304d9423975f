namespace GlimmerDrift;

/// <summary>
/// One picture the game draws: its name, size in pixels, pixels per world unit, the atlas it lives in and,
/// for panels, buttons and bars, its nine-slice borders (left, bottom, right, top) in pixels.
/// </summary>
public readonly record struct SpriteSpec(string name, int width, int height, float pixelsPerUnit, string atlas,
    (int l, int b, int r, int t) border = default);
