/*
 * Starts the game under a virtual display with real command-line options and judges it from
 * outside, by exit code, printed text and screenshot. Two tests pick log lines apart with regular
 * expressions, so a change to the wording of those lines breaks them even when the game still
 * behaves. One of them feeds the frame number it read into a second run, to picture exactly that
 * frame. The third sends unusable option values and expects an orderly refusal.
 */
using System.Text.RegularExpressions;
using GlimmerDrift.Tests.Window;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>The real window's frame switches, run under Xvfb.</summary>
[Trait("Category", "Window")]
public class WindowFrameTests
{
    [Theory]
    [InlineData("0", "0", "uncapped, multisampling off")]
    [InlineData("30", "4", "held to 30, multisampling 4x")]
    public void A_run_logs_when_the_level_appeared_and_its_frame_rate_at_rest(string fps, string msaa, string mode)
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--level", "1", "--fps", fps, "--msaa", msaa, "--frames", "90");
        Assert.True(r.ExitCode == 0, r.Output);
        var shown = Regex.Match(r.Output, @"\[DesktopHost\.Run\] First frame past the loading bar drawn (\d+) ms after the start \(frame (\d+)\)");
        Assert.True(shown.Success, r.Output);
        // Group 2 is the frame number and must be 2 or later: a level reported on frame 1 would
        // have been shown before its grid existed.
        Assert.True(int.Parse(shown.Groups[2].Value) > 1, "the level was shown before the grid was built");
        // The rate counts only frames after the opening scroll came to rest, so it follows the level's "open" line.
        var rate = Regex.Match(r.Output, @"\[DesktopHost\.Run\] [0-9.]+ frames/s over (\d+) frames at rest \(" + Regex.Escape(mode) + @", median frame [0-9.]+ ms = [0-9.]+ frames/s\)");
        Assert.True(rate.Success, r.Output);
        Assert.True(r.Output.IndexOf("Level 1 open", StringComparison.Ordinal) < rate.Index, r.Output);
    }

    [Fact]
    public void The_frame_logged_as_the_first_shown_shows_the_level_not_the_black_that_covers_its_start()
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var run = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--level", "1", "--frames", "60");
        Assert.True(run.ExitCode == 0, run.Output);
        var shown = Regex.Match(run.Output, @"First frame past the loading bar drawn \d+ ms after the start \(frame (\d+)\)");
        Assert.True(shown.Success, run.Output);
        // A run of --frames steps 1/60 s a frame, its real time too, so a run of just that many frames ends on that frame.
        var png = Path.Combine(dir, "first-shown.png");
        var capture = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--level", "1", "--frames", shown.Groups[1].Value, "--screenshot", png);
        Assert.True(capture.ExitCode == 0, capture.Output);
        // A frame still covered by black holds hardly any distinct colours, so a count above 50
        // tells a drawn level from the cover.
        Assert.True(WindowRunner.Inspect(png).colours > 50, $"frame {shown.Groups[1].Value}, logged as the first shown, is blank");
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--msaa", "8")]
    public void A_bad_command_line_is_named_and_exits_2_without_a_crash(string option, string value)
    {
        var dir = WindowRunner.TempDir();
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(60), option, value);
        // Each case pairs one option with a value it cannot take, and the output must name that
        // very option, so a general usage text would not pass.
        Assert.True(r.ExitCode == 2, r.Output);
        Assert.Contains($"glimmer: {option} needs", r.Output);
        Assert.DoesNotContain("Unhandled exception", r.Output);
    }
}
