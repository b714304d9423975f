using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// The 2D physics of one runtime: the registered colliders and bodies, a spatial index over the colliders,
/// the queries behind <see cref="Physics2D"/> and the per-frame step with its trigger and contact callbacks.
/// The index is brought up to date lazily, before a query or step: only the colliders that were enabled, moved (with
/// their object or a parent) or changed shape since the last sync are placed again.
/// </summary>
public sealed partial class PhysicsWorld
{
    public Vector2 gravity = new(0, -9.81f);
    public bool queriesHitTriggers = true;
    public bool queriesStartInColliders = true;

    // Colliders in registration order, with holes (null) left by removals until the next compaction.
    readonly List<Collider2D?> colliders = new();
    readonly List<Rigidbody2D?> bodies = new();
    readonly List<Collider2D> pendingPlace = new();
    // Registered colliders whose world placement or shape changed since the last sync (each once: Collider2D.displacedQueued).
    readonly List<Collider2D> displaced = new();
    readonly SpatialGrid grid = new();
    readonly int[] layerIgnore = new int[32];
    int colliderHoles, bodyHoles, liveColliders;
    long nextSerial;
    int tunedCount;
    int markStamp;

    /// <summary>Grid cell side as a multiple of the median collider's bounding-box side (measured: 1 beats 2
    /// for a field of equal circles).</summary>
    const float CellSizeFactor = 1f;

    /// <summary>Queries use the spatial index (true) or test every collider (false); both give the same answers.</summary>
    internal bool UseIndex { get; set; } = true;

    public int ColliderCount => liveColliders;

    /// <summary>How many times a collider's world shape was computed again and the collider placed in the index
    /// (enabled, moved, reshaped, or every collider when the index is rebuilt): what keeping the index costs.</summary>
    internal long ReplacedColliders { get; private set; }

    bool IsRegistered(Collider2D c) => c.worldIndex >= 0 && c.worldIndex < colliders.Count && ReferenceEquals(colliders[c.worldIndex], c);
    bool IsRegistered(Rigidbody2D b) => b.worldIndex >= 0 && b.worldIndex < bodies.Count && ReferenceEquals(bodies[b.worldIndex], b);

