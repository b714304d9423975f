using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Carried by a special-kind toggle of the palette: the kind number it stands for (−1 none; 5 the counter).</summary>
public class BubbleIndex : Component
{
    public int specialIndex = -1;
}
