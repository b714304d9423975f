using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The objects <see cref="GridSceneBuilder.Build"/> made, for the scene code that wires the rest.</summary>
public sealed record GridScene(
    GameObject controllers,
    GameManager gameManager,
    CellMaker cellMaker,
    CellManager cellManager,
    BubbleShooter bubbleShooter,
    ResourceManager resourceManager,
    Transform cellBox,
    Transform colliderBox,
    Transform topBar,
    Transform launcher,
    GameObject templates,
    GameObject cellTemplate,
    GameObject roofColliderTemplate,
    GameObject loadingPanel);
