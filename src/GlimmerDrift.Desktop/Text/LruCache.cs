/*
 * Pairs a dictionary, for lookup by key, with a linked list ordered from most to least recently
 * used; the dictionary holds the list's own nodes, so hits and evictions need no search. Both
 * change together, and Cost stays the sum of the listed costs.
 */
namespace GlimmerDrift.Desktop.Text;

/// <summary>
/// Least-recently-used cache bounded by a total cost (bytes). The newest entry always stays, even when it
/// alone costs more than the bound. Not thread-safe; the owner locks.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    readonly Dictionary<TKey, LinkedListNode<(TKey key, TValue value, long cost)>> map = new();
    readonly LinkedList<(TKey key, TValue value, long cost)> order = new();
    /// <summary>
    /// Receives each value that is replaced, pushed out or cleared, after which the cache no longer
    /// hands it out.
    /// </summary>
    readonly Action<TValue>? evicted;

    public LruCache(long capacity, Action<TValue>? evicted = null)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The cache needs a positive capacity.");
        Capacity = capacity;
        this.evicted = evicted;
    }

    public long Capacity { get; }
    public long Cost { get; private set; }
    public int Count => map.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (map.TryGetValue(key, out var node))
        {
            // Relinking the same node keeps the dictionary's reference to it valid.
            order.Remove(node);
            order.AddFirst(node);
            value = node.Value.value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value, long cost)
    {
        if (map.Remove(key, out var old))
        {
            order.Remove(old);
            Cost -= old.Value.cost;
            evicted?.Invoke(old.Value.value);
        }
        map[key] = order.AddFirst((key, value, cost));
        Cost += cost;
        // With capacity 100, adding 50 to an older 60 and a newer 30 gives 140; dropping the 60
        // leaves 80.
        while (Cost > Capacity && order.Count > 1)
        {
            var last = order.Last!;
            order.RemoveLast();
            map.Remove(last.Value.key);
            Cost -= last.Value.cost;
            evicted?.Invoke(last.Value.value);
        }
    }

    public void Clear()
    {
        // The callback must not change the cache here, as that would break this enumeration.
        foreach (var entry in order) evicted?.Invoke(entry.value);
        order.Clear();
        map.Clear();
        Cost = 0;
    }
}
