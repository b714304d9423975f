using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The effects' part of the game scene: the parents of the pooled bubbles and effects, and the inactive templates
/// of the falling bubble, the collected bubble, the score label, the pop effect and the two multi-variant effects.
/// The pools themselves are made from these with every grid build (<see cref="CellManager.CreateBubblePopEffect"/>).
/// Falling bubbles get a physics layer of their own with walls of their own on it, standing in the bubble walls, and
/// a floor a little above the bottom of the view: they bounce off the side walls, the floor and each other, and
/// nothing else (the cells, the guide walls, the roof, a flying shot) ever meets them. On the floor they stay in
/// view until they show their score and fade.
/// </summary>
public static class EffectPoolBuilder
{
    /// <summary>The physics layer of falling bubbles and of their walls.</summary>
    public const int FallingBubbleLayer = 11;
    public const string FallingBubbleLayerName = "DropBubble";
    /// <summary>A falling bubble's solid circle: a little smaller than a cell, so that neighbours cut loose together
    /// start apart.</summary>
    public const float FallingBubbleRadius = 0.45f;
    /// <summary>How much speed a falling bubble keeps when it bounces (off a wall or another falling bubble).</summary>
    public const float FallingBubbleBounciness = 0.55f;
    /// <summary>Launch speed of a bubble cut loose, world units per second (up and to a random side).</summary>
    public const float FallingBubbleLaunchSpeed = 7f;
    /// <summary>Seconds a multi-variant pop effect shows; a travelling effect lasts longer, as it travels first.</summary>
    public const float PopEffectGD3Seconds = 0.9f, ExpandEffectGD3Seconds = 3f;
    /// <summary>Height of the falling bubbles' floor (its top face) below the launcher, which stands 2.3 above the
    /// bottom of the view: resting on it a bubble is whole in view, below the launcher's base.</summary>
    public const float FallingBubbleFloor = 2f;
    public const string SparklePicture = "FX_Sparkle", GlowPicture = "FX_Glow", DotPicture = "UI_Dot";

    public static void Build(GridScene scene)
    {
        var cells = scene.cellManager;
        cells.bubbleBox = new GameObject("BubbleBox").transform;
        cells.effectBox = new GameObject("EffectBox").transform;

        var bubbles = scene.resourceManager.atlasBubble;
        var templates = scene.templates.transform;
        cells.dropBubbleTemplate = MakeDropBubble(templates, bubbles);
        cells.collectBubbleTemplate = MakeCollectBubble(templates, bubbles);
        cells.plusScoreTemplate = MakePlusScore(templates);
        cells.bubblePopEffect = MakePopEffect(templates, bubbles);
        cells.GD3_popEffectTemplate = MakePopEffectGD3(templates, bubbles);
        cells.GD3_expandEffectTemplate = MakeExpandEffectGD3(templates, bubbles);

        SetupFallingBubbleLayer(scene.cellMaker, scene.launcher);
    }

    /// <summary>
    /// Name the falling bubbles' layer, let it meet only itself, give each bubble wall a twin on it (a child, so it
    /// follows the wall as the grid's width moves it), and lay the floor under the launcher (so it rides with the
    /// camera).
    /// </summary>
    static void SetupFallingBubbleLayer(CellMaker maker, Transform launcher)
    {
        var floor = new GameObject("DropFloor", launcher) { layer = FallingBubbleLayer };
        floor.transform.localPosition = new Vector2(0f, -FallingBubbleFloor);
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.size = new Vector2(GridSceneBuilder.WallHeight, 1f);
        floorBox.offset = new Vector2(0f, -0.5f);
        Layers.Name(FallingBubbleLayer, FallingBubbleLayerName);
        for (int layer = 0; layer < 32; layer++)
            Physics2D.IgnoreLayerCollision(FallingBubbleLayer, layer, layer != FallingBubbleLayer);
        foreach (var wall in maker.wallBallBounce)
        {
            if (wall?.gameObject.GetComponent<BoxCollider2D>() is not { } box) continue;
            var twin = new GameObject(wall.name + "_Drop", wall) { tag = GameLayers.TagWall, layer = FallingBubbleLayer };
            var twinBox = twin.AddComponent<BoxCollider2D>();
            twinBox.size = box.size;
            twinBox.offset = box.offset;
        }
    }

    static GameObject Template(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        // Copies of an inactive template are made inactive: nothing of theirs runs before a user takes them.
        go.SetActive(false);
        return go;
    }

