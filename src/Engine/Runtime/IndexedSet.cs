namespace Ringsmash.Engine.Runtime;

/// <summary>
/// A set with O(1) add and remove that keeps a stable iteration order apart from removals (the last
/// element takes a removed element's place). <see cref="Snapshot"/> is safe to iterate while the set changes.
/// </summary>
public sealed class IndexedSet<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T>);
    private T[] _snapshot = [];
    private int _snapshotCount;
    private bool _snapshotValid;

    public int Count => _items.Count;

    public bool Add(T item)
    {
        if (_index.ContainsKey(item)) return false;
        _index[item] = _items.Count;
        _items.Add(item);
        _snapshotValid = false;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return false;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _index[moved] = i;
        }
        _items.RemoveAt(last);
        _snapshotValid = false;
        return true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>The elements as they are, without a copy: for a walk during which nothing is added or removed.</summary>
    public ReadOnlySpan<T> Items => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);

    /// <summary>The elements as of now; later changes do not affect the returned span.</summary>
    public ReadOnlySpan<T> Snapshot()
    {
        if (!_snapshotValid)
        {
            // A fresh buffer each time the set changed, so a caller still walking an older snapshot is never disturbed.
            _snapshot = _items.ToArray();
            _snapshotCount = _items.Count;
            _snapshotValid = true;
        }
        return new ReadOnlySpan<T>(_snapshot, 0, _snapshotCount);
    }
}
