/*
 * Drives LanguageManager through its public calls and reads the outcome back from PrefStore, from
 * the Text objects and from the built draw list. Tests on the whole interface start an
 * InterfaceRun or a GameSceneRun, while those that need a table of their own or an undecided
 * language put a LanguageManager on a bare object under a HeadlessHost. A language is a number
 * throughout, and that number indexes Columns, LanguageTags and languageMask alike. Expected texts
 * come from Row, which looks them up in the packaged StringData.csv by TextId and language number.
 */
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// Which language the interface speaks: the device's on the very first start, the player's choice from then on;
/// every fixed text rewritten at once from the table, with the Thai font while Thai is chosen.
/// </summary>
public class LanguageManagerTests
{
    /// <summary>
    /// The table's column headings in language-number order, which are the languages' Korean names:
    /// Columns[1] is 영어 and Columns[3] is 일본어. Reordering them would shift every expected number in
    /// these tests.
    /// </summary>
    static readonly string[] Columns = new LanguageManager().oLanguages;

    // The device language of a first start, as the platform reports it, and the language it chooses. Malay and
    // Hindi are never chosen for a device; Chinese must say its script.
    [Theory]
    [InlineData("ko", 0)]
    [InlineData("en", 1)]
    [InlineData("en-GB", 1)]
    [InlineData("zh-Hant", 2)]
    [InlineData("zh_TW", 2)]
    [InlineData("zh-HK", 2)]
    [InlineData("ja", 3)]
    [InlineData("it", 4)]
    [InlineData("zh-Hans", 5)]
    [InlineData("zh-CN", 5)]
    [InlineData("zh", 1)]
    [InlineData("de", 6)]
    [InlineData("ru", 7)]
    [InlineData("ms", 1)]
    [InlineData("pt-BR", 9)]
    [InlineData("th", 10)]
    [InlineData("ar", 11)]
    [InlineData("es-419", 12)]
    [InlineData("id", 13)]
    [InlineData("in", 13)]
    [InlineData("tr", 14)]
    [InlineData("FR", 15)]
    [InlineData("vi", 16)]
    [InlineData("hi", 1)]
    [InlineData("el", 1)]
    [InlineData("", 1)]
    public void A_first_start_speaks_the_device_language(string device, int expected)
    {
        using var run = new InterfaceRun(device);
        Assert.Equal(expected, PrefStore.GetInt("LANGUAGE", -1));
        // The flag is stored along with the number, so a language taken from the device counts as
        // decided from then on.
        Assert.True(PrefStore.GetBool("IS_SET_LANGUAGE", false));
        Assert.Equal(Columns[expected], run.lang.language);
        Assert.Equal(Row(TextId.QuitTitle, expected), run.lang.gameText[(int)TextId.QuitTitle]!.text);
    }

    // Two starts on one store: the device language of each start, and a choice the player made in the first.
    [Theory]
    [InlineData("el", -2, "ja", 1)]
    [InlineData("ko", -2, "fr", 0)]
    [InlineData("ko", 3, "fr", 3)]
    [InlineData("en", 17, "de", 17)]
    [InlineData("en", 8, "ms", 8)]
    public void A_decided_language_outlives_a_change_of_the_device_language(string firstDevice, int choice, string laterDevice, int expected)
    {
        // A fresh directory name per case, from 12 digits of a new GUID, keeps one case from
        // reading the language another case stored.
        var store = Path.Combine(Path.GetTempPath(), "gd-lang-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The first run is disposed before the second opens the same store. A negative choice
            // means the player chose nothing, so what persists is the device's answer: "el" has no
            // column and stores 1, and a later "ja" start still gives 1 instead of 3.
            using (var first = new InterfaceRun(firstDevice, store))
                if (choice >= 0) first.lang.LanguageSet(choice);
            using var later = new InterfaceRun(laterDevice, store);
            Assert.Equal(expected, PrefStore.GetInt("LANGUAGE", -1));
            Assert.Equal(Columns[expected], later.lang.language);
            Assert.Equal(Row(TextId.LanguageTitle, expected), later.lang.gameText[(int)TextId.LanguageTitle]!.text);
        }
        finally
        {
            // The second run is scoped to the try block, so it is disposed before its directory is
            // deleted here.
            Directory.Delete(store, true);
        }
    }

    [Fact]
    public void Until_a_language_is_decided_a_choice_gives_the_device_language()
    {
        // A bare host is used because an InterfaceRun would already have decided a language at its
        // start.
        using var host = new HeadlessHost { FailOnErrorLog = true };
        host.Shell.LanguageCode = "de";
        var lang = new GameObject("L").AddComponent<LanguageManager>();
        // Initialize is not called here, so the table is handed over directly before the first
        // LanguageSet.
        lang.data = CSVReader.Read(LanguageManager.TableName);

        // Nothing is decided yet, so the 5 is passed over and "de" gives 6; the same call repeated
        // then stores 5.
        lang.LanguageSet(5);
        Assert.Equal(6, PrefStore.GetInt("LANGUAGE", -1));
        lang.LanguageSet(5);
        Assert.Equal(5, PrefStore.GetInt("LANGUAGE", -1));
        // "Not chosen" asks the device again, and stores its answer.
        host.Shell.LanguageCode = "vi";
        lang.LanguageSet(-1);
        Assert.Equal((16, "베트남어"), (PrefStore.GetInt("LANGUAGE", -1), lang.language));
    }

