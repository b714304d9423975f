using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The four daily-mission types, 1 Normal, 2 Hard, 3 Very hard, 4 Super hard: each one's stored cleared flag, the
/// difficulty it is shown and played at, the reward of every clear, and when its button unlocks (type 1 always,
/// each later type once the type before it is cleared today). Index 0 stands for "no mission" everywhere.
/// </summary>
public static class DailyMissionTypes
{
    public const int Normal = 1, Hard = 2, VeryHard = 3, SuperHard = 4;
    /// <summary>The number of mission types.</summary>
    public const int Count = 4;

    /// <summary>The stored bool of each type that says today's mission of that type is cleared; element 0 is empty.</summary>
    public static readonly IReadOnlyList<string> ClearKeys =
        ["", "IS_CLEAR_NORMAL_MISSION", "IS_CLEAR_HARD_MISSION", "IS_CLEAR_VERY_HARD_MISSION", "IS_CLEAR_SUPER_HARD_MISSION"];

    /// <summary>The reward of every clear of each type (element 0: none): a bomb, a laser, 5 coins, 7 coins.</summary>
    public static readonly IReadOnlyList<Reward> Rewards = [new(-1, 0), new(0, 1), new(3, 1), new(-1, 5), new(-1, 7)];

    public static bool IsType(int type) => type >= Normal && type <= SuperHard;

    /// <summary>The difficulty a mission of <paramref name="type"/> is played and shown at: 0 for Normal … 3 for Super hard.</summary>
    public static int Difficulty(int type) => type - 1;

    /// <summary>Today's mission of <paramref name="type"/> is cleared (false for a number that is no type).</summary>
    public static bool IsCleared(int type) => IsType(type) && PrefStore.GetBool(ClearKeys[type], false);

    /// <summary>The button of <paramref name="type"/> can be pressed: Normal always, every other type once the one before it is cleared today.</summary>
    public static bool IsUnlocked(int type) => type == Normal || (IsType(type) && IsCleared(type - 1));
}
