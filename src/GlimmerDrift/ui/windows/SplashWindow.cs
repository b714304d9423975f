using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The title and the splash on a canvas of their own, above the loading overlay, so that both stand on its black
/// backdrop while the bar fills below them: the title ribbon with the game's name in the upper part of the screen,
/// and under it the splash panel with three big stars and the tagline, which slides down and away before the grid
/// is built. Both are hidden until the start-up shows them; nothing here takes the pointer.
/// </summary>
public static class SplashWindow
{
    /// <summary>Sorting order of the splash's canvas: just above the loading overlay.</summary>
    public const int CanvasOrder = LoadingBarWindow.CanvasOrder + 1;

    static readonly TextSettings TitleText = WindowStyle.Title with { fontSize = 84, resizeTextMaxSize = 84, wrap = false };

    /// <summary>Build the canvas and hand the title and the splash panel to the interface.</summary>
    public static void Build(UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        ImageSettings Picture(string name) => new() { sprite = ui?.GetSprite(name), raycastTarget = false, preserveAspect = true };
        var tree = new UINode("SplashCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder, scaleMode = CanvasScaleMode.Expand },
            children =
            {
                new("TitlePanel")
                {
                    anchor = Anchor.Top, position = new(0, -400), size = new(980, 240), active = false,
                    image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_Ribbon[0]), type = ImageType.Sliced, raycastTarget = false },
                    children =
                    {
                        new("TitleText") { anchor = Anchor.Stretch, inset = 40, text = TitleText with { raycastTarget = false }, setup = lang.Shows(TextId.SplashTitle) },
                    },
                },
                new("SplashPanel")
                {
                    position = new(0, -90), size = new(900, 520), active = false,
                    image = WindowStyle.Panel(ui) with { raycastTarget = false },
                    setup = go =>
                    {
                        var slide = go.AddComponent<AnimatedPanel>();
                        slide.hiddenOffset = new(0, -2400);
                        slide.duration = 0.45f;
                        slide.useUnscaledTime = false;
                        slide.deactivateWhenOut = true;
                    },
                    children =
                    {
                        new("StarLeft") { position = new(-250, 90), size = new(200, 200), image = Picture("UI_Star_Big") },
                        new("StarMiddle") { position = new(0, 130), size = new(250, 250), image = Picture("UI_Star_Big") },
                        new("StarRight") { position = new(250, 90), size = new(200, 200), image = Picture("UI_Star_Big") },
                        new("Tagline")
                        {
                            position = new(0, -160), size = new(800, 180),
                            text = WindowStyle.Body with { fontSize = 56, resizeTextMaxSize = 56, color = new Color(1f, 0.92f, 0.55f), raycastTarget = false },
                            setup = lang.Shows(TextId.SplashTagline),
                        },
                    },
                },
            },
        }.Build();
        owner.titlePanel = tree.Find("TitlePanel");
        owner.splashPanel = tree.Get<AnimatedPanel>("SplashPanel");
    }
}
