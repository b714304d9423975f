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
    /// <summary>
    /// With the best fit and wrapping on, a size fits only when every word (a run between spaces or line breaks)
    /// fits the width on its own line: a short label ("Ежедневный бонус") may take two lines at its space but is
    /// never broken inside a word. A text without spaces then fits on one line.
    /// </summary>
    public bool fitWholeWords;

    public Text() { raycastTarget = false; }

    // The last best fit and what it was found for. Finding it measures several layouts, and a window standing
    // still draws the same text in the same box every frame: the fit is searched again only when the text, the box,
    // the sizes, the style, the font, the language or the measurer changed.
    readonly record struct FitKey(string text, System.Numerics.Vector2 box, float min, float max, float spacing, bool bold, bool wrap,
        bool wholeWords, string? font, string? language, ITextMeasurer measurer);
    FitKey? fitKey;
    float fitSize;

    /// <summary>The size the text is drawn at (the best fit when that is on).</summary>
    public float renderedFontSize
    {
        get
        {
            if (!resizeTextForBestFit || string.IsNullOrEmpty(text)) return fontSize;
            var key = new FitKey(text, rectTransform.rect.size, resizeTextMinSize, resizeTextMaxSize, lineSpacing, bold, wrap,
                fitWholeWords, font, language, TextMeasurer.Current);
            if (fitKey == key) return fitSize;
            fitSize = BestFit(key.box, key.measurer);
            fitKey = key;
            return fitSize;
        }
    }

    /// <summary>
    /// A text that keeps its words whole stays on one line when that line can be at least this share of the size
    /// the wrapped lines could take: "Lucky Wheel" a little smaller on one line reads better than two lines.
    /// </summary>
    public const float OneLineShare = 0.8f;

    float BestFit(System.Numerics.Vector2 box, ITextMeasurer measurer)
    {
        float wrapped = Search(box, measurer, wrap);
        if (!fitWholeWords || !wrap) return wrapped;
        float oneLine = Search(box, measurer, false);
        return oneLine >= wrapped * OneLineShare ? oneLine : wrapped;
    }

    float Search(System.Numerics.Vector2 box, ITextMeasurer measurer, bool wrapped)
    {
        int lo = (int)MathF.Ceiling(resizeTextMinSize), hi = (int)MathF.Floor(resizeTextMaxSize);
        if (hi < lo) return resizeTextMinSize;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            // Measured in the font and language the text is drawn in: a family such as the looped Thai face is
            // wider than the host's own font, and a fit found in the wrong one spills out of its box.
            var m = measurer.Measure(text, mid, bold, wrapped ? box.X : 0, font, language);
            if (m.X <= box.X + 1e-3f && m.Y * lineSpacing <= box.Y + 1e-3f && (!wrapped || WordsFit(mid, box.X, measurer))) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Every word fits <paramref name="width"/> unbroken at this size (always, unless <see cref="fitWholeWords"/> asks).</summary>
    bool WordsFit(float size, float width, ITextMeasurer measurer)
    {
        if (!fitWholeWords || !wrap) return true;
        // Only searched when the fit changes (a new text, box or style), so the words cut out here cost nothing per frame.
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '\n') continue;
            if (i > start && measurer.Measure(text[start..i], size, bold, 0, font, language).X > width + 1e-3f) return false;
            start = i + 1;
        }
        return true;
    }

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float preferredWidth => TextMeasurer.Current.Measure(text, renderedFontSize, bold, 0, font, language).X;
    /// <summary>Height of the text wrapped at the rectangle's width (when wrapping).</summary>
    public float preferredHeight => TextMeasurer.Current.Measure(text, renderedFontSize, bold, wrap ? rectTransform.rect.width : 0, font, language).Y * lineSpacing;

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
