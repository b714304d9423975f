/*
 * Exercises CSVReader on two levels: Parse on text in memory, for line breaks, typing and column
 * rules, and Read and ReadDailyMission on real files, for the folder chosen, the size limit and
 * the log. The file tests open a LevelFiles scope, put files under its Packaged or Shipped folder,
 * read them, and then judge both the rows and the logged messages. CSVReader is steered by static
 * fields such as isLevelEditor and gameManager, so a test has to set them before it reads. Source
 * does that setup for the theories that run over four kinds of file.
 */
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Levels;

public class CsvReaderTests
{
    [Theory]
    [InlineData("\r\n", false)]
    [InlineData("\r\n", true)]
    [InlineData("\n\r", false)]
    [InlineData("\n\r", true)]
    [InlineData("\n", false)]
    [InlineData("\n", true)]
    [InlineData("\r", false)]
    [InlineData("\r", true)]
    public void Every_line_break_ends_a_line_and_a_trailing_break_adds_no_row(string nl, bool trailing)
    {
        // With trailing set, the text ends in a break and nothing follows it; a count of 3 would
        // mean that the empty tail had become a row.
        var rows = CSVReader.Parse("A,B" + nl + "1,x" + nl + "2,y" + (trailing ? nl : ""));
        Assert.Equal(2, rows.Count);
        // Cells are held as object, so this passes for the integer 1 and fails for the text "1".
        Assert.Equal(1, rows[0]["A"]);
        Assert.Equal("x", rows[0]["B"]);
        Assert.Equal(2, rows[1]["A"]);
        Assert.Equal("y", rows[1]["B"]);
    }

    [Theory]
    [InlineData("A\n\r1\n\r2", 2)]   // LF CR is one break
    [InlineData("A\r\n\r\n1", 1)]    // two CR LF: a blank line between, skipped
    [InlineData("A\n\n1\n\n", 1)]
    [InlineData("A\r\r1\r", 1)]
    public void Blank_lines_are_skipped_and_LF_CR_counts_once(string text, int rows)
    {
        var read = CSVReader.Parse(text);
        Assert.Equal(rows, read.Count);
        // The lookup also proves the header clean: column names are not trimmed, so a break
        // character left on it would make the key "A\r" and r["A"] would throw.
        Assert.All(read, r => Assert.IsType<int>(r["A"]));
    }

