using System.Numerics;
using GlimmerDrift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = GlimmerDrift.Engine.Color;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// Draws the world through the main orthographic camera: the engine's world draw list, culled to the view and
/// sorted by sorting layer, then sorting order, then the order they were made (later on top).
/// </summary>
sealed class WorldRenderer(ITextureResolver textures, ITextDrawer? text)
{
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

        foreach (var c in runtime.WorldDrawList.Build(cpos, new Vector2(w / ppu / 2f, cam.orthographicSize)))
        {
            var p = c.transform.position;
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
            else if (c is WorldText t && text is not null)
            {
                float px = t.fontSize * ppu * MathF.Abs(t.transform.lossyScale.Y);
                text.DrawCentered(t.text, px, t.color, t.bold, t.outlineColor, t.outlineWidth * ppu, new Vector2(sx, sy));
            }
        }
    }
}

/// <summary>Draws shaped text (provided by the text rasteriser once it is wired).</summary>
public interface ITextDrawer
{
    void DrawCentered(string text, float sizePx, EColor color, bool bold, EColor outline, float outlinePx, Vector2 centre);
}
