using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The next-level start at the end of the black fade, after the clear window's Next or Retry: at the 10th, 20th,
/// 30th and 40th play, while the rating request may still be shown, the level start window opens with the rating
/// (10, 20) or opinion (30, 40) request over it; a locked level, or one past the last, is refused with the error
/// sound and a light vibration, and the main screen stays; otherwise the level starts again at once.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>Frames the start waits before a window opens or the refusal of a level past the last sounds.</summary>
    public const int NextLevelWaitFrames = 20;

    /// <summary>The next-level start (see the class summary).</summary>
    public IEnumerator NextLevelStart()
    {
        var gm = gameManager!;
        int plays = gm.playCount;
        if (!PrefStore.GetBool("RATE_US", false) && plays is 10 or 20 or 30 or 40)
        {
            for (int i = 0; i < NextLevelWaitFrames; i++) yield return null;
            MissionWindowOpen(gm.level);
            if (plays is 10 or 20) RateWindowOpen();
            else OpinionWindowOpen();
            yield break;
        }
        if (PrefStore.GetInt("CLEAR_LEVEL", 0) + 1 < gm.level)
        {
            RefuseLevel(gm);
            yield break;
        }
        if (gm.level > gm.levelCount)
        {
            for (int i = 0; i < NextLevelWaitFrames; i++) yield return null;
            RefuseLevel(gm);
            yield break;
        }
        gm.GameStart();
    }

    void RefuseLevel(GameManager gm)
    {
        Log.Info(CodeManager.GetMethodName() + $"Level {gm.level} cannot be played (cleared {PrefStore.GetInt("CLEAR_LEVEL", 0)}, {gm.levelCount} levels).");
        gm.audioManager?.ErrorSoundPlay();
        gm.VibrationLight();
    }
}
