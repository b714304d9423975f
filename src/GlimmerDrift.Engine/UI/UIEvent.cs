/*
 * Runs parameterless listeners from a snapshot, so one added mid-run waits for the next Invoke.
 */
namespace GlimmerDrift.Engine.UI;

public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() { foreach (var l in Snapshot()) l(); }
}
