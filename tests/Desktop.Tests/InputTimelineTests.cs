using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Tests;

/// <summary>Looks stamped in milliseconds, handed to steps that end every 10 ms, and what the game is told held in each step.</summary>
public sealed class InputTimelineTests
{
    /// <summary>
    /// Looks as "time:state": "d" the button is down, "p" a press since the look before, "-" up.
    /// The steps of one picture all run at once, after every look; held is "1" or "0" a step.
    /// </summary>
    [Theory]
    [InlineData("1:p 3:-", "1 0 0")]                  // a click shorter than a step: held one step, once
    [InlineData("1:pd 12:d 25:-", "1 1 0")]           // a hold over two steps, released in the third
    [InlineData("12:pd 14:-", "0 1 0")]               // the press falls in its own step, not the picture's first
    [InlineData("2:pd 4:- 6:pd 28:-", "1 1 0")]       // a click, then a press in the same step: told after it, not lost
    [InlineData("10:pd 11:-", "1 0 0")]               // a look at a step's very end is that step's
    public void Each_look_goes_to_the_step_it_falls_in_and_a_short_press_counts_once(string looks, string held)
    {
        var timeline = new InputTimeline();
        foreach (var look in looks.Split(' '))
        {
            var (at, state) = (long.Parse(look.Split(':')[0]), look.Split(':')[1]);
            timeline.Add(new InputLook(at, at - 1, default, state.Contains('p'), state.Contains('d'), false, false, false, 0, default));
        }
        var latch = new PointerLatch();
        var told = new List<string>();
        for (long end = 10; end <= 30; end += 10)
        {
            var step = timeline.TakeUntil(end);
            told.Add(latch.Read(0, step.MouseDown, step.MousePressed) ? "1" : "0");
        }
        Assert.Equal(held, string.Join(' ', told));
        Assert.Equal(0, timeline.Waiting);
    }

    [Fact]
    public void A_step_with_no_look_keeps_what_was_down_and_a_press_is_dated_between_the_looks_around_it()
    {
        var timeline = new InputTimeline();
        timeline.Add(new InputLook(3, 1, new(5, 6), true, true, false, false, false, 1.5f, default));
        timeline.Add(new InputLook(4, 3, new(7, 8), false, true, true, true, true, 0.5f, default));
        var first = timeline.TakeUntil(10);
        Assert.Equal((true, true, true, true, 2f, 2L, new System.Numerics.Vector2(7, 8)),
            (first.MousePressed, first.MouseDown, first.DriveKeyPressed, first.Escape, first.Wheel, first.FirstPressAt!.Value, first.Pointer));
        var next = timeline.TakeUntil(20);
        Assert.Equal((false, true, true, false, 0f, (long?)null), (next.MousePressed, next.MouseDown, next.DriveKeyDown, next.Escape, next.Wheel, next.FirstPressAt));
    }
}
