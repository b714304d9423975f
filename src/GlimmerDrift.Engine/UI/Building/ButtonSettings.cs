namespace GlimmerDrift.Engine.UI;

/// <summary>A <see cref="Button"/> on a node: the same settings as the component, with its defaults.</summary>
public sealed record ButtonSettings : SelectableSettings
{
    /// <summary>Added to the button's <see cref="Button.onClick"/>.</summary>
    public Action? onClick { get; init; }

    internal Button AddTo(GameObject go, UITree tree, string nodePath)
    {
        var b = go.AddComponent<Button>();
        ApplyTo(b, tree, nodePath);
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }
}
