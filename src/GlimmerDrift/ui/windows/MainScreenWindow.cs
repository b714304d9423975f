using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The main screen: the level map over a dusk sky, and around it the panels that slide away while the map is flung
/// (the coin balance, the item counts and the settings button at the top; the daily bonus and the wheel on the left;
/// free coins on the right; the shortcut to the next level at the bottom). The map is a recycling list of 1000 items,
/// each a cell of <see cref="ButtonsPerCell"/> level buttons laid along a winding trail, so one level spans 133.33
/// units and the pattern repeats every cell. The windows the side buttons open are built here too.
/// </summary>
public static class MainScreenWindow
{
    /// <summary>Level buttons in one cell of the map.</summary>
    public const int ButtonsPerCell = 8;
    /// <summary>The map's cell size: one level every 133.33 units.</summary>
    public const float CellSize = ButtonsPerCell * UIManager.LevelSpan;
    /// <summary>Space under the first cell, so that the map at rest at its lower end opens at 1000 × S + 300.</summary>
    public const float MapBottomMargin = 300f;
    /// <summary>Across-the-screen place of each button of a cell: a zigzag trail swinging between the screen's sides.</summary>
    public static readonly float[] ButtonX = [0f, 170f, 290f, 170f, 0f, -170f, -290f, -170f];

    static readonly TextSettings LevelNumber = new()
    {
        fontSize = 54, bold = true, color = Color.white, outlineColor = new Color(0.12f, 0.05f, 0.22f), outlineWidth = 5,
        alignment = TextAnchor.MiddleCenter, wrap = false, resizeTextForBestFit = true, resizeTextMinSize = 30, resizeTextMaxSize = 54,
    };

    static readonly TextSettings Count = new()
    {
        fontSize = 50, bold = true, color = Color.white, outlineColor = WindowStyle.Outline, outlineWidth = 4,
        alignment = TextAnchor.MiddleLeft, wrap = false, resizeTextForBestFit = true, resizeTextMinSize = 26, resizeTextMaxSize = 50,
    };

    static readonly TextSettings Caption = new()
    {
        fontSize = 34, bold = true, color = Color.white, outlineColor = WindowStyle.Outline, outlineWidth = 4,
        alignment = TextAnchor.MiddleCenter, wrap = true, fitWholeWords = true, resizeTextForBestFit = true, resizeTextMinSize = 20, resizeTextMaxSize = 34,
    };

