/*
 * Builds the whole video canvas in one call, in three stages. The picture is first described as
 * nested nodes, with places and colours taken from `VideoClipPlayer`, so the drawing and the clip
 * start from the same numbers. Building the tree then makes the objects and runs the setup
 * callbacks, one of which adds the player component. Last, the made objects are looked up by path
 * and handed to the player, so a node that is renamed or moved needs its path changed too. An
 * absent atlas only leaves pictures without a sprite.
 */
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The rewarded video's window on a canvas of its own, over every screen but the fade: the screen dimmed, the clip's
/// frame with the play-field background, the hanging cluster, the launcher, the shots and their sparkles, the score
/// and the progress bar; the countdown and the close button on the frame's top corners; under it the line that asks
/// the player to watch to the end, which becomes the reward line at the end. Beside it, hidden, the reward buttons
/// of the placements. <see cref="VideoClipPlayer"/> plays the clip.
/// </summary>
public static class VideoWindow
{
    /// <summary>Sorting order of the video canvas: over the consent windows and the debug panel, under the fade.</summary>
    public const int CanvasOrder = 850;
    /// <summary>Canvas size of one bubble in the clip.</summary>
    const float BubbleSize = 106f;

    /// <summary>Build the canvas (the window hidden) and return the clip's player and the hidden reward buttons, by placement.</summary>
    public static (VideoClipPlayer player, List<Button?> rewardButtons) Build(UIManager owner, LanguageManager lang,
        SpriteAtlas? ui, SpriteAtlas? bubble, SpriteAtlas? background)
    {
        // Two lambdas in the tree share this local: the window's setup assigns it while the tree
        // is built, and the close button's click reads it only when pressed, by which time it is
        // set.
        VideoClipPlayer? player = null;
        var screen = new UINode("Screen")
        {
            anchor = Anchor.Stretch, inset = 18, mask = true,
            image = new() { sprite = background?.GetSprite(GlobalDefine.atlasBackInGame_BGImage[1]), color = new Color(0.8f, 0.8f, 0.9f) },
        };
        // The colour depends on the column alone, so a column's bubbles all match. The column and
        // row in the name are what the lookup after the build searches for.
        for (int c = 0; c < VideoClipPlayer.Columns; c++)
            for (int r = 0; r < VideoClipPlayer.Rows; r++)
                screen.children.Add(Picture($"Bubble{c}_{r}", VideoClipPlayer.BubblePlace(c, r), BubbleSize,
                    bubble?.GetSprite(SpriteCatalog.BubbleName(VideoClipPlayer.ColumnColour(c)))));
        // The pivot sits a quarter of the way up, 42 of 168 units, and is placed 20 below the
        // muzzle: the barrel reaches from 62 below the muzzle to 106 above it, and turns about
        // that low point. It is added before the launcher's base, which therefore draws over its
        // lower end.
        screen.children.Add(new("Barrel")
        {
            pivot = new(0.5f, 0.25f), position = VideoClipPlayer.Muzzle + new Vector2(0f, -20f), size = new(84, 168),
            image = new() { sprite = bubble?.GetSprite("Launcher_Barrel"), raycastTarget = false },
        });
        // The size of 0 is not used here, because the box of 240 by 180 replaces it.
        screen.children.Add(Picture("Launcher", VideoClipPlayer.Muzzle + new Vector2(0f, -90f), 0f, bubble?.GetSprite("Launcher_Base"), new(240, 180)));
        // One bubble per entry of `ShotColumns`, in the colour of the column that entry names, all
        // starting at the muzzle.
        for (int i = 0; i < VideoClipPlayer.ShotColumns.Length; i++)
            screen.children.Add(Picture("Shot" + N(i), VideoClipPlayer.Muzzle, BubbleSize,
                bubble?.GetSprite(SpriteCatalog.BubbleName(VideoClipPlayer.ColumnColour(VideoClipPlayer.ShotColumns[i])))));
        for (int i = 0; i < VideoClipPlayer.ShotColumns.Length; i++)
            screen.children.Add(Picture("Sparkle" + N(i), Vector2.Zero, 180f, bubble?.GetSprite("FX_Sparkle")));
        // Added before the gift and twice its width around the same centre, so it shows as a halo
        // behind it.
        screen.children.Add(Picture("Glow", new(0, 230), 560f, bubble?.GetSprite("FX_Glow")));
        screen.children.Add(Picture("Gift", new(0, 230), 280f, ui?.GetSprite("UI_Icon_Gift")));
        screen.children.Add(new("ScorePill")
        {
            position = new(0, 560), size = new(380, 104),
            image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
            children = { new("Score") { anchor = Anchor.Stretch, inset = 8, text = WindowStyle.Title with { fontSize = 64, resizeTextMaxSize = 64, color = new Color(1f, 0.86f, 0.3f) } } },
        });
        screen.children.Add(new("Progress")
        {
            position = new(0, -600), size = new(860, 24),
            image = new() { sprite = ui?.GetSprite("White"), color = new Color(0f, 0f, 0f, 0.45f), raycastTarget = false },
            children =
            {
                new("Fill")
                {
                    // Progress is shown through `fillAmount`, from 0 to 1, while the rectangle
                    // keeps its size: 0.5 colours 430 of the 860 units.
                    anchor = Anchor.Stretch,
                    image = new() { sprite = ui?.GetSprite("White"), color = new Color(1f, 0.78f, 0.2f), type = ImageType.Filled, fillMethod = FillMethod.Horizontal, fillAmount = 0f, raycastTarget = false },
                },
            },
        });

        // The parent is inactive, so these buttons are neither drawn nor touched; they exist to be
        // handed to the caller. They sit beside the video window, so showing or hiding that window
        // does not affect them.
        var rewardButtons = new UINode("RewardButtons") { active = false };
        for (int p = 0; p < AdManager.PlacementCount; p++)
            rewardButtons.children.Add(new("RewardButton" + N(p)) { size = new(10, 10), image = new() { color = Color.clear }, button = new() });

        var tree = new UINode("VideoCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder },
            children =
            {
                new("VideoWindow")
                {
                    // Hint and Earned below share one place, and only Hint starts active; whoever
                    // shows one must hide the other or the two lines overlap.
                    anchor = Anchor.Stretch, active = false,
                    setup = go => player = go.AddComponent<VideoClipPlayer>(),
                    children =
                    {
                        // The dim takes every touch, so nothing under the video can be tapped while it plays.
                        new("Dim") { anchor = Anchor.Stretch, image = new() { color = new Color(0.02f, 0.01f, 0.05f, 0.9f) } },
                        new("Frame")
                        {
                            position = new(0, 60), size = new(960, 1380),
                            image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced },
                            children =
                            {
                                screen,
                                new("Countdown")
                                {
                                    position = new(-420, 630), size = new(120, 120),
                                    image = new() { sprite = ui?.GetSprite("UI_RoundButton_Gray"), raycastTarget = false },
                                    children = { new("Seconds") { anchor = Anchor.Stretch, inset = 10, text = WindowStyle.Title with { fontSize = 60, resizeTextMaxSize = 60 } } },
                                },
                                new("CloseButton")
                                {
                                    position = new(420, 630), size = new(120, 120),
                                    image = new() { sprite = ui?.GetSprite("UI_RoundButton_Red") },
                                    button = new() { onClick = () => player?.Close() },
                                    children = { new("Icon") { anchor = Anchor.Stretch, inset = 24, image = new() { sprite = ui?.GetSprite("UI_Icon_Close"), raycastTarget = false } } },
                                },
                            },
                        },
                        new("Hint") { position = new(0, -740), size = new(940, 120), text = WindowStyle.Body, setup = lang.Shows(TextId.VideoRewardHint) },
                        new("Earned")
                        {
                            position = new(0, -740), size = new(940, 130), active = false,
                            text = WindowStyle.Title with { color = new Color(1f, 0.86f, 0.3f) }, setup = lang.Shows(TextId.VideoRewardEarned),
                        },
                    },
                },
                rewardButtons,
            },
        }.Build();

