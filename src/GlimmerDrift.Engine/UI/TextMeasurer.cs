/*
 * Shares one replaceable text measurer; assigning null throws, so Current always returns one.
 */
namespace GlimmerDrift.Engine.UI;

public static class TextMeasurer
{
    static ITextMeasurer current = new ApproximateTextMeasurer();
    public static ITextMeasurer Current { get => current; set => current = value ?? throw new ArgumentNullException(nameof(value)); }
}
