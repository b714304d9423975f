using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// One named parameter of an event in the analytics service's form: a text, or a whole number (the service keeps
/// the two apart, so a level sent as a number can be summed and compared where a text could not).
/// </summary>
public readonly record struct AnalyticsParameter(string Name, string Text, bool IsInteger)
{
    /// <summary>A text parameter.</summary>
    public static AnalyticsParameter Of(string name, string text) => new(name, text, false);

    /// <summary>A whole-number parameter; its text is the number in plain decimal.</summary>
    public static AnalyticsParameter Of(string name, long number) => new(name, number.ToString(CultureInfo.InvariantCulture), true);

    public override string ToString() => IsInteger ? $"{Name}={Text}" : $"{Name}=\"{Text}\"";
}
