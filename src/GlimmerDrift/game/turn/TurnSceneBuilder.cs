using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The turn's part of the game scene: the controller's turn routine is made here, once per scene, after the
/// controllers' references have been set.
/// </summary>
public static class TurnSceneBuilder
{
    public static void Build(GridScene scene)
    {
        scene.gameManager.nextTurnRoutine = new NextTurnRoutine(scene.gameManager);
    }
}
