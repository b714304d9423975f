using System.Runtime.InteropServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Hands web and mail addresses to the desktop's own opener (xdg-open on Linux and the BSDs, open on macOS), found
/// on the search path by the game's process starter, the same one that reaches the notification service. The address
/// is the opener's one argument in an argument list, never a command line for a shell, so nothing in it can change
/// what runs. Only http, https and mailto addresses without spaces or control characters are handed over; a missing
/// opener is logged (once), not a crash.
/// </summary>
sealed class UrlOpener
{
    readonly IProcessStarter starter;
    readonly string openerName;
    bool warnedNoOpener;

    /// <param name="starter">Finds the opener on the search path and starts it.</param>
    /// <param name="openerName">The opener's file name, looked up in each folder of the search path.</param>
    public UrlOpener(IProcessStarter starter, string openerName)
    {
        this.starter = starter;
        this.openerName = openerName;
    }

    /// <summary>The opener of this desktop, started as a real process.</summary>
    public static UrlOpener ForThisDesktop() => new(SystemProcessStarter.Instance, DesktopOpenerName());

    /// <summary>The name of the desktop's opener: "open" on macOS, "xdg-open" elsewhere (Linux, the BSDs).</summary>
    public static string DesktopOpenerName() => RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";

    /// <summary>The opener's full path on the search path; null when no folder holds it as a runnable file.</summary>
    public string? FindOpener() => starter.FindOnPath(openerName);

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
        if (starter.Start(opener, [url]) is { } problem)
        {
            Log.Warning($"[UrlOpener.Open] {opener} could not be started ({problem}); cannot open {url}");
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
}
