namespace GlimmerDrift.Engine.UI;

/// <summary>A text run laid out in its box.</summary>
public sealed class UITextItem : UIDrawItem
{
    public string text { get; init; } = "";
    /// <summary>Font size in screen pixels.</summary>
    public float fontSize { get; init; }
    public Color color { get; init; }
    public TextAnchor alignment { get; init; }
    public bool bold { get; init; }
    public Color outlineColor { get; init; }
    /// <summary>Outline thickness in screen pixels; 0 for none.</summary>
    public float outlineWidth { get; init; }
    /// <summary>Wrap at the box's width.</summary>
    public bool wrap { get; init; }
    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float lineSpacing { get; init; } = 1f;
}
