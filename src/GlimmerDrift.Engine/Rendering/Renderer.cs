using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// Base of what is drawn in the world (<see cref="SpriteRenderer"/>, <see cref="WorldText"/>): a sorting layer and an
/// order within it. While enabled on an active object it is in the running engine's <see cref="WorldDrawList"/>, which
/// keeps its world placement cached (computed again only when the object or a parent moves). A subclass that overrides
/// Awake, OnEnable or OnDisable calls the base hook.
/// </summary>
public abstract class Renderer : Component
{
    static long nextSerial;
    string layerName = "Default";
    int order;
    long serial = Interlocked.Increment(ref nextSerial);

    // The draw list's bookkeeping; a clone copies these fields, and the list resets them when the clone joins it.
    internal int drawSlot = -1;
    internal bool placementStale = true;
    internal Vector2 worldPosition, worldScale;
    internal int layerIndex, layerVersion = -1;

    /// <summary>The sorting layer (<see cref="SortingLayers"/>); an unknown name sorts as the first layer.</summary>
    public string sortingLayerName
    {
        get => layerName;
        set
        {
            if (layerName == value) return;
            layerName = value;
            layerVersion = -1;
            OrderChanged();
        }
    }

    /// <summary>Order within the sorting layer: higher is drawn later, on top.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            OrderChanged();
        }
    }

    /// <summary>Order of making; ties in sorting draw the later one on top.</summary>
    public long creationOrder => serial;

    protected override void Awake() => serial = Interlocked.Increment(ref nextSerial);
    protected override void OnEnable() => Runtime.Current?.WorldDrawList.Add(this);
    protected override void OnDisable() => Runtime.Current?.WorldDrawList.Remove(this);
    internal override void PlacementChanged() => placementStale = true;

    void OrderChanged()
    {
        if (drawSlot >= 0) Runtime.Current?.WorldDrawList.OrderChanged();
    }

    /// <summary>Whether there is anything to draw now (a sprite that is not fully transparent, a text that is not empty).</summary>
    internal abstract bool HasContent { get; }

    /// <summary>How far from its object's world position anything drawn can reach, in world units, under the given
    /// world scale (turned any way).</summary>
    internal abstract float Reach(Vector2 scale);

    /// <summary>At equal layer and order, texts are drawn over sprites (1 over 0).</summary>
    internal virtual int KindRank => 0;
}
