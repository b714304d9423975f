namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// The points each bubble of a popped group earns: group size n (three or more), combo c, points per bubble, from
/// (1 + 0.1 (c − 1)^1.2) × (10 ((n − 2)(n − 1) / 2) + 20) / n, truncated. One table for the formula's own test and
/// for the test that plays the shot through the whole scene, so the two cannot drift apart.
/// </summary>
static class PopScoreCases
{
    public static TheoryData<int, int, int> Groups => new()
    {
        { 3, 1, 10 },
        { 4, 1, 12 },
        { 5, 1, 16 },
        { 6, 1, 20 },
        { 8, 1, 28 },
        { 10, 1, 38 },
        { 3, 2, 11 },
        { 5, 2, 17 },
        { 3, 5, 15 },
        { 10, 5, 58 },
    };
}
