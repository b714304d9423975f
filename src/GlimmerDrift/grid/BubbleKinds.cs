namespace GlimmerDrift;

/// <summary>
/// The catalogue of every colour number and kind number a cell can carry, with the picture each one is drawn
/// with and the families the grid rules test. This is the one place these numbers are defined: the level
/// file's cell code stores them, the rules of matching, dropping, obstacles and specials ask the predicates here.
/// </summary>
public static class BubbleKinds
{
    // ---- Colours -------------------------------------------------------------------------------------------

    /// <summary>No colour (base kinds without a colour, the empty second colour).</summary>
    public const int NoColor = -1;
    public const int Red = 0, Yellow = 1, Green = 2, Sky = 3, Blue = 4, Pink = 5;
    /// <summary>Number of bubble colours; every random colour choice draws from 0 … ColorCount − 1.</summary>
    public const int ColorCount = 6;

    /// <summary>The colour names in colour-number order (the suffix of the bubble picture names).</summary>
    public static readonly IReadOnlyList<string> ColorNames = ["red", "yellow", "green", "sky", "blue", "pink"];

    public static bool IsColor(int color) => color is >= 0 and < ColorCount;

    // ---- Base kinds (element 0 of specialBubbleNumber) -------------------------------------------------------

    /// <summary>Plain colour bubble: matches its colour.</summary>
    public const int BaseNone = -1;
    /// <summary>Stone: never matches; area effects destroy it; falls when cut off.</summary>
    public const int BaseStone = 0;
    /// <summary>Iron: never matches; immune to every area effect; only falls when cut off.</summary>
    public const int BaseIron = 1;
    /// <summary>Two-colour bubble: matches either of its colours.</summary>
    public const int BaseDuet = 2;
    /// <summary>Black hole: swallows a shot that lands next to it; drawn by the cell's black-hole object.</summary>
    public const int BaseBlackHole = 3;
    /// <summary>Cloud: bursts when a shot lands next to it and holds up every bubble connected to it.</summary>
    public const int BaseCloud = 4;
    /// <summary>Number of entries of the base picture table (kinds 0 … 4).</summary>
    public const int BaseKindCount = 5;

    /// <summary>Picture name of the base picture table, indexed by base kind 0 … 4 (kinds 2 and 3 are drawn otherwise).</summary>
    public static readonly IReadOnlyList<string> BasePictureNames = GlobalDefine.atlasBubble_Special_0;

    public static bool IsBaseKind(int baseKind) => baseKind is >= BaseNone and < BaseKindCount;

    // ---- Overlay kinds (element 1 of specialBubbleNumber) ----------------------------------------------------

    public const int OverlayNone = -1;
    public const int OverlayChain = 0;
    public const int OverlayLockChain = 1;
    public const int OverlayGlue = 2;
    public const int OverlayWeb = 3;
    public const int OverlayIce = 4;
    /// <summary>Counters are 5 … 13; the label shows value − 4 (1 … 9).</summary>
    public const int OverlayCounterFirst = 5, OverlayCounterLast = 13;
    public const int OverlayLightning = 14;
    public const int OverlayChainOnGlue = 15;
    public const int OverlayLockChainOnGlue = 16;
    public const int OverlayIceOnGlue = 17;
    public const int OverlayWebOnGlue = 18;
    public const int OverlayWebOnChain = 19;
    public const int OverlayWebOnLockChain = 20;
    public const int OverlayIceOnChain = 21;
    public const int OverlayIceOnLockChain = 22;
    public const int OverlayCurtain = 23;
    public const int OverlayMask = 24;
    public const int OverlayMorph = 25;
    public const int OverlayMorphBomb = 26;
    public const int OverlayGlueBomb = 27;
    public const int OverlayColorBomb = 28;
    public const int OverlayUfo = 29;
    /// <summary>Number of entries of the overlay picture table (kinds 0 … 29).</summary>
    public const int OverlayKindCount = 30;

    /// <summary>Picture name of the overlay picture table, indexed by overlay kind 0 … 29.</summary>
    public static readonly IReadOnlyList<string> OverlayPictureNames = GlobalDefine.atlasBubble_Special_1;

