using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The multi-variant pop effect played on a cell.</summary>
public partial class CellControl : Component
{
    /// <summary>
    /// Show variant <paramref name="index"/> of the first free multi-variant pop effect here, tinted with the display
    /// colour of colour 0 when <paramref name="changeColor"/>. With every effect in use nothing is shown.
    /// </summary>
    public void PlayEffectGD3(int index, bool changeColor)
    {
        if (cellManager is null) return;
        var pool = cellManager.GD3_popEffectPool;
        for (int i = 0; i < pool.Count; i++)
        {
            var effectObject = pool[i];
            if (effectObject.activeSelf) continue;
            effectObject.transform.position = transform.position;
            var effect = effectObject.GetComponent<EffectManager>();
            if (changeColor) effect?.SetEffectGD3(index, DisplayColor(colorNumber[0]));
            else effect?.SetEffectGD3(index);
            effectObject.SetActive(true);
            return;
        }
    }

    /// <summary>The display colour of colour number <paramref name="color"/>; white for no colour (−1) or a scene without colours.</summary>
    public Color DisplayColor(int color)
    {
        var colours = resourceManager?.bubbleColor;
        return colours is not null && color >= 0 && color < colours.Length ? colours[color] : Color.white;
    }
}
