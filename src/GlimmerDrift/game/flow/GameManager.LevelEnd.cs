using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The end of a level as the turn reaches it: the clear and the out-of-shots offer.</summary>
public partial class GameManager : Component
{
    /// <summary>The level has no countable bubble left: mark it cleared and start the clear sequence.</summary>
    public void LevelClear() => throw new NotImplementedException();

    /// <summary>The shots have run out: offer more shots (or show the fail banner when the offer cannot be made).</summary>
    public void PlusBubbleWindowOpen() => throw new NotImplementedException();

    /// <summary>A light haptic tap (each pop wave).</summary>
    public void VibrationLight() => throw new NotImplementedException();
}
