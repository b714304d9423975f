using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The opinion request of the main screen: a question, a button to write to the makers and a later button, and the
/// thanks note that replaces them once the player chose to write. The round close button and the later button are
/// the window's back button, in the request and in the note alike. It slides up from below the screen.
/// </summary>
public static class OpinionWindow
{
    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand it, its note and its back button to the interface.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var tree = new UINode("OpinionWindow")
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, -2200)),
            children =
            {
                Backdrop.Node(),
                new("OpinionPanel")
                {
                    size = new(900, 820),
                    image = WindowStyle.Panel(ui),
                    children =
                    {
                        new("OpinionIcon") { position = new(0, 250), size = new(150, 150), image = new() { sprite = ui?.GetSprite("UI_Icon_Heart"), raycastTarget = false } },
                        new("OpinionTitle") { position = new(0, 100), size = new(800, 120), text = WindowStyle.Title, setup = lang.Shows(TextId.OpinionTitle) },
                        new("OpinionBody") { position = new(0, -40), size = new(780, 160), text = WindowStyle.Body, setup = lang.Shows(TextId.OpinionBody) },
                        WindowStyle.Button("OpinionLaterButton", new(-205, -260), new(350, 140), "Gray", lang, TextId.OpinionLater, ui, owner.OpinionWindowBack),
                        WindowStyle.Button("OpinionSendButton", new(205, -260), new(350, 140), "Green", lang, TextId.OpinionSend, ui, owner.OpinionSend),
                        new("OpinionThanksWindow")
                        {
                            anchor = Anchor.Stretch, active = false,
                            image = WindowStyle.Panel(ui),
                            children =
                            {
                                new("OpinionThanksIcon") { position = new(0, 190), size = new(200, 200), image = new() { sprite = ui?.GetSprite("UI_Icon_Heart"), raycastTarget = false } },
                                new("OpinionThanks") { position = new(0, -40), size = new(800, 180), text = WindowStyle.Title, setup = lang.Shows(TextId.OpinionThanks) },
                            },
                        },
                        // Last, so that it stays over the thanks note and closes the window from both.
                        LevelStartWindow.CloseButton("OpinionCloseButton", new(400, 380), ui, owner.OpinionWindowBack),
                    },
                },
            },
        }.Build(canvas);
        owner.opinionWindowBackButton = tree.Get<Button>("OpinionCloseButton");
        owner.opinionThanksWindow = tree.Find("OpinionThanksWindow");
        return tree.Get<AnimatedPanel>("OpinionWindow");
    }
}
