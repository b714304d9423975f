/*
 * Paints the colour bubbles, the second-colour halves, their symbol forms, and the rings, glows
 * and launcher around them. AddBubbles only stores closures by sprite name; drawing happens when
 * one is called with a canvas. Pieces wrapped in In128 use fixed coordinates in a 128 by 128
 * square centred on C, while the others measure themselves from the spec. ColorBubble and DuetHalf
 * share BlindSymbol for the marked forms.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// Colour bubbles, two-colour halves, their colour-blind forms, and the play-field pieces around them.
public static partial class ArtPainter
{
    /// <summary>
    /// Centre and radius in the 128-unit square: 64 + 61 = 125, so a bubble keeps 3 units clear on
    /// each side. DuetHalf writes the far edge as a plain 128, so the two must change together.
    /// </summary>
    const float C = 64f, R = 61f;

    static void AddBubbles(Dictionary<string, PaintFn> d)
    {
        for (int i = 0; i < SpriteCatalog.ColorNames.Count; i++)
        {
            // The copy matters: the loop has one i for all passes, and closures holding it would
            // later see ColorNames.Count, one past the last colour.
            int color = i;
            d[SpriteCatalog.BubbleName(color)] = In128(c => ColorBubble(c, color, symbol: false));
            d[SpriteCatalog.BlindName(color)] = In128(c => ColorBubble(c, color, symbol: true));
            d[SpriteCatalog.DuetName(color)] = In128(c => DuetHalf(c, color, symbol: false));
            d[SpriteCatalog.DuetBlindName(color)] = In128(c => DuetHalf(c, color, symbol: true));
        }
        d["Bubble_Outline"] = OutlineRing;
        d["Aim_Target"] = In128(AimTarget);
        d["UI_Dot"] = (c, s) =>
        {
            float r = s.width / 2f;
            using var p = Draw.Shader(Draw.Radial(r, r, r - 1, [SKColors.White, SKColors.White, Draw.A(SKColors.White, 0f)], [0f, 0.62f, 1f]));
            c.DrawCircle(r, r, r - 1, p);
        };
        d["FX_Sparkle"] = (c, s) =>
        {
            float r = s.width / 2f;
            using (var glow = Draw.Shader(Draw.Radial(r, r, r * 0.6f, [Draw.A(SKColors.White, 0.6f), Draw.A(SKColors.White, 0f)])))
                c.DrawCircle(r, r, r * 0.6f, glow);
            using var path = Draw.Sparkle(r, r, r - 2);
            using var p = Draw.Fill(SKColors.White);
            c.DrawPath(path, p);
        };
        d["FX_Glow"] = (c, s) =>
        {
            float r = s.width / 2f;
            using var p = Draw.Shader(Draw.Radial(r, r, r, [SKColors.White, Draw.A(SKColors.White, 0.45f), Draw.A(SKColors.White, 0f)], [0f, 0.35f, 1f]));
            c.DrawCircle(r, r, r, p);
        };
        d["Launcher_Base"] = LauncherBase;
        d["Launcher_Barrel"] = LauncherBarrel;
    }

    static void ColorBubble(SKCanvas c, int color, bool symbol)
    {
        Draw.Sphere(c, C, C, R, BubbleColor(color));
        if (symbol) BlindSymbol(c, color, C, C + 2, 27f);
    }

    /// <summary>The second-colour half: the right half of a bubble, drawn over the first colour's bubble.</summary>
    static void DuetHalf(SKCanvas c, int color, bool symbol)
    {
        using var half = new SKPath();
        // A gentle S-shaped seam from top to bottom reads better than a straight cut.
        half.MoveTo(C + 6, 0);
        // The curve is symmetric about the bubble's centre: it leaves the top at x = 70, passes
        // through (64, 64) halfway and ends at x = 58, so both colours get equal area. The seam
        // below repeats these numbers and must follow any change here.
        half.CubicTo(C - 14, C - 20, C + 14, C + 20, C - 6, 128);
        half.LineTo(128, 128);
        half.LineTo(128, 0);
        half.Close();
        // Save and Restore bound the clip; without them the seam, whose stroke lies on both sides
        // of the cut, would lose its left half.
        c.Save();
        c.ClipPath(half, antialias: true);
        Draw.Sphere(c, C, C, R, BubbleColor(color), gloss: 0.9f);
        if (symbol) BlindSymbol(c, color, C + 30, C + 4, 16f);
        c.Restore();
        // A bright seam along the cut.
        using var seam = new SKPath();
        seam.MoveTo(C + 6, 0);
        seam.CubicTo(C - 14, C - 20, C + 14, C + 20, C - 6, 128);
        c.Save();
        using (var clip = new SKPath())
        {
            // A clip 2 units inside the bubble's radius keeps the seam, which runs the full 128
            // units, from showing above and below the bubble.
            clip.AddCircle(C, C, R - 2);
            c.ClipPath(clip, antialias: true);
        }
        using (var p = Draw.Stroke(Draw.A(SKColors.White, 0.85f), 3.2f))
            c.DrawPath(seam, p);
        using (var p = Draw.Stroke(Draw.A(Draw.Shade(BubbleColor(color), -0.6f), 0.45f), 1.4f))
        {
            // Shifting by 2.2 sets the dark line along the right edge of the white one, which
            // reaches 1.6 units to each side of the cut. The Restore below also undoes this shift.
            c.Translate(2.2f, 0);
            c.DrawPath(seam, p);
        }
        c.Restore();
    }

    /// <summary>A white symbol with a dark edge: each colour gets its own shape so colours never need telling apart.</summary>
    static void BlindSymbol(SKCanvas c, int color, float cx, float cy, float size)
    {
        // A name without a case of its own comes out as a heart and raises no error, so a new
        // shape in the catalogue needs a case here. At size 27 the circle's radius is 21.6 and the
        // square's half side 21.06.
        SKPath path = SpriteCatalog.BlindSymbols[color] switch
        {
            "circle" => CirclePath(cx, cy, size * 0.8f),
            "triangle" => Draw.Polygon(cx, cy + size * 0.12f, size * 1.02f, 3, -90),
            "square" => SquarePath(cx, cy, size * 0.78f),
            "diamond" => Draw.Polygon(cx, cy, size * 1.02f, 4, -90),
            "star" => Draw.Star(cx, cy, size * 1.05f, size * 0.45f),
            _ => Draw.Heart(cx, cy + size * 0.05f, size * 1.75f),
        };
        using (path)
        {
            Draw.SoftShadow(c, path, 2f, 2f, 0.45f);
            // Half of the 5-unit stroke falls inside the shape and is covered by the fill that
            // follows, leaving an edge of about 2.5 units.
            using (var p = Draw.Stroke(Draw.A(Draw.Shade(BubbleColor(color), -0.7f), 0.9f), 5f))
                c.DrawPath(path, p);
            using (var p = Draw.Shader(Draw.Linear(0, cy - size, 0, cy + size, [SKColors.White, Draw.Hex("#E8EEF6")])))
                c.DrawPath(path, p);
        }
    }

    static SKPath CirclePath(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    static SKPath SquarePath(float cx, float cy, float h)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - h, cy - h, cx + h, cy + h), h * 0.22f, h * 0.22f);
        return p;
    }

    /// <summary>The highlight ring the item previews show around a cell (white, tinted in play).</summary>
    static void OutlineRing(SKCanvas c, SpriteSpec s)
    {
        // The 9-pixel inset makes room for the glow: its 10-pixel stroke reaches 5 pixels past r,
        // leaving 4 for the blur to spread into.
        float m = s.width / 2f, r = s.width / 2f - 9;
        using (var glow = Draw.Stroke(Draw.A(SKColors.White, 0.7f), 10f))
        {
            glow.MaskFilter = Draw.Blur(4f);
            c.DrawCircle(m, m, r, glow);
        }
        using var p = Draw.Stroke(SKColors.White, 4.5f);
        c.DrawCircle(m, m, r, p);
    }

    /// <summary>Where the shot will land: a dashed ring with four ticks (white, tinted in play).</summary>
    static void AimTarget(SKCanvas c)
    {
        using (var glow = Draw.Stroke(Draw.A(SKColors.White, 0.35f), 9f))
        {
            glow.MaskFilter = Draw.Blur(3f);
            c.DrawCircle(C, C, 52, glow);
        }
        using (var dash = Draw.Stroke(SKColors.White, 5f, SKStrokeCap.Round))
        {
            // Dash and gap add up to 27.2 and the circumference, 2π × 52, is about 326.7, so
            // twelve dashes close the ring with almost no remainder; another radius needs another
            // gap. Round caps lengthen each dash by 5, so the gaps look about 4.2 wide.
            dash.PathEffect = SKPathEffect.CreateDash([18f, 9.2f], 0);
            c.DrawCircle(C, C, 52, dash);
        }
        using var tick = Draw.Stroke(SKColors.White, 5f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            c.DrawLine(C + 34 * MathF.Cos(a), C + 34 * MathF.Sin(a), C + 44 * MathF.Cos(a), C + 44 * MathF.Sin(a), tick);
        }
        using var dot = Draw.Fill(Draw.A(SKColors.White, 0.9f));
        c.DrawCircle(C, C, 5, dot);
    }

    /// <summary>The launcher's pedestal: a dome of violet and gold, open at the top where the bubble sits.</summary>
    static void LauncherBase(SKCanvas c, SpriteSpec s)
    {
        float w = s.width, h = s.height;
        using var dome = new SKPath();
        dome.MoveTo(12, h - 18);
        dome.CubicTo(12, h * 0.28f, w * 0.28f, h * 0.12f, w / 2, h * 0.12f);
        dome.CubicTo(w * 0.72f, h * 0.12f, w - 12, h * 0.28f, w - 12, h - 18);
        dome.Close();
        Draw.SoftShadow(c, dome, 6, 6, 0.45f);
        using (var p = Draw.Shader(Draw.Radial(w * 0.38f, h * 0.3f, w * 0.7f,
                   [Draw.Hex("#9A7BE8"), Draw.Hex("#5B3DB0"), Draw.Hex("#2A1A5E")], [0f, 0.5f, 1f])))
            c.DrawPath(dome, p);
        using (var p = Draw.Stroke(Draw.Hex("#F2C94C"), 5f))
            c.DrawPath(dome, p);
        // Gold band and jewels.
        var band = new SKRect(8, h - 40, w - 8, h - 8);
        using (var p = Draw.Shader(Draw.Linear(0, band.Top, 0, band.Bottom, [Draw.Hex("#FFE7A0"), Draw.Hex("#E0A53A"), Draw.Hex("#9A6216")])))
            c.DrawRoundRect(band, 14, 14, p);
        using (var p = Draw.Stroke(Draw.Hex("#7A4A10"), 2f))
            c.DrawRoundRect(band, 14, 14, p);
        for (int i = 0; i < 5; i++)
        {
            // The jewels sit at 0.18, 0.34, 0.50, 0.66 and 0.82 of the width, evenly about the
            // middle, in bubble colours 0 to 4. Their centre line, h - 24, is the middle of the
            // band.
            float x = w * (0.18f + i * 0.16f);
            Draw.Sphere(c, x, h - 24, 8, BubbleColor(i % 6), outline: false);
        }
        // The socket the bubble sits in.
        var socket = new SKRect(w / 2 - 58, h * 0.12f - 8, w / 2 + 58, h * 0.12f + 30);
        // The socket must come after the dome, since it covers the dome's top edge from 8 pixels
        // above to 30 below.
        using (var p = Draw.Shader(Draw.Linear(0, socket.Top, 0, socket.Bottom, [Draw.Hex("#140A33"), Draw.Hex("#3B2880")])))
            c.DrawOval(socket, p);
        using (var p = Draw.Stroke(Draw.Hex("#F2C94C"), 4f))
            c.DrawOval(socket, p);
        Draw.TopGloss(c, new SKRect(24, h * 0.2f, w - 24, h - 40), 40, 0.22f);
    }

    /// <summary>The barrel, pointing up; it turns about its lower end.</summary>
    static void LauncherBarrel(SKCanvas c, SpriteSpec s)
    {
        float w = s.width, h = s.height;
        using var tube = new SKPath();
        tube.MoveTo(w * 0.22f, h - 6);
        // The tube narrows from 56% of the width at the foot to 40% at y = 22. Its flat top is
        // hidden by the muzzle ring, painted later from y = 6 to 34.
        tube.LineTo(w * 0.3f, 22);
        tube.LineTo(w * 0.7f, 22);
        tube.LineTo(w * 0.78f, h - 6);
        tube.Close();
        Draw.SoftShadow(c, tube, 3, 4, 0.4f);
        using (var p = Draw.Shader(Draw.Linear(w * 0.2f, 0, w * 0.8f, 0,
                   [Draw.Hex("#3A2676"), Draw.Hex("#8E6FE0"), Draw.Hex("#C8B6FF"), Draw.Hex("#6A4CC4"), Draw.Hex("#2A1A5E")], [0f, 0.3f, 0.45f, 0.7f, 1f])))
            c.DrawPath(tube, p);
        using (var p = Draw.Stroke(Draw.Hex("#1E1245"), 2.5f))
            c.DrawPath(tube, p);
        // Muzzle ring and gold bands.
        var muzzle = new SKRect(w * 0.18f, 6, w * 0.82f, 34);
        using (var p = Draw.Shader(Draw.Linear(muzzle.Left, 0, muzzle.Right, 0, [Draw.Hex("#9A6216"), Draw.Hex("#FFE7A0"), Draw.Hex("#E0A53A"), Draw.Hex("#8A5210")], [0f, 0.4f, 0.6f, 1f])))
            c.DrawRoundRect(muzzle, 8, 8, p);
        using (var p = Draw.Stroke(Draw.Hex("#6A3A08"), 2f))
            c.DrawRoundRect(muzzle, 8, 8, p);
        foreach (float y in new[] { h * 0.45f, h * 0.7f })
        {
            // Both bands are 0.52w wide, a width the tube reaches only three quarters of the way
            // down, so at their top edges they stand slightly proud of it.
            var band = new SKRect(w * 0.24f, y, w * 0.76f, y + 10);
            using var p = Draw.Shader(Draw.Linear(band.Left, 0, band.Right, 0, [Draw.Hex("#9A6216"), Draw.Hex("#FFE7A0"), Draw.Hex("#B57A22")]));
            c.DrawRect(band, p);
        }
    }
}
