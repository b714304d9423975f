using System.Collections;
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The single front of the outside services: rewarded videos go to the ad adapter, analytics events to the
/// reporters. The reporters are not connected yet: the send methods forward nothing and, with the tester's
/// verbose log on, write what they would send, so that every call site is already in place.
/// </summary>
public partial class SDKManager : Component
{
    /// <summary>The rewarded-video adapter (set by the scene builder).</summary>
    public AdManager? adManager;
    /// <summary>Write a line for every event (the game controller's tester switch, copied at start-up).</summary>
    public bool showLog;
    /// <summary>The services were started once consent was settled.</summary>
    public bool isStarted;
    /// <summary>"yyyyMMdd" of the first start, handed over by start-up.</summary>
    public string installDate = "";

    /// <summary>Remember the install date for the analytics events that carry it.</summary>
    public void SetInstallDate(string date)
    {
        installDate = date;
        if (showLog) Log.Info(CodeManager.GetMethodName() + date);
    }

    /// <summary>Prepare the services before consent is known (the analytics layer of start-up), then the ad SDK.</summary>
    public void SDKInit()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>SDK Init</color>");
        adManager?.Initialize();
    }

    /// <summary>Start the ad and analytics services; <paramref name="isAgree"/> is the tracking answer.</summary>
    public void SDKStart(bool isAgree)
    {
        if (isStarted) return;
        isStarted = true;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=#EC46EB>SDK Start : {0}</color>", isAgree));
        StopAllCoroutines();
        StartCoroutine(ServicesStart());
    }

    /// <summary>Real seconds from the services' start to the ad SDK's start (which then waits its own delay).</summary>
    public static readonly WaitForSecondsRealtime adsStartWait = new(3f);

    /// <summary>The services' start routine: the ad SDK is started 3 s of real time after it began.</summary>
    IEnumerator ServicesStart()
    {
        yield return adsStartWait;
        adManager?.StartAds();
    }

    /// <summary>Ask for a rewarded video for placement <paramref name="num"/> (nothing happens while none is available).</summary>
    public void RequestAD_RewardVideo(int num)
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + num.ToString(CultureInfo.InvariantCulture));
        if (adManager is null)
        {
            Log.Warning(CodeManager.GetMethodName() + $"No ad adapter: request {num} is dropped.");
            return;
        }
        adManager.RewardVideo(num);
    }

    /// <summary>The analytics event of a level start.</summary>
    public void SendAnalytics_I_Scene_Play(int level)
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The analytics event of a level cleared.</summary>
    public void SendAnalytics_I_Scene_Clear()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
    }

    /// <summary>The analytics event of a level failed.</summary>
    public void SendAnalytics_I_Scene_Fail()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
    }

    /// <summary>The analytics event of a button of the clear window; <paramref name="action"/> names the button.</summary>
    public void SendAnalytics_C_Scene_Clear(string action)
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + action);
    }

    /// <summary>The analytics event of a button of the fail window; <paramref name="action"/> names the button.</summary>
    public void SendAnalytics_C_Scene_Fail(string action)
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + action);
    }

    /// <summary>The analytics event of a button of the out-of-shots window; <paramref name="action"/> names the button.</summary>
    public void SendAnalytics_C_Scene_MoveMore(string action)
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + action);
    }
}
