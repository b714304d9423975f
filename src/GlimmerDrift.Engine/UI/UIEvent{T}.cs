/*
 * Hands one value to a snapshot of the listeners; with none added, Invoke does nothing.
 */
namespace GlimmerDrift.Engine.UI;

public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) { foreach (var l in Snapshot()) l(value); }
}
