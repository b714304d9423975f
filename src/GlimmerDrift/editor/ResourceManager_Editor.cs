using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The editor's pictures, taken from the game's bubble atlas so that the editor shows a level as the game draws it:
/// the colour bubble (with its symbol while the colour-blind switch is on) and the second half of a two-colour bubble by colour, the layer-0 and layer-1 kind pictures by
/// kind (0 … 29), the empty slot of the shot-colour sequence, and the two tints of the layer-1 picture.
/// </summary>
public class ResourceManager_Editor : Component
{
    public Sprite?[] ballSprite = [];
    public Sprite?[] duetBubbleSprite = [];
    public Sprite?[] specialBubbleSprite_0 = [];
    public Sprite?[] specialBubbleSprite_1 = [];
    public Sprite? emptyBubbleSprite;
    public Sprite? emptySprite;
    /// <summary>The layer-1 picture's usual tint.</summary>
    public Color defaultColor = Color.white;
    /// <summary>The layer-1 picture's tint for the curtain and the mask (kinds 23 and 24), which sit over a bubble
    /// the designer still needs to see.</summary>
    public Color transparentColor = new(1f, 1f, 1f, 0.55f);
    /// <summary>The colours of the six bubbles; not read by the editor's own code.</summary>
    public Color[] bubbleColor = SpriteCatalog.BubbleColorHex.Select(Color.FromHex).ToArray();
    public SpriteAtlas? atlasBubble;

    /// <summary>The layer-1 kinds that combine two pictures in play (15 … 22) show their upper picture here.</summary>
    static readonly int[] combinedOverlayPicture =
    [
        BubbleKinds.OverlayChain, BubbleKinds.OverlayLockChain, BubbleKinds.OverlayIce, BubbleKinds.OverlayWeb,
        BubbleKinds.OverlayWeb, BubbleKinds.OverlayWeb, BubbleKinds.OverlayIce, BubbleKinds.OverlayIce,
    ];

    /// <summary>Fill every picture table from the atlas (the provider's when none was set).</summary>
    public void Initialize()
    {
        atlasBubble ??= ResourceManager.SpriteAtlasProvider(SpriteCatalog.AtlasBubble);
        var atlas = atlasBubble;
        // The colour-blind switch of the game's settings (on for a new player) draws the editor's bubbles with their
        // symbols too; a symbol picture missing from the atlas falls back to the plain one.
        bool blind = PrefStore.GetBool(UIManager.BlindKey, true);
        ballSprite = Pictures(atlas, blind ? ResourceManager.blindBubbleNames : [], GlobalDefine.atlasBubble_Default);
        duetBubbleSprite = Pictures(atlas, blind ? ResourceManager.blindDuetNames : [], GlobalDefine.atlasBubble_Duet);
        specialBubbleSprite_0 = new Sprite?[BubbleKinds.OverlayKindCount];
        for (int k = 0; k < GlobalDefine.atlasBubble_Special_0.Count; k++)
            specialBubbleSprite_0[k] = atlas.GetSprite(GlobalDefine.atlasBubble_Special_0[k]);
        specialBubbleSprite_0[BubbleKinds.BaseBlackHole] = atlas.GetSprite(GridSceneBuilder.BlackHolePicture);
        specialBubbleSprite_1 = new Sprite?[BubbleKinds.OverlayKindCount];
        for (int k = 0; k < BubbleKinds.OverlayKindCount; k++)
        {
            int picture = k is >= BubbleKinds.OverlayChainOnGlue and <= BubbleKinds.OverlayIceOnLockChain
                ? combinedOverlayPicture[k - BubbleKinds.OverlayChainOnGlue] : k;
            specialBubbleSprite_1[k] = atlas.GetSprite(GlobalDefine.atlasBubble_Special_1[picture]);
        }
        emptyBubbleSprite = atlas.GetSprite(GridSceneBuilder.OutLinePicture);
        emptySprite = null;
    }

    static Sprite?[] Pictures(SpriteAtlas atlas, IReadOnlyList<string> wanted, IReadOnlyList<string> plain) =>
        plain.Select((name, i) => (i < wanted.Count ? atlas.GetSprite(wanted[i]) : null) ?? atlas.GetSprite(name)).ToArray();

    public Sprite? Ball(int colour) => colour >= 0 && colour < ballSprite.Length ? ballSprite[colour] : null;
    public Sprite? Duet(int colour) => colour >= 0 && colour < duetBubbleSprite.Length ? duetBubbleSprite[colour] : null;
    public Sprite? Special0(int kind) => kind >= 0 && kind < specialBubbleSprite_0.Length ? specialBubbleSprite_0[kind] : null;
    public Sprite? Special1(int kind) => kind >= 0 && kind < specialBubbleSprite_1.Length ? specialBubbleSprite_1[kind] : null;
}
