using System.Buffers;

namespace Ringsmash.Engine.Runtime;

/// <summary>
/// A copy of a list to walk while the walk's callbacks may change the list, in an array borrowed
/// from the shared pool and given back when disposed: the scene's walks copy without making garbage.
/// </summary>
public readonly ref struct PooledCopy<T>
{
    private readonly T[] _items;

    public ReadOnlySpan<T> Items { get; }

    public PooledCopy(List<T> list)
    {
        _items = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(_items);
        Items = new ReadOnlySpan<T>(_items, 0, list.Count);
    }

    public void Dispose()
    {
        Array.Clear(_items, 0, Items.Length);
        ArrayPool<T>.Shared.Return(_items);
    }
}
