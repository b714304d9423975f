using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.BareRaylib;

/// <summary>
/// Draws the picture of level 20 at rest in a 540 × 960 window with raylib alone: the same 86 textured quads and
/// one solid box, from textures of the same sizes and filters, in the same order (so the same texture changes),
/// as fast as it can, and prints the frames per second. Run it beside
/// <c>glimmer --level 20 --fps 0 --frames 1500</c> under the same Xvfb; the game logs its own rate at the end.
/// </summary>
/// <remarks>
/// The frame, in drawing order: the background (540 × 960 from a 2048 × 2048 page), 68 bubbles of 46 pixels from
/// 128-pixel cells of a 2048 × 1088 page in nine hexagonal rows, the launcher's stand from the first page, the
/// current and next bubble, the shot count (a 27 × 29 text texture), the roof's cover and edge (an 8-pixel white
/// cell stretched), the top bar's backing (a solid box), the bar's nine slices, and the bar's two texts (112 × 37
/// and 91 × 37). The atlas pages have mipmaps and trilinear filtering; the texts bilinear filtering, as in the game.
/// </remarks>
public static class Program
{
    const int Width = 540, Height = 960;
    // The game counts its rate from the frame its opening scroll comes to rest; these frames are left out alike.
    const int WarmUpFrames = 27;

