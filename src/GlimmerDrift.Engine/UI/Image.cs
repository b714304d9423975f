using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when it has none) over the element's rectangle. Filled images show a part:
/// <see cref="fillAmount"/> of the width (origin 0 = left, 1 = right), of the height (0 = bottom, 1 = top) or of a
/// full turn (origin 0 = bottom, 1 = right, 2 = top, 3 = left; clockwise unless told otherwise).
/// </summary>
public class Image : Graphic
{
    float fill = 1f;
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;
    /// <summary>Scales nine-slice borders (2 makes them half as wide).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public float fillAmount { get => fill; set => fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit => (sprite?.pixelsPerUnit ?? 100f) / (canvas?.referencePixelsPerUnit ?? 100f) * MathF.Max(1e-4f, pixelsPerUnitMultiplier);

    /// <summary>Size the element to its sprite.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        float ppu = (sprite.pixelsPerUnit) / (canvas?.referencePixelsPerUnit ?? 100f);
        var rt = rectTransform;
        rt.SetAnchors(rt.anchorMin, rt.anchorMin);
        rt.sizeDelta = new Vector2(sprite.width, sprite.height) / ppu;
    }

    internal override void Emit(UIDrawContext ctx)
    {
        var colour = drawColor;
        if (colour.a <= 0f) return;
        var r = rectTransform.rect;
        if (sprite is not null && preserveAspect && type != ImageType.Sliced && sprite.width > 0 && sprite.height > 0)
            r = FitAspect(r, sprite.width / (float)sprite.height, rectTransform.pivot);
        var uv = new Rect(0, 0, 1, 1);
        RadialFill? radial = null;
        (float l, float b, float rt, float t) border = default;
        if (type == ImageType.Filled)
        {
            if (fill <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == 1) { r = new Rect(r.xMax - r.width * fill, r.y, r.width * fill, r.height); uv = new Rect(1 - fill, 0, fill, 1); }
                    else { r = r with { width = r.width * fill }; uv = new Rect(0, 0, fill, 1); }
                    break;
                case FillMethod.Vertical:
                    if (fillOrigin == 1) { r = new Rect(r.x, r.yMax - r.height * fill, r.width, r.height * fill); uv = new Rect(0, 1 - fill, 1, fill); }
                    else { r = r with { height = r.height * fill }; uv = new Rect(0, 0, 1, fill); }
                    break;
                case FillMethod.Radial360:
                    if (fill < 1f) radial = new RadialFill(fill, ((fillOrigin % 4) + 4) % 4, fillClockwise);
                    break;
            }
        }
        else if (type == ImageType.Sliced && sprite is { border: var sb } && sb != default)
        {
            float ppu = pixelsPerUnit;
            float l = sb.l / ppu, b = sb.b / ppu, rr = sb.r / ppu, t = sb.t / ppu;
            // Borders wider than the rectangle shrink together.
            float kx = l + rr > r.width && l + rr > 0 ? r.width / (l + rr) : 1f;
            float ky = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
            var s = ctx.Scale(rectTransform);
            border = (l * kx * s.X, b * ky * s.Y, rr * kx * s.X, t * ky * s.Y);
        }
        ctx.Add(ctx.RentImage().Set(sprite, colour, uv, radial, border), this, r);
    }

    static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (r.width <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }
}
