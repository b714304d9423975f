namespace GlimmerDrift.Engine;

/// <summary>What the host offers the game of the device: opening pages and mail, vibration, region and language.</summary>
public interface IPlatformShell
{
    /// <summary>Open a web address or a mailto: address with the desktop's handler; false when none ran.</summary>
    bool OpenUrl(string url);
    void Vibrate(HapticPattern pattern);
    string RegionCode { get; }
    /// <summary>The system language as an ISO 639-1 code, with a region for Chinese ("zh-Hans", "zh-Hant").</summary>
    string LanguageCode { get; }
    void Quit();
}

public enum HapticPattern { LightImpact, MediumImpact, Success }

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

public static class Application
{
    public static IPlatformShell Shell { get; set; } = new RecordingShell();
    public static string version { get; set; } = "0.0.0";
    public static string productName { get; set; } = "Glimmer Drift Saga";
    public static string deviceModel { get; set; } = Environment.MachineName;
    public static bool isFocused { get; internal set; } = true;
    public static bool isPaused { get; internal set; }
    public static bool isHeadless { get; internal set; }
    public static int targetFrameRate { get; set; } = 60;
    public static void OpenURL(string url) => Shell.OpenUrl(url);
    public static void Quit() => Shell.Quit();
}

public static class Screen
{
    public static int width { get; internal set; } = 1080;
    public static int height { get; internal set; } = 1920;
    public static float dpi { get; internal set; } = 96f;
    /// <summary>Hosts report the drawable size here.</summary>
    public static void Set(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}

public static class Haptics
{
    public static void Play(HapticPattern pattern) => Application.Shell.Vibrate(pattern);
}
