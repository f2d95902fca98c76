/*
 * Checks rotation tweens by following a transform frame by frame rather than only at its end. Each
 * test poses a fresh scene object, starts RotateBy or RotateTo on the world's tweens and steps
 * that world until the turn is over. TurnSamples turns the wrapped z angle read back each frame
 * into a running total, so ten full turns can be told from none. The tests then judge that total,
 * its direction and the final pose.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.Tween;

namespace Ringsmash.Engine.Tests.Tween;

public sealed class RotateTweenTests : IDisposable
{
    private readonly EngineWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Frames until the tween is done, adding up the per-frame change of the z angle read back each frame (each change taken the short way).</summary>
    private List<float> TurnSamples(Transform wheel, Tweener tween)
    {
        var totals = new List<float>();
        float total = 0, last = wheel.LocalEulerAngles.Z;
        // The cap of 1000 frames, over 16 seconds, keeps a tween that never ends from hanging the
        // run; the assertion after the loop tells the two exits apart.
        for (int frame = 0; tween.IsActive && frame < 1000; frame++)
        {
            _w.Step();
            float now = wheel.LocalEulerAngles.Z;
            // The short way is the true way only below 180 degrees a frame. The fastest case, 3637
            // degrees in 3 s with OutCubic, starts at about 61.
            total += Angles.ShortestTurn(last, now);
            last = now;
            totals.Add(total);
        }
        Assert.False(tween.IsActive);
        return totals;
    }

    [Theory]
    [InlineData(0, 3600 + 37, Ease.OutCubic)]
    [InlineData(0, 3600 + 37, Ease.OutQuad)]
    [InlineData(200, -(720 + 5), Ease.Linear)]
    public void A_turn_by_any_number_of_degrees_turns_exactly_that_far_and_ends_where_it_says(float start, float degrees, Ease ease)
    {
        var wheel = new SceneObject("wheel").Transform;
        wheel.LocalEulerAngles = new Vector3(0, 0, start);
        var totals = TurnSamples(wheel, _w.World.Tweens.RotateBy(wheel, Vector3.UnitZ, degrees, 3f, ease));
        Assert.Equal(degrees, totals[^1], 1);
        Assert.Equal(Angles.Wrap(start + degrees), wheel.LocalEulerAngles.Z, 1);
        // Compares whole turns, cut toward zero: 3637 gives 10 and -725 gives -2.
        Assert.Equal((int)(degrees / 360), (int)(totals[^1] / 360));
        // One way all along: no frame turns back.
        for (int i = 1; i < totals.Count; i++) Assert.True(Math.Sign(totals[i] - totals[i - 1]) != -Math.Sign(degrees), $"frame {i}");
    }

    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(90, 300, -150)]
    [InlineData(300, 90, 150)]
    public void A_rotate_to_takes_the_short_way_round(float from, float to, float turned)
    {
        var wheel = new SceneObject("wheel").Transform;
        wheel.LocalEulerAngles = new Vector3(0, 0, from);
        var totals = TurnSamples(wheel, _w.World.Tweens.RotateTo(wheel, new Vector3(0, 0, to), 0.5f, Ease.OutQuad));
        Assert.Equal(turned, totals[^1], 1);
        // Multiplying by the sign folds both directions into one range: for -20 each total must
        // lie between 0 and 20 after the flip, so neither a swing back nor an overshoot passes.
        Assert.All(totals, t => Assert.InRange(t * Math.Sign(turned), -0.01f, Math.Abs(turned) + 0.01f));
    }

    [Fact]
    public void A_rotate_to_about_several_axes_arrives_at_the_rotation_asked_for()
    {
        var ball = new SceneObject("ball").Transform;
        ball.LocalEulerAngles = new Vector3(10, 20, 30);
        var target = new Vector3(40, 250, 5);
        var tween = _w.World.Tweens.RotateTo(ball, target, 0.3f);
        // 0.3 s is 18 frames, so 30 leave a margin.
        _w.Step(30);
        Assert.False(tween.IsActive);
        // Different Euler triples can describe one rotation, and so can a quaternion and its
        // negative, hence the absolute dot product, which is 1 for equal rotations.
        Assert.Equal(1, MathF.Abs(Quaternion.Dot(ball.LocalRotation, EulerMath.FromEuler(target))), 4);
    }
}
