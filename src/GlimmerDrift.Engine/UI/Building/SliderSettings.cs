namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A <see cref="Slider"/> on a node: the same settings as the component, with its defaults. The fill and the
/// handle are objects under the node, named by their name or path. <see cref="onValueChanged"/> hears the changes
/// after the build, not the value it starts at.
/// </summary>
public sealed record SliderSettings : SelectableSettings
{
    public string? fill { get; init; }
    public string? handle { get; init; }
    public SliderDirection direction { get; init; } = SliderDirection.LeftToRight;
    public float minValue { get; init; }
    public float maxValue { get; init; } = 1f;
    public bool wholeNumbers { get; init; }
    public float value { get; init; }
    /// <summary>Added to the slider's <see cref="Slider.onValueChanged"/>.</summary>
    public Action<float>? onValueChanged { get; init; }

    internal override IEnumerable<(string role, string path)> References()
    {
        foreach (var r in base.References()) yield return r;
        if (fill is not null) yield return ("fill", fill);
        if (handle is not null) yield return ("handle", handle);
    }

    internal Slider AddTo(GameObject go, UITree tree, string nodePath)
    {
        var s = go.AddComponent<Slider>();
        if (fill is not null) s.fillRect = tree.Get<RectTransform>(fill, nodePath);
        if (handle is not null) s.handleRect = tree.Get<RectTransform>(handle, nodePath);
        s.direction = direction;
        // The range setters re-clamp the value and place the fill; like code that sets only what it changes, the
        // builder leaves the defaults untouched, and the slider places its fill when it is enabled or starts.
        if (s.minValue != minValue) s.minValue = minValue;
        if (s.maxValue != maxValue) s.maxValue = maxValue;
        if (s.wholeNumbers != wholeNumbers) s.wholeNumbers = wholeNumbers;
        ApplyTo(s, tree, nodePath);
        s.SetValueWithoutNotify(value);
        if (onValueChanged is not null) s.onValueChanged.AddListener(onValueChanged);
        return s;
    }
}
