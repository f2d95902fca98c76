namespace Ringsmash.Engine.Runtime;

/// <summary>How much the native buffers have freed so far, all kinds together.</summary>
public static class NativeMemoryFreed
{
    private static long _bytes;

    /// <summary>
    /// Bytes freed since the process started. The C library keeps freed pages for its next
    /// allocations, so art let go stays resident until the heap is trimmed: a backend trims once
    /// enough has been freed.
    /// </summary>
    public static long Bytes => Interlocked.Read(ref _bytes);

    internal static void Add(long bytes) => Interlocked.Add(ref _bytes, bytes);
}
