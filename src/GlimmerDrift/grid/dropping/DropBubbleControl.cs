using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A falling bubble from the pool made with the grid: a bubble cut off from the roof (type 0), a bonus bubble of a
/// cleared level (type 1) or a shot swallowed by a black hole (type 2). Its fields are filled before it is
/// activated; its set-up runs on activation and it deactivates itself when its routine ends.
/// </summary>
public class DropBubbleControl : Component
{
    /// <summary>Falling bubble types.</summary>
    public const int dropTypeNormal = 0, dropTypeBonus = 1, dropTypeBlackHole = 2;
    /// <summary>Gravity scale of a falling bubble.</summary>
    public const float normalGravityScale = 5f;
    /// <summary>Points of a bubble cut loose, and of a bonus bubble of a cleared level.</summary>
    public const int dropScore = 100, bonusScore = 500;
    /// <summary>Frames of the fade after the "100" (the colour pictures lose 0.1 of their alpha each frame).</summary>
    public const int fadeFrames = 10;
    /// <summary>The swallow: frames, distance moved and shrink per frame.</summary>
    public const int swallowFrames = 20;
    public const float swallowStep = 0.05f;
    /// <summary>A bonus bubble's launch: mostly up (5 × up plus up to one to the side) at 28 … 33 units a second.</summary>
    public const int bonusSpeedMin = 28, bonusSpeedMax = 33;

    /// <summary>Colour 0 of the falling bubble.</summary>
    public int colorNum_0;
    /// <summary>Colour 1 (two-colour bubbles only, else −1).</summary>
    public int colorNum_1 = -1;
    /// <summary>Base and overlay kind, copied from the cell.</summary>
    public int[] specialBubbleNumber = [BubbleKinds.BaseNone, BubbleKinds.OverlayNone];
    /// <summary>Curtain or mask state, copied from the cell.</summary>
    public int specialCount = -1;
    /// <summary>0 normal drop, 1 bonus bubble of a cleared level, 2 shot swallowed by a black hole.</summary>
    public int dropType;
    /// <summary>Launch speed of a normal drop, in world units per second.</summary>
    public float bounceSpeed = 6f;
    public CircleCollider2D? circleCollider2D;
    public Rigidbody2D? _rigidbody2D;
    /// <summary>Colour, second colour, base-kind and overlay-kind pictures, as in a cell.</summary>
    public SpriteRenderer? cellSpriteRenderer_0, cellSpriteRenderer_1, SpecialCellSpriteRenderer_0, SpecialCellSpriteRenderer_1;
    /// <summary>The counter's number.</summary>
    public WorldText? countBubbleLabel;
    /// <summary>The black-hole picture.</summary>
    public GameObject? blackHole;
    /// <summary>Subtracted from the colour pictures each frame while fading.</summary>
    public Color removeColorValue = new(0f, 0f, 0f, 0.1f);
    /// <summary>1 s: delay before a normal drop scores on screen.</summary>
    public WaitForSeconds removeDelay = new(1f);
    /// <summary>0.8 s: delay before a bonus bubble bursts.</summary>
    public WaitForSeconds endRemoveDelay = new(0.8f);

    public GameManager? gameManager;
    public CellManager? cellManager;
    public BubbleShooter? bubbleShooter;
    public ResourceManager? resourceManager;

    /// <summary>The label's text of the last normal drop's score and of a bonus bubble's, made once.</summary>
    static readonly string dropScoreText = dropScore.ToString(CultureInfo.InvariantCulture), bonusScoreText = bonusScore.ToString(CultureInfo.InvariantCulture);