    /// <summary>Build the main screen (shown with its canvas) under <paramref name="canvas"/> and hand its parts to the interface.</summary>
    public static void Build(Transform canvas, UIManager ui, LanguageManager lang, SpriteAtlas? atlas, SpriteAtlas? backgrounds, SpriteAtlas? bubbles)
    {
        var tree = new UINode("MainScreen")
        {
            anchor = Anchor.Stretch,
            children =
            {
                new("MapSky") { anchor = Anchor.Stretch, image = new() { sprite = backgrounds?.GetSprite("UI_Map_Sky"), color = backgrounds is null ? new Color(0.16f, 0.17f, 0.45f) : Color.white, raycastTarget = false } },
                Map(ui, lang, atlas, bubbles),
                TopPanel(ui, atlas),
                SidePanel("LeftPanel", Anchor.Left, new(100, 260), new(-420, 0),
                    SideButton("DailyBonusButton", new(0, 130), "Orange", "Gift", TextId.MainDailyBonus, lang, atlas, ui.OnTouchDailyBonusBtn),
                    SideButton("WheelButton", new(0, -130), "Blue", "Wheel", TextId.MainWheel, lang, atlas, ui.OnTouchSpinnerBtn),
                    SideButton("AchievementsButton", new(0, -390), "Green", "Medal", TextId.MainAchievements, lang, atlas, ui.OnTouchAchievementBtn)),
                SidePanel("RightPanel", Anchor.Right, new(-100, 260), new(420, 0),
                    SideButton("FreeCoinsButton", new(0, 130), "Green", "Video", TextId.MainFreeCoins, lang, atlas, ui.OnTouchFreeCoinBtn),
                    // Shown only while daily missions are on (start-up switches it with the missions' count).
                    SideButton("DailyPuzzleButton", new(0, -130), "Red", "Trophy", TextId.MainDailyPuzzle, lang, atlas, ui.OpenMissionWindow, go => ui.rtDailyMission = go)),
                BottomPanel(ui, atlas),
            },
        }.Build(canvas);

        var list = tree.Get<ScrollController>("MapScroll");
        var scroll = tree.Get<ScrollRect>("MapScroll");
        scroll.content = tree.Get<RectTransform>("MapScroll/MapContent");
        list.scrollRect = scroll;
        list.cellTemplate = tree.Find("MapScroll/MapCell");
        list.firstSiblingLock = tree.Find("MapScroll/MapContent/MapBack").transform;
        list.lastSiblingLock = tree.Find("MapScroll/MapContent/MapFront").transform;
        ui.scrollRect = scroll;
        ui.scrollContents = scroll.content;
        ui.scrollController = list;
        ui.comingSoonCloud = tree.Get<RectTransform>("MapScroll/MapContent/MapFront/ComingSoonCloud");
        ui.currentLevelPoint = tree.Get<RectTransform>("MapScroll/MapContent/MapFront/CurrentLevelPoint");
        ui.m_oShortcutBtnText = tree.Get<Text>("BottomPanel/ShortcutButton/Label");

        // The template's buttons: their parts, the controllers and the atlas. The copies the list makes share the
        // controllers and the atlas, and each points at its own parts.
        var cell = tree.Get<ScrollCell>("MapScroll/MapCell");
        cell.levelButtonManagers = new LevelButtonManager[ButtonsPerCell];
        for (int i = 0; i < ButtonsPerCell; i++)
        {
            string path = "MapScroll/MapCell/Level" + i;
            var button = tree.Get<LevelButtonManager>(path);
            button.gameManager = ui.gameManager;
            button.uiManager = ui;
            button.atlas = atlas;
            button.levelLabel = tree.Get<Text>(path + "/Label");
            button.levelButtonImage = tree.Get<Image>(path + "/Face");
            button.levelOutlineImage = tree.Get<Image>(path + "/Ring");
            button.gift = tree.Find(path + "/Gift");
            button.currentLevelEffect = tree.Find(path + "/Glow");
            for (int s = 0; s < 3; s++) button.starObject[s] = tree.Find(path + "/Stars/Stars" + (s + 1));
            tree.Get<Button>(path + "/Face").onClick.AddListener(button.LevelStart);
            cell.levelButtonManagers[i] = button;
        }

        var counts = tree.Get<MainScreenCounts>("TopPanel");
        counts.coinLabel = tree.Get<Text>("TopPanel/CoinBox/Count");
        for (int i = 0; i < 4; i++) counts.itemLabels[i] = tree.Get<Text>("TopPanel/Item" + i + "/Count");
        counts.languageManager = lang;
        ui.mainCoinLabel = counts.coinLabel;
        ui.mainItemCountLabels = counts.itemLabels;

        var panels = new List<AnimatedPanel>();
        foreach (var name in new[] { "TopPanel", "LeftPanel", "RightPanel", "BottomPanel" })
        {
            var panel = tree.Get<AnimatedPanel>(name);
            panel.onMoveInStart.AddListener(ui.MainPanelsWorking);
            panel.onMoveOutStart.AddListener(ui.MainPanelsWorking);
            panel.onMoveInEnd.AddListener(ui.MainPanelsIn);
            panel.onMoveOutEnd.AddListener(ui.MainPanelsOut);
            panels.Add(panel);
        }
        ui.mainPanels = [.. panels];

        // The timed rewards' windows (the daily bonus, the wheel, free coins) and the flights of what they grant.
        RewardSceneBuilder.Build(canvas, tree, ui, lang, atlas);
        // The settings and achievements windows over the main screen.
        var settings = SettingWindow.Build(canvas, ui, lang, atlas);
        ui.settingWindow = settings.panel;
        ui.settingWindowBackButton = settings.backButton;
        // The achievements window is built on its first use, in this place; the games service's request to show
        // it is bound now, so that the service can open it before it exists.
        // Its rows' bubble pictures are drawn from the plain set and take the set in use once built, as the
        // colour-blind switch's redraw did for the windows built with the scene.
        ui.achievementsWindow.Defer(canvas, "AchievementWindow", () =>
        {
            var panel = AchievementsWindow.Build(canvas, ui, lang, atlas, bubbles);
            if (ui.GetComponent<ResourceManager>() is { } pictures) BubblePictureSwap.Apply(panel.gameObject, pictures.CurrentSetSwap());
            return panel;
        });
        if (ui.gameManager?.androidGamesManager is { } games) games.showAchievements = ui.AchievementWindowOpen;
    }

