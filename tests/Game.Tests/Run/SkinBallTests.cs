using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Run;

/// <summary>The ball of the run wearing a skin: where it rests, and that its first ring is entered like any other.</summary>
public sealed class SkinBallTests
{
    [Theory]
    [InlineData(0, 0.45f)]
    [InlineData(3, 0.35f)]
    [InlineData(16, 0.45f)]
    public void Every_skin_bounces_clear_of_the_ring_tops_and_smashes_the_first_ring_it_is_driven_into(int skin, float rest)
    {
        using var g = TestGame.Playing(seed: 3, prepare: s => s.SetInt("ball_locks" + skin, 0));
        Towers.Short(g, 7, 30);
        SkinLogic.GetInstance().set_ball_type(skin);
        var run = g.Run;
        Assert.Equal(rest, run._ball_r);
        var ring = run._ban_arr[0]!;
        var segments = Towers.Segments(ring).ToList();
        var collider = segments[0].GetComponent<SectorCollider>()!;
        float ringTop = segments[0].Transform.TransformPoint(new Vector3(0, collider.Top, 0)).Y;

        // Two seconds of bouncing, squash and stretch included: the trigger never reaches into the ring.
        float lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            g.Step();
            var trigger = run.m_ballTrigger!;
            lowest = MathF.Min(lowest, trigger.WorldCentre.Y - trigger.WorldRadius);
        }
        Assert.True(lowest > ringTop + 0.01f, $"the trigger's bottom came down to {lowest:0.000}, the ring top is at {ringTop:0.000}");

        // Driven down from rest, the ball enters the top ring: it bursts into flying segments, not removed as a ring passed by.
        g.Press();
        g.StepUntil(() => run._destroy_index >= 1, 1, "the first ring");
        g.Release();
        Assert.Contains(segments, s => s != null && s.GetComponent<Rigidbody>() is { } body && body.Velocity != Vector3.Zero);
    }
}