    /// <summary>The set-up on activation: gravity, pictures as the cell drew them, then the routine of its type.</summary>
    protected override void OnEnable()
    {
        var body = _rigidbody2D;
        if (body is not null)
        {
            body.gravityScale = normalGravityScale;
            body.velocity = Vector2.Zero;
        }
        transform.localScale = Vector2.One;
        if (countBubbleLabel is not null) countBubbleLabel.text = "";

        DrawPictures(resourceManager, colorNum_0, colorNum_1, specialBubbleNumber, specialCount,
            cellSpriteRenderer_0, cellSpriteRenderer_1, SpecialCellSpriteRenderer_0, SpecialCellSpriteRenderer_1, countBubbleLabel);
        if (cellSpriteRenderer_0 is not null) cellSpriteRenderer_0.color = Color.white;
        if (cellSpriteRenderer_1 is not null) cellSpriteRenderer_1.color = Color.white;

        switch (dropType)
        {
            case dropTypeBlackHole:
                StartCoroutine(BlackHoleInsertRoutine());
                if (circleCollider2D is not null) circleCollider2D.isTrigger = true;
                break;
            case dropTypeBonus:
                StartCoroutine(EndRemoveRoutine());
                gameManager?.ScoreUp(bonusScore);
                if (body is not null)
                    body.velocity = Vector2.Normalize(5f * Vector2.UnitY + Rng.Range(-1f, 1f) * Vector2.UnitX) * Rng.Range(bonusSpeedMin, bonusSpeedMax + 1);
                if (circleCollider2D is not null) circleCollider2D.isTrigger = true;
                break;
            default:
                StartCoroutine(DropRemoveRoutine());
                gameManager?.ScoreUp(dropScore);
                if (body is not null)
                    body.velocity = Vector2.Normalize(Vector2.UnitY + Rng.Range(-1f, 1f) * Vector2.UnitX) * bounceSpeed;
                if (circleCollider2D is not null) circleCollider2D.isTrigger = false;
                break;
        }
    }

    /// <summary>
    /// The pictures of a bubble taken out of the grid, as the cell drew them: the colour picture for a colour bubble,
    /// both halves for a two-colour bubble, the base picture for any other base kind (a black hole's is empty, its
    /// own picture shows instead); the overlay's picture, a counter's number, the curtain or mask of its state.
    /// Shared by the falling and the collected bubble.
    /// </summary>
    public static void DrawPictures(ResourceManager? resources, int color0, int color1, int[] kinds, int specialCount,
        SpriteRenderer? colour, SpriteRenderer? duet, SpriteRenderer? base0, SpriteRenderer? overlay, WorldText? label)
    {
        int baseKind = kinds[0];
        switch (baseKind)
        {
            case BubbleKinds.BaseNone:
                Set(colour, Entry(resources?.cellTexCurrent_Bubble, color0));
                Set(duet, null);
                Set(base0, null);
                break;
            case BubbleKinds.BaseDuet:
                Set(colour, Entry(resources?.cellTexCurrent_Bubble, color0));
                Set(duet, Entry(resources?.cellTexCurrent_Duet, color1));
                Set(base0, null);
                break;
            default:
                Set(colour, null);
                Set(duet, null);
                Set(base0, Entry(resources?.cellTexCurrent_Special_0, baseKind));
                break;
        }

        int kind = kinds[1];
        if (BubbleKinds.IsCounter(kind))
        {
            Set(overlay, null);
            if (label is not null) label.text = CounterText(kind);
        }
        else if (kind == BubbleKinds.OverlayCurtain)
            Set(overlay, Entry(resources?.cellTexCurrent_Special_2, specialCount));
        else if (kind == BubbleKinds.OverlayMask)
            Set(overlay, specialCount == BubbleKinds.MaskWorn ? null : Entry(resources?.cellTexCurrent_Special_2, BubbleKinds.MaskPictureIndex(specialCount)));
        else if (kind == BubbleKinds.OverlayNone)
            Set(overlay, null);
        else
            Set(overlay, Entry(resources?.cellTexCurrent_Special_1, kind));

        static void Set(SpriteRenderer? r, Sprite? s)
        {
            if (r is not null) r.sprite = s;
        }
    }

