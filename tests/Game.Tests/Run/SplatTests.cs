/*
 * Checks the marks a bouncing ball leaves on the rings, in two ways. One test sweeps the level and
 * skin tables without playing, comparing each skin's colour and its shade with blended ring
 * colours. The other plays a run until a mark hangs under the top ring, then reads the materials
 * of its dot and rim as time passes. Both take the rim colour from SplatShade.Of, so they check
 * that the shade shows and is used, not how it is worked out.
 */
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Run;

/// <summary>The marks the ball leaves on the rings: they show whatever the ring's colour.</summary>
public sealed class SplatTests
{
    /// <summary>Contrast a mark needs, by its colour or by its rim, against the ring it lies on.</summary>
    private const double ShowsAgainst = 2.0;

    private static Color ColourOf(SceneObject go) => go.GetComponent<MeshRenderer>()!.Material!.Color;

    [Fact]
    public void Every_skin_marks_every_ring_colour_the_levels_make_with_its_colour_or_its_rim()
    {
        using var g = TestGame.Bare();
        var levels = LevConf.GetInstance();
        var skins = SkinLogic.GetInstance();
        // Failures are gathered instead of asserted one by one, so a single run names each pair of
        // skin and ring colour that fails.
        var unseen = new List<string>();
        for (int scheme = 0; scheme < levels.col1.Length; scheme++)
            for (int step = 0; step <= 10; step++)
            {
                // The float divisor matters: step 3 blends at 0.3, where integer division would
                // give 0 for each step below 10.
                var ring = Color.Lerp(levels.col1[scheme], levels.col2[scheme], step / 10f);
                for (int skin = 0; skin < skins.m_henji.Length; skin++)
                {
                    var splat = skins.m_henji[skin];
                    double shows = Math.Max(Color.Contrast(splat, ring), Color.Contrast(SplatShade.Of(splat), ring));
                    if (shows < ShowsAgainst) unseen.Add($"skin {skin} on scheme {scheme} at {step}/10: {shows:0.00}");
                }
            }
        Assert.True(unseen.Count == 0, string.Join("\n", unseen));

        // The case that was lost: the first ball's yellow on the yellow tower, where the colour alone does not show.
        var yellow = skins.m_henji[0];
        Assert.True(Color.Contrast(yellow, levels.col1[2]) < 1.2);
        Assert.True(Color.Contrast(SplatShade.Of(yellow), levels.col1[2]) >= ShowsAgainst);
    }

    [Fact]
    public void A_bounce_leaves_a_mark_in_the_ball_colour_over_a_rim_in_its_shade_and_both_fade_together()
    {
        using var g = TestGame.Playing(seed: 3);
        var run = g.Run;
        SceneObject? mark = null;
        // The condition also assigns mark, so the object that ended the wait is the one examined
        // below.
        g.StepUntil(() => (mark = run._ban_arr[0]!.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(c => SceneNames.IsSplat(c.Name))) != null, 3, "a mark");
        var splat = SkinLogic.GetInstance().m_henji[SkinLogic.GetInstance().m_cur_ball_type];
        var dot = mark!.Transform.Find("1")!.SceneObject;
        var rim = mark.Transform.Find(Ballhengji.RimName)!.SceneObject;
        g.Step();
        // Alpha is zeroed on both sides because the fade changes it; only the colour itself is
        // compared here.
        Assert.Equal(splat with { A = 0 }, ColourOf(dot) with { A = 0 });
        Assert.Equal(SplatShade.Of(splat) with { A = 0 }, ColourOf(rim) with { A = 0 });

        g.Step(60);
        Assert.InRange(ColourOf(dot).A, 0.6f, 0.9f);
        Assert.Equal(ColourOf(dot).A, ColourOf(rim).A, 3);
    }
}
