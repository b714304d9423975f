using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The launcher's part of the game scene, built after the controllers and the launcher object: the guide's
/// switch box and the target ring, hidden until a finger aims.
/// </summary>
public static class ShooterSceneBuilder
{
    public static void Build(GridScene scene)
    {
        var shooter = scene.bubbleShooter;
        var guide = new GameObject("GuideLine", scene.launcher);
        guide.SetActive(false);
        shooter.guideLineEnableBox = guide;

        var ring = new GameObject("TargetOutline", scene.cellBox).AddComponent<SpriteRenderer>();
        ring.sprite = scene.resourceManager.atlasBubble?.GetSprite(GridSceneBuilder.OutLinePicture);
        ring.sortingLayerName = GameLayers.SortShooter;
        ring.size = new System.Numerics.Vector2(1.2f, 1.2f);
        ring.gameObject.SetActive(false);
        shooter.targetOutline = ring.transform;
    }
}
