namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A <see cref="Toggle"/> on a node: the same settings as the component, with its defaults. The starting state is
/// set silently: <see cref="onValueChanged"/> hears the changes after the build, not the state it starts in.
/// </summary>
public sealed record ToggleSettings : SelectableSettings
{
    public bool isOn { get; init; }
    /// <summary>The mark shown while on, by its name or path under the node.</summary>
    public string? graphic { get; init; }
    /// <summary>Added to the toggle's <see cref="Toggle.onValueChanged"/>.</summary>
    public Action<bool>? onValueChanged { get; init; }

    internal override IEnumerable<(string role, string path)> References()
    {
        foreach (var r in base.References()) yield return r;
        if (graphic is not null) yield return ("graphic", graphic);
    }

    internal Toggle AddTo(GameObject go, UITree tree, string nodePath)
    {
        var t = go.AddComponent<Toggle>();
        if (graphic is not null) t.graphic = tree.Get<Graphic>(graphic, nodePath);
        ApplyTo(t, tree, nodePath);
        t.SetIsOnWithoutNotify(isOn);
        if (onValueChanged is not null) t.onValueChanged.AddListener(onValueChanged);
        return t;
    }
}
