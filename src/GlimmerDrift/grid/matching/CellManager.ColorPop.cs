using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The wave pop: a matched group bursts wave by wave, 0.04 s apart.</summary>
public partial class CellManager : Component
{
    /// <summary>Start <see cref="ColorPopRoutine"/> on the waves of the last fill and remember it in <see cref="runningColorPop"/>.</summary>
    public void ColorPop() => throw new NotImplementedException();

    /// <summary>Stop a running wave pop (the level reset).</summary>
    public void StopColorPop() => throw new NotImplementedException();

    /// <summary>
    /// Wait 0.04 s; then for each non-empty wave in order: a light vibration, one sound for the wave (chain, ice
    /// or pop), every cell of the wave popped, 0.04 s; finally the turn is resolved.
    /// </summary>
    public IEnumerator ColorPopRoutine() => throw new NotImplementedException();
}
