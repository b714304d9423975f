using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The single front of the outside services: rewarded videos go to the ad adapter, analytics events to the
/// reporters. The reporters are not connected yet: the send methods forward nothing and, with the tester's
/// verbose log on, write what they would send, so that every call site is already in place.
/// </summary>
public class SDKManager : Component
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

    /// <summary>Prepare the services before consent is known (the analytics layer of start-up).</summary>
    public void SDKInit()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>SDK Init</color>");
    }

    /// <summary>Start the ad and analytics services; <paramref name="isAgree"/> is the tracking answer.</summary>
    public void SDKStart(bool isAgree)
    {
        if (isStarted) return;
        isStarted = true;
        adManager?.Initialize();
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=#EC46EB>SDK Start : {0}</color>", isAgree));
    }

    /// <summary>Ask for a rewarded video for reward kind <paramref name="type"/>; the adapter has none yet, so nothing happens.</summary>
    public void RequestAD_RewardVideo(int type)
    {
        if (adManager is null)
        {
            Log.Warning(CodeManager.GetMethodName() + $"No ad adapter: request {type} is dropped.");
            return;
        }
        adManager.ShowRewardVideo(type);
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
