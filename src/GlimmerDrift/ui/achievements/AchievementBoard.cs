using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The achievements window's list: one row per achievement in number order, each with its family's picture, its
/// name (the family's text with the threshold in the player's language), and its state: earned, or not yet with
/// the stored count towards it where the game keeps one (lifetime totals, clears, items fired, stars, the highest
/// level cleared). The rows are drawn again from the store every time the window opens, so the window costs
/// nothing while it is shut.
/// </summary>
public sealed class AchievementBoard : Component
{
    /// <summary>The parts of one row.</summary>
    internal sealed class Row
    {
        public Image? panel;
        public Image? icon;
        public GameObject? glow;
        public GameObject? check;
        public Text? name;
        public Text? state;
        public Text? progress;
        public Slider? bar;
    }

    public LanguageManager? languageManager;
    public SpriteAtlas? atlas;
    public Text? title;
    public Text? countLabel;
    public ScrollRect? scroll;
    internal Row[] rows = new Row[AchievementIds.achievementCount];

    /// <summary>The colour of an earned row's state, and of the line a row not yet earned shows.</summary>
    public static readonly Color EarnedColour = new(1f, 0.85f, 0.25f), NotYetColour = new(0.78f, 0.74f, 0.9f);
    /// <summary>A picture not yet earned is drawn dimmed.</summary>
    public static readonly Color DimmedIcon = new(0.55f, 0.55f, 0.62f, 0.75f);

    /// <summary>How many achievements were earned when the rows were last drawn.</summary>
    public int earnedCount;

    /// <summary>The family's name text, by family number.</summary>
    static readonly TextId[] familyText =
    [
        TextId.AchievementLevelCleared, TextId.AchievementHighScore, TextId.AchievementTotalScore, TextId.AchievementDrop,
        TextId.AchievementTotalDrop, TextId.AchievementPop, TextId.AchievementTotalPop, TextId.AchievementComboPops,
        TextId.AchievementComboDrops, TextId.AchievementClearCount, TextId.AchievementBoostBomb, TextId.AchievementBoostLaser,
        TextId.AchievementTotalStar,
    ];

    /// <summary>The English texts, for a scene without the string table (the grid's own test scenes).</summary>
    static readonly string[] familyEnglish =
    [
        "Clear level {0}", "Score {0} in one level", "Score {0} in all", "Drop {0} bubbles at once", "Drop {0} bubbles in all",
        "Pop {0} bubbles in one turn", "Pop {0} bubbles in all", "Reach a x{0} combo", "Drop bubbles {0} shots in a row",
        "Clear levels {0} times", "Fire the bomb {0} times", "Fire the laser {0} times", "Win {0} stars",
    ];

    /// <summary>The name of achievement <paramref name="num"/> in the language in use, its threshold written the language's way.</summary>
    public string NameOf(int num)
    {
        var family = AchievementIds.FamilyOf(num);
        string form = Text(familyText[(int)family], familyEnglish[(int)family]);
        return string.Format(Culture, form, Number(AchievementIds.ThresholdOf(num), family));
    }

    /// <summary>A threshold as shown: a level is a plain number, a count has the language's digit groups.</summary>
    string Number(int value, AchievementFamily family) =>
        family == AchievementFamily.LevelCleared ? value.ToString(CultureInfo.InvariantCulture) : value.ToString("N0", Culture);

    CultureInfo Culture
    {
        get
        {
            try { return CultureInfo.GetCultureInfo(languageManager?.LanguageTag ?? "en"); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }
    }

    string Text(TextId id, string english) => languageManager?.GetText(id) is { Length: > 0 } t ? t : english;

    /// <summary>
    /// The stored count towards achievement <paramref name="num"/> and its goal, or null for a family measured in
    /// one shot, turn or level, of which the game keeps no record.
    /// </summary>
    public static (int have, int goal)? ProgressOf(int num)
    {
        var family = AchievementIds.FamilyOf(num);
        if (AchievementIds.CounterKey(family) is not { } key) return null;
        return (PrefStore.GetInt(key, 0), AchievementIds.ThresholdOf(num));
    }

    /// <summary>Draw every row and the count line again from the store, in the language in use.</summary>
    public void Refresh()
    {
        var culture = Culture;
        string language = languageManager?.LanguageTag ?? "en";
        string? font = languageManager?.language == languageManager?.oLanguages[LanguageManager.ThaiLanguage] ? languageManager?.m_oThaiFont : null;
        // Arabic reads from the right: a row's lines start at its right edge, beside the count.
        var lineStart = language == "ar" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        string earnedText = Text(TextId.AchievementEarned, "Earned!");
        string notYetText = Text(TextId.AchievementNotYet, "Not earned yet");
        earnedCount = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null) continue;
            bool earned = GamesServiceRecorder.IsEarned(i);
            if (earned) earnedCount++;
            var progress = earned ? null : ProgressOf(i);
            Show(row.name, NameOf(i), language, font);
            if (row.name is not null) row.name.alignment = lineStart;
            if (row.state is not null) row.state.alignment = lineStart;
            if (row.panel is not null)
            {
                row.panel.sprite = atlas?.GetSprite(earned ? "UI_Panel_Blue" : "UI_Panel_Dark");
                if (row.panel.sprite is null) row.panel.color = earned ? new Color(0.2f, 0.35f, 0.7f) : new Color(0.12f, 0.08f, 0.2f);
            }
            if (row.icon is not null) row.icon.color = earned ? Color.white : DimmedIcon;
            row.glow?.SetActive(earned);
            row.check?.SetActive(earned);
            row.bar?.gameObject.SetActive(progress is not null);
            row.progress?.gameObject.SetActive(progress is not null);
            if (progress is { } p)
            {
                row.bar?.SetValueWithoutNotify(Math.Clamp(p.have / (float)p.goal, 0f, 1f));
                var family = AchievementIds.FamilyOf(i);
                Show(row.progress, Number(Math.Min(p.have, p.goal), family) + " / " + Number(p.goal, family), language, font);
                row.state?.gameObject.SetActive(false);
            }
            else
            {
                row.state?.gameObject.SetActive(true);
                Show(row.state, earned ? earnedText : notYetText, language, font);
                if (row.state is not null) row.state.color = earned ? EarnedColour : NotYetColour;
            }
        }
        Show(title, Text(TextId.MainAchievements, "Achievements"), language, font);
        Show(countLabel, string.Format(culture, Text(TextId.AchievementsEarnedCount, "{0} of {1} earned"), earnedCount, AchievementIds.achievementCount), language, font);
    }

    static void Show(Text? label, string text, string language, string? font)
    {
        if (label is null) return;
        label.text = text;
        label.language = language;
        label.font = font;
    }
}
