using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The region list of the European consent window.</summary>
public partial class UIManager : Component
{
    /// <summary>The 28 two-letter region codes, upper case, for which the European consent window is shown.</summary>
    public static readonly IReadOnlySet<string> GdprRegions = new HashSet<string>(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GB", "GR", "HR", "HU", "IE", "IT", "LT",
        "LU", "LV", "MT", "NL", "PL", "PT", "RO", "SE", "SI", "SK",
    };

    /// <summary>True exactly for a region of the European list, compared case-sensitively ("de" is not "DE"; "KR" is not in it).</summary>
    public bool GDPRCheck(string countryCode) => countryCode is not null && GdprRegions.Contains(countryCode);

    /// <summary>
    /// The tester's look at the consent step (<c>--open-window consent</c>): the region's consent window in Korea or
    /// a European region, the tracking explanation elsewhere.
    /// </summary>
    internal void ShowConsentForTester()
    {
        if (gameManager is not { } gm) return;
        string region = Application.Shell.RegionCode;
        if (region == "KR")
        {
            gm.gdprWindow_ko?.SetActive(true);
            OpenWindow("gdpr_ko");
        }
        else if (GDPRCheck(region))
        {
            gm.gdprWindow_eu?.SetActive(true);
            OpenWindow("gdpr_eu");
        }
        else gm.attManager?.OpenDescPopup();
    }
}
