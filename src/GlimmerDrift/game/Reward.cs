namespace GlimmerDrift;

/// <summary>
/// A reward pair: <paramref name="item"/> −1 is coins, 0–3 the special-bubble items (0 bomb, 1 rainbow,
/// 2 lightning, 3 laser); other item numbers grant nothing.
/// </summary>
public readonly record struct Reward(int item, int count)
{
    public bool isCoin => item == -1;

    /// <summary>The same reward with its count multiplied (a doubled reward after a video).</summary>
    public Reward Times(int multiplier) => this with { count = count * multiplier };

    public override string ToString() => isCoin ? $"{count} coins" : $"{count} x item {item}";
}
