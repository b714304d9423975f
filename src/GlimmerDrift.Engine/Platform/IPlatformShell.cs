namespace GlimmerDrift.Engine;

/// <summary>What the host offers the game of the device: opening pages and mail, vibration, region and language.</summary>
public interface IPlatformShell
{
    /// <summary>Open a web address or a mailto: address with the desktop's handler; false when none ran.</summary>
    bool OpenUrl(string url);
    void Vibrate(HapticPattern pattern);
    string RegionCode { get; }
    /// <summary>
    /// The system language as an ISO 639-1 code; Chinese with its script ("zh-Hans", "zh-Hant"), or "zh" when the
    /// system does not say which.
    /// </summary>
    string LanguageCode { get; }
    void Quit();
}
