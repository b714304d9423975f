using GlimmerDrift.Desktop.Hosting;

namespace GlimmerDrift.Tests.Desktop;

public class DesktopShellTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("not a url")]
    public void Only_web_and_mail_addresses_are_handed_to_the_desktop(string url)
    {
        var shell = new DesktopShell(null, null);
        Assert.False(shell.OpenUrl(url));
    }

    [Theory]
    [InlineData("KR", "ko", "KR", "ko")]
    [InlineData(null, "zh-Hant", null, "zh-Hant")]
    public void Overrides_win_over_the_environment(string? region, string? language, string? expectRegion, string expectLanguage)
    {
        var shell = new DesktopShell(region, language);
        if (expectRegion is not null) Assert.Equal(expectRegion, shell.RegionCode);
        Assert.Equal(2, shell.RegionCode.Length);
        Assert.Equal(expectLanguage, shell.LanguageCode);
    }

    // The locale of the process as the environment gives it; the earlier variable wins, an empty one is skipped.
    [Theory]
    [InlineData("de_DE.UTF-8", null, "en_US.UTF-8", "de")]
    [InlineData("", "pt_BR:pt", "en_US.UTF-8", "pt")]
    [InlineData(null, null, "th_TH.UTF-8", "th")]
    [InlineData(null, null, "zh_TW.UTF-8", "zh-Hant")]
    [InlineData(null, null, "zh_HK", "zh-Hant")]
    [InlineData(null, null, "zh_CN.GB18030", "zh-Hans")]
    [InlineData(null, null, "zh_SG.UTF-8", "zh-Hans")]
    [InlineData(null, null, "zh", "zh")]
    [InlineData(null, null, "sr_RS@latin", "sr")]
    public void The_locale_gives_the_language(string? lcAll, string? language, string? lang, string expected) =>
        Assert.Equal(expected, DesktopShell.LanguageFromLocale(lcAll, language, lang));

    // The region of the process locale; a locale without one takes the platform's, and the invariant culture's
    // "IV" (no country) or anything else that is no two-letter code gives "US".
    [Theory]
    [InlineData("de_DE.UTF-8", "en_US.UTF-8", "IV", "DE")]
    [InlineData("", "pt_BR.UTF-8", "IV", "BR")]
    [InlineData(null, "sr_RS@latin", "IV", "RS")]
    [InlineData(null, "ko_KR", "US", "KR")]
    [InlineData(null, "C.UTF-8", "IV", "US")]
    [InlineData(null, "C.UTF-8", "iv", "US")]
    [InlineData(null, "POSIX", "FR", "FR")]
    [InlineData(null, null, "", "US")]
    [InlineData(null, "de", "001", "US")]
    [InlineData(null, "en_419.UTF-8", "IV", "US")]
    public void The_locale_gives_the_region(string? lcAll, string? lang, string platform, string expected) =>
        Assert.Equal(expected, DesktopShell.RegionFromLocale(lcAll, lang, platform));
}
