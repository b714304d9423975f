namespace GlimmerDrift;

/// <summary>
/// The characters the comma-separated row writer treats specially: the delimiter, the quote, carriage
/// return and line feed. A value containing any of them is written between quotes.
/// </summary>
public abstract class CsvFileCommon
{
    /// <summary>Delimiter, quote, CR, LF, in that order.</summary>
    protected char[] SpecialChars = [',', '"', '\r', '\n'];

    public char Delimiter
    {
        get => SpecialChars[0];
        set => SpecialChars[0] = value;
    }

    public char Quote
    {
        get => SpecialChars[1];
        set => SpecialChars[1] = value;
    }
}
