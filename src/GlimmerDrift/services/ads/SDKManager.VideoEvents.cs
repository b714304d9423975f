using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class SDKManager
{
    /// <summary>The analytics event of a rewarded video shown.</summary>
    public void SendAnalytics_Video_Ads_Show()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
    }

    /// <summary>The analytics event of a rewarded video's reward granted.</summary>
    public void SendAnalytics_Video_Ads_Reward()
    {
        if (showLog) Log.Info(CodeManager.GetMethodName());
    }
}
