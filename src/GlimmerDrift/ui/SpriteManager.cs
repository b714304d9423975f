using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The pictures of one effect variant, in a fixed order, for code that tints or swaps them.</summary>
public class SpriteManager : Component
{
    public SpriteRenderer?[] spriteArray = [];
}