    static readonly string[] counterTexts = Enumerable.Range(BubbleKinds.OverlayCounterFirst, BubbleKinds.OverlayCounterLast - BubbleKinds.OverlayCounterFirst + 1)
        .Select(k => BubbleKinds.CounterValue(k).ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The number a counter overlay shows, as text (made once per value).</summary>
    public static string CounterText(int overlay) => counterTexts[overlay - BubbleKinds.OverlayCounterFirst];

    static Sprite? Entry(Sprite?[]? table, int index) => table is not null && index >= 0 && index < table.Length ? table[index] : null;

    /// <summary>
    /// The lightened tint of a label's text: each channel of <paramref name="colour"/> (the alpha too) raised halfway
    /// to 1.6.
    /// </summary>
    public static Color LightenedTint(Color colour) =>
        new((colour.r + 1.6f) * 0.5f, (colour.g + 1.6f) * 0.5f, (colour.b + 1.6f) * 0.5f, (colour.a + 1.6f) * 0.5f);

    /// <summary>Normal drop: after 1 s the "100" label and the collected bubble, then a fade of 10 frames.</summary>
    public IEnumerator DropRemoveRoutine()
    {
        yield return removeDelay;
        var gm = gameManager;
        if (gm is not null && FirstInactive(gm.plusScorePool) is int label)
        {
            var colour = DisplayColor(colorNum_0);
            bool none = colorNum_0 < 0;
            gm.plusScorePool[label].transform.position = transform.position;
            gm.plusScoreTextPool[label].text = dropScoreText;
            gm.plusScoreTextPool[label].color = none ? Color.white : LightenedTint(colour);
            gm.plusScoreOutLinePool[label].outlineColor = none ? Color.black : colour;
            gm.DisplayScoreUp(dropScore);
            gm.plusScorePool[label].SetActive(true);
        }
        if (gm is not null && FirstInactive(gm.collectBubblePool) is int collect)
        {
            var control = gm.collectBubbleControlPool[collect];
            gm.collectBubblePool[collect].transform.position = transform.position;
            control.colorNum_0 = colorNum_0;
            control.colorNum_1 = colorNum_1;
            control.specialBubbleNumber[0] = specialBubbleNumber[0];
            control.specialBubbleNumber[1] = specialBubbleNumber[1];
            if (control.countBubbleLabel is not null) control.countBubbleLabel.text = countBubbleLabel?.text ?? "";
            control.blackHole?.SetActive(blackHole is { activeSelf: true });
            control.specialCount = specialCount;
            gm.collectBubblePool[collect].SetActive(true);
        }
        for (int i = 0; i < fadeFrames; i++)
        {
            Fade(cellSpriteRenderer_0);
            Fade(cellSpriteRenderer_1);
            yield return null;
        }
        gameObject.SetActive(false);
    }

    void Fade(SpriteRenderer? r)
    {
        if (r is null) return;
        var c = r.color;
        r.color = new Color(c.r - removeColorValue.r, c.g - removeColorValue.g, c.b - removeColorValue.b, c.a - removeColorValue.a);
    }

    /// <summary>Bonus bubble: after 0.8 s the "500" label, the pop sound and a pop effect.</summary>
    public IEnumerator EndRemoveRoutine()
    {
        yield return endRemoveDelay;
        var gm = gameManager;
        var colour = DisplayColor(colorNum_0);
        if (gm is not null && FirstInactive(gm.plusScorePool) is int label)
        {
            gm.plusScorePool[label].transform.position = transform.position;
            gm.plusScoreTextPool[label].text = bonusScoreText;
            gm.plusScoreTextPool[label].color = LightenedTint(colour);
            gm.plusScoreOutLinePool[label].outlineColor = colour;
            gm.DisplayScoreUp(bonusScore);
            cellManager?.audioManager?.PopSoundPlay();
            gm.plusScorePool[label].SetActive(true);
        }
        if (cellManager is { } cells && FirstInactive(cells.bubblePopEffectPool) is int effect)
        {
            cells.bubblePopEffectPool[effect].transform.position = transform.position;
            cells.bubblePopEffectParticle[0][effect].startColor = colour;
            cells.bubblePopEffectParticle[1][effect].startColor = colour;
            cells.bubblePopEffectPool[effect].SetActive(true);
        }
        gameObject.SetActive(false);
    }

    /// <summary>Swallowed shot: 20 frames moving 0.05 towards the black hole while shrinking.</summary>
    public IEnumerator BlackHoleInsertRoutine()
    {
        if (_rigidbody2D is not null) _rigidbody2D.gravityScale = 0f;
        var towards = (cellManager?.blackHoleTransform?.position ?? transform.position) - transform.position;
        var d = towards.Length() > 0.00001f ? Vector2.Normalize(towards) : Vector2.Zero;
        int item = bubbleShooter?.specialBubbleNumber ?? BubbleKinds.ItemNone;
        if (item != BubbleKinds.ItemNone && SpecialCellSpriteRenderer_0 is not null)
        {
            var items = resourceManager?.cellTexCurrent_Item;
            SpecialCellSpriteRenderer_0.sprite = Entry(items, item);
        }
        for (int i = 0; i < swallowFrames; i++)
        {
            transform.position += swallowStep * d;
            float s = 1f - swallowStep * i;
            transform.localScale = new Vector2(s, s);
            yield return null;
        }
        gameObject.SetActive(false);
    }

    Color DisplayColor(int color)
    {
        var colours = resourceManager?.bubbleColor;
        return colours is not null && color >= 0 && color < colours.Length ? colours[color] : Color.white;
    }

    /// <summary>The index of the first inactive object of a pool, or null when every one is in use.</summary>
    public static int? FirstInactive(List<GameObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
            if (!pool[i].activeSelf) return i;
        return null;
    }
}