    /// <summary>
    /// The states of curtain and mask: 0 closed curtain, 1 open curtain, 2 … 4 the mask after 0, 1, 2 hits.
    /// </summary>
    public static readonly IReadOnlyList<string> StatePictureNames = GlobalDefine.atlasBubble_Special_2;

    public static bool IsOverlayKind(int overlay) => overlay is >= OverlayNone and < OverlayKindCount;

    // ---- Pictures of the colour tables -------------------------------------------------------------------------

    /// <summary>"Bubble_Default_{colour}" for colours 0 … 5.</summary>
    public static readonly IReadOnlyList<string> BubblePictureNames = GlobalDefine.atlasBubble_Default;
    /// <summary>"Bubble_Duet_{colour}": the second-colour half of a two-colour bubble.</summary>
    public static readonly IReadOnlyList<string> DuetPictureNames = GlobalDefine.atlasBubble_Duet;

    // ---- Shot items ---------------------------------------------------------------------------------------------

    public const int ItemNone = -1, ItemBomb = 0, ItemRainbow = 1, ItemLightning = 2, ItemLaser = 3;
    public static readonly IReadOnlyList<string> ItemPictureNames = GlobalDefine.atlasUI_Item;

    // ---- Families -----------------------------------------------------------------------------------------------

    /// <summary>Base kinds that match by colour: the plain bubble and the two-colour bubble.</summary>
    public static readonly IReadOnlySet<int> MatchableBase = new HashSet<int> { BaseNone, BaseDuet };
    public static readonly IReadOnlySet<int> GlueCarrying = new HashSet<int> { 2, 15, 16, 17, 18 };
    public static readonly IReadOnlySet<int> WebCarrying = new HashSet<int> { 3, 18, 19, 20 };
    public static readonly IReadOnlySet<int> ChainSound = new HashSet<int> { 0, 1, 15, 16, 19, 20, 21, 22 };
    public static readonly IReadOnlySet<int> IceSound = new HashSet<int> { OverlayIce };
    public static readonly IReadOnlySet<int> Counter = new HashSet<int>(Enumerable.Range(OverlayCounterFirst, OverlayCounterLast - OverlayCounterFirst + 1));
    public static readonly IReadOnlySet<int> BombKinds = new HashSet<int> { OverlayMorphBomb, OverlayGlueBomb, OverlayColorBomb, OverlayUfo };

    public static bool IsMatchableBase(int baseKind) => MatchableBase.Contains(baseKind);
    /// <summary>A plain bubble: no base kind and no overlay (targets of glue, colour and morph bombs).</summary>
    public static bool IsPlainBubble(int baseKind, int overlay) => baseKind == BaseNone && overlay == OverlayNone;
    public static bool IsGlueCarrying(int overlay) => GlueCarrying.Contains(overlay);
    public static bool IsWebCarrying(int overlay) => WebCarrying.Contains(overlay);
    public static bool IsChainSound(int overlay) => ChainSound.Contains(overlay);
    public static bool IsIceSound(int overlay) => IceSound.Contains(overlay);
    public static bool IsCounter(int overlay) => overlay is >= OverlayCounterFirst and <= OverlayCounterLast;
    /// <summary>The number a counter shows (1 … 9).</summary>
    public static int CounterValue(int overlay) => overlay - (OverlayCounterFirst - 1);
    public static bool IsBombKind(int overlay) => BombKinds.Contains(overlay);

    /// <summary>
    /// Matching never reaches this cell: a mask always, a curtain while closed (<paramref name="specialCount"/> 0).
    /// </summary>
    public static bool BlocksMatching(int overlay, int specialCount) =>
        overlay == OverlayMask || (overlay == OverlayCurtain && specialCount == 0);

    /// <summary>The bubble counts for the level goal: the cell is occupied and its base kind matches by colour.</summary>
    public static bool CountsForGoal(bool bubbleOn, int baseKind) => bubbleOn && IsMatchableBase(baseKind);

