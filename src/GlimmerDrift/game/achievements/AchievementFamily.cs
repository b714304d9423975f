namespace GlimmerDrift;

/// <summary>
/// The thirteen kinds of achievement, each a run of consecutive achievement numbers with one measure and rising
/// thresholds (<see cref="AchievementIds"/> holds the table).
/// </summary>
public enum AchievementFamily
{
    /// <summary>The level just cleared, matched exactly: 2, 5, 10, 25, 50 and every hundred to 1000 (0 … 14).</summary>
    LevelCleared,
    /// <summary>The score of one cleared level (15 … 20).</summary>
    HighScore,
    /// <summary>The lifetime score, "TOTAL_SCORE" (21 … 31).</summary>
    TotalScore,
    /// <summary>Bubbles dropped by one connectivity check (32 … 35).</summary>
    Drop,
    /// <summary>Lifetime dropped bubbles, "TOTAL_DROP" (36 … 44).</summary>
    TotalDrop,
    /// <summary>Bubbles popped in one turn (45 … 48).</summary>
    Pop,
    /// <summary>Lifetime popped bubbles, "TOTAL_POP" (49 … 57).</summary>
    TotalPop,
    /// <summary>The level's combo count (58 … 61).</summary>
    ComboPops,
    /// <summary>Connectivity checks in a row that dropped bubbles (62 … 65).</summary>
    ComboDrops,
    /// <summary>Lifetime clears, "CLEAR_COUNT" (66 … 72).</summary>
    ClearCount,
    /// <summary>Lifetime bomb item shots, "BOOST_BOMB" (73 … 78).</summary>
    BoostBomb,
    /// <summary>Lifetime laser item shots, "BOOST_LASER" (79 … 84).</summary>
    BoostLaser,
    /// <summary>Lifetime stars, "TOTAL_STAR" (85 … 92).</summary>
    TotalStar,
}
