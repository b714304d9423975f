using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>One cell's share of the shooter's colour set.</summary>
public partial class CellControl : Component
{
    /// <summary>
    /// For an unmasked plain or two-colour bubble: add its colour 0 and then its colour 1 to the shooter's colour
    /// set, each only when it is a colour and not yet in the set.
    /// </summary>
    public void MatchAbleCheck()
    {
        if (!BubbleOn || !BubbleKinds.IsMatchableBase(specialBubbleNumber[0]) || specialBubbleNumber[1] == BubbleKinds.OverlayMask) return;
        var colors = (bubbleShooter ?? cellManager?.bubbleShooter)?.bubbleOnColorNumberPool;
        if (colors is null) return;
        for (int k = 0; k < colorNumber.Length; k++)
        {
            int color = colorNumber[k];
            if (color != BubbleKinds.NoColor && !colors.Contains(color)) colors.Add(color);
        }
    }
}
