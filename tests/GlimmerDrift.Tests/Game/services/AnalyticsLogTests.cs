using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.services;

/// <summary>The local analytics log: what is written reads back the same, a cut or damaged line is skipped with a warning.</summary>
public class AnalyticsLogTests
{
    static readonly DateTime At = new(2026, 12, 23, 9, 0, 3, 16);

    static AnalyticsRecord Record(string reporter, string name, params AnalyticsParameter[] parameters) => new(At, reporter, name, parameters);

    static string Scratch()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-alog-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Every_value_reads_back_as_it_was_written()
    {
        var dir = Scratch();
        try
        {
            var log = new AnalyticsLog(Path.Combine(dir, AnalyticsLog.FileName));
            AnalyticsRecord[] written =
            [
                Record("attribution", "c_scene", AnalyticsParameter.Of("event_name", "c_scene"), AnalyticsParameter.Of("option1", "0007"),
                    AnalyticsParameter.Of("option2", "say \"hi\" \\ back\tslash\nnext line = 2 ünïcode 한글")),
                Record("analytics", "i_scene", AnalyticsParameter.Of("option1", ""), AnalyticsParameter.Of("option2", 7), AnalyticsParameter.Of("option3", -12)),
                Record("analytics", "Video_Ads_Show"),
            ];
            foreach (var r in written) Assert.True(log.Append(r));

            var (read, warnings) = AnalyticsLog.Read(log.Path);
            Assert.Empty(warnings);
            Assert.Equal(written.Length, read.Count);
            for (int i = 0; i < written.Length; i++)
            {
                Assert.Equal((written[i].Time, written[i].Reporter, written[i].EventName), (read[i].Time, read[i].Reporter, read[i].EventName));
                Assert.Equal(written[i].Parameters, read[i].Parameters);
            }
            // One line per event, readable as it stands: texts quoted, numbers bare.
            var lines = File.ReadAllLines(log.Path);
            Assert.Equal(3, lines.Length);
            Assert.Equal("2026-12-23 09:00:03.016 analytics i_scene option1=\"\" option2=7 option3=-12", lines[1]);
            Assert.Equal("2026-12-23 09:00:03.016 analytics Video_Ads_Show", lines[2]);
        }
        finally { Directory.Delete(dir, true); }
    }

    // A text from outside (a level name, an SDK's answer) may hold a terminal's escape sequence, a NUL or a
    // separator that editors break lines at: each is written as \u and four hex digits, so the line printed by
    // `glimmer analytics` holds no control character, and it reads back as it was.
    [Theory]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\\u001b[2J\\u001b]0;owned\\u0007")]
    [InlineData("nul\0byte", "nul\\u0000byte")]
    [InlineData("next\u0085line", "next\\u0085line")]
    [InlineData("a\u2028b\u2029c", "a\\u2028b\\u2029c")]
    [InlineData("\\u0041 stays", "\\\\u0041 stays")]
    public void A_control_character_is_written_as_four_hex_digits_and_reads_back(string text, string written)
    {
        var record = Record("analytics", "c_scene", AnalyticsParameter.Of("option1", text));
        string line = AnalyticsLog.Format(record);
        Assert.Equal("2026-12-23 09:00:03.016 analytics c_scene option1=\"" + written + "\"", line);
        Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.True(AnalyticsLog.TryParse(line, out var read, out string problem), problem);
        Assert.Equal(record.Parameters, read.Parameters);
    }

    // A crash in the middle of a line leaves half of it: the next run starts a fresh line, and the reader skips the half.
    [Fact]
    public void A_line_cut_short_is_skipped_and_the_next_event_starts_a_line_of_its_own()
    {
        var dir = Scratch();
        try
        {
            var path = Path.Combine(dir, AnalyticsLog.FileName);
            var whole = AnalyticsLog.Format(Record("attribution", "i_scene_play", AnalyticsParameter.Of("option1", "0003")));
            File.WriteAllText(path, whole + "\n" + whole[..(whole.Length - 4)]);
            Assert.True(new AnalyticsLog(path).Append(Record("analytics", "i_scene_fail", AnalyticsParameter.Of("option1", "0004"))));

            var (read, warnings) = AnalyticsLog.Read(path);
            Assert.Equal(["i_scene_play", "i_scene_fail"], read.Select(r => r.EventName));
            Assert.Equal("0004", read[1].Parameters[0].Text);
            var warning = Assert.Single(warnings);
            Assert.Contains("line 2 cannot be read (parameter option1 has no closing quote)", warning);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("garbage", "it does not begin with a time yyyy-MM-dd HH:mm:ss.fff")]
    [InlineData("2026-12-23 09:00:03.016 attribution", "the reporter or the event name is missing")]
    [InlineData("2026-12-23 09:00:03.016 attri-bution i_scene", "the reporter or the event name is missing")]
    [InlineData("2026-12-23 09:00:03.016 analytics i_scene option1=\"pa\\quse\"", "parameter option1 has an unknown escape \\q")]
    [InlineData("2026-12-23 09:00:03.016 analytics i_scene option1=pause", "parameter option1 is neither a quoted text nor a whole number")]
    [InlineData("2026-12-23 09:00:03.016 analytics i_scene option1", "parameter 1 has no name=value")]
    [InlineData("2026-12-23 09:00:03.016 analytics i_scene option1=\"a\"option2=7", "column 54 should be a blank")]
    public void A_damaged_line_is_named_and_skipped(string damaged, string problem)
    {
        var dir = Scratch();
        try
        {
            var path = Path.Combine(dir, AnalyticsLog.FileName);
            var good = AnalyticsLog.Format(Record("analytics", "i_scene", AnalyticsParameter.Of("option1", "pause"), AnalyticsParameter.Of("option2", 7)));
            File.WriteAllText(path, good + "\n" + damaged + "\n\n" + good + "\n");

            var (read, warnings) = AnalyticsLog.Read(path);
            Assert.Equal(2, read.Count);
            Assert.Equal($"{path} line 2 cannot be read ({problem}); it is skipped.", Assert.Single(warnings));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        var log = new AnalyticsLog(Path.Combine(host.DataDir, "no such folder", AnalyticsLog.FileName));
        Assert.False(log.Append(Record("analytics", "i_scene")));
        Assert.False(log.Append(Record("analytics", "i_scene")));
        var warning = Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written", StringComparison.Ordinal));
        Assert.StartsWith("[AnalyticsLog.Append] The analytics log ", warning.Message);
    }

    // Names are single words, so that a line splits at its blanks; a name that is not one is a fault of the caller.
    [Theory]
    [InlineData("ana lytics", "i_scene", "option1")]
    [InlineData("analytics", "i scene", "option1")]
    [InlineData("analytics", "i_scene", "option=1")]
    [InlineData("analytics", "", "option1")]
    public void A_name_that_is_not_a_word_is_refused(string reporter, string eventName, string parameter)
    {
        Assert.Throws<ArgumentException>(() => AnalyticsLog.Format(Record(reporter, eventName, AnalyticsParameter.Of(parameter, "x"))));
    }
}
