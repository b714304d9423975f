using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class CanvasAndDrawListTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(720, 1280, 1f, 0.66667f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0f, 1f, 1080f, 1080f)]
    [InlineData(1080, 1080, 1f, 0.5625f, 1920f, 1920f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f, 1527.35f, 1357.65f)]
    public void The_canvas_scales_from_its_reference_resolution(int w, int h, float match, float scale, float cw, float ch)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = UIKit.Canvas();
        canvas.matchWidthOrHeight = match;
        canvas.UpdateLayout();
        Assert.Equal(scale, canvas.scaleFactor, 3);
        RectTransformTests.AssertRect(new Rect(0, 0, cw, ch), canvas.gameObject.rectTransform.GetCanvasRect(), 0.05f);
        var c = canvas.gameObject.rectTransform.GetWorldCorners();
        RectTransformTests.AssertRect(new Rect(0, 0, w, h), Rect.MinMax(c[0], c[2]), 0.05f);
    }

    // An expanding canvas keeps all of 1080 x 1920 in view: the width on taller screens, the height on wider ones.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(540, 1170, 0.5f, 1080f, 2340f)]
    [InlineData(768, 1024, 0.53333f, 1440f, 1920f)]
    [InlineData(1200, 600, 0.3125f, 3840f, 1920f)]
    public void An_expanding_canvas_keeps_the_whole_reference_in_view(int w, int h, float scale, float cw, float ch)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = UIKit.Canvas();
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.matchWidthOrHeight = 0.5f; // no part in an expanding canvas
        canvas.UpdateLayout();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        RectTransformTests.AssertRect(new Rect(0, 0, cw, ch), canvas.gameObject.rectTransform.GetCanvasRect(), 0.05f);
    }

    [Fact]
    public void Elements_follow_a_resize_of_the_screen_in_screen_pixels()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var badge = UIKit.Box("badge", canvas.transform, new(-20, -20), new(100, 100));
        badge.rectTransform.SetAnchors(Vector2.One, Vector2.One);
        badge.rectTransform.pivot = Vector2.One;
        var item = Assert.Single(UIDrawList.Build());
        RectTransformTests.AssertRect(new Rect(960, 1800, 100, 100), item.rect);

        host.Resize(540, 960);
        host.Step();
        item = Assert.Single(UIDrawList.Build());
        RectTransformTests.AssertRect(new Rect(480, 900, 50, 50), item.rect);
    }

    [Fact]
    public void Items_come_in_paint_order_canvases_by_sorting_order_then_tree_order()
    {
        using var host = new HeadlessHost();
        var top = UIKit.Canvas("top", order: 5);
        var bottom = UIKit.Canvas("bottom", order: 0);
        UIKit.Box("t1", top.transform, Vector2.Zero, new(10, 10));
        var parent = UIKit.Box("b1", bottom.transform, Vector2.Zero, new(10, 10));
        UIKit.Box("b1child", parent.transform, Vector2.Zero, new(5, 5));
        UIKit.Box("b2", bottom.transform, Vector2.Zero, new(10, 10));
        UIKit.Box("hidden", bottom.transform, Vector2.Zero, new(10, 10)).gameObject.SetActive(false);
        UIKit.Box("off", bottom.transform, Vector2.Zero, new(10, 10)).enabled = false;
        var label = UIObject.Create("label", bottom.transform, new(200, 50)).AddComponent<Text>();
        label.text = "Hi";
        UIObject.Create("empty", bottom.transform).AddComponent<Text>();

        var names = UIDrawList.Build().Select(i => i.source.name).ToArray();
        Assert.Equal(["b1", "b1child", "b2", "label", "t1"], names);
    }

    [Fact]
    public void Image_fill_slicing_and_text_reach_the_draw_items_in_screen_units()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UIKit.Canvas();
        var bar = UIKit.Box("bar", canvas.transform, Vector2.Zero, new(400, 40));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 1;
        bar.fillAmount = 0.25f;
        var dial = UIKit.Box("dial", canvas.transform, Vector2.Zero, new(100, 100));
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillOrigin = 2;
        dial.fillAmount = 0.4f;
        var empty = UIKit.Box("empty", canvas.transform, Vector2.Zero, new(100, 100));
        empty.type = ImageType.Filled;
        empty.fillAmount = 0;
        var panel = UIKit.Box("panel", canvas.transform, Vector2.Zero, new(300, 60));
        panel.sprite = new Sprite("frame", 64, 64) { border = (20, 20, 20, 20) };
        panel.type = ImageType.Sliced;
        var label = UIObject.Create("label", canvas.transform, new(300, 60)).AddComponent<Text>();
        label.text = "Score";
        label.fontSize = 48;
        label.outlineWidth = 4;
        label.alignment = TextAnchor.MiddleCenter;

        var items = UIDrawList.Build();
        var b = Assert.IsType<UIImageItem>(items[0]);
        RectTransformTests.AssertRect(new Rect(370 - 50, 480 - 10, 50, 20), b.rect);
        RectTransformTests.AssertRect(new Rect(0.75f, 0, 0.25f, 1), b.uv);
        var d = Assert.IsType<UIImageItem>(items[1]);
        Assert.Equal(new RadialFill(0.4f, 2, true), d.radialFill);
        var p = Assert.IsType<UIImageItem>(items[2]);
        Assert.Equal("panel", p.source.name);
        // 20 sprite pixels are 20 canvas units; the 60-unit height leaves room for both borders; half scale on screen.
        Assert.Equal((10f, 10f, 10f, 10f), p.sliceBorder);
        var t = Assert.IsType<UITextItem>(items[3]);
        Assert.Equal((24f, 2f, TextAnchor.MiddleCenter), (t.fontSize, t.outlineWidth, t.alignment));
    }

    /// <summary>Built into a list the caller keeps, the list's items are used again; each is filled in afresh.</summary>
    [Fact]
    public void A_kept_list_reuses_its_items_and_carries_nothing_over_from_what_they_showed()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UIKit.Canvas();
        var dial = UIKit.Box("dial", canvas.transform, Vector2.Zero, new(100, 100));
        dial.sprite = new Sprite("disc", 64, 64);
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.4f;
        var frame = UIKit.Box("frame", canvas.transform, Vector2.Zero, new(300, 60));
        frame.sprite = new Sprite("frame", 64, 64) { border = (20, 20, 20, 20) };
        frame.type = ImageType.Sliced;
        var plain = UIKit.Box("plain", canvas.transform, Vector2.Zero, new(50, 50));
        plain.enabled = false;
        var label = UIObject.Create("label", canvas.transform, new(300, 60)).AddComponent<Text>();
        label.text = "one";
        var view = UIKit.Box("view", canvas.transform, Vector2.Zero, new(200, 200));
        view.gameObject.AddComponent<RectMask>();
        UIKit.Box("clipped away", view.transform, new(0, 900), new(10, 10));
        UIKit.Box("after", canvas.transform, Vector2.Zero, new(10, 10));

        var list = new List<UIDrawItem>();
        UIDrawList.Build(list);
        Assert.Equal(["dial", "frame", "label", "view", "after"], list.Select(i => i.source.name));
        var first = list.ToArray();
        UIDrawList.Build(list); // the spare lists grow once
        Assert.Equal(first, list);

        dial.enabled = false;
        frame.enabled = false;
        plain.enabled = true;
        label.text = "two";
        long before = GC.GetAllocatedBytesForCurrentThread();
        UIDrawList.Build(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["plain", "label", "view", "after"], list.Select(i => i.source.name));
        Assert.All(list, i => Assert.Contains(i, first));
        foreach (var image in list.OfType<UIImageItem>())
        {
            Assert.Null(image.sprite);
            Assert.Null(image.radialFill);
            Assert.False(image.isSliced);
            Assert.Equal(new Rect(0, 0, 1, 1), image.uv);
            Assert.Null(image.clip);
        }
        Assert.Equal("two", Assert.IsType<UITextItem>(list[1]).text);
    }

    [Fact]
    public void A_rect_mask_clips_and_culls_its_subtree()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var view = UIKit.Box("view", canvas.transform, Vector2.Zero, new(200, 200));
        view.gameObject.AddComponent<RectMask>();
        UIKit.Box("inside", view.transform, new(0, 50), new(100, 100));
        UIKit.Box("outside", view.transform, new(0, 500), new(100, 100));
        UIKit.Box("after", canvas.transform, Vector2.Zero, new(10, 10));

        var items = UIDrawList.Build();
        Assert.Equal(["view", "inside", "after"], items.Select(i => i.source.name));
        Assert.Null(items[0].clip);
        Assert.Equal(new Rect(440, 860, 200, 200), items[1].clip);
        Assert.Null(items[2].clip);
    }

    /// <summary>A label of 110 x 100 units that takes the largest size from 5 to 60 that fits it.</summary>
    static Text BestFitLabel(Canvas canvas, string text, bool wrap)
    {
        var label = UIObject.Create("label", canvas.transform, new(110, 100)).AddComponent<Text>();
        label.text = text;
        label.wrap = wrap;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 5;
        label.resizeTextMaxSize = 60;
        return label;
    }

    [Fact]
    public void Best_fit_text_picks_the_largest_size_that_fits()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var label = BestFitLabel(canvas, "ABCDEFGHIJ", wrap: false);
        // Ten characters at 0.55 of the size must fit in 110 units: size 20.
        Assert.Equal(20f, label.renderedFontSize);

        // The fit is kept between frames, and found again for whatever changes it.
        label.text = "ABCDE";
        Assert.Equal(40f, label.renderedFontSize);
        label.rectTransform.sizeDelta = new(55, 100);
        Assert.Equal(20f, label.renderedFontSize);
        label.resizeTextMaxSize = 12;
        Assert.Equal(12f, label.renderedFontSize);
        label.resizeTextMaxSize = 60;
        label.bold = true;
        // Bold characters advance 0.6 of the size: five in 55 units is size 18.
        Assert.Equal(18f, label.renderedFontSize);
        label.rectTransform.sizeDelta = new(55, 10);
        // Height 1.2 of the size must fit in 10 units: size 8.
        Assert.Equal(8f, label.renderedFontSize);
    }

    /// <summary>The approximate measurer, with the texts of one font family measured twice as wide.</summary>
    sealed class WideFamilyMeasurer(string family) : ITextMeasurer
    {
        readonly ApproximateTextMeasurer plain = new();
        public readonly List<(string? font, string? language)> asked = new();

        public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth) => Measure(text, fontSize, bold, maxWidth, null, null);

        public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, string? font, string? language)
        {
            asked.Add((font, language));
            var m = plain.Measure(text, fontSize, bold, 0);
            return font == family ? m with { X = m.X * 2 } : m;
        }
    }

    /// <summary>Letters 0.5 of the size wide, lines 1.2 of it, and a line full at any letter, as a shaper breaks a word too long for its line.</summary>
    sealed class BreaksAnywhereMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth)
        {
            float width = text.Length * fontSize * 0.5f;
            int lines = maxWidth > 0 ? Math.Max(1, (int)MathF.Ceiling(width / maxWidth - 1e-4f)) : 1;
            return new(maxWidth > 0 ? MathF.Min(width, maxWidth) : width, lines * fontSize * 1.2f);
        }
    }

    [Theory]
    // Ten letters in 110 units with room for two lines: broken anywhere they take two lines at 41, kept whole
    // one line at 22.
    [InlineData("ABCDEFGHIJ", false, 41f)]
    [InlineData("ABCDEFGHIJ", true, 22f)]
    // Two words of five letters fit a line each up to 44, and two lines (the eleven letters' 220 units) up to 40;
    // on one line only up to 20, too small beside 40.
    [InlineData("ABCDE FGHIJ", true, 40f)]
    // A word of nine letters keeps two lines to 24 at most; one line at 20 is near enough, and reads better.
    [InlineData("ABCDEFGHI J", true, 20f)]
    public void Best_fit_can_keep_words_whole(string text, bool wholeWords, float size)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        TextMeasurer.Current = new BreaksAnywhereMeasurer();
        var label = BestFitLabel(canvas, text, wrap: true);
        label.fitWholeWords = wholeWords;
        Assert.Equal(size, label.renderedFontSize);
    }

    [Fact]
    public void Best_fit_measures_the_text_in_its_own_font_and_language()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var measurer = new WideFamilyMeasurer("Looped");
        TextMeasurer.Current = measurer;
        var label = BestFitLabel(canvas, "ABCDEFGHIJ", wrap: false);
        Assert.Equal(20f, label.renderedFontSize);

        // A language switch that gives the text a wider family fits it again, in that family.
        label.font = "Looped";
        label.language = "th";
        Assert.Equal(10f, label.renderedFontSize);
        Assert.Equal(("Looped", "th"), measurer.asked[^1]);
        label.font = null;
        Assert.Equal(20f, label.renderedFontSize);
    }
}
