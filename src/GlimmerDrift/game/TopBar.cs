using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The level number and the colour bubbles still to clear, over the play field. The count is named as bubbles,
/// so that it is not read as the shots left, which the launcher shows beside it. The words come from the string
/// table in the player's language; until a language manager is given (and in scenes without one) they are English.
/// </summary>
public sealed class TopBar : Component
{
    public const string LevelWord = "Level", OneBubble = "{0} bubble", ManyBubbles = "{0} bubbles";

    public Text? levelLabel, leftLabel;
    /// <summary>The interface's language; null shows the English words.</summary>
    public LanguageManager? languageManager;

    int shownLevel = -1, shownLeft;

    public void Show(int level, int left)
    {
        shownLevel = level;
        shownLeft = left;
        if (levelLabel is not null)
        {
            levelLabel.text = LevelText(level, languageManager);
            levelLabel.language = languageManager?.LanguageTag;
        }
        if (leftLabel is not null)
        {
            leftLabel.text = BubblesText(left, languageManager);
            leftLabel.language = languageManager?.LanguageTag;
        }
    }

    /// <summary>
    /// Take the interface's language and write the labels again in it, if they show anything yet; a later switch of
    /// language (in the middle of a level too) writes them again.
    /// </summary>
    public void SetLanguage(LanguageManager? lang)
    {
        if (languageManager is not null) languageManager.LanguageChanged -= Retranslate;
        languageManager = lang;
        if (lang is not null) lang.LanguageChanged += Retranslate;
        Retranslate();
    }

    void Retranslate()
    {
        if (shownLevel >= 0) Show(shownLevel, shownLeft);
    }

    protected override void OnDestroy()
    {
        if (languageManager is not null) languageManager.LanguageChanged -= Retranslate;
    }

    /// <summary>The level label's text: the table's word for a level, a space and the number ("Level 5").</summary>
    public static string LevelText(int level, LanguageManager? lang = null) =>
        (lang?.GetText(TextId.Level) ?? LevelWord) + " " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The label's text for <paramref name="left"/> colour bubbles: "1 bubble", "1,234 bubbles".</summary>
    public static string BubblesText(int left, LanguageManager? lang = null)
    {
        string format = left == 1
            ? lang?.GetText(TextId.TopBarBubble) ?? OneBubble
            : lang?.GetText(TextId.TopBarBubbles) ?? ManyBubbles;
        return string.Format(CultureInfo.InvariantCulture, format, LanguageManager.CountText(left, lang));
    }
}