    internal void Register(Collider2D c)
    {
        if (IsRegistered(c)) return;
        c.serial = ++nextSerial;
        c.worldIndex = colliders.Count;
        c.inGrid = c.inLarge = false;
        c.mark = 0;
        // A clone copies the flag of its template: this collider is in no queue of this world yet.
        c.displacedQueued = false;
        colliders.Add(c);
        c.transform.placementWatchers++;
        liveColliders++;
        c.body = null;
        Attach(c);
        pendingPlace.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!IsRegistered(c)) return;
        grid.Remove(c);
        c.transform.placementWatchers--;
        colliders[c.worldIndex] = null;
        c.worldIndex = -1;
        c.body?.colliders.Remove(c);
        c.body = null;
        colliderHoles++;
        liveColliders--;
        if (colliderHoles > 64 && colliderHoles * 2 > colliders.Count) Compact(colliders, ref colliderHoles, (x, i) => x.worldIndex = i);
    }

    internal void Register(Rigidbody2D b)
    {
        if (IsRegistered(b)) return;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        b.colliders = new List<Collider2D>();
        // Colliders below the new body now belong to it, unless a nearer body holds them.
        CollectSubtreeColliders(b.transform, walkBuffer);
        foreach (var c in walkBuffer) Attach(c);
        walkBuffer.Clear();
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (!IsRegistered(b)) return;
        bodies[b.worldIndex] = null;
        b.worldIndex = -1;
        walkBuffer.Clear();
        walkBuffer.AddRange(b.colliders);
        b.colliders.Clear();
        foreach (var c in walkBuffer)
        {
            c.body = null;
            Attach(c); // to a body further up, if any
        }
        walkBuffer.Clear();
        bodyHoles++;
        if (bodyHoles > 16 && bodyHoles * 2 > bodies.Count) Compact(bodies, ref bodyHoles, (x, i) => x.worldIndex = i);
    }

    readonly List<Collider2D> walkBuffer = new();
    readonly Stack<Transform> walkStack = new();

    /// <summary>Give a collider to the nearest enabled body on its object or above it (a collider moved under
    /// another body while enabled keeps its old one until it is enabled again).</summary>
    void Attach(Collider2D c)
    {
        Rigidbody2D? found = null;
        for (var t = c.transform; t is not null && found is null; t = t.parent)
            foreach (var comp in t.gameObject.components)
                if (comp is Rigidbody2D rb && IsRegistered(rb)) { found = rb; break; }
        if (ReferenceEquals(found, c.body)) return;
        c.body?.colliders.Remove(c);
        c.body = found;
        found?.colliders.Add(c);
    }

    /// <summary>The registered colliders on a transform and everything below it.</summary>
    void CollectSubtreeColliders(Transform root, List<Collider2D> into)
    {
        into.Clear();
        walkStack.Clear();
        walkStack.Push(root);
        while (walkStack.Count > 0)
        {
            var t = walkStack.Pop();
            foreach (var comp in t.gameObject.components)
                if (comp is Collider2D c && IsRegistered(c)) into.Add(c);
            for (int i = t.childCount - 1; i >= 0; i--) walkStack.Push(t.GetChild(i));
        }
    }

    static void Compact<T>(List<T?> list, ref int holes, Action<T, int> setIndex) where T : class
    {
        list.RemoveAll(x => x is null);
        for (int i = 0; i < list.Count; i++) setIndex(list[i]!, i);
        holes = 0;
    }

    /// <summary>A registered collider moved or changed shape: it is placed again at the next sync.</summary>
    internal void Displace(Collider2D c)
    {
        if (c.displacedQueued || !IsRegistered(c)) return;
        c.displacedQueued = true;
        displaced.Add(c);
    }

    /// <summary>Layers whose colliders do not meet in contacts and triggers (queries are not affected).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer1), $"Layers are numbered 0..31 (got {layer1} and {layer2}).");
        if (ignore)
        {
            layerIgnore[layer1] |= 1 << layer2;
            layerIgnore[layer2] |= 1 << layer1;
        }
        else
        {
            layerIgnore[layer1] &= ~(1 << layer2);
            layerIgnore[layer2] &= ~(1 << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (layerIgnore[layer1] & (1 << layer2)) != 0;

    bool LayersMeet(Collider2D a, Collider2D b)
    {
        int la = a.gameObject.layer & 31, lb = b.gameObject.layer & 31;
        return (layerIgnore[la] & (1 << lb)) == 0;
    }

    /// <summary>Bring the index up to date: place the colliders enabled, moved or reshaped since the last sync
    /// (or rebuild it when the number of colliders has doubled or halved).</summary>
    internal void Sync()
    {
        if (MaybeRetune()) return;
        if (pendingPlace.Count > 0)
        {
            foreach (var c in pendingPlace)
                if (IsRegistered(c)) Refresh(c);
            pendingPlace.Clear();
        }
        if (displaced.Count == 0) return;
        // A moved parent queues its colliders one after another: siblings share the parent's placement.
        Transform? lastParent = null;
        var parentPlacement = WorldPlacement.Identity;
        bool haveParent = false;
        foreach (var c in displaced)
        {
            c.displacedQueued = false;
            if (!IsRegistered(c)) continue;
            var parent = c.transform.parent;
            if (!haveParent || !ReferenceEquals(parent, lastParent))
            {
                parentPlacement = WorldPlacement.Of(parent);
                lastParent = parent;
                haveParent = true;
            }
            c.shape = c.BuildShape(WorldPlacement.Compose(c.transform, parentPlacement));
            grid.Place(c);
            ReplacedColliders++;
        }
        displaced.Clear();
    }

    void Refresh(Collider2D c)
    {
        c.shape = c.ComputeShape();
        grid.Place(c);
        ReplacedColliders++;
    }

    /// <summary>
    /// Pick the cell size from the colliders' typical size (<see cref="CellSizeFactor"/> times the median bounding-box side) when their
    /// number has halved or doubled since the last choice, and rebuild the index. True when it rebuilt.
    /// </summary>
    bool MaybeRetune()
    {
        int n = liveColliders;
        if (n == 0 || (tunedCount > 0 && n < tunedCount * 2 && n * 2 > tunedCount)) return false;
        var sides = new float[n];
        int k = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in colliders)
        {
            if (c is null) continue;
            c.shape = c.ComputeShape();
            sides[k++] = MathF.Max(c.shape.max.X - c.shape.min.X, c.shape.max.Y - c.shape.min.Y);
        }
        Array.Sort(sides, 0, k);
        float cell = sides[k / 2] * CellSizeFactor;
        if (!(cell >= 1e-3f)) cell = 1e-3f;
        if (cell > 1e6f) cell = 1e6f;
        // The flat part of the grid spans the colliders of ordinary size (huge ones go to the side list).
        foreach (var c in colliders)
        {
            if (c is null) continue;
            var s = c.shape;
            if ((s.max.X - s.min.X) * (s.max.Y - s.min.Y) > SpatialGrid.LargeCellLimit * cell * cell) continue;
            min = Vector2.Min(min, s.min);
            max = Vector2.Max(max, s.max);
        }
        grid.Clear(cell, min, max, n);
        foreach (var c in colliders)
        {
            if (c is null) continue;
            c.inGrid = c.inLarge = false;
            grid.Place(c);
        }
        ReplacedColliders += k;
        tunedCount = n;
        pendingPlace.Clear();
        foreach (var c in displaced) c.displacedQueued = false;
        displaced.Clear();
        return true;
    }
}
