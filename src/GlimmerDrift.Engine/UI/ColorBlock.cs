namespace GlimmerDrift.Engine.UI;

/// <summary>The tints a control gives its target graphic in each state (multiplied into the graphic's colour).</summary>
public record struct ColorBlock(Color normalColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.78f, 0.78f, 0.78f), Color.white, new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
