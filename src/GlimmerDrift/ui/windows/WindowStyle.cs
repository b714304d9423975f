using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The look the windows share: white bold lettering with a dark outline on the purple panel, and buttons whose
/// label is one of the string table's texts.
/// </summary>
public static class WindowStyle
{
    /// <summary>The outline under the lettering: the panel's own deep purple.</summary>
    public static readonly Color Outline = new(0.18f, 0.06f, 0.3f);

    public static readonly TextSettings Title = new()
    {
        fontSize = 72, bold = true, color = Color.white, outlineColor = Outline, outlineWidth = 5,
        alignment = TextAnchor.MiddleCenter, resizeTextForBestFit = true, resizeTextMinSize = 36, resizeTextMaxSize = 72,
    };

    public static readonly TextSettings Body = new()
    {
        fontSize = 48, color = Color.white, outlineColor = Outline, outlineWidth = 3,
        alignment = TextAnchor.MiddleCenter, resizeTextForBestFit = true, resizeTextMinSize = 28, resizeTextMaxSize = 48,
    };

    public static readonly TextSettings ButtonLabel = new()
    {
        fontSize = 56, bold = true, color = Color.white, outlineColor = new Color(0.05f, 0.2f, 0.08f), outlineWidth = 4,
        alignment = TextAnchor.MiddleCenter, wrap = false, resizeTextForBestFit = true, resizeTextMinSize = 24, resizeTextMaxSize = 56,
    };

    /// <summary>
    /// The setup of a window that slides in and out: an <see cref="AnimatedPanel"/> that hides at
    /// <paramref name="hiddenOffset"/> (canvas units from its shown place) and is switched off once out.
    /// </summary>
    /// <summary>
    /// A window's shell: the whole screen, hidden until shown, the dimming backdrop under its <paramref name="panel"/>,
    /// sliding in from <paramref name="hiddenOffset"/> (below the screen unless given).
    /// </summary>
    public static UINode SlidingWindow(string name, UINode panel, Vector2? hiddenOffset = null) => new(name)
    {
        anchor = Anchor.Stretch, active = false,
        setup = Slide(hiddenOffset ?? new(0, -2200)),
        children = { Backdrop.Node(), panel },
    };

    public static Action<GameObject> Slide(Vector2 hiddenOffset) => go =>
    {
        var slide = go.AddComponent<AnimatedPanel>();
        slide.hiddenOffset = hiddenOffset;
        slide.deactivateWhenOut = true;
    };

    /// <summary>The window's panel: the nine-sliced purple panel (a plain purple box without the art).</summary>
    public static ImageSettings Panel(SpriteAtlas? ui)
    {
        var sprite = ui?.GetSprite("UI_Panel_Purple");
        return new() { sprite = sprite, type = ImageType.Sliced, color = sprite is null ? new Color(0.22f, 0.1f, 0.34f, 1f) : Color.white };
    }

    /// <summary>
    /// A button of colour <paramref name="colour"/> ("Green", "Blue", "Orange", "Red", "Gray") whose label shows
    /// text <paramref name="label"/>, running <paramref name="onClick"/> when tapped.
    /// </summary>
    public static UINode Button(string name, Vector2 position, Vector2 size, string colour, LanguageManager lang, TextId label,
        SpriteAtlas? ui, Action onClick) => new(name)
    {
        position = position, size = size,
        image = new() { sprite = ui?.GetSprite("UI_Button_" + colour), type = ImageType.Sliced },
        button = new() { onClick = onClick },
        children =
        {
            new("Label")
            {
                anchor = Anchor.Stretch, inset = 14,
                text = ButtonLabel with { resizeTextMaxSize = MathF.Min(56, size.Y * 0.45f), fontSize = MathF.Min(56, size.Y * 0.45f) },
                setup = lang.Shows(label),
            },
        },
    };
}
