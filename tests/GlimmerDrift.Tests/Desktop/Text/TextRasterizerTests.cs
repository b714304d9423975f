/*
 * Checks the text rasterizer from shaping to finished bitmap, across scripts, fonts, wrapping,
 * caching and bad input. Layout exposes lines, runs and glyphs, Measure gives the size of the box,
 * and Render gives a cached image whose bitmap may be larger than that box. Many tests compare two
 * of these with each other instead of with fixed pixel values, so they do not depend on exact font
 * metrics. Warnings are collected from the log, because a missing font or character is reported
 * there while the text still draws.
 */
using System.Numerics;
using GlimmerDrift.Desktop.Text;
using GlimmerDrift.Engine;
using SkiaSharp;

namespace GlimmerDrift.Tests.TextShaping;

/// <summary>Collects the rasterizer's warnings while a test runs.</summary>
sealed class TextWarnings : IDisposable
{
    public readonly List<string> Messages = new();

    /// <summary>
    /// Log.MessageLogged is static, so the subscription lasts until Dispose removes it; without
    /// that, later tests would go on filling this list.
    /// </summary>
    public TextWarnings() => Log.MessageLogged += OnMessage;

    void OnMessage(LogEntry entry)
    {
        // Only warnings with the rasterizer's prefix count, so messages from elsewhere in the
        // process cannot upset the tests that expect none or exactly one.
        if (entry.Level == LogLevel.Warning && entry.Message.StartsWith("[TextRasterizer.", StringComparison.Ordinal))
            lock (Messages) Messages.Add(entry.Message);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}

/// <summary>
/// xUnit creates a new instance of the class for each test case, so every case starts with an empty
/// image cache and an empty list of warnings.
/// </summary>
public class TextRasterizerTests : IDisposable
{
    readonly TextRasterizer rasterizer = new();
    readonly TextWarnings warnings = new();

    public void Dispose()
    {
        // The collector goes first, so whatever is logged while the rasterizer is disposed is no
        // longer recorded.
        warnings.Dispose();
        rasterizer.Dispose();
    }

    public static TheoryData<string, string> GameLanguages => new()
    {
        { "en", "Level complete!" },
        { "de", "Level geschafft! Größe" },
        { "fr", "Niveau terminé ! Cœur" },
        { "es", "¡Nivel completado! Año" },
        { "pt", "Nível concluído! Ação" },
        { "it", "Livello completato! Città" },
        { "tr", "Seviye tamamlandı! İğşç" },
        { "id", "Level selesai!" },
        { "pl", "Poziom ukończony! Łódź" },
        { "ru", "Уровень пройден" },
        { "vi", "Hoàn thành cấp độ" },
        { "ko", "레벨 완료!" },
        { "ja", "レベルクリア" },
        { "zh-Hans", "关卡完成" },
        { "zh-Hant", "關卡完成" },
        { "th", "ผ่านด่านแล้ว" },
        { "ar", "اكتمل المستوى" },
        { "hi", "स्तर पूरा हुआ" },
    };

    /// <summary>
    /// The default threshold counts pixels that are at least half opaque, which leaves out the
    /// faint fringe of anti-aliasing.
    /// </summary>
    static int InkPixels(SKBitmap bitmap, byte minAlpha = 128)
    {
        int count = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha >= minAlpha) count++;
        return count;
    }

    /// <summary>The outermost rows and columns are empty: nothing was clipped at the bitmap's edge.</summary>
    static void AssertBorderClear(SKBitmap bitmap)
    {
        // Unlike InkPixels this allows no alpha at all, since even a faint edge pixel would mean
        // that the glyph went on beyond the bitmap.
        for (int x = 0; x < bitmap.Width; x++)
            Assert.True(bitmap.GetPixel(x, 0).Alpha == 0 && bitmap.GetPixel(x, bitmap.Height - 1).Alpha == 0, $"ink at the top or bottom edge, column {x}");
        for (int y = 0; y < bitmap.Height; y++)
            Assert.True(bitmap.GetPixel(0, y).Alpha == 0 && bitmap.GetPixel(bitmap.Width - 1, y).Alpha == 0, $"ink at the left or right edge, row {y}");
    }

