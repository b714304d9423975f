using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// A main-screen window whose contents are still to come: the dimmed screen, a panel with the window's title on a
/// ribbon, a large picture of what it is about, a line saying what it will hold, and a round close button (the window's
/// back button, which the back key presses too). It slides up from below the screen. Every text comes from the
/// string table.
/// </summary>
public static class PlaceholderWindow
{
    /// <summary>The built window: its sliding panel and its close button.</summary>
    public readonly record struct Built(AnimatedPanel panel, Button backButton);

    /// <summary>Build the window (hidden) named <paramref name="name"/> under <paramref name="canvas"/>; closing it runs <paramref name="back"/>.</summary>
    public static Built Build(Transform canvas, string name, TextId title, TextId body, string icon, LanguageManager lang, SpriteAtlas? ui, Action back)
    {
        var tree = new UINode(name)
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, -2200)),
            children =
            {
                Backdrop.Node(),
                new("Panel")
                {
                    size = new(920, 900),
                    image = WindowStyle.Panel(ui),
                    children =
                    {
                        new("TitleRibbon")
                        {
                            position = new(0, 440), size = new(860, 200),
                            image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_Ribbon[0]), type = ImageType.Sliced, raycastTarget = false },
                            children = { new("Title") { position = new(0, 14), size = new(600, 120), text = WindowStyle.Title, setup = lang.Shows(title) } },
                        },
                        new("Glow") { position = new(0, 150), size = new(380, 380), image = new() { sprite = ui?.GetSprite("UI_Level_Glow"), raycastTarget = false } },
                        new("Picture") { position = new(0, 150), size = new(230, 230), image = new() { sprite = ui?.GetSprite("UI_Icon_" + icon), preserveAspect = true, raycastTarget = false } },
                        new("Body") { position = new(0, -200), size = new(800, 300), text = WindowStyle.Body, setup = lang.Shows(body) },
                        new("CloseButton")
                        {
                            position = new(400, 400), size = new(130, 130),
                            image = new() { sprite = ui?.GetSprite("UI_RoundButton_Red") },
                            button = new() { onClick = back },
                            children = { new("Icon") { size = new(84, 84), image = new() { sprite = ui?.GetSprite("UI_Icon_Close"), raycastTarget = false } } },
                        },
                    },
                },
            },
        }.Build(canvas);
        return new(tree.Get<AnimatedPanel>(name), tree.Get<Button>("Panel/CloseButton"));
    }
}
