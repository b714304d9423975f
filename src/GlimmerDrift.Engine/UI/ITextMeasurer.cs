using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>Measures text for layout. The host sets one that knows its fonts; headless runs use an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> (same units), wrapped at <paramref name="maxWidth"/> when it is above 0.</summary>
    Vector2 Measure(string text, float fontSize, bool bold, float maxWidth);

    /// <summary>
    /// The size of <paramref name="text"/> as it is drawn in font family <paramref name="font"/> (null: the host's
    /// own) for <paramref name="language"/> (a BCP-47 tag; null: the host's default). A family can be much wider
    /// than the host's own font (the looped Thai face is), so a text that names one must be measured in it. A
    /// measurer that knows no fonts measures as the four-argument form.
    /// </summary>
    Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, string? font, string? language) =>
        Measure(text, fontSize, bold, maxWidth);
}
