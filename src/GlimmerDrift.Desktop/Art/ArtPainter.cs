using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

/// <summary>
/// Paints every sprite of <see cref="SpriteCatalog"/> from code. Each family of pictures lives in its own file
/// (ArtPainter.Bubbles.cs, .Obstacles.cs, .Specials.cs, .LevelMap.cs, .Interface.cs, .Backgrounds.cs, .Rewards.cs).
/// Painting is deterministic: the same version paints the same pixels, so pages can be cached on disk.
/// </summary>
public static partial class ArtPainter
{
    /// <summary>Bump whenever any picture changes: caches of another version are repainted.</summary>
    public const int GeneratorVersion = 3;

    delegate void PaintFn(SKCanvas canvas, SpriteSpec spec);

    // Built on first use, after every family's colour tables are set up.
    static readonly Lazy<Dictionary<string, PaintFn>> painterTable = new(BuildPainters);
    static Dictionary<string, PaintFn> painters => painterTable.Value;

    static Dictionary<string, PaintFn> BuildPainters()
    {
        var d = new Dictionary<string, PaintFn>(StringComparer.Ordinal);
        AddBubbles(d);
        AddObstacles(d);
        AddSpecials(d);
        AddLevelMap(d);
        AddInterface(d);
        AddBackgrounds(d);
        AddTutorial(d);
        AddRewards(d);
        return d;
    }

    public static bool CanPaint(string name) => painters.ContainsKey(name);

    /// <summary>Paint one sprite into a new premultiplied RGBA bitmap of the sprite's size.</summary>
    public static SKBitmap Paint(SpriteSpec spec)
    {
        if (!painters.TryGetValue(spec.name, out var fn))
            throw new ArgumentException($"No painter for the sprite '{spec.name}'.", nameof(spec));
        var bmp = new SKBitmap(new SKImageInfo(spec.width, spec.height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        fn(canvas, spec);
        canvas.Flush();
        return bmp;
    }

    /// <summary>Paint many sprites in parallel; the result keeps the input order.</summary>
    public static SKBitmap[] PaintAll(IReadOnlyList<SpriteSpec> specs)
    {
        var result = new SKBitmap[specs.Count];
        Parallel.For(0, specs.Count, i => result[i] = Paint(specs[i]));
        return result;
    }

    /// <summary>Run a painter that draws in a 128 × 128 box, scaled to the sprite's size.</summary>
    static PaintFn In128(Action<SKCanvas> body) => (c, s) =>
    {
        c.Save();
        c.Scale(s.width / 128f, s.height / 128f);
        body(c);
        c.Restore();
    };

    static SKColor BubbleColor(int color) => Draw.Hex(SpriteCatalog.BubbleColorHex[color]);
}
