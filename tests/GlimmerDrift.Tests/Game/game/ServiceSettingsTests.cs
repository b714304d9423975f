/*
 * Checks how ServiceSettings.Load reports a key of the wrong form, whether it came from the JSON
 * text or from the environment lookup passed as a delegate. The theory feeds one bad setting per
 * case through the JSON, then reads the warning back from both the memory log and a temporary
 * file. The fact takes the environment route and reads the memory log alone. Both work on the
 * static Log, so each clears its recent entries before loading.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>A malformed service key is reported without writing the secret into the log.</summary>
public class ServiceSettingsTests
{
    /// <summary>
    /// Positions in the messages count from 1: in the second case the capital F is character 6.
    /// </summary>
    public static TheoryData<string, string, string, string> BadKeys => new()
    {
        // setting, value, what the report says is wrong, what it shows of the value
        { "adAppKey_AOS", "9c4e1f0b7d2a", "it has 12 characters instead of 9", "'9c…2a'" },
        { "adAppKey_iOS", "9c4e1F0b7", "character 6 is not one of those allowed", "'9c…b7'" },
        { "attribution_dev_key", "Qx7Lm2Vp9Rt4Kw8Zs3Nb-6", "character 21 is not one of those allowed", "'Qx…-6'" },
        { "adNetworkAppID_AOS", "zq-kwv-xyj-4417306685921138/9902614557", "its characters are not in the order of the form", "'zq…57'" },
        { "adNetworkAppID_iOS", "x7Q~2", "it has 5 characters instead of 38", "(too short to show any of it)" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_malformed_key_is_reported_by_name_and_fault_with_at_most_its_first_and_last_two_characters(
        string setting, string value, string problem, string shown)
    {
        var path = Path.Combine(Path.GetTempPath(), $"glimmer-settings-{Guid.NewGuid():N}.log");
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.ClearRecent();
        try
        {
            Log.OpenFile(path);
            // The lookup returns null for every variable, so the value can only come from the
            // JSON.
            var s = ServiceSettings.Load($$"""{ "{{setting}}": "{{value}}" }""", _ => null);
            Log.OpenFile(null);

            Assert.Equal(value, (string)typeof(ServiceSettings).GetProperty(setting)!.GetValue(s)!); // kept for the service to judge
            var warning = Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning).Message;
            Assert.Contains($"The setting {setting} from ServiceSettings.json is not of its form", warning);
            Assert.Contains(problem, warning);
            Assert.EndsWith($"It reads {shown}.", warning);
            // Neither the memory log nor the file holds any three characters of the secret in a row.
            var written = File.ReadAllText(path);
            written = written[(written.IndexOf(" WARN  ", StringComparison.Ordinal) + 7)..]; // after the time stamp
            // Slides a three-character window over the value; five characters give three windows.
            // The two characters shown at each end are too short to match.
            for (int i = 0; i + 3 <= value.Length; i++)
            {
                Assert.DoesNotContain(value.Substring(i, 3), warning);
                Assert.DoesNotContain(value.Substring(i, 3), written);
            }
        }
        finally
        {
            Log.OpenFile(null);
            Log.ConsoleEnabled = console;
            File.Delete(path);
        }
    }

    [Fact]
    public void A_malformed_key_from_the_environment_names_its_variable()
    {
        Log.ClearRecent();
        // The key has 21 characters, 23 with its surrounding spaces, so the expected count also
        // proves that it is trimmed before being measured.
        ServiceSettings.Load(null, v => v == "GLIMMER_ATTRIBUTION_DEV_KEY" ? " Qx7Lm2Vp9Rt4Kw8Zs3Nb6 " : null);
        var warning = Assert.Single(Log.Recent, e => e.Message.Contains("attribution_dev_key")).Message;
        Assert.Contains("from the environment variable GLIMMER_ATTRIBUTION_DEV_KEY", warning);
        Assert.Contains("it has 21 characters instead of 22", warning);
        Assert.DoesNotContain("Lm2Vp9", warning);
    }
}
