using System.Numerics;
using System.Runtime.InteropServices;

namespace GlimmerDrift.Engine;

/// <summary>
/// The world's renderers of the running engine, and what a host draws through a camera. Renderers join when they
/// are enabled on an active object and leave when disabled or destroyed. <see cref="Build(Vector2, Vector2)"/> first
/// culls: it keeps the renderers with something to draw whose reach meets the view rectangle (each renderer's world
/// placement is cached and computed again only after its object or a parent moved). Then it sorts what it kept, back
/// to front: by sorting layer (<see cref="SortingLayers"/>), then sorting order, then texts over sprites, then
/// creation (later on top). The sort is done again only when something changed it: another set of renderers kept, a
/// sorting layer or order set, or the sorting layers defined again; otherwise the last frame's order is reused.
/// Building allocates nothing once its lists have grown.
/// </summary>
public sealed class WorldDrawList
{
    // Renderers, each in the slot it took when it joined, with holes (null) left by the ones that left; a renderer
    // that joins takes the latest hole (freeSlots), else a new slot at the end. Compaction closes the holes.
    readonly List<Renderer?> renderers = new();
    readonly Stack<int> freeSlots = new();
    // What the last cull kept (in slot order), what this one keeps, and the sorted result handed out.
    List<Renderer> kept = new(), keeping = new();
    readonly List<Renderer> sorted = new();
    DrawKey[] keys = new DrawKey[64];
    int holes;
    bool orderChanged = true;
    int layersVersion = -1;

    /// <summary>How many renderers are in the list (enabled on active objects, with or without anything to draw).</summary>
    public int Count => renderers.Count - holes;

    /// <summary>Slots of the list, holes included.</summary>
    internal int Slots => renderers.Count;

    /// <summary>How many builds sorted what they kept (the others reused the last order).</summary>
    internal long Sorts { get; private set; }

    static bool Holds(List<Renderer?> list, Renderer r) => r.drawSlot >= 0 && r.drawSlot < list.Count && ReferenceEquals(list[r.drawSlot], r);

    internal void Add(Renderer r)
    {
        if (Holds(renderers, r)) return;
        // A host that never draws (headless) never builds: the holes of renderers switched off are reclaimed here too,
        // or a pool switched on and off would grow the list without end.
        Compact();
        r.placementStale = true;
        r.layerVersion = -1;
        // A renderer takes the place of one that left, when there is one: a pool switched on and off then keeps the
        // list as long as it is instead of growing it towards the next compaction. The drawing order does not
        // depend on the list's order (the sort's keys end with the creation order).
        if (freeSlots.Count > 0)
        {
            r.drawSlot = freeSlots.Pop();
            renderers[r.drawSlot] = r;
            holes--;
        }
        else
        {
            r.drawSlot = renderers.Count;
            renderers.Add(r);
        }
        r.transform.placementWatchers++;
    }

    internal void Remove(Renderer r)
    {
        if (!Holds(renderers, r)) return;
        renderers[r.drawSlot] = null;
        freeSlots.Push(r.drawSlot);
        r.drawSlot = -1;
        r.transform.placementWatchers--;
        holes++;
    }

    internal void OrderChanged() => orderChanged = true;

    /// <summary>The renderers to draw through <paramref name="camera"/> (its view: <see cref="Camera.halfWidth"/> by
    /// <see cref="Camera.orthographicSize"/> about its position), back to front.</summary>
    public ReadOnlySpan<Renderer> Build(Camera camera) =>
        Build(camera.transform.position, new Vector2(camera.halfWidth, camera.orthographicSize));

    /// <summary>The renderers whose reach meets the view rectangle of half size <paramref name="halfSize"/> about
    /// <paramref name="centre"/> (world units), back to front. The span is valid until the next build.</summary>
    public ReadOnlySpan<Renderer> Build(Vector2 centre, Vector2 halfSize)
    {
        Compact();
        bool changed = orderChanged || layersVersion != SortingLayers.Version;
        keeping.Clear();
        foreach (var r in renderers)
        {
            if (r is null || !r.HasContent) continue;
            if (r.placementStale)
            {
                var p = WorldPlacement.Of(r.transform);
                r.worldPosition = p.m.Translation;
                r.worldScale = p.scale;
                r.placementStale = false;
            }
            float reach = r.Reach(r.worldScale);
            if (MathF.Abs(r.worldPosition.X - centre.X) > halfSize.X + reach || MathF.Abs(r.worldPosition.Y - centre.Y) > halfSize.Y + reach) continue;
            // The set kept is the same as last time exactly when the sequences match (a renderer keeps its slot).
            if (!changed && (keeping.Count >= kept.Count || !ReferenceEquals(kept[keeping.Count], r))) changed = true;
            keeping.Add(r);
        }
        if (keeping.Count != kept.Count) changed = true;
        (kept, keeping) = (keeping, kept);
        if (changed) Sort();
        return CollectionsMarshal.AsSpan(sorted);
    }

    void Sort()
    {
        orderChanged = false;
        layersVersion = SortingLayers.Version;
        sorted.Clear();
        sorted.AddRange(kept);
        int n = sorted.Count;
        if (keys.Length < n) keys = new DrawKey[Math.Max(n, keys.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var r = sorted[i];
            if (r.layerVersion != layersVersion)
            {
                r.layerIndex = SortingLayers.Order(r.sortingLayerName);
                r.layerVersion = layersVersion;
            }
            keys[i] = new DrawKey(((long)r.layerIndex << 32) | (uint)(r.sortingOrder ^ int.MinValue), ((long)r.KindRank << 62) | r.creationOrder);
        }
        keys.AsSpan(0, n).Sort(CollectionsMarshal.AsSpan(sorted));
        Sorts++;
    }

    void Compact()
    {
        if (holes < 64 || holes * 2 < renderers.Count) return;
        renderers.RemoveAll(static r => r is null);
        for (int i = 0; i < renderers.Count; i++) renderers[i]!.drawSlot = i;
        holes = 0;
        freeSlots.Clear();
    }

    /// <summary>Layer and order, then kind and creation: compared as two numbers.</summary>
    readonly record struct DrawKey(long major, long minor) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey other) => major != other.major ? major.CompareTo(other.major) : minor.CompareTo(other.minor);
    }
}