    /// <summary>The scroll view with its content (the markers behind and in front of the cells) and the cell template.</summary>
    static UINode Map(UIManager ui, LanguageManager lang, SpriteAtlas? atlas, SpriteAtlas? bubbles) => new("MapScroll")
    {
        anchor = Anchor.Stretch,
        // Clear, but it takes the drags that move the map.
        image = new() { color = new Color(0f, 0f, 0f, 0f) },
        setup = go =>
        {
            var scroll = go.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            scroll.vertical = true;
            scroll.movementType = MovementType.Elastic;
            scroll.scrollSensitivity = 120f;
            var list = go.AddComponent<ScrollController>();
            list.reverse = true;
            list.defaultCellSize = CellSize;
            list.spacing = 0f;
            list.marginBottom = MapBottomMargin;
            list.coverMargin = 150f;
        },
        children =
        {
            new("MapContent")
            {
                anchor = Anchor.BottomStretch, pivot = new(0.5f, 1f),
                children =
                {
                    // Behind every cell: a layer as tall as the cells (the content less its lower margin), kept first.
                    Layer("MapBack"),
                    // In front of every cell: the pin over the next level.
                    Layer("MapFront",
                        ComingSoon(lang, atlas),
                            new("CurrentLevelPoint")
                            {
                                size = new(10, 10),
                                children = { new("Pin") { position = new(0, 128), size = new(84, 112), image = new() { sprite = atlas?.GetSprite("UI_Map_Pointer"), raycastTarget = false }, setup = go => go.AddComponent<MarkerBob>() } },
                            }),
                },
            },
            Cell(atlas, bubbles),
        },
    };

    /// <summary>
    /// A layer of the content as tall as the cells, over the content less its lower margin: a child anchored at its
    /// centre takes its anchored position from the middle of the 1000 items, as the coming-soon marker's does.
    /// </summary>
    static UINode Layer(string name, params UINode[] children)
    {
        var layer = new UINode(name)
        {
            anchor = Anchor.BottomStretch, pivot = new(0.5f, 0f), position = new(0, MapBottomMargin),
            size = new(0, ScrollController.ItemCount * CellSize),
        };
        layer.children.AddRange(children);
        return layer;
    }

    /// <summary>Height of the coming-soon cloud bank, and how far below its anchored position its lower edge lies.</summary>
    const float CloudHeight = 1600f, CloudBelow = 130f;

    /// <summary>
    /// The coming-soon marker: a bank of cloud over everything past the last level, in front of the cells, with its
    /// lower edge just above the last level's button (its anchored position lies 1.5 levels above that level) and
    /// the words "more levels coming soon" on its lower puffs.
    /// </summary>
    static UINode ComingSoon(LanguageManager lang, SpriteAtlas? atlas)
    {
        var cloud = atlas?.GetSprite("UI_Cloud");
        var haze = new Color(0.87f, 0.91f, 0.98f, 1f);
        UINode Puff(string name, float x, float y, float w, float h) => new(name)
        {
            anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = new(x, y), size = new(w, h),
            image = new() { sprite = cloud, color = cloud is null ? haze : Color.white, raycastTarget = false },
        };
        return new("ComingSoonCloud")
        {
            pivot = new(0.5f, CloudBelow / CloudHeight), size = new(1400, CloudHeight),
            children =
            {
                // Deeper in, the bank thickens: puffs over puffs, so nothing past the last level shows through.
                Puff("Haze0", -450, 1350, 1100, 800),
                Puff("Haze1", 450, 1350, 1100, 800),
                Puff("Haze2", 0, 1150, 1100, 800),
                Puff("Haze3", -450, 950, 1100, 800),
                Puff("Haze4", 450, 950, 1100, 800),
                Puff("Haze5", 0, 750, 1100, 800),
                Puff("Haze6", -500, 600, 900, 640),
                Puff("Haze7", 500, 600, 900, 640),
                Puff("Puff0", -470, 380, 760, 480),
                Puff("Puff1", 470, 400, 760, 480),
                Puff("Puff2", 0, 360, 820, 500),
                Puff("Puff3", -330, 150, 640, 400),
                Puff("Puff4", 330, 150, 640, 400),
                Puff("Puff5", 0, 120, 560, 340),
                Puff("Puff6", 160, 240, 620, 380),
                new("Text")
                {
                    anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = new(0, 250), size = new(720, 190),
                    text = WindowStyle.Body with { color = new Color(0.3f, 0.2f, 0.55f), outlineColor = Color.white, outlineWidth = 4, bold = true },
                    setup = lang.Shows(TextId.MainComingSoon),
                },
            },
        };
    }

