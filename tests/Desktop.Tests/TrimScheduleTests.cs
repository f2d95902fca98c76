using Ringsmash.Desktop.Backend;

namespace Ringsmash.Desktop.Tests;

public sealed class TrimScheduleTests
{
    private const int Settle = TrimSchedule.SettleFrames;

    /// <summary>The frames (from 1) on which the schedule trims, for a window whose size by frame is given.</summary>
    private static List<int> Trims(Func<int, (int W, int H)> size, int frames, Func<int, bool>? released = null, Func<int, long>? freed = null)
    {
        var schedule = new TrimSchedule();
        var trims = new List<int>();
        for (int frame = 1; frame <= frames; frame++)
        {
            var (w, h) = size(frame);
            if (schedule.EndFrame(w, h, released?.Invoke(frame) ?? false, freed?.Invoke(frame) ?? 0)) trims.Add(frame);
        }
        return trims;
    }

    [Fact]
    public void A_window_that_keeps_its_first_size_is_trimmed_only_once_the_start_has_settled()
    {
        Assert.Equal([TrimSchedule.StartSettledFrame], Trims(_ => (450, 800), 3 * TrimSchedule.StartSettledFrame));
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

    [Theory]
    [InlineData(TrimSchedule.FreedBytesWorthATrim * 8, true)]
    [InlineData(TrimSchedule.FreedBytesWorthATrim / 2, false)]
    public void Native_memory_freed_is_trimmed_once_no_more_is_freed_for_a_while_if_it_is_worth_it(long bytes, bool trimmed)
    {
        // Freed over frames 10 to 12, then nothing.
        long Freed(int frame) => Math.Clamp(frame - 9, 0, 3) * bytes / 3;
        Assert.Equal(trimmed ? [12 + Settle] : [], Trims(_ => (450, 800), 10 * Settle, freed: Freed));
    }

    [Fact]
    public void Native_memory_is_counted_from_the_last_trim_whatever_made_it()
    {
        // Half worth a trim freed on frame 10, the GPU trim of frame 20 takes it, and the other half
        // freed on frame 50 is not worth one.
        long Freed(int frame) => (frame >= 10 ? 1 : 0) * TrimSchedule.FreedBytesWorthATrim / 2 + (frame >= 50 ? 1 : 0) * TrimSchedule.FreedBytesWorthATrim * 3 / 4;
        Assert.Equal([20], Trims(_ => (450, 800), 10 * Settle, f => f == 20, Freed));
    }
}
