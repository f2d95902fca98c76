/*
 * Simulates frames to check when GPU copies that are no longer drawn get released, with a callback
 * that records names in place of freeing anything.
 */
using Ringsmash.Desktop.Backend;

namespace Ringsmash.Desktop.Tests;

public sealed class IdleCopiesTests
{
    private sealed class Copy(string name) : GpuCopy
    {
        public readonly string Name = name;
    }

    private const int Idle = 100;

    [Fact]
    public void Only_copies_left_undrawn_for_the_idle_frames_are_released_each_once_and_those_drawn_stay()
    {
        var copies = new IdleCopies<Copy>(Idle);
        var busy = new Copy("busy");
        var once = new Copy("once");
        var late = new Copy("late");
        copies.Add(busy);
        copies.Add(once);
        copies.Add(late);
        var released = new List<(string Name, int Frame)>();
        for (int frame = 1; frame <= 4 * Idle; frame++)
        {
            // Drawn comes before EndFrame, so "busy" has no idle time at any sweep.
            copies.Drawn(busy);
            // Drawn again just before it would have gone: its idle time starts over.
            if (frame == Idle - 10) copies.Drawn(late);
            copies.EndFrame(c => released.Add((c.Name, frame)));
        }
        Assert.Equal(["once", "late"], released.Select(r => r.Name));
        // Sweeps come only every SweepEvery frames, so a release may lag by up to that many.
        // "once" is never drawn and is due from frame 101; "late", drawn at frame 90, from 191.
        Assert.InRange(released[0].Frame, Idle + 1, Idle + IdleCopies<Copy>.SweepEvery);
        Assert.InRange(released[1].Frame, 2 * Idle - 10 + 1, 2 * Idle - 10 + IdleCopies<Copy>.SweepEvery);
        Assert.Equal([busy], copies.All);
    }

    [Fact]
    public void Clearing_releases_every_copy_left()
    {
        var copies = new IdleCopies<Copy>(Idle);
        copies.Add(new Copy("a"));
        copies.Add(new Copy("b"));
        var released = new List<string>();
        copies.Clear(c => released.Add(c.Name));
        // Sorted first, so the test does not depend on the order of release.
        Assert.Equal(["a", "b"], released.Order());
        Assert.Equal(0, copies.Count);
    }
}
