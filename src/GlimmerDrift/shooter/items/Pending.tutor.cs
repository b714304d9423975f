using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

// The least of the items that the tutorials need, until the items themselves are merged (they replace this file):
// the stored counts, changing a count, readying an item (the running item tutorial's item is always available)
// and spending on firing (the tutorial's item is free).
public partial class BubbleShooter : Component
{
    /// <summary>Stored items per kind, loaded from "SPECIAL_BUBBLE_ITEMCOUNT_" + kind (a new player owns one of each).</summary>
    public int[] specialBubbleCount = LoadCounts();

    static int[] LoadCounts()
    {
        var counts = new int[4];
        for (int i = 0; i < counts.Length; i++) counts[i] = PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + i.ToString(CultureInfo.InvariantCulture), 1);
        return counts;
    }

    /// <summary>Change the count of item <paramref name="bubbleIndex"/> by <paramref name="addCount"/> (negative to spend) and store it.</summary>
    public void SpecialBubbleCountControl(int bubbleIndex, int addCount)
    {
        int old = specialBubbleCount[bubbleIndex];
        specialBubbleCount[bubbleIndex] = old + addCount;
        Log.Info(CodeManager.GetMethodName() + (addCount == 0
            ? string.Format(CultureInfo.InvariantCulture, "[{0}] : {1}", bubbleIndex, old)
            : string.Format(CultureInfo.InvariantCulture, "[{0}] : {1} + {2} = {3}", bubbleIndex, old, addCount, old + addCount)));
        PrefStore.SetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + bubbleIndex.ToString(CultureInfo.InvariantCulture), specialBubbleCount[bubbleIndex]);
    }

    /// <summary>Ready item <paramref name="num"/> when it is available: a full gauge for the bomb or the laser, the running tutorial's item, or a stored one.</summary>
    public void SpecialBubbleReady(int num)
    {
        var gm = gameManager;
        bool available = (num == BubbleKinds.ItemBomb && gm is { } g0 && g0.itemGaugeValue[0] >= 1f)
            || (num == BubbleKinds.ItemLaser && gm is { } g1 && g1.itemGaugeValue[1] >= 1f)
            || gm?.itemTutorialNum == num
            || specialBubbleCount[num] >= 1;
        if (!available || bubbleColorChanging || !shootAble || gm is { clear: true }) return;
        specialBubbleNumber = num;
    }

    /// <summary>Pay for the readied item as it is fired: its gauge when full, else a stored item; the running tutorial's item is free.</summary>
    void SpendSpecialBubble()
    {
        int num = specialBubbleNumber;
        var gm = gameManager;
        bool tutorialItem = gm?.itemTutorialNum == num;
        if (num == BubbleKinds.ItemLaser && !tutorialItem && gm is { } g1 && g1.itemGaugeValue[1] >= 1f) { g1.itemGaugeValue[1] = 0f; g1.ItemGaugeUp(1, 0f); g1.comboCountUp = true; }
        else if (num == BubbleKinds.ItemBomb && !tutorialItem && gm is { } g0 && g0.itemGaugeValue[0] >= 1f) { g0.itemGaugeValue[0] = 0f; g0.ItemGaugeUp(0, 0f); }
        else if (!tutorialItem) SpecialBubbleCountControl(num, -1);
    }
}
