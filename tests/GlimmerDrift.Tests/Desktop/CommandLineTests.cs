using GlimmerDrift.Desktop;

namespace GlimmerDrift.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Options_and_commands_are_read()
    {
        var (o, error) = CommandLine.Parse(["levels", "check", "some/dir", "--data-dir", "/tmp/x", "--window", "720x1280", "--level", "7", "--seed", "42", "--show-log"]);
        Assert.Null(error);
        Assert.Equal("levels", o!.Command);
        Assert.Equal(["check", "some/dir"], o.Arguments);
        Assert.Equal(("/tmp/x", 720, 1280, 7, 42, true), (o.DataDir, o.WindowWidth, o.WindowHeight, o.Level, o.Seed, o.ShowLog));
    }

    [Fact]
    public void A_screenshot_without_frames_takes_sixty()
    {
        var (o, _) = CommandLine.Parse(["--screenshot", "a.png"]);
        Assert.Equal(("play", 60), (o!.Command, o.Frames));
    }

    [Theory]
    [InlineData("--window 10x10", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window big", "--window needs WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames needs at least 1")]
    [InlineData("--level two", "--level needs a whole number, not 'two'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--colour red", "unknown option --colour")]
    public void Bad_arguments_are_named(string args, string message)
    {
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.StartsWith(message, error);
    }
}
