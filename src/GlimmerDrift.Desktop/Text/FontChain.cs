using System.Text;
using GlimmerDrift.Engine;
using SkiaSharp;

namespace GlimmerDrift.Desktop.Text;

/// <summary>
/// Picks a face for every character from the system's font manager: the primary family first, then the
/// preferred script families, then whatever the font manager matches for the character (with the
/// language as a hint, so that Han ideographs get the Japanese, Korean, Simplified or Traditional face).
/// Faces and matches are cached for the life of the chain.
/// </summary>
internal sealed class FontChain : IDisposable
{
    readonly SKFontManager manager;
    readonly string[] primaryFamilies;
    readonly string[] fallbackFamilies;
    readonly Dictionary<string, FontFace> faces = new(StringComparer.Ordinal);
    readonly Dictionary<bool, FontFace> primary = new();
    readonly Dictionary<bool, List<FontFace>> fallbacks = new();
    readonly Dictionary<(int codepoint, string language, bool bold), FontFace?> matched = new();
    readonly HashSet<int> reportedMissing = new();
    readonly Dictionary<(string family, bool bold), FontFace?> named = new();

    public FontChain(SKFontManager manager, IEnumerable<string> primaryFamilies, IEnumerable<string> fallbackFamilies)
    {
        this.manager = manager;
        this.primaryFamilies = primaryFamilies.ToArray();
        this.fallbackFamilies = fallbackFamilies.ToArray();
    }

    /// <summary>The first installed primary family, or Skia's default face when none is installed.</summary>
    public FontFace Primary(bool bold)
    {
        if (primary.TryGetValue(bold, out var face)) return face;
        foreach (var family in primaryFamilies)
        {
            face = Family(family, bold);
            if (face != null) break;
        }
        if (face is null)
        {
            Log.Warning($"[TextRasterizer.Primary] None of the fonts {string.Join(", ", primaryFamilies)} is installed; using the system's default face.");
            face = Intern(SKTypeface.CreateDefault(), bold);
        }
        primary[bold] = face;
        return face;
    }

    /// <summary>
    /// The face of a family a text asks for by name, or null (logged once per family) when it is not installed;
    /// the text then takes the usual faces.
    /// </summary>
    public FontFace? Named(string family, bool bold)
    {
        if (named.TryGetValue((family, bold), out var face)) return face;
        face = Family(family, bold);
        if (face is null && !named.ContainsKey((family, !bold)))
            Log.Warning($"[TextRasterizer.Named] The font {family} is not installed; its texts are drawn with {string.Join(", ", primaryFamilies)}.");
        named[(family, bold)] = face;
        return face;
    }

    List<FontFace> Fallbacks(bool bold)
    {
        if (fallbacks.TryGetValue(bold, out var list)) return list;
        list = new List<FontFace>();
        foreach (var family in fallbackFamilies)
            if (Family(family, bold) is { } face) list.Add(face);
        fallbacks[bold] = list;
        return list;
    }

