using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// The fortune wheel: its disc of eight coloured slots in a golden rim with lights, and the pointer over it.
public static partial class ArtPainter
{
    /// <summary>The slots' colours, slot 0 first, clockwise from the top: the bubbles' own colours and two more.</summary>
    static readonly string[] WheelSlotColors = ["#E8423C", "#FFC62E", "#4CC63F", "#3ECBF2", "#3C63E6", "#EE5BBE", "#FF8A2A", "#9A4DE0"];

    static void AddRewards(Dictionary<string, PaintFn> d)
    {
        d["UI_Wheel_Disc"] = WheelDisc;
        d["UI_Wheel_Pointer"] = WheelPointer;
    }

    /// <summary>
    /// The disc: slot k is the sector centred 45° × k clockwise from the top, each lit from the centre outwards and
    /// parted from its neighbours by a white line; round it a golden rim set with sixteen lights.
    /// </summary>
    static void WheelDisc(SKCanvas c, SpriteSpec s)
    {
        float m = s.width / 2f, rim = m - 4f, face = m * 0.86f;
        using (var sh = new SKPath())
        {
            sh.AddCircle(m, m + 4, rim - 2);
            Draw.SoftShadow(c, sh, 0, 5, 0.45f);
        }
        var gold = Draw.Hex("#FFCF3A");
        using (var p = Draw.Shader(Draw.Linear(0, m - rim, 0, m + rim, [Draw.Shade(gold, 0.5f), gold, Draw.Shade(gold, -0.45f)])))
            c.DrawCircle(m, m, rim, p);
        using (var p = Draw.Stroke(Draw.Hex("#8A5A06"), 3f)) c.DrawCircle(m, m, rim - 1.5f, p);
        using (var p = Draw.Fill(Draw.Hex("#7A3E08"))) c.DrawCircle(m, m, face + 5f, p);

        var oval = new SKRect(m - face, m - face, m + face, m + face);
        for (int k = 0; k < WheelSlotColors.Length; k++)
        {
            var col = Draw.Hex(WheelSlotColors[k]);
            using var sector = new SKPath();
            sector.MoveTo(m, m);
            sector.ArcTo(oval, -90f + 45f * k - 22.5f, 45f, false);
            sector.Close();
            using var p = Draw.Shader(Draw.Radial(m, m, face, [Draw.Shade(col, 0.55f), Draw.Shade(col, 0.15f), col, Draw.Shade(col, -0.3f)], [0f, 0.35f, 0.8f, 1f]));
            c.DrawPath(sector, p);
        }
        // A soft shine over the upper half, as on the bubbles.
        using (var p = Draw.Shader(Draw.Linear(0, m - face, 0, m, [Draw.A(SKColors.White, 0.28f), Draw.A(SKColors.White, 0f)])))
            c.DrawCircle(m, m, face, p);
        using (var line = Draw.Stroke(Draw.A(SKColors.White, 0.95f), 5f))
            for (int k = 0; k < WheelSlotColors.Length; k++)
            {
                float a = (-90f + 45f * k - 22.5f) * MathF.PI / 180f;
                c.DrawLine(m + 30f * MathF.Cos(a), m + 30f * MathF.Sin(a), m + face * MathF.Cos(a), m + face * MathF.Sin(a), line);
            }
        using (var p = Draw.Stroke(Draw.A(SKColors.White, 0.8f), 4f)) c.DrawCircle(m, m, face - 2f, p);

        // Lights on the rim: warm bulbs with a white heart, between the slots and on their middles.
        float lights = (rim + face + 5f) / 2f;
        for (int i = 0; i < 16; i++)
        {
            float a = (-90f + 22.5f * i) * MathF.PI / 180f;
            float x = m + lights * MathF.Cos(a), y = m + lights * MathF.Sin(a);
            using (var glow = Draw.Shader(Draw.Radial(x, y, 15f, [Draw.A(Draw.Hex("#FFF6C0"), 0.95f), Draw.A(Draw.Hex("#FFE070"), 0f)]))) c.DrawCircle(x, y, 15f, glow);
            using (var bulb = Draw.Fill(i % 2 == 0 ? SKColors.White : Draw.Hex("#FFF3B0"))) c.DrawCircle(x, y, 6.5f, bulb);
        }
    }

    /// <summary>The pointer: a golden drop with a red gem, its tip pointing down onto the wheel.</summary>
    static void WheelPointer(SKCanvas c, SpriteSpec s)
    {
        float w = s.width, h = s.height, cx = w / 2f;
        using var drop = new SKPath();
        drop.MoveTo(cx, h - 6);
        drop.CubicTo(cx - w * 0.12f, h * 0.62f, cx - w * 0.44f, h * 0.5f, cx - w * 0.44f, h * 0.32f);
        drop.ArcTo(new SKRect(cx - w * 0.44f, 6, cx + w * 0.44f, 6 + w * 0.88f), 180, 180, false);
        drop.CubicTo(cx + w * 0.44f, h * 0.5f, cx + w * 0.12f, h * 0.62f, cx, h - 6);
        drop.Close();
        Draw.SoftShadow(c, drop, 4, 4, 0.45f);
        var gold = Draw.Hex("#FFCF3A");
        using (var p = Draw.Shader(Draw.Linear(0, 6, 0, h, [Draw.Shade(gold, 0.55f), gold, Draw.Shade(gold, -0.4f)]))) c.DrawPath(drop, p);
        using (var p = Draw.Stroke(Draw.Hex("#8A5A06"), 3f)) c.DrawPath(drop, p);
        float gy = 6 + w * 0.44f;
        Draw.Sphere(c, cx, gy, w * 0.22f, Draw.Hex("#E8423C"));
    }
}