    /// <summary>Left edge of the glyph drawn for the character at a logical index of a one-line layout.</summary>
    static float GlyphX(TextLayout layout, int charIndex)
    {
        // Clusters holds, for each glyph, the index of the character it came from. The first glyph
        // with the wanted index gives the position, run start plus offset within the run. A
        // character merged into another's cluster has no entry of its own and ends in the
        // exception, so callers must pass indices that start a cluster.
        var line = Assert.Single(layout.Lines);
        foreach (var run in line.Runs)
            for (int g = 0; g < run.Glyphs.Length; g++)
                if (run.Clusters[g] == charIndex) return run.X + run.Positions[g].X;
        throw new Xunit.Sdk.XunitException($"No glyph starts at character {charIndex} of \"{line.Text}\".");
    }

    [Theory]
    [MemberData(nameof(GameLanguages))]
    public void Every_game_language_renders_with_real_glyphs_and_no_warning(string language, string text)
    {
        var image = rasterizer.Render(text, new TextStyle(32, SKColors.White, Language: language));
        AssertBorderClear(image.Bitmap);

        Assert.Equal(SKColorType.Rgba8888, image.Bitmap.ColorType);
        Assert.Equal(SKAlphaType.Unpremul, image.Bitmap.AlphaType);
        // The bound grows with the text: the 15 characters of "Level complete!" need more than 150
        // inked pixels.
        Assert.True(InkPixels(image.Bitmap) > text.Length * 10, $"\"{text}\" rendered nearly blank");
        var glyphs = rasterizer.Layout(text, 32, language: language).Lines.SelectMany(l => l.Runs).SelectMany(r => r.Glyphs);
        // Glyph 0 is the missing-glyph entry of a font, so finding it would mean that a character
        // was drawn as a placeholder.
        Assert.DoesNotContain((ushort)0, glyphs);
        Assert.Empty(warnings.Messages);
    }

    [Fact]
    public void Arabic_joins_and_reads_right_to_left()
    {
        const string text = "اكتمل المستوى";
        var layout = rasterizer.Layout(text, 40, language: "ar");
        // The run is looked up by character, since the order of runs in a line need not be the
        // logical order. Characters 1 to 4 must all lie in this one run for the lookups in the
        // loop to succeed.
        var run = layout.Lines[0].Runs.First(r => r.Clusters.Contains(1));
        Assert.True(run.Rtl);

        // The letters after the first are joined on at least one side: none may keep its isolated form.
        for (int i = 1; i <= 4; i++)
        {
            // A letter laid out alone has no neighbour to join, which gives its isolated glyph for
            // comparison. Index 0 is skipped because alef does not join to the letter after it and
            // so rightly stays isolated.
            var isolated = rasterizer.Layout(text[i].ToString(), 40, language: "ar").Lines[0].Runs[0].Glyphs.Single();
            var joined = run.Glyphs[Array.IndexOf(run.Clusters, i)];
            Assert.NotEqual(isolated, joined);
        }
        // The first letter in reading order is the rightmost glyph.
        float first = GlyphX(layout, 0);
        // Reading starts at the right, so every other letter must have a smaller x than the first.
        // Spaces are passed over.
        Assert.All(Enumerable.Range(1, text.Length - 1).Where(i => text[i] != ' '), i => Assert.True(GlyphX(layout, i) < first));
    }

    /// <summary>
    /// The array lists logical character indices in the order expected on screen. In "abc אבג def"
    /// the Hebrew letters are 4 to 6, so 6 stands to the left of 4 while the Latin letters around
    /// them keep rising.
    /// </summary>
    [Theory]
    // Right-to-left paragraph: the number keeps its digit order and sits at the left end.
    [InlineData("اكتمل المستوى 12", new[] { 14, 15, 4, 0 })]
    // Left-to-right paragraph with an Arabic word (and the number after it, which belongs to it).
    [InlineData("Level اكتمل 3 done", new[] { 0, 4, 12, 10, 6, 14, 17 })]
    // Hebrew inside English.
    [InlineData("abc אבג def", new[] { 0, 2, 6, 4, 8, 10 })]
    // Latin inside a right-to-left paragraph keeps its own order.
    [InlineData("مرحبا Bob!", new[] { 6, 8, 4, 0 })]
    public void Mixed_directions_are_placed_in_visual_order(string text, int[] charsLeftToRight)
    {
        var layout = rasterizer.Layout(text, 30);
        var xs = charsLeftToRight.Select(i => GlyphX(layout, i)).ToArray();
        for (int i = 1; i < xs.Length; i++)
            Assert.True(xs[i - 1] < xs[i], $"character {charsLeftToRight[i - 1]} should be left of {charsLeftToRight[i]} in \"{text}\"");
    }

