namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Removing a listener while the event runs takes
/// effect from the next call. Cloning a component gives the clone its own list: listeners bound to a component
/// or object inside the cloned template (method groups such as <c>panel.MoveIn</c>) are bound to its copy;
/// other listeners are kept as they are.
/// </summary>
public abstract class UIEventBase<TDelegate> : IDeepCloneable where TDelegate : Delegate
{
    protected List<TDelegate> listeners = new();

    public int listenerCount => listeners.Count;
    public void AddListener(TDelegate listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(TDelegate listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    protected TDelegate[] Snapshot() => listeners.Count == 0 ? [] : listeners.ToArray();

    public object CloneFor(Func<object?, object?> remap)
    {
        var copy = (UIEventBase<TDelegate>)MemberwiseClone();
        copy.listeners = listeners.Select(d => (TDelegate)ObjectCloner.Rebind(d, remap)).ToList();
        return copy;
    }
}
