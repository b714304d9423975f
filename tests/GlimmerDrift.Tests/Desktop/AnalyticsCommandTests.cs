/*
 * Runs the `analytics` verb through `Program.Main` with the console captured, and checks the
 * printed text together with the exit code: 0 for a listing or an empty log, 1 for a missing data
 * folder, 2 for a stray argument. The two tests that need a data folder make a randomly named one
 * under the temp path and delete it in `finally`. The console writers belong to the whole process,
 * so the capture relies on the assembly's tests running one at a time.
 */
using GlimmerDrift.Desktop;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>`glimmer analytics`: the recorded events printed through the program's entry point, and its exit codes.</summary>
public class AnalyticsCommandTests
{
    static (int exit, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // The tuple is evaluated left to right, so `Main` has finished before the two writers
            // are read.
            return (Program.Main(args), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }

    [Fact]
    public void The_recorded_events_are_printed_in_order_and_a_damaged_line_is_named()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-acmd-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, AnalyticsLog.FileName);
            var at = new DateTime(2026, 12, 23, 21, 5, 9, 250);
            var log = new AnalyticsLog(path);
            log.Append(new AnalyticsRecord(at, "attribution", "i_scene", [AnalyticsParameter.Of("event_name", "i_scene"), AnalyticsParameter.Of("option1", "pause"), AnalyticsParameter.Of("option2", "0007")]));
            File.AppendAllText(path, "2026-12-23 21:05:09.250 analytics i_scene option1=\"pau\n");
            // The 7 is a number here and prints bare, while the string "0007" above keeps its
            // quotes and leading zeros.
            log.Append(new AnalyticsRecord(at, "analytics", "i_scene", [AnalyticsParameter.Of("event_name", "i_scene"), AnalyticsParameter.Of("option1", "pause"), AnalyticsParameter.Of("option2", 7)]));

            var (exit, output, errors) = Run("analytics", "--data-dir", dir);
            Assert.Equal(0, exit);
            // The damaged line is neither printed nor counted: three lines in the file give "2
            // events".
            Assert.Equal(
                [
                    "2026-12-23 21:05:09.250 attribution i_scene event_name=\"i_scene\" option1=\"pause\" option2=\"0007\"",
                    "2026-12-23 21:05:09.250 analytics i_scene event_name=\"i_scene\" option1=\"pause\" option2=7",
                    $"2 events recorded in {path}",
                ], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"glimmer analytics: warning: {path} line 2 cannot be read (parameter option1 has no closing quote); it is skipped.", errors.Trim());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_without_events_missing_folders_and_stray_arguments_are_told_apart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-acmd-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            var empty = Run("analytics", "--data-dir", dir);
            Assert.Equal((0, $"No analytics events are recorded in {Path.GetFullPath(dir)} yet."), (empty.exit, empty.output.Trim()));

            var missing = Path.Combine(dir, "not here");
            var gone = Run("analytics", "--data-dir", missing);
            Assert.Equal((1, $"glimmer analytics: there is no data folder {missing}"), (gone.exit, gone.errors.Trim()));
            // Asking about a missing folder must not create it as a side effect.
            Assert.False(Directory.Exists(missing));

            var stray = Run("analytics", "everything", "--data-dir", dir);
            Assert.Equal(2, stray.exit);
            Assert.Contains("analytics takes no arguments, not 'everything'", stray.errors);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_help_names_the_verb()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains("glimmer analytics [--data-dir DIR]", output);
    }
}