    // ---- Bombs: the four lists of bombs popped during a shot, in the order the turn sets them off -------------------

    public const int BombListMorph = 0, BombListGlue = 1, BombListColor = 2, BombListUfo = 3;
    /// <summary>The overlay kind of each bomb list: morph bomb, glue bomb, colour bomb, UFO. (Declared before the hit
    /// table, which is built from it.)</summary>
    public static readonly IReadOnlyList<int> BombListOverlays = [OverlayMorphBomb, OverlayGlueBomb, OverlayColorBomb, OverlayUfo];
    /// <summary>Bubbles a glue bomb or a colour bomb picks at the next turn.</summary>
    public const int BombPickCount = 6;
    /// <summary>Free cells a UFO fills at the next turn.</summary>
    public const int UfoPickCount = 1;

    // ---- What a hit does (one row per overlay kind) ---------------------------------------------------------------

    static readonly OverlayHit Burst = new(bubbleStays: false);
    static OverlayHit LayerOff(int after, bool freeze = false) => new(bubbleStays: true, overlayAfter: after, freezesNeighbours: freeze);

    /// <summary>
    /// The hit rule of every overlay kind, indexed by overlay + 1 (so element 0 is the plain bubble, −1). A layer
    /// hit takes the top layer off and leaves the bubble; broken ice also freezes neighbours; every other kind
    /// bursts, the lightning bubble after clearing its row band, the curtain, the morph and the bombs scoring twice,
    /// the bombs joining their list for the next turn. A mask is never reached by a match, and area effects and
    /// landing shots hit the mask instead of popping the cell; popped directly it bursts.
    /// </summary>
    public static readonly IReadOnlyList<OverlayHit> OverlayHits = BuildOverlayHits();

    static OverlayHit[] BuildOverlayHits()
    {
        var hits = new OverlayHit[OverlayKindCount + 1];
        Array.Fill(hits, Burst);
        void Set(int overlay, OverlayHit hit) => hits[overlay + 1] = hit;
        Set(OverlayChain, LayerOff(OverlayNone));
        Set(OverlayLockChain, LayerOff(OverlayChain));
        Set(OverlayWeb, LayerOff(OverlayNone));
        Set(OverlayIce, LayerOff(OverlayNone, freeze: true));
        Set(OverlayLightning, new OverlayHit(bubbleStays: false, clearsRow: true));
        Set(OverlayChainOnGlue, LayerOff(OverlayGlue));
        Set(OverlayLockChainOnGlue, LayerOff(OverlayChainOnGlue));
        Set(OverlayIceOnGlue, LayerOff(OverlayGlue, freeze: true));
        Set(OverlayWebOnGlue, LayerOff(OverlayGlue));
        Set(OverlayWebOnChain, LayerOff(OverlayChain));
        Set(OverlayWebOnLockChain, LayerOff(OverlayLockChain));
        Set(OverlayIceOnChain, LayerOff(OverlayChain, freeze: true));
        Set(OverlayIceOnLockChain, LayerOff(OverlayLockChain, freeze: true));
        Set(OverlayCurtain, new OverlayHit(bubbleStays: false, scoresTwice: true));
        Set(OverlayMorph, new OverlayHit(bubbleStays: false, scoresTwice: true));
        for (int list = 0; list < BombListOverlays.Count; list++)
            Set(BombListOverlays[list], new OverlayHit(bubbleStays: false, scoresTwice: true, bombList: list));
        return hits;
    }

    /// <summary>The hit rule of <paramref name="overlay"/> (−1 … 29); a number outside the catalogue bursts.</summary>
    public static OverlayHit Hit(int overlay) => IsOverlayKind(overlay) ? OverlayHits[overlay + 1] : Burst;

    // ---- Ice: which neighbours a broken ice freezes ----------------------------------------------------------------

