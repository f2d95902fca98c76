using Ringsmash.Desktop;

namespace Ringsmash.Desktop.Tests;

public sealed class ClickCounterTests
{
    /// <summary>
    /// Looks, one a poll: "p" the polled state shows a press, "r" a raw press event arrived, "pr"
    /// both, "-" neither. The expected string marks each look that tells a new press.
    /// </summary>
    [Theory]
    [InlineData("pr", "1")]               // both witnesses in one look
    [InlineData("r p", "1 0")]            // the raw event a poll ahead of the polled state: one click, not two
    [InlineData("p r", "1 0")]            // the polled state a poll ahead
    [InlineData("r - r", "1 0 1")]        // two clicks too short for the polled state
    [InlineData("r r p r", "1 1 0 1")]    // two short clicks, then a press whose raw event comes a poll late: told once it does
    [InlineData("p p", "1 1")]            // presses the raw events missed (pointer just entering the window)
    public void Each_press_is_told_once_whichever_witness_sees_it_first(string looks, string told)
    {
        var counter = new ClickCounter();
        var result = looks.Split(' ').Select(look => counter.Look(look.Contains('p'), look.Count(c => c == 'r')) ? "1" : "0");
        Assert.Equal(told, string.Join(' ', result));
    }
}
