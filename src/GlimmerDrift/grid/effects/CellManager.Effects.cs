using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The object pools of everything the grid shows besides its cells.</summary>
public partial class CellManager : Component
{
    /// <summary>
    /// Make every pool once per grid build, replacing what an earlier build made: 1,000 wave lists, 10 flying
    /// bubbles, 200 falling bubbles, 400 collected bubbles, 400 score labels, 80 pop effects, 90 multi-variant pop
    /// effects and 60 multi-variant travelling effects, all inactive.
    /// </summary>
    public void CreateBubblePopEffect() => throw new NotImplementedException();
}
