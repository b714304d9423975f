/*
 * Passes both values to each listener in turn; an exception from one skips the rest.
 */
namespace GlimmerDrift.Engine.UI;

public sealed class UIEvent<T0, T1> : UIEventBase<Action<T0, T1>>
{
    public void Invoke(T0 a, T1 b) { foreach (var l in Snapshot()) l(a, b); }
}