    FontFace? Family(string family, bool bold)
    {
        var typeface = manager.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
        if (typeface is null) return null;
        // Typefaces are shared objects (see FontFace.Dispose): one that is not wanted is simply dropped.
        if (!string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase)) return null;
        return Intern(typeface, bold);
    }

    /// <summary>One FontFace per distinct face: the font manager hands out a new typeface object per query.</summary>
    FontFace Intern(SKTypeface typeface, bool bold)
    {
        bool synthetic = bold && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold;
        var key = $"{typeface.FamilyName}|{typeface.FontWeight}|{typeface.FontWidth}|{(int)typeface.FontSlant}|{synthetic}";
        if (faces.TryGetValue(key, out var existing)) return existing;
        var face = new FontFace(typeface, synthetic);
        faces[key] = face;
        return face;
    }

    /// <summary>
    /// The face for one grapheme cluster. <paramref name="previous"/> is the face of the cluster before it:
    /// punctuation, digits and spaces stay in that face when it has them (so an Arabic phrase stays one
    /// run), and letters the primary face lacks stay in it too (so kana and kanji share one CJK face).
    /// Returns null when no installed font covers the cluster; the caller reports it. A <paramref name="preferred"/>
    /// face (the family the text asks for) is taken for every cluster it covers.
    /// </summary>
    public FontFace? Resolve(string text, int start, int length, FontFace? previous, bool bold, string language, FontFace? preferred = null)
    {
        Span<int> buffer = stackalloc int[Math.Min(length, 32)];
        int count = 0;
        bool neutral = true;
        for (int i = start; i < start + length && count < buffer.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            i += rune.Utf16SequenceLength;
            if (Unicode.IsDefaultIgnorable(rune.Value)) continue;
            buffer[count++] = rune.Value;
            if (Unicode.IsLetterOrMark(rune)) neutral = false;
        }
        var cps = buffer[..count];
        var main = Primary(bold);
        if (cps.IsEmpty) return previous ?? preferred ?? main;
        if (preferred != null && CoversAll(preferred, cps)) return preferred;
        if (neutral && previous != null && CoversAll(previous, cps)) return previous;
        if (CoversAll(main, cps)) return main;
        if (previous != null && previous != main && CoversAll(previous, cps)) return previous;
        foreach (var face in Fallbacks(bold))
            if (CoversAll(face, cps)) return face;
        var match = Match(cps[0], language, bold);
        if (match != null && CoversAll(match, cps)) return match;
        // A base with a mark that no single face has: keep the face of the base so that at least it draws.
        if (CoversAll(main, cps[..1])) return main;
        if (match != null) return match;
        return null;
    }

    FontFace? Match(int codepoint, string language, bool bold)
    {
        var key = (codepoint, language, bold);
        if (matched.TryGetValue(key, out var face)) return face;
        var hint = FontLanguage(language);
        var typeface = manager.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal,
            hint is null ? null : [hint], codepoint);
        face = typeface is null ? null : Intern(typeface, bold);
        if (face != null && !face.Covers(codepoint)) face = null;
        matched[key] = face;
        return face;
    }

    static bool CoversAll(FontFace face, ReadOnlySpan<int> codepoints)
    {
        foreach (var cp in codepoints)
            if (!face.Covers(cp)) return false;
        return true;
    }

    /// <summary>
    /// The system font matcher (fontconfig) knows Chinese by region rather than by script:
    /// zh-Hant is zh-TW (zh-HK for Hong Kong), zh-Hans and plain zh are zh-CN.
    /// </summary>
    internal static string? FontLanguage(string language)
    {
        if (string.IsNullOrWhiteSpace(language)) return null;
        var tag = language.Replace('_', '-');
        var parts = tag.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return tag;
        bool Has(string part) => parts.Skip(1).Any(p => p.Equals(part, StringComparison.OrdinalIgnoreCase));
        if (Has("HK") || Has("MO")) return "zh-HK";
        if (Has("Hant") || Has("TW")) return "zh-TW";
        return "zh-CN";
    }

    /// <summary>
    /// Logs the characters of a cluster that its face lacks (it draws them as the missing-glyph box),
    /// once per character for the life of the chain.
    /// </summary>
    public void ReportMissing(string text, int start, int length, FontFace face)
    {
        for (int i = start; i < start + length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            i += rune.Utf16SequenceLength;
            if (Unicode.IsDefaultIgnorable(rune.Value) || face.Covers(rune.Value) || !reportedMissing.Add(rune.Value)) continue;
            var sample = text.Length > 40 ? text[..40] + "…" : text;
            Log.Warning($"[TextRasterizer.ReportMissing] No installed font has a glyph for U+{rune.Value:X4} (in \"{sample}\"); it is drawn as a missing-glyph box.");
        }
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face.Dispose();
        faces.Clear();
        primary.Clear();
        named.Clear();
        fallbacks.Clear();
        matched.Clear();
    }
}
