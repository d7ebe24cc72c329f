namespace SpaceBase.Engine;

/// <summary>
/// The active members of one kind (renderers, cameras, colliders, canvases) of a world, kept in creation
/// order. Members join when they become active and leave when disabled, deactivated or destroyed, so
/// readers never see a dead entry. Iterate with <c>for</c> or <c>foreach</c>: neither allocates.
/// </summary>
public sealed class ActiveSet<T> : IReadOnlyList<T> where T : EngineObject
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Bumped on every join or leave, so a host can keep derived lists until it changes.</summary>
    public int Version { get; private set; }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public bool Contains(T item) => Find(item.InstanceId) >= 0;

    internal void Add(T item)
    {
        int i = Find(item.InstanceId);
        if (i >= 0) return;
        _items.Insert(~i, item);
        Version++;
    }

    internal void Remove(T item)
    {
        int i = Find(item.InstanceId);
        if (i < 0) return;
        _items.RemoveAt(i);
        Version++;
    }

    private int Find(long id)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long m = _items[mid].InstanceId;
            if (m == id) return mid;
            if (m < id) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
