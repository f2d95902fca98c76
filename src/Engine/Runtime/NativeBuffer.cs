using System.Runtime.InteropServices;

namespace Ringsmash.Engine.Runtime;

/// <summary>
/// A fixed number of plain values in memory outside the collected heap, zeroed when made. Pictures'
/// pixels and painting arrays live here: as managed arrays most are large objects, and the large
/// object heap's small allocation budget running out is what starts full collections while the art
/// is made. Freed by <see cref="Dispose"/> or, for whatever is simply dropped, by the finalizer;
/// what is freed is counted (<see cref="NativeMemoryFreed"/>).
/// </summary>
public sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    private T* _items;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _items = (T*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));
        Length = length;
    }

    public int Length { get; private set; }

    /// <summary>The values; valid while this buffer is alive and not disposed (keep the buffer reachable while the span is used).</summary>
    public Span<T> Span => new(_items, Length);

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException();
            return ref _items[index];
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativeBuffer() => Free();

    private void Free()
    {
        var items = _items;
        long bytes = (long)Length * sizeof(T);
        _items = null;
        Length = 0;
        if (items == null) return;
        NativeMemory.Free(items);
        NativeMemoryFreed.Add(bytes);
    }
}
