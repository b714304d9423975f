using System.Collections;
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The single front of the outside services: start-up sets them up and starts them through it, rewarded videos
/// go to the ad adapter, and every analytics event is sent by one of its operations (analytics/SDKManager.Analytics.cs),
/// which fans the event out to the reporters.
/// </summary>
public partial class SDKManager : Component
{
    /// <summary>The game controller; the events read the level, shots, score and windows through it (set by the scene builder).</summary>
    public GameManager? gameManager;
    /// <summary>The reporters and the rewarded-video adapter (set by the scene builder).</summary>
    public AttributionReporter? attributionReporter;
    public AnalyticsReporter? analyticsReporter;
    public SocialEventsReporter? socialEventsReporter;
    public AdManager? adManager;
    /// <summary>Each event operation first logs its call-site prefix (the game controller's tester switch, copied at start-up).</summary>
    public bool showLog;
    /// <summary>The services start was asked for once consent was settled.</summary>
    public bool isStarted;
    /// <summary>"yyyyMMdd" of the first start, handed over by start-up.</summary>
    public string installDate = "19990101";

    /// <summary>The services start routine while it runs.</summary>
    Routine? runningStart;
    /// <summary>The services start routine is waiting to activate the app or to send its opening.</summary>
    public bool isStarting => runningStart is not null;
    /// <summary>Real seconds from the services start to the social service's activation, and from there to the ads and the app-open event.</summary>
    public const float socialDelaySeconds = 2f, adsDelaySeconds = 1f;
    static readonly WaitForSecondsRealtime socialDelay = new(socialDelaySeconds), adsDelay = new(adsDelaySeconds);

    /// <summary>Copy the install date into the front and the three reporters that send it.</summary>
    public void SetInstallDate(string date)
    {
        installDate = date;
        if (attributionReporter is not null) attributionReporter.installDate = date;
        if (analyticsReporter is not null) analyticsReporter.installDate = date;
        if (socialEventsReporter is not null) socialEventsReporter.installDate = date;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "InstallDate : {0}", date));
    }

    /// <summary>Set the reporters up, in this order: attribution, social, analytics; then the ad adapter's callbacks.</summary>
    public void Initialize()
    {
        attributionReporter?.Initialize();
        socialEventsReporter?.Initialize();
        analyticsReporter?.Initialize();
        adManager?.Initialize();
    }

    /// <summary>
    /// Start the services once consent is settled: a routine that, after 2 s of real time, reports the app's
    /// activation to the social service, and 1 s later starts the ad SDK's delayed start and, when
    /// <paramref name="sendUserAppOpen"/>, sends "user_app_open". A start asked for again begins again.
    /// </summary>
    public void SDKStart(bool sendUserAppOpen)
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=#EC46EB>SDK Start : {0}</color>", sendUserAppOpen));
        isStarted = true;
        if (runningStart is not null) StopCoroutine(runningStart);
        runningStart = StartCoroutine(SDKStartRoutine(sendUserAppOpen));
    }

    IEnumerator SDKStartRoutine(bool sendUserAppOpen)
    {
        yield return socialDelay;
        socialEventsReporter?.ActivateApp();
        yield return adsDelay;
        // The ad SDK itself starts after its own delay (4 s of game time), so a video is ready about 7 s in.
        adManager?.StartAds();
        if (sendUserAppOpen) SendAnalytics_User_App_Open();
        runningStart = null;
    }

    /// <summary>Every placement asked for in this run, in order, whether or not a video was there (for the tests and the tester's log).</summary>
    public readonly List<int> videoRequests = new();

    /// <summary>Ask for a rewarded video for placement <paramref name="num"/>.</summary>
    public void RequestAD_RewardVideo(int num)
    {
        videoRequests.Add(num);
        if (showLog) Log.Info(CodeManager.GetMethodName() + num.ToString(CultureInfo.InvariantCulture));
        if (adManager is null)
        {
            Log.Warning(CodeManager.GetMethodName() + $"No ad adapter: request {num} is dropped.");
            return;
        }
        adManager.RewardVideo(num);
    }
}
