using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Connectivity: the two support fills and the drop of one cell's bubble.</summary>
public partial class CellControl : Component
{
    // The fills walk depth first with a stack of their own rather than by recursion, so that a grid of any size
    // cannot run out of call stack; only the marks they leave matter. One stack per thread (tests run scenes side
    // by side), empty between fills.
    [ThreadStatic] static Stack<CellControl>? supportStack;

    /// <summary>Mark this cell reached from row 0 and go on, depth first in slot order, to every unmarked neighbour holding a bubble.</summary>
    public void ConnectedCheck() => Support(this, cloud: false);

    /// <summary>The same fill from a cloud, with <see cref="cloudConnected"/>.</summary>
    public void CloudConnectedCheck() => Support(this, cloud: true);

    static void Support(CellControl start, bool cloud)
    {
        var stack = supportStack ??= new Stack<CellControl>(64);
        stack.Clear();
        Mark(start, cloud);
        stack.Push(start);
        while (stack.Count > 0)
        {
            var cell = stack.Pop();
            // Neighbours pushed in reverse slot order are visited in slot order.
            var around = cell.aroundCellControl;
            for (int slot = around.Length - 1; slot >= 0; slot--)
            {
                var next = around[slot];
                if (next is not { BubbleOn: true } || (cloud ? next.cloudConnected : next.connected)) continue;
                Mark(next, cloud);
                stack.Push(next);
            }
        }
    }

    static void Mark(CellControl cell, bool cloud)
    {
        if (cloud) cell.cloudConnected = true;
        else cell.connected = true;
    }

    /// <summary>Hand this cell's bubble to the first free falling bubble and empty the cell (with none free the bubble vanishes).</summary>
    public void Drop()
    {
        if (!BubbleOn) return;
        var pool = bubbleShooter?.dropBubblePool;
        DropBubbleControl? drop = null;
        if (pool is not null)
            for (int i = 0; i < pool.Count; i++)
                if (!pool[i].gameObject.activeSelf) { drop = pool[i]; break; }
        if (drop is not null)
        {
            drop.dropType = DropBubbleControl.dropTypeNormal;
            drop.transform.position = transform.position;
            drop.colorNum_0 = colorNumber[0];
            if (drop.countBubbleLabel is not null) drop.countBubbleLabel.text = countBubbleLabel?.text ?? "";
            drop.blackHole?.SetActive(blackHole is { activeSelf: true });
            drop.colorNum_1 = specialBubbleNumber[0] == BubbleKinds.BaseDuet ? colorNumber[1] : BubbleKinds.NoColor;
            drop.specialBubbleNumber[0] = specialBubbleNumber[0];
            drop.specialBubbleNumber[1] = specialBubbleNumber[1];
            drop.specialCount = specialCount;
            drop.gameObject.SetActive(true);
        }
        BubbleOn = false;
        CellSet();
    }
}
