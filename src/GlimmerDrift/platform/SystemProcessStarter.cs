using System.Diagnostics;

namespace GlimmerDrift;

/// <summary>
/// The machine's own programs: the search path is the PATH variable, and a program is started directly with its
/// argument list (no shell reads them, so a text with quotes, stars or semicolons stays one plain argument).
/// </summary>
public sealed class SystemProcessStarter(string? searchPath = null) : IProcessStarter
{
    /// <summary>The machine's programs, looked for on the PATH variable as it stands at each look-up.</summary>
    public static readonly SystemProcessStarter Instance = new();

    public string? FindOnPath(string name)
    {
        string? path = searchPath ?? Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative folder would make what runs depend on the current folder, which a player does not watch.
            if (!Path.IsPathFullyQualified(dir)) continue;
            string candidate;
            try { candidate = Path.Combine(dir, name); }
            catch (ArgumentException) { continue; } // a folder name with characters no path may hold
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        try { return (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public string? Start(string path, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(path) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardOutput = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info);
            return process is null ? "the program did not start" : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
