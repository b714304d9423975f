using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The quit-game window of the main screen: the screen dimmed, a panel asking whether to quit, a quit button and a
/// cancel button (the window's back button, which the back key presses too). It slides up from below the screen.
/// Every text comes from the string table.
/// </summary>
public static class QuitWindow
{
    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand its panel and back button to the interface.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var tree = new UINode("QuitWindow")
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, -2000)),
            children =
            {
                Backdrop.Node(),
                new("QuitPanel")
                {
                    size = new(900, 640),
                    image = WindowStyle.Panel(ui),
                    children =
                    {
                        new("QuitTitle") { position = new(0, 205), size = new(800, 130), text = WindowStyle.Title, setup = lang.Shows(TextId.QuitTitle) },
                        new("QuitBody") { position = new(0, 30), size = new(780, 200), text = WindowStyle.Body, setup = lang.Shows(TextId.QuitBody) },
                        WindowStyle.Button("QuitYesButton", new(-205, -200), new(350, 140), "Red", lang, TextId.QuitYes, ui, owner.QuitGame),
                        WindowStyle.Button("QuitNoButton", new(205, -200), new(350, 140), "Green", lang, TextId.QuitNo, ui, owner.QuitWindowBack),
                    },
                },
            },
        }.Build(canvas);

        owner.quitWindowBackButton = tree.Get<Button>("QuitNoButton");
        return tree.Get<AnimatedPanel>("QuitWindow");
    }
}
