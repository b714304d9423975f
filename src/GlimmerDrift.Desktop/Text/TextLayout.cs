using System.Globalization;
using System.Text;

namespace GlimmerDrift.Desktop.Text;

/// <summary>
/// One laid-out line: shaped runs in visual order, each with its left edge set. The line holds the
/// characters [Start, End) of its paragraph's <see cref="Text"/> (glyph clusters index that string).
/// </summary>
internal sealed record LayoutLine(IReadOnlyList<ShapedRun> Runs, float Width, string Text, int Start, int End, byte ParagraphLevel)
{
    public string Content => Text[Start..End];
}

/// <summary>
/// A text broken into lines, each line split into runs of one face and one direction, shaped by HarfBuzz
/// and placed left to right in visual order. All sizes in pixels; the box is <see cref="Width"/> ×
/// <see cref="Height"/> with the first baseline <see cref="Ascent"/> below its top.
/// </summary>
internal sealed class TextLayout
{
    public required IReadOnlyList<LayoutLine> Lines { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float Ascent { get; init; }
    public required float LineAdvance { get; init; }

    public static readonly TextLayout Empty = new() { Lines = [], Width = 0, Height = 0, Ascent = 0, LineAdvance = 0 };

    public IEnumerable<FontFace> Faces => Lines.SelectMany(l => l.Runs).Select(r => r.Face).Distinct();
}

/// <summary>Builds <see cref="TextLayout"/>s: bidi levels, font runs, shaping and word wrap.</summary>
internal sealed class TextLayoutBuilder
{
    readonly FontChain fonts;

    public TextLayoutBuilder(FontChain fonts) => this.fonts = fonts;

    /// <summary>Whether to take line breaks from ICU when it is available (tests switch it off to check the fallback).</summary>
    internal static bool UseIcu { get; set; } = true;

    /// <summary>A paragraph with its levels and its grapheme clusters' faces, ready to be broken into lines.</summary>
    sealed class Paragraph
    {
        public required string Text;
        public required byte[] Levels;
        public required byte Level;
        /// <summary>Start index of each cluster, plus Text.Length at the end.</summary>
        public required List<int> Bounds;
        public required List<FontFace> Faces;
    }

    public TextLayout Build(string text, float size, bool bold, float maxWidth, float lineSpacing, string language, string? font = null)
    {
        var preferred = string.IsNullOrEmpty(font) ? null : fonts.Named(font, bold);
        text = Clean(text);
        if (text.Length == 0) return TextLayout.Empty;
        var lines = new List<LayoutLine>();
        foreach (var paragraphText in text.Split('\n'))
        {
            var paragraph = Prepare(paragraphText, bold, language, preferred);
            if (paragraph.Bounds.Count <= 1)
            {
                lines.Add(new LayoutLine([], 0, "", 0, 0, paragraph.Level));
                continue;
            }
            if (maxWidth > 0) Wrap(paragraph, size, maxWidth, language, lines);
            else lines.Add(Line(paragraph, 0, paragraph.Text.Length, size, language));
        }

        // Every line has the primary face's height, whatever scripts it holds, so that a label takes the
        // same room in every language; ink beyond it goes into the bitmap's margin.
        var (ascent, descent) = fonts.Primary(bold).Metrics(size);
        float lineHeight = ascent + descent;
        float advance = lineHeight * lineSpacing;
        float width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        float height = lineHeight + (lines.Count - 1) * advance;
        return new TextLayout { Lines = lines, Width = width, Height = height, Ascent = ascent, LineAdvance = advance };
    }

