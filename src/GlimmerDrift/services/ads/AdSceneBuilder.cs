using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The rewarded videos' part of the game scene: the ad controller beside the services' front, the desktop's video
/// SDK with its window, and the hidden reward buttons bound to their placements' handlers.
/// </summary>
public static class AdSceneBuilder
{
    public static AdManager Build(GameObject controllers, SDKManager sdk, GameManager gm, UIManager ui, LanguageManager lang, ResourceManager art)
    {
        var ads = controllers.AddComponent<AdManager>();
        ads.sdkManager = sdk;
        sdk.adManager = ads;
        var (player, buttons) = VideoWindow.Build(ui, lang, art.atlasUI, art.atlasBubble, art.atlasBackInGame);
        ads.sdk = new DesktopVideoSdk(player);
        ads.rewardButton = buttons;
        BindRewardHandlers(ads, gm, ServiceSettings.Current);
        return ads;
    }

    /// <summary>
    /// Bind each placement's hidden reward button to the handler that grants its reward: the out-of-shots window's
    /// video gives the offer's shots. The placement numbers other than the free coin's are settings of the build.
    /// </summary>
    public static void BindRewardHandlers(AdManager ads, GameManager gm, ServiceSettings settings)
    {
        Bind(ads, settings.adPlacement_moveMore, gm.PlusShootBubbleReward);
    }

    static void Bind(AdManager ads, int placement, Action handler)
    {
        if (placement < 0 || placement >= ads.rewardButton.Count || ads.rewardButton[placement] is not { } button)
        {
            Log.Warning(CodeManager.GetMethodName() + $"Placement {placement} has no reward button; its video would grant nothing.");
            return;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }
}
