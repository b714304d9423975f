using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Minimal forms of the start-up steps around the consent windows: the region check that opens them, and the
/// hand-over to the services once the tracking step is done.
/// </summary>
public partial class GameManager : Component
{
    public void DeviceLocaleCheck()
    {
        string region = Application.Shell.RegionCode;
        Log.Info(CodeManager.GetMethodName() + region);
        if (!CSVReader.isLevelEditor && region == "KR" && !PrefStore.GetBool("AGREEMENT_KO", false))
        {
            gdprWindow_ko?.SetActive(true);
            uiManager.OpenWindow("gdpr_ko");
        }
        else if (!CSVReader.isLevelEditor && region != "KR" && uiManager.GDPRCheck(region) && !PrefStore.GetBool("AGREEMENT_EU", false))
        {
            gdprWindow_eu?.SetActive(true);
            uiManager.OpenWindow("gdpr_eu");
        }
        else attManager?.ShowConsentView();
    }

    public void SDKInit() => uiManager.OpenWindow("main");

    public void SetLevelCount()
    {
        levelCount = ReadLevelCount();
        var ui = uiManager;
        float cellSize = ui?.scrollController?.defaultCellSize ?? 0f;
        if (ui?.comingSoonCloud is { } cloud) cloud.anchoredPosition = new(0f, UIManager.ComingSoonPosition(cellSize, levelCount));
        scrollLimit = UIManager.MapScrollLimit(cellSize, levelCount);
        dailyMissionCount = dailyMissionCountOverride is 0 or -1 ? 0 : dailyMissionCountOverride;
    }
}
