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

    // The name tables are the shared ones; these copies are arrays because SetSprites takes arrays.
    public static readonly string[] bubbleNames = [.. GlobalDefine.atlasBubble_Default];
    public static readonly string[] duetNames = [.. GlobalDefine.atlasBubble_Duet];
    public static readonly string[] special0Names = [.. GlobalDefine.atlasBubble_Special_0];
    public static readonly string[] special1Names = [.. GlobalDefine.atlasBubble_Special_1];
    public static readonly string[] special2Names = [.. GlobalDefine.atlasBubble_Special_2];
    public static readonly string[] itemNames = [.. GlobalDefine.atlasUI_Item];
    public static readonly string[] backgroundNames = [.. GlobalDefine.atlasBackInGame_BGImage];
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
    /// Switch the plain and two-colour bubble arrays to the symbol-carrying pictures (or back). Pictures taken from
    /// the arrays from now on are of the new set; the answer maps each picture of the old set to its counterpart
    /// in the new one, so that whatever already shows an old picture can be redrawn at once
    /// (<see cref="BubblePictureSwap"/>). A blind picture missing from the atlas falls back to the plain one.
    /// </summary>
    public Dictionary<Sprite, Sprite> SetColorBlind(bool on)
    {
        colorBlind = on;
        var swap = new Dictionary<Sprite, Sprite>();
        if (atlasBubble is null) return swap;
        var oldBubble = cellTexCurrent_Bubble;
        var oldDuet = cellTexCurrent_Duet;
        cellTexCurrent_Bubble = Pick(on ? blindBubbleNames : bubbleNames, bubbleNames);
        cellTexCurrent_Duet = Pick(on ? blindDuetNames : duetNames, duetNames);
        // Both sets are mapped, not only the arrays' old contents: a page built from the plain names before the
        // arrays were first switched still shows plain pictures.
        AddSwaps(swap, on ? bubbleNames : blindBubbleNames, cellTexCurrent_Bubble);
        AddSwaps(swap, on ? duetNames : blindDuetNames, cellTexCurrent_Duet);
        AddSwaps(swap, oldBubble, cellTexCurrent_Bubble);
        AddSwaps(swap, oldDuet, cellTexCurrent_Duet);
        return swap;
    }

    /// <summary>
    /// Each picture of the set not in use mapped to its counterpart in the set in use, without switching anything:
    /// what a window built after the switch was read needs to come up in the set in use.
    /// </summary>
    public Dictionary<Sprite, Sprite> CurrentSetSwap()
    {
        var swap = new Dictionary<Sprite, Sprite>();
        if (atlasBubble is null) return swap;
        AddSwaps(swap, colorBlind ? bubbleNames : blindBubbleNames, cellTexCurrent_Bubble);
        AddSwaps(swap, colorBlind ? duetNames : blindDuetNames, cellTexCurrent_Duet);
        return swap;
    }

    void AddSwaps(Dictionary<Sprite, Sprite> swap, string[] fromNames, Sprite?[] to)
    {
        for (int i = 0; i < fromNames.Length && i < to.Length; i++)
            if (atlasBubble!.GetSprite(fromNames[i]) is { } from && to[i] is { } target && from != target) swap[from] = target;
    }

    static void AddSwaps(Dictionary<Sprite, Sprite> swap, Sprite?[] from, Sprite?[] to)
    {
        for (int i = 0; i < from.Length && i < to.Length; i++)
            if (from[i] is { } f && to[i] is { } t && f != t) swap[f] = t;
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
}
