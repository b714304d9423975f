using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The main screen's coin balance and item counts, read from the store each time the main screen comes on and
/// whenever <see cref="Refresh"/> is called after a change; nothing is read while the screen just stands.
/// </summary>
public sealed class MainScreenCounts : Component
{
    public Text? coinLabel;
    /// <summary>The counts of the bomb, rainbow, lightning and laser items.</summary>
    public Text?[] itemLabels = new Text?[4];
    /// <summary>The language whose digit groups the counts take; its change writes them again.</summary>
    public LanguageManager? languageManager
    {
        get => language;
        set
        {
            if (language is not null) language.LanguageChanged -= Refresh;
            language = value;
            if (value is not null) value.LanguageChanged += Refresh;
        }
    }
    LanguageManager? language;

    static readonly string[] itemKeys = ["SPECIAL_BUBBLE_ITEMCOUNT_0", "SPECIAL_BUBBLE_ITEMCOUNT_1", "SPECIAL_BUBBLE_ITEMCOUNT_2", "SPECIAL_BUBBLE_ITEMCOUNT_3"];

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => languageManager = null;

    public void Refresh()
    {
        if (coinLabel is not null) coinLabel.text = Shown(PrefStore.GetInt("COIN", 3));
        for (int i = 0; i < itemLabels.Length && i < itemKeys.Length; i++)
            if (itemLabels[i] is { } label) label.text = Shown(PrefStore.GetInt(itemKeys[i], 1));
    }

    /// <summary>A count with thousands grouped as the language groups them, so a large balance stays readable.</summary>
    string Shown(int count) => LanguageManager.CountText(count, language);
}
