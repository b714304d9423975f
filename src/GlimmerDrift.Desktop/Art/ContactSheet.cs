/*
 * Lays the painted sprites out on one large bitmap and saves it as a PNG for checking by eye. The
 * path-only Write paints a temporary atlas and hands it to the other overload, which does the
 * drawing. That one keeps the sprites the atlas holds, works out the sheet's size, then draws two
 * grids with one loop: single sprites above, and the stacks from Layered below.
 */
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

/// <summary>
/// A proof sheet of every painted sprite: a grid of cells on a grey checker (so clear edges show), each
/// sprite at its own size (larger ones scaled down to fit) with its name beneath.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// Write and CellCentre both compute positions from these numbers, so the two formulas must
    /// change together. Index 12 is column 2, row 1: x = 24 + 2 × 196 + 98 = 514 and y = 56 + 24 +
    /// 190 + 80 = 350.
    /// </summary>
    const int Columns = 10, CellW = 196, BoxH = 160, LabelH = 30, Margin = 24, HeaderH = 56;

    /// <summary>The centre of the picture box of the sprite at the given catalogue position.</summary>
    internal static (int x, int y) CellCentre(int index) =>
        (Margin + (index % Columns) * CellW + CellW / 2, HeaderH + Margin + (index / Columns) * (BoxH + LabelH) + BoxH / 2);

    /// <summary>Paint the catalogue afresh and write the sheet as a PNG.</summary>
    public static void Write(string pngPath)
    {
        // Owned here and disposed once the sheet is written; an atlas passed in by a caller is
        // left open.
        using var atlas = ArtAtlas.Paint(SpriteCatalog.All);
        Write(pngPath, atlas);
    }

    /// <summary>Pictures that are drawn over one another in play, shown stacked (lowest first).</summary>
    static readonly string[][] Layered =
    [
        ["Bubble_Default_red", "Bubble_Duet_sky"], ["Bubble_Default_yellow", "Bubble_Duet_Blind_blue"],
        ["Bubble_Default_green", "Bubble_Special_1_00_chain"], ["Bubble_Default_blue", "Bubble_Special_1_01_chainLock"],
        ["Bubble_Default_sky", "Bubble_Special_1_02_glue"], ["Bubble_Default_pink", "Bubble_Special_1_03_web"],
        ["Bubble_Default_red", "Bubble_Special_1_04_ice"], ["Bubble_Default_blue", "Bubble_Special_1_14_light"],
        ["Bubble_Default_yellow", "15"], ["Bubble_Default_red", "16"], ["Bubble_Default_blue", "17"], ["Bubble_Default_pink", "18"],
        ["Bubble_Default_sky", "19"], ["Bubble_Default_green", "20"], ["Bubble_Default_yellow", "21"], ["Bubble_Default_red", "22"],
        ["Bubble_Default_yellow", "Bubble_Special_1_24_mask_0"], ["Bubble_Default_yellow", "Bubble_Special_1_24_mask_1"],
        ["Bubble_Default_yellow", "Bubble_Special_1_24_mask_2"], ["Bubble_Default_green", "Bubble_Special_1_25_morph"],
        ["Bubble_Default_red", "Bubble_Special_1_26_morphbomb"], ["Bubble_Default_blue", "Bubble_Special_1_27_gluebomb"],
        ["Bubble_Default_pink", "Bubble_Special_1_28_colorbomb"], ["Bubble_Default_sky", "Bubble_Special_1_29_ufo"],
        ["Bubble_Default_green", "Bubble_Outline"], ["UI_Level_Base_Red", "UI_level_red"], ["UI_Level_Base_Blue", "UI_level_yellow"],
        ["UI_Level_Base_Green", "UI_level_orange"], ["UI_RoundButton_Red", "UI_Icon_Close"], ["UI_Bar_Frame", "UI_Bar_Fill"],
    ];

    public static void Write(string pngPath, ArtAtlas atlas)
    {
        // Sprites missing from the atlas are left out and later cells close up.
        var names = SpriteCatalog.All.Select(s => s.name).Where(n => atlas.Find(n) is not null).ToList();
        // A stack is dropped if even one layer is missing. These two filters are what let the loop
        // below use the result of Find without a null check.
        var layered = Layered.Where(l => l.All(n => atlas.Find(n) is not null)).ToList();
        // Division rounded up: 23 names give (23 + 9) / 10 = 3 rows, and none give 0.
        int rows = (names.Count + Columns - 1) / Columns, layeredRows = (layered.Count + Columns - 1) / Columns;
        // The second HeaderH leaves a band for the lower title. Three rows give 56 + 24 + 3 × 190
        // + 56 = 706.
        int layeredTop = HeaderH + Margin + rows * (BoxH + LabelH) + HeaderH;
        int width = Margin * 2 + Columns * CellW, height = layeredTop + layeredRows * (BoxH + LabelH) + Margin;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x30, 0x33, 0x3A));

        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans") ?? SKTypeface.Default;
        using var titleFont = new SKFont(typeface, 22);
        using var labelFont = new SKFont(typeface, 11.5f);
        using var textPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xEE, 0xEE, 0xF2) };
        canvas.DrawText($"Glimmer Drift Saga sprites: {names.Count} pictures, generator v{ArtPainter.GeneratorVersion}, {atlas.Pages.Count} page(s)",
            Margin, 36, SKTextAlign.Left, titleFont, textPaint);
        if (layered.Count > 0)
            canvas.DrawText("Layered as in play (lower picture first)", Margin, layeredTop - 20, SKTextAlign.Left, titleFont, textPaint);

        // One image per atlas page in page order, because each sprite's Page indexes this array.
        var images = atlas.Pages.Select(p => SKImage.FromBitmap(p)).ToArray();
        try
        {
            using var checkerLight = new SKPaint { Color = new SKColor(0x9A, 0x9A, 0x9A) };
            using var checkerDark = new SKPaint { Color = new SKColor(0x80, 0x80, 0x80) };
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            // Both grids become one sequence; the index restarts at 0 for the stacks, and top
            // moves them to their own area. A stack is labelled with its uppermost picture.
            var cells = names.Select((n, i) => (layers: new[] { n }, label: n, top: HeaderH + Margin, index: i))
                .Concat(layered.Select((l, i) => (layers: l, label: l[^1], top: layeredTop, index: i)));
            foreach (var (layers, label0, top, index) in cells)
            {
                int col = index % Columns, row = index / Columns;
                float x0 = Margin + col * CellW, y0 = top + row * (BoxH + LabelH);
                var box = new SKRect(x0 + 4, y0, x0 + CellW - 4, y0 + BoxH);
                canvas.Save();
                // The box is 188 wide, so the last 10 wide checker square would stick out by 2
                // without the clip.
                canvas.ClipRect(box);
                const int sq = 10;
                for (float y = box.Top; y < box.Bottom; y += sq)
                    for (float x = box.Left; x < box.Right; x += sq)
                        canvas.DrawRect(x, y, sq, sq, (((int)((x - box.Left) / sq) + (int)((y - box.Top) / sq)) & 1) == 0 ? checkerLight : checkerDark);
                canvas.Restore();

                var first = atlas.Find(layers[0])!.Value;
                // Shrinks to fit with a gap of 4 on each side and never enlarges: a 128 × 128
                // sprite stays at 1, a 256 × 256 one gets 152 / 256 ≈ 0.59. The first layer's
                // scale serves the whole stack, which keeps the layers' relative sizes.
                float scale = Math.Min(1f, Math.Min((box.Width - 8) / first.Width, (box.Height - 8) / first.Height));
                foreach (var layer in layers)
                {
                    var r = atlas.Find(layer)!.Value;
                    float dw = r.Width * scale, dh = r.Height * scale;
                    var dst = SKRect.Create(box.MidX - dw / 2, box.MidY - dh / 2, dw, dh);
                    canvas.DrawImage(images[r.Page], SKRect.Create(r.X, r.Y, r.Width, r.Height), dst, sampling);
                }

                string label = layers.Length == 1 ? label0 : "+ " + label0;
                float size = 11.5f;
                // The font is shared by all cells, so its size is reset before the loop shrinks it
                // in steps of 0.5. At 7 the loop gives up and the label is drawn even if still too
                // wide.
                labelFont.Size = size;
                while (labelFont.MeasureText(label) > CellW - 8 && size > 7) labelFont.Size = size -= 0.5f;
                canvas.DrawText(label, box.MidX, box.Bottom + 17, SKTextAlign.Center, labelFont, textPaint);
            }
        }
        finally
        {
            foreach (var img in images) img.Dispose();
        }
        canvas.Flush();
        // The full path is taken first so that a bare file name also yields a folder.
        var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        ArtAtlas.WritePng(sheet, pngPath);
    }
}
