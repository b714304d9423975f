/*
 * Paints the level map's sprites and registers each painter by name in the dictionary given to
 * AddLevelMap. The painters run later, with a canvas and a sprite spec, and take their scale from
 * the spec: some work in pixels from its width and height, others scale a fixed design box.
 * Variants that differ in colour, gem count or state share one method and get the difference as
 * captured arguments. Shapes are built from the back forward, and methods that scale or clip the
 * canvas restore it before they return.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// The level map: button faces, difficulty rings, the next-level glow, stars, ribbons, the gift and the cloud.
public static partial class ArtPainter
{
    /// <summary>
    /// Each key becomes the suffix of a UI_Level_Base_ sprite. "Gray" is also compared by name in
    /// AddLevelMap, so renaming it would drop the padlock from that face.
    /// </summary>
    static readonly Dictionary<string, string> LevelFaceColors = new()
    {
        ["Red"] = "#E8423C", ["Orange"] = "#FF8A2A", ["Yellow"] = "#F5BE1E", ["Green"] = "#43B93A",
        ["Blue"] = "#3A7BE6", ["Purple"] = "#9A4DE0", ["Gray"] = "#8C929C",
    };

    static void AddLevelMap(Dictionary<string, PaintFn> d)
    {
        foreach (var (name, hex) in LevelFaceColors)
        {
            var col = Draw.Hex(hex);
            bool gray = name == "Gray";
            d["UI_Level_Base_" + name] = In128(c => LevelFace(c, col, gray));
        }
        d["UI_level_yellow"] = (c, s) => DifficultyRing(c, s, Draw.Hex("#FFD93A"), 1);
        d["UI_level_orange"] = (c, s) => DifficultyRing(c, s, Draw.Hex("#FF8A1F"), 2);
        d["UI_level_red"] = (c, s) => DifficultyRing(c, s, Draw.Hex("#F0303A"), 3);
        d["UI_Level_Glow"] = (c, s) =>
        {
            float m = s.width / 2f;
            // The centre stays fully transparent out to 52% of the radius, the glow peaks at 70%
            // and fades to nothing at the rim. In a sprite 200 wide the peak lies 70 pixels from
            // the centre, and the sparkles sit almost on it at 72.
            using var p = Draw.Shader(Draw.Radial(m, m, m, [Draw.A(Draw.Hex("#FFF6C0"), 0f), Draw.A(Draw.Hex("#FFF6C0"), 0f), Draw.A(Draw.Hex("#FFE98A"), 0.95f), Draw.A(Draw.Hex("#FFD24A"), 0f)], [0f, 0.52f, 0.7f, 1f]));
            c.DrawCircle(m, m, m, p);
            using var sp = Draw.Fill(SKColors.White);
            for (int i = 0; i < 6; i++)
            {
                // Six steps of 60 degrees, with the first sparkle at the top; even ones get size 9
                // and odd ones 6.
                float a = i * MathF.Tau / 6 - MathF.PI / 2;
                using var star = Draw.Sparkle(m + m * 0.72f * MathF.Cos(a), m + m * 0.72f * MathF.Sin(a), i % 2 == 0 ? 9 : 6);
                c.DrawPath(star, sp);
            }
        };
        // Small and big stars share one painter, which scales itself by the sprite's width.
        d["UI_Star_Small"] = (c, s) => RewardStar(c, s, earned: true);
        d["UI_Star_Small_Off"] = (c, s) => RewardStar(c, s, earned: false);
        d["UI_Star_Big"] = (c, s) => RewardStar(c, s, earned: true);
        d["UI_Star_Big_Off"] = (c, s) => RewardStar(c, s, earned: false);
        // These hex values repeat those in LevelFaceColors, so a colour changed there does not
        // carry over to the ribbons.
        foreach (var (name, hex) in new[] { ("Blue", "#3A7BE6"), ("Yellow", "#F5BE1E"), ("Orange", "#FF8A2A"), ("Red", "#E8423C") })
        {
            var col = Draw.Hex(hex);
            d["UI_Pop_Title_Bg_" + name] = (c, s) => Ribbon(c, s, col);
        }
        // Width alone sets the scale on both axes, so the gift keeps its proportions. The Gift
        // icon uses the same method, slightly smaller and lower.
        d["UI_Gift"] = (c, s) => { c.Save(); c.Scale(s.width / 96f); Gift(c, 48, 50, 1f); c.Restore(); };
        d["UI_Cloud"] = MapCloud;
        d["UI_Map_Step"] = MapStep;
        d["UI_Map_Pointer"] = MapPointer;
    }

    /// <summary>
    /// Layers discs of shrinking reach: the lip sits 4 units low and shows as a crescent, and the
    /// face's radius of 49 inside the bevel's 58 leaves a bright ring 9 wide. The gray variant only
    /// softens the shine and adds the padlock. The edge comes last so no fill covers it.
    /// </summary>
    static void LevelFace(SKCanvas c, SKColor col, bool gray)
    {
        // A raised disc: dark lip below, bright bevel ring, glossy face.
        using (var sh = new SKPath())
        {
            sh.AddCircle(C, C + 3, 58);
            Draw.SoftShadow(c, sh, 2, 3, 0.4f);
        }
        using (var lip = Draw.Fill(Draw.Shade(col, -0.5f)))
            c.DrawCircle(C, C + 4, 58, lip);
        using (var bevel = Draw.Shader(Draw.Linear(0, 6, 0, 122, [Draw.Shade(col, 0.65f), Draw.Shade(col, 0.1f), Draw.Shade(col, -0.3f)])))
            c.DrawCircle(C, C, 58, bevel);
        using (var face = Draw.Shader(Draw.Radial(C - 12, C - 18, 70, [Draw.Shade(col, 0.35f), col, Draw.Shade(col, -0.3f)], [0f, 0.5f, 1f])))
            c.DrawCircle(C, C, 49, face);
        using (var inner = Draw.Stroke(Draw.A(Draw.Shade(col, -0.55f), 0.6f), 2))
            c.DrawCircle(C, C, 49, inner);
        Draw.Specular(c, C, C, 52, gray ? 0.5f : 0.85f);
        if (gray)
        {
            // A small padlock sits low on a locked face, leaving room for the number.
            Padlock(c, C, C + 34, 0.5f);
        }
        using var edge = Draw.Stroke(Draw.Shade(col, -0.65f), 2.2f);
        c.DrawCircle(C, C, 58, edge);
    }

    /// <summary>A bold ring around the level button with one, two or three gems at the top by difficulty.</summary>
    static void DifficultyRing(SKCanvas c, SpriteSpec s, SKColor col, int gems)
    {
        // The ring keeps 12 pixels from the sprite's edge because the glow needs them: its stroke
        // of 16 reaches 8 beyond the radius, and the blur spreads into the remaining 4.
        float m = s.width / 2f, r = m - 12;
        using (var glow = Draw.Stroke(Draw.A(col, 0.75f), 16))
        {
            glow.MaskFilter = Draw.Blur(5);
            c.DrawCircle(m, m, r, glow);
        }
        using (var dark = Draw.Stroke(Draw.Shade(col, -0.55f), 13)) c.DrawCircle(m, m, r, dark);
        using (var p = Draw.Stroke(col, 10))
        {
            p.Shader = Draw.Linear(0, m - r, 0, m + r, [Draw.Shade(col, 0.55f), col, Draw.Shade(col, -0.3f)]);
            c.DrawCircle(m, m, r, p);
        }
        using (var hl = Draw.Stroke(Draw.A(SKColors.White, 0.6f), 2.5f))
        {
            using var arc = new SKPath();
            // In Skia's clockwise degrees, 200 to 290 runs from just above the left side to just
            // past the top, so the light seems to come from the upper left.
            arc.AddArc(new SKRect(m - r, m - r, m + r, m + r), 200, 90);
            c.DrawPath(arc, hl);
        }
        for (int i = 0; i < gems; i++)
        {
            // Spreads the gems 26 degrees apart, centred on the top. One gem sits at -90, two at
            // -103 and -77, three at -116, -90 and -64.
            float a = (-90 + (i - (gems - 1) / 2f) * 26) * MathF.PI / 180;
            float x = m + r * MathF.Cos(a), y = m + r * MathF.Sin(a);
            using var star = Draw.Star(x, y, 11, 5);
            using (var e = Draw.Stroke(Draw.Shade(col, -0.6f), 3)) c.DrawPath(star, e);
            using var p = Draw.Shader(Draw.Linear(0, y - 11, 0, y + 11, [SKColors.White, Draw.Shade(col, 0.3f)]));
            c.DrawPath(star, p);
        }
    }

    static void RewardStar(SKCanvas c, SpriteSpec s, bool earned)
    {
        // Everything below is measured in a 64-unit box, stroke widths included, so a star 128
        // pixels wide gets outlines twice as thick.
        float k = s.width / 64f;
        c.Save();
        c.Scale(k);
        using var star = Draw.RoundStar(32, 34, 29, 13.5f, 3.2f);
        if (earned)
        {
            Draw.SoftShadow(c, star, 1.5f, 1.6f, 0.4f);
            using (var e = Draw.Stroke(Draw.Hex("#A8560A"), 3.2f)) c.DrawPath(star, e);
            using (var p = Draw.Shader(Draw.Radial(26, 22, 36, [Draw.Hex("#FFF7C2"), Draw.Hex("#FFD23A"), Draw.Hex("#F29A12")], [0f, 0.45f, 1f])))
                c.DrawPath(star, p);
            c.Save();
            c.ClipPath(star, antialias: true);
            using (var gloss = Draw.Fill(Draw.A(SKColors.White, 0.35f)))
                c.DrawOval(new SKRect(10, 4, 50, 30), gloss);
            c.Restore();
        }
        else
        {
            using (var p = Draw.Shader(Draw.Linear(0, 6, 0, 62, [Draw.Hex("#5B6478"), Draw.Hex("#3A4152")])))
                c.DrawPath(star, p);
            using (var inner = Draw.Stroke(Draw.A(SKColors.Black, 0.35f), 2.4f))
            {
                c.Save();
                c.ClipPath(star, antialias: true);
                // Shifting the dark outline down inside a clip of the unshifted star makes a
                // shadow under the upper edges, while the lower edges mostly fall outside the
                // clip. The star looks hollow as a result. The clip has to be set before the
                // shift, or it would move along.
                c.Translate(0, 1.5f);
                c.DrawPath(star, inner);
                c.Restore();
            }
            using var e = Draw.Stroke(Draw.Hex("#262B36"), 2.2f);
            c.DrawPath(star, e);
        }
        c.Restore();
    }

    /// <summary>A title ribbon with folded tails; the middle stretches (nine-slice borders left and right).</summary>
    static void Ribbon(SKCanvas c, SpriteSpec s, SKColor col)
    {
        // The ends use fixed pixel distances, so extra width goes to the band between them. The
        // tails reach 70 pixels in from each side, so the sprite must be wider than 140 to keep
        // them apart.
        float w = s.width, h = s.height;
        var dark = Draw.Shade(col, -0.45f);
        // Tails behind.
        foreach (bool left in new[] { true, false })
        {
            using var tail = new SKPath();
            // One set of steps draws both tails, with x values mirrored for the right one. The
            // notch pulls the middle of the outer edge in to 28, which gives the swallowtail; at a
            // height of 100 its point lies at y = (40 + 90) / 2 = 65.
            float x0 = left ? 4 : w - 4, x1 = left ? 70 : w - 70, notch = left ? 28 : w - 28;
            tail.MoveTo(x0, 40);
            tail.LineTo(x1, 40);
            tail.LineTo(x1, h - 10);
            tail.LineTo(x0, h - 10);
            tail.LineTo(notch, (40 + h - 10) / 2f);
            tail.Close();
            using (var p = Draw.Shader(Draw.Linear(0, 40, 0, h - 10, [Draw.Shade(col, -0.15f), dark]))) c.DrawPath(tail, p);
            using (var e = Draw.Stroke(Draw.Shade(col, -0.65f), 2)) c.DrawPath(tail, e);
            using var fold = new SKPath();
            float fx = left ? 70 : w - 70, fx2 = left ? 44 : w - 44;
            // This dark triangle links the tail's lower inner corner to the band's lower corner at
            // x = 44, like cloth folded behind. The band ends at h - 26, so it leaves the triangle
            // visible.
            fold.MoveTo(fx, h - 10);
            fold.LineTo(fx2, h - 26);
            fold.LineTo(fx, h - 26);
            fold.Close();
            using var fp = Draw.Fill(Draw.Shade(col, -0.65f));
            c.DrawPath(fold, fp);
        }
        // Main band, slightly arched.
        using var band = new SKPath();
        band.MoveTo(44, 14);
        // A quadratic curve reaches only halfway to its control point, so the arch peaks at y =
        // 10, not 6, which is where the band's gradient starts. The highlight and the stitching
        // repeat this 8-pixel control offset to run parallel to the edges.
        band.QuadTo(w / 2, 6, w - 44, 14);
        band.LineTo(w - 44, h - 26);
        band.QuadTo(w / 2, h - 34, 44, h - 26);
        band.Close();
        Draw.SoftShadow(c, band, 3, 3, 0.35f);
        using (var p = Draw.Shader(Draw.Linear(0, 10, 0, h - 28, [Draw.Shade(col, 0.45f), col, Draw.Shade(col, -0.2f)]))) c.DrawPath(band, p);
        using (var hl = Draw.Stroke(Draw.A(SKColors.White, 0.55f), 3))
        {
            using var top = new SKPath();
            top.MoveTo(52, 21);
            top.QuadTo(w / 2, 13, w - 52, 21);
            c.DrawPath(top, hl);
        }
        using (var stitch = Draw.Stroke(Draw.A(SKColors.White, 0.45f), 1.6f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
            using var bottom = new SKPath();
            bottom.MoveTo(52, h - 34);
            bottom.QuadTo(w / 2, h - 42, w - 52, h - 34);
            c.DrawPath(bottom, stitch);
        }
        using var edge = Draw.Stroke(Draw.Shade(col, -0.65f), 2.2f);
        c.DrawPath(band, edge);
    }

    /// <summary>A wrapped present with a bow, centred at (cx, cy) in a 96-pixel box.</summary>
    static void Gift(SKCanvas c, float cx, float cy, float k)
    {
        c.Save();
        // Moves the origin to the gift's centre, so the coordinates below are offsets from it and
        // the drawing is symmetric about x = 0. The scale comes after the move, so cx and cy are
        // not scaled.
        c.Translate(cx, cy);
        c.Scale(k);
        var box = new SKRect(-34, -8, 34, 40);
        var lid = new SKRect(-39, -22, 39, -4);
        using (var sh = new SKPath())
        {
            sh.AddRect(new SKRect(-38, -20, 38, 40));
            Draw.SoftShadow(c, sh, 3, 3, 0.4f);
        }
        var red = Draw.Hex("#E8423C");
        using (var p = Draw.Shader(Draw.Linear(box.Left, 0, box.Right, 0, [Draw.Shade(red, 0.2f), red, Draw.Shade(red, -0.35f)]))) c.DrawRect(box, p);
        using (var p = Draw.Shader(Draw.Linear(0, lid.Top, 0, lid.Bottom, [Draw.Shade(red, 0.45f), Draw.Shade(red, 0.05f)]))) c.DrawRoundRect(lid, 4, 4, p);
        var gold = Draw.Hex("#FFD23A");
        using (var p = Draw.Shader(Draw.Linear(-8, 0, 8, 0, [Draw.Shade(gold, -0.2f), Draw.Shade(gold, 0.5f), Draw.Shade(gold, -0.25f)])))
        {
            c.DrawRect(new SKRect(-8, lid.Top, 8, box.Bottom), p);
        }
        using (var e = Draw.Stroke(Draw.Hex("#7A1410"), 2))
        {
            c.DrawRect(box, e);
            c.DrawRoundRect(lid, 4, 4, e);
        }
        // Bow.
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor of -1 or 1 mirrors the loop. Each loop starts and ends at (0, -22),
            // where the knot is drawn afterwards to hide the joint.
            using var loop = new SKPath();
            loop.MoveTo(0, -22);
            loop.CubicTo(side * 10, -46, side * 34, -44, side * 26, -26);
            loop.CubicTo(side * 20, -18, side * 8, -20, 0, -22);
            using (var p = Draw.Shader(Draw.Linear(0, -46, 0, -18, [Draw.Shade(gold, 0.5f), Draw.Shade(gold, -0.2f)]))) c.DrawPath(loop, p);
            using var e = Draw.Stroke(Draw.Hex("#8A5A06"), 2);
            c.DrawPath(loop, e);
        }
        using (var knot = Draw.Shader(Draw.Radial(-2, -24, 9, [Draw.Shade(gold, 0.6f), Draw.Shade(gold, -0.2f)]))) c.DrawCircle(0, -22, 7, knot);
        using (var e = Draw.Stroke(Draw.Hex("#8A5A06"), 2)) c.DrawCircle(0, -22, 7, e);
        c.Restore();
    }

    /// <summary>The soft cloud that marks the end of the map ("coming soon").</summary>
    static void MapCloud(SKCanvas c, SpriteSpec s)
    {
        float w = s.width, h = s.height;
        using var cloud = new SKPath();
        (float x, float y, float r)[] puffs = [(0.22f, 0.62f, 0.2f), (0.42f, 0.42f, 0.28f), (0.64f, 0.46f, 0.25f), (0.8f, 0.64f, 0.18f), (0.5f, 0.7f, 0.2f)];
        // Centres are fractions of the width and height, but radii depend on the width alone,
        // which keeps the puffs round in a sprite of any shape. At a width of 300 the largest
        // radius is 0.28 × 300 × 0.62, about 52.
        foreach (var (x, y, r) in puffs) cloud.AddCircle(x * w, y * h, r * w * 0.62f);
        // Simplify joins the overlapping circles into one outline. The stroke at the end goes over
        // the fill, so separate circles would show their arcs inside the cloud, as they do in the
        // fallback for null.
        using var merged = cloud.Simplify() ?? new SKPath(cloud);
        using (var glow = Draw.Fill(Draw.A(SKColors.White, 0.5f)))
        {
            glow.MaskFilter = Draw.Blur(8);
            c.DrawPath(merged, glow);
        }
        using (var p = Draw.Shader(Draw.Linear(0, 0, 0, h, [SKColors.White, Draw.Hex("#DDE9F8"), Draw.Hex("#B9CDEA")], [0f, 0.6f, 1f]))) c.DrawPath(merged, p);
        using var e = Draw.Stroke(Draw.A(Draw.Hex("#8CA9CE"), 0.8f), 2);
        c.DrawPath(merged, e);
    }

    /// <summary>A stepping stone of the map's trail: a small glowing pearl.</summary>
    static void MapStep(SKCanvas c, SpriteSpec s)
    {
        float m = s.width / 2f, r = s.width * 0.26f;
        using (var glow = Draw.Shader(Draw.Radial(m, m, m, [Draw.A(Draw.Hex("#FFF2B0"), 0.55f), Draw.A(Draw.Hex("#FFD95A"), 0f)])))
            c.DrawCircle(m, m, m, glow);
        // The sphere's own outline is switched off because a thinner brown one is drawn around it
        // below.
        Draw.Sphere(c, m, m, r, Draw.Hex("#FFF4D2"), 1f, outline: false);
        using var e = Draw.Stroke(Draw.A(Draw.Hex("#B07A1A"), 0.8f), 1.5f);
        c.DrawCircle(m, m, r, e);
    }

    /// <summary>The marker over the next level: a golden pin pointing down, with a sparkle in its head.</summary>
    static void MapPointer(SKCanvas c, SpriteSpec s)
    {
        // The design is 96 units wide and reaches down to y = 122, so the sprite's height must be
        // at least about 1.27 times its width, or the point is cut off.
        float k = s.width / 96f;
        c.Save();
        c.Scale(k);
        using var pin = new SKPath();
        pin.AddCircle(48, 40, 32);
        using var tip = new SKPath();
        // Two mirrored curves narrow to the point at (48, 122). They start at y = 58, where the
        // head circle is about 26.5 units wide to each side, so the corners at 26 lie just inside
        // it and the sides join without a step.
        tip.MoveTo(22, 58); tip.QuadTo(48, 96, 48, 122); tip.QuadTo(48, 96, 74, 58); tip.Close();
        // The union removes the lines inside the pin, which the outline stroke would otherwise
        // draw over the fill. If it yields null, just the round head is drawn.
        using var shape = pin.Op(tip, SKPathOp.Union) ?? new SKPath(pin);
        Draw.SoftShadow(c, shape, 3, 3, 0.45f);
        using (var p = Draw.Shader(Draw.Radial(38, 26, 70, [Draw.Hex("#FFF6C0"), Draw.Hex("#FFC928"), Draw.Hex("#D8860A")], [0f, 0.45f, 1f])))
            c.DrawPath(shape, p);
        using (var e = Draw.Stroke(Draw.Hex("#8A4E06"), 3)) c.DrawPath(shape, e);
        using (var hole = Draw.Shader(Draw.Radial(44, 36, 18, [Draw.Hex("#FFFFFF"), Draw.Hex("#FFE88A")])))
            c.DrawCircle(48, 40, 15, hole);
        using (var sp = Draw.Fill(Draw.Hex("#FF9A1F")))
        using (var star = Draw.Star(48, 40, 11, 5)) c.DrawPath(star, sp);
        Draw.Specular(c, 48, 40, 30, 0.7f);
        c.Restore();
    }
}
