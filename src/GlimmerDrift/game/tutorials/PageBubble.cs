namespace GlimmerDrift;

/// <summary>
/// One bubble of a kind tutorial page's picture: colours and kinds as a cell carries them (the catalogue of
/// <see cref="BubbleKinds"/>), or a burst (a bubble that has just popped), or a kind dropping (a bubble that never
/// matches, gone with the group it hung from), or an empty place.
/// </summary>
public readonly record struct PageBubble(int color, int baseKind = BubbleKinds.BaseNone, int overlay = BubbleKinds.OverlayNone, int color1 = BubbleKinds.NoColor)
{
    /// <summary>The colour number that stands for a burst; no bubble is drawn, only the sparkle of its pop.</summary>
    public const int BurstColor = -2;
    /// <summary>The colour number that stands for an empty place.</summary>
    public const int EmptyColor = -3;
    /// <summary>The colour number that stands for a bubble of kind <see cref="baseKind"/> dropping out of the field.</summary>
    public const int FallingColor = -4;

    public static PageBubble Burst => new(BurstColor);
    public static PageBubble Empty => new(EmptyColor);
    public static PageBubble Falling(int baseKind) => new(FallingColor, baseKind);
    public bool IsBurst => color == BurstColor;
    public bool IsEmpty => color == EmptyColor;
    public bool IsFalling => color == FallingColor;
}
