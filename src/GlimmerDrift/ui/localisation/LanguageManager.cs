using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The interface's language. The string table "StringData" has one column per language; this component picks the
/// column (the device's language on the very first start, the player's choice from then on), writes that column
/// into every fixed text of the windows at once, gives every text the Thai font while Thai is chosen, and keeps the
/// texts it wrote in <see cref="gameString"/>, which other parts read by index (<see cref="TextId"/>).
/// <para>
/// The windows hand their fixed texts over when they are built (<see cref="Shows"/>); <see cref="Initialize"/> then
/// reads the table, remembers each text's own font and applies the stored language.
/// </para>
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>
    /// Raised at the end of every <see cref="LanguageSet"/>, for labels composed from the table and a value (the
    /// top bar's "Level 5"), which the table's own texts cannot rewrite.
    /// </summary>
    public event Action? LanguageChanged;

    /// <summary>The string table's name among the packaged text assets.</summary>
    public const string TableName = "StringData";
    /// <summary>Languages the table holds.</summary>
    public const int LanguageCount = 18;
    /// <summary>The language whose texts take <see cref="m_oThaiFont"/>.</summary>
    public const int ThaiLanguage = 10;
    /// <summary>The language of a device whose language the table does not hold, and of a stored number out of range.</summary>
    public const int EnglishLanguage = 1;
    /// <summary>The column of the row that names each language in itself (row 0, which no fixed text uses).</summary>
    public const string KeyColumn = "KEY";

    /// <summary>The column names by language number.</summary>
    public string[] oLanguages =
    [
        "한국어", "영어", "중국어(번체)", "일본어", "이탈리아어", "중국어(간체)", "독일어", "러시아어", "말레이어",
        "포르투갈어", "태국어", "아랍어", "스페인어", "인도네시아어", "터키어", "프랑스어", "베트남어", "힌디어",
    ];
    /// <summary>
    /// The language tags of the columns, by language number: each text is marked with its language so that the
    /// host draws the characters Chinese, Japanese and Korean share in the forms of the language shown.
    /// </summary>
    public static readonly string[] LanguageTags =
        ["ko", "en", "zh-Hant", "ja", "it", "zh-Hans", "de", "ru", "ms", "pt", "th", "ar", "es", "id", "tr", "fr", "vi", "hi"];

    /// <summary>The column in use.</summary>
    public string language = "영어";
    /// <summary>Text k is read from row k + <see cref="adjustLine"/>: row 0 holds the languages' own names.</summary>
    public int adjustLine = 1;
    /// <summary>The string table as read, one map from column name to text per row.</summary>
    public List<Dictionary<string, object>> data = new();
    /// <summary>
    /// The fixed texts, element k showing text k (<see cref="TextId"/>). Sized to every text the table names; an
    /// element stays empty while no window shows that text.
    /// </summary>
    public List<Text?> gameText = new(new Text?[Enum.GetValues<TextId>().Length]);
    /// <summary>After each language change, element k is the text <see cref="gameText"/> element k shows ("" for an empty element).</summary>
    public List<string> gameString = new();
    /// <summary>Each <see cref="gameText"/> element's own font, in the same order (null for the host's font and for empty elements).</summary>
    public List<string?> m_oOriginFontList = new();
    /// <summary>
    /// The font of every text while Thai is chosen: the looped Thai face, whose traditional letter forms read
    /// more easily at the sizes the windows use than the loopless face the host falls back to.
    /// </summary>
    public string? m_oThaiFont = "Noto Looped Thai";
    /// <summary>In the language window, a cover over each language's button; all but the chosen one are shown.</summary>
    public GameObject?[] languageMask = new GameObject?[LanguageCount];
    /// <summary>In the language window, each language's button label; it shows the language's own name (row 0).</summary>
    public Text?[] languageNameText = new Text?[LanguageCount];

    /// <summary>
    /// The setup of a window's text node that shows text <paramref name="id"/>: the node's text becomes element
    /// <paramref name="id"/> of <see cref="gameText"/>. A text is shown by one object only; a second is refused.
    /// </summary>
    public Action<GameObject> Shows(TextId id) => go =>
    {
        var text = go.GetComponent<Text>()
            ?? throw new InvalidOperationException($"'{go.name}' is to show text {id} but has no text.");
        int k = (int)id;
        while (gameText.Count <= k) gameText.Add(null);
        if (gameText[k] is { } taken && taken != text)
            throw new InvalidOperationException($"Text {id} is already shown by '{taken.gameObject.name}'; '{go.name}' needs a row of its own.");
        gameText[k] = text;
        // A window built on its first use (LateWindow) comes after the table was read: its texts take the
        // language in use at once, as the others took it at the start.
        if (data.Count > 0) ShowLate(k, text);
    };

    /// <summary>Write text <paramref name="k"/> in the language in use into a text handed over after <see cref="Initialize"/>.</summary>
    void ShowLate(int k, Text text)
    {
        while (m_oOriginFontList.Count <= k) m_oOriginFontList.Add(null);
        m_oOriginFontList[k] = text.font;
        if (k + adjustLine >= data.Count) return;
        if (Array.IndexOf(oLanguages, language) == ThaiLanguage) text.font = m_oThaiFont;
        text.language = LanguageTag;
        text.text = Cell(k + adjustLine, language);
        while (gameString.Count <= k) gameString.Add("");
        gameString[k] = text.text;
    }

    /// <summary>Read the table, remember the texts' own fonts, show each language's name in the language window and apply the stored language.</summary>
    public void Initialize()
    {
        data = CSVReader.Read(TableName);
        SetFonts(gameText);
        ShowLanguageNames();
        LanguageSet(PrefStore.GetInt("LANGUAGE", -1));
    }

    /// <summary>Remember the font of every text of <paramref name="texts"/>, in order (an empty entry for an empty element).</summary>
    public void SetFonts(IReadOnlyList<Text?> texts)
    {
        m_oOriginFontList.Clear();
        foreach (var text in texts) m_oOriginFontList.Add(text?.font);
    }

    /// <summary>
    /// Apply language <paramref name="num"/> (the language window's buttons pass their number). Until a language
    /// has been decided once, the device's language is taken instead, whatever was asked. A number outside the
    /// table shows the English texts (and is stored as it is).
    /// </summary>
    public void LanguageSet(int num)
    {
        if (num == -1 || !PrefStore.GetBool("IS_SET_LANGUAGE", false))
        {
            num = GetLanguageNum();
            PrefStore.SetBool("IS_SET_LANGUAGE", true);
        }
        language = IsLanguage(num) ? oLanguages[num] : oLanguages[EnglishLanguage];
        PrefStore.SetInt("LANGUAGE", num);

        gameString.Clear();
        // Text k reads row k + adjustLine, so the texts stop where the rows do: a text without a row keeps what it
        // shows and stays out of gameString.
        for (int k = 0; k < gameText.Count && k + adjustLine < data.Count; k++)
        {
            if (gameText[k] is not { } text)
            {
                gameString.Add("");
                continue;
            }
            text.font = num == ThaiLanguage ? m_oThaiFont : k < m_oOriginFontList.Count ? m_oOriginFontList[k] : text.font;
            text.language = LanguageTag;
            text.text = Cell(k + adjustLine, language);
            gameString.Add(text.text);
        }

        foreach (var mask in languageMask) mask?.SetActive(true);
        if (IsLanguage(num)) languageMask[num]?.SetActive(false);
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0} : {1}", num, language));
        LanguageChanged?.Invoke();
    }

    /// <summary>
    /// Text <paramref name="id"/> in the language in use, straight from the table, for a label whose text changes
    /// while it is shown (a notice); null when the table has no such row.
    /// </summary>
    public string? GetText(TextId id)
    {
        int row = (int)id + adjustLine;
        return row >= 0 && row < data.Count ? Cell(row, language) : null;
    }

    /// <summary>
    /// Text <paramref name="id"/> in language <paramref name="languageNum"/>, whatever language is in use, for a
    /// window that always speaks one language (the Korean and the English tracking explanations); null when the
    /// table has no such row or no such language.
    /// </summary>
    public string? GetText(TextId id, int languageNum)
    {
        int row = (int)id + adjustLine;
        return IsLanguage(languageNum) && row >= 0 && row < data.Count ? Cell(row, oLanguages[languageNum]) : null;
    }

    /// <summary>
    /// A count (coins, bubbles, items) as the language in use writes it, with its digit groups: "1,250" in English,
    /// "1.250" in German, "1 250" in Russian and French. Without a language manager, the English form.
    /// </summary>
    public static string CountText(int value, LanguageManager? lang) =>
        value.ToString("N0", lang?.NumberCulture ?? English);

    static readonly CultureInfo English = CultureInfo.GetCultureInfo("en");
    readonly CultureInfo?[] numberCultures = new CultureInfo?[LanguageTags.Length];

    /// <summary>The culture whose number forms the language in use takes (looked up once per language).</summary>
    public CultureInfo NumberCulture
    {
        get
        {
            int k = Math.Max(0, Array.IndexOf(oLanguages, language));
            if (k >= numberCultures.Length) return English;
            if (numberCultures[k] is { } known) return known;
            CultureInfo culture;
            try { culture = CultureInfo.GetCultureInfo(LanguageTags[k]); }
            catch (CultureNotFoundException) { culture = English; }
            return numberCultures[k] = culture;
        }
    }

    /// <summary>The language tag of the texts now shown (English for a number outside the table).</summary>
    public string LanguageTag => LanguageTags[Math.Max(0, Array.IndexOf(oLanguages, language))];

    /// <summary>The number of the device's language (<see cref="LanguageNumber"/> of the platform's language code).</summary>
    public int GetLanguageNum() => LanguageNumber(Application.Shell.LanguageCode);

    /// <summary>
    /// The language number a device language chooses: a language code with an optional script or region
    /// ("ko", "pt-BR", "zh_TW", "zh-Hans"). Chinese must say which script it writes (Traditional by "Hant" or
    /// Taiwan, Hong Kong and Macau; Simplified by "Hans" or China and Singapore); Chinese that says neither, Malay,
    /// Hindi (which the player may still choose) and every language the table lacks give English.
    /// </summary>
    public static int LanguageNumber(string? code)
    {
        var parts = (code ?? "").Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) return EnglishLanguage;
        switch (parts[0].ToLowerInvariant())
        {
            case "ko": return 0;
            case "en": return 1;
            case "ja": return 3;
            case "it": return 4;
            case "de": return 6;
            case "ru": return 7;
            case "pt": return 9;
            case "th": return 10;
            case "ar": return 11;
            case "es": return 12;
            case "id" or "in": return 13; // "in" is the old code of Indonesian, still reported by some systems
            case "tr": return 14;
            case "fr": return 15;
            case "vi": return 16;
            case "zh":
                foreach (var part in parts.Skip(1))
                    switch (part.ToUpperInvariant())
                    {
                        case "HANT" or "TW" or "HK" or "MO": return 2;
                        case "HANS" or "CN" or "SG": return 5;
                    }
                return EnglishLanguage;
            default: return EnglishLanguage;
        }
    }

    static bool IsLanguage(int num) => num >= 0 && num < LanguageCount;

    /// <summary>
    /// The text of one row in a column. A cell the table lacks or leaves empty shows the English text, and the
    /// gap is logged so that the table can be mended; with no English either, the row's key stands in.
    /// </summary>
    string Cell(int row, string column)
    {
        var entry = data[row];
        if (entry.TryGetValue(column, out var value) && CSVReader.ValueText(value) is { Length: > 0 } text) return text;
        string key = entry.TryGetValue(KeyColumn, out var k) ? CSVReader.ValueText(k) : row.ToString(CultureInfo.InvariantCulture);
        Log.Warning(CodeManager.GetMethodName() + $"The string table has no {column} text for {key} (row {row}); the English text is shown.");
        return entry.TryGetValue(oLanguages[EnglishLanguage], out var english) && CSVReader.ValueText(english) is { Length: > 0 } e ? e : key;
    }

    /// <summary>Each language button of the language window shows its language's name in that language (row 0 of its column).</summary>
    void ShowLanguageNames()
    {
        if (data.Count == 0) return;
        for (int n = 0; n < LanguageCount && n < languageNameText.Length; n++)
            if (languageNameText[n] is { } label)
            {
                label.text = Cell(0, oLanguages[n]);
                label.language = LanguageTags[n];
            }
    }
}
