using System.Collections;
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The daily reminder. At start-up it notes the local time; whenever the notification setting is applied with
/// notifications on, it plans the next 19:30 from that start-up time (the same day up to 19:30 and 59 seconds, else
/// the next day, keeping the start-up's seconds and fractions) and the delay until then in whole seconds.
/// On the desktop the reminder is handed to the desktop's notification service when the planned moment comes
/// while the game runs: the "notify-send" program, found on the search path and started with an argument list
/// (never a shell). A desktop without it loses nothing: the reminder is logged as not shown and the next one is
/// planned. The reminder reads one of the daily-bonus texts until the day's bonus has been collected, and one of
/// the evening texts after; which of the three changes from day to day. Switching notifications off cancels the
/// planned reminder.
/// </summary>
public class PushManager : Component
{
    /// <summary>The desktop's notification program.</summary>
    public const string NotifyProgram = "notify-send";
    /// <summary>The planned hour and minute of the reminder, local time.</summary>
    public const int PushHour = 19, PushMinute = 30;

    /// <summary>The daily-bonus reminder texts (the string table's translations take their place when there is one).</summary>
    public string[] dailyRewardPushString =
    [
        "☆ Come and claim your daily bonus! ☆",
        "☆ Claim your daily bonus and pop all bubbles! ☆",
        "☆ Don\u2019t miss your daily bonus! ☆",
    ];
    /// <summary>The evening reminder texts.</summary>
    public string[] dinnerPushString =
    [
        "☆ It\u2019s BUBBLE time ☆",
        "☆ Play the BUBBLE! ☆",
        "☆ Pop all BUBBLES! ☆",
    ];
    /// <summary>The local time at start-up: every plan is made from it.</summary>
    public DateTime nowDate;
    /// <summary>The planned reminder time (local).</summary>
    public DateTime pushDate;
    /// <summary>Whole seconds from <see cref="nowDate"/> to <see cref="pushDate"/>.</summary>
    public int pushDelay;

    /// <summary>A reminder is planned and waits for its moment.</summary>
    public bool isPlanned;
    /// <summary>The title the reminder is shown under (the game's display title).</summary>
    public string title = "Glimmer Drift Saga";
    /// <summary>Where the reminder's texts are translated; without one the English texts above are used.</summary>
    public LanguageManager? languageManager;
    /// <summary>How the desktop's notification program is found and started (the scene builder sets it).</summary>
    public IProcessStarter processStarter = SystemProcessStarter.Instance;
    /// <summary>The local day on which the daily bonus was last collected in this run.</summary>
    public DateTime? dailyRewardCollectedOn;

    /// <summary>How often the planned moment is looked for: once a real second, whatever the time scale.</summary>
    static readonly WaitForSecondsRealtime CheckEvery = new(1f);
    Routine? waiting;

    /// <summary>Start-up: note the local time.</summary>
    public void Initialize() => nowDate = Clock.Now;

    /// <summary>
    /// The notification setting was applied: with <paramref name="agree"/>, plan the next reminder from the
    /// start-up time; without, cancel the one planned.
    /// </summary>
    public void PushAgree(bool agree)
    {
        if (!agree)
        {
            if (isPlanned) Log.Info(CodeManager.GetMethodName() + "Notifications are off; the planned reminder is cancelled.");
            Cancel();
            return;
        }
        (pushDate, pushDelay) = Plan(nowDate);
        isPlanned = true;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Reminder planned for {0:yyyy-MM-dd HH:mm:ss}, in {1} s.", pushDate, pushDelay));
        if (waiting is null && gameObject.activeInHierarchy) waiting = StartCoroutine(WaitRoutine());
    }

    /// <summary>The daily bonus was collected: the day's reminder no longer asks for it.</summary>
    public void DailyRewardPush() => dailyRewardCollectedOn = Clock.Now.Date;

    /// <summary>
    /// The next reminder after <paramref name="start"/>: that day at 19:30 when the start is no later than 19:30 and
    /// some seconds (its minute is not above 30), else the next day, keeping the start's seconds and fractions; and the
    /// whole seconds until then, fractions cut off.
    /// </summary>
    public static (DateTime pushDate, int pushDelay) Plan(DateTime start)
    {
        bool later = (start.Hour == PushHour && start.Minute > PushMinute) || start.Hour > PushHour;
        var day = later ? start.Date.AddDays(1) : start.Date;
        var withinMinute = TimeSpan.FromTicks(start.TimeOfDay.Ticks % TimeSpan.TicksPerMinute);
        var at = day + new TimeSpan(PushHour, PushMinute, 0) + withinMinute;
        return (at, (int)(at - start).TotalSeconds);
    }

    void Cancel()
    {
        isPlanned = false;
        if (waiting is not null) StopCoroutine(waiting);
        waiting = null;
    }

    /// <summary>Look for the planned moment once a second; when it has come, show the reminder and plan the next day's.</summary>
    IEnumerator WaitRoutine()
    {
        while (isPlanned)
        {
            yield return CheckEvery;
            var now = Clock.Now;
            if (now < pushDate) continue;
            Show(ReminderText(now));
            // A machine that slept through several evenings shows one reminder, then waits for the next evening.
            while (pushDate <= now) pushDate = pushDate.AddDays(1);
        }
        waiting = null;
    }

    /// <summary>The text of the reminder shown at <paramref name="now"/>, in the player's language.</summary>
    public string ReminderText(DateTime now)
    {
        bool collected = dailyRewardCollectedOn == now.Date;
        int k = now.DayOfYear % 3;
        var id = (collected ? TextId.PushEvening0 : TextId.PushDailyBonus0) + k;
        string? translated = languageManager?.GetText(id);
        return string.IsNullOrEmpty(translated) ? (collected ? dinnerPushString : dailyRewardPushString)[k] : translated;
    }

    /// <summary>Hand <paramref name="text"/> to the desktop's notification service, when there is one; never fails.</summary>
    public void Show(string text)
    {
        string? program = processStarter.FindOnPath(NotifyProgram);
        if (program is null)
        {
            Log.Info(CodeManager.GetMethodName() + $"No desktop notification service ({NotifyProgram}) is on the search path; the reminder \"{text}\" is not shown.");
            return;
        }
        // "--" ends notify-send's options: a translated text that begins with a dash is shown, not read as an option.
        string? problem = processStarter.Start(program, ["--app-name=" + title, "--", title, text]);
        if (problem is null) Log.Info(CodeManager.GetMethodName() + $"Reminder shown: \"{text}\".");
        else Log.Warning(CodeManager.GetMethodName() + $"The desktop notification service ({program}) could not be started: {problem}. The reminder \"{text}\" is not shown.");
    }
}