    [Theory]
    [InlineData("क्ष")]
    [InlineData("स्त")]
    [InlineData("द्ध")]
    public void Devanagari_forms_conjuncts(string text)
    {
        // Each text is consonant, virama, consonant: three code points. Fewer than three glyphs
        // means the font's conjunct was used instead of separate letters with a visible virama.
        var glyphs = rasterizer.Layout(text, 40, language: "hi").Lines[0].Runs.Sum(r => r.Glyphs.Length);
        Assert.True(glyphs < text.Length, $"\"{text}\" shaped to {glyphs} glyphs for {text.Length} code points");
    }

    [Theory]
    [InlineData("ผ่", "ผ")]                 // Thai tone mark
    [InlineData("นี้", "น")]                // Thai vowel and tone mark stacked
    [InlineData("o\u0323\u0302", "o")]      // Vietnamese ộ from combining marks
    [InlineData("e\u0301", "e")]
    public void Combining_marks_sit_on_their_base_without_advancing(string withMarks, string bare)
    {
        var marked = rasterizer.Layout(withMarks, 40);
        var plain = rasterizer.Layout(bare, 40);
        // Base and mark must share one run, because a mark shaped in a different run could not be
        // placed relative to its base.
        Assert.Single(marked.Lines[0].Runs);
        Assert.Equal(plain.Width, marked.Width, 0.5f);
        // The drawn box must match as well as the layout width; a mark may put ink outside the box
        // but may not widen it.
        Assert.Equal(rasterizer.Render(bare, new TextStyle(40, SKColors.White)).Size.X,
            rasterizer.Render(withMarks, new TextStyle(40, SKColors.White)).Size.X);
    }

    /// <summary>
    /// Chinese, Japanese and Korean share code points for many Han characters, so the text alone
    /// cannot tell which regional shape is wanted. Thai and Arabic are found from the script even
    /// with an empty language.
    /// </summary>
    [Theory]
    [InlineData("關", "zh-Hant", "Noto Sans CJK TC")]
    [InlineData("關", "zh-HK", "Noto Sans CJK HK")]
    [InlineData("关", "zh-Hans", "Noto Sans CJK SC")]
    [InlineData("骨", "zh", "Noto Sans CJK SC")]
    [InlineData("関", "ja", "Noto Sans CJK JP")]
    [InlineData("레벨", "ko", "Noto Sans CJK KR")]
    [InlineData("ผ่าน", "", "Noto Sans Thai")]
    [InlineData("اكتمل", "", "Noto Sans Arabic")]
    public void The_language_picks_the_regional_face(string text, string language, string family)
    {
        var style = new TextStyle(30, SKColors.White, Language: language);
        Assert.Equal(family, Assert.Single(rasterizer.Layout(text, 30, language: language).Faces).Family);

        // A style without a language takes the rasterizer's default.
        rasterizer.DefaultLanguage = language;
        // The default is changed after the rasterizer has already been used, so the new value must
        // take effect on the next layout.
        Assert.Equal(family, Assert.Single(rasterizer.Layout(text, 30).Faces).Family);
        // Getting the same object shows that the cache works with the resolved language: a null
        // language and the equal explicit one share one image.
        Assert.Same(rasterizer.Render(text, style), rasterizer.Render(text, style with { Language = null }));
    }

    // A text that names a family takes it for every character it has; the rest falls back as usual. The looped
    // Thai face is the game's Thai font; it has no Latin letters or digits, so the digits of "ด่าน 12" come from the primary face.
    [Theory]
    [InlineData("ผ่านด่านแล้ว", "Noto Looped Thai", "Noto Looped Thai")]
    [InlineData("ผ่านด่านแล้ว", null, "Noto Sans Thai")]
    [InlineData("Level", "Noto Serif", "Noto Serif")]
    public void A_named_font_is_tried_first(string text, string? font, string family)
    {
        var layout = rasterizer.Layout(text, 30, font: font);
        Assert.Equal(family, Assert.Single(layout.Faces).Family);
        var style = new TextStyle(30, SKColors.White, Font: font);
        // The family is part of what identifies a cached image; otherwise the second call would
        // return the picture drawn in the first font.
        Assert.NotSame(rasterizer.Render(text, style), rasterizer.Render(text, style with { Font = "DejaVu Serif" }));
        // A family that is not found logs a warning, so this also requires the fonts named here to
        // be available where the tests run.
        Assert.Empty(warnings.Messages);
    }

