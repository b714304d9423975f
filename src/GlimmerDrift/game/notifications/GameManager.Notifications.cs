using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The daily reminder's part of start-up: the planner notes the start-up time and plans by the stored switch.</summary>
public partial class GameManager : Component
{
    /// <summary>The daily reminder's planner (set by the scene builder; a bare grid scene has none).</summary>
    public PushManager? pushManager;

    /// <summary>
    /// Start-up's notification step: note the start-up time, then apply the stored notification switch
    /// ("NOTIFICATION_ON", on unless the player switched it off), as every later application of the settings does.
    /// </summary>
    public void NotificationStart()
    {
        if (pushManager is null) return;
        pushManager.Initialize();
        pushManager.PushAgree(PrefStore.GetBool("NOTIFICATION_ON", true));
    }
}
