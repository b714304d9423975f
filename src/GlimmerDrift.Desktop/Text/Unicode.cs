using System.Globalization;
using System.Text;

namespace GlimmerDrift.Desktop.Text;

/// <summary>The bidirectional character types the layout distinguishes (a reduced set of Unicode's).</summary>
internal enum BidiType : byte
{
    /// <summary>Strong left to right: Latin, Cyrillic, Greek, CJK, Thai, Devanagari letters …</summary>
    L,
    /// <summary>Strong right to left: Hebrew, Arabic, Syriac, Thaana, N'Ko letters.</summary>
    R,
    /// <summary>European digits.</summary>
    EN,
    /// <summary>Arabic-Indic digits and the Arabic number signs.</summary>
    AN,
    /// <summary>Separators inside a number: . , : / + −</summary>
    CS,
    /// <summary>Signs that go with a number: % $ ° # and currency.</summary>
    ET,
    /// <summary>Non-spacing marks: take the type of the character they sit on.</summary>
    NSM,
    /// <summary>Spaces.</summary>
    WS,
    /// <summary>Other neutrals: punctuation and symbols.</summary>
    ON,
}

/// <summary>Character properties for layout that .NET does not expose directly.</summary>
internal static class Unicode
{
    public static bool IsLetterOrMark(Rune rune) => Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark => true,
        _ => false,
    };

    /// <summary>Characters that draw nothing by themselves (joiners, variation selectors, bidi controls …).</summary>
    public static bool IsDefaultIgnorable(int cp) =>
        cp == 0x00AD || cp == 0x034F || cp == 0x061C || cp is >= 0x115F and <= 0x1160 || cp is >= 0x17B4 and <= 0x17B5
        || cp is >= 0x180B and <= 0x180F || cp is >= 0x200B and <= 0x200F || cp is >= 0x202A and <= 0x202E
        || cp is >= 0x2060 and <= 0x206F || cp == 0x3164 || cp is >= 0xFE00 and <= 0xFE0F || cp == 0xFEFF
        || cp == 0xFFA0 || cp is >= 0xFFF0 and <= 0xFFF8 || cp is >= 0x1BCA0 and <= 0x1BCA3
        || cp is >= 0x1D173 and <= 0x1D17A || cp is >= 0xE0000 and <= 0xE0FFF;

    static bool InRtlBlock(int cp) =>
        cp is >= 0x0590 and <= 0x08FF || cp is >= 0xFB1D and <= 0xFDFF || cp is >= 0xFE70 and <= 0xFEFF
        || cp is >= 0x10800 and <= 0x10FFF || cp is >= 0x1E800 and <= 0x1EFFF;

    public static BidiType Bidi(Rune rune)
    {
        int cp = rune.Value;
        if (cp == 0x200E) return BidiType.L;  // left-to-right mark
        if (cp == 0x200F || cp == 0x061C) return BidiType.R;  // right-to-left mark, Arabic letter mark
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiType.NSM;
        if (InRtlBlock(cp))
        {
            if (category == UnicodeCategory.DecimalDigitNumber) return cp is >= 0x06F0 and <= 0x06F9 ? BidiType.EN : BidiType.AN;
            if (cp is >= 0x0600 and <= 0x0605 || cp is 0x066B or 0x066C) return BidiType.AN;
            if (cp == 0x066A) return BidiType.ET;
            if (cp == 0x060C) return BidiType.CS;
            if (cp == 0xFEFF) return BidiType.ON;
            return BidiType.R;
        }
        if (category == UnicodeCategory.DecimalDigitNumber) return BidiType.EN;
        switch (cp)
        {
            case '+' or '-' or 0x2212: return BidiType.CS;  // strictly ES, which the number rules treat alike here
            case '.' or ',' or ':' or '/' or 0x00A0: return BidiType.CS;
            case '%' or '#' or '$' or 0x00B0 or 0x2030 or 0x2031 or 0x2032 or 0x2033: return BidiType.ET;
        }
        if (category == UnicodeCategory.CurrencySymbol) return BidiType.ET;
        if (category is UnicodeCategory.SpaceSeparator || cp is '\t') return BidiType.WS;
        if (category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber or UnicodeCategory.PrivateUse) return BidiType.L;
        // Other numbers (superscripts, circled digits) behave as European numbers.
        if (category == UnicodeCategory.OtherNumber) return BidiType.EN;
        return BidiType.ON;
    }

    public static bool IsSpace(Rune rune) => rune.Value is ' ' or '\t' or 0x3000 or 0x200B
        || (Rune.GetUnicodeCategory(rune) == UnicodeCategory.SpaceSeparator && rune.Value != 0x00A0 && rune.Value != 0x202F);

    public static bool IsSpace(char c) => !char.IsSurrogate(c) && IsSpace(new Rune(c));

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    public static bool IsIdeographic(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF       // CJK radicals, Kangxi
        || cp is >= 0x3000 and <= 0x30FF    // CJK punctuation, Hiragana, Katakana
        || cp is >= 0x3100 and <= 0x31FF    // Bopomofo, Katakana extensions
        || cp is >= 0x3400 and <= 0x4DBF || cp is >= 0x4E00 and <= 0x9FFF || cp is >= 0xF900 and <= 0xFAFF
        || cp is >= 0xFF00 and <= 0xFFEF    // full-width forms
        || cp is >= 0x20000 and <= 0x3FFFF;

    /// <summary>Characters a line must not start with (closing brackets, small kana, sentence marks).</summary>
    public static bool IsNoBreakBefore(int cp) =>
        cp <= 0xFFFF && "、。，．！？：；）」』】〕〉》〙〗｝］ー・ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻゛゜ヽヾゝゞ!%),.:;?]}".Contains((char)cp);

    /// <summary>Characters a line must not end with (opening brackets).</summary>
    public static bool IsNoBreakAfter(int cp) => cp <= 0xFFFF && "（「『【〔〈《〘〖｛［([{".Contains((char)cp);
}
