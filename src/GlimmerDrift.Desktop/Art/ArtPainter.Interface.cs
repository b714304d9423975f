/*
 * Paints interface sprites with Skia vector drawing, one painter per sprite name. AddInterface
 * fills a dictionary with closures that take a canvas and a sprite spec, and nothing is drawn
 * until one is invoked. Panels, buttons, bars and the knob measure themselves from the spec's size
 * in pixels, while icons use a 96-unit box scaled to the sprite. Icon picks a drawing by name, and
 * many of the drawings go through WhiteShape, ColoredShape or LineIcon for a common shadow, edge
 * and fill. Layers go from back to front, so the order of draw calls decides what stays visible.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// Window pieces: nine-sliced panels and buttons, round buttons, icons, the progress bar and the white square.
public static partial class ArtPainter
{
    /// <summary>
    /// Each key becomes a sprite name suffix, so "Cream" gives UI_Panel_Cream. The last colour is
    /// the rim, which Panel fills first and leaves showing around the body.
    /// </summary>
    static readonly Dictionary<string, (string top, string bottom, string edge)> PanelColors = new()
    {
        ["Cream"] = ("#FFF7E6", "#F3DDB8", "#B98A4E"),
        ["Blue"] = ("#5AA8F5", "#2E63C8", "#173A80"),
        ["Purple"] = ("#9B6BF0", "#5A33B8", "#2C1570"),
        ["Dark"] = ("#3A3F5C", "#1E2236", "#0C0E18"),
    };

    /// <summary>
    /// One colour serves both the wide and the round button. Their lips, gradients and outlines are
    /// derived from it with Draw.Shade.
    /// </summary>
    static readonly Dictionary<string, string> ButtonColors = new()
    {
        ["Green"] = "#43C23A", ["Blue"] = "#3A8BEA", ["Orange"] = "#FF9426", ["Red"] = "#E8423C", ["Gray"] = "#8E959F",
    };

    /// <summary>
    /// Writes through the dictionary's indexer, so a name that is already present is replaced
    /// without an error.
    /// </summary>
    static void AddInterface(Dictionary<string, PaintFn> d)
    {
        foreach (var (name, cols) in PanelColors)
            d["UI_Panel_" + name] = (c, s) => Panel(c, s, Draw.Hex(cols.top), Draw.Hex(cols.bottom), Draw.Hex(cols.edge));
        foreach (var (name, hex) in ButtonColors)
        {
            var col = Draw.Hex(hex);
            d["UI_Button_" + name] = (c, s) => Button(c, s, col);
            d["UI_RoundButton_" + name] = (c, s) => RoundButton(c, s, col);
        }
        foreach (var icon in SpriteCatalog.IconNames)
        {
            string i = icon;
            // The name is checked only when this closure runs, because the switch in Icon throws
            // for a name it lacks. A name added to SpriteCatalog.IconNames therefore needs a case
            // there too.
            d["UI_Icon_" + i] = (c, s) =>
            {
                c.Save();
                // Fits the 96-unit drawing to the sprite: at 192 × 192 pixels a stroke of 14 comes
                // out 28 wide. Save and Restore keep the scale away from later drawing on this
                // canvas.
                c.Scale(s.width / 96f, s.height / 96f);
                Icon(c, i);
                c.Restore();
            };
        }
        d["UI_Bar_Frame"] = BarFrame;
        d["UI_Bar_Fill"] = BarFill;
        d["White"] = (c, s) => c.Clear(SKColors.White);
        // A pearl-white knob with a soft drop shadow, bright on both the green and the grey track.
        d["UI_Switch_Knob"] = (c, s) =>
        {
            // The margin of 7 leaves room for the shadow circle, which sits 3 pixels lower and so
            // ends 4 pixels above the bottom of a square sprite. Only the width is read, so other
            // proportions put the knob off centre.
            float m = s.width / 2f, r = m - 7;
            using (var sh = new SKPath())
            {
                sh.AddCircle(m, m + 3, r);
                Draw.SoftShadow(c, sh, 2, 3f, 0.5f);
            }
            Draw.Sphere(c, m, m, r, Draw.Hex("#F4F6FA"));
            using var e = Draw.Stroke(Draw.A(Draw.Hex("#3A3F52"), 0.5f), 2f);
            c.DrawCircle(m, m, r, e);
        };
    }

    /// <summary>
    /// Stacks nested rounded rectangles: shadow, rim, body, highlight line. The corner radius
    /// shrinks along with the inset, from 30 for the rim to 25 for the body 5 pixels in and 22 for
    /// the line another 3 in, which keeps the bands even around the corners.
    /// </summary>
    static void Panel(SKCanvas c, SpriteSpec s, SKColor top, SKColor bottom, SKColor edge)
    {
        var rect = new SKRect(4, 3, s.width - 4, s.height - 6);
        const float radius = 30;
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(rect, radius, radius);
            Draw.SoftShadow(c, sh, 3, 2, 0.45f);
        }
        using (var p = Draw.Fill(edge)) c.DrawRoundRect(rect, radius, radius, p);
        // The body stops 7 pixels above the rim's bottom but 5 from its other sides, so the rim
        // shows thicker below.
        var inner = new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 7);
        // Only the border rows carry the gradient so the stretched middle stays one colour.
        using (var p = Draw.Shader(Draw.Linear(0, inner.Top, 0, inner.Bottom, [Draw.Shade(top, 0.2f), top, bottom, Draw.Shade(bottom, -0.12f)], [0f, 0.3f, 0.7f, 1f])))
            c.DrawRoundRect(inner, radius - 5, radius - 5, p);
        using (var hl = Draw.Stroke(Draw.A(SKColors.White, 0.5f), 2))
            c.DrawRoundRect(new SKRect(inner.Left + 3, inner.Top + 3, inner.Right - 3, inner.Bottom - 3), radius - 8, radius - 8, hl);
    }

    /// <summary>
    /// Draws a dark lip and then the bright face over it. The lip runs down to h - 4 and the face
    /// ends at h - 14, so 10 pixels of lip stay visible. Skia shrinks corner radii that don't fit,
    /// so the face needs a sprite at least 94 pixels high to keep its corners of 38: 94 - 18 = 76.
    /// </summary>
    static void Button(SKCanvas c, SpriteSpec s, SKColor col)
    {
        float w = s.width, h = s.height;
        var face = new SKRect(4, 4, w - 4, h - 14);
        var lip = new SKRect(4, 12, w - 4, h - 4);
        const float radius = 38;
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(lip, radius, radius);
            Draw.SoftShadow(c, sh, 2, 2, 0.4f);
        }
        using (var p = Draw.Fill(Draw.Shade(col, -0.5f))) c.DrawRoundRect(lip, radius, radius, p);
        using (var p = Draw.Shader(Draw.Linear(0, face.Top, 0, face.Bottom, [Draw.Shade(col, 0.35f), col, Draw.Shade(col, -0.15f)], [0f, 0.5f, 1f])))
            c.DrawRoundRect(face, radius, radius, p);
        Draw.TopGloss(c, face, radius, 0.42f);
        using (var e = Draw.Stroke(Draw.Shade(col, -0.6f), 2.2f)) c.DrawRoundRect(new SKRect(4, 4, w - 4, h - 4), radius, radius, e);
    }

    /// <summary>
    /// Sizes everything by the width, so the sprite should be square. At 128 pixels m is 64 and r
    /// is 58: the face ends at 122 and the lip, 4 pixels lower, at 126, which leaves a dark
    /// crescent below.
    /// </summary>
    static void RoundButton(SKCanvas c, SpriteSpec s, SKColor col)
    {
        float m = s.width / 2f, r = m - 6;
        using (var sh = new SKPath())
        {
            sh.AddCircle(m, m + 3, r);
            Draw.SoftShadow(c, sh, 2, 2.5f, 0.4f);
        }
        using (var lip = Draw.Fill(Draw.Shade(col, -0.5f))) c.DrawCircle(m, m + 4, r, lip);
        using (var p = Draw.Shader(Draw.Linear(0, m - r, 0, m + r, [Draw.Shade(col, 0.4f), col, Draw.Shade(col, -0.2f)]))) c.DrawCircle(m, m, r, p);
        using (var ring = Draw.Stroke(Draw.A(SKColors.White, 0.55f), 3)) c.DrawCircle(m, m, r - 6, ring);
        Draw.Specular(c, m, m, r, 0.75f);
        using var e = Draw.Stroke(Draw.Shade(col, -0.6f), 2.2f);
        c.DrawCircle(m, m + 1, r + 0.5f, e);
    }

    static void BarFrame(SKCanvas c, SpriteSpec s)
    {
        var rect = new SKRect(2, 2, s.width - 2, s.height - 2);
        // Half the height as radius gives fully round ends. The inner line below takes 4 off both
        // inset and radius, so it stays parallel to the gold one around them.
        float radius = rect.Height / 2;
        using (var p = Draw.Shader(Draw.Linear(0, rect.Top, 0, rect.Bottom, [Draw.Hex("#151933"), Draw.Hex("#2B3158")]))) c.DrawRoundRect(rect, radius, radius, p);
        using (var e = Draw.Stroke(Draw.Hex("#FFE7A0"), 3)) c.DrawRoundRect(rect, radius, radius, e);
        using (var inner = Draw.Stroke(Draw.A(SKColors.Black, 0.5f), 2))
            c.DrawRoundRect(new SKRect(rect.Left + 4, rect.Top + 4, rect.Right - 4, rect.Bottom - 4), radius - 4, radius - 4, inner);
    }

    static void BarFill(SKCanvas c, SpriteSpec s)
    {
        // The inset of 6 equals that of the frame's inner line, 2 + 4, so in sprites of equal size
        // the fill ends where that line runs.
        var rect = new SKRect(6, 6, s.width - 6, s.height - 6);
        float radius = rect.Height / 2;
        using (var p = Draw.Shader(Draw.Linear(0, rect.Top, 0, rect.Bottom, [Draw.Hex("#C6FF7A"), Draw.Hex("#5FD13A"), Draw.Hex("#2E9A1E")]))) c.DrawRoundRect(rect, radius, radius, p);
        // The gloss starts half a radius in, clear of the round ends. At a height of 48 the radius
        // is 18, so it begins at x = 6 + 9 = 15 and spans y = 9 to 23.
        using (var gloss = Draw.Fill(Draw.A(SKColors.White, 0.45f)))
            c.DrawRoundRect(new SKRect(rect.Left + radius * 0.5f, rect.Top + 3, rect.Right - radius * 0.5f, rect.MidY - 1), 5, 5, gloss);
        using var e = Draw.Stroke(Draw.A(Draw.Hex("#1E6A12"), 0.8f), 1.5f);
        c.DrawRoundRect(rect, radius, radius, e);
    }

    // ---- Icons, drawn in a 96 × 96 box. White line icons carry a dark edge so they read on any button.

    static void Icon(SKCanvas c, string name)
    {
        switch (name)
        {
            case "Coin": Coin(c); break;
            case "Heart":
                using (var h = Draw.Heart(48, 50, 74)) ColoredShape(c, h, Draw.Hex("#FF4D6A"));
                break;
            case "Shot":
                // A bubble in flight: speed lines trailing from its lower left.
                using (var trail = Draw.Stroke(Draw.A(SKColors.White, 0.9f), 7))
                {
                    void Lines() { c.DrawLine(12, 78, 36, 56, trail); c.DrawLine(12, 56, 30, 44, trail); c.DrawLine(34, 86, 46, 66, trail); }
                    // The dark strokes must come before the white ones. At 10 wide against 7 they
                    // leave a rim of 1.5 units per side, and the bubble then covers the upper ends
                    // of both.
                    using (var sh = Draw.Stroke(Draw.A(Draw.Hex("#1E2236"), 0.5f), 10)) { c.DrawLine(12, 78, 36, 56, sh); c.DrawLine(12, 56, 30, 44, sh); c.DrawLine(34, 86, 46, 66, sh); }
                    Lines();
                }
                Draw.Sphere(c, 56, 42, 32, BubbleColor(3));
                break;
            case "Settings": Gear(c); break;
            case "Close": LineIcon(c, p => { p.MoveTo(26, 26); p.LineTo(70, 70); p.MoveTo(70, 26); p.LineTo(26, 70); }, 14); break;
            case "Back":
                LineIcon(c, p => { p.MoveTo(44, 22); p.LineTo(20, 48); p.LineTo(44, 74); p.MoveTo(22, 48); p.LineTo(76, 48); }, 12);
                break;
            case "Play": using (var t = Draw.Polygon(52, 48, 32, 3, 0)) { using var r = RoundPath(t, 6); WhiteShape(c, r); } break;
            case "Pause":
                using (var pp = new SKPath())
                {
                    pp.AddRoundRect(new SKRect(24, 20, 42, 76), 5, 5);
                    pp.AddRoundRect(new SKRect(54, 20, 72, 76), 5, 5);
                    WhiteShape(c, pp);
                }
                break;
            case "SoundOn": Speaker(c, on: true); break;
            case "SoundOff": Speaker(c, on: false); break;
            case "MusicOn": Note(c, on: true); break;
            case "MusicOff": Note(c, on: false); break;
            case "Vibration": Phone(c, on: true); break;
            case "VibrationOff": Phone(c, on: false); break;
            case "Blind": SymbolBubbles(c, on: true); break;
            case "BlindOff": SymbolBubbles(c, on: false); break;
            case "Bell": Bell(c, on: true); break;
            case "BellOff": Bell(c, on: false); break;
            case "Lock": Padlock(c, 48, 54, 1.5f); break;
            case "Gift": Gift(c, 48, 52, 0.95f); break;
            case "Check":
                using (var ck = new SKPath())
                {
                    ck.MoveTo(18, 50); ck.LineTo(40, 70); ck.LineTo(78, 26);
                    using (var dark = Draw.Stroke(Draw.Hex("#145A10"), 20)) c.DrawPath(ck, dark);
                    using (var p = Draw.Stroke(Draw.Hex("#5EE04A"), 13)) { p.Shader = Draw.Linear(0, 26, 0, 70, [Draw.Hex("#B6FF8A"), Draw.Hex("#3EB82E")]); c.DrawPath(ck, p); }
                }
                break;
            case "Video":
                using (var cam = new SKPath())
                {
                    cam.AddRoundRect(new SKRect(12, 28, 62, 70), 9, 9);
                    // The lens is a second contour, 2 units right of the body. WhiteShape's edge
                    // reaches 2.5 units past each outline, so it fills that gap with a dark line
                    // that separates the two parts.
                    cam.MoveTo(64, 44); cam.LineTo(86, 30); cam.LineTo(86, 68); cam.LineTo(64, 54); cam.Close();
                    WhiteShape(c, cam);
                    using var tri = Draw.Polygon(38, 49, 11, 3, 0);
                    using var p = Draw.Fill(Draw.Hex("#E8423C"));
                    c.DrawPath(tri, p);
                }
                break;
            case "Trophy": Trophy(c); break;
            case "Wheel": Wheel(c); break;
            case "Medal": Medal(c); break;
            case "Plus": LineIcon(c, p => { p.MoveTo(48, 20); p.LineTo(48, 76); p.MoveTo(20, 48); p.LineTo(76, 48); }, 15); break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, "No icon of this name.");
        }
    }

    /// <summary>The fortune wheel: eight coloured wedges in a gold rim, a hub and the pointer at the top.</summary>
    static void Wheel(SKCanvas c)
    {
        const float cx = 48, cy = 52, r = 34;
        using (var sh = new SKPath())
        {
            sh.AddCircle(cx, cy, r + 5);
            Draw.SoftShadow(c, sh, 3, 3, 0.45f);
        }
        using (var rim = Draw.Shader(Draw.Linear(0, cy - r, 0, cy + r, [Draw.Hex("#FFE98A"), Draw.Hex("#E0A21A"), Draw.Hex("#A8650A")])))
            c.DrawCircle(cx, cy, r + 5, rim);
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (int i = 0; i < 8; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            // Angles run clockwise from the right, so -90 starts at the top and wedge 2 covers 0
            // to 45 degrees. Passing false makes ArcTo draw a line from the centre to the arc;
            // true would begin a new contour and lose the wedge's point.
            wedge.ArcTo(rect, -90 + i * 45, 45, false);
            wedge.Close();
            // Six colour indexes go round eight wedges, so wedges 6 and 7 reuse 0 and 1. Wedge 7
            // then meets wedge 0 as 1 against 0, and no neighbours share an index.
            var col = BubbleColor(i % 6);
            using var p = Draw.Shader(Draw.Radial(cx, cy, r, [Draw.Shade(col, 0.4f), col], [0.2f, 1f]));
            c.DrawPath(wedge, p);
        }
        using (var lines = Draw.Stroke(Draw.A(SKColors.White, 0.8f), 1.6f))
            for (int i = 0; i < 8; i++)
            {
                float a = (-90 + i * 45) * MathF.PI / 180;
                c.DrawLine(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), lines);
            }
        using (var e = Draw.Stroke(Draw.Hex("#7A4A06"), 2)) c.DrawCircle(cx, cy, r + 5, e);
        Draw.Sphere(c, cx, cy, 8, Draw.Hex("#FFD23A"));
        using var pin = new SKPath();
        // The tip at y = 26 reaches over the rim and 8 units into the wedges, so the pointer has
        // to be drawn after the wheel.
        pin.MoveTo(cx - 9, 8); pin.LineTo(cx + 9, 8); pin.LineTo(cx, 26); pin.Close();
        using (var p = Draw.Fill(Draw.Hex("#E8423C"))) c.DrawPath(pin, p);
        using (var e = Draw.Stroke(Draw.Hex("#6A0E0A"), 2)) c.DrawPath(pin, e);
    }

    /// <summary>
    /// Returns a new path with rounded corners, which the caller must dispose; the input is left as
    /// it is. Nothing is drawn here: a paint with a corner effect is asked for the outline it would
    /// fill. Its default fill style matters, since a stroke style would yield the outline of a line
    /// instead.
    /// </summary>
    static SKPath RoundPath(SKPath sharp, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var p = new SKPaint { PathEffect = effect };
        var r = new SKPath();
        p.GetFillPath(sharp, r);
        return r;
    }

    /// <summary>
    /// Runs the callback at once with the canvas moved 3 units down, so the callback may use paints
    /// and paths that its caller disposes afterwards.
    /// </summary>
    static void IconShadow(SKCanvas c, Action draw)
    {
        c.Save();
        c.Translate(0, 3);
        draw();
        c.Restore();
    }

    /// <summary>
    /// Draws shadow, dark edge and fill in that order. The edge is a stroke of 5 centred on the
    /// outline; the fill covers its inner half and leaves 2.5 units outside. With the fill first,
    /// the edge would eat into the white.
    /// </summary>
    static void WhiteShape(SKCanvas c, SKPath path)
    {
        Draw.SoftShadow(c, path, 3, 1.5f, 0.45f);
        using (var e = Draw.Stroke(Draw.A(Draw.Hex("#1E2236"), 0.55f), 5)) c.DrawPath(path, e);
        // Fixed gradient ends, not the path's bounds, make white icons darken at the same heights
        // however tall they are.
        using var p = Draw.Shader(Draw.Linear(0, 16, 0, 80, [SKColors.White, Draw.Hex("#E4EAF4")]));
        c.DrawPath(path, p);
    }

    static void ColoredShape(SKCanvas c, SKPath path, SKColor col)
    {
        Draw.SoftShadow(c, path, 3, 2, 0.4f);
        using (var e = Draw.Stroke(Draw.Shade(col, -0.6f), 5)) c.DrawPath(path, e);
        // Highlights are placed by the bounds, so they follow the shape around the box. For the
        // medal's disc, 52 wide from (22, 36), the light spot lands at about (40.2, 51.6).
        var b = path.Bounds;
        using (var p = Draw.Shader(Draw.Radial(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f, b.Width * 0.8f, [Draw.Shade(col, 0.45f), col, Draw.Shade(col, -0.3f)], [0f, 0.5f, 1f])))
            c.DrawPath(path, p);
        c.Save();
        // The clip trims the oval gloss to the shape. Without the Restore it would also cut
        // whatever follows, such as the medal's disc after its straps.
        c.ClipPath(path, antialias: true);
        using (var gloss = Draw.Fill(Draw.A(SKColors.White, 0.35f)))
            c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.06f, b.Left + b.Width * 0.5f, b.Top + b.Height * 0.36f), gloss);
        c.Restore();
    }

    /// <summary>A thick white stroke icon with a dark edge.</summary>
    static void LineIcon(SKCanvas c, Action<SKPath> build, float width)
    {
        // The callback gets an empty path and may add several separate lines or arcs. That path is
        // stroked as shadow, dark edge and white line; the first two are 4 wider, which leaves a
        // rim of 2 units. For the Close cross that is 18 against 14.
        using var path = new SKPath();
        build(path);
        using (var sh = Draw.Stroke(Draw.A(SKColors.Black, 0.4f), width + 4))
        {
            sh.MaskFilter = Draw.Blur(1.5f);
            IconShadow(c, () => c.DrawPath(path, sh));
        }
        using (var e = Draw.Stroke(Draw.A(Draw.Hex("#1E2236"), 0.55f), width + 4)) c.DrawPath(path, e);
        using var p = Draw.Stroke(SKColors.White, width);
        c.DrawPath(path, p);
    }

    static void Coin(SKCanvas c)
    {
        using (var sh = new SKPath())
        {
            sh.AddCircle(48, 50, 38);
            Draw.SoftShadow(c, sh, 2, 2, 0.4f);
        }
        // The rim disc sits 3 units lower than the face, which leaves about 4 units of it showing
        // at the bottom, 88 against 84, so the coin looks thick.
        using (var rim = Draw.Fill(Draw.Hex("#B06A0C"))) c.DrawCircle(48, 50, 38, rim);
        using (var p = Draw.Shader(Draw.Linear(0, 10, 0, 86, [Draw.Hex("#FFF2A8"), Draw.Hex("#FFC82E"), Draw.Hex("#E08E12")]))) c.DrawCircle(48, 47, 37, p);
        using (var inner = Draw.Shader(Draw.Linear(0, 18, 0, 78, [Draw.Hex("#F2A51E"), Draw.Hex("#FFD84A")]))) c.DrawCircle(48, 47, 27, inner);
        using (var e = Draw.Stroke(Draw.Hex("#B06A0C"), 2)) c.DrawCircle(48, 47, 27, e);
        using var star = Draw.Star(48, 48, 16, 7);
        using (var p = Draw.Fill(Draw.Hex("#FFF6C8"))) c.DrawPath(star, p);
        using (var p = Draw.Stroke(Draw.Hex("#C27A10"), 1.5f)) c.DrawPath(star, p);
        Draw.Specular(c, 48, 47, 37, 0.6f);
    }

    static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = (i * 360f / (teeth * 4) - 90) * MathF.PI / 180;
            // Four points, 11.25 degrees apart, make a tooth: two at radius 38 for the tip, then
            // two at 29 for the gap. Point 0 lies at (48, 10) and point 2, at -67.5 degrees, at
            // about (59.1, 21.2).
            float rr = (i % 4) is 0 or 1 ? 38 : 29;
            var pt = new SKPoint(48 + rr * MathF.Cos(a), 48 + rr * MathF.Sin(a));
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        using var rounded = RoundPath(gear, 3);
        using var hole = new SKPath();
        hole.AddCircle(48, 48, 12);
        // If Op yields null, the gear is drawn without its hole. The fallback is a copy, so each
        // using disposes a path of its own.
        using var shape = rounded.Op(hole, SKPathOp.Difference) ?? new SKPath(rounded);
        WhiteShape(c, shape);
    }

    static void Speaker(SKCanvas c, bool on)
    {
        using var sp = new SKPath();
        sp.MoveTo(14, 38); sp.LineTo(30, 38); sp.LineTo(50, 20); sp.LineTo(50, 76); sp.LineTo(30, 58); sp.LineTo(14, 58); sp.Close();
        using var r = RoundPath(sp, 3);
        WhiteShape(c, r);
        // Both arcs sweep from -50 to 50 degrees, centred on the right. AddArc starts a new
        // contour each time, so no line joins them.
        if (on)
            LineIcon(c, p => { p.AddArc(new SKRect(44, 34, 72, 62), -50, 100); p.AddArc(new SKRect(42, 22, 86, 74), -50, 100); }, 7);
        else
            Slash(c);
    }

    static void Note(SKCanvas c, bool on)
    {
        using var note = new SKPath();
        note.AddOval(new SKRect(16, 58, 40, 78));
        note.AddOval(new SKRect(54, 52, 78, 72));
        note.AddRect(new SKRect(33, 22, 40, 68));
        note.AddRect(new SKRect(71, 16, 78, 62));
        using var beam = new SKPath();
        beam.MoveTo(33, 22); beam.LineTo(78, 12); beam.LineTo(78, 26); beam.LineTo(33, 36); beam.Close();
        // Merges heads, stems and beam into one outline; if that yields null, the note is drawn
        // without its beam.
        using var shape = note.Op(beam, SKPathOp.Union) ?? new SKPath(note);
        WhiteShape(c, shape);
        if (!on) Slash(c);
    }

    /// <summary>The colour-blind switch: three bubbles of different colours, each with its white symbol.</summary>
    static void SymbolBubbles(SKCanvas c, bool on)
    {
        (float x, float y, float r, int colour)[] bubbles = [(30, 62, 20, 0), (66, 62, 20, 4), (48, 30, 20, 2)];
        // Array order is paint order, and later bubbles lap over earlier ones: the lower two are
        // 36 units apart with radii adding up to 40. The colour number picks the symbol as well as
        // the tint.
        foreach (var (x, y, r, colour) in bubbles)
        {
            Draw.Sphere(c, x, y, r, BubbleColor(colour));
            BlindSymbol(c, colour, x, y + 1, r * 0.44f);
        }
        if (!on) Slash(c);
    }

    /// <summary>The notification switch: a bell with its clapper, and two ringing strokes when on.</summary>
    static void Bell(SKCanvas c, bool on)
    {
        using var bell = new SKPath();
        bell.MoveTo(48, 14);
        bell.CubicTo(30, 14, 26, 30, 26, 46);
        bell.LineTo(26, 58); bell.LineTo(16, 70); bell.LineTo(80, 70); bell.LineTo(70, 58); bell.LineTo(70, 46);
        bell.CubicTo(70, 30, 66, 14, 48, 14);
        bell.Close();
        bell.AddCircle(48, 78, 8);
        bell.AddCircle(48, 12, 5);
        using var r = RoundPath(bell, 3);
        WhiteShape(c, r);
        if (on)
            LineIcon(c, p =>
            {
                // Mirrored about x = 48, this arc's 150 to 230 degrees become -50 to 30 on the
                // right, so a change to one needs the matching change to the other.
                p.AddArc(new SKRect(6, 18, 30, 54), 150, 80);
                p.AddArc(new SKRect(66, 18, 90, 54), -50, 80);
            }, 5);
        else Slash(c);
    }

    static void Phone(SKCanvas c, bool on)
    {
        using var ph = new SKPath();
        ph.AddRoundRect(new SKRect(32, 14, 64, 82), 8, 8);
        using var screen = new SKPath();
        screen.AddRoundRect(new SKRect(37, 22, 59, 68), 3, 3);
        // The screen is cut out rather than painted, so what lies behind the icon shows through.
        // If Op yields null, the phone is a solid slab.
        using var shape = ph.Op(screen, SKPathOp.Difference) ?? new SKPath(ph);
        WhiteShape(c, shape);
        if (on)
            LineIcon(c, p =>
            {
                p.MoveTo(22, 30); p.LineTo(16, 38); p.LineTo(22, 46); p.LineTo(16, 54); p.LineTo(22, 62);
                p.MoveTo(74, 30); p.LineTo(80, 38); p.LineTo(74, 46); p.LineTo(80, 54); p.LineTo(74, 62);
            }, 5);
        else Slash(c);
    }

    /// <summary>The red "off" bar across an icon.</summary>
    static void Slash(SKCanvas c)
    {
        // Callers draw the bar last so it crosses the finished icon. The white line leaves 3 units
        // on either side of the red.
        using (var e = Draw.Stroke(SKColors.White, 14)) c.DrawLine(20, 20, 78, 78, e);
        using var p = Draw.Stroke(Draw.Hex("#E8423C"), 8);
        c.DrawLine(20, 20, 78, 78, p);
    }

    static void Trophy(SKCanvas c)
    {
        var gold = Draw.Hex("#FFC82E");
        using var cup = new SKPath();
        cup.MoveTo(24, 14); cup.LineTo(72, 14); cup.CubicTo(72, 44, 62, 56, 48, 58); cup.CubicTo(34, 56, 24, 44, 24, 14); cup.Close();
        cup.AddRect(new SKRect(43, 56, 53, 70));
        cup.AddRoundRect(new SKRect(30, 70, 66, 82), 3, 3);
        // The handles are whole ovals, drawn before the cup so that it hides their inner parts.
        // The dark pass at 9 leaves a rim of 2 units around the gold at 5.
        using (var handles = Draw.Stroke(Draw.Shade(gold, -0.55f), 9)) { c.DrawOval(new SKRect(12, 20, 34, 44), handles); c.DrawOval(new SKRect(62, 20, 84, 44), handles); }
        using (var handles = Draw.Stroke(gold, 5)) { c.DrawOval(new SKRect(12, 20, 34, 44), handles); c.DrawOval(new SKRect(62, 20, 84, 44), handles); }
        ColoredShape(c, cup, gold);
        using var star = Draw.Star(48, 32, 10, 4.5f);
        using var p = Draw.Fill(Draw.Hex("#FFF6C8"));
        c.DrawPath(star, p);
    }

    /// <summary>A medal: two ribbon straps, red and blue, meeting under a gold disc with a raised star.</summary>
    static void Medal(SKCanvas c)
    {
        // The straps mirror each other about x = 48 and cross below y = 27, where the blue one,
        // drawn second, lies on top. The disc must follow both, since it hides their lower ends.
        using (var left = new SKPath())
        {
            left.MoveTo(22, 8); left.LineTo(40, 8); left.LineTo(56, 46); left.LineTo(42, 52); left.Close();
            ColoredShape(c, left, Draw.Hex("#E8423C"));
        }
        using (var right = new SKPath())
        {
            right.MoveTo(74, 8); right.LineTo(56, 8); right.LineTo(40, 46); right.LineTo(54, 52); right.Close();
            ColoredShape(c, right, Draw.Hex("#3C7CE8"));
        }
        var gold = Draw.Hex("#FFC82E");
        using (var disc = new SKPath())
        {
            disc.AddCircle(48, 62, 26);
            ColoredShape(c, disc, gold);
        }
        using (var ring = Draw.Stroke(Draw.Shade(gold, -0.35f), 3)) c.DrawCircle(48, 62, 19, ring);
        using var star = Draw.Star(48, 62, 13, 5.5f);
        using var p = Draw.Fill(Draw.Hex("#FFF6C8"));
        c.DrawPath(star, p);
    }
}
