using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>The rewarded videos' placement numbers read from the settings file and the environment.</summary>
public class AdPlacementSettingsTests
{
    // Placements are (wheel double, wheel skip, out of shots); the defaults are 2, 3, 1. A placement out of range,
    // not a whole number, or the free coin's 4 falls back to its default with a warning naming the setting; two
    // placements that share a number make all three fall back, since one video would grant the other's reward.
    [Theory]
    [InlineData("", null, 2, 3, 1, null)]
    [InlineData("\"adPlacement_spinnerDouble\": 5, \"adPlacement_spinnerTimeSkip\": 6, \"adPlacement_moveMore\": 0", null, 5, 6, 0, null)]
    [InlineData("\"adPlacement_moveMore\": \"7\"", null, 2, 3, 7, null)]
    [InlineData("\"adPlacement_moveMore\": 4", null, 2, 3, 1, "adPlacement_moveMore from ServiceSettings.json is 4, the free coin's placement")]
    [InlineData("\"adPlacement_spinnerDouble\": 10", null, 2, 3, 1, "adPlacement_spinnerDouble from ServiceSettings.json is '10', not a placement from 0 to 9")]
    [InlineData("\"adPlacement_spinnerTimeSkip\": -1", null, 2, 3, 1, "adPlacement_spinnerTimeSkip from ServiceSettings.json is '-1'")]
    [InlineData("\"adPlacement_spinnerTimeSkip\": 2.5", null, 2, 3, 1, "is '2.5', not a placement")]
    [InlineData("\"adPlacement_moveMore\": true", null, 2, 3, 1, "'adPlacement_moveMore' in ServiceSettings.json must be a number")]
    [InlineData("\"adPlacement_moveMore\": 3", null, 2, 3, 1, "adPlacement_spinnerDouble = 2, adPlacement_spinnerTimeSkip = 3, adPlacement_moveMore = 3 share a number")]
    [InlineData("\"adPlacement_moveMore\": 8", "9", 2, 3, 9, null)]
    [InlineData("\"adPlacement_moveMore\": 8", "x", 2, 3, 1, "adPlacement_moveMore from the environment variable GLIMMER_AD_PLACEMENT_MOVE_MORE is 'x'")]
    public void Placements_are_read_checked_and_fall_back_to_their_defaults(string json, string? moveMoreVariable, int spinnerDouble, int spinnerSkip, int moveMore, string? warning)
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        var s = ServiceSettings.Load("{ " + json + " }", v => v == "GLIMMER_AD_PLACEMENT_MOVE_MORE" ? moveMoreVariable : null);
        Assert.Equal((spinnerDouble, spinnerSkip, moveMore), (s.adPlacement_spinnerDouble, s.adPlacement_spinnerTimeSkip, s.adPlacement_moveMore));
        var warnings = Log.Recent.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.StartsWith("[ServiceSettings.", StringComparison.Ordinal) && w.Contains(warning));
    }

    [Fact]
    public void The_shipped_settings_give_the_out_of_shots_button_a_placement_of_its_own_and_bind_it()
    {
        using var host = new HeadlessHost();
        var s = ServiceSettings.Load(GameFiles.LoadTextAsset(ServiceSettings.AssetName), _ => null);
        int[] placements = [s.adPlacement_spinnerDouble, s.adPlacement_spinnerTimeSkip, s.adPlacement_moveMore, AdManager.FreeCoinPlacement];
        Assert.Equal(placements.Length, placements.Distinct().Count());
        Assert.Equal(s.adPlacement_moveMore, GameManager.plusShootVideoPlacement);
    }
}
