namespace Ringsmash.Engine.Runtime;

/// <summary>
/// A list of plain values that grows in memory outside the collected heap (see
/// <see cref="NativeBuffer{T}"/>): building a large mesh doubles its lists several times, and as
/// managed arrays each size past 85 KB would be a large object thrown away.
/// </summary>
public sealed class NativeList<T> : IDisposable where T : unmanaged
{
    private NativeBuffer<T> _items = new(16);

    public int Count { get; private set; }

    public Span<T> Span => _items.Span[..Count];

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new IndexOutOfRangeException();
            return ref _items[index];
        }
    }

    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            var grown = new NativeBuffer<T>(Math.Max(16, _items.Length * 2));
            _items.Span.CopyTo(grown.Span);
            _items.Dispose();
            _items = grown;
        }
        _items[Count++] = item;
    }

    /// <summary>Frees the values; the list is empty afterwards, and grows anew if added to.</summary>
    public void Dispose()
    {
        _items.Dispose();
        Count = 0;
    }
}
