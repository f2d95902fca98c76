namespace Ringsmash.Desktop.Backend;

/// <summary>
/// When the C heap is trimmed (<see cref="CHeap"/>): once the window has kept a new size for
/// <see cref="SettleFrames"/> frames, so a drag that resizes it every frame trims once at its end,
/// and after a frame that let GPU memory go.
/// </summary>
internal sealed class TrimSchedule
{
    public const int SettleFrames = 30;

    private (int Width, int Height) _size;
    private int _settling;

    /// <summary>The frame's window size and whether it released GPU memory; true when the heap is to be trimmed now.</summary>
    public bool EndFrame(int width, int height, bool released)
    {
        if (_size != (width, height))
        {
            // The first frame's size is no change.
            if (_size != default) _settling = SettleFrames;
            _size = (width, height);
        }
        else if (_settling > 0 && --_settling == 0) return true;
        return released;
    }
}
