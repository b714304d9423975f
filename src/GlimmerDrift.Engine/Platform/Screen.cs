/*
 * Holds the drawable size that Camera divides by; Set raises each side to at least 1.
 */
namespace GlimmerDrift.Engine;

public static class Screen
{
    public static int width { get; internal set; } = 1080;
    public static int height { get; internal set; } = 1920;
    public static float dpi { get; internal set; } = 96f;
    /// <summary>Hosts report the drawable size here.</summary>
    public static void Set(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
