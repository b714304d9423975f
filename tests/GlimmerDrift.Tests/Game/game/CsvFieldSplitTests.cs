using System.Text;
using System.Text.RegularExpressions;

namespace GlimmerDrift.Tests.Levels;

/// <summary>
/// The reader's field splitter against the regular expression the level files were first read with: the same
/// fields for every line, quirks included, and lines of millions of commas split in one pass.
/// </summary>
public class CsvFieldSplitTests
{
    /// <summary>The original separator: a comma with an even number of quotes after it. Quadratic; the reference only.</summary>
    static readonly Regex Reference = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.CultureInvariant);

    public static TheoryData<string> TrickyLines => new()
    {
        "",
        ",",
        ",,",
        "a",
        "a,b,c",
        "a,,b,",
        ",a",
        "\"a,b\",c",                   // a quoted comma stays in its field
        "\"a\"\"b,c\"\",d\",e",        // doubled quotes inside a quoted field
        "a,\"b,c",                     // one quote: the commas before it do not split, the one after does
        "\"a,b,c",
        "a,b,c\"",
        "a\"b,c\"d,e",                 // quotes in mid-field
        "\"\",\"\"",
        "\",\"",
        "\"\"\"",
        ",,,\"",
        "\",,,",
        "a,\"b\\\",c\",d",             // a backslash before a quote escapes nothing
        "a, \"b\" ,c",
        "\"x\n,y\",z",                 // a line break inside the text is just a character
        "\"x\r\n\",\"y,\"",
        "O-1-12x;O-1-10x,8,x20,0,100,300,600,900,0,x0000,OOOOO,1,0.5,11,2",
        "\"12\",\"a,b\",\"\"\"q\"\"\",x",
    };

    [Theory]
    [MemberData(nameof(TrickyLines))]
    public void The_splitter_gives_the_fields_of_the_original_pattern(string line)
    {
        Assert.Equal(Reference.Split(line), CSVReader.SplitFields(line));
    }

    [Fact]
    public void The_splitter_agrees_with_the_original_pattern_on_random_lines_of_quotes_commas_and_backslashes()
    {
        var random = new Random(20261223);
        const string alphabet = ",,,\"\"a\\ n;";
        var line = new StringBuilder();
        for (int trial = 0; trial < 5000; trial++)
        {
            line.Clear();
            int length = random.Next(0, 48);
            for (int i = 0; i < length; i++) line.Append(alphabet[random.Next(alphabet.Length)]);
            var text = line.ToString();
            Assert.True(Reference.Split(text).SequenceEqual(CSVReader.SplitFields(text)), $"the fields of '{text}' differ");
        }
    }

    /// <summary>
    /// Lines the original pattern needed minutes for (every comma looked ahead to the end of the line). There is
    /// no timed assertion: the test finishing with the rest of the suite is the point.
    /// </summary>
    [Theory]
    [InlineData("", "", 2_000_001)]
    [InlineData("\"", "", 2_000_001)]   // no quote after any comma: every comma splits
    [InlineData("", "\"end", 1)]        // one quote after every comma: none splits
    [InlineData("\"", "\"", 1)]         // all inside one quoted field
    [InlineData("a\"b\"", "\"\"c", 2_000_001)] // an even count after each comma: every comma splits
    public void Lines_of_two_million_commas_are_split_in_one_pass(string before, string after, int fields)
    {
        string line = before + new string(',', 2_000_000) + after;
        var split = CSVReader.SplitFields(line);
        Assert.Equal(fields, split.Length);
        Assert.Equal(line, string.Join(",", split));
    }
}
