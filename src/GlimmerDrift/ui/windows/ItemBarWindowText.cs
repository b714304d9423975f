using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// A label of the items' panels that reads its text from the string table, in the language in use, each time it is
/// shown. The item names and descriptions are shown by the item tutorials' windows through the language manager,
/// which lets one object show a text; the hints and the buy window's pages show them again this way.
/// </summary>
public sealed class ItemBarWindowText : Component
{
    public LanguageManager? languageManager;
    public TextId textId;
    public Text? label;

    protected override void OnEnable()
    {
        if (languageManager is null || label is null) return;
        if (languageManager.GetText(textId) is { } text) label.text = text;
        label.language = languageManager.LanguageTag;
    }

    /// <summary>The setup of a text node that shows <paramref name="id"/> this way.</summary>
    public static Action<GameObject> Shows(LanguageManager lang, TextId id) => go =>
    {
        var reader = go.AddComponent<ItemBarWindowText>();
        reader.languageManager = lang;
        reader.textId = id;
        reader.label = go.GetComponent<Text>();
    };
}