    static SpriteRenderer Renderer(string name, Transform parent, string layer, int order, Vector2 size)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        r.size = size;
        return r;
    }

    /// <summary>The falling bubble: a dynamic solid circle on its own layer, with the pictures of a cell.</summary>
    static GameObject MakeDropBubble(Transform templates, SpriteAtlas? bubbles)
    {
        var drop = Template("DropBubble", templates);
        drop.layer = FallingBubbleLayer;
        var body = drop.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = DropBubbleControl.normalGravityScale;
        body.bounciness = FallingBubbleBounciness;
        var circle = drop.AddComponent<CircleCollider2D>();
        circle.radius = FallingBubbleRadius;
        var control = drop.AddComponent<DropBubbleControl>();
        control._rigidbody2D = body;
        control.circleCollider2D = circle;
        control.bounceSpeed = FallingBubbleLaunchSpeed;
        AddBubblePictures(drop.transform, bubbles, 0, out control.cellSpriteRenderer_0, out control.cellSpriteRenderer_1,
            out control.SpecialCellSpriteRenderer_0, out control.SpecialCellSpriteRenderer_1, out control.countBubbleLabel, out control.blackHole);
        return drop;
    }

    /// <summary>The collected bubble: the pictures of a cell, drawn over the falling ones.</summary>
    static GameObject MakeCollectBubble(Transform templates, SpriteAtlas? bubbles)
    {
        var collect = Template("CollectBubble", templates);
        var control = collect.AddComponent<CollectBubbleControl>();
        AddBubblePictures(collect.transform, bubbles, 10, out control.cellSpriteRenderer_0, out control.cellSpriteRenderer_1,
            out control.SpecialCellSpriteRenderer_0, out control.SpecialCellSpriteRenderer_1, out control.countBubbleLabel, out control.blackHole);
        // It shrinks a little on its way: a copy on its way to the collector, not a bubble of the field.
        collect.transform.localScale = new Vector2(0.8f, 0.8f);
        return collect;
    }

    /// <summary>Colour, second colour, base-kind and overlay-kind pictures, the counter's number and the black hole,
    /// as a cell has them, on the Effect sorting layer from <paramref name="order"/> up.</summary>
    static void AddBubblePictures(Transform parent, SpriteAtlas? bubbles, int order, out SpriteRenderer? colour, out SpriteRenderer? duet,
        out SpriteRenderer? base0, out SpriteRenderer? overlay, out WorldText? label, out GameObject? blackHole)
    {
        colour = Renderer("Bubble", parent, GameLayers.SortEffect, order, Vector2.One);
        duet = Renderer("Duet", parent, GameLayers.SortEffect, order + 1, Vector2.One);
        base0 = Renderer("Special_0", parent, GameLayers.SortEffect, order + 2, Vector2.One);
        overlay = Renderer("Special_1", parent, GameLayers.SortEffect, order + 3, Vector2.One);
        var hole = Renderer("BlackHole", parent, GameLayers.SortEffect, order + 2, Vector2.One);
        hole.sprite = bubbles?.GetSprite(GridSceneBuilder.BlackHolePicture);
        hole.gameObject.AddComponent<ObjectRotate>().degreesPerSecond = -90f;
        hole.gameObject.SetActive(false);
        blackHole = hole.gameObject;
        var text = new GameObject("Count", parent).AddComponent<WorldText>();
        text.fontSize = 0.5f;
        text.sortingLayerName = GameLayers.SortEffect;
        text.sortingOrder = order + 4;
        label = text;
    }

    /// <summary>The floating score label: a bold number with an outline that rises and fades.</summary>
    static GameObject MakePlusScore(Transform templates)
    {
        var label = Template("PlusScore", templates);
        var text = label.AddComponent<WorldText>();
        text.fontSize = 0.5f;
        text.bold = true;
        text.outlineWidth = 0.06f;
        text.sortingLayerName = GameLayers.SortEffect;
        text.sortingOrder = 40;
        var floating = label.AddComponent<FloatingLabel>();
        floating.text = text;
        return label;
    }

    /// <summary>One particle system as a child of <paramref name="parent"/> (or on it when <paramref name="parent"/> is
    /// the system's own object), set up with its particles.</summary>
    static ParticleSystem Particles(GameObject holder, Sprite? sprite, int order, Action<ParticleSystem> settings)
    {
        var ps = holder.AddComponent<ParticleSystem>();
        ps.sprite = sprite;
        ps.sortingLayerName = GameLayers.SortEffect;
        ps.sortingOrder = order;
        settings(ps);
        ps.Setup();
        return ps;
    }

    static ParticleSystem Particles(string name, Transform parent, Sprite? sprite, int order, Action<ParticleSystem> settings) =>
        Particles(new GameObject(name, parent), sprite, order, settings);

    /// <summary>
    /// Set <paramref name="p"/> up as one particle that stays where the effect starts and grows (or shrinks) from
    /// <paramref name="startSize"/> to <paramref name="endSize"/> world units over <paramref name="seconds"/>: a
    /// flash, a ring or a glow. Without <paramref name="color"/> it keeps the system's own start colour.
    /// </summary>
    static void Pulse(ParticleSystem p, float seconds, float startSize, float endSize, Color? color = null)
    {
        p.maxParticles = p.burstCount = 1;
        p.speedMin = p.speedMax = 0f;
        p.lifetimeMin = p.lifetimeMax = seconds;
        p.startSize = startSize;
        p.endSize = endSize;
        if (color is { } c) p.startColor = c;
    }

    /// <summary>
    /// The pop effect: seven particle systems, the first five white (a flash, a ring, sparkles, glints and a puff)
    /// and the last two, at positions 5 and 6, in the pop colour (drops that fall and shards that scatter).
    /// </summary>
    static GameObject MakePopEffect(Transform templates, SpriteAtlas? bubbles)
    {
        var root = Template("BubblePopEffect", templates);
        var glow = bubbles?.GetSprite(GlowPicture);
        var sparkle = bubbles?.GetSprite(SparklePicture);
        var dot = bubbles?.GetSprite(DotPicture);
        var ring = bubbles?.GetSprite(GridSceneBuilder.OutLinePicture);
        var systems = new[]
        {
            Particles("Flash", root.transform, glow, 20, p => Pulse(p, 0.16f, 0.7f, 1.7f, new Color(1f, 1f, 1f, 0.85f))),
            Particles("Ring", root.transform, ring, 21, p => Pulse(p, 0.24f, 0.8f, 1.8f, new Color(1f, 1f, 1f, 0.9f))),
            Particles("Sparkles", root.transform, sparkle, 24, p =>
            {
                p.maxParticles = p.burstCount = 5;
                p.speedMin = 2f;
                p.speedMax = 4f;
                p.drag = 0.1f;
                p.lifetimeMin = 0.25f;
                p.lifetimeMax = 0.4f;
                p.startSize = 0.34f;
                p.endSize = 0.05f;
                p.spinMin = 90f;
                p.spinMax = 360f;
            }),
            Particles("Glints", root.transform, dot, 25, p =>
            {
                p.maxParticles = p.burstCount = 4;
                p.speedMin = 4f;
                p.speedMax = 6.5f;
                p.drag = 0.02f;
                p.lifetimeMin = 0.14f;
                p.lifetimeMax = 0.24f;
                p.startSize = 0.14f;
                p.endSize = 0.03f;
            }),
            Particles("Puff", root.transform, glow, 19, p =>
            {
                p.maxParticles = p.burstCount = 3;
                p.speedMin = 0.2f;
                p.speedMax = 0.7f;
                p.emitRadius = 0.2f;
                p.lifetimeMin = 0.3f;
                p.lifetimeMax = 0.45f;
                p.startSize = 0.5f;
                p.endSize = 1f;
                p.startColor = new Color(1f, 1f, 1f, 0.35f);
            }),
            Particles("Drops", root.transform, dot, 22, p =>
            {
                p.maxParticles = p.burstCount = 8;
                p.speedMin = 3f;
                p.speedMax = 6f;
                p.gravity = new Vector2(0f, -14f);
                p.emitRadius = 0.25f;
                p.lifetimeMin = 0.35f;
                p.lifetimeMax = 0.55f;
                p.startSize = 0.28f;
                p.endSize = 0.07f;
                p.endTint = new Color(1f, 1f, 1f, 0.2f);
            }),
            Particles("Shards", root.transform, glow, 23, p =>
            {
                p.maxParticles = p.burstCount = 6;
                p.speedMin = 1.5f;
                p.speedMax = 3.5f;
                p.gravity = new Vector2(0f, -8f);
                p.emitRadius = 0.3f;
                p.lifetimeMin = 0.3f;
                p.lifetimeMax = 0.5f;
                p.startSize = 0.42f;
                p.endSize = 0.1f;
            }),
        };
        root.AddComponent<PopEffect>().systems = systems;
        return root;
    }

    /// <summary>
    /// The multi-variant pop effect, five variants: 0 a white sparkle, 1 a mask taking a hit (grey chips and a
    /// ring), 2 a soft glow, 3 a bubble changed by a bomb (a ring and sparkles), 4 a bomb kind bursting (a ring and a
    /// spray, tinted in the bubble's colour).
    /// </summary>
    static GameObject MakePopEffectGD3(Transform templates, SpriteAtlas? bubbles)
    {
        var root = Template("GD3_PopEffect", templates);
        var effect = root.AddComponent<EffectManager>();
        effect._leftTime = PopEffectGD3Seconds;
        var glow = bubbles?.GetSprite(GlowPicture);
        var sparkle = bubbles?.GetSprite(SparklePicture);
        var dot = bubbles?.GetSprite(DotPicture);
        var ring = bubbles?.GetSprite(GridSceneBuilder.OutLinePicture);

        GameObject Variant(string name)
        {
            var v = new GameObject(name, root.transform);
            v.SetActive(false);
            return v;
        }

        var sparkles = Variant("Sparkle");
        Particles(sparkles, sparkle, 30, p =>
        {
            p.maxParticles = p.burstCount = 4;
            p.speedMin = 1.5f;
            p.speedMax = 3f;
            p.lifetimeMin = 0.3f;
            p.lifetimeMax = 0.5f;
            p.startSize = 0.35f;
            p.endSize = 0.05f;
            p.spinMin = 90f;
            p.spinMax = 270f;
        });

        var mask = Variant("MaskHit");
        Particles(mask, ring, 30, p => Pulse(p, 0.3f, 0.9f, 1.5f, new Color(0.85f, 0.85f, 0.9f, 0.9f)));
        Particles("Chips", mask.transform, dot, 31, p =>
        {
            p.maxParticles = p.burstCount = 6;
            p.speedMin = 2f;
            p.speedMax = 4f;
            p.gravity = new Vector2(0f, -10f);
            p.lifetimeMin = 0.3f;
            p.lifetimeMax = 0.5f;
            p.startSize = 0.2f;
            p.endSize = 0.06f;
            p.startColor = new Color(0.6f, 0.6f, 0.65f, 1f);
            p.spinMin = 180f;
            p.spinMax = 360f;
        });

        var soft = Variant("Glow");
        Particles(soft, glow, 30, p => Pulse(p, 0.4f, 0.8f, 1.6f, new Color(1f, 1f, 1f, 0.7f)));

        var changed = Variant("Changed");
        Particles(changed, ring, 30, p => Pulse(p, 0.35f, 1.4f, 0.9f, new Color(1f, 1f, 1f, 0.9f)));
        Particles("Sparkles", changed.transform, sparkle, 31, p =>
        {
            p.maxParticles = p.burstCount = 5;
            p.speedMin = 0.8f;
            p.speedMax = 1.8f;
            p.emitRadius = 0.35f;
            p.lifetimeMin = 0.3f;
            p.lifetimeMax = 0.55f;
            p.startSize = 0.3f;
            p.endSize = 0.05f;
            p.spinMin = 90f;
            p.spinMax = 270f;
        });

        var bomb = Variant("BombBurst");
        Particles(bomb, ring, 30, p => Pulse(p, 0.3f, 0.8f, 2.6f));
        Particles("Spray", bomb.transform, dot, 31, p =>
        {
            p.maxParticles = p.burstCount = 10;
            p.speedMin = 4f;
            p.speedMax = 7f;
            p.drag = 0.05f;
            p.lifetimeMin = 0.3f;
            p.lifetimeMax = 0.5f;
            p.startSize = 0.3f;
            p.endSize = 0.06f;
        });

        effect.objectList = [sparkles.transform, mask.transform, soft.transform, changed.transform, bomb.transform];
        return root;
    }

    /// <summary>
    /// The multi-variant travelling effect, three variants with two pictures each (a <see cref="SpriteManager"/>):
    /// 0 the glue bomb's drop of glue, 1 the colour bomb's glowing orb (its first picture tinted), 2 the UFO's new
    /// bubble (its colour and second-colour pictures).
    /// </summary>
    static GameObject MakeExpandEffectGD3(Transform templates, SpriteAtlas? bubbles)
    {
        var root = Template("GD3_ExpandEffect", templates);
        var effect = root.AddComponent<EffectManager>();
        effect._leftTime = ExpandEffectGD3Seconds;

        Transform Variant(string name, Sprite? first, Vector2 firstSize, Sprite? second, Vector2 secondSize)
        {
            var v = new GameObject(name, root.transform);
            var a = Renderer("Picture_0", v.transform, GameLayers.SortEffect, 50, firstSize);
            a.sprite = first;
            var b = Renderer("Picture_1", v.transform, GameLayers.SortEffect, 51, secondSize);
            b.sprite = second;
            v.AddComponent<SpriteManager>().spriteArray = [a, b];
            v.SetActive(false);
            return v.transform;
        }

        var glow = bubbles?.GetSprite(GlowPicture);
        var sparkle = bubbles?.GetSprite(SparklePicture);
        effect.objectList =
        [
            Variant("Glue", bubbles?.GetSprite(BubbleKinds.OverlayPictureNames[BubbleKinds.OverlayGlue]), new Vector2(0.8f, 0.8f), glow, new Vector2(1.2f, 1.2f)),
            Variant("Color", glow, new Vector2(1.1f, 1.1f), sparkle, new Vector2(0.7f, 0.7f)),
            Variant("Ufo", null, Vector2.One, null, Vector2.One),
        ];
        return root;
    }
}