    // The interface's best fit measures a text in the font it is drawn in: the looped Thai face is wider than the
    // face Thai falls back to, so a Thai caption fitted in the wrong one ran past its box.
    [Fact]
    public void The_measure_of_a_named_font_is_the_drawn_box()
    {
        const string caption = "วงล้อนำโชค";
        // The 0 is the maximum width and means no wrapping.
        var looped = rasterizer.Measure(caption, 34, true, 0, "Noto Looped Thai", "th");
        Assert.Equal(rasterizer.Render(caption, new TextStyle(34, SKColors.White, Bold: true, Language: "th", Font: "Noto Looped Thai")).Size, looped);
        // A strict difference is needed here: if Measure ignored the family, both widths would be
        // equal.
        Assert.True(looped.X > rasterizer.Measure(caption, 34, true, 0).X, $"looped {looped.X}");
        Assert.Equal(rasterizer.Measure(caption, 34, true, 0), rasterizer.Measure(caption, 34, true, 0, null, null));
    }

    [Fact]
    public void A_font_that_is_not_installed_is_reported_once_and_the_text_still_draws()
    {
        var plain = rasterizer.Layout("Level 12", 30);
        var asked = rasterizer.Layout("Level 12", 30, font: "No Such Family");
        // Another text and weight with the same missing family must not add a second warning; the
        // report is once per family, not per call.
        rasterizer.Layout("Level 13", 30, bold: true, font: "No Such Family");

        Assert.Equal(plain.Faces.Select(f => f.Family), asked.Faces.Select(f => f.Family));
        Assert.Equal(plain.Width, asked.Width);
        Assert.Contains("No Such Family", Assert.Single(warnings.Messages));
    }

    [Theory]
    [InlineData(0xE000)]   // private use
    [InlineData(0x0378)]   // unassigned
    public void A_character_no_font_has_is_reported_once_and_the_rest_still_draws(int codepoint)
    {
        string missing = char.ConvertFromUtf32(codepoint);
        // The missing character occurs twice here, is drawn in two weights and is then measured in
        // another text at another size. All of that may give one warning only.
        string text = "A" + missing + "B " + missing;
        var style = new TextStyle(40, SKColors.White);

        var image = rasterizer.Render(text, style);
        rasterizer.Render(text, style with { Bold = true });
        rasterizer.Measure("x" + missing, 20, false, 0);

        var warning = Assert.Single(warnings.Messages);
        Assert.Contains($"U+{codepoint:X4}", warning);
        Assert.StartsWith("[TextRasterizer.", warning);
        // The width and ink of "AB" are lower bounds, so the missing character may take up room or
        // draw something, but may not cost the letters around it.
        Assert.True(image.Size.X >= rasterizer.Measure("AB", 40, false, 0).X);
        Assert.True(InkPixels(image.Bitmap) >= InkPixels(rasterizer.Render("AB", style).Bitmap));
    }

    public static TheoryData<string, TextStyle> MeasuredTexts => new()
    {
        { "Level complete!", new TextStyle(32, SKColors.White) },
        { "Level complete!", new TextStyle(32, SKColors.White, Bold: true) },
        { "Level complete!", new TextStyle(32, SKColors.White, OutlineColour: SKColors.Black, OutlineWidth: 5) },
        { "A longer sentence that has to wrap onto a few lines", new TextStyle(24, SKColors.White, MaxWidth: 180, Align: TextAlign.Centre) },
        { "two\nlines", new TextStyle(24, SKColors.White, LineSpacing: 1.5f, Align: TextAlign.Right) },
        { "اكتمل المستوى", new TextStyle(28, SKColors.White, Language: "ar") },
        { "レベルクリアおめでとうございます", new TextStyle(28, SKColors.White, MaxWidth: 150, Language: "ja") },
        // Stacked marks above capitals, marks below, long tails: ink well outside the line box.
        { "ẤỘỄ Ậỵ", new TextStyle(30, SKColors.White, OutlineColour: SKColors.Black, OutlineWidth: 3) },
        { "ผ่านด่านฎีฐุ", new TextStyle(30, SKColors.White, OutlineColour: SKColors.Black, OutlineWidth: 2) },
        { "يجي في ضيق\nاكتمل", new TextStyle(30, SKColors.White, Align: TextAlign.Right) },
        { "fjord ĳ ſ", new TextStyle(30, SKColors.White, Bold: true) },
    };

