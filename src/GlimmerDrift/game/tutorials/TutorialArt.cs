namespace GlimmerDrift;

/// <summary>The pictures the tutorials add to the game's art: the pointing hand (a world sprite of the bubble atlas,
/// also used on the canvas) and the arrow between a kind page's before and after (interface atlas).</summary>
public static class TutorialArt
{
    public const string Hand = "Tutorial_Hand";
    public const string Arrow = "UI_Tutorial_Arrow";
}
