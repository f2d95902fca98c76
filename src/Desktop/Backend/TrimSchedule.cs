namespace Ringsmash.Desktop.Backend;

/// <summary>
/// When the C heap is trimmed (<see cref="CHeap"/>): once the window has kept a new size for
/// <see cref="SettleFrames"/> frames, so a drag that resizes it every frame trims once at its end,
/// after a frame that let GPU memory go, and once the engine's native buffers have freed
/// <see cref="FreedBytesWorthATrim"/> or more since the last trim (art let go, the painting arrays
/// of the art made at start) and then nothing for <see cref="SettleFrames"/> frames: while art is
/// being made, what is freed is soon asked for again. And once on frame <see cref="StartSettledFrame"/>,
/// when the start's work is done: the driver, the window library and the store free what they
/// needed only to start (shader compiling, the font's baking, the first loads) into heaps of their
/// threads, which no later free of ours reaches (measured, about 5 MiB).
/// </summary>
internal sealed class TrimSchedule
{
    public const int SettleFrames = 30;

    /// <summary>Ten seconds of a 60 Hz window: the art made ahead and the first level's are done by then.</summary>
    public const int StartSettledFrame = 600;

    private int _frame;

    /// <summary>About one large picture: smaller frees wait for more.</summary>
    public const long FreedBytesWorthATrim = 512L << 10;

    private (int Width, int Height) _size;
    private int _settling;
    private long _freedAtTrim, _freedBefore;
    private int _freedQuiet;

    /// <summary>
    /// The frame's window size, whether it released GPU memory and how much the native buffers have
    /// freed in all so far; true when the heap is to be trimmed now.
    /// </summary>
    public bool EndFrame(int width, int height, bool released, long nativeFreed = 0)
    {
        // Counted on every frame, whatever else asks for a trim.
        bool trim = ++_frame == StartSettledFrame || released;
        if (_size != (width, height))
        {
            // The first frame's size is no change.
            if (_size != default) _settling = SettleFrames;
            _size = (width, height);
        }
        else if (_settling > 0 && --_settling == 0) trim = true;
        if (nativeFreed != _freedBefore) (_freedBefore, _freedQuiet) = (nativeFreed, 0);
        else if (_freedQuiet < SettleFrames) _freedQuiet++;
        long pending = nativeFreed - _freedAtTrim;
        if (pending >= FreedBytesWorthATrim && _freedQuiet == SettleFrames) trim = true;
        if (trim) _freedAtTrim = nativeFreed;
        return trim;
    }
}
