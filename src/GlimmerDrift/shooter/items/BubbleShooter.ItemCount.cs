using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The items the player owns: counts changed by rewards, buys and shots, and kept in the store.</summary>
public partial class BubbleShooter : Component
{
    /// <summary>
    /// Change the count of item <paramref name="bubbleIndex"/> by <paramref name="addCount"/> (negative to spend; the
    /// count is not clamped) and store it; 0 only reads the stored count in. Each change is logged with the old and
    /// the new count.
    /// </summary>
    public void SpecialBubbleCountControl(int bubbleIndex, int addCount)
    {
        if (bubbleIndex < 0 || bubbleIndex >= specialBubbleCount.Length)
        {
            Log.Warning(CodeManager.GetMethodName() + $"There is no item {bubbleIndex} (the items are 0 to {specialBubbleCount.Length - 1}); nothing was changed.");
            return;
        }
        string key = "SPECIAL_BUBBLE_ITEMCOUNT_" + bubbleIndex.ToString(CultureInfo.InvariantCulture);
        int old = PrefStore.GetInt(key, 1);
        int now = old + addCount;
        Log.Info(CodeManager.GetMethodName() + (addCount == 0
            ? string.Format(CultureInfo.InvariantCulture, "[{0}] : {1}", bubbleIndex, old)
            : string.Format(CultureInfo.InvariantCulture, "[{0}] : {1} + {2} = {3}", bubbleIndex, old, addCount, now)));
        specialBubbleCount[bubbleIndex] = now;
        PrefStore.SetInt(key, now);
    }
}
