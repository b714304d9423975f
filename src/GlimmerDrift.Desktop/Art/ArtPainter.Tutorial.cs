using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

// The tutorials' pictures: the pointing hand (a white cartoon glove, index finger up) and the arrow between a kind
// page's before and after.
public static partial class ArtPainter
{
    static void AddTutorial(Dictionary<string, PaintFn> d)
    {
        d[TutorialArt.Hand] = In128(Hand);
        d[TutorialArt.Arrow] = (c, s) =>
        {
            c.Save();
            c.Scale(s.width / 128f, s.height / 96f);
            Arrow(c);
            c.Restore();
        };
    }

    /// <summary>A gloved hand pointing up: the index finger's tip at (54, 8), the fist below it, the cuff at the bottom.</summary>
    static void Hand(SKCanvas c)
    {
        using var glove = new SKPath();
        // Index finger, up.
        glove.AddRoundRect(new SKRect(44, 6, 64, 70), 10, 10);
        // Three folded fingers, side by side to the right of it.
        glove.AddRoundRect(new SKRect(60, 44, 78, 80), 9, 9);
        glove.AddRoundRect(new SKRect(74, 48, 92, 84), 9, 9);
        glove.AddRoundRect(new SKRect(88, 54, 104, 88), 8, 8);
        // Palm and thumb.
        glove.AddRoundRect(new SKRect(40, 56, 104, 108), 20, 20);
        using (var thumb = new SKPath())
        {
            thumb.MoveTo(44, 72);
            thumb.CubicTo(30, 66, 18, 70, 22, 80);
            thumb.CubicTo(26, 90, 38, 94, 46, 96);
            thumb.Close();
            glove.AddPath(thumb);
        }
        using var merged = glove.Simplify() ?? new SKPath(glove);
        Draw.SoftShadow(c, merged, 4, 3, 0.45f);
        using (var edge = Draw.Stroke(Draw.Hex("#2C1570"), 7)) c.DrawPath(merged, edge);
        using (var fill = Draw.Shader(Draw.Linear(0, 6, 0, 108, [SKColors.White, Draw.Hex("#E6E9F5")]))) c.DrawPath(merged, fill);
        // Creases between the folded fingers and along the finger, in the glove's edge colour, thin.
        using (var crease = Draw.Stroke(Draw.A(Draw.Hex("#2C1570"), 0.55f), 3))
        {
            c.DrawLine(62, 58, 62, 76, crease);
            c.DrawLine(76, 62, 76, 80, crease);
            c.DrawLine(90, 66, 90, 84, crease);
        }
        // The cuff.
        var cuff = new SKRect(46, 104, 100, 124);
        using (var p = Draw.Fill(Draw.Hex("#2C1570"))) c.DrawRoundRect(cuff, 8, 8, p);
        using (var p = Draw.Shader(Draw.Linear(0, cuff.Top, 0, cuff.Bottom, [Draw.Hex("#9B6BF0"), Draw.Hex("#5A33B8")])))
            c.DrawRoundRect(new SKRect(cuff.Left + 3, cuff.Top + 3, cuff.Right - 3, cuff.Bottom - 3), 6, 6, p);
        // A gloss on the finger.
        using (var gloss = Draw.Fill(Draw.A(SKColors.White, 0.8f))) c.DrawRoundRect(new SKRect(48, 12, 54, 40), 3, 3, gloss);
    }

    /// <summary>A fat golden arrow pointing right, with a dark edge.</summary>
    static void Arrow(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(10, 34);
        p.LineTo(70, 34);
        p.LineTo(70, 14);
        p.LineTo(118, 48);
        p.LineTo(70, 82);
        p.LineTo(70, 62);
        p.LineTo(10, 62);
        p.Close();
        using var round = RoundPath(p, 8);
        ColoredShape(c, round, Draw.Hex("#FFC62E"));
    }
}
