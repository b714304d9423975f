using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The end of a level as the turn reaches it: the clear and the out-of-shots offer.</summary>
public partial class GameManager : Component
{
    /// <summary>The window name of the out-of-shots offer.</summary>
    public const string outOfShotWindow = "out_of_shot";
    /// <summary>The stored vibration switch (1 on, 0 off; on when never set).</summary>
    public const string vibrationKey = "VIBRATION_ON";

    /// <summary>
    /// The level has no countable bubble left: mark it cleared, so that no further shot is fired, no out-of-shots
    /// offer opens and the turn that found the clear ends without one. The bonus shots, the gauges' points and the
    /// clear window follow this mark in the clear sequence.
    /// </summary>
    public void LevelClear()
    {
        if (clear) return;
        clear = true;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "===== GAME CLEAR : {0} =====", level));
    }

    /// <summary>The shots have run out: offer more shots (or show the fail banner when the offer cannot be made).</summary>
    public void PlusBubbleWindowOpen()
    {
        if (clear) return;
        // The offer's window comes with the menus; its name in front already keeps the back key and the shooter off.
        if (uiManager is { } ui) ui.currentWindow = outOfShotWindow;
        if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Level {0}: out of shots, score {1}", level, score));
    }

    /// <summary>
    /// A light haptic tap (each pop wave), when the vibration switch is on. The platform plays it: a phone's motor; a
    /// desktop has none, and its shell only notes the call.
    /// </summary>
    public void VibrationLight()
    {
        if (PrefStore.GetInt(vibrationKey, 1) != 0) Haptics.Play(HapticPattern.LightImpact);
    }

    /// <summary>A medium haptic impact (a lightning band going off), when the vibration switch is on.</summary>
    public void VibrationMedium()
    {
        if (PrefStore.GetInt(vibrationKey, 1) != 0) Haptics.Play(HapticPattern.MediumImpact);
    }

    /// <summary>The haptic success pattern (the bomb item going off), when the vibration switch is on.</summary>
    public void VibrationSuccess()
    {
        if (PrefStore.GetInt(vibrationKey, 1) != 0) Haptics.Play(HapticPattern.Success);
    }
}
