using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Every sprite name the game uses, with its size and atlas. The desktop host paints exactly these names;
/// headless runs build atlases from the same list with sizes and no pixels, so both see the same names.
/// A bubble is one world unit wide: 128 pixels at 128 pixels per unit.
/// </summary>
public static class SpriteCatalog
{
    public const string AtlasBubble = "Bubble", AtlasUI = "UI", AtlasBackInGame = "BackInGame";
    public const int BubblePixels = 128;
    public const float BubblePixelsPerUnit = 128f;
    const float UiPixelsPerUnit = 100f;

    /// <summary>Colour names in colour-number order (0 red … 5 pink).</summary>
    public static IReadOnlyList<string> ColorNames => BubbleKinds.ColorNames;

    /// <summary>The table entry that means "no picture"; it is never painted.</summary>
    public const string EmptyName = "Empty";

    /// <summary>The display colour of each colour number; the bubble art is painted from these.</summary>
    public static readonly string[] BubbleColorHex = ["#E8423C", "#FFC62E", "#4CC63F", "#3ECBF2", "#3C63E6", "#EE5BBE"];

    /// <summary>Symbols carried by the colour-blind bubbles, in colour-number order.</summary>
    public static readonly string[] BlindSymbols = ["circle", "triangle", "square", "diamond", "star", "heart"];

    /// <summary>Panel colours (nine-sliced): "UI_Panel_Cream" …</summary>
    public static readonly string[] PanelColors = ["Cream", "Blue", "Purple", "Dark"];

    /// <summary>Button colours (nine-sliced "UI_Button_*" and round "UI_RoundButton_*").</summary>
    public static readonly string[] ButtonColors = ["Green", "Blue", "Orange", "Red", "Gray"];

    /// <summary>Icons, each "UI_Icon_" + the name.</summary>
    public static readonly string[] IconNames =
    [
        "Coin", "Heart", "Shot", "Settings", "Close", "Back", "Play", "Pause", "SoundOn", "SoundOff", "MusicOn", "MusicOff",
        "Vibration", "VibrationOff", "Lock", "Gift", "Check", "Video", "Trophy", "Plus", "Wheel", "Medal",
        // The settings window's colour-blind and notification switches.
        "Blind", "BlindOff", "Bell", "BellOff",
    ];

    /// <summary>The combined overlays: picture name and the two overlay kinds drawn (lower first).</summary>
    public static readonly (string name, int lower, int upper)[] CombinedOverlays =
    [
        ("15", 2, 0), ("16", 2, 1), ("17", 2, 4), ("18", 2, 3), ("19", 0, 3), ("20", 1, 3), ("21", 0, 4), ("22", 1, 4),
    ];

    public static string BubbleName(int color) => GlobalDefine.atlasBubble_Default[color];
    public static string DuetName(int color) => GlobalDefine.atlasBubble_Duet[color];
    public static string BlindName(int color) => "Bubble_Blind_" + ColorNames[color];
    public static string DuetBlindName(int color) => "Bubble_Duet_Blind_" + ColorNames[color];

    static readonly List<SpriteSpec> all = Build();
    static readonly Dictionary<string, SpriteSpec> byName = all.ToDictionary(s => s.name, StringComparer.Ordinal);

    /// <summary>All sprites, in catalogue order.</summary>
    public static IReadOnlyList<SpriteSpec> All => all;

    public static SpriteSpec? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;

    public static bool Contains(string name) => byName.ContainsKey(name);

    public static IEnumerable<SpriteSpec> InAtlas(string atlasName) => all.Where(s => s.atlas == atlasName);

    /// <summary>
    /// An atlas of the named catalogue sprites with sizes and borders but no pixels (the headless default).
    /// An unknown atlas name gives an empty atlas.
    /// </summary>
    public static SpriteAtlas BuildHeadlessAtlas(string atlasName)
    {
        var atlas = new SpriteAtlas(atlasName);
        foreach (var s in InAtlas(atlasName)) atlas.Add(ToSprite(s));
        return atlas;
    }

    public static Sprite ToSprite(SpriteSpec s, object? texture = null) =>
        new(s.name, s.width, s.height, s.pixelsPerUnit) { border = s.border, Texture = texture };

    /// <summary>A fingerprint of names, sizes and borders: a painted cache made for another list is stale.</summary>
    public static string Fingerprint()
    {
        ulong h = 14695981039346656037UL;
        foreach (var s in all)
        {
            foreach (char c in $"{s.name}|{s.width}x{s.height}|{s.pixelsPerUnit}|{s.atlas}|{s.border};")
            {
                h ^= c;
                h *= 1099511628211UL;
            }
        }
        return h.ToString("x16");
    }

