using System.Diagnostics;

namespace Ringsmash.Desktop;

/// <summary>
/// When the next picture may start, for the chosen cap. A cap of N starts pictures 1/N s apart; a
/// picture that ran late is followed at once, and one more than a whole interval late starts the
/// count again rather than rushing to catch up. With vsync the swap waits for the display, and the
/// pacer only keeps a floor a little under the display's interval, for drivers that do not wait
/// (virtual screens): never above it, so it cannot make a real display skip a refresh.
/// </summary>
internal sealed class FramePacer
{
    private readonly double _interval;
    private double _start;

    public FramePacer(FrameCap cap, int displayHz, long now)
    {
        double perSecond = cap.Kind switch
        {
            FrameCap.Mode.Fixed => cap.PicturesPerSecond,
            FrameCap.Mode.Vsync => (displayHz > 0 ? displayHz : 60) / 0.95,
            _ => 0,
        };
        _interval = perSecond > 0 ? Stopwatch.Frequency / perSecond : 0;
        _start = now;
    }

    /// <summary>Whether pictures are held back at all (not with --fps off).</summary>
    public bool Paces => _interval > 0;

    /// <summary>The time the next picture is due, the one now ending having started at the last due time.</summary>
    public long NextDue()
    {
        double due = _start + _interval;
        long now = Stopwatch.GetTimestamp();
        _start = now - due > _interval ? now : due;
        return (long)due;
    }
}
