using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// Position, z rotation and scale of a scene object relative to its parent. Rotation is kept as Euler angles
/// in degrees; 2D drawing and physics use only z. World values are computed from the parent chain on demand.
/// </summary>
public class Transform
{
    Vector3 pos;
    Vector3 euler;
    Vector3 scl = Vector3.One;
    internal Transform? parentTransform;
    // Made when the first child comes: most objects are leaves (level 20 has some 22,000 transforms). Until then
    // every reader sees one shared empty list, which nothing adds to: children join only through AdoptChild.
    List<Transform>? childList;
    static readonly List<Transform> NoChildren = new(0);
    internal List<Transform> children => childList ?? NoChildren;

    /// <summary>Put <paramref name="child"/> last among this transform's children (the caller sets its parent).</summary>
    internal void AdoptChild(Transform child) => (childList ??= new List<Transform>()).Add(child);

    /// <summary>How many components on this object keep something derived from its world placement (colliders in
    /// the physics index, renderers in the world draw list). While there are any, a change of this transform or of
    /// a parent tells them through <see cref="Component.PlacementChanged"/>.</summary>
    internal int placementWatchers;
    // The subtree walk of a change in progress (changes never nest: the watchers only take note).
    static readonly Stack<Transform> movedWalk = new();

    public GameObject gameObject { get; }

    protected internal Transform(GameObject owner) { gameObject = owner; }

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>
    /// The world placement of this transform and of its whole subtree changed: tell every component below that keeps
    /// something derived from it. Only the moved subtree is visited, so moving one object costs what hangs below it.
    /// </summary>
    internal void Moved()
    {
        if (children.Count == 0)
        {
            if (placementWatchers > 0) TellWatchers();
            return;
        }
        var walk = movedWalk;
        walk.Clear();
        walk.Push(this);
        while (walk.Count > 0)
        {
            var t = walk.Pop();
            if (t.placementWatchers > 0) t.TellWatchers();
            var kids = t.children;
            for (int i = kids.Count - 1; i >= 0; i--) walk.Push(kids[i]);
        }
    }

    void TellWatchers()
    {
        foreach (var c in gameObject.components) c.PlacementChanged();
    }

    // Setting a value a transform already has changes nothing and tells no one.
    public Vector3 localPositionWithDepth { get => pos; set { if (pos == value) return; pos = value; Moved(); } }
    public Vector2 localPosition { get => new(pos.X, pos.Y); set => localPositionWithDepth = new Vector3(value, pos.Z); }
    public Vector3 localEulerAngles { get => euler; set { if (euler == value) return; euler = value; Moved(); } }
    /// <summary>Local rotation about the view axis, degrees counter-clockwise.</summary>
    public float localRotation { get => euler.Z; set => localEulerAngles = euler with { Z = value }; }
    public Vector3 localScaleWithDepth { get => scl; set { if (scl == value) return; scl = value; Moved(); } }
    public Vector2 localScale { get => new(scl.X, scl.Y); set => localScaleWithDepth = new Vector3(value, scl.Z); }

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float rotation
    {
        get => (parentTransform?.rotation ?? 0f) + euler.Z;
        set => localRotation = value - (parentTransform?.rotation ?? 0f);
    }

    public Vector2 lossyScale
    {
        get
        {
            var s = new Vector2(scl.X, scl.Y);
            var p = parentTransform?.lossyScale ?? Vector2.One;
            return new Vector2(s.X * p.X, s.Y * p.Y);
        }
    }

    public Vector3 positionWithDepth
    {
        get
        {
            var p = position;
            float z = pos.Z + (parentTransform?.positionWithDepth.Z ?? 0f);
            return new Vector3(p, z);
        }
        set
        {
            position = new Vector2(value.X, value.Y);
            localPositionWithDepth = pos with { Z = value.Z - (parentTransform?.positionWithDepth.Z ?? 0f) };
        }
    }

    /// <summary>World position (x, y).</summary>
    public Vector2 position
    {
        get => parentTransform is null ? new Vector2(pos.X, pos.Y) : parentTransform.TransformPoint(new Vector2(pos.X, pos.Y));
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    /// <summary>A point in this transform's local space to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var t = this;
        var p = local;
        while (t is not null)
        {
            p = t.ApplyLocal(p);
            t = t.parentTransform;
        }
        return p;
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var parentLocal = parentTransform is null ? world : parentTransform.InverseTransformPoint(world);
        var d = parentLocal - new Vector2(pos.X, pos.Y);
        float rad = -euler.Z * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var r = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        return new Vector2(scl.X == 0 ? 0 : r.X / scl.X, scl.Y == 0 ? 0 : r.Y / scl.Y);
    }

    /// <summary>A direction in local space to world space (rotation and scale, no translation).</summary>
    public Vector2 TransformVector(Vector2 v) => TransformPoint(v) - TransformPoint(Vector2.Zero);

    Vector2 ApplyLocal(Vector2 p)
    {
        p = new Vector2(p.X * scl.X, p.Y * scl.Y);
        if (euler.Z != 0f)
        {
            float rad = euler.Z * MathF.PI / 180f;
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return p + new Vector2(pos.X, pos.Y);
    }

    /// <summary>Re-parent. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept
    /// (the scale axis by axis, as far as a parent with a zero scale allows).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var t = newParent; t is not null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
        var worldPos = positionWithDepth;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        if (parentTransform is not null) parentTransform.children.Remove(this);
        else gameObject.scene?.roots.Remove(gameObject);
        parentTransform = newParent;
        if (newParent is not null)
        {
            newParent.AdoptChild(this);
            gameObject.scene = newParent.gameObject.scene;
        }
        else gameObject.scene?.roots.Add(gameObject);
        foreach (var d in gameObject.SelfAndDescendants()) d.scene = gameObject.scene;
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector2.One;
            scl = new Vector3(ps.X == 0 ? scl.X : worldScale.X / ps.X, ps.Y == 0 ? scl.Y : worldScale.Y / ps.Y, scl.Z);
            positionWithDepth = worldPos;
            rotation = worldRot;
        }
        Moved();
        gameObject.ActiveChanged(wasActive);
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The child with this name, or a path "a/b/c" of names; inactive children included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.children.FirstOrDefault(c => c.name == part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>A new transform of the same kind for a clone of this object.</summary>
    protected internal virtual Transform CreateFor(GameObject owner) => new(owner);

    /// <summary>Copy the local placement of another transform (cloning).</summary>
    protected internal virtual void CopyFrom(Transform other)
    {
        pos = other.pos;
        euler = other.euler;
        scl = other.scl;
        Moved();
    }

    public override string ToString() => $"Transform({name})";
}