    static List<SpriteSpec> Build()
    {
        var l = new List<SpriteSpec>();
        void Bub(string name, int size = BubblePixels) => l.Add(new(name, size, size, BubblePixelsPerUnit, AtlasBubble));
        void Ui(string name, int w, int h, (int, int, int, int) border = default) => l.Add(new(name, w, h, UiPixelsPerUnit, AtlasUI, border));

        // Bubble atlas: colour bubbles, two-colour halves and their colour-blind forms.
        for (int c = 0; c < ColorNames.Count; c++) Bub(BubbleName(c));
        for (int c = 0; c < ColorNames.Count; c++) Bub(DuetName(c));
        for (int c = 0; c < ColorNames.Count; c++) Bub(BlindName(c));
        for (int c = 0; c < ColorNames.Count; c++) Bub(DuetBlindName(c));

        // Base and overlay kinds, curtain and mask stages, from the tables the cells draw with; "Empty" is no picture.
        foreach (var name in GlobalDefine.atlasBubble_Special_0.Concat(GlobalDefine.atlasBubble_Special_1).Concat(GlobalDefine.atlasBubble_Special_2).Distinct())
            if (name != EmptyName) Bub(name);
        Bub("Bubble_BlackHole");

        // Play-field pieces: highlight ring, aim target, guide dot, effects, the launcher.
        Bub("Bubble_Outline", 144);
        Bub("Aim_Target");
        Bub("UI_Dot", 32);
        Bub("FX_Sparkle", 64);
        Bub("FX_Glow", 64);
        l.Add(new("Launcher_Base", 256, 192, BubblePixelsPerUnit, AtlasBubble));
        l.Add(new("Launcher_Barrel", 96, 192, BubblePixelsPerUnit, AtlasBubble));
        // The tutorials' pointing hand, a world sprite of 1.25 units that the windows show on the canvas too.
        Bub(TutorialArt.Hand, 160);

        // Interface atlas: items (also shot as bubbles), stars, ribbons, level map.
        foreach (var item in GlobalDefine.atlasUI_Item) Ui(item, 128, 128);
        Ui(GlobalDefine.atlasUI_StarSmall, 64, 64);
        Ui(GlobalDefine.atlasUI_StarSmallOff, 64, 64);
        Ui("UI_Star_Big", 160, 160);
        Ui("UI_Star_Big_Off", 160, 160);
        foreach (var ribbon in GlobalDefine.atlasUI_Ribbon) Ui(ribbon, 512, 128, (112, 0, 112, 0));
        foreach (var face in GlobalDefine.atlasUI_LevelButton) Ui(face, 128, 128);
        Ui(GlobalDefine.atlasUI_LevelButtonGray, 128, 128);
        foreach (var ring in GlobalDefine.atlasUI_LevelOutLine) Ui(ring, 160, 160);
        Ui("UI_Level_Glow", 192, 192);
        Ui("UI_Gift", 96, 96);
        Ui("UI_Cloud", 256, 160);
        Ui("UI_Map_Step", 48, 48);
        Ui("UI_Map_Pointer", 96, 128);
        // The fortune wheel's disc and its pointer.
        Ui("UI_Wheel_Disc", 512, 512);
        Ui("UI_Wheel_Pointer", 96, 128);

        // Windows: panels, buttons, icons, bars.
        foreach (var p in PanelColors) Ui("UI_Panel_" + p, 128, 128, (44, 44, 44, 44));
        foreach (var b in ButtonColors) Ui("UI_Button_" + b, 192, 112, (52, 52, 52, 52));
        foreach (var b in ButtonColors) Ui("UI_RoundButton_" + b, 128, 128);
        foreach (var i in IconNames) Ui("UI_Icon_" + i, 96, 96);
        Ui("UI_Bar_Frame", 128, 48, (24, 0, 24, 0));
        Ui("UI_Bar_Fill", 128, 48, (24, 0, 24, 0));
        // The knob of the settings window's switches.
        Ui("UI_Switch_Knob", 96, 96);
        Ui("White", 8, 8, (2, 2, 2, 2));
        Ui(TutorialArt.Arrow, 128, 96);

        // Play-field backgrounds (portrait, half the reference size).
        foreach (var bg in GlobalDefine.atlasBackInGame_BGImage)
            l.Add(new(bg, 540, 960, 50f, AtlasBackInGame));
        // The level map's sky behind the scrolling buttons.
        l.Add(new("UI_Map_Sky", 540, 960, 50f, AtlasBackInGame));
        return l;
    }
}
