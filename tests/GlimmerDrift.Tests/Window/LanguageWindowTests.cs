namespace GlimmerDrift.Tests.Window;

/// <summary>The language window in the real window: a real click changes the language, and the choice outlives the program.</summary>
[Trait("Category", "Window")]
public class LanguageWindowTests
{
    [Fact]
    public void A_click_on_Hindi_speaks_Hindi_and_the_next_start_still_does()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--language", "en", "--open-window", "language");
        Assert.True(x.WaitForLog("[UIManager.OpenWhenLevelIsOpen] The tester opens the window 'language'.", TimeSpan.FromSeconds(90)), x.LogText());
        Assert.Contains("[LanguageManager.LanguageSet] 1 : 영어", x.LogText());

        // Hindi is the last language: the right column, ninth row (canvas (228, -464) from the centre, at half scale).
        Assert.True(x.ClickUntilLogged(384, 712, "[LanguageManager.LanguageSet] 17 : 힌디어", TimeSpan.FromSeconds(30)), x.LogText());
        x.Key("F12");
        Assert.True(x.WaitForLog("[DesktopHost.SaveScreenshot]", TimeSpan.FromSeconds(10)), x.LogText());
        var (w, h, colours) = WindowRunner.Inspect(Directory.GetFiles(x.DataDir, "screenshot-*.png").Single());
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 50);
        Assert.DoesNotContain("No installed font has a glyph", x.LogText());

        // The player's store carried to a device set to German (the program is ended hard): the choice stands.
        x.Dispose();
        using var again = new XSession();
        foreach (var file in Directory.GetFiles(x.DataDir).Where(f => Path.GetFileName(f).StartsWith("prefs", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(again.DataDir, Path.GetFileName(file)));
        again.StartGame("--window", "540x960", "--language", "de");
        Assert.True(again.WaitForLog("[LanguageManager.LanguageSet] 17 : 힌디어", TimeSpan.FromSeconds(90)), again.LogText());
    }
}
