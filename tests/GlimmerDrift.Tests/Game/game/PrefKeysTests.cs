/*
 * Checks the table of stored keys against the store itself: the defaults, what survives a reopen,
 * and the lookup from a concrete key back to its entry. EveryKey expands the table into concrete
 * keys, and Read and WriteOtherThanDefault choose the store call by the entry's type, so the tests
 * built on them follow the table as it grows. A test that touches the store creates a StoreFolder
 * and opens it first. A further Open between a write and its check makes the check read what was
 * kept, as at a next start.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

public class PrefKeysTests
{
    /// <summary>Read a key the way the game does: by its type, with its absent value as the default.</summary>
    static object Read(PrefKey entry, string key) => entry.Type switch
    {
        PrefType.Int when entry.IsSwitch => PrefStore.GetBool(key, (int)entry.Default != 0) ? 1 : 0,
        PrefType.Int => PrefStore.GetInt(key, (int)entry.Default),
        PrefType.Long => PrefStore.GetLong(key, (long)entry.Default),
        PrefType.Bool => PrefStore.GetBool(key, (bool)entry.Default),
        PrefType.Float => PrefStore.GetFloat(key, (float)entry.Default),
        _ => PrefStore.GetString(key, (string)entry.Default),
    };

    /// <summary>
    /// The value must read back different from the default, because the delete test first proves
    /// that each write took effect.
    /// </summary>
    static void WriteOtherThanDefault(PrefKey entry, string key)
    {
        switch (entry.Type)
        {
            // Read turns a switch into 0 or 1, so 0 is the value that differs; this relies on
            // switches being on by default, which the fresh install test asserts.
            case PrefType.Int: PrefStore.SetInt(key, entry.IsSwitch ? 0 : (int)entry.Default + 17); break;
            case PrefType.Long: PrefStore.SetLong(key, (long)entry.Default + 17); break;
            case PrefType.Bool: PrefStore.SetBool(key, !(bool)entry.Default); break;
            case PrefType.Float: PrefStore.SetFloat(key, (float)entry.Default + 17); break;
            default: PrefStore.SetString(key, (string)entry.Default + "x"); break;
        }
    }

    /// <summary>
    /// Families without a highest index are cut at 30 keys so that the list ends. The query is lazy
    /// and runs again at each call.
    /// </summary>
    static IEnumerable<(PrefKey entry, string key)> EveryKey() =>
        PrefKeys.All.SelectMany(e => e.Keys(openEndedCount: 30).Select(k => (e, k)));

    [Fact]
    public void A_fresh_install_reads_three_coins_one_of_each_item_level_one_open_and_every_tutorial_pending()
    {
        using var folder = new StoreFolder();
        folder.Open();
        // The cast unboxes, so it fits Int entries only; a key of another type throws here.
        int Get(string key) => (int)Read(PrefKeys.Find(key)!, key);
        bool Flag(string key) => (bool)Read(PrefKeys.Find(key)!, key);

        Assert.Equal(3, Get("COIN"));
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(1, Get("SPECIAL_BUBBLE_ITEMCOUNT_" + k)));
        Assert.Equal(0, Get("CLEAR_LEVEL"));
        Assert.Equal(0, Get("CLEAR_STAR_COUNT_1"));
        Assert.All(EveryKey().Where(x => x.key.StartsWith("TUTORIAL_", StringComparison.Ordinal)), x => Assert.False((bool)Read(x.entry, x.key)));
        Assert.Equal(0, Get("DAILY_BONUS_TIME_COUNT"));
        Assert.Equal(0, Get("FORTUNE_WHEEL_TIME_COUNT"));
        var lastSave = DateTime.FromBinary(long.Parse(PrefStore.GetString("sysString", (string)PrefKeys.Find("sysString")!.Default)));
        Assert.Equal(DateTimeKind.Local, lastSave.Kind);
        // FromBinary gives a local time in the zone of the running machine, so the instant is
        // compared in UTC.
        Assert.Equal("2016-11-24 15:51:15", lastSave.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss"));
        Assert.True(Flag("FIRST_START"));
        Assert.Equal(1, Get("MISSION_LEVEL"));
        Assert.Equal(-1, Get("LANGUAGE"));
        Assert.All(PrefKeys.All.Where(e => e.IsSwitch), e => Assert.True(PrefStore.GetBool(e.Name, (int)e.Default != 0)));
        // Comes last to prove that the reads above stored none of the defaults they returned.
        Assert.Equal(0, PrefStore.Current.StoredRowCount());
    }

    [Fact]
    public void Delete_all_returns_every_key_to_its_fresh_install_value()
    {
        using var folder = new StoreFolder();
        folder.Open();
        // ToDictionary reads at once, which fixes the fresh values before the writes below.
        var fresh = EveryKey().ToDictionary(x => x.key, x => Read(x.entry, x.key));
        foreach (var (entry, key) in EveryKey()) WriteOtherThanDefault(entry, key);
        folder.Open();
        // Without this, a write that was lost would let the checks after the deletion pass for
        // nothing.
        Assert.All(EveryKey(), x => Assert.NotEqual(fresh[x.key], Read(x.entry, x.key)));

        PrefStore.DeleteAll();
        folder.Open();

        Assert.All(EveryKey(), x => Assert.Equal(fresh[x.key], Read(x.entry, x.key)));
        Assert.All(EveryKey(), x => Assert.Equal(x.entry.Default, Read(x.entry, x.key)));
        Assert.Empty(StoreFolder.Warnings());
    }

    public static TheoryData<string> Switches => new(PrefKeys.All.Where(e => e.IsSwitch).Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_written_as_the_int_0_reads_as_off_at_the_next_start(string key)
    {
        using var folder = new StoreFolder();
        folder.Open();
        PrefStore.SetInt(key, 0);
        folder.Open();
        // The fallback is the opposite of the expected value, so a lost key fails too.
        Assert.False(PrefStore.GetBool(key, true));
        Assert.Equal(0, PrefStore.GetInt(key, 1));
        PrefStore.SetInt(key, 1);
        folder.Open();
        Assert.True(PrefStore.GetBool(key, false));
    }

    /// <summary>
    /// An index must lie in its entry's range and have no leading zero: ACHIEVEMENT_ takes 0 to 92,
    /// so 93, 07 and the bare prefix find nothing. Case counts, and a plain key takes no index.
    /// </summary>
    [Theory]
    [InlineData("COIN", "COIN")]
    [InlineData("sysString", "sysString")]
    [InlineData("ACHIEVEMENT_0", "ACHIEVEMENT_")]
    [InlineData("ACHIEVEMENT_92", "ACHIEVEMENT_")]
    [InlineData("ACHIEVEMENT_93", null)]
    [InlineData("ACHIEVEMENT_07", null)]
    [InlineData("ACHIEVEMENT_", null)]
    [InlineData("CLEAR_STAR_COUNT_1", "CLEAR_STAR_COUNT_")]
    [InlineData("CLEAR_STAR_COUNT_2500", "CLEAR_STAR_COUNT_")]
    [InlineData("CLEAR_STAR_COUNT_0", null)]
    [InlineData("TUTORIAL_1_29", "TUTORIAL_1_")]
    [InlineData("TUTORIAL_0_5", null)]
    [InlineData("SPECIAL_BUBBLE_ITEMCOUNT_3", "SPECIAL_BUBBLE_ITEMCOUNT_")]
    [InlineData("SPECIAL_BUBBLE_ITEMCOUNT_4", null)]
    [InlineData("coin", null)]
    [InlineData("CLEAR_LEVEL_1", null)]
    public void Find_resolves_plain_and_indexed_keys(string key, string? entry)
    {
        Assert.Equal(entry, PrefKeys.Find(key)?.Name);
    }

    [Fact]
    public void Every_entry_has_one_name_and_a_default_of_its_own_type()
    {
        Assert.Equal(PrefKeys.All.Count, PrefKeys.All.Select(e => e.Name).Distinct().Count());
        // IsType wants the exact type, which Read needs as well: unboxing an int default as long
        // would throw.
        Assert.All(PrefKeys.All, e => Assert.IsType(e.Type switch
        {
            PrefType.Int => typeof(int),
            PrefType.Long => typeof(long),
            PrefType.Bool => typeof(bool),
            PrefType.Float => typeof(float),
            _ => typeof(string),
        }, e.Default));
        // No concrete key of one entry is claimed by another.
        Assert.All(EveryKey(), x => Assert.Same(x.entry, PrefKeys.Find(x.key)));
    }
}