    /// <summary>The cell template: its buttons, each with the trail to the next one.</summary>
    static UINode Cell(SpriteAtlas? atlas, SpriteAtlas? bubbles)
    {
        var cell = new UINode("MapCell") { anchor = Anchor.BottomStretch, size = new(0, CellSize), active = false, setup = go => go.AddComponent<ScrollCell>() };
        // Bubbles drifting in the sky beside the trail, faint so that the buttons stay in front.
        (float x, float y, float size, int colour)[] drift =
        [
            (-430, 140, 70, 3), (-380, 215, 40, 5), (440, 560, 80, 1), (395, 480, 36, 2), (-450, 820, 56, 4), (430, 990, 46, 0),
        ];
        for (int k = 0; k < drift.Length; k++)
        {
            var (x, y, size, colour) = drift[k];
            cell.children.Add(new("Drift" + k)
            {
                anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = new(x, y), size = new(size, size),
                image = new() { sprite = bubbles?.GetSprite(GlobalDefine.atlasBubble_Default[colour]), color = new Color(1f, 1f, 1f, bubbles is null ? 0f : 0.45f), raycastTarget = false },
            });
        }
        for (int i = 0; i < ButtonsPerCell; i++) cell.children.Add(LevelButton(i, atlas));
        return cell;
    }

    static UINode LevelButton(int i, SpriteAtlas? atlas)
    {
        float x = ButtonX[i], next = ButtonX[(i + 1) % ButtonsPerCell];
        var trail = new UINode("Trail") { size = new(10, 10) };
        // Three stepping stones towards the next level, under the buttons.
        float[] at = [0.3f, 0.5f, 0.7f];
        float[] sizes = [26f, 32f, 26f];
        for (int k = 0; k < at.Length; k++)
            trail.children.Add(new("Step" + k)
            {
                position = new((next - x) * at[k], UIManager.LevelSpan * at[k]), size = new(sizes[k], sizes[k]),
                image = new() { sprite = atlas?.GetSprite("UI_Map_Step"), raycastTarget = false },
            });

        var stars = new UINode("Stars") { position = new(0, -64), size = new(150, 60) };
        for (int s = 1; s <= 3; s++)
        {
            var display = new UINode("Stars" + s) { anchor = Anchor.Stretch, active = false };
            for (int k = 0; k < 3; k++)
                display.children.Add(new("Star" + k)
                {
                    position = new((k - 1) * 42, k == 1 ? -6 : 4), size = new(k == 1 ? 50 : 42, k == 1 ? 50 : 42),
                    image = new() { sprite = atlas?.GetSprite(k < s ? GlobalDefine.atlasUI_StarSmall : GlobalDefine.atlasUI_StarSmallOff), raycastTarget = false },
                });
            stars.children.Add(display);
        }

        return new("Level" + i)
        {
            anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = new(x, (i + 0.5f) * UIManager.LevelSpan), size = new(150, 150),
            setup = go => go.AddComponent<LevelButtonManager>(),
            children =
            {
                trail,
                new("Glow")
                {
                    size = new(250, 250), active = false, image = new() { sprite = atlas?.GetSprite("UI_Level_Glow"), raycastTarget = false },
                    setup = go => go.AddComponent<ObjectRotate>().degreesPerSecond = -24f,
                },
                new("Face")
                {
                    size = new(124, 124),
                    image = new() { sprite = atlas?.GetSprite(GlobalDefine.atlasUI_LevelButtonGray) },
                    button = new(),
                },
                new("Ring") { size = new(156, 156), active = false, image = new() { raycastTarget = false } },
                new("Label") { position = new(0, 10), size = new(110, 66), text = LevelNumber },
                stars,
                new("Gift") { position = new(56, 50), size = new(64, 64), active = false, image = new() { sprite = atlas?.GetSprite("UI_Gift"), raycastTarget = false } },
            },
        };
    }

