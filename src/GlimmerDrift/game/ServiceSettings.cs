using System.Text.RegularExpressions;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The outside services' application keys and ids, and the rewarded videos' placement numbers. They are settings, not code: read from the packaged
/// "ServiceSettings.json" (shipped in data/), each overridden by its environment variable when that is set.
/// A value not of its service's form is kept but reported, since only the service can say it is wrong. The keys are
/// secrets: a report names the setting and what is wrong with the value, and shows at most its first and last two
/// characters, never the whole of it (the log goes to the console and to a file others may read).
/// </summary>
public sealed partial class ServiceSettings
{
    public const string AssetName = "ServiceSettings";

    public string adAppKey_AOS { get; private init; } = "";
    public string adAppKey_iOS { get; private init; } = "";
    public string adNetworkAppID_AOS { get; private init; } = "";
    public string adNetworkAppID_iOS { get; private init; } = "";
    public string attribution_dev_key { get; private init; } = "";

    /// <summary>Setting name, environment variable, its form as a pattern and in words.</summary>
    public static readonly IReadOnlyList<(string name, string variable, Regex form, string formText)> Settings =
    [
        ("adAppKey_AOS", "GLIMMER_AD_APP_KEY_AOS", AppKeyForm(), "9 lower-case hexadecimal characters"),
        ("adAppKey_iOS", "GLIMMER_AD_APP_KEY_IOS", AppKeyForm(), "9 lower-case hexadecimal characters"),
        ("adNetworkAppID_AOS", "GLIMMER_AD_NETWORK_APP_ID_AOS", NetworkIdForm(), "38 characters: a publisher prefix, 16 digits, '~' and 10 digits"),
        ("adNetworkAppID_iOS", "GLIMMER_AD_NETWORK_APP_ID_IOS", NetworkIdForm(), "38 characters: a publisher prefix, 16 digits, '~' and 10 digits"),
        ("attribution_dev_key", "GLIMMER_ATTRIBUTION_DEV_KEY", DevKeyForm(), "22 letters and digits"),
    ];

    /// <summary>Per setting: its length and, where the form is one kind of character throughout, that kind.</summary>
    static readonly Dictionary<string, (int length, Func<char, bool>? allowed)> Shapes = new(StringComparer.Ordinal)
    {
        ["adAppKey_AOS"] = (9, c => c is >= '0' and <= '9' or >= 'a' and <= 'f'),
        ["adAppKey_iOS"] = (9, c => c is >= '0' and <= '9' or >= 'a' and <= 'f'),
        ["adNetworkAppID_AOS"] = (38, null),
        ["adNetworkAppID_iOS"] = (38, null),
        ["attribution_dev_key"] = (22, char.IsAsciiLetterOrDigit),
    };

    /// <summary>Values shorter than this show none of their characters in a report: four of seven would say too much.</summary>
    const int ShortestShownValue = 8;

    /// <summary>What is wrong with a value that is not of its setting's form, in words that do not repeat the value.</summary>
    static string Problem(string name, string value)
    {
        var (length, allowed) = Shapes[name];
        if (value.Length != length) return $"it has {value.Length} characters instead of {length}";
        if (allowed is not null)
            for (int i = 0; i < value.Length; i++)
                if (!allowed(value[i])) return $"character {i + 1} is not one of those allowed";
        return "its characters are not in the order of the form";
    }

    /// <summary>The part of a secret a report may show: its first and last two characters, or nothing of a short one.</summary>
    static string Masked(string value) =>
        value.Length >= ShortestShownValue ? $"'{value[..2]}…{value[^2..]}'" : "(too short to show any of it)";

    [GeneratedRegex("^[0-9a-f]{9}$")]
    private static partial Regex AppKeyForm();

    [GeneratedRegex("^(?=.{38}$)[a-z-]+-[0-9]{16}~[0-9]{10}$")]
    private static partial Regex NetworkIdForm();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyForm();

    static ServiceSettings? current;
    static readonly object gate = new();

    /// <summary>The settings of this run, read on first use (on any thread: the window reads them while it opens).</summary>
    public static ServiceSettings Current
    {
        get
        {
            lock (gate) return current ??= Load(GameFiles.LoadTextAsset(AssetName), Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>Forget the settings read, so the next use reads the file and environment again.</summary>
    public static void Reload()
    {
        lock (gate) current = null;
    }

    /// <summary>
    /// Settings from the text of the settings file (null when there is none) and an environment look-up.
    /// Problems are logged; whatever is missing reads as the empty text.
    /// </summary>
    public static ServiceSettings Load(string? json, Func<string, string?> environment)
    {
        var values = SettingsFile.Read(AssetName, json, n => Settings.Any(s => s.name == n) || IsPlacementSetting(n),
            "outside services have no keys unless the environment gives them", CodeManager.GetMethodName(), IsPlacementSetting);
        var placements = values.Where(v => IsPlacementSetting(v.Key)).ToDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal);

        foreach (var (name, variable, form, formText) in Settings)
        {
            string source = $"{AssetName}.json";
            if (environment(variable) is { Length: > 0 } overridden)
            {
                values[name] = overridden.Trim();
                source = $"the environment variable {variable}";
            }
            if (values.TryGetValue(name, out var v) && !form.IsMatch(v))
                Log.Warning(CodeManager.GetMethodName() + $"The setting {name} from {source} is not of its form ({formText}): "
                    + $"{Problem(name, v)}. It reads {Masked(v)}.");
        }

        string Get(string name) => values.GetValueOrDefault(name, "");
        int[] placed = ReadPlacements(placements, environment);
        return new ServiceSettings
        {
            adPlacement_spinnerDouble = placed[0],
            adPlacement_spinnerTimeSkip = placed[1],
            adPlacement_moveMore = placed[2],
            adAppKey_AOS = Get("adAppKey_AOS"),
            adAppKey_iOS = Get("adAppKey_iOS"),
            adNetworkAppID_AOS = Get("adNetworkAppID_AOS"),
            adNetworkAppID_iOS = Get("adNetworkAppID_iOS"),
            attribution_dev_key = Get("attribution_dev_key"),
        };
    }
}
