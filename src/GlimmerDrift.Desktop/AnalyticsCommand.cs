using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop;

/// <summary>
/// `glimmer analytics [--data-dir DIR]`: print the analytics events recorded in the data folder, oldest first, one
/// line each as the log keeps them, then how many there were. A line of the log that cannot be read is named on
/// the error stream and skipped; the others are printed all the same.
/// </summary>
public static class AnalyticsCommand
{
    /// <summary>Exit 0 when the log was read (or there is none yet), 1 when the folder or the file cannot be read.</summary>
    public static int Run(string? dataDir, TextWriter output, TextWriter errors)
    {
        string dir;
        if (dataDir is not null)
        {
            dir = Path.GetFullPath(dataDir);
            // Reading the events must not make a folder that was mistyped.
            if (!Directory.Exists(dir))
            {
                errors.WriteLine($"glimmer analytics: there is no data folder {dir}");
                return 1;
            }
        }
        else dir = GameFiles.UserDataDir;

        string path = Path.Combine(dir, AnalyticsLog.FileName);
        if (!File.Exists(path))
        {
            output.WriteLine($"No analytics events are recorded in {dir} yet.");
            return 0;
        }
        List<AnalyticsRecord> records;
        List<string> warnings;
        try
        {
            (records, warnings) = AnalyticsLog.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"glimmer analytics: {path} cannot be read: {e.Message}");
            return 1;
        }
        foreach (var warning in warnings) errors.WriteLine("glimmer analytics: warning: " + warning);
        foreach (var record in records) output.WriteLine(AnalyticsLog.Format(record));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} event{1} recorded in {2}", records.Count, records.Count == 1 ? "" : "s", path));
        return 0;
    }
}
