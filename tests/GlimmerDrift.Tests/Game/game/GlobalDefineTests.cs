/*
 * Pins down the reward tables in GlobalDefine and the way ServiceSettings.Load builds the service
 * keys. The table tests compare fixed entries, sizes and value ranges. The settings tests hand
 * Load a JSON text and a lookup function in place of the real environment, then read the resulting
 * properties and the warnings in the log.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

public class GlobalDefineTests
{
    [Fact]
    public void Day_13_grants_three_rewards_at_once_and_the_day_after_is_day_0()
    {
        var day13 = GlobalDefine.presentListDailyBonus[13];
        Assert.Equal([new Reward(-1, 20), new Reward(1, 1), new Reward(2, 1)], day13);
        // Day 13 is the last of the fourteen: the day index wraps from it to day 0, which grants one bomb.
        Assert.Equal(14, GlobalDefine.presentListDailyBonus.Count);
        // The same object, not just an equal one: index 13 is the last entry.
        Assert.Same(day13, GlobalDefine.presentListDailyBonus[^1]);
        Assert.Equal([new Reward(0, 1)], GlobalDefine.presentListDailyBonus[0]);
    }

    [Fact]
    public void The_wheels_segment_4_doubled_is_10_coins()
    {
        // Times multiplies the count, so the segment itself holds 5.
        var doubled = GlobalDefine.presentListRulletBonus[4].Times(2);
        Assert.True(doubled.isCoin);
        Assert.Equal(10, doubled.count);
    }

    [Fact]
    public void The_tables_have_their_sizes_and_only_grantable_rewards()
    {
        Assert.Equal(GlobalDefine.DAILYBONUS_COUNT, GlobalDefine.presentListDailyBonus.Count);
        Assert.All(GlobalDefine.presentListDailyBonus, day => Assert.InRange(day.Count, 1, 3));
        Assert.Equal(GlobalDefine.RULLETBONUS_COUNT, GlobalDefine.presentListRulletBonus.Count);
        var all = GlobalDefine.presentListDailyBonus.SelectMany(d => d).Concat(GlobalDefine.presentListRulletBonus);
        Assert.All(all, r => { Assert.InRange(r.item, -1, 3); Assert.True(r.count > 0); });
        Assert.Equal(30, GlobalDefine.atlasBubble_Special_1.Count);
        // Entries 15 to 22 are named by their own index, "15" to "22", so inserting a name before
        // them would break the match.
        Assert.Equal(Enumerable.Range(15, 8).Select(n => n.ToString()), GlobalDefine.atlasBubble_Special_1.Skip(15).Take(8));
        // The tables cannot be changed by whoever reads them.
        Assert.False(GlobalDefine.atlasBubble_Default is IList<string> { IsReadOnly: false });
        // Passes when the table is no IList, or is one that reports itself read-only. A plain List
        // would fail, since a caller could cast it back and change it.
        Assert.False(GlobalDefine.presentListRulletBonus is IList<Reward> { IsReadOnly: false });
    }

    /// <summary>
    /// Plays the environment: it is passed as the lookup, and a variable not listed here gives
    /// null, which leaves the file's value in force.
    /// </summary>
    static readonly Dictionary<string, string> goodEnvironment = new()
    {
        ["GLIMMER_AD_APP_KEY_AOS"] = "abcdef012",
        ["GLIMMER_ATTRIBUTION_DEV_KEY"] = "ZZZZZZZZZZZZZZZZZZZZZ9",
    };

    [Fact]
    public void The_shipped_settings_file_gives_placeholder_keys_of_the_right_form()
    {
        // The host's start and end make the settings be read afresh.
        using var host = new HeadlessHost();
        // Drops what the host's start may have logged, so that the next check covers this Load
        // only.
        Log.ClearRecent();
        var s = ServiceSettings.Load(GameFiles.LoadTextAsset(ServiceSettings.AssetName), _ => null);
        Assert.DoesNotContain(Log.Recent, e => e.Level != LogLevel.Info);
        foreach (var (name, _, form, _) in ServiceSettings.Settings)
        {
            // The setting's name is looked up as a property by reflection, so a property renamed
            // without its entry in Settings fails here and not at compile time.
            var value = (string)typeof(ServiceSettings).GetProperty(name)!.GetValue(s)!;
            Assert.Matches(form, value);
        }
        Assert.Equal(s.adAppKey_AOS, GlobalDefine.adAppKey_AOS);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_bad_values_are_reported_by_name()
    {
        Log.ClearRecent();
        const string json = """
            { "adAppKey_AOS": "000000000", "adAppKey_iOS": "NOT-HEX!!", "attribution_dev_key": "short", "adNetworkAppID_AOS": 5, "colour": "x" }
            """;
        // One case per key: adAppKey_AOS is replaced by the environment, and attribution_dev_key
        // is too, so its bad file value "short" brings no warning. The iOS key has the wrong form,
        // the number 5 is no text, and colour is no known setting.
        var s = ServiceSettings.Load(json, v => goodEnvironment.GetValueOrDefault(v));
        Assert.Equal("abcdef012", s.adAppKey_AOS);
        Assert.Equal("ZZZZZZZZZZZZZZZZZZZZZ9", s.attribution_dev_key);
        // A text of the wrong form is reported but kept, while a value of the wrong type is
        // reported and becomes empty.
        Assert.Equal("NOT-HEX!!", s.adAppKey_iOS);
        Assert.Equal("", s.adNetworkAppID_AOS);
        var warnings = Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains("adAppKey_iOS") && w.Contains("9 lower-case hexadecimal"));
        Assert.Contains(warnings, w => w.Contains("'adNetworkAppID_AOS'") && w.Contains("must be a text"));
        Assert.Contains(warnings, w => w.Contains("'colour'"));
        Assert.DoesNotContain(warnings, w => w.Contains("attribution_dev_key"));
        Assert.All(warnings, w => Assert.StartsWith("[ServiceSettings.Load] ", w));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_missing_or_unreadable_settings_file_is_reported_and_reads_as_empty(string? json)
    {
        Log.ClearRecent();
        // Without a usable file the environment still applies; keys found in neither place are
        // empty.
        var s = ServiceSettings.Load(json, v => goodEnvironment.GetValueOrDefault(v));
        Assert.Equal("", s.adAppKey_iOS);
        Assert.Equal("abcdef012", s.adAppKey_AOS);
        // Exactly one warning: the keys left empty add none of their own.
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[ServiceSettings.Load] ", StringComparison.Ordinal));
    }
}
