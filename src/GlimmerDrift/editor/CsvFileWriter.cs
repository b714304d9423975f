using System.Text;

namespace GlimmerDrift;

/// <summary>
/// Writes comma-separated rows as UTF-8 without a byte-order mark. A value holding the delimiter, the
/// quote or a line break is written between quotes with every quote doubled; other values as they are.
/// Each row ends with the platform's line break. Disposing the writer closes the output.
/// </summary>
public sealed class CsvFileWriter : CsvFileCommon, IDisposable
{
    static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public TextWriter Writer { get; }

    string? OneQuote, TwoQuotes, QuotedFormat;
    char cachedQuote;

    /// <summary>Write to <paramref name="stream"/>; disposing the writer closes it.</summary>
    public CsvFileWriter(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Writer = new StreamWriter(stream, utf8NoBom);
    }

    /// <summary>Create or overwrite the file at <paramref name="path"/>.</summary>
    public CsvFileWriter(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Writer = new StreamWriter(path, append: false, utf8NoBom);
    }

    /// <summary>Write one row.</summary>
    public void WriteRow(List<string> columns)
    {
        if (columns is null) throw new ArgumentNullException(nameof(columns));
        if (OneQuote is null || TwoQuotes is null || QuotedFormat is null || cachedQuote != Quote)
        {
            cachedQuote = Quote;
            OneQuote = Quote.ToString();
            TwoQuotes = OneQuote + OneQuote;
            string escaped = OneQuote.Replace("{", "{{").Replace("}", "}}");
            QuotedFormat = escaped + "{0}" + escaped;
        }
        for (int i = 0; i < columns.Count; i++)
        {
            if (i > 0) Writer.Write(Delimiter);
            string value = columns[i] ?? "";
            if (value.IndexOfAny(SpecialChars) < 0) Writer.Write(value);
            else Writer.Write(string.Format(QuotedFormat, value.Replace(OneQuote, TwoQuotes)));
        }
        Writer.WriteLine();
    }

    public void Dispose() => Writer.Dispose();
}
