using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The Apple games-service adapter. On the desktop there is no platform service to sign in to; each unlock is
/// recorded here in the order it was made, for the achievements window and for the tests.
/// </summary>
public class AppleGamesManager : Component
{
    /// <summary>Number of achievements (indices 0 … 92).</summary>
    public const int achievementCount = 93;
    /// <summary>When false, achievements are neither recorded nor handed on.</summary>
    public bool useAchievement = true;
    /// <summary>Every achievement index unlocked through this adapter, in order (repeats included).</summary>
    public readonly List<int> reported = new();

    /// <summary>Unlock achievement <paramref name="num"/>; a number outside 0 … 92 is refused with a warning.</summary>
    public void Achievement(int num)
    {
        if (!useAchievement) return;
        if (num < 0 || num >= achievementCount)
        {
            Log.Warning(CodeManager.GetMethodName() + $"Achievement {num} is not one of 0 … {achievementCount - 1}; ignored.");
            return;
        }
        reported.Add(num);
    }
}
