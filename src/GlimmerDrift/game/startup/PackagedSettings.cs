namespace GlimmerDrift;

/// <summary>
/// The packaged settings files that building the game scene asks for: the outside services' settings (the ad
/// placements the reward buttons are bound to) and the achievements' games-service ids.
/// </summary>
public static class PackagedSettings
{
    /// <summary>
    /// Read them now, on whatever thread calls this: the window reads them while it opens, since reading them is the
    /// program's first use of the JSON reader and of the settings' patterns (some 15 ms, measured on the first scene
    /// build), and the scene then finds them read. A later read on the main thread waits for this one.
    /// </summary>
    public static void ReadAhead()
    {
        _ = ServiceSettings.Current;
        _ = AchievementIds.achievementID;
    }
}
