using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>The desktop's answers to the game's device questions: pages and mail through xdg-open, no vibration motor.</summary>
sealed class DesktopShell(string? regionOverride, string? languageOverride) : IPlatformShell
{
    readonly UrlOpener opener = UrlOpener.ForThisDesktop();
    public bool QuitRequested { get; private set; }

    public string RegionCode => regionOverride ?? RegionFromEnvironment();
    public string LanguageCode => languageOverride ?? LanguageFromEnvironment();

    /// <summary>Only web and mail addresses are handed to the desktop's opener; anything else is refused.</summary>
    public bool OpenUrl(string url) => opener.Open(url);

    // A desktop has no vibration motor; the request is noted in the log for testers.
    public void Vibrate(HapticPattern pattern) => Log.Info($"[DesktopShell.Vibrate] {pattern}");

    public void Quit() => QuitRequested = true;

    static string RegionFromEnvironment() => RegionFromLocale(Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LANG"), RegionInfo.CurrentRegion.TwoLetterISORegionName);

    /// <summary>
    /// The region of the process locale (LC_ALL, else LANG): "en_US.UTF-8" is "US". A locale without a region
    /// ("C.UTF-8", "POSIX", plain "de") falls back to the region the platform reports, and when that is no
    /// country either (the invariant culture reports "IV", which is no country code) to "US", a region that
    /// asks for no consent window of its own.
    /// </summary>
    internal static string RegionFromLocale(string? lcAll, string? lang, string platformRegion)
    {
        var locale = (NonEmpty(lcAll) ?? NonEmpty(lang) ?? "").Split('.')[0].Split('@')[0];
        int us = locale.IndexOf('_');
        if (us >= 0 && IsCountry(locale[(us + 1)..])) return locale[(us + 1)..].ToUpperInvariant();
        return IsCountry(platformRegion) && !platformRegion.Equals("IV", StringComparison.OrdinalIgnoreCase) ? platformRegion.ToUpperInvariant() : "US";
    }

    static bool IsCountry(string code) => code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);

    static string LanguageFromEnvironment() => LanguageFromLocale(Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LANGUAGE"), Environment.GetEnvironmentVariable("LANG"));

    /// <summary>
    /// The language of the process locale (LC_ALL, else the first entry of LANGUAGE, else LANG): "de_DE.UTF-8" is
    /// "de". Chinese names its script: Taiwan, Hong Kong and Macau write Traditional ("zh-Hant"), mainland China and
    /// Singapore Simplified ("zh-Hans"); a locale of plain "zh" says neither and stays "zh".
    /// </summary>
    internal static string LanguageFromLocale(string? lcAll, string? languageList, string? lang)
    {
        var locale = (NonEmpty(lcAll) ?? NonEmpty(languageList?.Split(':')[0]) ?? NonEmpty(lang) ?? "").Split('.')[0].Split('@')[0];
        if (locale.StartsWith("zh", StringComparison.Ordinal))
            return locale switch
            {
                "zh_TW" or "zh_HK" or "zh_MO" => "zh-Hant",
                "zh_CN" or "zh_SG" => "zh-Hans",
                _ => "zh",
            };
        if (locale.Length >= 2 && locale != "C" && locale != "POSIX") return locale[..2].ToLowerInvariant();
        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName is { Length: 2 } c and not "iv" ? c : "en";
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
