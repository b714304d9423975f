using System.Numerics;
using GlimmerDrift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = GlimmerDrift.Engine.Color;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// Draws the world through the main orthographic camera: sprite renderers and world texts, sorted by sorting
/// layer, then sorting order, then the order they were made (later on top).
/// </summary>
/// <remarks>
/// A level holds thousands of renderers of which a few dozen are on screen with a picture. The live renderers
/// are gathered only when the engine's set of live components changed; each frame then leaves out what draws
/// nothing or lies wholly outside the view before it sorts, so the sort and the sort keys cost what is seen.
/// </remarks>
sealed class WorldRenderer(ITextureResolver textures, ITextDrawer? text)
{
    /// <summary>Sort keys, the drawn component and its world position (computed once, for culling and drawing).</summary>
    readonly record struct Item(long Layer, long Made, Component Drawn, Vector2 At);

    readonly List<Item> items = new();
    readonly List<SpriteRenderer> sprites = new();
    readonly List<WorldText> texts = new();
    long gatheredVersion = -1;
    Runtime? gatheredFrom;

    static readonly Comparison<Item> DrawOrder = static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Made.CompareTo(b.Made);

    public static Raylib_cs.Color ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new(r, g, b, a);
    }

    static long LayerKey(string layer, int order) => ((long)SortingLayers.Order(layer) << 32) + order + int.MaxValue / 2;

    public void Draw(Runtime runtime)
    {
        var cam = Camera.main;
        if (cam is null || !cam.isActiveAndEnabled) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float ppu = h / (2f * cam.orthographicSize);
        var cpos = cam.transform.position;
        if (runtime != gatheredFrom || runtime.LiveSetVersion != gatheredVersion)
        {
            runtime.LiveComponents(sprites);
            if (text is not null) runtime.LiveComponents(texts);
            (gatheredFrom, gatheredVersion) = (runtime, runtime.LiveSetVersion);
        }

        // Whatever lies wholly outside the view is left out.
        float viewHalfW = w / ppu / 2f + 1f, viewHalfH = cam.orthographicSize + 1f;
        bool InView(Vector2 p, float reach) => MathF.Abs(p.X - cpos.X) <= viewHalfW + reach && MathF.Abs(p.Y - cpos.Y) <= viewHalfH + reach;

        items.Clear();
        foreach (var sr in sprites)
        {
            if (sr.sprite is null || sr.color.a <= 0f || !sr.isActiveAndEnabled) continue;
            var p = sr.transform.position;
            var sc = sr.transform.lossyScale;
            var sz = sr.drawSize;
            // Half the larger side of what is drawn, in world units, with a margin for a turned sprite.
            float reach = MathF.Max(MathF.Abs(sz.X * sc.X), MathF.Abs(sz.Y * sc.Y)) * 0.75f;
            if (InView(p, reach)) items.Add(new Item(LayerKey(sr.sortingLayerName, sr.sortingOrder), sr.creationOrder, sr, p));
        }
        foreach (var t in texts)
        {
            if (t.text.Length == 0 || !t.isActiveAndEnabled) continue;
            var p = t.transform.position;
            // Texts are small: a margin of two units covers them. They go over the sprites of their layer and order.
            if (InView(p, 2f)) items.Add(new Item(LayerKey(t.sortingLayerName, t.sortingOrder), long.MaxValue, t, p));
        }
        items.Sort(DrawOrder);

        foreach (var item in items)
        {
            var p = item.At;
            var sx = (p.X - cpos.X) * ppu + w / 2f;
            var sy = h / 2f - (p.Y - cpos.Y) * ppu;
            if (item.Drawn is SpriteRenderer sr)
            {
                if (!textures.TryResolve(sr.sprite!, out var region)) continue;
                var scale = sr.transform.lossyScale;
                var size = sr.drawSize;
                float dw = size.X * MathF.Abs(scale.X) * ppu, dh = size.Y * MathF.Abs(scale.Y) * ppu;
                var src = region.Source;
                if (sr.flipX ^ scale.X < 0) src.Width = -src.Width;
                if (sr.flipY ^ scale.Y < 0) src.Height = -src.Height;
                RL.DrawTexturePro(region.Texture, src, new Rectangle(sx, sy, dw, dh), new Vector2(dw / 2f, dh / 2f), -sr.transform.rotation, ToRaylib(sr.color));
            }
            else if (item.Drawn is WorldText t)
            {
                float px = t.fontSize * ppu * MathF.Abs(t.transform.lossyScale.Y);
                text!.DrawCentered(t.text, px, t.color, t.bold, t.outlineColor, t.outlineWidth * ppu, new Vector2(sx, sy));
            }
        }
    }
}

/// <summary>Draws shaped text (provided by the text rasteriser once it is wired).</summary>
public interface ITextDrawer
{
    void DrawCentered(string text, float sizePx, EColor color, bool bold, EColor outline, float outlinePx, Vector2 centre);
}
