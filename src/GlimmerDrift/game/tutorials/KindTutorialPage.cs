namespace GlimmerDrift;

/// <summary>
/// A page of the kind tutorial window: the kind it introduces (layer 0 base kind or layer 1 overlay kind, and any
/// further kinds of the same layer that share it), its name and what it does in the string table, and a picture
/// in the game's own bubbles of a few bubbles before and after the kind does its thing.
/// </summary>
public sealed record KindTutorialPage(int layer, int[] kinds, TextId title, TextId body, PageBubble[] before, PageBubble[] after)
{
    /// <summary>The kind whose picture heads the page (the first kind it introduces).</summary>
    public int kind => kinds[0];
}
