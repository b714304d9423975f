using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.BareRaylib;

/// <summary>
/// Draws the picture of level 20 at rest in a 540 × 960 window with raylib alone, as fast as it can, and prints the
/// frames per second: the game's own drawing calls of one frame at rest, replayed from level20.tsv (114 textured
/// quads from the two atlas pages, six text textures and one solid box, in the game's order, so with the same
/// texture changes), from textures of the same sizes and filters. Run it beside
/// <c>glimmer --level 20 --fps 0 --frames 1500</c> under the same Xvfb; the game logs its own rate at the end.
/// </summary>
/// <remarks>
/// The atlas pages have mipmaps and trilinear filtering, the texts one level and bilinear filtering, as in the game.
/// The textures hold made-up pixels: the software renderer's cost depends on the sizes, filters and coverage drawn,
/// not on the colours.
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
        string picturePath = Path.Combine(AppContext.BaseDirectory, "level20.tsv");
        Picture picture;
        try
        {
            picture = Picture.Read(picturePath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"bare-raylib: the picture {picturePath} cannot be read: {e.Message}");
            return 1;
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

        var textures = picture.Textures.ToDictionary(t => t.Id, t => t.IsPage ? Page(t.Width, t.Height) : Text(t.Width, t.Height));
        var clock = new Stopwatch();
        var frameTicks = new long[frames];
        int counted = 0;
        long lastEnd = 0;
        for (int frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames) clock.Start();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(10, 8, 23, 255));
            foreach (var d in picture.Draws)
            {
                switch (d.Kind)
                {
                    case DrawKind.Quad: RL.DrawTexturePro(textures[d.Texture], d.Source, d.Dest, d.Origin, d.Rotation, d.Tint); break;
                    case DrawKind.Label: RL.DrawTexture(textures[d.Texture], (int)d.Dest.X, (int)d.Dest.Y, Color.White); break;
                    default: RL.DrawRectanglePro(d.Dest, d.Origin, d.Rotation, d.Tint); break;
                }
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
        int quads = picture.Draws.Count(d => d.Kind == DrawKind.Quad), labels = picture.Draws.Count(d => d.Kind == DrawKind.Label);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare raylib: {rated / seconds:F1} frames/s over {rated} frames ({quads} textured quads, {labels} texts, multisampling {(msaa == 0 ? "off" : "4x")}, median frame {medianMs:F3} ms = {1000.0 / medianMs:F1} frames/s)"));
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        RL.CloseWindow();
        return 0;
    }

    /// <summary>An atlas page: a gradient with round, soft-edged cells, uploaded with mipmaps and trilinear filtering.</summary>
    static Texture2D Page(int w, int h)
    {
        var image = RL.GenImageGradientLinear(w, h, 0, new Color(70, 40, 120, 255), new Color(20, 10, 50, 255));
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
}
