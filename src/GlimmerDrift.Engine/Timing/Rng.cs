namespace GlimmerDrift.Engine;

/// <summary>The game's random generator: reseedable, integers in [a, b), reals in [a, b].</summary>
public static class Rng
{
    static Random random = new(Environment.TickCount);

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 equally likely steps, so that both ends can come up.
        int step = random.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }

    public static float value => Range(0f, 1f);
}
