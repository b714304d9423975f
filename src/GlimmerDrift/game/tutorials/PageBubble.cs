namespace GlimmerDrift;

/// <summary>
/// One bubble of a kind tutorial page's picture: colours and kinds as a cell carries them (the catalogue of
/// <see cref="BubbleKinds"/>), or a burst (a bubble that has just popped), or an empty place.
/// </summary>
public readonly record struct PageBubble(int color, int baseKind = BubbleKinds.BaseNone, int overlay = BubbleKinds.OverlayNone, int color1 = BubbleKinds.NoColor)
{
    /// <summary>The colour number that stands for a burst; no bubble is drawn, only the sparkle of its pop.</summary>
    public const int BurstColor = -2;
    /// <summary>The colour number that stands for an empty place.</summary>
    public const int EmptyColor = -3;

    public static PageBubble Burst => new(BurstColor);
    public static PageBubble Empty => new(EmptyColor);
    public bool IsBurst => color == BurstColor;
    public bool IsEmpty => color == EmptyColor;
}
