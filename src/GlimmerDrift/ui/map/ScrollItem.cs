namespace GlimmerDrift;

/// <summary>One data item of the level map's recycling list: the item's number, 0 … 999. The cell showing it works
/// out its levels from it.</summary>
public sealed class ScrollItem
{
    public int count;

    public ScrollItem(int count) => this.count = count;
}
