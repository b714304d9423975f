using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Lays the shown lines of the reward window side by side, centred, <see cref="RewardWindow.LineStep"/> apart,
/// whenever the set of shown lines has changed; an unchanged window costs a walk over its five lines.
/// </summary>
public sealed class RewardWindowLines : Component
{
    int shownMask = -1;

    protected override void LateUpdate()
    {
        var box = transform;
        int mask = 0, shown = 0;
        for (int i = 0; i < box.childCount; i++)
        {
            if (!box.GetChild(i).gameObject.activeSelf) continue;
            mask |= 1 << i;
            shown++;
        }
        if (mask == shownMask) return;
        shownMask = mask;
        float x = -(shown - 1) * RewardWindow.LineStep / 2f;
        for (int i = 0; i < box.childCount; i++)
        {
            var line = box.GetChild(i);
            if (!line.gameObject.activeSelf) continue;
            line.gameObject.rectTransform.anchoredPosition = new Vector2(x, 0f);
            x += RewardWindow.LineStep;
        }
    }
}
