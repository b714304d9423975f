using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// The common part of a test field on the game scene: the host it runs in, the loaded scene, and the controllers a
/// test reaches for most (the game manager, the cell manager and the launcher). The field that derives sets the host
/// and the scene in its constructor, before anything reads them.
/// </summary>
abstract class SceneField
{
    public HeadlessHost Host { get; protected init; } = null!;
    public GameSceneRun Run { get; protected init; } = null!;
    public GameManager Game => Run.controllers.GetComponent<GameManager>()!;
    public CellManager Cells => Run.cells;
    public BubbleShooter Shooter => Run.controllers.GetComponent<BubbleShooter>()!;
}
