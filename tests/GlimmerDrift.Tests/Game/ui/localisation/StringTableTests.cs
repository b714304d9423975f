using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The shipped string table: a row for every fixed text, named as <see cref="TextId"/> names it and in its order,
/// each row holding a text in all 18 languages; and every text comes out of the game's reader exactly as it was
/// written, so no comma, quote, backslash or number-like text is bent on the way.
/// </summary>
public class StringTableTests
{
    static readonly string TablePath = Path.Combine(GameFiles.PackagedDir, LanguageManager.TableName + ".csv");
    static readonly string[] Columns = new LanguageManager().oLanguages;

    /// <summary>
    /// The table read by a strict parser of its own: fields split at commas, a field either wholly in double quotes
    /// (with no quote inside) or bare; "\n" in a text is a line break. Anything else is a fault of the file.
    /// </summary>
    static List<string[]> ReadStrictly()
    {
        var rows = new List<string[]>();
        var lines = File.ReadAllText(TablePath, Encoding.UTF8).Split('\n');
        Assert.Equal("", lines[^1]); // the file ends with a line break, and there is no other empty line
        for (int n = 0; n < lines.Length - 1; n++)
        {
            var line = lines[n];
            Assert.False(line.Contains('\r'), $"line {n + 1} ends with a carriage return");
            var fields = new List<string>();
            int i = 0;
            while (true)
            {
                string field;
                if (i < line.Length && line[i] == '"')
                {
                    int close = line.IndexOf('"', i + 1);
                    Assert.True(close > i, $"line {n + 1}: a quote is not closed");
                    field = line[(i + 1)..close];
                    i = close + 1;
                    Assert.True(i == line.Length || line[i] == ',', $"line {n + 1}: text after a closing quote, at column {i + 1}");
                }
                else
                {
                    int comma = line.IndexOf(',', i);
                    field = comma < 0 ? line[i..] : line[i..comma];
                    Assert.False(field.Contains('"'), $"line {n + 1}: a quote inside an unquoted field");
                    i = comma < 0 ? line.Length : comma;
                }
                fields.Add(field.Replace("\\n", "\n"));
                if (i == line.Length) break;
                i++; // the comma
            }
            rows.Add([.. fields]);
        }
        return rows;
    }

    [Fact]
    public void Every_row_names_its_text_and_has_all_18_languages()
    {
        var rows = ReadStrictly();
        Assert.Equal([LanguageManager.KeyColumn, .. Columns], rows[0]);
        var ids = Enum.GetValues<TextId>();
        // Row 1 holds each language's own name; text k is row k + 2 of the file (the header is row 0).
        Assert.Equal(["LanguageName", .. ids.Select(id => id.ToString())], rows.Skip(1).Select(r => r[0]));
        Assert.Equal(Enumerable.Range(0, ids.Length), ids.Select(id => (int)id));
        foreach (var row in rows.Skip(1))
        {
            Assert.True(row.Length == Columns.Length + 1, $"{row[0]} has {row.Length - 1} texts, not {Columns.Length}");
            for (int c = 1; c < row.Length; c++)
                Assert.False(string.IsNullOrWhiteSpace(row[c]), $"{row[0]} has no {Columns[c - 1]} text");
        }
    }

    [Fact]
    public void Every_text_reads_back_through_the_games_reader_exactly()
    {
        using var host = new HeadlessHost { FailOnErrorLog = true };
        var expected = ReadStrictly();
        Log.ClearRecent();
        var read = CSVReader.Read(LanguageManager.TableName);

        Assert.Equal(expected.Count - 1, read.Count);
        for (int r = 0; r < read.Count; r++)
        {
            var row = expected[r + 1];
            Assert.Equal(row.Length, read[r].Count);
            for (int c = 0; c < row.Length; c++)
                Assert.True(row[c] == CSVReader.ValueText(read[r][expected[0][c]]),
                    $"{row[0]}, {expected[0][c]}: written \"{row[c]}\", read \"{CSVReader.ValueText(read[r][expected[0][c]])}\"");
        }
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Info);
    }

    // The texts other parts read by number are the ones they expect.
    [Theory]
    [InlineData(5, "Level")]
    [InlineData(15, "Ready!")]
    [InlineData(21, "Free spin!")]
    [InlineData(36, "Score")]
    [InlineData(95, "Daily Mission")]
    public void The_texts_read_by_number_are_in_place(int index, string english)
    {
        var rows = ReadStrictly();
        var row = rows[index + 2];
        Assert.Equal(english, row[Array.IndexOf(rows[0], "영어")]);
    }

    // The store's notices read the table; without one they fall back on their English texts, which must be the same.
    [Theory]
    [InlineData(PrefStoreProblem.MemoryOnly)]
    [InlineData(PrefStoreProblem.ReadOnly)]
    [InlineData(PrefStoreProblem.Locked)]
    [InlineData(PrefStoreProblem.SetAside)]
    public void The_store_notices_English_is_the_tables(PrefStoreProblem problem)
    {
        var rows = ReadStrictly();
        var row = rows[(int)StoreNoticeTexts.IdFor(problem)!.Value + 2];
        Assert.Equal(StoreNoticeTexts.For(problem), row[Array.IndexOf(rows[0], "영어")]);
    }
}
