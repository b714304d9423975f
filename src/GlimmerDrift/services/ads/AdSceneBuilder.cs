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
        BindRewardHandlers(ads, gm, ui, ServiceSettings.Current);
        return ads;
    }

    /// <summary>
    /// Bind each placement's hidden reward button to the handler that grants its reward: the free-coin video gives its
    /// coins, the wheel's two videos the prize once more and six hours off the wait, the out-of-shots window's video
    /// the offer's shots. The placement numbers other than the free coin's are settings of the build; the wheel's
    /// buttons ask for the numbers bound here.
    /// </summary>
    public static void BindRewardHandlers(AdManager ads, GameManager gm, UIManager ui, ServiceSettings settings)
    {
        ui.spinnerDoubleRewardPlacement = settings.adPlacement_spinnerDouble;
        ui.fortuneWheelSkipPlacement = settings.adPlacement_spinnerTimeSkip;
        Bind(ads, ui.freeCoinVideoPlacement, ui.FreeCoin);
        Bind(ads, settings.adPlacement_spinnerDouble, ui.SpinnerDoubleRewardGet);
        Bind(ads, settings.adPlacement_spinnerTimeSkip, ui.FortuneWheelTimeSkip);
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