    [Theory]
    [InlineData(18)]
    [InlineData(42)]
    [InlineData(-7)]
    public void A_language_number_outside_the_table_shows_English_and_uncovers_no_language(int num)
    {
        using var run = new InterfaceRun("ja");
        run.lang.LanguageSet(num);
        // The number is stored as given, though the texts come from column 1. Of the negative
        // numbers, -1 has a meaning of its own, asking the device again, so -7 stands for the ones
        // outside the table.
        Assert.Equal(num, PrefStore.GetInt("LANGUAGE", -1));
        Assert.Equal("영어", run.lang.language);
        Assert.Equal("Quit Game", run.lang.gameText[(int)TextId.QuitTitle]!.text);
        // An active mask covers its language's button, so with no valid number every mask stays
        // on, English's included.
        Assert.All(run.lang.languageMask, mask => Assert.True(mask!.activeSelf));
    }

    // After every change each text shows its row in the chosen column, gameString holds what each text shows (the
    // empty string for a text no window shows yet), and only the chosen language's button is uncovered.
    public static TheoryData<int> Languages => new(Enumerable.Range(0, LanguageManager.LanguageCount));

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_language_change_rewrites_every_text_and_gameString(int num)
    {
        using var run = new InterfaceRun("en");
        var lang = run.lang;
        lang.LanguageSet(num);

        var ids = Enum.GetValues<TextId>();
        // One entry per TextId, shown or not, is what lets gameString be indexed by the id.
        Assert.Equal(ids.Length, lang.gameString.Count);
        foreach (var id in ids)
        {
            var text = lang.gameText[(int)id];
            Assert.Equal(text is null ? "" : Row(id, num), lang.gameString[(int)id]);
            if (text is null) continue;
            Assert.Equal(Row(id, num), text.text);
            Assert.Equal(LanguageManager.LanguageTags[num], text.language);
        }
        // Without at least one registered text the loop above would compare only empty strings and
        // prove nothing about the rewriting.
        Assert.Contains(lang.gameText, t => t is not null);
        for (int n = 0; n < LanguageManager.LanguageCount; n++)
            Assert.Equal(n != num, lang.languageMask[n]!.activeSelf);
    }

    [Fact]
    public void Thai_gives_every_text_the_Thai_font_and_any_other_language_gives_back_its_own()
    {
        using var run = new InterfaceRun("en");
        var lang = run.lang;
        var title = lang.gameText[(int)TextId.QuitTitle]!;
        title.font = "Noto Serif";
        // SetFonts runs after the title's font is changed and before Thai is chosen, so that Noto
        // Serif is the font given back later; the other texts have no font of their own and return
        // to null.
        lang.SetFonts(lang.gameText);

        lang.LanguageSet(LanguageManager.ThaiLanguage);
        Assert.All(lang.gameText.OfType<Text>(), t => Assert.Equal("Noto Looped Thai", t.font));
        // The draw list is checked as well as the fields, so the window has to be open and given
        // frames to appear before its title can be found there.
        run.ui.OpenQuitWindow();
        run.host.Step(30);
        var drawn = UIDrawList.Build().OfType<UITextItem>().Single(t => t.text == Row(TextId.QuitTitle, LanguageManager.ThaiLanguage));
        Assert.Equal(("Noto Looped Thai", "th"), (drawn.font, drawn.language));

        // Language 15 is French. The quit window is still open, so its "Annuler" can be looked up
        // in the draw list without another step.
        lang.LanguageSet(15);
        Assert.Equal("Noto Serif", title.font);
        Assert.All(lang.gameText.OfType<Text>().Where(t => t != title), t => Assert.Null(t.font));
        var annuler = UIDrawList.Build().OfType<UITextItem>().Single(t => t.text == "Annuler");
        Assert.Equal((null, "fr"), (annuler.font, annuler.language));
    }

