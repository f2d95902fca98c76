using System.Numerics;
using System.Runtime.CompilerServices;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Content;

/// <summary>
/// Working arrays for painting pictures (<see cref="Raster"/>, <see cref="IconBaker"/>), lent and
/// given back. The shared pools round every size up to a power of two and keep what is given back
/// by thread and size, so art painted on three threads at start put some 30 MB of fresh arrays on
/// the large object heap in its first seconds, whose allocations are what start full collections
/// then. Here, while art is painted ahead (<see cref="PaintScratch.PaintingAhead"/>), an array
/// given back is lent to whichever thread next asks for as many elements or fewer, so the few large
/// ones are made once for the whole start; at other times each picture frees its own. They live outside the collected heap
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
        lock (Free)
        {
            // Read under the lock that Release takes: an array kept now is let go by the release that ends the painting ahead.
            if (array.Length >= Step && PaintScratch.Keeping)
            {
                Free.Add(array);
                return;
            }
        }
        array.Dispose();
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
    private static int _ahead;

    /// <summary>Whether arrays given back are kept: only while art is painted ahead, many pictures in a row.</summary>
    internal static bool Keeping => Volatile.Read(ref _ahead) > 0;

    /// <summary>
    /// Keeps the arrays given back until the result is disposed (by every painter ahead that asked,
    /// when several do); a picture painted at another time, when it is first shown, frees its own.
    /// </summary>
    public static IDisposable PaintingAhead()
    {
        Interlocked.Increment(ref _ahead);
        return new Ahead();
    }

    private sealed class Ahead : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0 && Interlocked.Decrement(ref _ahead) == 0) Release();
        }
    }

    /// <summary>Lets the kept arrays go: a picture painted later borrows anew.</summary>
    public static void Release()
    {
        PaintScratch<float>.Release();
        PaintScratch<Vector3>.Release();
        PaintScratch<bool>.Release();
    }
}
