using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The special bubbles' part of the game scene: the bomb's explosion and the lightning's flash, each a
/// <see cref="FlashEffect"/> made once, switched off, and moved and restarted wherever a bomb or a lightning goes off.
/// </summary>
public static class SpecialsSceneBuilder
{
    public const string FlashPicture = "FX_Glow";
    /// <summary>The explosion covers the bomb's circle and the cells it reaches into (a cell is 1 unit across).</summary>
    public static readonly float BoomDiameter = 2f * (CellControl.bombRadius + GridSceneBuilder.CellColliderRadius);
    /// <summary>The flash lies along the row band, as long as the lightning's box and one row high.</summary>
    public const float LazerHeight = 1f;

    public static void Build(GridScene scene)
    {
        var atlas = scene.resourceManager.atlasBubble;
        var boom = MakeFlash("BoomEffect", atlas, new Vector2(BoomDiameter, BoomDiameter), Color.FromHex("#FFB347"));
        boom.startScale = new Vector2(0.3f, 0.3f);
        boom.lifeSeconds = 0.5f;
        scene.gameManager.boomEffect = boom.gameObject;

        var lazer = MakeFlash("LazerEffect", atlas, new Vector2(scene.bubbleShooter.electricBoxSize.X, LazerHeight), Color.FromHex("#BFEFFF"));
        lazer.startScale = new Vector2(0.2f, 1f);
        lazer.lifeSeconds = 0.4f;
        scene.gameManager.lazerEffect = lazer.gameObject;
    }

    static FlashEffect MakeFlash(string name, SpriteAtlas? atlas, Vector2 size, Color tint)
    {
        var effect = new GameObject(name);
        var picture = effect.AddComponent<SpriteRenderer>();
        picture.sprite = atlas?.GetSprite(FlashPicture);
        picture.size = size;
        picture.color = tint;
        picture.sortingLayerName = GameLayers.SortEffect;
        var flash = effect.AddComponent<FlashEffect>();
        flash.flashRenderer = picture;
        effect.SetActive(false);
        return flash;
    }
}
