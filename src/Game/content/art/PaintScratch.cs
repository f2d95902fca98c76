using System.Numerics;
using System.Runtime.CompilerServices;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Content;

/// <summary>
/// Working arrays for painting pictures (<see cref="Raster"/>, <see cref="IconBaker"/>), lent and
/// given back. The shared pools round every size up to a power of two and keep what is given back
/// by thread and size, so art painted on three threads at start put some 30 MB of fresh arrays on
/// the large object heap in its first seconds, whose allocations are what start full collections
/// then. Here an array
/// given back is lent to whichever thread next asks for as many elements or fewer, so the few large
/// ones are made once for the whole start. They live outside the collected heap
/// (<see cref="NativeBuffer{T}"/>), so even those few spend none of the large object heap's budget.
/// What is lent holds whatever it held: the painter writes over it.
/// </summary>
internal static class PaintScratch<T> where T : unmanaged
{
    /// <summary>
    /// Arrays of 64 KiB and more are kept, their sizes rounded up to a multiple of that, so that
    /// nearly equal pictures share one; smaller ones are made fresh and freed when given back.
    /// </summary>
    private static readonly int Step = 64 * 1024 / Unsafe.SizeOf<T>();

    private static readonly List<NativeBuffer<T>> Free = new();

    public static NativeBuffer<T> Rent(int length)
    {
        if (length < Step) return new NativeBuffer<T>(length);
        lock (Free)
        {
            int best = -1;
            for (int i = 0; i < Free.Count; i++)
                if (Free[i].Length >= length && (best < 0 || Free[i].Length < Free[best].Length)) best = i;
            if (best >= 0)
            {
                var lent = Free[best];
                Free.RemoveAt(best);
                return lent;
            }
        }
        return new NativeBuffer<T>((length + Step - 1) / Step * Step);
    }

    public static void Return(NativeBuffer<T> array)
    {
        if (array.Length < Step)
        {
            array.Dispose();
            return;
        }
        lock (Free) Free.Add(array);
    }

    public static void Release()
    {
        lock (Free)
        {
            foreach (var array in Free) array.Dispose();
            Free.Clear();
        }
    }
}

/// <summary>The painting arrays of every kind together.</summary>
internal static class PaintScratch
{
    /// <summary>Lets the kept arrays go once the art painted ahead is made: a picture painted later borrows anew.</summary>
    public static void Release()
    {
        PaintScratch<float>.Release();
        PaintScratch<Vector3>.Release();
        PaintScratch<bool>.Release();
    }
}
