namespace GlimmerDrift.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : Component
{
    // A cloned group starts empty: its toggles register as they come alive.
    sealed class Members : IDeepCloneable
    {
        public readonly List<Toggle> list = new();
        public object CloneFor(Func<object?, object?> remap) => new Members();
    }

    readonly Members members = new();
    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => members.list;

    internal void Register(Toggle t) { if (!members.list.Contains(t)) members.list.Add(t); }
    internal void Unregister(Toggle t) => members.list.Remove(t);

    internal bool AnyOtherOn(Toggle t) => members.list.Any(x => x != t && x.isOn);

    /// <summary>Switch every other member off (their change events run unless <paramref name="notify"/> is false).</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (var t in members.list.ToArray())
        {
            if (t == toggle) continue;
            if (notify) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => members.list.Any(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => members.list.Where(t => t.isOn);
    public Toggle? GetFirstActiveToggle() => members.list.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in members.list.ToArray())
                if (notify) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = keep; }
    }

    protected override void Start() => EnsureValidState();

    /// <summary>Without switch-off, make sure one member is on; never leave more than one on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && members.list.Count > 0) members.list[0].isOn = true;
        if (GetFirstActiveToggle() is { } first) NotifyToggleOn(first);
    }
}
