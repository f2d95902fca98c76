using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Runtime;

/// <summary>A picture drawn between two steps shows each thing between where the step found it and where it left it.</summary>
public sealed class InterpolationTests : IDisposable
{
    private readonly EngineWorld _w = new();

    public InterpolationTests() => _w.World.Interpolation.Enabled = true;

    public void Dispose() => _w.Dispose();

    /// <summary>Moves its object by a fixed amount each step, turning it and, under a parent that climbs too.</summary>
    private sealed class Mover : Component
    {
        protected internal override void Update()
        {
            Transform.LocalPosition += new Vector3(1, 0, 0);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(40)) * Transform.LocalRotation;
        }
    }

    private sealed class Climber : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0, 2, 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_drawn_pose_lies_between_the_two_steps_poses_and_keeps_its_size(float alpha)
    {
        var parent = new SceneObject("parent");
        parent.AddComponent(new Climber());
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        child.AddComponent(new Mover());
        _w.Step(3);
        var before = child.Transform.LocalToWorldMatrix;
        _w.Step();
        var after = child.Transform.LocalToWorldMatrix;

        _w.World.Interpolation.SetAlpha(alpha);
        var drawn = child.Transform.DrawnMatrix;

        // The parent's climb and the child's own slide, both a share alpha of the step's.
        Assert.True(Vector3.Distance(Vector3.Lerp(before.Translation, after.Translation, alpha), drawn.Translation) < 1e-4f, $"{drawn.Translation}");
        // Turned along the arc, not blended as numbers: the size stays 2 at every point of the way.
        Assert.Equal(2f, new Vector3(drawn.M11, drawn.M12, drawn.M13).Length(), 3);
        Matrix4x4.Decompose(before, out _, out var r0, out _);
        Matrix4x4.Decompose(drawn, out _, out var r, out _);
        Assert.Equal(40 * alpha, Angles.ToDegrees(2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(r0, r)), 0, 1))), 1);
    }

    [Fact]
    public void Each_picture_of_a_step_blends_the_poses_the_object_has_when_it_is_drawn()
    {
        var go = new SceneObject("mover");
        go.AddComponent(new Mover());
        _w.Step(2);
        var before = go.Transform.LocalToWorldMatrix;
        _w.Step();
        var after = go.Transform.LocalToWorldMatrix;

        // Pictures of one step, in any order of their shares, and again.
        foreach (var alpha in new[] { 0.3f, 0.8f, 0.3f })
        {
            _w.World.Interpolation.SetAlpha(alpha);
            Assert.Equal(Interpolation.Between(before, after, alpha), go.Transform.DrawnMatrix);
        }
        // Moved by the host between two pictures, with no step between: the next picture starts from the new pose.
        go.Transform.LocalPosition += new Vector3(0, 5, 0);
        _w.World.Interpolation.SetAlpha(0.5f);
        Assert.Equal(Interpolation.Between(before, go.Transform.LocalToWorldMatrix, 0.5f), go.Transform.DrawnMatrix);
    }

    /// <summary>Does something once, in the update of the next step.</summary>
    private sealed class Once(Func<SceneObject> act) : Component
    {
        public SceneObject? Touched;

        protected internal override void Update() => Touched ??= act();
    }

    [Theory]
    [InlineData("made during the step")]
    [InlineData("shown during the step")]
    [InlineData("put somewhere new")]
    [InlineData("still")]
    [InlineData("interpolation off")]
    public void What_did_not_move_from_a_pose_the_step_found_is_drawn_where_it_is(string how)
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var still = new SceneObject("still");
        _w.Step();
        if (how == "interpolation off") _w.World.Interpolation.Enabled = false;
        var once = new SceneObject("script").AddComponent(new Once(() =>
        {
            switch (how)
            {
                case "made during the step":
                    var made = new SceneObject("made");
                    made.Transform.Position = new Vector3(50, 0, 0);
                    return made;
                case "shown during the step":
                    hidden.SetActive(true);
                    hidden.Transform.Position = new Vector3(50, 0, 0);
                    return hidden;
                case "still":
                    return still;
                default:
                    still.Transform.Position = new Vector3(50, 0, 0);
                    if (how == "put somewhere new") still.Transform.SkipInterpolation();
                    return still;
            }
        }));
        _w.Step();
        _w.World.Interpolation.SetAlpha(0.5f);
        var target = once.Touched!.Transform;
        Assert.Equal(new Vector3(how == "still" ? 0 : 50, 0, 0), target.DrawnMatrix.Translation);
    }

    [Fact]
    public void A_particle_is_drawn_back_along_its_flight_but_never_before_it_was_emitted()
    {
        var go = new SceneObject("sparks");
        var sparks = go.AddComponent(new ParticleRenderer { Rate = 0, Velocity = new Vector3(0, 6, 0), Spread = 0, Lifetime = 5 });
        sparks.Burst(1);
        _w.Step(2);
        sparks.Burst(1);
        _w.World.Interpolation.SetAlpha(0.5f);
        var old = sparks.Particles[0];
        var young = sparks.Particles[1];
        // Half a step (1/120 s) back at 6 a second.
        Assert.True(Vector3.Distance(old.Position - new Vector3(0, 0.05f, 0), sparks.DrawnPositionOf(old)) < 1e-5f);
        Assert.Equal(young.Position, sparks.DrawnPositionOf(young));
    }
}
