namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Places rectangles in a fixed area, each as low as it can rest on those already placed (then
/// leftmost). The top edge of what is placed is kept as a skyline of flat runs, so a small
/// rectangle beside a tall one fills the room above its lower neighbours.
/// </summary>
internal sealed class SkylinePacker(int width, int height)
{
    /// <summary>Flat runs of the skyline from left to right, together spanning the area's width.</summary>
    private readonly List<(int X, int Y, int Width)> _runs = [(0, 0, width)];

    public int Width => width;

    /// <summary>The area's height; <see cref="Resize"/> changes it to what the texture holding the area holds.</summary>
    public int Height { get; private set; } = height;

    /// <summary>The highest edge of what is placed so far.</summary>
    public int Top
    {
        get
        {
            int top = 0;
            foreach (var run in _runs) top = Math.Max(top, run.Y);
            return top;
        }
    }

    /// <summary>Sets the area's height to <paramref name="height"/>, never below <see cref="Top"/>: rectangles placed later stay within it.</summary>
    public void Resize(int height) => Height = Math.Max(height, Top);

    /// <summary>The top-left corner for a <paramref name="w"/> × <paramref name="h"/> rectangle, or false when no room is left for it.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        int best = -1;
        x = y = 0;
        for (int i = 0; i < _runs.Count; i++)
        {
            int rest = RestingHeight(i, w);
            if (rest < 0 || rest + h > Height) continue;
            if (best < 0 || rest < y) (best, x, y) = (i, _runs[i].X, rest);
        }
        if (best < 0 || w <= 0 || h <= 0) return false;
        Raise(best, x, y + h, w);
        return true;
    }

    /// <summary>How high a rectangle of width <paramref name="w"/> starting at run <paramref name="i"/> rests, or −1 when it runs past the right edge.</summary>
    private int RestingHeight(int i, int w)
    {
        int left = _runs[i].X, right = left + w;
        if (right > width) return -1;
        int top = 0;
        for (int j = i; j < _runs.Count && _runs[j].X < right; j++) top = Math.Max(top, _runs[j].Y);
        return top;
    }

    /// <summary>Puts a run at height <paramref name="top"/> over [x, x + w), cutting back the runs it covers and joining equal neighbours.</summary>
    private void Raise(int i, int x, int top, int w)
    {
        int right = x + w;
        _runs.Insert(i, (x, top, w));
        int j = i + 1;
        while (j < _runs.Count && _runs[j].X < right)
        {
            var run = _runs[j];
            int end = run.X + run.Width;
            if (end <= right) { _runs.RemoveAt(j); continue; }
            _runs[j] = (right, run.Y, end - right);
            break;
        }
        for (int k = _runs.Count - 1; k > 0; k--)
            if (_runs[k].Y == _runs[k - 1].Y)
            {
                _runs[k - 1] = (_runs[k - 1].X, _runs[k - 1].Y, _runs[k - 1].Width + _runs[k].Width);
                _runs.RemoveAt(k);
            }
    }
}
