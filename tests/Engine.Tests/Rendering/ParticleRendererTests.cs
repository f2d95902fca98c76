/*
 * Checks how many particles a ParticleRenderer keeps alive and where they are, by stepping a test
 * world a fixed number of frames. The world is created first in each test because the scene
 * objects are made without naming one. The frame counts fit a step of about a sixtieth of a
 * second.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Rendering;

public sealed class ParticleRendererTests
{
    [Fact]
    public void Particles_are_given_off_at_the_rate_and_fall_away_after_their_lifetime()
    {
        using var w = new EngineWorld();
        var go = new SceneObject("flame");
        var flame = go.AddComponent(new ParticleRenderer { Rate = 60, Lifetime = 0.5f, Spread = 0 });
        w.Step(60);
        // Half a second of particles is alive at any time: about 30.
        Assert.InRange(flame.Count, 28, 31);
        flame.Emitting = false;
        // One frame more than the 30 that half a second takes, so that the youngest particle has
        // expired too.
        w.Step(31);
        Assert.Equal(0, flame.Count);
    }

    [Fact]
    public void A_trail_stays_where_it_was_given_off_and_a_glow_moves_with_its_object()
    {
        using var w = new EngineWorld();
        var go = new SceneObject("ball");
        var trail = go.AddComponent(new ParticleRenderer { Rate = 60, Lifetime = 1, Spread = 0 });
        var glowObject = new SceneObject("glow", go.Transform);
        var glow = glowObject.AddComponent(new ParticleRenderer { Rate = 60, Lifetime = 1, Spread = 0, WorldSpace = false });
        w.Step(2);
        // Moved after two frames of emission, so that the first trail particle dates from height
        // 0.
        go.Transform.Position = new Vector3(0, -5, 0);
        w.Step();
        var first = trail.Particles[0];
        Assert.Equal(0, trail.WorldPositionOf(first).Y, 3);
        Assert.All(glow.Particles.ToArray(), p => Assert.Equal(-5, glow.WorldPositionOf(p).Y, 3));
    }

    [Fact]
    public void A_burst_comes_at_once_and_a_copy_starts_with_no_particles()
    {
        using var w = new EngineWorld();
        var go = new SceneObject("sparks");
        var sparks = go.AddComponent(new ParticleRenderer { Emitting = false, Lifetime = 0.3f });
        // With Emitting off, the burst is the only source, and no frame passes before the count is
        // read.
        sparks.Burst(14);
        Assert.Equal(14, sparks.Count);
        var copy = SceneObject.Instantiate(go).GetComponent<ParticleRenderer>()!;
        Assert.Equal(0, copy.Count);
        // 20 frames are about 0.33 s, just over the lifetime of 0.3 s.
        w.Step(20);
        Assert.Equal(0, sparks.Count);
    }
}
