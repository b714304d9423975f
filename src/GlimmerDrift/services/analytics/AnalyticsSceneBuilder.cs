using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Puts the reporters and the desktop's stand-ins for the outside services on the controllers' object and joins them
/// to the services front. The attribution and analytics services both write to the one local analytics log of the
/// data folder.
/// </summary>
public static class AnalyticsSceneBuilder
{
    /// <summary>The name of the game-statistics settings template, kept hidden under the controllers.</summary>
    public const string statsTemplateName = "GameStatsSettingsTemplate";

    public static void Build(GameObject controllers, SDKManager sdk, GameManager gameManager)
    {
        var log = AnalyticsLog.InDataFolder();
        sdk.gameManager = gameManager;

        var attribution = controllers.AddComponent<AttributionReporter>();
        attribution.sdkManager = sdk;
        attribution.sdk = new LocalAttributionSdk(log);
        sdk.attributionReporter = attribution;

        var analyticsService = controllers.AddComponent<LocalAnalyticsSdk>();
        analyticsService.log = log;
        var analytics = controllers.AddComponent<AnalyticsReporter>();
        analytics.sdkManager = sdk;
        analytics.sdk = analyticsService;
        sdk.analyticsReporter = analytics;

        var social = controllers.AddComponent<SocialEventsReporter>();
        social.sdkManager = sdk;
        social.sdk = new LocalSocialSdk();
        sdk.socialEventsReporter = social;

        var stats = controllers.AddComponent<GameStatsReporter>();
        stats.sdk = new LocalGameStatsSdk();
        var template = new GameObject(statsTemplateName, controllers.transform);
        template.SetActive(false);
        stats.statsTemplate = template;
        gameManager.gameStatsReporter = stats;
    }
}
