using Ringsmash.Desktop.Backend;

namespace Ringsmash.Desktop.Tests;

public sealed class TrimScheduleTests
{
    private const int Settle = TrimSchedule.SettleFrames;

    /// <summary>The frames (from 1) on which the schedule trims, for a window whose size by frame is given.</summary>
    private static List<int> Trims(Func<int, (int W, int H)> size, int frames, Func<int, bool>? released = null)
    {
        var schedule = new TrimSchedule();
        var trims = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            var (w, h) = size(frame);
            if (schedule.EndFrame(w, h, released?.Invoke(frame) ?? false)) trims.Add(frame);
        }
        return trims;
    }

    [Fact]
    public void A_window_that_keeps_its_first_size_is_never_trimmed()
    {
        Assert.Empty(Trims(_ => (450, 800), 10 * Settle));
    }

    [Fact]
    public void A_new_size_is_trimmed_once_it_has_held_and_a_drag_only_at_its_end()
    {
        // Resized on frame 10; dragged a pixel a frame from 100 to 149, then left.
        Assert.Equal([10 + Settle], Trims(f => f < 10 ? (450, 800) : (600, 800), 5 * Settle));
        Assert.Equal([149 + Settle], Trims(f => (450 + Math.Clamp(f, 100, 149), 800), 149 + 5 * Settle));
    }

    [Fact]
    public void A_frame_that_released_gpu_memory_is_trimmed_at_once()
    {
        Assert.Equal([7, 50], Trims(_ => (450, 800), 100, f => f is 7 or 50));
    }
}
