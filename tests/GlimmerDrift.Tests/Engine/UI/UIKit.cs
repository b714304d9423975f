using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

/// <summary>Small builders for user-interface tests. Positions are anchored at the parent's centre unless said.</summary>
static class UIKit
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        TextMeasurer.Current = new ApproximateTextMeasurer();
        return UIObject.CreateCanvas(name, order);
    }

    public static Image Box(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = UIObject.Create(name, parent, size, pos).AddComponent<Image>();
        return img;
    }

    public static Button Button(string name, Transform parent, Vector2 pos, Vector2 size, List<string>? log = null)
    {
        var b = Box(name, parent, pos, size).gameObject.AddComponent<Button>();
        if (log is not null) b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>The screen point at the centre of an element.</summary>
    public static Vector2 Centre(GameObject go) => go.rectTransform.worldCenter;

    public static Vector2 Centre(Component c) => Centre(c.gameObject);
    public static Vector2 Centre(Transform t) => Centre(t.gameObject);

    /// <summary>A play field that writes what it gets.</summary>
    public sealed class PlayField : IPlayFieldTouch
    {
        public readonly List<string> log = new();
        public void OnPointerDown(Vector2 p) => log.Add($"down {p.X:0},{p.Y:0}");
        public void OnPointerDrag(Vector2 p) => log.Add($"drag {p.X:0},{p.Y:0}");
        public void OnPointerUp(Vector2 p) => log.Add($"up {p.X:0},{p.Y:0}");
    }
}
