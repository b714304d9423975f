using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Turns the name tables of bubble and item pictures into sprite arrays indexed by colour number or kind.
/// The atlases come from <see cref="SpriteAtlasProvider"/>, which the host replaces with its painted atlases;
/// the default gives the catalogue's sizes without pixels. A name the atlas lacks ("Empty" is never painted)
/// gives a null element, which draws as nothing.
/// </summary>
public class ResourceManager : Component
{
    /// <summary>Builds the atlas of the given name ("Bubble", "UI", "BackInGame").</summary>
    public static Func<string, SpriteAtlas> SpriteAtlasProvider { get; set; } = DefaultProvider;

    public static SpriteAtlas DefaultProvider(string atlasName) => SpriteCatalog.BuildHeadlessAtlas(atlasName);

    public static readonly string[] bubbleNames =
        ["Bubble_Default_red", "Bubble_Default_yellow", "Bubble_Default_green", "Bubble_Default_sky", "Bubble_Default_blue", "Bubble_Default_pink"];
    public static readonly string[] duetNames =
        ["Bubble_Duet_red", "Bubble_Duet_yellow", "Bubble_Duet_green", "Bubble_Duet_sky", "Bubble_Duet_blue", "Bubble_Duet_pink"];
    public static readonly string[] special0Names =
        ["Bubble_Special_0_00_stone", "Bubble_Special_0_01_iron", "Empty", "Empty", "Bubble_Special_0_04_cloud"];
    public static readonly string[] special1Names = BuildSpecial1Names();
    public static readonly string[] special2Names =
        ["Bubble_Special_0_01_iron", "Empty", "Bubble_Special_1_24_mask_0", "Bubble_Special_1_24_mask_1", "Bubble_Special_1_24_mask_2"];
    public static readonly string[] itemNames =
        ["Bubble_Item_0_bomb", "Bubble_Item_1_rainbow", "Bubble_Item_2_lightning", "Bubble_Item_3_laser"];
    public static readonly string[] backgroundNames = ["bg_01", "bg_02", "bg_03", "bg_04"];
    /// <summary>Colour-blind bubbles and halves: the same colours, each with its own symbol.</summary>
    public static readonly string[] blindBubbleNames = Enumerable.Range(0, 6).Select(SpriteCatalog.BlindName).ToArray();
    public static readonly string[] blindDuetNames = Enumerable.Range(0, 6).Select(SpriteCatalog.DuetBlindName).ToArray();

    /// <summary>Display colour per colour number (guide dots, launcher effects, particles, score labels).</summary>
    public Color[] bubbleColor = SpriteCatalog.BubbleColorHex.Select(Color.FromHex).ToArray();

    public SpriteAtlas? atlasBubble, atlasUI, atlasBackInGame;

    public Sprite?[] cellTexCurrent_Bubble = [];
    public Sprite?[] cellTexCurrent_Duet = [];
    public Sprite?[] cellTexCurrent_Special_0 = [];
    public Sprite?[] cellTexCurrent_Special_1 = [];
    public Sprite?[] cellTexCurrent_Special_2 = [];
    public Sprite?[] cellTexCurrent_Item = [];

    /// <summary>Whether the colour arrays hold the symbol-carrying bubbles.</summary>
    public bool colorBlind { get; private set; }

    /// <summary>Build all sprite arrays; atlases not set in the scene are asked of the provider.</summary>
    public void Initialize()
    {
        atlasBubble ??= SpriteAtlasProvider(SpriteCatalog.AtlasBubble);
        atlasUI ??= SpriteAtlasProvider(SpriteCatalog.AtlasUI);
        atlasBackInGame ??= SpriteAtlasProvider(SpriteCatalog.AtlasBackInGame);

        SetSprites(atlasBubble, ref cellTexCurrent_Bubble, bubbleNames);
        SetSprites(atlasBubble, ref cellTexCurrent_Duet, duetNames);
        SetSprites(atlasBubble, ref cellTexCurrent_Special_0, special0Names);
        SetSprites(atlasBubble, ref cellTexCurrent_Special_1, special1Names);
        SetSprites(atlasBubble, ref cellTexCurrent_Special_2, special2Names);
        SetSprites(atlasUI, ref cellTexCurrent_Item, itemNames);
        if (colorBlind) SetColorBlind(true);
    }

    /// <summary>A new array as long as the name list; element i is the atlas's sprite named element i (null when missing).</summary>
    public void SetSprites(SpriteAtlas atlas, ref Sprite?[] spriteArray, string[] nameArray)
    {
        var result = new Sprite?[nameArray.Length];
        for (int i = 0; i < nameArray.Length; i++) result[i] = atlas.GetSprite(nameArray[i]);
        spriteArray = result;
    }

    /// <summary>
    /// Switch the plain and two-colour bubble arrays to the symbol-carrying pictures (or back). Cells pick
    /// the new sprites at their next redraw. A blind picture missing from the atlas falls back to the plain one.
    /// </summary>
    public void SetColorBlind(bool on)
    {
        colorBlind = on;
        if (atlasBubble is null) return;
        cellTexCurrent_Bubble = Pick(on ? blindBubbleNames : bubbleNames, bubbleNames);
        cellTexCurrent_Duet = Pick(on ? blindDuetNames : duetNames, duetNames);
    }

    Sprite?[] Pick(string[] wanted, string[] fallback)
    {
        var a = new Sprite?[wanted.Length];
        for (int i = 0; i < a.Length; i++) a[i] = atlasBubble!.GetSprite(wanted[i]) ?? atlasBubble.GetSprite(fallback[i]);
        return a;
    }

    /// <summary>The play-field background of the given index 0..3 (null when the atlas lacks it).</summary>
    public Sprite? Background(int index) =>
        index >= 0 && index < backgroundNames.Length ? atlasBackInGame?.GetSprite(backgroundNames[index]) : null;

    static string[] BuildSpecial1Names()
    {
        var n = new string[30];
        n[0] = "Bubble_Special_1_00_chain";
        n[1] = "Bubble_Special_1_01_chainLock";
        n[2] = "Bubble_Special_1_02_glue";
        n[3] = "Bubble_Special_1_03_web";
        n[4] = "Bubble_Special_1_04_ice";
        for (int i = 5; i <= 13; i++) n[i] = "Empty";
        n[14] = "Bubble_Special_1_14_light";
        for (int i = 15; i <= 22; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        n[23] = "Bubble_Special_0_01_iron";
        n[24] = "Bubble_Special_1_24_mask_0";
        n[25] = "Bubble_Special_1_25_morph";
        n[26] = "Bubble_Special_1_26_morphbomb";
        n[27] = "Bubble_Special_1_27_gluebomb";
        n[28] = "Bubble_Special_1_28_colorbomb";
        n[29] = "Bubble_Special_1_29_ufo";
        return n;
    }
}
