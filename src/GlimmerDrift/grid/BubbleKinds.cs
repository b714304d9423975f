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
}
