namespace GlimmerDrift.Engine.UI;

/// <summary>What every control on a node shares (<see cref="Selectable"/>): the same settings as the component, with its defaults.</summary>
public abstract record SelectableSettings
{
    public bool interactable { get; init; } = true;
    public SelectionTransition transition { get; init; } = SelectionTransition.ColorTint;
    public ColorBlock colors { get; init; } = ColorBlock.defaultColorBlock;
    /// <summary>The graphic the control tints, by its name or path under the node; null keeps the node's own graphic.</summary>
    public string? targetGraphic { get; init; }

    /// <summary>The objects under the node that this control names, with what each is for.</summary>
    internal virtual IEnumerable<(string role, string path)> References()
    {
        if (targetGraphic is not null) yield return ("target graphic", targetGraphic);
    }

    private protected void ApplyTo(Selectable s, UITree tree, string nodePath)
    {
        if (targetGraphic is not null) s.targetGraphic = tree.Get<Graphic>(targetGraphic, nodePath);
        s.transition = transition;
        s.colors = colors;
        s.interactable = interactable;
    }
}
