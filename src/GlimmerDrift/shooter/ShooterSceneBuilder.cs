using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The launcher's part of the game scene, built after the controllers and the launcher object: the guide with its
/// segments, their dot holders and dots, and the target ring (all hidden until a finger aims); the launcher's two
/// bubble views with their swap animation, the swap control, the glow tinted in the current colour and the barrel
/// that follows the aim; the touch binding and the keyboard aiming; the template of the flying bubble (the pool of
/// ten is made from it with every grid build); the collector and the roof line a flying bubble must not pass; and
/// the frame of the play field, drawn on the walls the shots bounce off.
/// </summary>
public static class ShooterSceneBuilder
{
    /// <summary>Guide segments. Each bounce off a side wall starts the next one; eight reach the top of the field
    /// from any aim steeper than about 12 degrees above the horizontal.</summary>
    public const int GuideSegmentCount = 8;
    /// <summary>Dots under each segment's holder (the first 31 children are placed by CreateGuideLineDot).</summary>
    public const int DotsPerSegment = 31;
    /// <summary>Side of a guide dot in world units.</summary>
    public const float DotSize = 0.2f;
    /// <summary>Launch speed: 40 units a second crosses the 20-unit view in half a second, which feels instant
    /// yet lets the eye follow the bounces.</summary>
    public const float ShootSpeed = 40f;
    /// <summary>
    /// Radius of the flying bubble's solid body. The body bounces when its edge meets a wall's inner face, while the
    /// guide reflects where its centre line meets the same face; a small body keeps the two paths within
    /// 2 × this radius of each other per bounce. The physics sweep cuts each frame's travel into steps of a quarter
    /// of it and tests those that come near another collider, so a smaller one means many more tests near the
    /// walls and cells.
    /// </summary>
    public const float FlightBodyRadius = 0.02f;
    /// <summary>
    /// Radius of the flying bubble's landing trigger. The target cell lies at most 0.65 from the point beyond the
    /// touched bubble (the first probe's reach), and that point at most 0.45 from the guide; a trigger of 0.3 meets
    /// a cell trigger of 0.45 within 0.75 of the path, which covers every target the probes pick in practice.
    /// </summary>
    public const float FlightTriggerRadius = 0.3f;
    /// <summary>Height of the roof line above row 0 in the cell box: above the roof colliders' top (1.3).</summary>
    public const float RoofHeight = 1.5f;
    public const string DotPicture = "UI_Dot";
    public const string TargetPicture = "Aim_Target";
    public const string BarrelPicture = "Launcher_Barrel";
    public const string GlowPicture = "FX_Glow";

    public static void Build(GridScene scene)
    {
        var shooter = scene.bubbleShooter;
        var bubbles = scene.resourceManager.atlasBubble;
        shooter.lineReflectWallLayer = 1 << GameLayers.LineReflectWall;
        shooter.cellLayer = (1 << GameLayers.CellOn) | (1 << GameLayers.LineReflectWall);
        shooter.cellOnLayer = 1 << GameLayers.CellOn;
        shooter.cellOffLayer = 1 << GameLayers.CellOff;
        shooter.shootSpeed = ShootSpeed;

        BuildGuide(scene, shooter, bubbles);
        BuildViews(scene, shooter, bubbles);
        BuildFlyingBubbleTemplate(scene, bubbles);

        var collector = new GameObject("BubbleCollector", scene.launcher).transform;
        // Bottom left of the field, where the bomb gauge's button stands.
        collector.localPosition = new Vector2(-4.2f, -0.6f);
        shooter.bubbleCollecterTransfrom = collector;

        var roof = new GameObject("Roof", scene.cellBox).transform;
        roof.localPosition = new Vector2(0f, RoofHeight);
        scene.gameManager.roof = roof;

        var touch = scene.launcher.gameObject.AddComponent<PlayFieldTouch>();
        touch.bubbleShooter = shooter;
        var keys = scene.launcher.gameObject.AddComponent<KeyboardAim>();
        keys.bubbleShooter = shooter;

        FieldFrame.Build(scene);
    }

    /// <summary>
    /// The guide box under the launcher holds the segments; each segment's first child is its dot holder, which is
    /// also its visual container, with 31 dots (shown and hidden through the dots' pictures, see
    /// <see cref="BubbleShooter.CreateGuideLineDot"/>). The target ring hangs in the guide box too, so that hiding the
    /// guide hides the ring: a shot in flight or a refused press shows neither.
    /// </summary>
    static void BuildGuide(GridScene scene, BubbleShooter shooter, SpriteAtlas? bubbles)
    {
        var guide = new GameObject("GuideLine", scene.launcher);
        guide.SetActive(false);
        shooter.guideLineEnableBox = guide;

        var segments = new Transform?[GuideSegmentCount];
        var boxes = new GameObject?[GuideSegmentCount];
        for (int i = 0; i < GuideSegmentCount; i++)
        {
            var segment = new GameObject($"GuideSegment_{i}", guide.transform).transform;
            var holder = new GameObject("Dots", segment);
            for (int j = 1; j <= DotsPerSegment; j++)
            {
                // Without a picture until the grid's build lays the dots out and the guide shows them.
                var dot = new GameObject($"Dot_{j}", holder.transform).AddComponent<SpriteRenderer>();
                dot.size = new Vector2(DotSize, DotSize);
                dot.sortingLayerName = GameLayers.SortShooter;
                dot.sortingOrder = -5;
            }
            segments[i] = segment;
            boxes[i] = holder;
        }
        shooter.guideLineTransform = segments;
        shooter.guideLinebox = boxes;

        var ring = new GameObject("TargetOutline", guide.transform).AddComponent<SpriteRenderer>();
        ring.sprite = bubbles?.GetSprite(TargetPicture);
        ring.sortingLayerName = GameLayers.SortShooter;
        ring.size = new Vector2(1.1f, 1.1f);
        ring.gameObject.SetActive(false);
        shooter.targetOutline = ring.transform;
    }

