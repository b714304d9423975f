using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The game's top bar on its own canvas: a purple panel at the top of the screen with the level number on the left
/// and the bubbles left on the right, over a strip that hides the field behind and above it.
/// </summary>
public static class TopBarWindow
{
    /// <summary>Sorting order of the bar's canvas: over the field, under the windows and the loading bar.</summary>
    public const int CanvasOrder = 10;
    /// <summary>How far (canvas units) the bar slides up to leave the screen: more than its height and its 16 units below the top edge.</summary>
    public const float SlideDistance = 300f;

    /// <summary>The roof's colour, so that the strip and the roof read as one.</summary>
    static readonly Color Backing = new(0.07f, 0.03f, 0.14f, 1f);

    static readonly TextSettings Label = new()
    {
        fontSize = 54, bold = true, color = Color.white,
        outlineColor = new Color(0.18f, 0.06f, 0.3f), outlineWidth = 4, wrap = false,
    };

    /// <summary>Build the bar; its <see cref="TopBar"/> holds the two labels, and its <see cref="AnimatedPanel"/> slides it.</summary>
    public static TopBar Build(SpriteAtlas? ui)
    {
        var tree = new UINode("GameCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder },
            children =
            {
                // From the top edge to below the bar: bubbles scrolled up under the bar are hidden, not seen
                // through it or in the gap above it.
                new("TopBarBacking") { anchor = Anchor.TopStretch, size = new(0, 182), image = new() { color = Backing, raycastTarget = false } },
                new("TopBarPanel")
                {
                    anchor = Anchor.Top, position = new(0, -16), size = new(1040, 150),
                    image = new() { sprite = ui?.GetSprite("UI_Panel_Purple"), type = ImageType.Sliced, raycastTarget = false },
                    setup = go =>
                    {
                        go.AddComponent<TopBar>();
                        // The level start plays the bar in from above the screen's top edge, as the item bar
                        // comes up from below; like that bar it moves with the game, so a pause holds it.
                        var slide = go.AddComponent<AnimatedPanel>();
                        slide.hiddenOffset = new(0, SlideDistance);
                        slide.duration = 0.25f;
                        slide.useUnscaledTime = false;
                    },
                    children =
                    {
                        new("LevelLabel") { position = new(-250, 0), size = new(460, 120), text = Label with { alignment = TextAnchor.MiddleLeft } },
                        new("LeftLabel") { position = new(250, 0), size = new(460, 120), text = Label with { alignment = TextAnchor.MiddleRight } },
                    },
                },
            },
        }.Build();

        var bar = tree.Get<TopBar>("TopBarPanel");
        bar.levelLabel = tree.Get<Text>("LevelLabel");
        bar.leftLabel = tree.Get<Text>("LeftLabel");
        return bar;
    }
}
