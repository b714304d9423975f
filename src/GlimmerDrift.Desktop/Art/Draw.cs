/*
 * Builds SkiaSharp colours, gradients, paints and paths, and draws a few finished pieces with
 * them, such as the glossy ball and its highlights. The colour helpers feed the gradients, the
 * gradients feed the paints, and Sphere chains them layer over layer, ending with Specular and the
 * outline. No state is kept between calls, so what matters is the drawing order on the canvas,
 * where later layers cover earlier ones. A returned paint or path is a new object for the caller
 * to dispose; the drawing methods dispose their own paints and put the canvas transform and clip
 * back.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

/// <summary>Small painting helpers shared by the sprite families: colours, paints, shapes and the glossy sphere.</summary>
static class Draw
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>Move a colour toward white (amount &gt; 0) or black (amount &lt; 0).</summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        // Lightening closes part of the gap to 255: a channel of 100 with amount 0.55 gives 100 +
        // 155 * 0.55 = 185.
        if (amount >= 0)
            return new SKColor(Lerp(c.Red, 255, amount), Lerp(c.Green, 255, amount), Lerp(c.Blue, 255, amount), c.Alpha);
        // Darkening scales toward 0: amount -0.5 gives k = 0.5, so 201 becomes 100. Nothing clamps
        // here, so amount must not go below -1.
        float k = 1 + amount;
        return new SKColor((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);
    }

    /// <summary>
    /// Alpha is blended along with the colour channels; t = 0 gives a and t = 1 gives b.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    /// <summary>Shift the hue by the given number of degrees, keeping saturation and value.</summary>
    public static SKColor HueShift(SKColor c, float degrees)
    {
        c.ToHsv(out float h, out float s, out float v);
        // C#'s % keeps the sign, so one modulo could leave a negative hue. Hue 20 shifted by -50
        // gives -30, then 330 after adding 360; the outer modulo brings sums of 360 or more back
        // into range.
        return SKColor.FromHsv(((h + degrees) % 360 + 360) % 360, s, v, c.Alpha);
    }

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it, and truncates: 0.5 becomes 127.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>
    /// The bytes widen to int before subtracting, so b may be smaller than a. A t outside 0 to 1
    /// overshoots and is clamped.
    /// </summary>
    static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0, 255);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint Shader(SKShader shader) => new() { IsAntialias = true, Shader = shader };

    /// <summary>
    /// The radius has a floor so that a shape of size zero still gets a valid gradient. Without pos
    /// the colours are spaced evenly, and past r the last colour continues.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, pos, SKShaderTileMode.Clamp);

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, pos, SKShaderTileMode.Clamp);

    /// <summary>A soft blur for glows and shadows.</summary>
    public static SKMaskFilter Blur(float sigma) => SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);

    /// <summary>
    /// The glossy ball every bubble is made of: a radial body lit from the upper left, a darker rim, a soft
    /// glow of reflected light low on the right, and a specular highlight.
    /// </summary>
    public static void Sphere(SKCanvas c, float cx, float cy, float r, SKColor body, float gloss = 1f, bool outline = true)
    {
        var light = Shade(body, 0.55f);
        var dark = Shade(body, -0.45f);
        var deep = Shade(body, -0.65f);
        // The centre lies about 0.5r up and left of the ball's centre. The near edge is thus at
        // 0.5 / 1.45 = 0.35 of the gradient, still close to body, while the far edge is at about
        // 1.5r, where the colour has reached deep.
        using (var p = Shader(Radial(cx - r * 0.32f, cy - r * 0.38f, r * 1.45f,
                   [light, body, Shade(body, -0.12f), dark, deep], [0f, 0.32f, 0.58f, 0.86f, 1f])))
            c.DrawCircle(cx, cy, r, p);

        // The reflected glow reaches about 1.25r from the centre (0.63r offset plus 0.62r radius),
        // so without this clip it would spill outside the ball.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(cx, cy, r);
            c.ClipPath(clip, antialias: true);
        }
        // Reflected light low on the right.
        using (var p = Shader(Radial(cx + r * 0.3f, cy + r * 0.55f, r * 0.62f, [A(Shade(body, 0.6f), 0.55f), A(body, 0f)])))
            c.DrawCircle(cx + r * 0.3f, cy + r * 0.55f, r * 0.62f, p);
        // Rim darkening.
        using (var p = Shader(Radial(cx, cy, r, [A(deep, 0f), A(deep, 0f), A(deep, 0.55f)], [0f, 0.78f, 1f])))
            c.DrawCircle(cx, cy, r, p);
        c.Restore();

        Specular(c, cx, cy, r, gloss);
        // The radius is pulled in by half the stroke's width, so the line's outer edge meets r.
        // Below r of about 34 the 1.2 minimum takes over and the line reaches slightly past r,
        // which is why it is drawn after the clip is lifted.
        if (outline)
            using (var p = Stroke(A(Shade(body, -0.7f), 0.55f), Math.Max(1.2f, r * 0.035f)))
                c.DrawCircle(cx, cy, r - r * 0.0175f, p);
    }

    /// <summary>The soft window-like highlight on the upper left of a ball, and a small sharp glint.</summary>
    public static void Specular(SKCanvas c, float cx, float cy, float r, float strength = 1f)
    {
        c.Save();
        // Moving before turning makes the oval spin about its own centre; the other way round, the
        // offset itself would be rotated. The gradient uses the same local coordinates and tilts
        // along.
        c.Translate(cx - r * 0.34f, cy - r * 0.44f);
        c.RotateDegrees(-35);
        var rect = new SKRect(-r * 0.36f, -r * 0.2f, r * 0.36f, r * 0.2f);
        using (var p = Shader(Linear(0, -r * 0.2f, 0, r * 0.22f, [A(SKColors.White, 0.92f * strength), A(SKColors.White, 0.05f)])))
        {
            p.MaskFilter = Blur(r * 0.025f);
            c.DrawOval(rect, p);
        }
        c.Restore();
        // Drawn after Restore, so in canvas coordinates: the glint sits low on the right, opposite
        // the oval.
        using (var p = Shader(Radial(cx + r * 0.42f, cy + r * 0.36f, r * 0.12f, [A(SKColors.White, 0.5f * strength), A(SKColors.White, 0f)])))
            c.DrawCircle(cx + r * 0.42f, cy + r * 0.36f, r * 0.12f, p);
    }

    /// <summary>A soft round shadow under a shape.</summary>
    public static void SoftShadow(SKCanvas c, SKPath path, float dy, float sigma, float alpha = 0.35f)
    {
        // Paints the shadow alone, so call it before drawing the shape. The path stays the
        // caller's.
        using var p = Fill(A(SKColors.Black, alpha));
        p.MaskFilter = Blur(sigma);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd steps are notches, 180 / points degrees apart: 36 for
            // five points. With y pointing down, -90 puts the first tip at the top.
            float rr = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A star with rounded points (the reward star).</summary>
    public static SKPath RoundStar(float cx, float cy, float outer, float inner, float rounding)
    {
        using var sharp = Star(cx, cy, outer, inner);
        using var effect = SKPathEffect.CreateCorner(rounding);
        using var p = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the rounded corners into real geometry, so the result needs no path effect when it
        // is drawn.
        p.GetFillPath(sharp, result);
        return result;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        // The left half runs from the bottom tip to the notch, and the next curve mirrors it back.
        // Keep their x offsets equal and opposite, or the heart turns lopsided.
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 1.05f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.05f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    public static SKPath Polygon(float cx, float cy, float r, int sides, float rotationDeg)
    {
        var p = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A lightning bolt filling the given box.</summary>
    public static SKPath Bolt(float x, float y, float w, float h)
    {
        // Points are fractions of the box. They span its full height but only 0.12 to 0.9 of its
        // width.
        var p = new SKPath();
        (float, float)[] pts = [(0.62f, 0f), (0.12f, 0.56f), (0.44f, 0.56f), (0.3f, 1f), (0.9f, 0.38f), (0.56f, 0.38f), (0.78f, 0f)];
        for (int i = 0; i < pts.Length; i++)
        {
            var pt = new SKPoint(x + pts[i].Item1 * w, y + pts[i].Item2 * h);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A closed blob: a circle whose radius wobbles by the given noise (seeded, so it repeats).</summary>
    public static SKPath Blob(float cx, float cy, float r, float wobble, int points, int seed)
    {
        var rnd = new Random(seed);
        var radii = new float[points];
        // The factor runs from 1 - wobble to just under 1 + wobble: r = 100 and wobble = 0.1 give
        // radii from 90 to 110.
        for (int i = 0; i < points; i++) radii[i] = r * (1 - wobble + (float)rnd.NextDouble() * wobble * 2);
        var p = new SKPath();
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            var pt = new SKPoint(cx + radii[i] * MathF.Cos(a), cy + radii[i] * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var p = new SKPath();
        // The control points' distance from the centre sets the pinch: a smaller factor gives
        // thinner arms.
        float k = r * 0.18f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + k, cy - k, cx + r, cy);
        p.QuadTo(cx + k, cy + k, cx, cy + r);
        p.QuadTo(cx - k, cy + k, cx - r, cy);
        p.QuadTo(cx - k, cy - k, cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>A vertical gloss band over the upper half of a rounded rectangle.</summary>
    public static void TopGloss(SKCanvas c, SKRect r, float radius, float alpha)
    {
        // Radius 20 and height 100 inset the band by 7 at each side and 7 at the top, and end it
        // at mid-height.
        var g = new SKRect(r.Left + radius * 0.35f, r.Top + r.Height * 0.07f, r.Right - radius * 0.35f, r.Top + r.Height * 0.5f);
        using var p = Shader(Linear(0, g.Top, 0, g.Bottom, [A(SKColors.White, alpha), A(SKColors.White, alpha * 0.1f)]));
        c.DrawRoundRect(g, radius * 0.7f, radius * 0.55f, p);
    }
}
