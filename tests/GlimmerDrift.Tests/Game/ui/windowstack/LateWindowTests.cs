using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The windows built on their first use: until then only an inactive slot stands in the canvas; the first open
/// builds the window in the slot's place among the canvas's children (so the drawing order is the declared one)
/// and its fixed texts show the language chosen meanwhile, in the Thai font when Thai is chosen.
/// </summary>
public class LateWindowTests
{
    // The window, its root's name, one of its fixed texts (by path, or found by its row), and the language chosen
    // before the first open (6 German, 10 Thai).
    [Theory]
    [InlineData("rate", "RateWindow", "RatePanel/RateTitle", TextId.RateTitle, 6)]
    [InlineData("opinion", "OpinionWindow", "OpinionPanel/OpinionTitle", TextId.OpinionTitle, 10)]
    [InlineData("mission", "DailyPuzzleWindow", null, TextId.DailyPuzzleBody, 10)]
    [InlineData("start", "LevelStartWindow", null, TextId.LevelStartPlay, 6)]
    public void A_window_is_built_on_first_open_in_its_place_and_in_the_language_chosen(string request, string root, string? path, TextId id, int language)
    {
        using var run = new InterfaceRun();
        var canvas = run.ui.mainCanvas!.transform;
        Assert.Null(canvas.Find(root));
        var slot = canvas.Find(SlotName(root));
        Assert.NotNull(slot);
        int place = slot!.GetSiblingIndex();
        var before = canvas.GetChild(place - 1).gameObject.name;

        run.lang.LanguageSet(language);
        Assert.Null(run.lang.gameText[(int)id]);
        {
            var opened = Open(run.ui, request);
            Assert.Same(opened, canvas.Find(root)?.gameObject.GetComponent<AnimatedPanel>());
            Assert.Null(canvas.Find(SlotName(root)));
            Assert.Equal(place, opened.transform.GetSiblingIndex());
            Assert.Equal(before, canvas.GetChild(place - 1).gameObject.name);

            var text = path is null ? run.lang.gameText[(int)id]! : opened.transform.Find(path)!.gameObject.GetComponent<Text>()!;
            Assert.Same(text, run.lang.gameText[(int)id]);
            Assert.Equal(run.lang.GetText(id), text.text);
            Assert.Equal(run.lang.GetText(id), run.lang.gameString[(int)id]);
            Assert.Equal(language == LanguageManager.ThaiLanguage ? run.lang.m_oThaiFont : null, text.font);
            Assert.Equal(LanguageManager.LanguageTags[language], text.language);
        }
    }

    static string SlotName(string root) => root switch
    {
        "DailyPuzzleWindow" => "MissionWindowSlot",
        _ => root + "Slot",
    };

    static AnimatedPanel Open(UIManager ui, string request) => request switch
    {
        "rate" => ui.rateWindow!,
        "opinion" => ui.opinionWindow!,
        "mission" => ui.dailyMissionWindow!,
        _ => ui.missionWindowPanel!,
    };
}