    public static int Main(string[] args)
    {
        int frames = 1500, msaa = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int f) && f > WarmUpFrames) frames = f;
            else if (args[i] == "--msaa" && i + 1 < args.Length && args[++i] is "0" or "4") msaa = int.Parse(args[i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"usage: bare-raylib [--frames N (more than {WarmUpFrames})] [--msaa 0|4]");
                return 2;
            }
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa == 4 ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(Width, Height, "bare raylib");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("bare-raylib: the window could not be opened (under Xvfb use xvfb-run)");
            return 1;
        }
        RL.SetTargetFPS(0);

        var background = Page(2048, 2048, new Color(70, 40, 120, 255), new Color(20, 10, 50, 255));
        var bubbles = Page(2048, 1088, new Color(230, 80, 80, 255), new Color(60, 120, 230, 0));
        var shotCount = Text(27, 29);
        var levelText = Text(112, 37);
        var leftText = Text(91, 37);
        var quads = Frame(background, bubbles, shotCount, levelText, leftText);

        var clock = new Stopwatch();
        var frameTicks = new long[frames];
        int counted = 0;
        long lastEnd = 0;
        for (int frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames) clock.Start();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(10, 8, 23, 255));
            foreach (var q in quads)
            {
                if (q.Texture is { } t) RL.DrawTexturePro(t, q.Source, q.Dest, q.Origin, 0f, q.Tint);
                else RL.DrawRectanglePro(q.Dest, q.Origin, 0f, q.Tint);
            }
            RL.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            if (frame > WarmUpFrames) frameTicks[counted++] = end - lastEnd;
            lastEnd = end;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        int rated = frames - WarmUpFrames;
        // The median frame, as the game logs it: it stands for the steady rate when other work stalls a few frames.
        Array.Sort(frameTicks, 0, counted);
        double medianMs = (counted % 2 == 1 ? frameTicks[counted / 2] : (frameTicks[counted / 2 - 1] + frameTicks[counted / 2]) / 2.0) * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare raylib: {rated / seconds:F1} frames/s over {rated} frames ({quads.Count(q => q.Texture is not null)} textured quads, multisampling {(msaa == 0 ? "off" : "4x")}, median frame {medianMs:F3} ms = {1000.0 / medianMs:F1} frames/s)"));
        foreach (var t in new[] { background, bubbles, shotCount, levelText, leftText }) RL.UnloadTexture(t);
        RL.CloseWindow();
        return 0;
    }

    readonly record struct Quad(Texture2D? Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, Color Tint);

    /// <summary>An atlas page: a gradient with round, soft-edged cells, uploaded with mipmaps and trilinear filtering.</summary>
    static Texture2D Page(int w, int h, Color top, Color bottom)
    {
        var image = RL.GenImageGradientLinear(w, h, 0, top, bottom);
        for (int y = 0; y + 128 <= h; y += 132)
            for (int x = 0; x + 128 <= w; x += 132)
                RL.ImageDrawCircle(ref image, x + 64, y + 64, 62, new Color(255, 255, 255, 200));
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>A text texture: no mipmaps, bilinear filtering.</summary>
    static Texture2D Text(int w, int h)
    {
        var image = RL.GenImageChecked(w, h, 3, 3, new Color(255, 255, 255, 255), new Color(40, 10, 70, 0));
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    static List<Quad> Frame(Texture2D background, Texture2D bubbles, Texture2D shotCount, Texture2D levelText, Texture2D leftText)
    {
        var white = Color.White;
        var q = new List<Quad>();
        void Centred(Texture2D t, Rectangle src, float cx, float cy, float w, float h, Color tint) =>
            q.Add(new Quad(t, src, new Rectangle(cx, cy, w, h), new Vector2(w / 2f, h / 2f), tint));
        void At(Texture2D? t, Rectangle src, float x, float y, float w, float h, Color tint) =>
            q.Add(new Quad(t, src, new Rectangle(x, y, w, h), Vector2.Zero, tint));

        Centred(background, new Rectangle(546, 2, 540, 960), 270f, 480f, 540f, 960f, white);
        // Nine rows of eleven cells, 46.15 pixels apart, odd rows shifted by half a cell; 68 of the 99 hold a bubble.
        int placed = 0;
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 11; col++)
            {
                if ((row * 11 + col) % 10 >= 7 || placed == 68) continue;
                float x = 27.7f + 46.15f * col + (row % 2 == 1 ? 23.08f : 0f);
                if (x > 520f) continue;
                var src = new Rectangle(518 + 132 * ((row + col) % 6), 166, 128, 128);
                Centred(bubbles, src, x, 165f + 39.97f * row, 46.2f, 46.2f, white);
                placed++;
            }
        for (; placed < 68; placed++) Centred(bubbles, new Rectangle(1718, 298, 128, 128), 73.8f + 46.15f * (placed % 10), 484.7f, 46.2f, 46.2f, white);
        Centred(background, new Rectangle(546, 966, 256, 192), 270f, 879.2f, 92.3f, 69.2f, white);
        Centred(bubbles, new Rectangle(782, 166, 128, 128), 270f, 853.8f, 46.2f, 46.2f, white);
        Centred(bubbles, new Rectangle(518, 166, 128, 128), 205.4f, 872.3f, 32.3f, 32.3f, white);
        At(shotCount, new Rectangle(0, 0, 27, 29), 318f, 858f, 27f, 29f, white);
        var cell = new Rectangle(1674, 942, 8, 8);
        Centred(bubbles, cell, 270f, -1245.5f, 1846.2f, 2769.2f, new Color(18, 8, 36, 235));
        Centred(bubbles, cell, 270f, 139.1f, 1846.2f, 4.2f, new Color(255, 209, 115, 242));
        At(null, default, 0f, 0f, 540f, 91f, new Color(18, 8, 36, 255));
        // The bar: corners 22 pixels, edges and middle stretched, from a 124 × 128 panel cut 44 / 40 / 44.
        float[] sx = [1058, 1102, 1142, 1186], sy = [694, 738, 778, 822];
        float[] dx = [10, 32, 508, 530], dy = [8, 30, 61, 83];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                At(bubbles, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j], white);
        At(levelText, new Rectangle(0, 0, 112, 37), 30f, 27f, 112f, 37f, white);
        At(leftText, new Rectangle(0, 0, 91, 37), 425f, 27f, 91f, 37f, white);
        return q;
    }
}
