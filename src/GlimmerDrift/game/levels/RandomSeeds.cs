using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The seeds the game's random generator takes at a level set and at every camera settle. In play each is the
/// clock's ticks at that moment, which the log names (with the play log on), so that what the generator chose
/// afterwards (the launcher's colours, the cells a colour bomb or a glue bomb picks, the colours a morph takes) can
/// be made again: a replay hands the logged seeds back with <see cref="Give"/>, and they are taken in order before
/// the clock is asked again.
/// </summary>
public static class RandomSeeds
{
    static readonly Queue<int> given = new();

    /// <summary>Seeds to take, in order, before the clock's ticks (the simulation's replay of a window's play).</summary>
    public static void Give(IEnumerable<int> seeds)
    {
        foreach (int seed in seeds) given.Enqueue(seed);
    }

    /// <summary>Forget the seeds not yet taken (a fresh process has none).</summary>
    public static void Clear() => given.Clear();

    /// <summary>Reseed the random generator with the next given seed, or else the clock's ticks now; the seed taken.</summary>
    public static int Reseed()
    {
        int seed = given.Count > 0 ? given.Dequeue() : unchecked((int)Clock.Now.Ticks);
        Rng.InitState(seed);
        return seed;
    }
}