    /// <summary>
    /// Each entry pairs the raw field with the value expected from it. The runtime type belongs to
    /// the expectation: 12 demands an int, 1000f a float.
    /// </summary>
    public static TheoryData<string, object> Fields => new()
    {
        { "\"a,b\"", "a,b" },          // a quoted comma stays in its field, quotes go
        { "a\\nb", "a\nb" },            // backslash-n becomes a line break
        { "\"12\"", 12 },                // quoted digits are still an integer
        { " 7 ", 7 },
        { "-3", -3 },
        { "0.5", 0.5f },
        { "1e3", 1000f },
        { "2147483648", 2147483648f },   // beyond int: a real
        { "x0000", "x0000" },
        { "OOOOO", "OOOOO" },
        { "x", "x" },
        { "a\\b", "ab" },                // a backslash cannot survive
        { "\"\"q\"\"", "q" },            // quotes are stripped from both ends, all of them
        { "\"say \"\"hi\"\" now\"", "say \"\"hi\"\" now" }, // doubled quotes inside are left as they are
        { "\"0,5\"", "0,5" },            // a decimal comma is not a number
        { "NaN", "NaN" },                // only finite numbers are numbers
        { "Infinity", "Infinity" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Fields_are_trimmed_and_typed(string field, object expected)
    {
        // The field stands between two others on purpose. "row" in front keeps the row alive when
        // the field is empty, since an empty first field drops the row, and "end" behind it would
        // land in the wrong column if a quoted comma split the field.
        var rows = CSVReader.Parse("K,V,END\nrow," + field + ",end");
        var value = rows.Single()["V"];
        Assert.Equal(expected.GetType(), value.GetType());
        Assert.Equal(expected, value);
        Assert.Equal("end", rows[0]["END"]);
    }

    [Fact]
    public void Rows_with_an_empty_first_field_are_skipped()
    {
        // Lines ",5" and "," both start with an empty field and vanish, even though the first has
        // a value under B; only "1,2" is left.
        var rows = CSVReader.Parse("A,B\n,5\n1,2\n,\n");
        Assert.Equal(1, rows.Single()["A"]);
    }

    [Fact]
    public void Surplus_fields_are_dropped_and_missing_ones_absent()
    {
        // The first row has four fields for two columns, so 3 and 4 have no name to go under. The
        // second has one field, so B is no key at all rather than a key with an empty value.
        var rows = CSVReader.Parse("A,B\n1,2,3,4\n5");
        // Sorted because a dictionary promises no order for its keys.
        Assert.Equal(["A", "B"], rows[0].Keys.Order());
        Assert.Equal(["A"], rows[1].Keys);
        Assert.Equal(5, rows[1]["A"]);
    }

    [Fact]
    public void A_repeated_column_name_takes_the_later_value_and_names_are_not_trimmed()
    {
        // Position 0 stores 1 under A and position 2 overwrites it with 3. Quotes are stripped
        // from fields but stay in header names, so the middle column is reachable only with its
        // quotes.
        var row = CSVReader.Parse("A,\"B\",A\n1,2,3").Single();
        Assert.Equal(3, row["A"]);
        Assert.Equal(2, row["\"B\""]);
        Assert.False(row.ContainsKey("B"));
    }

    [Fact]
    public void Numbers_read_the_same_under_a_comma_decimal_culture()
    {
        using var scope = new LevelFiles();
        // German uses the comma for decimals and the dot for grouping. A parser that followed the
        // current culture would read "1.000" as 1000 and "0,5" as a half.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        scope.Put(scope.Packaged, "LevelData/LevelData_1.csv", "RATE,OTHER,BIG\n0.5,\"0,5\",1.000\n");
        var row = CSVReader.Read("LevelData_1").Single();
        Assert.Equal(0.5f, row["RATE"]);
        Assert.Equal("0,5", row["OTHER"]);
        Assert.Equal(1f, row["BIG"]);
        // Writing back must ignore the culture too; a plain ToString would give "0,5" here.
        Assert.Equal("0.5", CSVReader.ValueText(row["RATE"]));
    }

    [Fact]
    public void In_play_levels_come_from_the_packaged_level_folder_and_the_path_is_logged_unless_hidden()
    {
        using var scope = new LevelFiles();
        // The two copies differ only in their value, 1 packaged and 2 shipped, so the number that
        // comes back tells which file was read.
        scope.Put(scope.Packaged, "LevelData/LevelData_3.csv", "A\n1\n");
        scope.Put(scope.Shipped, "LevelData/LevelData_3.csv", "A\n2\n");
        scope.Put(scope.Packaged, "StringData.csv", "KEY,en\nhello,Hello\n");

        // The name alone decides the folder: LevelData_3 is looked up under LevelData/, StringData
        // at the root of the packaged files.
        Assert.Equal(1, CSVReader.Read("LevelData_3").Single()["A"]);
        Assert.True(CSVReader.isFinished);
        Assert.Contains("[CSVReader.Read] Resources/LevelData/LevelData_3.csv", scope.Logged(LogLevel.Info));

        // Cleared so that the empty log below speaks for the hidden read alone, not for the one
        // before it.
        Log.ClearRecent();
        Assert.Equal("Hello", CSVReader.Read("StringData", hideLog: true).Single()["en"]);
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void In_the_editor_levels_come_from_the_shipped_files_on_disk_but_other_files_stay_packaged()
    {
        using var scope = new LevelFiles();
        // Must be set before the read. It moves only the level files to the Shipped folder, which
        // is why the string table below still comes from Packaged.
        CSVReader.isLevelEditor = true;
        scope.Put(scope.Packaged, "LevelData/LevelData_3.csv", "A\n1\n");
        scope.Put(scope.Shipped, "LevelData/LevelData_3.csv", "A\n2\n");
        scope.Put(scope.Packaged, "StringData.csv", "KEY,en\nhello,Hello\n");

        Assert.Equal(2, CSVReader.Read("LevelData_3").Single()["A"]);
        Assert.Contains("[CSVReader.Read] StreamingAssets/LevelData/LevelData_3.csv", scope.Logged(LogLevel.Info));
        Assert.Equal(Path.Combine(scope.Shipped, "LevelData", "LevelData_3.csv"), CSVReader.fullPath);
        Assert.Equal("Hello", CSVReader.Read("StringData").Single()["en"]);
        Assert.Contains("[CSVReader.Read] Resources/StringData.csv", scope.Logged(LogLevel.Info));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_file_is_an_error_naming_it_and_gives_no_rows(bool editor)
    {
        using var scope = new LevelFiles();
        CSVReader.isLevelEditor = editor;
        // hideLog silences the line that names the path, not errors: the message checked below is
        // still logged.
        Assert.Empty(CSVReader.Read("LevelData_404", hideLog: true));
        // The flag tells that the read is over, not that it succeeded.
        Assert.True(CSVReader.isFinished);
        Assert.Contains(scope.Logged(LogLevel.Error), m => m.StartsWith("[CSVReader.Read] ", StringComparison.Ordinal) && m.Contains("LevelData_404", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("A,B", true)]
    [InlineData("A,B\r\n", false)] // a header and its line break: two lines, no rows, no error
    public void A_file_of_fewer_than_two_lines_is_logged_as_empty_naming_the_file(string text, bool logged)
    {
        using var scope = new LevelFiles();
        var path = scope.Put(scope.Packaged, "LevelData/LevelData_1.csv", text);
        Assert.Empty(CSVReader.Read("LevelData_1", hideLog: true));
        // The whole list of errors is compared, so a second message would fail the test as well as
        // a missing one.
        Assert.Equal(logged ? [$"[CSVReader.Read] lines : Empty !! ({path})"] : [], scope.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_level_followed_by_a_line_of_two_million_commas_still_reads_its_row()
    {
        using var scope = new LevelFiles();
        // The long line begins with a comma, so its first field is empty and it yields no row,
        // however many fields it would split into.
        scope.Put(scope.Packaged, "LevelData/LevelData_1.csv", "A,B\n1,\"x,y\"\n" + new string(',', 2_000_000) + "\n");
        var row = CSVReader.Read("LevelData_1", hideLog: true).Single();
        Assert.Equal("x,y", row["B"]);
        Assert.Empty(Log.Recent);
    }

    /// <summary>Where each kind of file lies: in play, in the editor, the string table, a daily mission.</summary>
    static (string folder, string relative, Func<List<Dictionary<string, object>>> read) Source(LevelFiles scope, string kind)
    {
        // Sets the static state that its kind of file needs, but writes no file and reads nothing.
        // The caller puts the file at folder plus relative first and calls the returned delegate
        // afterwards, as often as it likes.
        switch (kind)
        {
            case "editor":
                CSVReader.isLevelEditor = true;
                return (scope.Shipped, "LevelData/LevelData_2.csv", () => CSVReader.Read("LevelData_2", hideLog: true));
            case "strings":
                return (scope.Packaged, "StringData.csv", () => CSVReader.Read("StringData", hideLog: true));
            case "mission":
                // Mission type 1 is what makes the reader look under Normal/.
                CSVReader.gameManager = new GameManager { uiManager = new UIManager { dailyMissionType = 1 } };
                return (scope.Packaged, "Normal/LevelData_2.csv", () => CSVReader.ReadDailyMission("LevelData_2", hideLog: true));
            default:
                return (scope.Packaged, "LevelData/LevelData_2.csv", () => CSVReader.Read("LevelData_2", hideLog: true));
        }
    }

    [Theory]
    [InlineData("play")]
    [InlineData("editor")]
    [InlineData("strings")]
    [InlineData("mission")]
    public void A_file_above_8_MB_is_refused_with_an_error_naming_it_and_one_of_8_MB_is_read(string kind)
    {
        using var scope = new LevelFiles();
        var (folder, relative, read) = Source(scope, kind);
        const string start = "A\n1,";
        // The four characters of start plus the filler come to exactly MaxFileBytes, 8 × 1024 ×
        // 1024 = 8,388,608, the largest size still read. The filler is a surplus second field, so
        // the row keeps only A.
        var path = scope.Put(folder, relative, start + new string('x', (int)CSVReader.MaxFileBytes - start.Length));
        Assert.Equal(1, read().Single()["A"]);
        Assert.Empty(scope.Logged(LogLevel.Error));

        // One more byte makes 8,388,609, the smallest size refused.
        File.AppendAllText(path, "x");
        Assert.Empty(read());
        var error = Assert.Single(scope.Logged(LogLevel.Error));
        Assert.Contains(path, error);
        Assert.Contains("8,388,609 bytes", error);
        Assert.Contains("larger than the 8,388,608 bytes (8 MB)", error);
        // The mission reader never marks the level reader finished; the others do, refused or not.
        Assert.Equal(kind != "mission", CSVReader.isFinished);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("editor")]
    [InlineData("strings")]
    [InlineData("mission")]
    public void A_file_behind_a_loop_of_symbolic_links_is_an_error_naming_it_not_a_crash(string kind)
    {
        using var scope = new LevelFiles();
        var (folder, relative, read) = Source(scope, kind);
        var path = Path.Combine(folder, relative);
        // The folder has to exist before the next two steps: File.Delete ignores a missing file
        // but throws on a missing folder, and the link needs a folder to lie in.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path); // the string table the folder starts with
        // The link points at itself, so resolving it never reaches a file and opening it fails.
        File.CreateSymbolicLink(path, path);
        Assert.Empty(read());
        var error = Assert.Single(scope.Logged(LogLevel.Error));
        Assert.Contains($"{path} cannot be read", error);
    }

    [Fact]
    public void A_number_followed_by_NUL_characters_is_kept_as_text_with_a_warning_naming_the_file_and_column()
    {
        using var scope = new LevelFiles();
        // The .NET number parsers accept trailing NUL characters, so a bare int.TryParse would
        // turn "8\0\0\0" into 8 and hide the damage.
        var path = scope.Put(scope.Packaged, "LevelData/LevelData_1.csv", "A,SHOTS,RATE,NAME\n1,8\0\0\0,0.5\0,ok\0\n");
        var row = CSVReader.Read("LevelData_1", hideLog: true).Single();

        Assert.Equal("8\0\0\0", row["SHOTS"]);
        Assert.Equal("0.5\0", row["RATE"]);
        Assert.Equal("ok\0", row["NAME"]);        // not a number either way: no warning
        Assert.False(CSVReader.TryGetInt(row, "SHOTS", out _));
        // Compared as a whole list: one warning for each damaged number, in column order, and none
        // for NAME.
        Assert.Equal(
            [
                $"[CSVReader.Read] {path}: column SHOTS, \"8\\0\\0\\0\" has NUL characters after the number; it is kept as text, not read as a number.",
                $"[CSVReader.Read] {path}: column RATE, \"0.5\\0\" has NUL characters after the number; it is kept as text, not read as a number.",
            ],
            scope.Logged(LogLevel.Warning));
    }

    [Theory]
    [InlineData("short", "short")]
    [InlineData("8\0\0", "8\\0\\0")]
    [InlineData("a\nb\tc", "a\\nb\\x09c")]
    public void Values_in_messages_show_control_characters_as_escapes(string value, string shown)
    {
        // A line break becomes backslash-n, NUL becomes backslash-zero and the tab becomes \x09,
        // so a logged value stays on one line and its hidden characters can be seen.
        Assert.Equal(shown, CSVReader.Shown(value));
    }

    [Fact]
    public void Long_values_in_messages_are_cut_short_with_their_length()
    {
        // The first ShownLength characters are kept, and the length given is that of the full
        // value, not of the cut one.
        Assert.Equal(new string('x', CSVReader.ShownLength) + "… (2,000,000 characters)", CSVReader.Shown(new string('x', 2_000_000)));
    }

    [Theory]
    [InlineData(1, "Normal/")]
    [InlineData(2, "Hard/")]
    [InlineData(3, "VeryHard/")]
    [InlineData(4, "SuperHard/")]
    [InlineData(0, "")]
    public void Daily_missions_come_from_the_folder_of_the_mission_type(int type, string folder)
    {
        using var scope = new LevelFiles();
        // Each folder gets a file of the same name whose single row holds the folder's own name,
        // so the row read tells where it came from. Type 0 adds no folder and ends at the root.
        foreach (var f in new[] { "Normal/", "Hard/", "VeryHard/", "SuperHard/", "" })
            scope.Put(scope.Packaged, f + "LevelData_2.csv", "FROM\n" + (f.Length == 0 ? "root" : f.TrimEnd('/')) + "\n");
        CSVReader.gameManager = new GameManager { uiManager = new UIManager { dailyMissionType = type } };
        CSVReader.isLevelEditor = true; // missions are always the packaged files

        var rows = CSVReader.ReadDailyMission("LevelData_2");
        Assert.Equal(type == 0 ? "root" : folder.TrimEnd('/'), rows.Single()["FROM"]);
        Assert.Contains($"[CSVReader.ReadDailyMission] Resources/{folder}LevelData_2.csv", scope.Logged(LogLevel.Info));
    }

    [Fact]
    public void A_daily_mission_of_one_line_gives_no_rows_silently()
    {
        using var scope = new LevelFiles();
        scope.Put(scope.Packaged, "Hard/LevelData_1.csv", "A,B");
        CSVReader.gameManager = new GameManager { uiManager = new UIManager { dailyMissionType = 2 } };
        // hideLog is not passed, yet the log stays empty: unlike Read, the mission reader reports
        // neither the short file nor, in this case, the path.
        Assert.Empty(CSVReader.ReadDailyMission("LevelData_1"));
        Assert.Empty(Log.Recent);
    }
}
