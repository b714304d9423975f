using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// What the two reporters of game events share: one operation per shape of event, each taking the date text and
/// the event's name, which gathers the event's option values (<see cref="AnalyticsEvents"/>) and hands them to
/// the reporter's own form. A reporter that is not ready drops the event; nothing is queued.
/// </summary>
public abstract class EventReporter : Component
{
    /// <summary>The services front, whose game controller the events read (set by the scene builder).</summary>
    public SDKManager? sdkManager;
    /// <summary>The first-install date, "yyyyMMdd", given at start-up.</summary>
    public string installDate = "19990101";
    /// <summary>The reporter's service has been set up and takes events.</summary>
    public bool isInitialized;

    GameManager? Game => sdkManager?.gameManager;

    public void UserAppOpen(string currentTime, string eventName) => Deliver(currentTime, eventName, AnalyticsEvents.UserAppOpenOptions(Game), null);
    public void ImpressionScenePlay(string currentTime, string eventName) => Deliver(currentTime, eventName, AnalyticsEvents.ScenePlayOptions(Game), null);
    public void ImpressionSceneClear(string currentTime, string eventName) => Deliver(currentTime, eventName, AnalyticsEvents.SceneClearOptions(Game), null);
    public void ImpressionSceneFail(string currentTime, string eventName) => Deliver(currentTime, eventName, AnalyticsEvents.SceneFailOptions(Game), null);

    /// <summary>
    /// A window was announced: its name as the interface reports it (<see cref="UIManager.currentWindowReport"/>;
    /// <paramref name="sceneName"/> is not used), and the level for the windows of play.
    /// </summary>
    public void ImpressionScene(string currentTime, string eventName, string sceneName)
    {
        string window = Game?.uiManager?.currentWindowReport ?? "";
        int? level = AnalyticsEvents.WindowsWithLevel.Contains(window) ? Game?.level ?? 0 : null;
        Deliver(currentTime, eventName, [window], level);
    }

    public void ClickScene(string currentTime, string eventName, string action) =>
        Deliver(currentTime, eventName, AnalyticsEvents.ClickSceneOptions(Game, action), null);

    /// <summary>An item event; the <paramref name="description"/> and the <paramref name="count"/> are not sent.</summary>
    public void ClickItem(string currentTime, string eventName, string description, string itemName, int count) =>
        Deliver(currentTime, eventName, AnalyticsEvents.ItemOptions(Game, itemName), null);

    public void ImpressionAds(string currentTime, string eventName) => Deliver(currentTime, eventName, [], null);
    public void ImpressionAccumulated(string currentTime, string eventName) => Deliver(currentTime, eventName, [], null);

    /// <summary>
    /// Put the three common parameters, then <paramref name="options"/> as option 1, 2, …, and, when
    /// <paramref name="levelOption"/> is given, the level as the option after them, into the reporter's form and send it.
    /// </summary>
    protected abstract void Deliver(string currentTime, string eventName, IReadOnlyList<string> options, int? levelOption);
}
