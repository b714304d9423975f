/*
 * Takes rewarded-video requests and scene analytics events without passing them on: a request is
 * at most logged, and the event methods do nothing.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift;

public class SDKManager : Component
{
    public bool showLog;

    public void RequestAD_RewardVideo(int num)
    {
        // While showLog is false, a request has no effect, whatever its number.
        if (showLog) Log.Info(CodeManager.GetMethodName() + num);
    }

    public void SendAnalytics_I_Scene_Clear() { }

    public void SendAnalytics_I_Scene_Fail() { }

    public void SendAnalytics_C_Scene_Clear(string action) { }

    public void SendAnalytics_C_Scene_Fail(string action) { }

    public void SendAnalytics_C_Scene_MoveMore(string action) { }
}
