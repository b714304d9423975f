namespace GlimmerDrift;

/// <summary>
/// One row of the level summary: a level that carries a difficulty or a first-clear reward.
/// <paramref name="difficulty"/> 0 normal … 3 super hard; <paramref name="rewardItem"/> is "x" and four
/// item counts (bomb, rainbow, lightning, laser), "x0000" when coins are the reward.
/// </summary>
public sealed record class LevelSummary(int level, int difficulty, int rewardCoin, string rewardItem);
