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