    /// <summary>Line ends normalised to '\n', tabs to spaces, other control characters dropped.</summary>
    static string Clean(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                if (i + 1 < text.Length && text[i + 1] == '\n') continue;
                sb.Append('\n');
            }
            else if (c is '\n' or '\u2028' or '\u2029') sb.Append('\n');
            else if (c == '\t') sb.Append(' ');
            else if (char.IsControl(c)) continue;
            else sb.Append(c);
        }
        return sb.ToString();
    }

    Paragraph Prepare(string text, bool bold, string language, FontFace? preferred)
    {
        var levels = Bidi.Levels(text, out var level);
        var bounds = new List<int>();
        var faces = new List<FontFace>();
        FontFace? previous = null;
        for (int i = 0; i < text.Length;)
        {
            int length = StringInfo.GetNextTextElementLength(text, i);
            if (length <= 0) length = 1;
            // A cluster never spans two levels: marks take their base's level, so this only splits odd input.
            for (int k = i + 1; k < i + length; k++)
                if (levels[k] != levels[i]) { length = k - i; break; }
            var face = fonts.Resolve(text, i, length, previous, bold, language, preferred) ?? previous ?? fonts.Primary(bold);
            fonts.ReportMissing(text, i, length, face);
            bounds.Add(i);
            faces.Add(face);
            previous = face;
            i += length;
        }
        bounds.Add(text.Length);
        return new Paragraph { Text = text, Levels = levels, Level = level, Bounds = bounds, Faces = faces };
    }

    /// <summary>Lays out the characters [start, end) of a paragraph as one line.</summary>
    LayoutLine Line(Paragraph p, int start, int end, float size, string language)
    {
        // Logical runs: consecutive clusters of one face and one level.
        var runs = new List<(int start, int end, FontFace face, byte level)>();
        for (int c = 0; c + 1 < p.Bounds.Count; c++)
        {
            int cs = p.Bounds[c], ce = p.Bounds[c + 1];
            if (ce <= start || cs >= end) continue;
            var face = p.Faces[c];
            byte level = p.Levels[cs];
            if (runs.Count > 0 && runs[^1].face == face && runs[^1].level == level && runs[^1].end == cs)
                runs[^1] = (runs[^1].start, ce, face, level);
            else runs.Add((cs, ce, face, level));
        }
        // Trailing spaces of a line sit at the paragraph's level (they end up at its far end).
        for (int r = runs.Count - 1; r >= 0; r--)
        {
            var run = runs[r];
            int ws = run.end;
            while (ws > run.start && Unicode.IsSpace(p.Text[ws - 1])) ws--;
            if (ws == run.end || run.level == p.Level) break;
            if (ws > run.start)
            {
                runs[r] = (run.start, ws, run.face, run.level);
                runs.Insert(r + 1, (ws, run.end, run.face, p.Level));
                break;
            }
            runs[r] = (run.start, run.end, run.face, p.Level);
        }

        var order = Bidi.VisualOrder(runs.Select(r => r.level).ToArray());
        var shaped = new List<ShapedRun>(runs.Count);
        float x = 0;
        foreach (var index in order)
        {
            var (s, e, face, level) = runs[index];
            var run = face.Shape(p.Text, s, e - s, level % 2 == 1, size, language);
            run.X = x;
            x += run.Width;
            shaped.Add(run);
        }
        return new LayoutLine(shaped, x, p.Text, start, end, p.Level);
    }

    /// <summary>
    /// Greedy word wrap: each line takes as many break-separated pieces as fit. Spaces at a break hang
    /// outside the line. A piece wider than the line (a word longer than the line) is broken between
    /// grapheme clusters.
    /// </summary>
    void Wrap(Paragraph p, float size, float maxWidth, string language, List<LayoutLine> lines)
    {
        var breaks = BreakOpportunities(p, language);
        int start = 0;
        int n = p.Text.Length;
        while (start < n)
        {
            LayoutLine? best = null;
            int bestEnd = -1;
            foreach (var b in breaks)
            {
                if (b <= start) continue;
                var line = Line(p, start, TrimSpaces(p.Text, start, b), size, language);
                if (line.Width > maxWidth + 0.01f && best != null) break;
                if (line.Width > maxWidth + 0.01f)
                {
                    // The first piece alone is too wide: break it between clusters.
                    (best, bestEnd) = SplitClusters(p, start, b, size, maxWidth, language);
                    break;
                }
                best = line;
                bestEnd = b;
            }
            if (best is null) break;
            lines.Add(best);
            start = bestEnd;
        }
    }

    (LayoutLine line, int end) SplitClusters(Paragraph p, int start, int limit, float size, float maxWidth, string language)
    {
        int first = p.Bounds.FindIndex(b => b > start);
        var best = Line(p, start, p.Bounds[first], size, language);
        int bestEnd = p.Bounds[first];
        for (int c = first + 1; c < p.Bounds.Count && p.Bounds[c] <= limit; c++)
        {
            var line = Line(p, start, TrimSpaces(p.Text, start, p.Bounds[c]), size, language);
            if (line.Width > maxWidth + 0.01f) break;
            best = line;
            bestEnd = p.Bounds[c];
        }
        return (best, bestEnd);
    }

    static int TrimSpaces(string text, int start, int end)
    {
        while (end > start && Unicode.IsSpace(text[end - 1])) end--;
        return end;
    }

    /// <summary>
    /// Indices where a line may start, in increasing order, ending with the paragraph's length. ICU's line
    /// breaking where it is available (Unicode's rules, with dictionaries for Thai and other scripts without
    /// spaces), else <see cref="SimpleOpportunities"/>. Korean words are kept whole, as Korean is set.
    /// </summary>
    static List<int> BreakOpportunities(Paragraph p, string language)
    {
        var icu = UseIcu ? IcuLineBreaks.Opportunities(p.Text, language) : null;
        if (icu is null) return SimpleOpportunities(p);
        var clusterStarts = new HashSet<int>(p.Bounds);
        var result = new List<int>(icu.Count);
        foreach (var at in icu)
        {
            if (at == p.Text.Length) continue;
            if (!clusterStarts.Contains(at)) continue;
            if (IsHangul(p.Text[at - 1]) && IsHangul(p.Text[at])) continue;
            result.Add(at);
        }
        result.Add(p.Text.Length);
        return result;
    }

    static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F';

    /// <summary>
    /// Break opportunities without ICU: after spaces, around ideographs and kana (not before closing marks
    /// or small kana, not after opening brackets), and after a hyphen inside a word.
    /// </summary>
    static List<int> SimpleOpportunities(Paragraph p)
    {
        var result = new List<int>();
        string text = p.Text;
        for (int c = 1; c + 1 < p.Bounds.Count; c++)
        {
            int at = p.Bounds[c];
            var before = LastRune(text, p.Bounds[c - 1], at);
            var after = Rune.GetRuneAt(text, at);
            bool spaceBefore = Unicode.IsSpace(before), spaceAfter = Unicode.IsSpace(after);
            bool allowed;
            if (spaceAfter) allowed = false;
            else if (spaceBefore) allowed = true;
            else if (Unicode.IsNoBreakBefore(after.Value) || Unicode.IsNoBreakAfter(before.Value)) allowed = false;
            else if (Unicode.IsIdeographic(before.Value) || Unicode.IsIdeographic(after.Value)) allowed = !(IsHangul(text[at - 1]) && IsHangul(text[at]));
            else allowed = before.Value is '-' or 0x2010 && Rune.IsLetter(after);
            if (allowed) result.Add(at);
        }
        result.Add(text.Length);
        return result;
    }

    static Rune LastRune(string text, int clusterStart, int clusterEnd)
    {
        int i = clusterEnd - 1;
        if (i > clusterStart && char.IsLowSurrogate(text[i])) i--;
        return Rune.GetRuneAt(text, i);
    }
}
