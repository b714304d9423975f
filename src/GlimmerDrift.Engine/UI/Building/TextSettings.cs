namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A <see cref="Text"/> on a node: the same settings as the component, with its defaults. A style shared by
/// several labels is one value, varied with <c>with</c>: <c>text = label with { alignment = TextAnchor.MiddleLeft }</c>.
/// </summary>
public sealed record TextSettings
{
    public string text { get; init; } = "";
    /// <summary>Canvas units.</summary>
    public float fontSize { get; init; } = 40f;
    public TextAnchor alignment { get; init; } = TextAnchor.UpperLeft;
    public bool bold { get; init; }
    public Color color { get; init; } = Color.white;
    public Color outlineColor { get; init; } = Color.black;
    /// <summary>Canvas units; 0 draws no outline.</summary>
    public float outlineWidth { get; init; }
    public bool wrap { get; init; } = true;
    public float lineSpacing { get; init; } = 1f;
    public bool resizeTextForBestFit { get; init; }
    public float resizeTextMinSize { get; init; } = 10f;
    public float resizeTextMaxSize { get; init; } = 40f;
    /// <summary>The best fit breaks lines only between words (<see cref="Text.fitWholeWords"/>).</summary>
    public bool fitWholeWords { get; init; }
    public bool raycastTarget { get; init; }
    /// <summary>The font family (<see cref="Text.font"/>); null for the host's own.</summary>
    public string? font { get; init; }
    /// <summary>The language of the text (<see cref="Text.language"/>); null for the host's default.</summary>
    public string? language { get; init; }

    internal Text AddTo(GameObject go)
    {
        var t = go.AddComponent<Text>();
        t.text = text ?? "";
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.bold = bold;
        t.color = color;
        t.outlineColor = outlineColor;
        t.outlineWidth = outlineWidth;
        t.wrap = wrap;
        t.lineSpacing = lineSpacing;
        t.resizeTextForBestFit = resizeTextForBestFit;
        t.resizeTextMinSize = resizeTextMinSize;
        t.resizeTextMaxSize = resizeTextMaxSize;
        t.fitWholeWords = fitWholeWords;
        t.raycastTarget = raycastTarget;
        t.font = font;
        t.language = language;
        return t;
    }
}
