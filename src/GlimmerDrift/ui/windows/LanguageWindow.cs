using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The language window: a button per language in two columns, in language-number order, each labelled with the
/// language's own name; every button but the chosen language's is dimmed by its cover. Tapping a button changes
/// the language at once, so the window itself redraws in it. The close button is the window's back button.
/// </summary>
public static class LanguageWindow
{
    const float Top = 560f, RowStep = 128f, ColumnX = 228f;
    static readonly Vector2 ButtonSize = new(430, 112);

    /// <summary>Build the window (hidden) under <paramref name="canvas"/>; the language manager gets the buttons' labels and covers.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var panel = new UINode("LanguagePanel")
        {
            size = new(1000, 1660),
            image = WindowStyle.Panel(ui),
            children =
            {
                new("LanguageTitle") { position = new(0, 730), size = new(900, 130), text = WindowStyle.Title, setup = lang.Shows(TextId.LanguageTitle) },
                WindowStyle.Button("LanguageCloseButton", new(0, -700), new(420, 136), "Green", lang, TextId.LanguageClose, ui, owner.LanguageWindowBack),
            },
        };
        for (int n = 0; n < LanguageManager.LanguageCount; n++)
        {
            int number = n;
            panel.children.Add(new("Language" + n)
            {
                position = new(n % 2 == 0 ? -ColumnX : ColumnX, Top - n / 2 * RowStep), size = ButtonSize,
                image = new() { sprite = ui?.GetSprite("UI_Button_Blue"), type = ImageType.Sliced },
                button = new() { onClick = () => lang.LanguageSet(number) },
                children =
                {
                    new("Name") { anchor = Anchor.Stretch, inset = 12, text = WindowStyle.ButtonLabel with { fontSize = 46, resizeTextMaxSize = 46 } },
                    new("Mask") { anchor = Anchor.Stretch, image = new() { sprite = ui?.GetSprite("UI_Button_Gray"), type = ImageType.Sliced, color = new Color(0.1f, 0.05f, 0.16f, 0.55f), raycastTarget = false } },
                },
            });
        }

        var tree = WindowStyle.SlidingWindow("LanguageWindow", panel).Build(canvas);

        for (int n = 0; n < LanguageManager.LanguageCount; n++)
        {
            lang.languageNameText[n] = tree.Get<Text>($"Language{n}/Name");
            lang.languageMask[n] = tree.Find($"Language{n}/Mask");
        }
        owner.languageWindowBackButton = tree.Get<Button>("LanguageCloseButton");
        return tree.Get<AnimatedPanel>("LanguageWindow");
    }
}
