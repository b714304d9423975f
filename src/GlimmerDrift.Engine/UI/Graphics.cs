using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// Something drawn on a canvas over its rect transform (the engine's <see cref="Image"/> and <see cref="Text"/>). A graphic with <see cref="raycastTarget"/> set catches the
/// pointer over its rectangle, whether or not anything handles the events (it blocks what is behind it).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    // Multiplied into the colour by controls (a button's press tint, a toggle's mark).
    internal Color stateTint = Color.white;
    internal float stateAlpha = 1f;

    public RectTransform rectTransform => gameObject.rectTransform;

    /// <summary>The root canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>The colour it is drawn with: its colour, the control's tint and fade.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * stateTint;
            return c with { a = c.a * stateAlpha };
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform: make the object with UIObject.Create.");
    }

    /// <summary>Whether a screen point is on this graphic (its rectangle).</summary>
    public virtual bool Raycast(Vector2 screen) => rectTransform.ContainsWorldPoint(screen);

    /// <summary>Add this graphic's draw items.</summary>
    internal abstract void Emit(UIDrawContext ctx);
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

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
        ctx.Add(new UIImageItem
        {
            sprite = sprite,
            color = colour,
            uv = uv,
            radialFill = radial,
            sliceBorder = border,
        }, this, r);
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

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Measures text for layout. The host sets one that knows its fonts; headless runs use an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> (same units), wrapped at <paramref name="maxWidth"/> when it is above 0.</summary>
    Vector2 Measure(string text, float fontSize, bool bold, float maxWidth);
}

public static class TextMeasurer
{
    static ITextMeasurer current = new ApproximateTextMeasurer();
    public static ITextMeasurer Current { get => current; set => current = value ?? throw new ArgumentNullException(nameof(value)); }
}

/// <summary>Monospaced estimate: 0.55 of the size per character (0.6 bold), lines 1.2 of the size, wrapping at spaces.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth)
    {
        float advance = fontSize * (bold ? 0.6f : 0.55f);
        int lines = 0, widest = 0;
        int maxChars = maxWidth > 0 ? Math.Max(1, (int)(maxWidth / advance + 1e-3f)) : int.MaxValue;
        foreach (var line in text.Split('\n'))
        {
            int len = 0;
            lines++;
            foreach (var word in line.Split(' '))
            {
                int add = len == 0 ? word.Length : word.Length + 1;
                if (len > 0 && len + add > maxChars)
                {
                    widest = Math.Max(widest, len);
                    lines++;
                    len = word.Length;
                }
                else len += add;
            }
            widest = Math.Max(widest, len);
        }
        return new Vector2(widest * advance, lines * fontSize * 1.2f);
    }
}

/// <summary>A text label. Sizes are canvas units; the host shapes and draws the glyphs.</summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
    public Color outlineColor = Color.black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Wrap at the rectangle's width (otherwise lines run past it).</summary>
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Pick the largest whole size in [<see cref="resizeTextMinSize"/>, <see cref="resizeTextMaxSize"/>] that fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10f;
    public float resizeTextMaxSize = 40f;

    public Text() { raycastTarget = false; }

    /// <summary>The size the text is drawn at (the best fit when that is on).</summary>
    public float renderedFontSize
    {
        get
        {
            if (!resizeTextForBestFit || string.IsNullOrEmpty(text)) return fontSize;
            var box = rectTransform.rect.size;
            int lo = (int)MathF.Ceiling(resizeTextMinSize), hi = (int)MathF.Floor(resizeTextMaxSize);
            if (hi < lo) return resizeTextMinSize;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                var m = TextMeasurer.Current.Measure(text, mid, bold, wrap ? box.X : 0);
                if (m.X <= box.X + 1e-3f && m.Y * lineSpacing <= box.Y + 1e-3f) lo = mid;
                else hi = mid - 1;
            }
            return lo;
        }
    }

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float preferredWidth => TextMeasurer.Current.Measure(text, renderedFontSize, bold, 0).X;
    /// <summary>Height of the text wrapped at the rectangle's width (when wrapping).</summary>
    public float preferredHeight => TextMeasurer.Current.Measure(text, renderedFontSize, bold, wrap ? rectTransform.rect.width : 0).Y * lineSpacing;

    internal override void Emit(UIDrawContext ctx)
    {
        var colour = drawColor;
        if (string.IsNullOrEmpty(text) || colour.a <= 0f) return;
        float s = ctx.Scale(rectTransform).Y;
        ctx.Add(new UITextItem
        {
            text = text,
            fontSize = renderedFontSize * s,
            color = colour,
            alignment = alignment,
            bold = bold,
            outlineColor = outlineColor with { a = outlineColor.a * colour.a },
            outlineWidth = outlineWidth * s,
            wrap = wrap,
            lineSpacing = lineSpacing,
        }, this, rectTransform.rect);
    }
}
