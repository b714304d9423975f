namespace GlimmerDrift.Engine;

/// <summary>Progress of an asynchronous scene load. Activation waits while <see cref="allowSceneActivation"/> is false.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
    internal override bool Ready() => isDone;
}