    /// <summary>Frozen by one broken ice at most.</summary>
    public const int IceFreezeMax = 2;
    /// <summary>Base kinds ice can spread onto (colour, stone, iron, two-colour); the neighbour must carry no overlay.</summary>
    public static readonly IReadOnlySet<int> IceFreezeBase = new HashSet<int> { BaseNone, BaseStone, BaseIron, BaseDuet };
    /// <summary>A neighbour with these kinds freezes (its overlay becomes <see cref="OverlayIce"/>).</summary>
    public static bool CanFreeze(int baseKind, int overlay) => overlay == OverlayNone && IceFreezeBase.Contains(baseKind);

    // ---- Webs: the kinds a web group holds and the neighbours it spreads onto ---------------------------------------

    /// <summary>Web groups a turn gathers at most.</summary>
    public const int WebGroupMax = 100;
    /// <summary>Base kinds a web spreads onto (colour, stone, iron); the neighbour must carry no overlay.</summary>
    public static readonly IReadOnlySet<int> WebSpreadBase = new HashSet<int> { BaseNone, BaseStone, BaseIron };
    /// <summary>A neighbour with these kinds takes the web (its overlay becomes <see cref="OverlayWeb"/>).</summary>
    public static bool CanWebSpreadTo(int baseKind, int overlay) => overlay == OverlayNone && WebSpreadBase.Contains(baseKind);

    // ---- Counters ------------------------------------------------------------------------------------------------------

    /// <summary>The counter that shows 1; at its next countdown it is spent.</summary>
    public const int CounterLastStep = OverlayCounterFirst;
    /// <summary>A spent counter becomes this base kind (iron) with no overlay (and, being iron, no colour).</summary>
    public const int CounterSpentBase = BaseIron, CounterSpentOverlay = OverlayNone;
    /// <summary>Shot items after which counters keep their numbers.</summary>
    public static readonly IReadOnlySet<int> CounterPausingItems = new HashSet<int> { ItemBomb, ItemLaser };

    // ---- Curtains --------------------------------------------------------------------------------------------------------

    /// <summary>Curtain states in <c>specialCount</c>; also the index of its picture in <see cref="StatePictureNames"/>.</summary>
    public const int CurtainClosed = 0, CurtainOpen = 1;

    // ---- Masks -----------------------------------------------------------------------------------------------------------

    /// <summary>Mask states in <c>specialCount</c>: hits taken 0, 1, 2; then worn out, removed at the next turn.</summary>
    public const int MaskWorn = 9;
    /// <summary>The state after one more hit: 0 → 1 → 2 → worn; a worn mask stays worn.</summary>
    public static int MaskAfterHit(int specialCount) => specialCount switch { 0 => 1, 1 => 2, _ => MaskWorn };
    /// <summary>The score of a hit on a mask in state <paramref name="specialCount"/>: 10, 20, 30.</summary>
    public static int MaskHitScore(int specialCount) => specialCount * 10 + 10;
    /// <summary>Index in <see cref="StatePictureNames"/> of the mask's picture in state <paramref name="specialCount"/> (0 … 2).</summary>
    public static int MaskPictureIndex(int specialCount) => specialCount + 2;
    /// <summary>Shots that hit a mask when they land next to it: a colour bubble and the rainbow.</summary>
    public static readonly IReadOnlySet<int> MaskHittingShots = new HashSet<int> { ItemNone, ItemRainbow };

    // ---- Morphs ----------------------------------------------------------------------------------------------------------

    /// <summary>Overlay kinds that change colour once per turn.</summary>
    public static readonly IReadOnlySet<int> Morphing = new HashSet<int> { OverlayMorph };
    /// <summary>Pop-effect variant shown on a bubble a bomb or morph bomb changed.</summary>
    public const int ChangedEffectVariant = 3;
    /// <summary>Pop-effect variant shown when a mask takes a hit.</summary>
    public const int MaskHitEffectVariant = 1;
    /// <summary>Pop-effect variant shown, tinted, when a bomb kind bursts.</summary>
    public const int BombBurstEffectVariant = 4;

    // ---- Area effects --------------------------------------------------------------------------------------------------

    /// <summary>Base kinds no area effect (bomb, lightning, laser) destroys: iron.</summary>
    public static readonly IReadOnlySet<int> AreaImmuneBase = new HashSet<int> { BaseIron };
}
