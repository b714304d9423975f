using System.Globalization;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The analytics events. Each operation takes today's date and hands the event to the attribution reporter, then the
/// analytics reporter (the social reporter is handed it too and sends nothing); each builds the event in its own
/// service's form and sends it if its service is ready. With the tester's verbose log on, each first logs its
/// call-site prefix. Two events are also counted over the installation's life: the tenth app opening and the tenth
/// rewarded video shown each send an accumulated event once.
/// </summary>
public partial class SDKManager
{
    /// <summary>App openings (and videos shown) after which the accumulated event is sent: the tenth one sends it.</summary>
    public const int accumulatedThreshold = 9;

    /// <summary>Today's local date, "yyyyMMdd".</summary>
    public string GetCurrentTime() => AnalyticsEvents.DateText(Clock.Now);

    /// <summary>The app was opened (the end of the services start); the tenth opening also sends "i_app_open", once.</summary>
    public void SendAnalytics_User_App_Open()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        string date = GetCurrentTime();
        attributionReporter?.UserAppOpen(date, AnalyticsEvents.UserAppOpen);
        analyticsReporter?.UserAppOpen(date, AnalyticsEvents.UserAppOpen);
        socialEventsReporter?.Receive(date, AnalyticsEvents.UserAppOpen);
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "First event : {0}", AnalyticsEvents.UserAppOpen));
        CountTowardsAccumulated("APP_OPEN_COUNT", "SEND_APP_OPEN_COUNT", AnalyticsEvents.AppOpenTenth, date);
    }

    /// <summary>A level started.</summary>
    public void SendAnalytics_I_Scene_Play()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        string date = GetCurrentTime();
        attributionReporter?.ImpressionScenePlay(date, AnalyticsEvents.ScenePlay);
        analyticsReporter?.ImpressionScenePlay(date, AnalyticsEvents.ScenePlay);
        socialEventsReporter?.Receive(date, AnalyticsEvents.ScenePlay);
    }

    /// <summary>The clear window opened.</summary>
    public void SendAnalytics_I_Scene_Clear()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        string date = GetCurrentTime();
        attributionReporter?.ImpressionSceneClear(date, AnalyticsEvents.SceneClear);
        analyticsReporter?.ImpressionSceneClear(date, AnalyticsEvents.SceneClear);
        socialEventsReporter?.Receive(date, AnalyticsEvents.SceneClear);
    }

    /// <summary>The level-fail sequence ran.</summary>
    public void SendAnalytics_I_Scene_Fail()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        string date = GetCurrentTime();
        attributionReporter?.ImpressionSceneFail(date, AnalyticsEvents.SceneFail);
        analyticsReporter?.ImpressionSceneFail(date, AnalyticsEvents.SceneFail);
        socialEventsReporter?.Receive(date, AnalyticsEvents.SceneFail);
    }

    /// <summary>A window was announced; the reporters read its name from the interface.</summary>
    public void SendAnalytics_I_Scene(string sceneName)
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + sceneName);
        string date = GetCurrentTime();
        attributionReporter?.ImpressionScene(date, AnalyticsEvents.Scene, sceneName);
        analyticsReporter?.ImpressionScene(date, AnalyticsEvents.Scene, sceneName);
        socialEventsReporter?.Receive(date, AnalyticsEvents.Scene);
    }

    /// <summary>A button of the clear window; <paramref name="action"/> names it.</summary>
    public void SendAnalytics_C_Scene_Clear(string action) => SendClick(AnalyticsEvents.ClickSceneClear, action);

    /// <summary>A button of the fail window; <paramref name="action"/> names it.</summary>
    public void SendAnalytics_C_Scene_Fail(string action) => SendClick(AnalyticsEvents.ClickSceneFail, action);

    /// <summary>A button of the out-of-shots window; <paramref name="action"/> names it.</summary>
    public void SendAnalytics_C_Scene_MoveMore(string action) => SendClick(AnalyticsEvents.ClickSceneMoveMore, action);

    /// <summary>Any other button that reports itself; <paramref name="action"/> names it.</summary>
    public void SendAnalytics_C_Scene(string action) => SendClick(AnalyticsEvents.ClickScene, action);

    // The prefix of these two helpers names the operation that was called, not the helper.
    void SendClick(string eventName, string action, [CallerMemberName] string caller = "")
    {
        if (showLog) Log.Info(CodeManager.GetMethodName(callerName: caller) + action);
        string date = GetCurrentTime();
        attributionReporter?.ClickScene(date, eventName, action);
        analyticsReporter?.ClickScene(date, eventName, action);
        socialEventsReporter?.Receive(date, eventName);
    }

    /// <summary>The count of item <paramref name="item_name"/> changed by <paramref name="count"/> (not sent, nor is the description).</summary>
    public void SendAnalytics_C_Item_Get(string description, string item_name, int count) => SendItem(AnalyticsEvents.ItemGet, description, item_name, count);

    /// <summary>Item <paramref name="item_name"/> was readied in the launcher.</summary>
    public void SendAnalytics_C_Item_Use(string description, string item_name, int count) => SendItem(AnalyticsEvents.ItemUse, description, item_name, count);

    void SendItem(string eventName, string description, string itemName, int count, [CallerMemberName] string caller = "")
    {
        if (showLog) Log.Info(CodeManager.GetMethodName(callerName: caller) + itemName);
        string date = GetCurrentTime();
        attributionReporter?.ClickItem(date, eventName, description, itemName, count);
        analyticsReporter?.ClickItem(date, eventName, description, itemName, count);
        socialEventsReporter?.Receive(date, eventName);
    }

    /// <summary>A rewarded video started showing; the tenth of the installation also sends "i_ad_rewerd_view", once.</summary>
    public void SendAnalytics_Video_Ads_Show()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        string date = GetCurrentTime();
        attributionReporter?.ImpressionAds(date, AnalyticsEvents.VideoAdsShow);
        analyticsReporter?.ImpressionAds(date, AnalyticsEvents.VideoAdsShow);
        socialEventsReporter?.Receive(date, AnalyticsEvents.VideoAdsShow);
        CountTowardsAccumulated("REWARD_VIEW_COUNT", "SEND_REWARD_VIEW_COUNT", AnalyticsEvents.RewardViewTenth, date);
    }

    /// <summary>A rewarded video's reward was granted.</summary>
    public void SendAnalytics_Video_Ads_Reward()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
        string date = GetCurrentTime();
        attributionReporter?.ImpressionAds(date, AnalyticsEvents.VideoAdsReward);
        analyticsReporter?.ImpressionAds(date, AnalyticsEvents.VideoAdsReward);
        socialEventsReporter?.Receive(date, AnalyticsEvents.VideoAdsReward);
    }

    /// <summary>An event counted over the installation's life, with the three common parameters only; always logged.</summary>
    public void SendAnalytics_Accumulated(string currentTime, string eventName)
    {
        Log.Info(CodeManager.GetMethodName() + eventName);
        attributionReporter?.ImpressionAccumulated(currentTime, eventName);
        analyticsReporter?.ImpressionAccumulated(currentTime, eventName);
        socialEventsReporter?.Receive(currentTime, eventName);
    }

    /// <summary>
    /// Add one to the stored counter; once it is past <see cref="accumulatedThreshold"/> and the stored flag says
    /// the accumulated event has not gone yet, send it and set the flag, so it goes once per installation.
    /// </summary>
    void CountTowardsAccumulated(string countKey, string sentKey, string eventName, string date)
    {
        int count = PrefStore.GetInt(countKey, 0) + 1;
        PrefStore.SetInt(countKey, count);
        if (PrefStore.GetBool(sentKey, false) || count <= accumulatedThreshold) return;
        SendAnalytics_Accumulated(date, eventName);
        PrefStore.SetBool(sentKey, true);
    }
}
