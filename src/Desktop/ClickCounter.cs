namespace Ringsmash.Desktop;

/// <summary>
/// One count of presses from two witnesses of the same button: the window library's polled state
/// (which misses a click released between two polls) and the X server's raw events (which see every
/// press, but may arrive a poll earlier or later than the polled state shows it). Each press is
/// seen at most once by each, so the new presses are those that take the larger of the two counts
/// past what was already told; a press that both see, a poll apart, is told once.
/// </summary>
internal sealed class ClickCounter
{
    private long _polled, _raw, _told;

    /// <summary>Adds what one look saw; true when it holds a press not told before.</summary>
    public bool Look(bool polledPress, int rawPresses)
    {
        if (polledPress) _polled++;
        _raw += rawPresses;
        long seen = Math.Max(_polled, _raw);
        if (seen <= _told) return false;
        _told = seen;
        return true;
    }
}
