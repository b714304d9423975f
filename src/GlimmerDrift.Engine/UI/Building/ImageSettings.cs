namespace GlimmerDrift.Engine.UI;

/// <summary>An <see cref="Image"/> on a node: the same settings as the component, with its defaults.</summary>
public sealed record ImageSettings
{
    /// <summary>Null paints a plain box of <see cref="color"/>.</summary>
    public Sprite? sprite { get; init; }
    public Color color { get; init; } = Color.white;
    public ImageType type { get; init; } = ImageType.Simple;
    public FillMethod fillMethod { get; init; } = FillMethod.Horizontal;
    public float fillAmount { get; init; } = 1f;
    public int fillOrigin { get; init; }
    public bool fillClockwise { get; init; } = true;
    public bool preserveAspect { get; init; }
    public float pixelsPerUnitMultiplier { get; init; } = 1f;
    public bool raycastTarget { get; init; } = true;

    internal Image AddTo(GameObject go)
    {
        var i = go.AddComponent<Image>();
        i.sprite = sprite;
        i.color = color;
        i.type = type;
        i.fillMethod = fillMethod;
        i.fillAmount = fillAmount;
        i.fillOrigin = fillOrigin;
        i.fillClockwise = fillClockwise;
        i.preserveAspect = preserveAspect;
        i.pixelsPerUnitMultiplier = pixelsPerUnitMultiplier;
        i.raycastTarget = raycastTarget;
        return i;
    }
}
