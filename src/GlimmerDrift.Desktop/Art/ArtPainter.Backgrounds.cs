/*
 * Paints the pictures behind the play fields and the level map. AddBackgrounds stores one closure
 * per picture in the painter's dictionary under the sprite's name, and nothing is drawn until a
 * closure is called with a canvas and the sprite's spec. Each closure runs Backdrop with its own
 * palette and seed, which lays a gradient, light pools, bokeh, sparkles and a vignette over one
 * another in that order.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// Play-field backgrounds: soft dark vertical gradients with drifting bokeh and a few sparkles.
public static partial class ArtPainter
{
    static readonly Dictionary<string, (string top, string middle, string bottom, string glow, string bokeh)> Backdrops = new()
    {
        ["bg_01"] = ("#0B1A3A", "#15356B", "#1D5A8A", "#5FD0FF", "#9AE6FF"),   // night sea blue
        ["bg_02"] = ("#1A0B33", "#3A1766", "#6A2A86", "#E07BFF", "#FFB6F2"),   // violet dusk
        ["bg_03"] = ("#06231F", "#0E4A3E", "#1A7560", "#7BFFC8", "#C8FFB0"),   // deep forest teal
        ["bg_04"] = ("#2A0A1E", "#5A1A3A", "#A04A3A", "#FFB15F", "#FFE0A0"),   // ember sunset
    };

    static void AddBackgrounds(Dictionary<string, PaintFn> d)
    {
        int seed = 1;
        foreach (var (name, pal) in Backdrops)
        {
            // s0 is a fresh local on each pass, so each closure keeps its own seed: 7919, then
            // 15838, 23757 and 31676. Capturing seed itself would give all four its final value,
            // 5, because they run after the loop.
            int s0 = seed++ * 7919;
            d[name] = (c, s) => Backdrop(c, s, pal, s0);
        }
        // The level map's sky: a calmer, brighter dusk than the play fields, so the buttons stand out on it.
        d["UI_Map_Sky"] = (c, s) => Backdrop(c, s, ("#1C1F5E", "#3B3F9E", "#7D5FC4", "#FFC6F0", "#C9E8FF"), 4242);
    }

    static void Backdrop(SKCanvas c, SpriteSpec s, (string top, string middle, string bottom, string glow, string bokeh) pal, int seed)
    {
        float w = s.width, h = s.height;
        using (var p = Draw.Shader(Draw.Linear(0, 0, 0, h, [Draw.Hex(pal.top), Draw.Hex(pal.middle), Draw.Hex(pal.bottom)], [0f, 0.55f, 1f])))
            c.DrawRect(0, 0, w, h, p);
        // A fixed seed makes the picture repeat from run to run. The steps below share this one
        // sequence, so adding, dropping or reordering a random call changes what is painted after
        // it.
        var rnd = new Random(seed);
        var glow = Draw.Hex(pal.glow);
        var bokeh = Draw.Hex(pal.bokeh);
        // Large soft light pools.
        for (int i = 0; i < 4; i++)
        {
            // Centres stay between 15% and 95% of the height, and radii between 35% and 70% of the
            // width: 189 to 378 pixels on a 540-pixel sprite.
            float x = (float)rnd.NextDouble() * w, y = h * (0.15f + (float)rnd.NextDouble() * 0.8f), r = w * (0.35f + (float)rnd.NextDouble() * 0.35f);
            using var p = Draw.Shader(Draw.Radial(x, y, r, [Draw.A(glow, 0.16f), Draw.A(glow, 0f)]));
            p.BlendMode = SKBlendMode.Screen;
            c.DrawCircle(x, y, r, p);
        }
        // Bokeh discs: soft edges, a brighter rim, more of them lower down.
        for (int i = 0; i < 30; i++)
        {
            // The square root pushes discs down: y lies above the middle only when the random
            // number is below 0.25, so about three quarters land in the lower half.
            float y = h * MathF.Sqrt((float)rnd.NextDouble());
            float x = (float)rnd.NextDouble() * w;
            float r = 8 + (float)rnd.NextDouble() * 34;
            float a = 0.04f + (float)rnd.NextDouble() * 0.1f;
            var col = rnd.Next(3) == 0 ? glow : bokeh;
            using var p = Draw.Shader(Draw.Radial(x, y, r, [Draw.A(col, a * 0.6f), Draw.A(col, a), Draw.A(col, 0f)], [0f, 0.85f, 1f]));
            p.BlendMode = SKBlendMode.Screen;
            p.MaskFilter = Draw.Blur(1.2f + r * 0.04f);
            c.DrawCircle(x, y, r, p);
        }
        // Tiny sparkles.
        for (int i = 0; i < 60; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            float r = 0.8f + (float)rnd.NextDouble() * 1.6f;
            using var p = Draw.Fill(Draw.A(SKColors.White, 0.3f + (float)rnd.NextDouble() * 0.5f));
            c.DrawCircle(x, y, r, p);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h * 0.8f;
            float r = 5 + (float)rnd.NextDouble() * 6;
            using (var halo = Draw.Shader(Draw.Radial(x, y, r * 1.6f, [Draw.A(bokeh, 0.45f), Draw.A(bokeh, 0f)])))
                c.DrawCircle(x, y, r * 1.6f, halo);
            using var star = Draw.Sparkle(x, y, r);
            using var p = Draw.Fill(Draw.A(SKColors.White, 0.8f));
            c.DrawPath(star, p);
        }
        // Vignette keeps the edges calm behind the grid walls.
        using (var v = Draw.Shader(Draw.Radial(w / 2, h * 0.45f, h * 0.75f, [Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0.45f)], [0f, 0.55f, 1f])))
            c.DrawRect(0, 0, w, h, v);
    }
}
