namespace GlimmerDrift;

/// <summary>The A/B test groups; the stored group is the letter.</summary>
public enum enumABTestGroup
{
    None = 0,
    A = 1,
    B = 2,
}
