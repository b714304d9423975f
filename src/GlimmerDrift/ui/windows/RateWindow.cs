using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The rating request of the main screen: a question, a rate button and a later button, and the thanks note that
/// replaces them once the player chose to rate. The round close button and the later button are the request's back
/// button; the note's OK button is the note's. It slides up from below the screen.
/// </summary>
public static class RateWindow
{
    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand it, its note and its back buttons to the interface.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var tree = new UINode("RateWindow")
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, -2200)),
            children =
            {
                Backdrop.Node(),
                new("RatePanel")
                {
                    size = new(900, 820),
                    image = WindowStyle.Panel(ui),
                    children =
                    {
                        new("RateStars")
                        {
                            position = new(0, 250), size = new(600, 140),
                            children =
                            {
                                Star(-190, 110, ui), Star(-95, 125, ui), Star(0, 140, ui), Star(95, 125, ui), Star(190, 110, ui),
                            },
                        },
                        new("RateTitle") { position = new(0, 100), size = new(800, 120), text = WindowStyle.Title, setup = lang.Shows(TextId.RateTitle) },
                        new("RateBody") { position = new(0, -40), size = new(780, 160), text = WindowStyle.Body, setup = lang.Shows(TextId.RateBody) },
                        LevelStartWindow.CloseButton("RateCloseButton", new(400, 380), ui, owner.RateWindowBack),
                        WindowStyle.Button("RateLaterButton", new(-205, -260), new(350, 140), "Gray", lang, TextId.RateLater, ui, owner.RateWindowBack),
                        WindowStyle.Button("RateYesButton", new(205, -260), new(350, 140), "Green", lang, TextId.RateYes, ui, owner.RateAndOpenStore),
                        new("RateThanksWindow")
                        {
                            anchor = Anchor.Stretch, active = false,
                            image = WindowStyle.Panel(ui),
                            children =
                            {
                                new("RateThanksStar") { position = new(0, 190), size = new(220, 220), image = new() { sprite = ui?.GetSprite("UI_Star_Big"), raycastTarget = false } },
                                new("RateThanks") { position = new(0, -10), size = new(800, 160), text = WindowStyle.Title, setup = lang.Shows(TextId.RateThanks) },
                                WindowStyle.Button("RateThanksOkButton", new(0, -250), new(420, 140), "Green", lang, TextId.RateThanksOk, ui, owner.RateWindowBack),
                            },
                        },
                    },
                },
            },
        }.Build(canvas);
        owner.rateWindowBackButton = tree.Get<Button>("RateCloseButton");
        owner.rateThanksWindowBackButton = tree.Get<Button>("RateThanksOkButton");
        owner.thanksWindow = tree.Find("RateThanksWindow");
        return tree.Get<AnimatedPanel>("RateWindow");
    }

    static UINode Star(float x, float size, SpriteAtlas? ui) => new("Star" + x)
    {
        position = new(x, 0), size = new(size, size),
        image = new() { sprite = ui?.GetSprite("UI_Star_Big"), raycastTarget = false },
    };
}
