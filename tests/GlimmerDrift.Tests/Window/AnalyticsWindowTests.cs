using System.Diagnostics;
using System.Text.RegularExpressions;

namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The real program records its analytics events in the data folder as it runs, and `glimmer analytics` prints them.
/// </summary>
[Trait("Category", "Window")]
public class AnalyticsWindowTests
{
    [Fact]
    public void A_first_start_records_its_events_and_the_analytics_verb_prints_them()
    {
        Assert.True(WindowRunner.HaveXvfb, "xvfb-run is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        try
        {
            // Long enough for the services start (3 s of real time after consent) to send the app's opening.
            var run = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--frames", "600");
            Assert.True(run.ExitCode == 0, run.Output);

            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { WindowRunner.GlimmerDll, "analytics", "--data-dir", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "glimmer analytics did not finish");
            Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);
            Assert.Equal("", stderr.Result);

            var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var events = lines[..^1];
            Assert.Equal($"{events.Length} events recorded in {Path.Combine(dir, "analytics.log")}", lines[^1]);
            Assert.Equal(File.ReadAllLines(Path.Combine(dir, "analytics.log")), events);

            // Level 1 started with its own shots, told to both services; the app's opening carries the first start.
            var today = DateTime.Now.ToString("yyyyMMdd");
            foreach (var reporter in new[] { "attribution", "analytics" })
            {
                Assert.Single(events, l => Regex.IsMatch(l, $@"^\S+ \S+ {reporter} i_scene_play event_name=""i_scene_play"" install_date=""{today}"" log_date=""{today}"" option1=""0001"" option2=""0[1-9]\d"" "));
                Assert.Single(events, l => Regex.IsMatch(l, $@" {reporter} user_app_open .* option5=""00001"" option6=""0000"" "));
            }
            Assert.Contains(events, l => l.Contains(" analytics i_scene ", StringComparison.Ordinal) && l.EndsWith(" option1=\"in_game\" option2=1", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }
}
