/*
 * Checks that a HeadlessHost puts static state back to its start values. ChangeEverything moves
 * each static away from its start value and AssertStartValues reads the same ones back; the theory
 * runs the two around either the end of one host or the start of the next. A static added to one
 * of these methods belongs in the other too, or its reset goes unchecked.
 */
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Game;

/// <summary>Every static a test can change goes back with the headless host: when it is done, and when the next one starts.</summary>
public class GameStaticsTests
{
    /// <summary>
    /// A type of its own, so that the type check on TextMeasurer.Current can tell it from the
    /// default measurer.
    /// </summary>
    sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth) => new(1000f, fontSize);
    }

    /// <summary>
    /// Belongs to this test and returns to 0 only if the callback given to Statics.Register is run.
    /// </summary>
    static int probe;

    static void ChangeEverything()
    {
        CSVReader.isLevelEditor = true;
        CSVReader.levelFolder = "Elsewhere";
        CSVReader.isFinished = true;
        CSVReader.gameManager = new GameManager();
        GameSceneBuilder.startLevel = 17;
        ResourceManager.SpriteAtlasProvider = name => new SpriteAtlas(name);
        GameFiles.PackagedDir = Path.GetTempPath();
        GameFiles.ShippedDir = Path.GetTempPath();
        Application.version = "9.9.9";
        Time.maximumDeltaTime = 2f;
        TextMeasurer.Current = new WideMeasurer();
        // Picks whichever of the two cultures is not current, so the value changes on a German
        // machine as well.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(CultureInfo.CurrentCulture.Name == "de-DE" ? "fr-FR" : "de-DE");
        probe = 5;
    }

    static void AssertStartValues(CultureInfo culture)
    {
        Assert.False(CSVReader.isLevelEditor);
        Assert.Equal("LevelData", CSVReader.levelFolder);
        Assert.False(CSVReader.isFinished);
        Assert.Null(CSVReader.gameManager);
        Assert.Equal(1, GameSceneBuilder.startLevel);
        Assert.Equal(ResourceManager.DefaultProvider, ResourceManager.SpriteAtlasProvider);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), GameFiles.PackagedDir);
        Assert.Equal(GameFiles.PackagedDir, GameFiles.ShippedDir);
        Assert.Equal("0.0.0", Application.version);
        Assert.Equal(1f / 3f, Time.maximumDeltaTime);
        Assert.IsType<ApproximateTextMeasurer>(TextMeasurer.Current);
        Assert.Equal(culture, CultureInfo.CurrentCulture);
        Assert.Equal(0, probe);
    }

    [Theory]
    [InlineData("when the host is done")]
    [InlineData("when the next host starts")]
    public void Every_static_is_back_at_its_start_value(string when)
    {
        Statics.Register(nameof(GameStaticsTests), () => probe = 0);
        // Taken before a host exists, so it is the culture that the reset has to bring back.
        var culture = CultureInfo.CurrentCulture;
        var host = new HeadlessHost();
        var settings = ServiceSettings.Current;
        if (when == "when the host is done")
        {
            ChangeEverything();
            host.Dispose();
            AssertStartValues(culture);
            Assert.True(Log.ConsoleEnabled);
        }
        else
        {
            // The first host is already gone when the values change, so only the start of the next
            // one can undo them.
            host.Dispose();
            ChangeEverything();
            using var next = new HeadlessHost();
            AssertStartValues(culture);
            Assert.False(Log.ConsoleEnabled); // a headless run keeps its log off the console
        }
        // The settings file is read afresh.
        Assert.NotSame(settings, ServiceSettings.Current);
        Assert.Contains("game", Statics.Registered);
    }
}