    [Fact]
    public void Texts_without_a_row_keep_their_text_and_stay_out_of_gameString()
    {
        using var host = new HeadlessHost { FailOnErrorLog = true };
        using var files = new LevelFiles(host);
        var header = string.Join(",", [LanguageManager.KeyColumn, .. Columns]);
        // Each language gets the same text, so the result does not depend on which language the
        // host's device chooses.
        string Row(string key, string text) => key + string.Concat(Columns.Select(_ => ",\"" + text + "\""));
        // The row of language names comes first, then the rows for ids 0 and 1. Ids 2 and 3 are
        // left without one. The file has to be in place before Initialize, which loads the table
        // here.
        files.Put(files.Packaged, "StringData.csv", string.Join("\n", header, Row("LanguageName", "Name"), Row("MainPlay", "Go"), Row("MainDailyBonus", "Gift")) + "\n");
        var lang = new GameObject("L").AddComponent<LanguageManager>();
        var texts = Enumerable.Range(0, 4).Select(i => UIObject.Create("T" + i).AddComponent<Text>()).ToArray();
        foreach (var (t, i) in texts.Select((t, i) => (t, i)))
        {
            t.text = "scene " + i;
            // Shows returns an action that ties the id to the Text on the object it is given, as a
            // window does while being built.
            lang.Shows((TextId)i)(t.gameObject);
        }

        lang.Initialize();

        // The list ends with the table's rows: two texts in it, two entries, although four objects
        // are registered.
        Assert.Equal(["Go", "Gift"], lang.gameString);
        Assert.Equal(["Go", "Gift", "scene 2", "scene 3"], texts.Select(t => t.text));
    }

    [Fact]
    public void A_text_the_table_lacks_in_a_language_shows_the_English_one_and_is_named()
    {
        using var host = new HeadlessHost();
        using var files = new LevelFiles(host);
        var header = string.Join(",", [LanguageManager.KeyColumn, .. Columns]);
        // Each cell is made from its column's name, so the text shown tells which column it was
        // read from.
        string Row(string key, Func<string, string> text) => key + string.Concat(Columns.Select(c => ",\"" + text(c) + "\""));
        // Only the Thai cell of MainPlay is empty; its row and column both exist.
        files.Put(files.Packaged, "StringData.csv", string.Join("\n", header, Row("LanguageName", c => c),
            Row("MainPlay", c => c == "태국어" ? "" : c + " play")) + "\n");
        var lang = new GameObject("L").AddComponent<LanguageManager>();
        var play = UIObject.Create("Play").AddComponent<Text>();
        lang.Shows(TextId.MainPlay)(play.gameObject);
        lang.Initialize();

        lang.LanguageSet(LanguageManager.ThaiLanguage);
        Assert.Equal("영어 play", play.text);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("no 태국어 text for MainPlay"));
        // Japanese has its own text, so the English fallback must not outlast the language that
        // needed it.
        lang.LanguageSet(3);
        Assert.Equal("일본어 play", play.text);
    }

    [Fact]
    public void A_text_is_shown_by_one_object_only()
    {
        using var host = new HeadlessHost();
        var lang = new GameObject("L").AddComponent<LanguageManager>();
        lang.Shows(TextId.QuitYes)(UIObject.Create("A").AddComponent<Text>().gameObject);
        // The object's creation and both calls sit inside the lambda, so the exception is caught
        // whether Shows or the action it returns throws it.
        var e = Assert.Throws<InvalidOperationException>(() => lang.Shows(TextId.QuitYes)(UIObject.Create("B").AddComponent<Text>().gameObject));
        Assert.Contains("QuitYes is already shown by 'A'", e.Message);
    }

    /// <summary>
    /// Null until Row is first called, then kept for the later cases, so the file is parsed once;
    /// each entry maps a column heading to its value.
    /// </summary>
    static List<Dictionary<string, object>>? table;

    /// <summary>Text <paramref name="id"/> in language <paramref name="num"/>, read from the shipped table.</summary>
    static string Row(TextId id, int num)
    {
        table ??= CSVReader.Parse(File.ReadAllText(Path.Combine(GameFiles.PackagedDir, "StringData.csv")));
        // The parsed rows leave out the header but still begin with the languages' names, hence
        // the + 1: MainPlay, id 0, is table[1].
        return CSVReader.ValueText(table[(int)id + 1][Columns[num]]);
    }

    // The top bar composes its labels from the table and the level's numbers: a language chosen in the middle of a
    // level writes them again in it (Korean, Thai, and back to English).
    [Theory]
    [InlineData(0)]
    [InlineData(LanguageManager.ThaiLanguage)]
    [InlineData(LanguageManager.EnglishLanguage)]
    public void A_language_chosen_during_a_level_rewrites_the_top_bar(int num)
    {
        var (host, run) = GameSceneRun.Open(3);
        using var _ = host;
        run.Settle(host);
        var lang = run.ui.languageManager!;
        var bar = run.game.topBarView!;
        // Another language is set first so that the call under test is a real change: English goes
        // by way of Korean, and the other two by way of English.
        lang.LanguageSet(num == LanguageManager.EnglishLanguage ? 0 : LanguageManager.EnglishLanguage);
        lang.LanguageSet(num);
        Assert.Equal(TopBar.LevelText(3, lang), bar.levelLabel!.text);
        Assert.Equal(TopBar.BubblesText(run.cells.leftColorBubbles, lang), bar.leftLabel!.text);
        Assert.Equal(lang.LanguageTag, bar.levelLabel.language);
        // The expected labels above come from TopBar's own methods, so this checks independently
        // that the wording follows the language: only English starts with "Level ".
        Assert.Equal(num == LanguageManager.EnglishLanguage, bar.levelLabel.text.StartsWith("Level ", StringComparison.Ordinal));
    }
}
