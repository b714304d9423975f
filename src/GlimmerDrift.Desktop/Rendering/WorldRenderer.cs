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
sealed class WorldRenderer(ITextureResolver textures, ITextDrawer? text)
{
    readonly List<(long key1, long key2, Component c)> items = new();

    public static Raylib_cs.Color ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new(r, g, b, a);
    }

    public void Draw(Runtime runtime)
    {
        var cam = Camera.main;
        if (cam is null || !cam.isActiveAndEnabled) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float ppu = h / (2f * cam.orthographicSize);
        var cpos = cam.transform.position;

        items.Clear();
        foreach (var sr in runtime.LiveComponents<SpriteRenderer>())
            if (sr.sprite is not null && sr.color.a > 0f)
                items.Add((((long)SortingLayers.Order(sr.sortingLayerName) << 32) + sr.sortingOrder + int.MaxValue / 2, sr.creationOrder, sr));
        if (text is not null)
            foreach (var t in runtime.LiveComponents<WorldText>())
                if (t.text.Length > 0)
                    items.Add((((long)SortingLayers.Order(t.sortingLayerName) << 32) + t.sortingOrder + int.MaxValue / 2, long.MaxValue, t));
        items.Sort((a, b) => a.key1 != b.key1 ? a.key1.CompareTo(b.key1) : a.key2.CompareTo(b.key2));

        // Whatever lies wholly outside the view is skipped.
        float viewHalfW = w / ppu / 2f + 1f, viewHalfH = cam.orthographicSize + 1f;
        foreach (var (_, _, c) in items)
        {
            var p = c.transform.position;
            // Half the larger side of what is drawn, in world units (texts are small: a margin covers them).
            float reach = 2f;
            if (c is SpriteRenderer r0)
            {
                var sc = r0.transform.lossyScale;
                var sz = r0.drawSize;
                reach = MathF.Max(MathF.Abs(sz.X * sc.X), MathF.Abs(sz.Y * sc.Y)) * 0.75f;
            }
            if (MathF.Abs(p.X - cpos.X) > viewHalfW + reach || MathF.Abs(p.Y - cpos.Y) > viewHalfH + reach) continue;
            var sx = (p.X - cpos.X) * ppu + w / 2f;
            var sy = h / 2f - (p.Y - cpos.Y) * ppu;
            if (c is SpriteRenderer sr)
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
            else if (c is WorldText t)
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
