using System.Diagnostics;
using System.Runtime.InteropServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Hands web and mail addresses to the desktop's own opener (xdg-open on Linux and the BSDs, open on macOS), found
/// on the search path. The address is the opener's one argument in an argument list, never a command line for a
/// shell, so nothing in it can change what runs. Only http, https and mailto addresses without spaces or control
/// characters are handed over; a missing opener is logged (once), not a crash.
/// </summary>
sealed class UrlOpener
{
    readonly string openerName;
    readonly Func<string?> searchPath;
    readonly Func<ProcessStartInfo, bool> start;
    bool warnedNoOpener;

    /// <param name="openerName">The opener's file name, looked up in each folder of the search path.</param>
    /// <param name="searchPath">The search path (folders separated by the platform's separator); null for none.</param>
    /// <param name="start">Starts the process; false when it did not start.</param>
    public UrlOpener(string openerName, Func<string?> searchPath, Func<ProcessStartInfo, bool> start)
    {
        this.openerName = openerName;
        this.searchPath = searchPath;
        this.start = start;
    }

    /// <summary>The opener of this desktop, started as a real process.</summary>
    public static UrlOpener ForThisDesktop() =>
        new(DesktopOpenerName(), () => Environment.GetEnvironmentVariable("PATH"), StartProcess);

    /// <summary>The name of the desktop's opener: "open" on macOS, "xdg-open" elsewhere (Linux, the BSDs).</summary>
    public static string DesktopOpenerName() => RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";

    /// <summary>The opener's full path: the first folder of the search path that holds it as a runnable file; null when none does.</summary>
    public string? FindOpener()
    {
        foreach (var folder in (searchPath() ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative folder in the search path would make the opener depend on the current folder: skipped.
            if (!Path.IsPathFullyQualified(folder)) continue;
            string candidate = Path.Combine(folder, openerName);
            if (IsRunnableFile(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Open <paramref name="url"/>; false when it was refused, no opener was found or it did not start.</summary>
    public bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"[UrlOpener.Open] Refused to open '{url}': only http, https and mailto addresses, without spaces or control characters, are opened.");
            return false;
        }
        if (FindOpener() is not { } opener)
        {
            if (!warnedNoOpener) Log.Warning($"[UrlOpener.Open] The desktop's opener {openerName} is not on the search path; cannot open {url}");
            warnedNoOpener = true;
            return false;
        }
        // The opener writes what it has to say to the game's own console; the game does not wait for it.
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        try
        {
            if (!start(psi))
            {
                Log.Warning($"[UrlOpener.Open] {opener} did not start; cannot open {url}");
                return false;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[UrlOpener.Open] {opener} could not be started ({e.Message}); cannot open {url}");
            return false;
        }
        Log.Info($"[UrlOpener.Open] {url}");
        return true;
    }

    /// <summary>An absolute http, https or mailto address with no whitespace or control character in it.</summary>
    public static bool IsOpenable(string url)
    {
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto"
            && url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase);
    }

    static bool IsRunnableFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }
}
