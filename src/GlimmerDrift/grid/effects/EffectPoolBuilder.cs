using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The effects' part of the game scene: the parents of the pooled bubbles and effects. The pools themselves are
/// made with every grid build (<see cref="CellManager.CreateBubblePopEffect"/>).
/// </summary>
public static class EffectPoolBuilder
{
    public static void Build(GridScene scene)
    {
        scene.cellManager.bubbleBox = new GameObject("BubbleBox").transform;
        scene.cellManager.effectBox = new GameObject("EffectBox").transform;
    }
}