    [Theory]
    [MemberData(nameof(MeasuredTexts))]
    public void Measure_agrees_with_the_rendered_bitmap(string text, TextStyle style)
    {
        var image = rasterizer.Render(text, style);
        var size = rasterizer.Measure(text, style);

        Assert.Equal(size, image.Size);
        // The line count is compared through Layout without a font argument, which works because
        // no style in MeasuredTexts names one.
        Assert.Equal(image.LineCount, rasterizer.Layout(text, style.Size, style.Bold, style.MaxWidth, style.LineSpacing, style.Language).Lines.Count);
        // The box lies inside the bitmap, and no ink (outline included) is cut off at its edges.
        var (origin, bitmap) = (image.Origin, image.Bitmap);
        // Origin is where the measured box starts inside the bitmap. The margin around the box
        // holds outlines, stacked marks and tails that reach beyond it.
        Assert.True(origin.X >= 0 && origin.Y >= 0, $"origin {origin}");
        Assert.True(bitmap.Width - origin.X >= size.X && bitmap.Height - origin.Y >= size.Y, $"{bitmap.Width}×{bitmap.Height} px for a {size} box at {origin}");
        AssertBorderClear(bitmap);
        // A MaxWidth of 0 means unlimited, so the bound is checked only for styles that wrap.
        if (style.MaxWidth > 0) Assert.True(size.X <= style.MaxWidth, $"{size.X} wider than {style.MaxWidth}");
        // The short overload takes neither spacing nor language, so it can agree only when both
        // are at their defaults. Outlined styles pass through here too, which shows that an
        // outline enlarges the bitmap but not the measured box.
        if (style.LineSpacing == 1 && style.Language is null)
            Assert.Equal(size, rasterizer.Measure(text, style.Size, style.Bold, style.MaxWidth));
    }

