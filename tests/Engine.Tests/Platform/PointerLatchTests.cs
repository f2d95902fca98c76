using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Tests.Platform;

public sealed class PointerLatchTests
{
    /// <summary>
    /// Frames of the host's reading: "D" down now, "P" pressed since the last frame, "DP" both,
    /// "." neither; and what the game must be told each frame: "1" held, "0" not.
    /// </summary>
    [Theory]
    [InlineData("DP D D .", "1110")]
    [InlineData("P . .", "100")]          // a click shorter than a frame: one frame held
    [InlineData("P P . .", "1010")]       // two quick clicks in two frames: two presses
    [InlineData("DP D DP D .", "11010")]  // let go and pressed again within a frame while held
    [InlineData(". . .", "000")]
    [InlineData("DP . P .", "1010")]
    public void Every_press_is_held_at_least_one_frame_and_every_release_is_seen(string readings, string told)
    {
        var latch = new PointerLatch();
        var frames = readings.Split(' ');
        var seen = string.Concat(frames.Select(f => latch.Read(7, f.Contains('D'), f.Contains('P')) ? '1' : '0'));
        Assert.Equal(told, seen);
    }

    [Fact]
    public void Buttons_are_latched_on_their_own()
    {
        var latch = new PointerLatch();
        Assert.True(latch.Read(0, false, true));
        Assert.True(latch.Read(100, true, true));
        Assert.False(latch.Read(0, false, false));
        Assert.True(latch.Read(100, true, false));
    }
}
