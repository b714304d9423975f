using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Popping one cell: the overlay's hit rule, the score and the pop effect.</summary>
public partial class CellControl : Component
{
    /// <summary>
    /// Pop this cell: count the pop, raise the combo, score it by the shot's pop count and combo, then apply the
    /// overlay's hit rule of <see cref="BubbleKinds.Hit"/> (a layer comes off, or the bubble bursts).
    /// </summary>
    public void Pop() => throw new NotImplementedException();

    /// <summary>A pop effect in <paramref name="colour"/> at this cell, and for a positive <paramref name="upScore"/> a floating label that adds it to the score.</summary>
    public void PopScoreUp(int upScore, Color colour) => throw new NotImplementedException();
}
