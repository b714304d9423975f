using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The level start window of the main screen: the level's number on a ribbon coloured by its difficulty, the three
/// stars it has earned (empty frames for the rest), the difficulty's mark, a hint, the first-clear reward while the
/// level is not cleared, and the play button. The round close button at the top right is the window's back button.
/// It slides up from below the screen.
/// </summary>
public static class LevelStartWindow
{
    /// <summary>The difficulty marks' ring pictures and words, for difficulties 1–3.</summary>
    static readonly TextId[] DifficultyWords = [TextId.DifficultyHard, TextId.DifficultyVeryHard, TextId.DifficultySuperHard];

    static readonly TextSettings Count = WindowStyle.Body with { fontSize = 44, resizeTextMaxSize = 44, bold = true, alignment = TextAnchor.MiddleLeft, wrap = false };

    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand its parts to the interface.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var panel = new UINode("LevelStartPanel")
        {
            size = new(920, 1080),
            image = WindowStyle.Panel(ui),
            children =
            {
                new("LevelStartRibbon")
                {
                    position = new(0, 500), size = new(860, 210),
                    image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_Ribbon[0]), type = ImageType.Sliced },
                    children = { new("LevelStartTitle") { position = new(0, 12), size = new(620, 140), text = WindowStyle.Title with { fontSize = 84, resizeTextMaxSize = 84 } } },
                },
                CloseButton("LevelStartCloseButton", new(410, 540), ui, owner.MissionWindowBack),
                Star(0, new(-230, 250), 190, ui),
                Star(1, new(0, 290), 230, ui),
                Star(2, new(230, 250), 190, ui),
                Difficulty(0, lang, ui),
                Difficulty(1, lang, ui),
                Difficulty(2, lang, ui),
                new("LevelStartBody") { position = new(0, -70), size = new(780, 170), text = WindowStyle.Body, setup = lang.Shows(TextId.LevelStartBody) },
                new("LevelStartReward")
                {
                    position = new(0, -250), size = new(800, 150), active = false,
                    image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.85f), raycastTarget = false },
                    children =
                    {
                        new("RewardLabel") { position = new(-190, 0), size = new(380, 120), text = WindowStyle.Body with { fontSize = 40, resizeTextMaxSize = 40 }, setup = lang.Shows(TextId.LevelStartReward) },
                        RewardPart("Coin", ui?.GetSprite("UI_Icon_Coin")),
                        RewardPart("Item0", ui?.GetSprite(GlobalDefine.atlasUI_Item[0])),
                        RewardPart("Item1", ui?.GetSprite(GlobalDefine.atlasUI_Item[1])),
                        RewardPart("Item2", ui?.GetSprite(GlobalDefine.atlasUI_Item[2])),
                        RewardPart("Item3", ui?.GetSprite(GlobalDefine.atlasUI_Item[3])),
                    },
                },
                WindowStyle.Button("LevelStartPlayButton", new(0, -430), new(520, 170), "Green", lang, TextId.LevelStartPlay, ui, owner.MissionWindowPlay),
            },
        };

        var tree = WindowStyle.SlidingWindow("LevelStartWindow", panel).Build(canvas);

        owner.missionWindowTitleLabel = tree.Get<Text>("LevelStartTitle");
        owner.missionWindowReborn = tree.Get<Image>("LevelStartRibbon");
        for (int i = 0; i < 3; i++)
        {
            owner.missionStarObject[i] = tree.Find("LevelStartPanel/Star" + i.ToString(CultureInfo.InvariantCulture) + "/On");
            owner.missionWindowDifficultyIcon[i] = tree.Find("LevelStartPanel/Difficulty" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        owner.missionRewardObject = tree.Find("LevelStartPanel/LevelStartReward");
        owner.missionRewardCoinObject = tree.Find("LevelStartReward/Coin");
        owner.missionRewardCoinLabel = tree.Get<Text>("LevelStartReward/Coin/Count");
        for (int k = 0; k < 4; k++)
        {
            string item = "LevelStartReward/Item" + k.ToString(CultureInfo.InvariantCulture);
            owner.missionRewardItemObject[k] = tree.Find(item);
            owner.missionRewardItemLabel[k] = tree.Get<Text>(item + "/Count");
        }
        owner.missionWindowBackButton = tree.Get<Button>("LevelStartCloseButton");
        return tree.Get<AnimatedPanel>("LevelStartWindow");
    }

    /// <summary>A round red button with the close icon.</summary>
    public static UINode CloseButton(string name, Vector2 position, SpriteAtlas? ui, Action onClick) => new(name)
    {
        position = position, size = new(130, 130),
        image = new() { sprite = ui?.GetSprite("UI_RoundButton_Red") },
        button = new() { onClick = onClick },
        children = { new("Icon") { size = new(80, 80), image = new() { sprite = ui?.GetSprite("UI_Icon_Close"), raycastTarget = false } } },
    };

    /// <summary>Star slot <paramref name="i"/>: its empty frame, with the earned star ("On") over it, hidden until shown.</summary>
    static UINode Star(int i, Vector2 position, float size, SpriteAtlas? ui) => new("Star" + i.ToString(CultureInfo.InvariantCulture))
    {
        position = position, size = new(size, size),
        image = new() { sprite = ui?.GetSprite("UI_Star_Big_Off"), raycastTarget = false },
        children = { new("On") { anchor = Anchor.Stretch, active = false, image = new() { sprite = ui?.GetSprite("UI_Star_Big"), raycastTarget = false } } },
    };

    /// <summary>The mark of difficulty <paramref name="i"/> + 1: its ring and its word, hidden until the level has that difficulty.</summary>
    static UINode Difficulty(int i, LanguageManager lang, SpriteAtlas? ui) => new("Difficulty" + (i + 1).ToString(CultureInfo.InvariantCulture))
    {
        position = new(0, 90), size = new(600, 110), active = false,
        children =
        {
            new("Ring") { position = new(-230, 0), size = new(100, 100), image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_LevelOutLine[i]), raycastTarget = false } },
            new("Word")
            {
                position = new(50, 0), size = new(440, 100),
                text = WindowStyle.Title with { fontSize = 60, resizeTextMaxSize = 60, alignment = TextAnchor.MiddleLeft, color = DifficultyColor(i) },
                setup = lang.Shows(DifficultyWords[i]),
            },
        },
    };

    /// <summary>Space between a difficulty mark's ring and its word, canvas units.</summary>
    const float MarkGap = 20f;

    /// <summary>
    /// Place a difficulty mark's ring and word as one line centred in the window, however long the language's word
    /// is ("Hard", "Сверхсложный"): the ring first, then the word at its drawn width.
    /// </summary>
    public static void CentreMark(GameObject mark)
    {
        if (mark.transform.Find("Ring")?.gameObject is not { } ring || mark.transform.Find("Word")?.gameObject.GetComponent<Text>() is not { } word) return;
        float ringWidth = ring.rectTransform.sizeDelta.X, box = word.rectTransform.sizeDelta.X;
        float wordWidth = MathF.Min(word.preferredWidth, box);
        float left = -(ringWidth + MarkGap + wordWidth) / 2f;
        ring.rectTransform.anchoredPosition = new(left + ringWidth / 2f, 0f);
        // The word is drawn from its box's left edge.
        word.rectTransform.anchoredPosition = new(left + ringWidth + MarkGap + box / 2f, 0f);
    }

    static Color DifficultyColor(int i) => i switch
    {
        0 => new Color(1f, 0.84f, 0.25f),
        1 => new Color(1f, 0.6f, 0.2f),
        _ => new Color(1f, 0.36f, 0.32f),
    };

    /// <summary>Where the first shown part of the reward line sits, and how far apart the shown parts are (canvas units).</summary>
    public const float RewardPartStart = 40f, RewardPartStep = 150f;

    /// <summary>One part of the reward line: an icon and its count ("x5"); the shown parts are placed one after another.</summary>
    static UINode RewardPart(string name, Sprite? icon) => new(name)
    {
        position = new(RewardPartStart, 0), size = new(140, 110), active = false,
        children =
        {
            new("Icon") { position = new(-30, 0), size = new(80, 80), image = new() { sprite = icon, raycastTarget = false, preserveAspect = true } },
            new("Count") { position = new(55, 0), size = new(90, 80), text = Count },
        },
    };
}
