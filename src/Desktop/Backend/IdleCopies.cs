namespace Ringsmash.Desktop.Backend;

/// <summary>A copy on the GPU of something the game drew, with the frame it was last drawn in.</summary>
internal abstract class GpuCopy
{
    public int LastDrawn;
}

/// <summary>
/// The GPU copies alive, and which of them have gone undrawn for <paramref name="idleFrames"/>
/// frames: the art of a window closed, a level left or a skin looked at once in the shop. Those are
/// handed back, so what a long run has shown once does not stay in the driver's memory; the game
/// keeps its own pixels and vertices, and what is drawn again is uploaded again.
/// </summary>
internal sealed class IdleCopies<T>(int idleFrames) where T : GpuCopy
{
    /// <summary>Frames between two looks for idle copies: the look walks every copy.</summary>
    public const int SweepEvery = 60;

    private readonly List<T> _copies = new();
    private int _frame;

    public int Count => _copies.Count;

    public IReadOnlyList<T> All => _copies;

    public void Add(T copy)
    {
        copy.LastDrawn = _frame;
        _copies.Add(copy);
    }

    public void Drawn(T copy) => copy.LastDrawn = _frame;

    /// <summary>Ends a frame of drawing; now and then, each copy undrawn for longer than the idle frames is taken out and given to <paramref name="release"/>.</summary>
    public void EndFrame(Action<T> release)
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            var copy = _copies[i];
            if (_frame - copy.LastDrawn <= idleFrames) continue;
            _copies[i] = _copies[^1];
            _copies.RemoveAt(_copies.Count - 1);
            release(copy);
        }
    }

    /// <summary>Takes every copy out, each given to <paramref name="release"/>.</summary>
    public void Clear(Action<T> release)
    {
        foreach (var copy in _copies) release(copy);
        _copies.Clear();
    }
}