        // Not null only because the window's setup callback has already run inside `Build()`;
        // everything below depends on that order.
        var clip = player!;
        clip.uiManager = owner;
        // The root is found by its own name, while every other path starts one level below it.
        clip.canvas = tree.Get<Canvas>("VideoCanvas");
        clip.countdownLabel = tree.Get<Text>("VideoWindow/Frame/Countdown/Seconds");
        clip.scoreLabel = tree.Get<Text>("VideoWindow/Frame/Screen/ScorePill/Score");
        clip.hintLine = tree.Find("VideoWindow/Hint");
        clip.rewardLine = tree.Find("VideoWindow/Earned");
        clip.progressFill = tree.Get<Image>("VideoWindow/Frame/Screen/Progress/Fill");
        clip.closeButton = tree.Get<Button>("VideoWindow/Frame/CloseButton");
        clip.barrel = tree.Find("VideoWindow/Frame/Screen/Barrel").rectTransform;
        clip.gift = tree.Find("VideoWindow/Frame/Screen/Gift").rectTransform;
        clip.glow = tree.Find("VideoWindow/Frame/Screen/Glow").rectTransform;
        // Tinted here because `Picture` has no colour parameter.
        tree.Get<Image>("VideoWindow/Frame/Screen/Glow").color = new Color(1f, 0.85f, 0.35f, 0.8f);
        var bubbles = new List<RectTransform>();
        // Same loop order as when the bubbles were declared, giving a flat array in which column
        // c, row r is at c * Rows + r; column 2, row 1 is at 2 * Rows + 1.
        for (int c = 0; c < VideoClipPlayer.Columns; c++)
            for (int r = 0; r < VideoClipPlayer.Rows; r++)
                bubbles.Add(tree.Find($"VideoWindow/Frame/Screen/Bubble{c}_{r}").rectTransform);
        clip.bubbles = [.. bubbles];
        // Runs parallel to `bubbles`: the same index means the same bubble. The same holds for
        // `sparkles` and `sparkleImages`.
        clip.bubbleImages = [.. bubbles.Select(b => b.gameObject.GetComponent<Image>()!)];
        // Ordered by number, so shot i belongs to `ShotColumns[i]` and shares its index with
        // sparkle i.
        clip.shots = [.. Enumerable.Range(0, VideoClipPlayer.ShotColumns.Length).Select(i => tree.Find("VideoWindow/Frame/Screen/Shot" + N(i)).rectTransform)];
        clip.sparkles = [.. Enumerable.Range(0, VideoClipPlayer.ShotColumns.Length).Select(i => tree.Find("VideoWindow/Frame/Screen/Sparkle" + N(i)).rectTransform)];
        clip.sparkleImages = [.. clip.sparkles.Select(s => s.gameObject.GetComponent<Image>()!)];
        // `BackKeyTable` reads this field when the video is in front; while it is null the back
        // key only logs a warning there.
        owner.videoWindowCloseButton = clip.closeButton;

        var buttons = new List<Button?>();
        // The position in the list is the placement's number, so the order must not change.
        for (int p = 0; p < AdManager.PlacementCount; p++) buttons.Add(tree.Get<Button>("RewardButtons/RewardButton" + N(p)));
        return (clip, buttons);
    }

    /// <summary>
    /// Node names and lookup paths both get their number here, so they agree whatever the player's
    /// culture is.
    /// </summary>
    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A picture of the clip that takes no touch: a square of <paramref name="size"/>, or of <paramref name="box"/> when given.</summary>
    static UINode Picture(string name, Vector2 position, float size, Sprite? sprite, Vector2? box = null) => new(name)
    {
        position = position, size = box ?? new(size, size),
        image = new() { sprite = sprite, raycastTarget = false, preserveAspect = true },
    };
}