    /// <summary>
    /// The two views the grid builder made (current and next) become the views of the queue, each its own
    /// animator object; the launcher's animation moves them on a swap and grows the next one in. Behind the
    /// current bubble: its glow and the barrel; around the next bubble: the swap control.
    /// </summary>
    static void BuildViews(GridScene scene, BubbleShooter shooter, SpriteAtlas? bubbles)
    {
        for (int k = 0; k < 2; k++)
        {
            var view = shooter.bubbleSprite[k];
            if (view is null) continue;
            view.sortingOrder = 1;
            shooter.bubbleSpriteTransform[k] = view.transform;
            shooter.bubbleSpriteAnimator[k] = view.gameObject;
        }

        var launcher = scene.launcher.gameObject;
        shooter.animator = launcher;
        var animation = launcher.AddComponent<LauncherAnimation>();
        animation.bubbleShooter = shooter;
        animation.LearnPlaces();

        var glow = new GameObject("ShooterGlow", scene.launcher).AddComponent<SpriteRenderer>();
        glow.sprite = bubbles?.GetSprite(GlowPicture);
        glow.size = new Vector2(1.9f, 1.9f);
        glow.color = new Color(1f, 1f, 1f, 0.55f);
        glow.sortingLayerName = GameLayers.SortShooter;
        glow.sortingOrder = -3;
        shooter.shooterEffectParticle = [glow.gameObject];

        var pivot = new GameObject("LauncherBarrel", scene.launcher);
        var barrel = new GameObject("Barrel", pivot.transform).AddComponent<SpriteRenderer>();
        barrel.sprite = bubbles?.GetSprite(BarrelPicture);
        barrel.size = new Vector2(0.75f, 1.5f);
        barrel.transform.localPosition = new Vector2(0f, 0.45f);
        barrel.sortingLayerName = GameLayers.SortShooter;
        barrel.sortingOrder = -2;
        pivot.AddComponent<LauncherBarrel>().bubbleShooter = shooter;

        // The swap control: a tap on either bubble of the launcher swaps them; the ring marks the next bubble.
        var nextAt = shooter.bubbleSprite[1]?.transform.localPosition ?? new Vector2(-1.4f, -0.4f);
        var change = new GameObject("BubbleChangeButton", scene.launcher);
        change.transform.localPosition = nextAt;
        shooter.bubbleChangeButton = change;
        var rotater = new GameObject("ShooterRotater", scene.launcher).AddComponent<SpriteRenderer>();
        rotater.sprite = bubbles?.GetSprite(GridSceneBuilder.OutLinePicture);
        rotater.size = new Vector2(0.95f, 0.95f);
        rotater.color = new Color(1f, 1f, 1f, 0.45f);
        rotater.sortingLayerName = GameLayers.SortShooter;
        rotater.sortingOrder = 2;
        rotater.transform.localPosition = nextAt;
        rotater.gameObject.AddComponent<ObjectRotate>().degreesPerSecond = -45f;
        shooter.shooterRotater = rotater.gameObject;
    }

    /// <summary>
    /// The flying bubble: a dynamic body without gravity that bounces elastically off the solid bubble walls, a
    /// small solid circle, its picture, and a child trigger on the shot layer that the target cell answers to.
    /// The cells are triggers, so the body passes through them. Kept inactive; the grid's pools copy it.
    /// </summary>
    static void BuildFlyingBubbleTemplate(GridScene scene, SpriteAtlas? bubbles)
    {
        var bubble = new GameObject("ShootBubble", scene.templates.transform);
        bubble.SetActive(false);
        var body = bubble.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.bounciness = 1f;
        body.bodyType = RigidbodyType2D.Dynamic;
        var solid = bubble.AddComponent<CircleCollider2D>();
        solid.radius = FlightBodyRadius;
        var picture = bubble.AddComponent<SpriteRenderer>();
        picture.size = Vector2.One;
        picture.sortingLayerName = GameLayers.SortShooter;
        picture.sprite = bubbles?.GetSprite(SpriteCatalog.BubbleName(0));

        var trigger = new GameObject("BubbleTrigger", bubble.transform) { layer = GameLayers.Shooter };
        var triggerCollider = trigger.AddComponent<CircleCollider2D>();
        triggerCollider.radius = FlightTriggerRadius;
        triggerCollider.isTrigger = true;

        var control = bubble.AddComponent<BubbleControl>();
        control.circleCollider2D = solid;
        control.bubbleSpriteRenderer = picture;
        control.bubbleTrigger = trigger;
        scene.cellManager.bubbleTemplate = bubble;
    }
}
