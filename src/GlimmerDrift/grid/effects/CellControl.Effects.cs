using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The multi-variant pop effect played on a cell.</summary>
public partial class CellControl : Component
{
    /// <summary>Show variant <paramref name="index"/> of the first free multi-variant pop effect here, tinted with colour 0 when <paramref name="changeColor"/>.</summary>
    public void PlayEffectGD3(int index, bool changeColor) => throw new NotImplementedException();
}
