/*
 * Checks the text and bytes that CsvFileWriter produces: quoting, changeable delimiter and quote,
 * encoding, and closing of its stream. Most tests write to memory through Written and compare the
 * decoded text; one uses a temporary file to check overwriting. The last two read the output back
 * with CSVReader, so writer and reader are held to the same format.
 */
using System.Globalization;
using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Levels;

public class CsvFileWriterTests
{
    /// <summary>
    /// The stream is read only after the writer is disposed, since disposal flushes the buffered
    /// text. ToArray still works on a closed MemoryStream.
    /// </summary>
    static string Written(Action<CsvFileWriter> write)
    {
        var stream = new MemoryStream();
        using (var writer = new CsvFileWriter(stream)) write(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Quotes inside a quoted value are doubled. Empty values stay unquoted, and a row of no values
    /// is still written as an empty line.
    /// </summary>
    public static TheoryData<string[], string> Rows => new()
    {
        { ["a", "b", "c"], "a,b,c" },
        { ["a,b", "c"], "\"a,b\",c" },
        { ["say \"hi\""], "\"say \"\"hi\"\"\"" },
        { ["two\nlines"], "\"two\nlines\"" },
        { ["cr\rhere"], "\"cr\rhere\"" },
        { ["", "x", ""], ",x," },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_with_a_delimiter_quote_or_line_break_are_quoted(string[] values, string line)
    {
        Assert.Equal(line + Environment.NewLine, Written(w => w.WriteRow(values.ToList())));
    }

    [Fact]
    public void A_changed_delimiter_or_quote_is_used_from_the_next_row_on_and_the_old_one_is_plain_text()
    {
        var text = Written(w =>
        {
            w.WriteRow(["a,b", "c"]);
            w.Delimiter = ';';
            w.WriteRow(["a,b", "c;d"]);
            w.Quote = '\'';
            // The value "it's" now contains the quote character, so it is wrapped and its quote
            // doubled. "{0}" must come out unchanged, which would fail if values were used as
            // format strings.
            w.WriteRow(["it's", "{0}"]);
        });
        Assert.Equal(
            ["\"a,b\",c", "a,b;\"c;d\"", "'it''s';{0}"],
            text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_null_row_is_refused_naming_columns()
    {
        using var writer = new CsvFileWriter(new MemoryStream());
        var e = Assert.Throws<ArgumentNullException>(() => writer.WriteRow(null!));
        Assert.Equal("columns", e.ParamName);
    }

    [Fact]
    public void Files_are_UTF8_without_a_byte_order_mark_and_overwritten()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gd-writer-{Guid.NewGuid():N}.csv");
        try
        {
            // The old text is longer than the new row, so a file opened without truncation would
            // keep its tail.
            File.WriteAllText(path, "old content that is longer than the new one\n");
            using (var writer = new CsvFileWriter(path)) writer.WriteRow(["é", "ü"]);
            // Raw bytes are compared because reading as text would swallow a byte order mark.
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(Encoding.UTF8.GetBytes("é,ü" + Environment.NewLine), bytes);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Disposing_the_writer_flushes_and_closes_the_stream()
    {
        var stream = new MemoryStream();
        var writer = new CsvFileWriter(stream);
        writer.WriteRow(["x"]);
        writer.Dispose();
        Assert.False(stream.CanWrite);
        Assert.Equal("x" + Environment.NewLine, Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Fact]
    public void A_quoted_value_reads_back_through_the_reader()
    {
        var text = Written(w =>
        {
            w.WriteRow(["NAME", "TEXT"]);
            w.WriteRow(["k", "a,b,c"]);
        });
        Assert.Equal("a,b,c", CSVReader.Parse(text).Single()["TEXT"]);
    }

    [Fact]
    public void Level_numbers_are_written_in_the_invariant_culture()
    {
        using var host = new HeadlessHost(); // puts the culture back when it is done
        // German writes 0.25 as "0,25", and that comma is also the column delimiter.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        var level = LevelDataTests.SmallLevel();
        level.matchRate = 0.25f;
        var stream = new MemoryStream();
        LevelFileWriter.Write(stream, level);
        var rows = CSVReader.Parse(Encoding.UTF8.GetString(stream.ToArray()));
        Assert.Equal(0.25f, rows.Single()["MATCH_RATE"]);
    }
}
