namespace GlimmerDrift.Engine;

/// <summary>A shell that does nothing but remember what was asked (headless runs and tests).</summary>
public sealed class RecordingShell : IPlatformShell
{
    public readonly List<string> OpenedUrls = new();
    public readonly List<HapticPattern> Vibrations = new();
    public bool QuitRequested { get; private set; }
    public string RegionCode { get; set; } = "US";
    public string LanguageCode { get; set; } = "en";
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public void Vibrate(HapticPattern pattern) => Vibrations.Add(pattern);
    public void Quit() => QuitRequested = true;
}
