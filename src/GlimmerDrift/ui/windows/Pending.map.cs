using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class UIManager : Component
{
    /// <summary>Open the level start window for <paramref name="level"/>; a locked level or one past the last is refused.</summary>
    public void MissionWindowOpen(int level)
    {
        isPlayingDailyMission = false;
        int levels = gameManager?.levelCount ?? 0;
        if (PrefStore.GetInt("CLEAR_LEVEL", 0) + 1 < level || level > levels)
        {
            Log.Info(CodeManager.GetMethodName() + $"Level {level} is not open.");
            return;
        }
        if (gameManager is not null) gameManager.level = level;
        Log.Info(CodeManager.GetMethodName() + $"The level start window opens for level {level}.");
        OpenWindow("mission");
    }
}
