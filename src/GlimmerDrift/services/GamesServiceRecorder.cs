using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// What every games-service adapter does on the desktop. An unlocked achievement is kept as its stored flag
/// ("ACHIEVEMENT_" and the number), so that it outlives the run and can be handed on again when the player signs
/// in; there is no platform service behind the adapter, so each hand-over is recorded here in the order it was
/// made (repeats included). Each platform keeps its own adapter type, and each adapter receives every report.
/// </summary>
public abstract class GamesServiceRecorder : Component
{
    /// <summary>Number of achievements (indices 0 … 92).</summary>
    public const int achievementCount = AchievementIds.achievementCount;
    /// <summary>When false, achievements are neither recorded nor handed on.</summary>
    public bool useAchievement = true;
    /// <summary>Every achievement index handed on through this adapter, in order (repeats included).</summary>
    public readonly List<int> reported = new();

    /// <summary>
    /// Unlock achievement <paramref name="num"/>: set its stored flag (an index already set changes nothing) and
    /// hand it on. A number outside 0 … 92 is refused with a warning.
    /// </summary>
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
        string key = AchievementIds.FlagKey(num);
        if (!PrefStore.GetBool(key, false))
        {
            // Both adapters receive the unlock; the first sets the flag, so the line is written once.
            PrefStore.SetBool(key, true);
            Log.Info($"[{GetType().Name}.{nameof(Achievement)}] Achievement {num} earned: {AchievementIds.names[num]}.");
        }
        reported.Add(num);
    }

    /// <summary>Whether achievement <paramref name="num"/> has been earned on this installation (its stored flag).</summary>
    public static bool IsEarned(int num) => num >= 0 && num < achievementCount && PrefStore.GetBool(AchievementIds.FlagKey(num), false);
}
