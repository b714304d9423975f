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
}
