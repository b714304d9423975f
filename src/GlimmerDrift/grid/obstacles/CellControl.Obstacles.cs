using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The obstacles' steps that the turn runs once per turn.</summary>
public partial class CellControl : Component
{
    /// <summary>Gather the web cells connected to this one into web group <paramref name="num"/> and mark them grouped.</summary>
    public void WebGroupCheck(int num) => throw new NotImplementedException();

    /// <summary>Let web group <paramref name="num"/> spread from this cell to a neighbour, once per turn.</summary>
    public void WebTranslate(int num) => throw new NotImplementedException();

    /// <summary>A cloud without a neighbouring bubble falls.</summary>
    public void CloudAloneCheck() => throw new NotImplementedException();

    /// <summary>Open a closed curtain, close an open one.</summary>
    public void ChangeCurtain() => throw new NotImplementedException();

    /// <summary>Remove a worn-out mask; the bubble stays.</summary>
    public void RemoveMask() => throw new NotImplementedException();
}
