namespace GlimmerDrift;

/// <summary>
/// What a hit does to a bubble carrying one overlay kind: a cell popped while it holds a bubble, by a match, an
/// area effect or a cloud neighbour. One row of <see cref="BubbleKinds.Hit"/>.
/// </summary>
/// <param name="bubbleStays">The hit only takes a layer off: the bubble stays, its overlay becomes <paramref name="overlayAfter"/>.</param>
/// <param name="overlayAfter">The overlay left after the hit when the bubble stays; <see cref="BubbleKinds.OverlayNone"/> otherwise.</param>
/// <param name="freezesNeighbours">Ice was broken: up to two neighbours freeze (the ice spreads).</param>
/// <param name="clearsRow">The lightning bubble: its row band is cleared before it bursts.</param>
/// <param name="scoresTwice">The bubble shows a score of its own before its burst, which scores again (curtain, morph, the four bombs).</param>
/// <param name="bombList">The bomb kinds: the list of <see cref="BubbleKinds.BombListOverlays"/> the bubble joins to go off at the
/// next turn (0 morph bomb, 1 glue bomb, 2 colour bomb, 3 UFO); −1 for every other kind.</param>
public readonly record struct OverlayHit(
    bool bubbleStays,
    int overlayAfter = BubbleKinds.OverlayNone,
    bool freezesNeighbours = false,
    bool clearsRow = false,
    bool scoresTwice = false,
    int bombList = -1);
