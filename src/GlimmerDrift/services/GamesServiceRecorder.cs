using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// What every games-service adapter does on the desktop. There is no platform service to sign in to, so each
/// unlock is recorded here in the order it was made, for the achievements window and for the tests. Each
/// platform keeps its own adapter type, and each adapter receives every achievement report.
/// </summary>
public abstract class GamesServiceRecorder : Component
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
            // The prefix names the platform adapter that refused, as each adapter's own warning did before they
            // shared this class; the caller-site prefix would name this base class for both of them.
            Log.Warning($"[{GetType().Name}.{nameof(Achievement)}] Achievement {num} is not one of 0 … {achievementCount - 1}; ignored.");
            return;
        }
        reported.Add(num);
    }
}
