/*
 * Opens the rating prompt from the settings group, taps its stars or its refusal label, and checks
 * the filled stars, the closing time, the store page call and the stored answer. Each case runs in
 * a full scene with a recording host that notes calls to the platform. Timing is counted in
 * frames, sixty to the second.
 */
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The rating prompt opened from the settings group, answered with real taps on its stars.</summary>
public sealed class PingjiaWinTests
{
    private static SceneObject Open(TestGame g)
    {
        g.Click(g.Hud.Transform.Find("setting/universalBtns/pingjia")!.SceneObject);
        g.Step();
        // Single fails both when no prompt opened and when the click opened two.
        return g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PingjiaWin>() != null).SceneObject;
    }

    private static void Tap(SceneObject window, string path) =>
        EventClickListener.Get(window.Transform.Find(path)!.SceneObject).OnPointerClick(new PointerEventData());

    /// <summary>
    /// A star counts as filled when its image has an override sprite.
    /// </summary>
    private static bool Filled(SceneObject window, int star) => window.Transform.Find("stars/" + star)!.SceneObject.GetComponent<Image>()!.OverrideSprite != null;

    /// <summary>
    /// A later tap can raise the rating but not lower it: 2 then 5 fills five stars and opens the
    /// store page, while 3 then 1 leaves three filled. Text2 closes the prompt without recording an
    /// answer.
    /// </summary>
    [Theory]
    // Taps 0.1 s apart, then: filled stars, the window still open the frame after, store page opened, answered.
    [InlineData("stars/3", 3, true, false, 1)]
    [InlineData("stars/4", 4, false, true, 1)]
    [InlineData("stars/5", 5, false, true, 1)]
    [InlineData("Text2", 0, false, false, 0)]
    [InlineData("stars/2 stars/5", 5, false, true, 1)]
    [InlineData("stars/3 stars/1", 3, true, false, 1)]
    public void Stars_fill_up_to_the_one_tapped_and_four_or_five_open_the_store_page_at_once(string taps, int filled, bool openAfterTap, bool storePage, int answered)
    {
        using var g = TestGame.Scene();
        var host = RecordingHost.Install();
        var window = Open(g);
        Assert.Equal(("Rate us", "Not now"), (Label(window, "Text"), Label(window, "Text2")));

        var presses = taps.Split(' ');
        foreach (var tap in presses.SkipLast(1))
        {
            Tap(window, tap);
            g.Step(6);
        }
        Tap(window, presses[^1]);
        // Counted before the next step, so the stars must fill within the tap itself.
        Assert.Equal(filled, Enumerable.Range(1, 5).Count(i => Filled(window, i)));
        g.Step();
        Assert.Equal(openAfterTap, !window.IsDestroyed);
        // Whatever the answer, the prompt is gone 0.4 s after the first star.
        g.Step(24);
        Assert.True(window.IsDestroyed);
        Assert.Equal(storePage ? 1 : 0, host.Calls.Count(c => c.Method == "rateNow"));
        Assert.Equal(answered, g.Store.GetInt("pingjia_finished", 0));
    }

    private static string Label(SceneObject window, string path) => window.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
}
