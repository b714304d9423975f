using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// One object of a user-interface tree as it is declared: its name, its placement in the parent (anchor, pivot,
/// position, size), the toolkit's components it carries with their settings, and its children in drawing order.
/// A window is one such tree written where it is built, so that the code reads as the window's layout;
/// <see cref="Build"/> makes it with <see cref="UIObject.Create(string, Transform?)"/> and the toolkit's own
/// components, as code that made each object in turn would. The declaration is a build-time value only: nothing
/// of it is kept or looked at once the objects exist.
/// </summary>
/// <remarks>
/// Per node, in this order: the object and its placement; the canvas; the image, the text and the mask; the
/// children, in order; the button, toggle and slider (so they can take parts from the children); then
/// <see cref="setup"/>; and last the object is made inactive unless <see cref="active"/>. The whole declaration
/// is checked before any object is made: a bad one is refused with a message naming the node, and leaves nothing
/// behind.
/// </remarks>
public sealed class UINode(string name)
{
    /// <summary>The object's name. Paths join names with '/', so a name cannot hold one.</summary>
    public string name { get; } = name;

    public Anchor anchor { get; init; } = Anchor.Center;
    /// <summary>The point of the element (0..1 of its own size) that sits at <see cref="position"/>; by default the anchor's own (<see cref="Anchor.pivot"/>).</summary>
    public Vector2? pivot { get; init; }
    /// <summary>Canvas units from the anchor to the pivot (the anchored position).</summary>
    public Vector2 position { get; init; }
    /// <summary>
    /// Canvas units: the size where the anchor is a point; where it stretches, what is added to the stretch
    /// (0 fits it exactly). Zero by default.
    /// </summary>
    public Vector2 size { get; init; }
    /// <summary>Taken off every side: the size shrinks by twice this on both axes (a stretched border's width).</summary>
    public float inset { get; init; }
    /// <summary>False makes the object inactive once it and its children are built.</summary>
    public bool active { get; init; } = true;

    /// <summary>A canvas. A root canvas covers the screen by itself and takes no placement.</summary>
    public CanvasSettings? canvas { get; init; }
    public ImageSettings? image { get; init; }
    public TextSettings? text { get; init; }
    /// <summary>Clip what is under the object to its rectangle (<see cref="RectMask"/>).</summary>
    public bool mask { get; init; }
    public ButtonSettings? button { get; init; }
    public ToggleSettings? toggle { get; init; }
    public SliderSettings? slider { get; init; }
    /// <summary>Run with the object once its components and children exist: for components the node has no settings for.</summary>
    public Action<GameObject>? setup { get; init; }

    public List<UINode> children { get; init; } = [];

    /// <summary>Make the tree under <paramref name="parent"/> (at the scene root when null).</summary>
    public UITree Build(Transform? parent = null)
    {
        var declared = new List<(UINode node, string path)>();
        Declare(null, new HashSet<UINode>(ReferenceEqualityComparer.Instance), declared);
        var paths = declared.Select(d => d.path).ToList();
        foreach (var (node, path) in declared) node.CheckReferences(path, paths);
        if (canvas is not null && parent?.gameObject.GetComponentInParent<Canvas>() is null && HasPlacement)
            throw new ArgumentException($"'{name}' is a root canvas: it covers the screen by itself and takes no anchor, pivot, position, size or inset.");

        var tree = new UITree();
        Make(parent, name, tree);
        return tree;
    }

    bool HasPlacement => anchor != Anchor.Center || pivot is not null || position != Vector2.Zero || size != Vector2.Zero || inset != 0f;

    /// <summary>Check this node and list it and its subtree with their paths, in tree order.</summary>
    void Declare(string? parentPath, HashSet<UINode> ancestors, List<(UINode, string)> declared)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException(parentPath is null ? "The root of a user-interface tree has no name." : $"A child of '{parentPath}' has no name.");
        string path = parentPath is null ? name : parentPath + "/" + name;
        if (name.Contains('/')) throw new ArgumentException($"The user-interface node '{path}' has a '/' in its name; paths join names with it.");
        if (!ancestors.Add(this)) throw new ArgumentException($"The user-interface node '{path}' is among its own children.");
        if (!Finite(anchor.min) || !Finite(anchor.max) || anchor.min.X > anchor.max.X || anchor.min.Y > anchor.max.Y)
            throw new ArgumentException($"The anchor of '{path}' runs from {anchor.min} to {anchor.max}: the lower corner must not lie past the upper one.");
        if ((pivot is { } p && !Finite(p)) || !Finite(position) || !Finite(size) || !float.IsFinite(inset))
            throw new ArgumentException($"'{path}' has a pivot, position, size or inset that is not a number.");
        declared.Add((this, path));
        foreach (var child in children)
        {
            if (child is null) throw new ArgumentException($"The user-interface node '{path}' has an empty child.");
            child.Declare(path, ancestors, declared);
        }
        ancestors.Remove(this);
    }

    /// <summary>The parts a control names must be exactly one object under its node.</summary>
    void CheckReferences(string path, List<string> paths)
    {
        foreach (var (control, settings) in new (string, SelectableSettings?)[] { ("button", button), ("toggle", toggle), ("slider", slider) })
        {
            if (settings is null) continue;
            foreach (var (role, part) in settings.References())
            {
                try { UITree.Single(paths, part, path, path); }
                catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException)
                {
                    throw new ArgumentException($"The {control} of '{path}' takes its {role} from '{part}': {e.Message}", e);
                }
            }
        }
    }

    GameObject Make(Transform? parent, string path, UITree tree)
    {
        var go = UIObject.Create(name, parent);
        var rt = go.rectTransform;
        rt.SetAnchors(anchor.min, anchor.max);
        rt.pivot = pivot ?? anchor.pivot;
        rt.sizeDelta = size - new Vector2(2f * inset);
        rt.anchoredPosition = position;
        tree.Add(path, go);

        canvas?.AddTo(go);
        image?.AddTo(go);
        text?.AddTo(go);
        if (mask) go.AddComponent<RectMask>();
        foreach (var child in children) child.Make(go.transform, path + "/" + child.name, tree);
        button?.AddTo(go, tree, path);
        toggle?.AddTo(go, tree, path);
        slider?.AddTo(go, tree, path);
        setup?.Invoke(go);
        if (!active) go.SetActive(false);
        return go;
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
