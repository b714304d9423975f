/*
 * Fills a dictionary from sprite name to paint function, then supplies the vector drawing that
 * those functions run. AddObstacles registers the entries; overlay entries go through Overlay,
 * which picks a painter by number, while the base kinds and the mask call their painters directly.
 * Coordinates are fixed numbers for a 128 by 128 square, many given as offsets from the shared
 * centre C and radius R. The painters work back to front, so the order of draw calls decides what
 * stays visible. They pair Save with Restore, which lets two overlays run on one canvas without
 * the first one's clip or transform reaching the second.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// Obstacles: the colourless base kinds (stone, iron, cloud) and the overlays laid over a bubble
// (chain, lock chain, glue, web, ice, lightning, their combinations, and the mask's three stages).
public static partial class ArtPainter
{
    /// <summary>
    /// Entries are written through the indexer, so a name that is already present is replaced
    /// without an error. The lambdas draw nothing here; they run when the painter is invoked.
    /// </summary>
    static void AddObstacles(Dictionary<string, PaintFn> d)
    {
        d["Bubble_Special_0_00_stone"] = In128(Stone);
        d["Bubble_Special_0_01_iron"] = In128(Iron);
        d["Bubble_Special_0_04_cloud"] = In128(Cloud);
        d["Bubble_Special_1_00_chain"] = In128(c => Overlay(c, 0));
        d["Bubble_Special_1_01_chainLock"] = In128(c => Overlay(c, 1));
        d["Bubble_Special_1_02_glue"] = In128(c => Overlay(c, 2));
        d["Bubble_Special_1_03_web"] = In128(c => Overlay(c, 3));
        d["Bubble_Special_1_04_ice"] = In128(c => Overlay(c, 4));
        d["Bubble_Special_1_14_light"] = In128(c => Overlay(c, 14));
        // The second Overlay call paints over the first, so lower and upper can't be swapped
        // without changing the picture. A kind number that Overlay doesn't know fails only when
        // the lambda runs, not during this loop.
        foreach (var (name, lower, upper) in SpriteCatalog.CombinedOverlays)
            d[name] = In128(c => { Overlay(c, lower); Overlay(c, upper); });
        for (int stage = 0; stage < 3; stage++)
        {
            // A for loop has one variable for all its rounds, so the lambda must capture a copy.
            // Capturing stage itself would give all three entries the final value 3, and Mask
            // would then draw an unbroken shape with five cracks.
            int st = stage;
            d["Bubble_Special_1_24_mask_" + st] = In128(c => Mask(c, st));
        }
    }

    /// <summary>
    /// The case numbers match the two digits after "Special_1_" in the registered names, which is
    /// why 14 follows 4. The mask isn't handled here because it also needs a stage.
    /// </summary>
    static void Overlay(SKCanvas c, int kind)
    {
        switch (kind)
        {
            case 0: Chains(c, withLock: false); break;
            case 1: Chains(c, withLock: true); break;
            case 2: Glue(c); break;
            case 3: Web(c); break;
            case 4: Ice(c); break;
            case 14: Lightning(c); break;
            // An unknown kind throws instead of leaving the overlay blank, so a bad number in the
            // combined list shows up as soon as that sprite is painted.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No overlay picture for this kind.");
        }
    }

    /// <summary>
    /// One Random with a fixed seed feeds both the facets and the grain, so the picture is the same
    /// on each run. The sequence is shared: seven facets use three draws each, so the grain starts
    /// at draw 22, and adding or removing a draw shifts everything after it.
    /// </summary>
    static void Stone(SKCanvas c)
    {
        using var rock = Draw.Blob(C, C + 1, R - 2, 0.06f, 14, 11);
        using var rounded = new SKPath();
        // The corner effect is baked into a real path by GetFillPath instead of being set on each
        // paint. Fill, clip and outline then share the same rounded edge.
        using (var corner = SKPathEffect.CreateCorner(9))
        using (var pe = new SKPaint { PathEffect = corner })
            pe.GetFillPath(rock, rounded);
        using (var p = Draw.Shader(Draw.Radial(C - 20, C - 24, 90,
                   [Draw.Hex("#C9C4BC"), Draw.Hex("#98928A"), Draw.Hex("#6B665F"), Draw.Hex("#45413C")], [0f, 0.35f, 0.72f, 1f])))
            c.DrawPath(rounded, p);
        // Facets, grain, cracks and rim shading may run past the rock, so the clip has to stay on
        // until the Restore after the rim shading.
        c.Save();
        c.ClipPath(rounded, antialias: true);
        // Flat facets: a few lighter and darker planes.
        var rnd = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            // NextDouble lies in [0, 1), so centres fall from 20 up to 108 and the size runs from
            // 14 up to 24. The last argument changes with i, giving each facet its own value.
            float x = 20 + (float)rnd.NextDouble() * 88, y = 20 + (float)rnd.NextDouble() * 88;
            using var facet = Draw.Blob(x, y, 14 + (float)rnd.NextDouble() * 10, 0.3f, 6, 100 + i);
            using var p = Draw.Fill(i % 2 == 0 ? Draw.A(SKColors.White, 0.1f) : Draw.A(SKColors.Black, 0.12f));
            c.DrawPath(facet, p);
        }
        // Grain.
        for (int i = 0; i < 140; i++)
        {
            float x = (float)rnd.NextDouble() * 128, y = (float)rnd.NextDouble() * 128;
            // Next(2) returns 0 or 1, an even split between light and dark specks. The radius runs
            // from 0.6 up to 1.9.
            bool lightDot = rnd.Next(2) == 0;
            using var p = Draw.Fill(lightDot ? Draw.A(SKColors.White, 0.22f) : Draw.A(Draw.Hex("#2A2622"), 0.3f));
            c.DrawCircle(x, y, 0.6f + (float)rnd.NextDouble() * 1.3f, p);
        }
        // Cracks: dark line with a light edge just below.
        (float, float)[][] cracks =
        [
            [(30, 26), (44, 44), (40, 58), (56, 70), (54, 84)],
            [(56, 70), (74, 72), (86, 88), (98, 92)],
            [(92, 30), (82, 42), (86, 52)],
            [(26, 84), (38, 92), (40, 104)],
        ];
        // The first point starts the path and the rest extend it, so a crack needs at least one
        // point or crack[0] throws. The second crack begins at (56, 70), a point of the first,
        // which makes them read as one fork.
        foreach (var crack in cracks)
        {
            using var path = new SKPath();
            path.MoveTo(crack[0].Item1, crack[0].Item2);
            foreach (var (x, y) in crack.Skip(1)) path.LineTo(x, y);
            using (var lightEdge = Draw.Stroke(Draw.A(SKColors.White, 0.35f), 2.4f))
            {
                // The shift applies to the light stroke only. The dark stroke is drawn afterwards
                // in the unshifted place and covers most of it, leaving a thin lit edge at the
                // lower right.
                c.Save();
                c.Translate(0.9f, 1.4f);
                c.DrawPath(path, lightEdge);
                c.Restore();
            }
            using var dark = Draw.Stroke(Draw.Hex("#2B2724"), 2.6f);
            c.DrawPath(path, dark);
        }
        // Rim shading.
        using (var p = Draw.Shader(Draw.Radial(C, C, R, [Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0.45f)], [0f, 0.72f, 1f])))
            c.DrawRect(0, 0, 128, 128, p);
        // The clip ends before the outline is drawn; otherwise the outer half of that stroke would
        // be cut away.
        c.Restore();
        Draw.Specular(c, C, C, R, 0.35f);
        using (var p = Draw.Stroke(Draw.Hex("#34302C"), 2.2f))
            c.DrawPath(rounded, p);
    }

    static void Iron(SKCanvas c)
    {
        // Brushed steel ball.
        using (var p = Draw.Shader(Draw.Radial(C - 18, C - 22, 96,
                   [Draw.Hex("#F4F7FA"), Draw.Hex("#B7C0C9"), Draw.Hex("#7C8791"), Draw.Hex("#4B545D"), Draw.Hex("#2A3036")], [0f, 0.25f, 0.55f, 0.85f, 1f])))
            c.DrawCircle(C, C, R, p);
        // The sheen, the bands and the dark rim are drawn larger than needed and trimmed to the
        // ball by this clip.
        c.Save();
        using (var clip = CirclePath(C, C, R))
            c.ClipPath(clip, antialias: true);
        // The five colours are spread evenly over the turn, so the light peak sits at a quarter
        // turn and the dark one at three quarters. First and last are equal, so no seam shows
        // where the sweep closes.
        using (var p = Draw.Shader(SKShader.CreateSweepGradient(new SKPoint(C, C),
                   [Draw.A(SKColors.White, 0f), Draw.A(SKColors.White, 0.18f), Draw.A(SKColors.White, 0f), Draw.A(SKColors.Black, 0.14f), Draw.A(SKColors.White, 0f)])))
            c.DrawCircle(C, C, R, p);
        // Two welded bands crossing.
        foreach (var vertical in new[] { false, true })
        {
            // Each band spans the full 128 units and is 22 wide. The vertical one comes second and
            // so lies on top at the crossing. Its gradient runs across the width, which makes the
            // band look rounded.
            var band = vertical ? new SKRect(C - 11, 0, C + 11, 128) : new SKRect(0, C - 11, 128, C + 11);
            using var p = Draw.Shader(vertical
                ? Draw.Linear(C - 11, 0, C + 11, 0, [Draw.Hex("#5E6A75"), Draw.Hex("#C9D1D8"), Draw.Hex("#4A545E")])
                : Draw.Linear(0, C - 11, 0, C + 11, [Draw.Hex("#5E6A75"), Draw.Hex("#C9D1D8"), Draw.Hex("#4A545E")]));
            c.DrawRect(band, p);
            using var edge = Draw.Stroke(Draw.A(Draw.Hex("#1E2328"), 0.6f), 1.4f);
            c.DrawRect(band, edge);
        }
        using (var p = Draw.Shader(Draw.Radial(C, C, R, [Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0f), Draw.A(SKColors.Black, 0.5f)], [0f, 0.75f, 1f])))
            c.DrawRect(0, 0, 128, 128, p);
        c.Restore();
        // Rivets around the rim and on the bands.
        for (int i = 0; i < 12; i++)
        {
            // Twelve rivets stand 30 degrees apart, starting at 15 degrees so that none lands on a
            // band's centre line. The nearest are centred 47 × sin 15° ≈ 12.2 from that line, just
            // outside the band's half width of 11.
            float a = i * MathF.Tau / 12 + MathF.PI / 12;
            Rivet(c, C + 47 * MathF.Cos(a), C + 47 * MathF.Sin(a), 4.6f);
        }
        Rivet(c, C, C, 7f);
        Draw.Specular(c, C, C, R, 0.7f);
        using (var p = Draw.Stroke(Draw.Hex("#20262B"), 2.4f))
            c.DrawCircle(C, C, R - 1, p);
    }

    /// <summary>
    /// Draws a dome in two layers, with a slightly larger dark disc shifted down and right as its
    /// shadow. The shadow must come first, or it would darken the metal.
    /// </summary>
    static void Rivet(SKCanvas c, float x, float y, float r)
    {
        using (var sh = Draw.Fill(Draw.A(SKColors.Black, 0.45f)))
            c.DrawCircle(x + 0.8f, y + 1.2f, r + 0.6f, sh);
        // The gradient centre is moved up and left by 0.4r on both axes, about 0.57r in all. The
        // far edge of the disc is then 1.57r away, within the gradient's radius of 1.6r.
        using (var p = Draw.Shader(Draw.Radial(x - r * 0.4f, y - r * 0.4f, r * 1.6f, [SKColors.White, Draw.Hex("#A9B3BC"), Draw.Hex("#4B545D")], [0f, 0.4f, 1f])))
            c.DrawCircle(x, y, r, p);
    }

    static void Cloud(SKCanvas c)
    {
        using var cloud = new SKPath();
        (float x, float y, float r)[] puffs = [(38, 74, 26), (64, 56, 32), (92, 70, 26), (64, 84, 28), (24, 86, 17), (106, 86, 17), (46, 50, 20), (84, 48, 20)];
        foreach (var (x, y, r) in puffs) cloud.AddCircle(x, y, r);
        // Simplify merges the overlapping circles into one outline; without it the final stroke
        // would trace the arcs inside the cloud. It returns null on failure, and the copy then
        // keeps the picture, though with those inner arcs showing.
        using var merged = cloud.Simplify() ?? new SKPath(cloud);
        // Soft blue halo so the cloud reads on light backgrounds too.
        using (var halo = Draw.Fill(Draw.A(Draw.Hex("#7FB2E8"), 0.55f)))
        {
            // The blur spreads colour beyond the edge. The opaque fill that follows hides the
            // inner part, so only the outer glow remains.
            halo.MaskFilter = Draw.Blur(4);
            c.DrawPath(merged, halo);
        }
        using (var p = Draw.Shader(Draw.Linear(0, 20, 0, 114, [SKColors.White, Draw.Hex("#F2F7FD"), Draw.Hex("#BFD4EE")], [0f, 0.55f, 1f])))
            c.DrawPath(merged, p);
        c.Save();
        c.ClipPath(merged, antialias: true);
        // Shade under each puff, then highlights on top.
        foreach (var (x, y, r) in puffs)
        {
            // For the first puff (38, 74, 26) the shade is centred at y = 74 + 23.4 = 97.4 with
            // radius 23.4. It reaches below the puff, and the clip trims what leaves the cloud.
            using var sh = Draw.Shader(Draw.Radial(x, y + r * 0.9f, r * 0.9f, [Draw.A(Draw.Hex("#8FB0D8"), 0.45f), Draw.A(Draw.Hex("#8FB0D8"), 0f)]));
            c.DrawCircle(x, y + r * 0.9f, r * 0.9f, sh);
        }
        // Highlights need their own loop. In a single loop, the shade of a later puff would dull
        // the highlight of an overlapping earlier one.
        foreach (var (x, y, r) in puffs)
        {
            using var hl = Draw.Shader(Draw.Radial(x - r * 0.3f, y - r * 0.45f, r * 0.6f, [Draw.A(SKColors.White, 0.95f), Draw.A(SKColors.White, 0f)]));
            c.DrawCircle(x - r * 0.3f, y - r * 0.45f, r * 0.6f, hl);
        }
        c.Restore();
        using (var p = Draw.Stroke(Draw.Hex("#8CA9CE"), 2f))
            c.DrawPath(merged, p);
    }

    /// <summary>Two chains crossing the bubble; the lock chain carries a padlock where they cross.</summary>
    static void Chains(SKCanvas c, bool withLock)
    {
        // Moving the origin to the centre before rotating makes the row turn about the bubble's
        // middle. The -45 degree chain is drawn second and lies over the other. The padlock comes
        // after both, outside their rotation.
        foreach (float angle in new[] { 45f, -45f })
        {
            c.Save();
            c.Translate(C, C);
            c.RotateDegrees(angle);
            ChainRow(c, -60, 60);
            c.Restore();
        }
        if (withLock) Padlock(c, C, C + 4, 1f);
    }

    /// <summary>A row of interlocking links along the x axis between x0 and x1 (centred on y = 0).</summary>
    static void ChainRow(SKCanvas c, float x0, float x1)
    {
        const float step = 17f;
        // The cast drops the fraction and the loop includes n. For -60 to 60 that gives (int)(120
        // / 17) = 7, so eight links are centred from -60 to 59.
        int n = (int)((x1 - x0) / step);
        // Even links are rings seen from the front and odd links are bars seen from the side. All
        // rings go down first, so every bar lies over both its neighbours whatever its place in
        // the row.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i <= n; i++)
            {
                float x = x0 + i * step;
                bool flat = i % 2 == 0;
                if (flat != (pass == 0)) continue;
                if (flat)
                {
                    var rect = new SKRect(x - 12, -8.5f, x + 12, 8.5f);
                    LinkRing(c, rect, 5.2f);
                }
                else
                {
                    // Rings are 34 apart and 24 wide, leaving a gap of 10. A bar 22 wide bridges
                    // it and overlaps the ring on each side by 6, which makes the links look
                    // joined.
                    var rect = new SKRect(x - 11, -3.2f, x + 11, 3.2f);
                    using (var sh = Draw.Fill(Draw.A(SKColors.Black, 0.4f)))
                        c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 1.6f, rect.Right, rect.Bottom + 1.6f), 3.2f, 3.2f, sh);
                    using var p = Draw.Shader(Draw.Linear(0, -3.2f, 0, 3.2f, [Draw.Hex("#F3F6F8"), Draw.Hex("#9AA5AF"), Draw.Hex("#56606A")]));
                    c.DrawRoundRect(rect, 3.2f, 3.2f, p);
                    using var e = Draw.Stroke(Draw.Hex("#2F363C"), 1.1f);
                    c.DrawRoundRect(rect, 3.2f, 3.2f, e);
                }
            }
        }
    }

    /// <summary>
    /// Stacks three strokes on one outline: shadow, dark edge, metal. The dark one is 2 wider, so 1
    /// unit shows on each side of the metal. A corner radius of half the height gives the link
    /// fully round ends.
    /// </summary>
    static void LinkRing(SKCanvas c, SKRect rect, float thickness)
    {
        using (var sh = Draw.Stroke(Draw.A(SKColors.Black, 0.45f), thickness + 2))
        {
            // SKRect is a struct, so this is a copy and Offset leaves the caller's rect where it
            // is for the later strokes.
            var s = rect;
            s.Offset(0, 1.8f);
            c.DrawRoundRect(s, rect.Height / 2, rect.Height / 2, sh);
        }
        using (var dark = Draw.Stroke(Draw.Hex("#2F363C"), thickness + 2))
            c.DrawRoundRect(rect, rect.Height / 2, rect.Height / 2, dark);
        using var p = Draw.Stroke(SKColors.White, thickness);
        // The shader replaces the paint's white; only the paint's alpha still counts, and it is
        // full.
        p.Shader = Draw.Linear(0, rect.Top, 0, rect.Bottom, [Draw.Hex("#F5F8FA"), Draw.Hex("#A3AEB8"), Draw.Hex("#5C6670")]);
        c.DrawRoundRect(rect, rect.Height / 2, rect.Height / 2, p);
    }

    /// <summary>
    /// Works in local units around (cx, cy), so scale changes stroke widths along with the shape.
    /// </summary>
    static void Padlock(SKCanvas c, float cx, float cy, float scale)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        // The shackle is a closed rounded rectangle reaching down to y = 2. The body starts at y =
        // -12 and is drawn later, so it hides the closed end and leaves an arch.
        var shackle = new SKRect(-13, -30, 13, 2);
        using (var dark = Draw.Stroke(Draw.Hex("#3B2A08"), 9))
            c.DrawRoundRect(shackle, 13, 13, dark);
        using (var p = Draw.Stroke(Draw.Hex("#D9DEE3"), 6))
        {
            p.Shader = Draw.Linear(-13, 0, 13, 0, [Draw.Hex("#7D8791"), Draw.Hex("#F4F7FA"), Draw.Hex("#8A949E")]);
            c.DrawRoundRect(shackle, 13, 13, p);
        }
        var body = new SKRect(-21, -12, 21, 22);
        using (var sh = new SKPath())
        {
            sh.AddRoundRect(body, 7, 7);
            Draw.SoftShadow(c, sh, 2.5f, 2.5f, 0.5f);
        }
        using (var p = Draw.Shader(Draw.Linear(0, body.Top, 0, body.Bottom, [Draw.Hex("#FFE58A"), Draw.Hex("#F2B632"), Draw.Hex("#B7740F")])))
            c.DrawRoundRect(body, 7, 7, p);
        using (var p = Draw.Stroke(Draw.Hex("#6E4306"), 2.2f))
            c.DrawRoundRect(body, 7, 7, p);
        using (var gloss = Draw.Fill(Draw.A(SKColors.White, 0.35f)))
            c.DrawRoundRect(new SKRect(-17, -9, 17, 0), 5, 4, gloss);
        // The round hole and the slot overlap in a single path. Both run clockwise, so the default
        // winding rule fills the overlap; reversing the slot's points would cut a gap there.
        using var hole = new SKPath();
        hole.AddCircle(0, 3, 4.6f);
        hole.MoveTo(-2.4f, 5);
        hole.LineTo(2.4f, 5);
        hole.LineTo(3.2f, 14);
        hole.LineTo(-3.2f, 14);
        hole.Close();
        using (var p = Draw.Fill(Draw.Hex("#4A2C04")))
            c.DrawPath(hole, p);
        c.Restore();
    }

    /// <summary>A cap of lime glue over the top of the bubble with drips running down.</summary>
    static void Glue(SKCanvas c)
    {
        // The glue is the intersection of a disc slightly larger than the bubble and a cap whose
        // lower edge carries the drips. The disc shapes the outer edge, so the cap can simply run
        // out to the corners.
        using var glue = new SKPath();
        glue.AddCircle(C, C, R + 0.5f);
        using var cap = new SKPath();
        cap.MoveTo(0, 0);
        cap.LineTo(128, 0);
        cap.LineTo(128, 56);
        // Wavy lower edge with drips of different lengths.
        (float x, float len, float w)[] drips = [(108, 10, 9), (88, 30, 9), (66, 14, 10), (44, 38, 10), (22, 16, 9)];
        // The outline has come down the right side and now runs leftwards, so the drips must stay
        // listed from right to left, or the edge would cross itself.
        float edge = 54;
        cap.LineTo(118, edge);
        foreach (var (x, len, w) in drips)
        {
            // Three curves make a drip: down its right side, round the tip, up its left side. For
            // (44, 38, 10) the sides end at y = 54 + 38 + 4 = 96, the tip bottoms out near 101,
            // and the last curve stops at (28, 53), where the next drip takes over.
            cap.CubicTo(x + w + 2, edge + 2, x + w, edge + len - 2, x + w * 0.6f, edge + len + w * 0.4f);
            cap.CubicTo(x + w * 0.2f, edge + len + w * 1.1f, x - w * 0.2f, edge + len + w * 1.1f, x - w * 0.6f, edge + len + w * 0.4f);
            cap.CubicTo(x - w, edge + len - 2, x - w - 2, edge + 2, x - w - 6, edge - 1);
        }
        cap.LineTo(0, edge);
        cap.Close();
        // Op returns null when it fails; the empty path then leaves the cap undrawn instead of
        // throwing.
        using var shape = glue.Op(cap, SKPathOp.Intersect) ?? new SKPath();
        Draw.SoftShadow(c, shape, 2.5f, 2.5f, 0.35f);
        using (var p = Draw.Shader(Draw.Linear(0, 0, 0, 100, [Draw.A(Draw.Hex("#E9FF7A"), 0.96f), Draw.A(Draw.Hex("#A6E22E"), 0.93f), Draw.A(Draw.Hex("#5FAE12"), 0.92f)])))
            c.DrawPath(shape, p);
        c.Save();
        c.ClipPath(shape, antialias: true);
        // Bubbles trapped in the glue and a wet shine.
        using (var b = Draw.Stroke(Draw.A(SKColors.White, 0.55f), 1.6f))
        {
            c.DrawCircle(40, 26, 5, b);
            c.DrawCircle(80, 36, 3.5f, b);
            c.DrawCircle(62, 16, 2.6f, b);
        }
        using (var shine = Draw.Stroke(Draw.A(SKColors.White, 0.7f), 4f))
        {
            using var arc = new SKPath();
            // Angles run clockwise from the positive x axis, so 205 to 255 degrees follows the
            // upper left of the oval.
            arc.AddArc(new SKRect(14, 12, 114, 110), 205, 50);
            c.DrawPath(arc, shine);
        }
        c.Restore();
        // Redoes the drip geometry to put a glint near each tip, so a change to the tip curve
        // above has to be matched here.
        foreach (var (x, len, w) in drips)
            using (var dot = Draw.Fill(Draw.A(SKColors.White, 0.75f)))
                c.DrawCircle(x - w * 0.25f, edge + len + w * 0.05f, w * 0.22f, dot);
        using (var p = Draw.Stroke(Draw.Hex("#3F7A08"), 1.8f))
            c.DrawPath(shape, p);
    }

    /// <summary>A spider web: eight spokes and sagging rings, silver with a dark edge.</summary>
    static void Web(SKCanvas c)
    {
        const int spokes = 8;
        using var web = new SKPath();
        for (int i = 0; i < spokes; i++)
        {
            // Spokes are 45 degrees apart, and the extra 0.2 radians, about 11 degrees, tilts the
            // web off the axes. The ring loop repeats this formula; both must change together or
            // the rings would miss the spokes.
            float a = i * MathF.Tau / spokes + 0.2f;
            web.MoveTo(C, C);
            web.LineTo(C + 62 * MathF.Cos(a), C + 62 * MathF.Sin(a));
        }
        foreach (float rr in new[] { 14f, 27f, 40f, 53f })
        {
            for (int i = 0; i < spokes; i++)
            {
                float a0 = i * MathF.Tau / spokes + 0.2f, a1 = (i + 1) * MathF.Tau / spokes + 0.2f, am = (a0 + a1) / 2;
                var p0 = new SKPoint(C + rr * MathF.Cos(a0), C + rr * MathF.Sin(a0));
                var p1 = new SKPoint(C + rr * MathF.Cos(a1), C + rr * MathF.Sin(a1));
                // The control point sits at 0.8 of the ring radius, pulling each thread inwards.
                // On the ring of radius 40 the middle of a thread comes to about 34.5, while a
                // straight thread would be at about 37.
                var ctrl = new SKPoint(C + rr * 0.8f * MathF.Cos(am), C + rr * 0.8f * MathF.Sin(am));
                web.MoveTo(p0);
                web.QuadTo(ctrl, p1);
            }
        }
        c.Save();
        using (var clip = CirclePath(C, C, R))
            c.ClipPath(clip, antialias: true);
        // The same path is stroked twice, 4.2 wide and then 2.1, so about 1 unit of dark edge
        // shows on each side of the silver.
        using (var dark = Draw.Stroke(Draw.A(Draw.Hex("#1B2230"), 0.55f), 4.2f))
            c.DrawPath(web, dark);
        using (var p = Draw.Stroke(Draw.A(Draw.Hex("#F4F8FF"), 0.95f), 2.1f))
            c.DrawPath(web, p);
        c.Restore();
        // Dew drops.
        foreach (var (x, y) in new[] { (C + 27, C - 9f), (C - 20, C + 30f), (C - 38, C - 22f) })
        {
            using var drop = Draw.Shader(Draw.Radial(x - 1, y - 1, 4, [SKColors.White, Draw.A(Draw.Hex("#BFE6FF"), 0.8f)]));
            c.DrawCircle(x, y, 3.2f, drop);
        }
    }

    /// <summary>A shell of translucent blue ice with facets, frost at the rim and white glints.</summary>
    static void Ice(SKCanvas c)
    {
        // The facet loop below works out the corners itself from the same radius R + 1, ten
        // corners and 9 degree start. Change both places together, or the facet lines will miss
        // the shell's corners.
        using var shell = Draw.Polygon(C, C, R + 1, 10, 9);
        using (var p = Draw.Shader(Draw.Radial(C - 14, C - 18, 86,
                   [Draw.A(Draw.Hex("#F2FBFF"), 0.42f), Draw.A(Draw.Hex("#9DE0FF"), 0.28f), Draw.A(Draw.Hex("#4AA8E8"), 0.6f)], [0f, 0.55f, 1f])))
            c.DrawPath(shell, p);
        c.Save();
        c.ClipPath(shell, antialias: true);
        // Facets: lines from an off-centre point to the corners, alternate planes lightened.
        var centre = new SKPoint(C - 6, C - 8);
        for (int i = 0; i < 10; i++)
        {
            // Each facet covers 36 degrees. The last runs from 333 to 369 degrees, which is 9
            // again, so the ring closes. Only the a0 side gets a line, so a shared side isn't
            // drawn twice.
            float a0 = (9 + i * 36) * MathF.PI / 180, a1 = (9 + (i + 1) * 36) * MathF.PI / 180;
            using var facet = new SKPath();
            facet.MoveTo(centre);
            facet.LineTo(C + (R + 1) * MathF.Cos(a0), C + (R + 1) * MathF.Sin(a0));
            facet.LineTo(C + (R + 1) * MathF.Cos(a1), C + (R + 1) * MathF.Sin(a1));
            facet.Close();
            using var p = Draw.Fill(i % 2 == 0 ? Draw.A(SKColors.White, 0.12f) : Draw.A(Draw.Hex("#1E6FB8"), 0.06f));
            c.DrawPath(facet, p);
            using var line = Draw.Stroke(Draw.A(SKColors.White, 0.45f), 1.2f);
            c.DrawLine(centre.X, centre.Y, C + (R + 1) * MathF.Cos(a0), C + (R + 1) * MathF.Sin(a0), line);
        }
        using (var frost = Draw.Shader(Draw.Radial(C, C, R, [Draw.A(SKColors.White, 0f), Draw.A(SKColors.White, 0f), Draw.A(Draw.Hex("#E6F7FF"), 0.6f)], [0f, 0.78f, 1f])))
            c.DrawRect(0, 0, 128, 128, frost);
        c.Restore();
        // Both rims follow the same edge. The blue line is 1.2 wide over a pale one of 2.6, so 0.7
        // of pale shows on each side.
        using (var p = Draw.Stroke(Draw.A(Draw.Hex("#E8F8FF"), 0.95f), 2.6f))
            c.DrawPath(shell, p);
        using (var p = Draw.Stroke(Draw.A(Draw.Hex("#2A78B8"), 0.7f), 1.2f))
            c.DrawPath(shell, p);
        using var glint = Draw.Fill(SKColors.White);
        using (var s1 = Draw.Sparkle(C - 30, C - 30, 11)) c.DrawPath(s1, glint);
        using (var s2 = Draw.Sparkle(C + 32, C + 26, 6)) c.DrawPath(s2, glint);
        using (var streak = Draw.Stroke(Draw.A(SKColors.White, 0.8f), 3.5f))
            c.DrawLine(C + 14, C - 40, C + 30, C - 26, streak);
    }

    /// <summary>A yellow bolt with a hot glow, over the bubble.</summary>
    static void Lightning(SKCanvas c)
    {
        using var bolt = Draw.Bolt(30, 14, 68, 100);
        using (var glow = Draw.Fill(Draw.A(Draw.Hex("#FFF3A0"), 0.9f)))
        {
            glow.MaskFilter = Draw.Blur(6);
            c.DrawPath(bolt, glow);
        }
        // This stroke is centred on the edge, and the fill that follows covers its inner half,
        // leaving 2.5 units of dark outline outside the bolt.
        using (var dark = Draw.Stroke(Draw.Hex("#8A4B00"), 5))
            c.DrawPath(bolt, dark);
        using (var p = Draw.Shader(Draw.Linear(0, 14, 0, 114, [Draw.Hex("#FFFBD6"), Draw.Hex("#FFE03A"), Draw.Hex("#FFA800")])))
            c.DrawPath(bolt, p);
        using (var p = Draw.Stroke(Draw.A(SKColors.White, 0.85f), 2))
        {
            c.DrawLine(70, 22, 48, 52, p);
        }
    }

    /// <summary>A carnival mask over the bubble; stage 1 is cracked, stage 2 broken with a piece gone.</summary>
    static void Mask(SKCanvas c, int stage)
    {
        // The right half is traced first, then the left half back to the start with the same
        // offsets negated. A change to one side needs its mirror on the other.
        using var mask = new SKPath();
        mask.MoveTo(C, 40);
        mask.CubicTo(C + 18, 26, C + 52, 24, C + 60, 40);
        mask.CubicTo(C + 64, 62, C + 46, 92, C + 24, 92);
        mask.CubicTo(C + 12, 92, C + 6, 80, C, 80);
        mask.CubicTo(C - 6, 80, C - 12, 92, C - 24, 92);
        mask.CubicTo(C - 46, 92, C - 64, 62, C - 60, 40);
        mask.CubicTo(C - 52, 24, C - 18, 26, C, 40);
        mask.Close();
        // The eyes stay a separate path because they are used twice: cut out of the face here and
        // stroked with gold later.
        using var eyes = new SKPath();
        eyes.AddOval(new SKRect(C - 44, 46, C - 14, 66));
        eyes.AddOval(new SKRect(C + 14, 46, C + 44, 66));
        using var face = mask.Op(eyes, SKPathOp.Difference) ?? new SKPath(mask);

        // Stage 2 loses a piece of the lower right.
        using var missing = new SKPath();
        missing.MoveTo(C + 20, 70);
        missing.LineTo(C + 34, 66);
        missing.LineTo(C + 40, 78);
        missing.LineTo(C + 64, 74);
        missing.LineTo(C + 64, 100);
        missing.LineTo(C + 14, 100);
        missing.Close();
        // Only stage 2 subtracts the missing piece; the other stages use a plain copy of the face.
        // Shadow, fill, clip and trim all use shape, so the break carries through to each of them.
        using var shape = stage == 2 ? face.Op(missing, SKPathOp.Difference) ?? new SKPath(face) : new SKPath(face);

        // Feathers behind.
        foreach (var (angle, col) in new[] { (-28f, "#E24A8A"), (-8f, "#F2C94C"), (14f, "#3EC1D3") })
        {
            c.Save();
            // The three feathers share one pivot and differ only in angle and colour. They are
            // drawn before the mask so that it covers their roots.
            c.Translate(C + 40, 36);
            c.RotateDegrees(angle);
            using var feather = new SKPath();
            feather.MoveTo(0, 0);
            feather.CubicTo(-9, -12, -6, -28, 0, -34);
            feather.CubicTo(6, -28, 9, -12, 0, 0);
            using (var p = Draw.Fill(Draw.Hex(col))) c.DrawPath(feather, p);
            using (var p = Draw.Stroke(Draw.Shade(Draw.Hex(col), -0.5f), 1.4f)) c.DrawPath(feather, p);
            c.Restore();
        }
        Draw.SoftShadow(c, shape, 3, 3, 0.45f);
        using (var p = Draw.Shader(Draw.Linear(0, 28, 0, 92, [Draw.Hex("#B58CFF"), Draw.Hex("#7B3FE4"), Draw.Hex("#4A1E9E")])))
            c.DrawPath(shape, p);
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The gradient reaches zero at y = 56, which is also where the rectangle ends (24 + 32),
        // so the gloss has no visible lower border.
        using (var gloss = Draw.Shader(Draw.Linear(0, 28, 0, 56, [Draw.A(SKColors.White, 0.45f), Draw.A(SKColors.White, 0f)])))
            c.DrawRect(0, 24, 128, 32, gloss);
        // Gold trim dots.
        for (int i = 0; i < 9; i++)
        {
            float x = C - 52 + i * 13;
            // Traces the mask's lower curve: y is 80 for the middle dot, 82.5 for its neighbours
            // and 66 at both ends. The clip drops any part of a dot outside the shape, including
            // in the stage 2 gap.
            float y = 80 - MathF.Abs(i - 4) * 5.5f + (i == 4 ? 0 : 8);
            using var g = Draw.Shader(Draw.Radial(x - 1, y - 1, 4, [Draw.Hex("#FFF3B0"), Draw.Hex("#D9A21B")]));
            c.DrawCircle(x, y, 2.6f, g);
        }
        c.Restore();
        using (var gold = Draw.Stroke(Draw.Hex("#F2C94C"), 3f))
        {
            c.DrawPath(shape, gold);
            c.DrawPath(eyes, gold);
        }
        using (var p = Draw.Stroke(Draw.Hex("#2A0E5E"), 1.2f))
            c.DrawPath(shape, p);
        // Stage 1 has two cracks and stage 2 has five. Only the first is shared: the lower part of
        // stage 1's other crack lies where stage 2 has lost its piece, and with the clip gone it
        // would be drawn over the gap.
        if (stage >= 1)
        {
            (float, float)[][] cracks = stage == 1
                ? [[(C - 8, 32), (C - 4, 44), (C - 10, 52)], [(C + 44, 70), (C + 36, 76), (C + 38, 86)]]
                : [[(C - 8, 32), (C - 4, 44), (C - 10, 52)], [(C - 50, 42), (C - 40, 44), (C - 36, 40)], [(C + 4, 80), (C + 2, 70), (C + 10, 66)], [(C - 30, 88), (C - 28, 78), (C - 36, 72)], [(C + 44, 44), (C + 50, 38)]];
            foreach (var crack in cracks)
            {
                using var path = new SKPath();
                path.MoveTo(crack[0].Item1, crack[0].Item2);
                foreach (var (x, y) in crack.Skip(1)) path.LineTo(x, y);
                using (var light = Draw.Stroke(Draw.A(SKColors.White, 0.7f), 4.6f)) c.DrawPath(path, light);
                using (var dark = Draw.Stroke(Draw.Hex("#1A0840"), 2.6f)) c.DrawPath(path, dark);
            }
        }
    }
}
