using static GlimmerDrift.BubbleKinds;

namespace GlimmerDrift;

/// <summary>
/// The kind tutorial pages: one for every kind a level start can choose. Layer 0 has a page per base kind 0 … 4;
/// layer 1 has a page per overlay kind except the counters 6 … 13 (a level records every counter as 5) and the
/// stacked layers 15 … 22 (never taught). The two chains share a page, as their tutorial flag does. Stone and iron
/// never match: their pictures show them dropping with the group they hang from, not bursting with it.
/// </summary>
public static class KindTutorialPages
{
    static PageBubble B(int color, int baseKind = BaseNone, int overlay = OverlayNone, int color1 = NoColor) => new(color, baseKind, overlay, color1);
    static readonly PageBubble X = PageBubble.Burst;

    public static readonly IReadOnlyList<KindTutorialPage> All =
    [
        new(0, [BaseStone], TextId.KindStone, TextId.KindStoneBody, [B(NoColor, BaseStone), B(Red), B(Red)], [PageBubble.Falling(BaseStone), X, X]),
        new(0, [BaseIron], TextId.KindIron, TextId.KindIronBody, [B(Blue), B(Blue), B(NoColor, BaseIron)], [X, X, PageBubble.Falling(BaseIron)]),
        new(0, [BaseDuet], TextId.KindDuet, TextId.KindDuetBody, [B(Red, BaseDuet, color1: Blue), B(Blue), B(Blue)], [X, X, X]),
        new(0, [BaseBlackHole], TextId.KindBlackHole, TextId.KindBlackHoleBody, [B(NoColor, BaseBlackHole), B(Green)], [B(NoColor, BaseBlackHole), PageBubble.Empty]),
        new(0, [BaseCloud], TextId.KindCloud, TextId.KindCloudBody, [B(NoColor, BaseCloud), B(Yellow), B(Yellow)], [X, B(Yellow), B(Yellow)]),
        new(1, [OverlayChain, OverlayLockChain], TextId.KindChain, TextId.KindChainBody, [B(Red, overlay: OverlayLockChain), B(Blue, overlay: OverlayChain)], [B(Red, overlay: OverlayChain), B(Blue)]),
        new(1, [OverlayGlue], TextId.KindGlue, TextId.KindGlueBody, [B(Pink, overlay: OverlayGlue), B(Pink), B(Pink)], [X, X, X]),
        new(1, [OverlayWeb], TextId.KindWeb, TextId.KindWebBody, [B(Green, overlay: OverlayWeb), B(Sky)], [B(Green, overlay: OverlayWeb), B(Sky, overlay: OverlayWeb)]),
        new(1, [OverlayIce], TextId.KindIce, TextId.KindIceBody, [B(Sky, overlay: OverlayIce), B(Red)], [B(Sky), B(Red, overlay: OverlayIce)]),
        new(1, [OverlayCounterFirst], TextId.KindCounter, TextId.KindCounterBody, [B(Yellow, overlay: OverlayCounterFirst + 2), B(Yellow, overlay: OverlayCounterFirst)], [B(Yellow, overlay: OverlayCounterFirst + 1), B(NoColor, BaseIron)]),
        new(1, [OverlayLightning], TextId.KindLightning, TextId.KindLightningBody, [B(Blue, overlay: OverlayLightning), B(Red), B(Green), B(Pink)], [X, X, X, X]),
        new(1, [OverlayCurtain], TextId.KindCurtain, TextId.KindCurtainBody, [B(Red, overlay: OverlayCurtain)], [B(Red)]),
        new(1, [OverlayMask], TextId.KindMask, TextId.KindMaskBody, [B(Blue, overlay: OverlayMask)], [B(Blue)]),
        new(1, [OverlayMorph], TextId.KindMorph, TextId.KindMorphBody, [B(Red, overlay: OverlayMorph)], [B(Green, overlay: OverlayMorph)]),
        new(1, [OverlayMorphBomb], TextId.KindMorphBomb, TextId.KindMorphBombBody, [B(Pink, overlay: OverlayMorphBomb), B(Red), B(Red)], [X, B(Yellow), B(Sky)]),
        new(1, [OverlayGlueBomb], TextId.KindGlueBomb, TextId.KindGlueBombBody, [B(Green, overlay: OverlayGlueBomb), B(Red), B(Blue)], [X, B(Red, overlay: OverlayGlue), B(Blue, overlay: OverlayGlue)]),
        new(1, [OverlayColorBomb], TextId.KindColorBomb, TextId.KindColorBombBody, [B(Yellow, overlay: OverlayColorBomb), B(Red), B(Blue)], [X, B(Yellow), B(Yellow)]),
        new(1, [OverlayUfo], TextId.KindUfo, TextId.KindUfoBody, [B(Sky, overlay: OverlayUfo), PageBubble.Empty], [X, B(Pink)]),
    ];

    /// <summary>The kind numbers of <paramref name="layer"/> a level start can choose for a tutorial.</summary>
    public static IEnumerable<int> ChoosableKinds(int layer) => layer == 0
        ? Enumerable.Range(0, BaseKindCount)
        : Enumerable.Range(0, OverlayKindCount).Where(v => v is not (> OverlayCounterFirst and <= OverlayCounterLast) and not (>= GameManager.UntaughtOverlayFirst and <= GameManager.UntaughtOverlayLast));

    /// <summary>The page that introduces kind <paramref name="kind"/> of <paramref name="layer"/>, or null.</summary>
    public static KindTutorialPage? For(int layer, int kind) =>
        All.FirstOrDefault(p => p.layer == layer && (p.kinds.Contains(kind) || (layer == 1 && IsCounter(kind) && p.kinds.Any(IsCounter))));
}