    /// <summary>The coin balance, the four item counts and the settings button.</summary>
    static UINode TopPanel(UIManager ui, SpriteAtlas? atlas)
    {
        var panel = new UINode("TopPanel")
        {
            anchor = Anchor.Top, position = new(0, -16), size = new(1048, 260),
            image = WindowStyle.Panel(atlas) with { raycastTarget = true },
            setup = go =>
            {
                go.AddComponent<MainScreenCounts>();
                Slide(go, new(0, 420));
            },
            children =
            {
                new("CoinBox")
                {
                    position = new(-230, 56), size = new(500, 112),
                    image = new() { sprite = atlas?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
                    children =
                    {
                        new("Icon") { position = new(-196, 0), size = new(112, 112), image = new() { sprite = atlas?.GetSprite("UI_Icon_Coin"), raycastTarget = false } },
                        new("Count") { position = new(40, 0), size = new(320, 90), text = Count },
                    },
                },
                new("SettingsButton")
                {
                    position = new(420, 56), size = new(124, 124),
                    image = new() { sprite = atlas?.GetSprite("UI_RoundButton_Blue") },
                    button = new() { onClick = ui.OnTouchSettingBtn },
                    children = { new("Icon") { size = new(84, 84), image = new() { sprite = atlas?.GetSprite("UI_Icon_Settings"), raycastTarget = false } } },
                },
            },
        };
        for (int i = 0; i < 4; i++)
            panel.children.Add(new("Item" + i)
            {
                position = new(-375 + i * 250, -62), size = new(226, 96),
                image = new() { sprite = atlas?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
                children =
                {
                    new("Icon") { position = new(-62, 0), size = new(96, 96), image = new() { sprite = atlas?.GetSprite(GlobalDefine.atlasUI_Item[i]), raycastTarget = false } },
                    new("Count") { position = new(46, 0), size = new(110, 80), text = Count },
                },
            });
        return panel;
    }

    static UINode SidePanel(string name, Anchor anchor, Vector2 position, Vector2 hidden, params UINode[] buttons)
    {
        var panel = new UINode(name) { anchor = anchor, pivot = new(0.5f, 0.5f), position = position, size = new(180, 520), setup = go => Slide(go, hidden) };
        panel.children.AddRange(buttons);
        return panel;
    }

    /// <summary>A round button of the main screen with its picture and a caption from the string table under it.</summary>
    static UINode SideButton(string name, Vector2 position, string colour, string icon, TextId caption, LanguageManager lang, SpriteAtlas? atlas, Action onClick, Action<GameObject>? setup = null) => new(name)
    {
        position = position, size = new(150, 150), setup = setup,
        image = new() { sprite = atlas?.GetSprite("UI_RoundButton_" + colour) },
        button = new() { onClick = onClick },
        children =
        {
            new("Icon") { position = new(0, 4), size = new(104, 104), image = new() { sprite = atlas?.GetSprite("UI_Icon_" + icon), raycastTarget = false } },
            // Two lines where a language's name is long ("Ежедневный бонус"): the box reaches to 8 units short of
            // the screen's edge and can be no wider, and one line shrunk to fit it would be too small to read.
            new("Caption") { position = new(0, -112), size = new(184, 88), text = Caption, setup = lang.Shows(caption) },
        },
    };

    /// <summary>The shortcut to the next level.</summary>
    static UINode BottomPanel(UIManager ui, SpriteAtlas? atlas) => new("BottomPanel")
    {
        anchor = Anchor.Bottom, position = new(0, 40), size = new(600, 180),
        setup = go => Slide(go, new(0, -420)),
        children =
        {
            new("ShortcutButton")
            {
                size = new(540, 164),
                image = new() { sprite = atlas?.GetSprite("UI_Button_Green"), type = ImageType.Sliced },
                button = new() { onClick = ui.OnTouchShortcutBtn },
                children =
                {
                    new("Icon") { position = new(-170, 2), size = new(96, 96), image = new() { sprite = atlas?.GetSprite("UI_Icon_Play"), raycastTarget = false } },
                    new("Label") { position = new(50, 2), size = new(330, 120), text = WindowStyle.ButtonLabel with { fontSize = 68, resizeTextMaxSize = 68 } },
                },
            },
        },
    };

    static void Slide(GameObject go, Vector2 hidden)
    {
        var slide = go.AddComponent<AnimatedPanel>();
        slide.hiddenOffset = hidden;
        slide.duration = 0.25f;
    }
}
