using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/>; released, it glides on with
/// <see cref="velocity"/> slowing by <see cref="decelerationRate"/> per second (inertia). At the ends the content stops
/// (clamped), springs back (elastic, within about <see cref="elasticity"/> seconds) or goes on (unrestricted).
/// The wheel scrolls <see cref="scrollSensitivity"/> canvas units per notch. Motion runs in real time, so the view
/// scrolls while the game is paused. After the late updates of a frame in which the content moved or the view or
/// content changed size, <see cref="onValueChanged"/> reports the <see cref="normalizedPosition"/>.
/// Positions and velocities are canvas units along the content's anchored position.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 velocityValue;
    Vector2 pointerStart, contentStart;
    bool draggingNow, scrolledThisFrame;
    Vector2 prevPosition;
    Rect prevViewBounds, prevContentBounds;
    bool hasPrev;

    public RectTransform? content;
    /// <summary>The visible area; the scroll view's own rectangle when null.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Spring-back time (seconds) of an elastic view.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The part of the velocity left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 60f;
    public UIEvent<Vector2> onValueChanged = new();

    public RectTransform rectTransform => gameObject.rectTransform;
    RectTransform view => viewport ?? rectTransform;

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public bool isDragging => draggingNow;

    /// <summary>Stop gliding.</summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    // Boxes in the viewport's own space.
    Rect ViewBounds() => view.rect;

    Rect ContentBounds()
    {
        if (content is null) return default;
        Span<Vector2> c = stackalloc Vector2[4];
        content.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) c[i] = view.InverseTransformPoint(c[i]);
        var b = Rect.Bounds(c);
        // Content smaller than the view behaves as if it were as large, placed by its pivot.
        var vb = ViewBounds();
        var size = b.size;
        var centre = b.center;
        var excess = vb.size - size;
        if (excess.X > 0) { centre.X -= excess.X * (content.pivot.X - 0.5f); size.X = vb.width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (content.pivot.Y - 0.5f); size.Y = vb.height; }
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit inside its limits.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var off = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null) return off;
        var vb = ViewBounds();
        var cb = ContentBounds();
        var min = cb.min + delta;
        var max = cb.max + delta;
        if (horizontal)
        {
            float minOff = vb.xMin - min.X, maxOff = vb.xMax - max.X;
            if (minOff < -0.001f) off.X = minOff;
            else if (maxOff > 0.001f) off.X = maxOff;
        }
        if (vertical)
        {
            float minOff = vb.yMin - min.Y, maxOff = vb.yMax - max.Y;
            if (maxOff > 0.001f) off.Y = maxOff;
            else if (minOff < -0.001f) off.Y = minOff;
        }
        return off;
    }

    void SetContentAnchoredPosition(Vector2 p)
    {
        if (content is null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) p.X = cur.X;
        if (!vertical) p.Y = cur.Y;
        if (p != cur) content.anchoredPosition = p;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocityValue = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null) return;
        pointerStart = view.InverseTransformPoint(e.position);
        contentStart = content.anchoredPosition;
        draggingNow = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!draggingNow || content is null) return;
        var local = view.InverseTransformPoint(e.position);
        var pos = contentStart + (local - pointerStart);
        var off = CalculateOffset(pos - content.anchoredPosition);
        pos += off;
        if (movementType == MovementType.Elastic)
        {
            var vb = ViewBounds();
            if (off.X != 0) pos.X -= RubberDelta(off.X, vb.width);
            if (off.Y != 0) pos.Y -= RubberDelta(off.Y, vb.height);
        }
        SetContentAnchoredPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => draggingNow = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        var d = e.scrollDelta;
        d.Y = -d.Y;
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var pos = content.anchoredPosition + d * scrollSensitivity;
        if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
        SetContentAnchoredPosition(pos);
        scrolledThisFrame = true;
    }

    static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    protected override void OnDisable()
    {
        draggingNow = false;
        velocityValue = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!draggingNow && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                var pos = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float p = axis == 0 ? pos.X : pos.Y;
                    float v = axis == 0 ? velocityValue.X : velocityValue.Y;
                    float o = axis == 0 ? offset.X : offset.Y;
                    if (movementType == MovementType.Elastic && o != 0)
                    {
                        float smooth = elasticity * (scrolledThisFrame ? 3f : 1f);
                        p = SmoothDamp(p, p + o, ref v, smooth, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { pos.X = p; velocityValue.X = v; } else { pos.Y = p; velocityValue.Y = v; }
                }
                if (movementType == MovementType.Clamped)
                {
                    var o2 = CalculateOffset(pos - content.anchoredPosition);
                    pos += o2;
                    if (o2.X != 0) velocityValue.X = 0;
                    if (o2.Y != 0) velocityValue.Y = 0;
                }
                SetContentAnchoredPosition(pos);
            }
            if (draggingNow && inertia)
            {
                var fresh = (content.anchoredPosition - prevPosition) / dt;
                velocityValue = Vector2.Lerp(velocityValue, fresh, MathF.Min(1f, dt * 10));
            }
        }
        var vb = ViewBounds();
        var cb = ContentBounds();
        var now = content.anchoredPosition;
        if (!hasPrev || vb != prevViewBounds || cb != prevContentBounds || now != prevPosition)
        {
            prevViewBounds = vb;
            prevContentBounds = cb;
            prevPosition = now;
            hasPrev = true;
            onValueChanged.Invoke(normalizedPosition);
        }
        scrolledThisFrame = false;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that arrives in about <paramref name="smoothTime"/> seconds.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    /// <summary>0 at the left end, 1 at the right end of the content.</summary>
    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    /// <summary>0 at the bottom end, 1 at the top end of the content.</summary>
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    float GetNormalized(int axis)
    {
        if (content is null) return 0;
        var vb = ViewBounds();
        var cb = ContentBounds();
        float vMin = axis == 0 ? vb.xMin : vb.yMin, cMin = axis == 0 ? cb.xMin : cb.yMin;
        float hidden = (axis == 0 ? cb.width - vb.width : cb.height - vb.height);
        if (hidden <= 0.001f) return vMin > cMin + 0.001f ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        var vb = ViewBounds();
        var cb = ContentBounds();
        float hidden = axis == 0 ? cb.width - vb.width : cb.height - vb.height;
        float wantedMin = (axis == 0 ? vb.xMin : vb.yMin) - value * hidden;
        float shift = wantedMin - (axis == 0 ? cb.xMin : cb.yMin);
        if (MathF.Abs(shift) <= 0.01f) return;
        // The shift is in the viewport's space; the anchored position moves in the content's parent's space.
        var worldShift = view.TransformVector(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
        var parentShift = content.parent is { } p ? p.InverseTransformPoint(p.TransformPoint(Vector2.Zero) + worldShift) : worldShift;
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += parentShift.X; else pos.Y += parentShift.Y;
        content.anchoredPosition = pos;
    }
}
