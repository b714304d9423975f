/*
 * Paints the special-bubble overlays and the shot-item balls as vector drawings laid out in a 128
 * × 128 box. AddSpecials ties sprite names to the drawing methods through In128, which scales the
 * canvas to the sprite's real size before the body runs. The bodies share a few pieces: Swirl,
 * Fuse with its Spark, and BombBall. They paint back to front straight onto the canvas, so
 * statement order decides what covers what, and a clip or rotation has to be undone by Restore
 * before the next part is drawn. Sprites may be painted in parallel, so the bodies share nothing
 * but the read-only Rainbow table.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// Special bubbles (morph, the three bombs, the flying saucer, the black hole) and the four shot items.
public static partial class ArtPainter
{
    /// <summary>
    /// The last colour repeats the first so that the sweep gradient in ItemRainbow closes without a
    /// seam. Swirl takes its arm colours from indices 0 to 5 only.
    /// </summary>
    static readonly SKColor[] Rainbow =
        [Draw.Hex("#FF4D4D"), Draw.Hex("#FFA62B"), Draw.Hex("#FFE23D"), Draw.Hex("#54D65A"), Draw.Hex("#3EC8F2"), Draw.Hex("#4F6BFF"), Draw.Hex("#C25BFF"), Draw.Hex("#FF4D4D")];

    /// <summary>
    /// The keys must equal the catalogue's sprite names exactly, since the table compares them
    /// ordinally and Paint throws for a name it cannot find.
    /// </summary>
    static void AddSpecials(Dictionary<string, PaintFn> d)
    {
        d["Bubble_Special_1_25_morph"] = In128(c => Swirl(c, 1f));
        // The swirl goes first so that the fuse lies over it.
        d["Bubble_Special_1_26_morphbomb"] = In128(c => { Swirl(c, 0.9f); Fuse(c, 90, 30); });
        d["Bubble_Special_1_27_gluebomb"] = In128(GlueBomb);
        d["Bubble_Special_1_28_colorbomb"] = In128(ColorBomb);
        d["Bubble_Special_1_29_ufo"] = In128(Ufo);
        d["Bubble_BlackHole"] = In128(BlackHole);
        d["Bubble_Item_0_bomb"] = In128(ItemBomb);
        d["Bubble_Item_1_rainbow"] = In128(ItemRainbow);
        d["Bubble_Item_2_lightning"] = In128(ItemLightning);
        d["Bubble_Item_3_laser"] = In128(ItemLaser);
    }

    /// <summary>A rainbow swirl over the bubble: six curved arms turning around a bright eye.</summary>
    static void Swirl(SKCanvas c, float alpha)
    {
        // A rainbow pinwheel in the middle: the bubble's own colour stays visible around it.
        const int arms = 6;
        // Arms start 4 from the centre and end at 4 + 40 = 44, the radius of the pale disc beneath
        // them; changing the reach moves both.
        const float reach = 40;
        using (var disc = Draw.Shader(Draw.Radial(C, C, reach + 4, [Draw.A(SKColors.White, 0.55f * alpha), Draw.A(SKColors.White, 0.35f * alpha), Draw.A(SKColors.White, 0f)], [0f, 0.8f, 1f])))
            c.DrawCircle(C, C, reach + 4, disc);
        // Each arm is finished, edge to highlight, before the next begins, so later arms overlap
        // earlier ones near the middle. The eye is painted afterwards to cover that crowded start.
        for (int i = 0; i < arms; i++)
        {
            using var arm = new SKPath();
            float a0 = i * MathF.Tau / arms;
            for (int k = 0; k <= 24; k++)
            {
                float t = k / 24f;
                // Radius and angle grow together, which bends the arm into a spiral: from k = 0 to
                // k = 24 it turns 2.2 radians, about 126°, while neighbouring arms start 60°
                // apart.
                float rr = 4 + t * reach, a = a0 + t * 2.2f;
                var pt = new SKPoint(C + rr * MathF.Cos(a), C + rr * MathF.Sin(a));
                if (k == 0) arm.MoveTo(pt); else arm.LineTo(pt);
            }
            // Three strokes of one path, widest first: the 9.5 dark edge shows 1.25 on either side
            // of the 7 wide colour, and the 2 wide white line runs down the middle.
            using (var edge = Draw.Stroke(Draw.A(Draw.Shade(Rainbow[i], -0.55f), 0.7f * alpha), 9.5f))
                c.DrawPath(arm, edge);
            using var p = Draw.Stroke(Draw.A(Rainbow[i], alpha), 7);
            c.DrawPath(arm, p);
            using var hl = Draw.Stroke(Draw.A(SKColors.White, 0.5f * alpha), 2f);
            c.DrawPath(arm, hl);
        }
        // The eye ignores alpha, so it stays equally bright when the swirl itself is painted
        // fainter.
        using (var eye = Draw.Shader(Draw.Radial(C, C, 9, [SKColors.White, Draw.A(SKColors.White, 0.9f), Draw.A(SKColors.White, 0f)], [0f, 0.6f, 1f])))
            c.DrawCircle(C, C, 9, eye);
        using var rim = Draw.Stroke(Draw.A(SKColors.White, 0.75f * alpha), 2.2f);
        rim.PathEffect = SKPathEffect.CreateDash([10f, 6f], 0);
        c.DrawCircle(C, C, 54, rim);
    }

    /// <summary>A short fuse leaving the ball at (x, y) toward the upper right, with a spark at its end.</summary>
    static void Fuse(SKCanvas c, float x, float y)
    {
        // Cap where the fuse enters.
        var cap = new SKRect(x - 10, y - 6, x + 10, y + 8);
        // Only the cap is tilted, 40° clockwise about (x, y). Restore comes before the fuse
        // because its curve is given in unrotated coordinates.
        c.Save();
        c.RotateDegrees(40, x, y);
        using (var p = Draw.Shader(Draw.Linear(cap.Left, 0, cap.Right, 0, [Draw.Hex("#5C636B"), Draw.Hex("#D6DCE2"), Draw.Hex("#4A5057")])))
            c.DrawRoundRect(cap, 3, 3, p);
        using (var p = Draw.Stroke(Draw.Hex("#1F2327"), 1.4f))
            c.DrawRoundRect(cap, 3, 3, p);
        c.Restore();
        using var fuse = new SKPath();
        fuse.MoveTo(x + 3, y - 4);
        fuse.CubicTo(x + 10, y - 14, x + 22, y - 10, x + 22, y - 22);
        using (var p = Draw.Stroke(Draw.Hex("#4A3216"), 5)) c.DrawPath(fuse, p);
        using (var p = Draw.Stroke(Draw.Hex("#C9A268"), 2.6f)) c.DrawPath(fuse, p);
        // The glow reaches 34 to the right of and 36 above the point given to Fuse, so moving the
        // fuse needs that much room in the box.
        Spark(c, x + 22, y - 24, 12);
    }

    /// <summary>
    /// The glow's last stop is fully transparent at radius r, so the circle that carries it shows
    /// no edge; the star goes on top to give the spark a hard core.
    /// </summary>
    static void Spark(SKCanvas c, float x, float y, float r)
    {
        using (var glow = Draw.Shader(Draw.Radial(x, y, r, [Draw.A(Draw.Hex("#FFF6B0"), 0.95f), Draw.A(Draw.Hex("#FF9A1F"), 0.6f), Draw.A(Draw.Hex("#FF6A00"), 0f)], [0f, 0.45f, 1f])))
            c.DrawCircle(x, y, r, glow);
        using var star = Draw.Star(x, y, r * 0.95f, r * 0.3f, 6, -90);
        using var p = Draw.Fill(Draw.Hex("#FFFBE0"));
        c.DrawPath(star, p);
    }

    /// <summary>A small black bomb body (the bomb item and the bomb-kind overlays share it).</summary>
    static void BombBall(SKCanvas c, float cx, float cy, float r, SKColor tint)
    {
        using (var sh = new SKPath())
        {
            sh.AddCircle(cx, cy, r);
            Draw.SoftShadow(c, sh, 2.5f, 3f, 0.45f);
        }
        // The light sits up and to the left, 0.53 r from the middle, so the farthest rim point is
        // about 1.53 r away and the 1.5 r gradient has just reached its near-black end there. The
        // tint enters the first two stops only, which leaves the shadow side the same for every
        // bomb.
        using (var p = Draw.Shader(Draw.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f,
                   [Draw.Mix(Draw.Hex("#6A7280"), tint, 0.35f), Draw.Mix(Draw.Hex("#2A2F38"), tint, 0.2f), Draw.Hex("#0C0E12")], [0f, 0.45f, 1f])))
            c.DrawCircle(cx, cy, r, p);
        Draw.Specular(c, cx, cy, r, 0.85f);
    }

    /// <summary>
    /// A lime-tinted ball, a glue band cut to its outline, then the fuse.
    /// </summary>
    static void GlueBomb(SKCanvas c)
    {
        var lime = Draw.Hex("#8FD62A");
        BombBall(c, C - 2, C + 6, 34, lime);
        // Glue band around the bomb.
        c.Save();
        // The clip repeats the circle passed to BombBall; move or resize both together, or the
        // glue will leave the ball or stop short of its rim.
        using (var clip = CirclePath(C - 2, C + 6, 34))
            c.ClipPath(clip, antialias: true);
        // The band runs from x = 0 to 128, past the ball on both sides, and relies on the clip to
        // trim it. Its lower edge is traced from right to left, with drips hanging near x = 88 and
        // x = 44.
        using var band = new SKPath();
        band.MoveTo(0, C - 6);
        band.CubicTo(40, C - 14, 80, C + 2, 128, C - 8);
        band.LineTo(128, C + 8);
        band.CubicTo(100, C + 12, 96, C + 28, 88, C + 28);
        band.CubicTo(80, C + 28, 80, C + 14, 66, C + 14);
        band.CubicTo(52, C + 14, 54, C + 34, 44, C + 34);
        band.CubicTo(34, C + 34, 36, C + 12, 0, C + 10);
        band.Close();
        using (var p = Draw.Shader(Draw.Linear(0, C - 14, 0, C + 34, [Draw.Hex("#E9FF7A"), Draw.Hex("#A6E22E"), Draw.Hex("#5FAE12")])))
            c.DrawPath(band, p);
        using (var p = Draw.Stroke(Draw.Hex("#3F7A08"), 1.5f))
            c.DrawPath(band, p);
        using (var shine = Draw.Stroke(Draw.A(SKColors.White, 0.7f), 2.2f))
            c.DrawLine(30, C - 6, 50, C - 8, shine);
        c.Restore();
        // Drawn after Restore, as the clip would cut the fuse off. The point is (22, -26) from the
        // ball's centre, 34.06 away, so the cap sits on the rim of radius 34.
        Fuse(c, C + 20, C - 20);
    }

    /// <summary>
    /// Builds its own body rather than using BombBall, because the surface is split into coloured
    /// sectors.
    /// </summary>
    static void ColorBomb(SKCanvas c)
    {
        // Rainbow segments around a dark core.
        float cx = C - 2, cy = C + 6, r = 36;
        using (var sh = new SKPath())
        {
            sh.AddCircle(cx, cy, r);
            Draw.SoftShadow(c, sh, 2.5f, 3f, 0.45f);
        }
        for (int i = 0; i < 6; i++)
        {
            using var seg = new SKPath();
            seg.MoveTo(cx, cy);
            // Sector i starts at 60° × i - 90°, so sector 0 runs clockwise from the top to -30°
            // and sector 5 ends back at the top. With forceMoveTo false the arc is joined to the
            // centre by a line, making a wedge.
            seg.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), i * 60 - 90, 60, false);
            seg.Close();
            // All six wedges use the same off-centre gradient origin, so the ball looks lit by one
            // light instead of six.
            using var p = Draw.Shader(Draw.Radial(cx - 10, cy - 12, r * 1.4f, [Draw.Shade(BubbleColor(i), 0.45f), BubbleColor(i), Draw.Shade(BubbleColor(i), -0.45f)], [0f, 0.5f, 1f]));
            c.DrawPath(seg, p);
            using var e = Draw.Stroke(Draw.A(SKColors.White, 0.7f), 1.6f);
            c.DrawPath(seg, e);
        }
        using (var core = Draw.Shader(Draw.Radial(cx - 3, cy - 3, 15, [Draw.Hex("#5A6270"), Draw.Hex("#14171C")])))
            c.DrawCircle(cx, cy, 13, core);
        using var star = Draw.Star(cx, cy, 9, 4);
        using (var p = Draw.Fill(SKColors.White)) c.DrawPath(star, p);
        Draw.Specular(c, cx, cy, r, 0.8f);
        using (var p = Draw.Stroke(Draw.Hex("#1B1E24"), 2))
            c.DrawCircle(cx, cy, r, p);
        Fuse(c, cx + 22, cy - 26);
    }

    /// <summary>
    /// The layers depend on their order: the saucer body is painted over the top of the beam and
    /// the lower part of the dome, hiding where they begin and end.
    /// </summary>
    static void Ufo(SKCanvas c)
    {
        // Beam.
        using (var beam = new SKPath())
        {
            beam.MoveTo(C - 12, C + 10);
            beam.LineTo(C + 12, C + 10);
            beam.LineTo(C + 30, 118);
            beam.LineTo(C - 30, 118);
            beam.Close();
            // The beam fades to nothing at y = 118, its lower edge, so it ends without a visible
            // line.
            using var p = Draw.Shader(Draw.Linear(0, C + 10, 0, 118, [Draw.A(Draw.Hex("#B6FF9E"), 0.75f), Draw.A(Draw.Hex("#B6FF9E"), 0f)]));
            c.DrawPath(beam, p);
        }
        // Dome.
        var dome = new SKRect(C - 22, C - 34, C + 22, C + 6);
        using (var p = Draw.Shader(Draw.Radial(C - 8, C - 24, 30, [Draw.A(SKColors.White, 0.95f), Draw.A(Draw.Hex("#9FE8FF"), 0.85f), Draw.A(Draw.Hex("#3A8FCB"), 0.9f)], [0f, 0.4f, 1f])))
            c.DrawOval(dome, p);
        using (var p = Draw.Stroke(Draw.Hex("#1F4E74"), 1.6f))
            c.DrawOval(dome, p);
        // Saucer body.
        var body = new SKRect(C - 52, C - 14, C + 52, C + 20);
        using (var sh = new SKPath())
        {
            sh.AddOval(body);
            Draw.SoftShadow(c, sh, 3, 3, 0.5f);
        }
        using (var p = Draw.Shader(Draw.Linear(0, body.Top, 0, body.Bottom, [Draw.Hex("#F2F5F8"), Draw.Hex("#AEB8C2"), Draw.Hex("#5E6975"), Draw.Hex("#3A434C")], [0f, 0.4f, 0.75f, 1f])))
            c.DrawOval(body, p);
        using (var p = Draw.Stroke(Draw.Hex("#222A31"), 2))
            c.DrawOval(body, p);
        using (var rim = Draw.Stroke(Draw.A(SKColors.White, 0.8f), 2))
        {
            using var arc = new SKPath();
            // Skia measures angles clockwise from the right, so 200° to 340° is the upper rim,
            // with its middle at the top.
            arc.AddArc(new SKRect(body.Left + 6, body.Top + 3, body.Right - 6, body.Bottom - 6), 200, 140);
            c.DrawPath(arc, rim);
        }
        // Lights.
        SKColor[] lights = [Draw.Hex("#FF5A5A"), Draw.Hex("#FFE23D"), Draw.Hex("#54D65A"), Draw.Hex("#3EC8F2"), Draw.Hex("#FF5ACD")];
        for (int i = 0; i < 5; i++)
        {
            // Bends the row along the hull: the five lights stand 18 apart at heights C + 2, C +
            // 5, C + 7, C + 5 and C + 2. The loop's 5 must match the length of the colour array.
            float x = C - 36 + i * 18, y = C + 5 + (i is 0 or 4 ? -3 : i == 2 ? 2 : 0);
            using (var g = Draw.Shader(Draw.Radial(x, y, 7, [Draw.A(lights[i], 0.9f), Draw.A(lights[i], 0f)])))
                c.DrawCircle(x, y, 7, g);
            using var p = Draw.Shader(Draw.Radial(x - 1, y - 1, 3.6f, [SKColors.White, lights[i]]));
            c.DrawCircle(x, y, 3.2f, p);
        }
    }

    /// <summary>
    /// Disc, clipped spiral, dark centre and glowing rings, in that order.
    /// </summary>
    static void BlackHole(SKCanvas c)
    {
        using (var p = Draw.Shader(Draw.Radial(C, C, R, [Draw.Hex("#000000"), Draw.Hex("#0A0420"), Draw.Hex("#3A1678"), Draw.A(Draw.Hex("#7A3CE0"), 0.9f)], [0f, 0.35f, 0.8f, 1f])))
            c.DrawCircle(C, C, R, p);
        c.Save();
        // The arms run out to radius 64 and are blurred, so the clip is what keeps them inside the
        // disc.
        using (var clip = CirclePath(C, C, R))
            c.ClipPath(clip, antialias: true);
        // Accretion spiral.
        for (int i = 0; i < 4; i++)
        {
            using var arm = new SKPath();
            float a0 = i * MathF.Tau / 4;
            for (int k = 0; k <= 30; k++)
            {
                float t = k / 30f;
                // Each arm turns 3 radians, about 172°, while its radius goes from 14 to 64. Four
                // arms start 90° apart, and the alternating colours never put two alike side by
                // side.
                float rr = 14 + t * 50, a = a0 + t * 3f;
                var pt = new SKPoint(C + rr * MathF.Cos(a), C + rr * MathF.Sin(a));
                if (k == 0) arm.MoveTo(pt); else arm.LineTo(pt);
            }
            using var p = Draw.Stroke(Draw.A(i % 2 == 0 ? Draw.Hex("#C58BFF") : Draw.Hex("#6FD3FF"), 0.75f), 5);
            p.MaskFilter = Draw.Blur(1.5f);
            c.DrawPath(arm, p);
        }
        c.Restore();
        // Solid black up to 0.6 × 20 = 12, then fading out to 20. The arms start at 14, within the
        // fade, so their inner ends seem to sink into the hole.
        using (var hole = Draw.Shader(Draw.Radial(C, C, 20, [Draw.Hex("#000000"), Draw.Hex("#000000"), Draw.A(Draw.Hex("#000000"), 0f)], [0f, 0.6f, 1f])))
            c.DrawCircle(C, C, 20, hole);
        using (var ring = Draw.Stroke(Draw.A(Draw.Hex("#FFD6FF"), 0.9f), 2))
        {
            ring.MaskFilter = Draw.Blur(1f);
            c.DrawCircle(C, C, 13, ring);
        }
        using (var rim = Draw.Stroke(Draw.A(Draw.Hex("#B98CFF"), 0.85f), 2.4f))
            c.DrawCircle(C, C, R - 1.5f, rim);
        using var sp = Draw.Fill(SKColors.White);
        using (var s = Draw.Sparkle(C + 34, C - 32, 6)) c.DrawPath(s, sp);
        using (var s = Draw.Sparkle(C - 38, C + 30, 4)) c.DrawPath(s, sp);
    }

    static void ItemBomb(SKCanvas c)
    {
        BombBall(c, C - 4, C + 8, 48, Draw.Hex("#3A4A6A"));
        using (var p = Draw.Stroke(Draw.Hex("#07080A"), 2.4f))
            c.DrawCircle(C - 4, C + 8, 48, p);
        // The point is (32, -36) from the ball's centre, 48.17 away, so the cap covers the outline
        // of the radius 48 ball where the fuse enters.
        Fuse(c, C + 28, C - 28);
    }

    static void ItemRainbow(SKCanvas c)
    {
        // A glossy white bubble with a rainbow sweeping through it.
        c.Save();
        using (var clip = CirclePath(C, C, R))
            c.ClipPath(clip, antialias: true);
        // The full-strength rainbow goes down first. The white layer then nearly hides it in the
        // middle and fades out at the rim, and the black one darkens only the outer fifth.
        using (var p = Draw.Shader(SKShader.CreateSweepGradient(new SKPoint(C, C), Rainbow)))
            c.DrawCircle(C, C, R, p);
        using (var p = Draw.Shader(Draw.Radial(C, C, R, [Draw.A(SKColors.White, 0.95f), Draw.A(SKColors.White, 0.25f), Draw.A(SKColors.White, 0f)], [0f, 0.45f, 1f])))
            c.DrawCircle(C, C, R, p);
        using (var p = Draw.Shader(Draw.Radial(C, C, R, [Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0.35f)], [0f, 0.8f, 1f])))
            c.DrawCircle(C, C, R, p);
        c.Restore();
        using (var star = Draw.RoundStar(C, C + 2, 24, 11, 3))
        {
            Draw.SoftShadow(c, star, 2, 2, 0.35f);
            using var p = Draw.Shader(Draw.Linear(0, C - 22, 0, C + 22, [Draw.Hex("#FFFFFF"), Draw.Hex("#FFF2B0")]));
            c.DrawPath(star, p);
            using var e = Draw.Stroke(Draw.Hex("#E09A1A"), 2);
            c.DrawPath(star, e);
        }
        Draw.Specular(c, C, C, R);
        using (var p = Draw.Stroke(Draw.A(Draw.Hex("#5A3C8C"), 0.6f), 2))
            c.DrawCircle(C, C, R - 1, p);
    }

    static void ItemLightning(SKCanvas c)
    {
        Draw.Sphere(c, C, C, R, Draw.Hex("#5B4BE0"));
        using var bolt = Draw.Bolt(34, 20, 60, 88);
        using (var glow = Draw.Fill(Draw.A(Draw.Hex("#FFF3A0"), 0.8f)))
        {
            glow.MaskFilter = Draw.Blur(5);
            c.DrawPath(bolt, glow);
        }
        // Half of this 4 wide stroke falls inside the bolt and is covered by the fill that
        // follows, leaving a 2 wide outline.
        using (var dark = Draw.Stroke(Draw.Hex("#8A4B00"), 4)) c.DrawPath(bolt, dark);
        // The gradient spans y = 20 to 108, which is 20 + 88 from the Draw.Bolt call; change them
        // together.
        using (var p = Draw.Shader(Draw.Linear(0, 20, 0, 108, [Draw.Hex("#FFFBD6"), Draw.Hex("#FFE03A"), Draw.Hex("#FFA800")])))
            c.DrawPath(bolt, p);
    }

    static void ItemLaser(SKCanvas c)
    {
        Draw.Sphere(c, C, C, R, Draw.Hex("#D9263A"));
        // A beam crossing the ball and a crosshair.
        using (var glow = Draw.Stroke(Draw.A(Draw.Hex("#FFB0B8"), 0.9f), 16))
        {
            glow.MaskFilter = Draw.Blur(5);
            c.DrawLine(10, C, 118, C, glow);
        }
        using (var beam = Draw.Stroke(SKColors.White, 6)) c.DrawLine(14, C, 114, C, beam);
        using (var ring = Draw.Stroke(SKColors.White, 4.5f)) c.DrawCircle(C, C, 22, ring);
        // The white ring ends at 22 + 2.25 = 24.25, exactly where this dark one begins (25 -
        // 0.75), so the two touch without a gap.
        using (var ring = Draw.Stroke(Draw.A(Draw.Hex("#7A0010"), 0.6f), 1.5f)) c.DrawCircle(C, C, 25, ring);
        // Only vertical ticks are needed, as the beam already forms the crosshair's horizontal
        // line.
        using var tick = Draw.Stroke(SKColors.White, 4.5f);
        c.DrawLine(C, C - 34, C, C - 14, tick);
        c.DrawLine(C, C + 14, C, C + 34, tick);
        Draw.Specular(c, C, C, R, 0.6f);
    }
}
