using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// Every text the main screen's windows draw comes from the string table, in every language: a fixed text is an
/// element of the language manager's texts and shows its row; a language button shows that language's own name.
/// </summary>
public class WindowTextTests
{
    public static TheoryData<int> Languages => new(Enumerable.Range(0, LanguageManager.LanguageCount));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_quit_and_language_windows_comes_from_the_table(int num)
    {
        using var run = new InterfaceRun("en");
        var lang = run.lang;
        lang.LanguageSet(num);
        var table = CSVReader.Read(LanguageManager.TableName);
        string column = lang.oLanguages[num];

        var texts = new List<Text>();
        Collect(run.ui.mainCanvas!.transform, texts);
        Assert.NotEmpty(texts);
        // The main screen's numbers (levels, the coin balance, the item counts, the shortcut's level) are data, not
        // fixed texts; so are the timed rewards' clocks and the free-coin count.
        var ui = run.ui;
        var data = new HashSet<Text?>([ui.mainCoinLabel, ui.m_oShortcutBtnText, .. ui.mainItemCountLabels,
            .. ui.dailyBonusTimeCountLabel, .. ui.fortuneWheelTimeCountLabel, ui.freeCoinCountLabel]);
        CollectLevelLabels(ui.mainCanvas!.transform, data);
        // The calendar's day captions are the table's "Day {0}" with the day's number, written as the calendar is drawn.
        ui.DailyBonusCheck();
        string dayWord = CSVReader.ValueText(table[(int)TextId.DailyBonusDay + 1][column]);
        Assert.Contains("{0}", dayWord);
        for (int d = 0; d < ui.dailyBonusDayLabel.Length; d++)
        {
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, dayWord, d + 1), ui.dailyBonusDayLabel[d]!.text);
            data.Add(ui.dailyBonusDayLabel[d]);
        }
        // The achievements window writes its title, count and rows when it opens, from the table's texts and numbers.
        var composed = new List<Text>();
        if (ui.achievementBoard is { } board) Collect(board.transform, composed);
        data.UnionWith(composed);
        foreach (var text in texts.Where(t => !data.Contains(t)))
        {
            // A level's title and a reward's count are written when their window opens, from the table's word for a
            // level and from numbers; until then they are empty, and a count is never more than "x" and a number.
            if (ComposedTexts.Contains(text.gameObject.name))
            {
                Assert.Matches(text.gameObject.name == "Count" ? @"^(x\d+)?$" : "^$", text.text);
                continue;
            }
            int k = lang.gameText.IndexOf(text);
            int name = Array.IndexOf(lang.languageNameText, text);
            Assert.True(k >= 0 || name >= 0, $"'{text.gameObject.name}' shows \"{text.text}\", which is not from the string table");
            if (k >= 0) Assert.Equal(CSVReader.ValueText(table[k + 1][column]), text.text);
            else
            {
                // A language's name is written in that language, whichever the interface speaks.
                Assert.Equal(CSVReader.ValueText(table[0][lang.oLanguages[name]]), text.text);
                Assert.Equal(LanguageManager.LanguageTags[name], text.language);
            }
            Assert.NotEqual("", text.text);
        }
        Assert.Equal(LanguageManager.LanguageCount, texts.Count(t => lang.languageNameText.Contains(t)));
        foreach (var id in new[] { TextId.QuitTitle, TextId.QuitBody, TextId.QuitYes, TextId.QuitNo, TextId.LanguageTitle, TextId.LanguageClose })
            Assert.Contains(lang.gameText[(int)id]!, texts);
    }

    /// <summary>The texts of the main screen's windows that are composed when shown rather than read from one row.</summary>
    static readonly string[] ComposedTexts = ["LevelStartTitle", "Count"];
    static void CollectLevelLabels(Transform t, HashSet<Text?> into)
    {
        if (t.gameObject.GetComponent<LevelButtonManager>() is { } button) into.Add(button.levelLabel);
        for (int i = 0; i < t.childCount; i++) CollectLevelLabels(t.GetChild(i), into);
    }

    static void Collect(Transform t, List<Text> into)
    {
        if (t.gameObject.GetComponent<Text>() is { } text) into.Add(text);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }
}
