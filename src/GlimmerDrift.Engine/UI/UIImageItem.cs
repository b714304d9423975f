namespace GlimmerDrift.Engine.UI;

/// <summary>A sprite or a plain coloured box.</summary>
public sealed class UIImageItem : UIDrawItem
{
    /// <summary>The sprite; null paints a solid box of <see cref="color"/>.</summary>
    public Sprite? sprite { get; private set; }
    /// <summary>Multiplied into the sprite's pixels.</summary>
    public Color color { get; private set; }
    /// <summary>
    /// The part of the sprite to show, as fractions of its size (0,0 = the sprite's lower-left corner). Horizontal
    /// and vertical fills are already applied here and in <see cref="UIDrawItem.rect"/>.
    /// </summary>
    public Rect uv { get; private set; } = new(0, 0, 1, 1);
    /// <summary>When set, only this part of a full turn of the (unfilled) box is painted.</summary>
    public RadialFill? radialFill { get; private set; }
    /// <summary>
    /// Nine-slice: the screen-pixel widths of the left, bottom, right and top borders; the sprite's own
    /// <see cref="Sprite.border"/> gives the matching source pixels. All zero paints the sprite stretched.
    /// </summary>
    public (float left, float bottom, float right, float top) sliceBorder { get; private set; }
    public bool isSliced => sliceBorder != default;

    /// <summary>Fill in every value at once (items are reused from one build of a list to the next).</summary>
    internal UIImageItem Set(Sprite? sprite, Color color, Rect uv, RadialFill? radialFill = null, (float, float, float, float) sliceBorder = default)
    {
        this.sprite = sprite;
        this.color = color;
        this.uv = uv;
        this.radialFill = radialFill;
        this.sliceBorder = sliceBorder;
        return this;
    }
}
