using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// A label that shows what another label of the string table shows, in its language and font, each time its object
/// comes on. The string table gives each text to one label; the item tutorial windows' buttons all say the same
/// "Try it!", and only one window is on screen at a time.
/// </summary>
public sealed class TextMirror : Component
{
    public Text? source;

    protected override void OnEnable()
    {
        if (source is null || GetComponent<Text>() is not { } own) return;
        if (own.text != source.text) own.text = source.text;
        if (own.font != source.font) own.font = source.font;
    }
}
