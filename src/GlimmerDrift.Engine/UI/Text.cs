namespace GlimmerDrift.Engine.UI;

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
    /// <summary>
    /// The font family to draw with, by the name the host's fonts know it ("Noto Looped Thai"); null or empty
    /// draws with the host's own font. Characters the family lacks fall back to the host's fonts.
    /// </summary>
    public string? font;
    /// <summary>
    /// The language the text is written in, as a BCP-47 tag ("ja", "zh-Hant"): it picks the regional forms of
    /// characters several languages share (Han ideographs). Null leaves the host's default language.
    /// </summary>
    public string? language;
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
            var measurer = TextMeasurer.Current;
            // Measuring allocates; a window on screen draws its texts every frame, so the size found is kept until
            // anything it depends on changes.
            if (fit.size > 0f && ReferenceEquals(fit.text, text) && fit.box == box && fit.min == resizeTextMinSize && fit.max == resizeTextMaxSize
                && fit.bold == bold && fit.wrap == wrap && fit.spacing == lineSpacing && ReferenceEquals(fit.measurer, measurer))
                return fit.size;
            int lo = (int)MathF.Ceiling(resizeTextMinSize), hi = (int)MathF.Floor(resizeTextMaxSize);
            if (hi < lo) return resizeTextMinSize;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                var m = measurer.Measure(text, mid, bold, wrap ? box.X : 0);
                if (m.X <= box.X + 1e-3f && m.Y * lineSpacing <= box.Y + 1e-3f) lo = mid;
                else hi = mid - 1;
            }
            fit = (text, box, resizeTextMinSize, resizeTextMaxSize, bold, wrap, lineSpacing, measurer, lo);
            return lo;
        }
    }

    /// <summary>The last best fit and what it was found for.</summary>
    (string? text, System.Numerics.Vector2 box, float min, float max, bool bold, bool wrap, float spacing, ITextMeasurer? measurer, float size) fit;

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float preferredWidth => TextMeasurer.Current.Measure(text, renderedFontSize, bold, 0).X;
    /// <summary>Height of the text wrapped at the rectangle's width (when wrapping).</summary>
    public float preferredHeight => TextMeasurer.Current.Measure(text, renderedFontSize, bold, wrap ? rectTransform.rect.width : 0).Y * lineSpacing;

    internal override void Emit(UIDrawContext ctx)
    {
        var colour = drawColor;
        if (string.IsNullOrEmpty(text) || colour.a <= 0f) return;
        float s = ctx.Scale(rectTransform).Y;
        var item = ctx.RentText().Set(text, renderedFontSize * s, colour, alignment, bold, outlineColor with { a = outlineColor.a * colour.a },
            outlineWidth * s, wrap, lineSpacing, font, language);
        ctx.Add(item, this, rectTransform.rect);
    }
}