    [Fact]
    public void Line_spacing_and_bold_change_the_box()
    {
        var single = rasterizer.Measure("a\nb", new TextStyle(30, SKColors.White));
        var spaced = rasterizer.Measure("a\nb", new TextStyle(30, SKColors.White, LineSpacing: 2));
        var oneLine = rasterizer.Measure("a", 30, false, 0);
        // The factor is 1.8 and not 2, so two lines need not be exactly twice the height of one.
        Assert.True(single.Y > oneLine.Y * 1.8f);
        Assert.True(spaced.Y > single.Y);
        Assert.True(rasterizer.Measure("Level complete", 30, true, 0).X > rasterizer.Measure("Level complete", 30, false, 0).X);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_the_spaces_hang()
    {
        // The limit is the measured width of the first three words plus one pixel, so "four" has
        // to move to the next line whatever the font's metrics are.
        float width = rasterizer.Measure("one two three", 30, false, 0).X;
        var layout = rasterizer.Layout("one two three four five", 30, maxWidth: width + 1);
        // Content leaves out the space at the break, and that space does not count towards the
        // line's width either.
        Assert.Equal(["one two three", "four five"], layout.Lines.Select(l => l.Content));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 1));
    }

    [Theory]
    // Japanese breaks between characters, but never before the full stop or a small kana.
    [InlineData(true, "ja", "レベルクリアおめでとう。ちょっと待って", 100f)]
    [InlineData(false, "ja", "レベルクリアおめでとう。ちょっと待って", 100f)]
    // Thai has no spaces between words: a line still never overflows.
    [InlineData(true, "th", "ผ่านด่านแล้วยินดีด้วยนะครับ", 90f)]
    [InlineData(false, "th", "ผ่านด่านแล้วยินดีด้วยนะครับ", 90f)]
    // A word longer than the line is broken between letters.
    [InlineData(true, "en", "Supercalifragilisticexpialidocious", 120f)]
    [InlineData(false, "en", "Supercalifragilisticexpialidocious", 120f)]
    public void Text_without_spaces_still_fits_the_width(bool icu, string language, string text, float maxWidth)
    {
        var layout = WithLineBreaker(icu, () => rasterizer.Layout(text, 24, maxWidth: maxWidth, language: language));
        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= maxWidth, $"\"{l.Content}\" is {l.Width} px"));
        // Joining the lines must give back the exact text, so no character is lost at a break and
        // no hyphen is added.
        Assert.Equal(text, string.Concat(layout.Lines.Select(l => l.Content)));
        // These two characters may not open a line, with ICU or with the built-in rules.
        Assert.DoesNotContain(layout.Lines, l => l.Content.Length > 0 && "。っ".Contains(l.Content[0]));
    }

    static T WithLineBreaker<T>(bool icu, Func<T> body)
    {
        // Fails outright when ICU is asked for but cannot be loaded, so the ICU cases cannot pass
        // without it.
        Assert.True(!icu || IcuLineBreaks.Available, "ICU's line breaking could not be loaded");
        // UseIcu is static and outlives the call, so the layout has to happen inside body, and the
        // finally block sets it back to true even if body throws.
        TextLayoutBuilder.UseIcu = icu;
        try { return body(); }
        finally { TextLayoutBuilder.UseIcu = true; }
    }

    [Fact]
    public void Thai_lines_break_between_words()
    {
        string[] words = ["ขอ", "แสดง", "ความ", "ยินดี", "คุณ", "ผ่าน", "ด่าน", "นี้", "แล้ว"];
        var text = string.Concat(words);
        var wordEnds = new HashSet<int>();
        int at = 0;
        // Collects the running end of each word: 2, 6, 10 and so on. The last one is the length of
        // the text, which lets the final line pass.
        foreach (var word in words) wordEnds.Add(at += word.Length);

        var layout = WithLineBreaker(true, () => rasterizer.Layout(text, 28, maxWidth: 200, language: "th"));
        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Lines, l => Assert.Contains(l.End, wordEnds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Korean_wraps_at_spaces_not_inside_words(bool icu)
    {
        const string text = "레벨 완료! 다음 레벨로 가세요";
        var layout = WithLineBreaker(icu, () => rasterizer.Layout(text, 24, maxWidth: 110, language: "ko"));
        Assert.True(layout.Lines.Count > 1);
        var words = text.Split(' ');
        // A word split across two lines would leave fragments that are not in the list, so each
        // piece must be a whole word of the text.
        Assert.All(layout.Lines.SelectMany(l => l.Content.Split(' ')), w => Assert.Contains(w, words));
    }

    [Fact]
    public void Cached_text_returns_the_same_bitmap_and_eviction_keeps_the_byte_bound()
    {
        var style = new TextStyle(30, SKColors.White);
        var first = rasterizer.Render("Score 100", style);
        Assert.Same(first, rasterizer.Render("Score 100", style));
        // Colour is part of what identifies a cached image, so the red version is a separate one.
        Assert.NotSame(first, rasterizer.Render("Score 100", style with { Colour = SKColors.Red }));

        long oneImage = first.Bitmap.ByteCount;
        // The cache holds three images of this size. "Score 400" pushes out "Score 100", and
        // "Score 500" then pushes out "Score 300", because "Score 200" has just been used: two
        // evictions in all.
        using var small = new TextRasterizer(cacheBytes: oneImage * 3);
        var evicted = new List<TextImage>();
        small.Evicted += evicted.Add;
        var a = small.Render("Score 100", style);
        small.Render("Score 200", style);
        small.Render("Score 300", style);
        small.Render("Score 400", style);
        small.Render("Score 200", style);  // a hit: "Score 200" becomes the most recent
        small.Render("Score 500", style);

        Assert.True(small.CachedBytes <= oneImage * 3);
        Assert.Same(a, evicted[0]);
        // A zero handle means that the bitmap has been disposed. An evicted image can therefore no
        // longer be drawn, and whoever keeps one has to react to Evicted.
        Assert.Equal(IntPtr.Zero, a.Bitmap.Handle);
        Assert.DoesNotContain(evicted, e => e.Bitmap.Handle != IntPtr.Zero);
        Assert.Equal(2, evicted.Count);
        Assert.NotSame(a, small.Render("Score 100", style));
    }

    [Fact]
    public void Edge_pixels_keep_the_ink_colour_instead_of_darkening()
    {
        var colour = new SKColor(255, 200, 40);
        var bitmap = rasterizer.Render("Glow", new TextStyle(36, colour)).Bitmap;
        int partial = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (p.Alpha is > 0 and < 255) partial++;
                // There is no test for alpha before this check, so fully transparent pixels must
                // carry the ink colour as well. The tolerance of 2 allows for rounding in the
                // conversion from premultiplied colour.
                Assert.True(Math.Abs(p.Red - colour.Red) <= 2 && Math.Abs(p.Green - colour.Green) <= 2 && Math.Abs(p.Blue - colour.Blue) <= 2,
                    $"pixel ({x},{y}) is {p} where the ink is {colour}");
            }
        // Without any partly transparent pixel the colour check would say nothing about edges.
        Assert.True(partial > 0, "no anti-aliased edge pixels at all");
    }

    [Fact]
    public void The_outline_lies_under_the_fill()
    {
        var fill = SKColors.White;
        var outline = new SKColor(0, 0, 255);
        var image = rasterizer.Render("HI", new TextStyle(64, fill, Bold: true, OutlineColour: outline, OutlineWidth: 4));
        int fillPixels = 0, outlinePixels = 0;
        for (int y = 0; y < image.Bitmap.Height; y++)
            for (int x = 0; x < image.Bitmap.Width; x++)
            {
                var p = image.Bitmap.GetPixel(x, y);
                // Only nearly opaque pixels are sorted. White has high red and blue, the outline
                // has blue alone, and blends between the two fall into neither count.
                if (p.Alpha < 250) continue;
                if (p.Red > 250 && p.Blue > 250) fillPixels++;
                else if (p.Red < 5 && p.Blue > 250) outlinePixels++;
            }
        // An outline painted over the fill would eat into the white strokes; both colours must
        // keep a solid area.
        Assert.True(fillPixels > 200, $"{fillPixels} fill pixels");
        Assert.True(outlinePixels > 200, $"{outlinePixels} outline pixels");
    }

    [Fact]
    public void Empty_text_is_a_transparent_pixel_and_measures_nothing()
    {
        var image = rasterizer.Render("", new TextStyle(30, SKColors.White));
        Assert.True(image.IsEmpty);
        // The bitmap is one pixel and not zero in size, so callers still get a real image to use,
        // while the measured size is zero.
        Assert.Equal((1, 1), (image.Bitmap.Width, image.Bitmap.Height));
        Assert.Equal(0, image.Bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(Vector2.Zero, rasterizer.Measure("", 30, false, 0));
        // Null is treated like the empty string and does not throw.
        Assert.Equal(image.Bitmap.Width, rasterizer.Render(null, new TextStyle(30, SKColors.White)).Bitmap.Width);

        // An empty line still takes its height.
        Assert.True(rasterizer.Measure("a\n\nb", 30, false, 0).Y > rasterizer.Measure("a\nb", 30, false, 0).Y);
    }

    /// <summary>
    /// Each case has a single bad value. NaN needs its own case because every ordered comparison
    /// with it is false, so a plain test for size &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(20f, 0f, 0f)]
    [InlineData(20f, 1f, -1f)]
    public void Bad_sizes_are_refused_with_a_clear_message(float size, float lineSpacing, float outline)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            rasterizer.Render("x", new TextStyle(size, SKColors.White, LineSpacing: lineSpacing, OutlineWidth: outline)));
        Assert.Matches("size|spacing|outline", error.Message);
    }

    [Fact]
    public void A_text_too_large_for_a_texture_is_refused_but_still_measured()
    {
        var text = new string('W', 300);
        // Without a maximum width the 300 letters form a single line, far wider than the largest
        // bitmap side.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rasterizer.Render(text, new TextStyle(120, SKColors.White)));
        Assert.Contains(TextRasterizer.MaxBitmapSide.ToString(), error.Message);
        Assert.True(rasterizer.Measure(text, 120, false, 0).X > TextRasterizer.MaxBitmapSide);
        // The refused text must leave nothing behind in the cache, and measuring draws no image.
        Assert.Equal(0, rasterizer.CachedBytes);
    }
}
