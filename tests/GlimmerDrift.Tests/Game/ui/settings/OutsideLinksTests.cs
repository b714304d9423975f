/*
 * Drives UIManager on a headless host whose shell keeps the opened addresses in OpenedUrls, so a
 * link is checked by the text that reaches the shell. The settings cases hand LinkSettings.Load a
 * JSON text and a lookup function in place of the real file and environment, then compare the
 * result with the built-in addresses listed in LinkSettings.Settings. Refusals show only as
 * warnings in the shared log, so it is cleared after the host starts and before the settings are
 * read.
 */
using System.Runtime.InteropServices;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The outside pages and the support mail: the escaping of texts put into an address, the mail's subject and body,
/// the Korean or English policy pages, the store pages, and the addresses read from the settings file and the
/// environment, with bad ones reported and replaced by the built-in ones.
/// </summary>
public class OutsideLinksTests
{
    // Letters, digits and "-_.*" stay; a space is "%20" (never "+"); a "+" of the text is "%2B"; every other byte
    // of the UTF-8 form is "%" and two upper-case hexadecimal digits.
    [Theory]
    [InlineData("", "")]
    [InlineData("Glimmer Drift Saga CS Report", "Glimmer%20Drift%20Saga%20CS%20Report")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("a + b", "a%20%2B%20b")]
    [InlineData("-_.*", "-_.*")]
    [InlineData("~!'()", "%7E%21%27%28%29")]
    [InlineData("&=?#/:;@,%", "%26%3D%3F%23%2F%3A%3B%40%2C%25")]
    [InlineData("\r\n\t", "%0D%0A%09")]
    [InlineData("é", "%C3%A9")]
    [InlineData("한국어", "%ED%95%9C%EA%B5%AD%EC%96%B4")]
    [InlineData("😀", "%F0%9F%98%80")]
    public void Escaping_follows_web_forms_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, UIManager.EscapeURL(text));

    // The stored A/B group (none stored reads as "A").
    [Theory]
    [InlineData(null, "A")]
    [InlineData("B", "B")]
    public void The_support_mail_names_the_device_the_system_the_version_and_the_group(string? stored, string group)
    {
        using var host = new HeadlessHost();
        string model = Application.deviceModel;
        // The device model is static and outlives the host, so the finally block puts it back even
        // when an assertion fails; otherwise later tests would see "Test Model 7".
        try
        {
            Application.deviceModel = "Test Model 7";
            Application.version = "1.4.2";
            // For null the key is left absent, because a stored text, even an empty one, would not
            // exercise the default group.
            if (stored is not null) PrefStore.SetString("AB_TEST_GROUP", stored);
            var ui = new GameObject("Interface").AddComponent<UIManager>();
            ui.SendMail();
            string address = Assert.Single(host.Shell.OpenedUrls);

            // Four line breaks in a row leave three blank lines for the player to write in. The
            // system text differs between machines, so it is read at run time.
            string body = "Please write your questions.\r\n\r\n\r\n\r\nDevice : Test Model 7\r\nOS : " + RuntimeInformation.OSDescription
                + "\r\nVersion : v1.4.2-" + group;
            Assert.Equal("mailto:support@glimmerdrift.example?subject=Glimmer%20Drift%20Saga%20CS%20Report&body=" + UIManager.EscapeURL(body), address);
            // The expected body above goes through EscapeURL itself, so these checks look at the
            // address independently: a "+" in the system's description must arrive as "%2B".
            Assert.DoesNotContain(" ", address, StringComparison.Ordinal);
            Assert.DoesNotContain("+", address, StringComparison.Ordinal);
            // Spelled out by hand: the line break gives "%0D%0A", " : " gives "%20%3A%20", and
            // "v1.4.2-" stays as it is since letters, digits, dots and hyphens are kept.
            Assert.Contains("%0D%0AVersion%20%3A%20v1.4.2-" + group, address, StringComparison.Ordinal);
        }
        finally
        {
            Application.deviceModel = model;
        }
    }

    // The device language and the policy and terms pages it gets: Korean only for Korean.
    [Theory]
    [InlineData("ko", "https://glimmerdrift.example/privacy/ko", "https://glimmerdrift.example/terms/ko")]
    [InlineData("en", "https://glimmerdrift.example/privacy/en", "https://glimmerdrift.example/terms/en")]
    [InlineData("ja", "https://glimmerdrift.example/privacy/en", "https://glimmerdrift.example/terms/en")]
    [InlineData("zh-Hant", "https://glimmerdrift.example/privacy/en", "https://glimmerdrift.example/terms/en")]
    public void A_Korean_device_gets_the_Korean_pages_and_any_other_the_English_ones(string language, string privacy, string terms)
    {
        using var host = new HeadlessHost();
        host.Shell.LanguageCode = language;
        var ui = new GameObject("Interface").AddComponent<UIManager>();
        ui.OpenPrivacyPolicy();
        ui.OpenTermsOfService();
        ui.ReviewURLOpen();
        ui.MoreGames();
        // The lists are compared in order, so the expected addresses must follow the four calls
        // above. The two store pages are the same for every language row.
        Assert.Equal([privacy, terms,
            "https://play.google.com/store/apps/details?id=" + GameManager.applicationIdentifier,
            "https://play.google.com/store/apps/developer?id=Glimmer+Drift+Games"], host.Shell.OpenedUrls);
    }

    // A setting from the file or the environment, and whether it is taken (else the built-in address is, with a
    // warning that names the setting).
    [Theory]
    [InlineData("supportMail", "help@maker.example", null, "help@maker.example")]
    [InlineData("supportMail", "help@maker.example", "desk@maker.example", "desk@maker.example")]
    [InlineData("supportMail", "help@maker.example?cc=all@maker.example", null, null)]
    [InlineData("supportMail", "not a mail", null, null)]
    [InlineData("privacyPolicyEn", "https://maker.example/privacy", null, "https://maker.example/privacy")]
    [InlineData("privacyPolicyEn", "http://maker.example:8080/p?x=1", null, "http://maker.example:8080/p?x=1")]
    [InlineData("privacyPolicyEn", "file:///etc/passwd", null, null)]
    [InlineData("privacyPolicyEn", "https://maker.example/a b", null, null)]
    [InlineData("storePage", "https://store.example/app?id={0}", null, "https://store.example/app?id={0}")]
    [InlineData("developerPage", "https://ok.example/", "javascript:alert(1)", null)]
    public void Addresses_come_from_the_file_or_the_environment_and_bad_ones_are_refused(string name, string inFile, string? inEnvironment, string? taken)
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        var (_, variable, builtIn) = LinkSettings.Settings.Single(s => s.name == name);
        // The value is pasted in unescaped, so a new row must not contain a quote or a backslash.
        string json = "{ \"" + name + "\": \"" + inFile + "\" }";
        // The lookup answers only for this setting's variable, which keeps the machine's own
        // environment out. The environment goes before the file: in the developerPage row the
        // file's address is good, but the refused "javascript:alert(1)" leads to the built-in
        // address, not back to the file's.
        var settings = LinkSettings.Load(json, v => v == variable ? inEnvironment : null);
        // The setting's name is also its property's name, so renaming only one of them fails here.
        string value = (string)typeof(LinkSettings).GetProperty(name)!.GetValue(settings)!;
        Assert.Equal(taken ?? builtIn, value);
        var warned = Log.Recent.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("The setting " + name, StringComparison.Ordinal)).Select(e => e.Message).ToList();
        // Checks both directions: a refused value must warn, and an accepted one must not.
        Assert.True((taken is null) == (warned.Count > 0), string.Join("\n", warned));
    }

    /// <summary>
    /// The rows fail at different stages: no text at all, a list where an object is needed, a
    /// number as a value, and a name no setting has.
    /// </summary>
    [Theory]
    [InlineData(null, "missing from")]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("{ \"storePage\": 3 }", "must be a text")]
    [InlineData("{ \"shopPage\": \"https://a.example/\" }", "Unknown setting 'shopPage'")]
    public void A_missing_or_broken_settings_file_is_told_and_every_address_is_the_built_in_one(string? json, string told)
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        var settings = LinkSettings.Load(json, _ => null);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(told, StringComparison.Ordinal));
        // Going through Settings covers a newly added setting without a change here.
        foreach (var (name, _, builtIn) in LinkSettings.Settings)
            Assert.Equal(builtIn, typeof(LinkSettings).GetProperty(name)!.GetValue(settings));
    }

    [Fact]
    public void The_shipped_settings_file_is_read_without_a_warning()
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        Assert.Equal("support@glimmerdrift.example", LinkSettings.Current.supportMail);
        // Only warnings that mention LinkSettings count, so an unrelated one from the host's start
        // does not fail the test.
        var warned = Log.Recent.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("LinkSettings", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(warned.Count == 0, string.Join("\n", warned));
    }
}
