using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class UIManager : Component
{
    /// <summary>Open the level start window for <paramref name="level"/>: the level is chosen and the window announced.</summary>
    public void MissionWindowOpen(int level)
    {
        if (gameManager is not null) gameManager.level = level;
        OpenWindow("mission");
    }

    /// <summary>Show the rating request.</summary>
    public void RateWindowOpen() => OpenWindow("rate");

    /// <summary>Show the opinion request.</summary>
    public void OpinionWindowOpen() => OpenWindow("opinion");

    static readonly HashSet<string> europeanRegions = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GB", "GR", "HR", "HU", "IE", "IT", "LT", "LU",
        "LV", "MT", "NL", "PL", "PT", "RO", "SE", "SI", "SK",
    };

    /// <summary>The region asks for the European consent.</summary>
    public bool GDPRCheck(string countryCode) => europeanRegions.Contains(countryCode);
}
