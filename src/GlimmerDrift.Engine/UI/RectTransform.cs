using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// The placement of a user-interface element inside its parent's rectangle. Anchors (0..1 of the parent's size)
/// pick a point or a box in the parent; the pivot (0..1 of the element's own size) is the point that sits at
/// <see cref="anchoredPosition"/> from the anchors; <see cref="sizeDelta"/> is the size beyond the anchor box
/// (the plain size when both anchors are equal). All values are canvas units.
/// <para>
/// The anchored values are what the element keeps; its transform's local position is derived from them and the
/// parent's rectangle and is rewritten whenever either changes. Setting the transform's position directly (or
/// re-parenting with the world position kept) is honoured: the anchored position follows at the next read.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 aMin = new(0.5f), aMax = new(0.5f), piv = new(0.5f), anchored, size = new(100, 100);
    // What the local position was last derived from, to notice outside changes.
    Transform? syncedParent;
    Rect syncedParentRect;
    Vector2 syncedPos;
    bool synced;

    internal RectTransform(GameObject owner) : base(owner) { }

    public Vector2 anchorMin { get => aMin; set { if (aMin == value) return; Sync(); aMin = value; Relayout(true); } }
    public Vector2 anchorMax { get => aMax; set { if (aMax == value) return; Sync(); aMax = value; Relayout(true); } }
    public Vector2 pivot { get => piv; set { if (piv == value) return; Sync(); piv = value; Relayout(true); } }
    public Vector2 sizeDelta { get => size; set { if (size == value) return; Sync(); size = value; Relayout(false); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchored; }
        set { Sync(); if (anchored == value) return; anchored = value; WritePos(ParentRect()); }
    }

    /// <summary>Both anchors at once (a point when equal, a box otherwise).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (aMin == min && aMax == max) return;
        Sync();
        aMin = min;
        aMax = max;
        Relayout(true);
    }

    /// <summary>Lower-left corner of the element relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return anchored - size * piv; }
        set
        {
            Sync();
            var d = value - (anchored - size * piv);
            size -= d;
            anchored += d * (Vector2.One - piv);
            Relayout(true);
        }
    }

    /// <summary>Upper-right corner of the element relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return anchored + size * (Vector2.One - piv); }
        set
        {
            Sync();
            var d = value - (anchored + size * (Vector2.One - piv));
            size += d;
            anchored += d * piv;
            Relayout(true);
        }
    }

    /// <summary>The element's rectangle in its own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = RectSize(ParentRect());
            return new Rect(-piv.X * s.X, -piv.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Make the element this wide (or high) whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var p = ParentRect().size;
        int i = (int)axis;
        var s = size;
        if (i == 0) s.X = value - p.X * (aMax.X - aMin.X);
        else s.Y = value - p.Y * (aMax.Y - aMin.Y);
        sizeDelta = s;
    }

    /// <summary>The four corners in world space (screen pixels under a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Sync();
        var r = rect;
        corners[0] = TransformPoint(new Vector2(r.xMin, r.yMin));
        corners[1] = TransformPoint(new Vector2(r.xMin, r.yMax));
        corners[2] = TransformPoint(new Vector2(r.xMax, r.yMax));
        corners[3] = TransformPoint(new Vector2(r.xMax, r.yMin));
    }

    public Vector2[] GetWorldCorners()
    {
        var c = new Vector2[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The centre of the element in world space: the screen pixel to press it under a canvas.</summary>
    public Vector2 worldCenter
    {
        get
        {
            Sync();
            return TransformPoint(rect.center);
        }
    }

    /// <summary>The element's box in the units of its root canvas, origin at the canvas's lower-left corner.</summary>
    public Rect GetCanvasRect()
    {
        RectTransform top = this;
        for (var t = parent; t is RectTransform r; t = r.parent) top = r;
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var origin = top.rect.min;
        for (int i = 0; i < 4; i++) c[i] = top.InverseTransformPoint(c[i]) - origin;
        return Rect.Bounds(c);
    }

    /// <summary>Whether a world point (a screen point under a canvas) falls inside the element.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        Sync();
        return rect.Contains(InverseTransformPoint(world));
    }

    Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    Vector2 RectSize(Rect parentRect) => parentRect.size * (aMax - aMin) + size;

    Vector2 AnchorPoint(Rect parentRect) => parentRect.min + parentRect.size * Vector2.Lerp(aMin, aMax, piv);

    /// <summary>
    /// Bring the local position in line with the anchored values. A local position changed from outside since the
    /// last write is taken over first (against the parent rectangle it was placed in).
    /// </summary>
    internal void Sync()
    {
        var pr = ParentRect();
        var lp = localPosition;
        bool moved = synced && lp != syncedPos;
        if (moved) anchored = lp - AnchorPoint(parent == syncedParent ? syncedParentRect : pr);
        if (!synced || moved || parent != syncedParent || pr != syncedParentRect) WritePos(pr);
    }

    void WritePos(Rect parentRect)
    {
        var p = AnchorPoint(parentRect) + anchored;
        if (localPosition != p) localPosition = p;
        syncedPos = localPosition;
        syncedParent = parent;
        syncedParentRect = parentRect;
        synced = true;
    }

    /// <summary>After a change of this rectangle: place this element (when its own anchors or pivot moved) and its subtree.</summary>
    void Relayout(bool self)
    {
        if (self) WritePos(ParentRect());
        RelayoutChildren();
    }

    internal void RelayoutChildren()
    {
        foreach (var c in Children)
            if (c is RectTransform r)
            {
                r.Sync();
                r.RelayoutChildren();
            }
    }

    protected internal override Transform CreateFor(GameObject owner) => new RectTransform(owner);

    protected internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            anchored = r.anchoredPosition;
            aMin = r.aMin;
            aMax = r.aMax;
            piv = r.piv;
            size = r.size;
        }
        synced = false;
        Sync();
    }

    public override string ToString() => $"RectTransform({name})";
}
