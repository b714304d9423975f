using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>Measures text for layout. The host sets one that knows its fonts; headless runs use an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> (same units), wrapped at <paramref name="maxWidth"/> when it is above 0.</summary>
    Vector2 Measure(string text, float fontSize, bool bold, float maxWidth);
}
