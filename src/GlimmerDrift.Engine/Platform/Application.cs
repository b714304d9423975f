/*
 * Holds process-wide app state in statics and passes URL and quit requests to the current,
 * replaceable Shell.
 */
namespace GlimmerDrift.Engine;

public static class Application
{
    /// <summary>
    /// Until a host assigns its own shell, requests are only recorded: no page opens and nothing
    /// quits.
    /// </summary>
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
