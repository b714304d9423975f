using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>The state of a draw list being built.</summary>
public sealed class UIDrawContext
{
    internal List<UIDrawItem> items = null!;
    internal Rect? clip;
    internal Canvas canvas = null!;
    // The items the list held from its last build, handed out again in the same order (an unchanged screen gets
    // the same item in the same place): painting a frame makes no new objects.
    readonly Spares<UIImageItem> spareImages = new();
    readonly Spares<UITextItem> spareTexts = new();

    internal UIDrawContext() { }

    /// <summary>Start building into a list: what it holds becomes spare items for this build, and it is emptied.</summary>
    internal void Begin(List<UIDrawItem> into)
    {
        spareImages.Clear();
        spareTexts.Clear();
        foreach (var item in into)
        {
            if (item is UIImageItem image) spareImages.list.Add(image);
            else if (item is UITextItem text) spareTexts.list.Add(text);
        }
        into.Clear();
        items = into;
        clip = null;
    }

    /// <summary>Let go of the spare items this build did not need, and of the list.</summary>
    internal void End()
    {
        spareImages.Clear();
        spareTexts.Clear();
        items = null!;
        canvas = null!;
    }

    internal UIImageItem RentImage() => spareImages.Rent();
    internal UITextItem RentText() => spareTexts.Rent();

    sealed class Spares<T> where T : UIDrawItem, new()
    {
        public readonly List<T> list = new();
        int next;

        public void Clear()
        {
            list.Clear();
            next = 0;
        }

        public T Rent() => next < list.Count ? list[next++] : new T();

        /// <summary>Give back the item just rented (it was not used).</summary>
        public void Return(T item)
        {
            if (next > 0 && ReferenceEquals(list[next - 1], item)) next--;
            else list.Insert(next, item);
        }
    }

    internal Vector2 Scale(RectTransform rt)
    {
        var s = rt.lossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Place an item over <paramref name="local"/> (a box in the element's own space) and keep it unless clipped away.</summary>
    internal void Add(UIDrawItem item, Component source, Rect local)
    {
        var rt = source.gameObject.rectTransform;
        var p = rt.TransformPoint(Vector2.Zero);
        var s = Scale(rt);
        item.rect = new Rect(p.X + local.x * s.X, p.Y + local.y * s.Y, local.width * s.X, local.height * s.Y);
        item.pivot = p;
        item.rotation = rt.rotation;
        if (clip is { } c)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = rt.TransformPoint(local.min);
            corners[1] = rt.TransformPoint(new Vector2(local.xMin, local.yMax));
            corners[2] = rt.TransformPoint(local.max);
            corners[3] = rt.TransformPoint(new Vector2(local.xMax, local.yMin));
            if (!c.Overlaps(Rect.Bounds(corners)))
            {
                // Clipped away: the item stays spare.
                if (item is UIImageItem image) spareImages.Return(image);
                else if (item is UITextItem text) spareTexts.Return(text);
                return;
            }
        }
        item.clip = clip;
        item.source = source;
        item.canvas = canvas;
        items.Add(item);
    }
}
