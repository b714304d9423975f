using System.Globalization;
using System.Text.Json;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

public sealed partial class ServiceSettings
{
    /// <summary>The rewarded-video placement of the fortune wheel's double-reward button.</summary>
    public int adPlacement_spinnerDouble { get; private init; } = 2;
    /// <summary>The rewarded-video placement of the fortune wheel's wait-skip button.</summary>
    public int adPlacement_spinnerTimeSkip { get; private init; } = 3;
    /// <summary>The rewarded-video placement of the out-of-shots window's video button.</summary>
    public int adPlacement_moveMore { get; private init; } = 1;

    /// <summary>The placement settings: name, environment variable and the number used when the setting is missing or unusable.</summary>
    public static readonly IReadOnlyList<(string name, string variable, int fallback)> PlacementSettings =
    [
        ("adPlacement_spinnerDouble", "GLIMMER_AD_PLACEMENT_SPINNER_DOUBLE", 2),
        ("adPlacement_spinnerTimeSkip", "GLIMMER_AD_PLACEMENT_SPINNER_TIME_SKIP", 3),
        ("adPlacement_moveMore", "GLIMMER_AD_PLACEMENT_MOVE_MORE", 1),
    ];

    static bool IsPlacementSetting(string name) => PlacementSettings.Any(s => s.name == name);

    /// <summary>
    /// The three placements from the file's texts and the environment. Each must be a whole number from 0 to
    /// <see cref="AdManager.PlacementCount"/> − 1 other than the free coin's <see cref="AdManager.FreeCoinPlacement"/>;
    /// one that is not is reported and its default is used. Two placements that share a number would hand one
    /// video's reward to the wrong button, so then all three defaults are used, with a report.
    /// </summary>
    static int[] ReadPlacements(IReadOnlyDictionary<string, string> fileTexts, Func<string, string?> environment)
    {
        var numbers = new int[PlacementSettings.Count];
        for (int i = 0; i < numbers.Length; i++)
        {
            var (name, variable, fallback) = PlacementSettings[i];
            numbers[i] = fallback;
            string source = $"{AssetName}.json";
            string? text = fileTexts.GetValueOrDefault(name);
            if (environment(variable) is { Length: > 0 } overridden)
            {
                text = overridden.Trim();
                source = $"the environment variable {variable}";
            }
            if (text is null) continue;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= AdManager.PlacementCount)
                Log.Warning(CodeManager.GetMethodName() + $"The setting {name} from {source} is '{text}', not a placement from 0 to {AdManager.PlacementCount - 1}; placement {fallback} is used.");
            else if (n == AdManager.FreeCoinPlacement)
                Log.Warning(CodeManager.GetMethodName() + $"The setting {name} from {source} is {n}, the free coin's placement; placement {fallback} is used.");
            else numbers[i] = n;
        }
        if (numbers.Distinct().Count() != numbers.Length)
        {
            Log.Warning(CodeManager.GetMethodName() + "The rewarded-video placements "
                + string.Join(", ", PlacementSettings.Select((s, i) => $"{s.name} = {numbers[i]}"))
                + " share a number; the defaults " + string.Join(", ", PlacementSettings.Select(s => s.fallback)) + " are used.");
            for (int i = 0; i < numbers.Length; i++) numbers[i] = PlacementSettings[i].fallback;
        }
        return numbers;
    }
}
