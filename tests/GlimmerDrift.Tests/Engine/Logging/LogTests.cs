using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

public class LogTests
{
    [Theory]
    [InlineData("[VersionManager.LogCurrentVersion] <color=#EC46EB>ver 1.2</color>", "[VersionManager.LogCurrentVersion] ver 1.2")]
    [InlineData("<b>bold</b> and <i>it</i> <size=20>big</size>", "bold and it big")]
    [InlineData("a < b > c <colour>", "a < b > c <colour>")]
    public void Tags_are_stripped_for_the_file(string message, string plain) => Assert.Equal(plain, Log.StripTags(message));

    [Fact]
    public void Colour_tags_become_ansi_colour_on_a_terminal()
    {
        var s = Log.RenderAnsi(LogLevel.Info, "x <color=#EC46EB>ver</color> y");
        Assert.Equal("x \u001b[38;2;236;70;235mver\u001b[0m y\u001b[0m", s);
    }

    [Fact]
    public void The_file_gets_every_level_without_tags()
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmer-log-{Guid.NewGuid():N}.log");
        using var host = new HeadlessHost(); // keeps the console quiet while it runs
        try
        {
            Log.OpenFile(path);
            Log.Info("[A.B] <color=#FF0000>red</color>");
            Log.Warning("[A.C] careful");
            Log.Error("[A.D] broken");
            Log.OpenFile(null);
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("INFO  [A.B] red", lines[0]);
            Assert.EndsWith("WARN  [A.C] careful", lines[1]);
            Assert.EndsWith("ERROR [A.D] broken", lines[2]);
        }
        finally
        {
            Log.OpenFile(null);
            File.Delete(path);
        }
    }
}
