namespace GlimmerDrift.Engine.UI;

/// <summary>A text run laid out in its box.</summary>
public sealed class UITextItem : UIDrawItem
{
    public string text { get; private set; } = "";
    /// <summary>Font size in screen pixels.</summary>
    public float fontSize { get; private set; }
    public Color color { get; private set; }
    public TextAnchor alignment { get; private set; }
    public bool bold { get; private set; }
    public Color outlineColor { get; private set; }
    /// <summary>Outline thickness in screen pixels; 0 for none.</summary>
    public float outlineWidth { get; private set; }
    /// <summary>Wrap at the box's width.</summary>
    public bool wrap { get; private set; }
    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float lineSpacing { get; private set; } = 1f;
    /// <summary>The font family asked for (<see cref="Text.font"/>); null for the host's own.</summary>
    public string? font { get; private set; }
    /// <summary>The language of the text (<see cref="Text.language"/>); null for the host's default.</summary>
    public string? language { get; private set; }

    /// <summary>Fill in every value at once (items are reused from one build of a list to the next).</summary>
    internal UITextItem Set(string text, float fontSize, Color color, TextAnchor alignment, bool bold, Color outlineColor,
        float outlineWidth, bool wrap, float lineSpacing, string? font = null, string? language = null)
    {
        this.text = text;
        this.fontSize = fontSize;
        this.color = color;
        this.alignment = alignment;
        this.bold = bold;
        this.outlineColor = outlineColor;
        this.outlineWidth = outlineWidth;
        this.wrap = wrap;
        this.lineSpacing = lineSpacing;
        this.font = string.IsNullOrEmpty(font) ? null : font;
        this.language = string.IsNullOrEmpty(language) ? null : language;
        return this;
    }
}
