/*
 * Checks the packer that places rectangles in a fixed-width area, through what TryPlace returns
 * and the Top and Height it reports. Each test starts with an empty packer and depends on the
 * order of placing, since each rectangle takes room from the next. Sizes are chosen to fill the
 * area exactly, so one unit more must be refused.
 */
using Ringsmash.Desktop.Backend;

namespace Ringsmash.Desktop.Tests;

public sealed class SkylinePackerTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_and_never_overlap_and_small_ones_fill_the_room_beside_tall_ones()
    {
        var packer = new SkylinePacker(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        // A tall block, then many small ones: they must use the room to its right before going above it.
        (int W, int H)[] sizes = [(100, 200), (60, 60), (60, 60), (30, 90), (96, 40), (96, 40), (50, 50), (156, 20), (40, 40)];
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y), $"{w}x{h} found no room");
            placed.Add((x, y, w, h));
        }
        foreach (var a in placed)
        {
            Assert.InRange(a.X, 0, 256 - a.W);
            Assert.InRange(a.Y, 0, 256 - a.H);
            foreach (var b in placed)
                if (a != b)
                    Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
        }
        // The tall block leaves 156 of the 256 width; the next three take 60 + 60 + 30 = 150, so
        // all fit on the floor from x = 100.
        Assert.All(placed.Skip(1).Take(3), p => Assert.True(p.X >= 100 && p.Y == 0, $"{p} is not beside the tall block"));
    }

    [Theory]
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    [InlineData(0, 10)]
    public void A_rectangle_that_cannot_fit_is_refused(int w, int h)
    {
        var packer = new SkylinePacker(256, 256);
        Assert.False(packer.TryPlace(w, h, out _, out _));
        // The refusal must have used no room: the whole area still fits at the origin.
        Assert.True(packer.TryPlace(256, 256, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void A_full_area_refuses_more_and_keeps_what_it_placed()
    {
        var packer = new SkylinePacker(64, 64);
        // Sixteen squares of 16 x 16 cover 64 x 64 exactly, four to a row.
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPlace(16, 16, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void A_resized_area_ends_at_its_new_height_but_never_below_what_is_placed()
    {
        var packer = new SkylinePacker(64, 1000);
        Assert.True(packer.TryPlace(64, 30, out _, out _));
        // Lands on the first, from 30 to 80.
        Assert.True(packer.TryPlace(10, 50, out _, out _));
        Assert.Equal(80, packer.Top);
        packer.Resize(100);
        Assert.Equal(100, packer.Height);
        // The 54 columns beside the narrow one are free from 30, so a height of 70 ends exactly at
        // 100.
        Assert.True(packer.TryPlace(54, 70, out int x, out int y));
        Assert.Equal((10, 30), (x, y));
        // The narrow column ends at 80, leaving 20 below the new height.
        Assert.False(packer.TryPlace(10, 21, out _, out _));
        Assert.True(packer.TryPlace(10, 20, out _, out _));
        // The area is filled to 100, so asking for 10 stops there.
        packer.Resize(10);
        Assert.Equal((100, 100), (packer.Top, packer.Height));
        // Grown again, the room above is free once more.
        packer.Resize(130);
        Assert.True(packer.TryPlace(64, 30, out x, out y));
        Assert.Equal((0, 100), (x, y));
    }
}
