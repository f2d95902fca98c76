using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Run;

/// <summary>
/// The desktop's vibration: the 3D camera's view jolts for the vibration's time (at least one drawn
/// frame), by an offset of the view alone, so the camera's follow of the ball is never disturbed.
/// Longer vibrations jolt harder. The jolts follow a fixed pattern, not the game's random source,
/// so a seeded run replays the same with vibration on or off. Times are real seconds. With reduced
/// motion chosen the view never jolts.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Displacement of a 10 ms jolt and of a jolt of 50 ms or more, in scene units.</summary>
    public const float SmallJolt = 0.035f, LargeJolt = 0.085f;

    private float _left;
    private float _amplitude;
    private int _step;
    private float _knockLeft, _knockTime, _knockAmplitude;

    /// <summary>Whether the view is displaced now.</summary>
    public bool Shaking => _left > 0 || _knockLeft > 0;

    /// <summary>One hit: a shake that starts at <paramref name="amplitude"/> and dies away over <paramref name="seconds"/>.</summary>
    public void Knock(float seconds, float amplitude)
    {
        _knockTime = _knockLeft = seconds;
        _knockAmplitude = amplitude;
    }

    public void Shake(long milliseconds)
    {
        float seconds = milliseconds / 1000f;
        float amplitude = SmallJolt + (LargeJolt - SmallJolt) * Math.Clamp((milliseconds - 10) / 40f, 0, 1);
        _amplitude = MathF.Max(Shaking ? _amplitude : 0, amplitude);
        _left = MathF.Max(_left, seconds);
    }

    protected override void AfterUpdate()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera == null) return;
        if (Accessibility.Choices.ReducedMotion) _left = _knockLeft = 0;
        if (_left <= 0) _amplitude = 0;
        float knock = _knockLeft > 0 ? _knockAmplitude * _knockLeft / _knockTime : 0;
        if (_left <= 0 && knock <= 0)
        {
            camera.ViewOffset = Vector3.Zero;
            return;
        }
        // Turn by the golden angle each frame: successive jolts never repeat the same direction.
        float a = _step++ * 2.39996f;
        camera.ViewOffset = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * MathF.Max(_left > 0 ? _amplitude : 0, knock);
        float dt = World!.Clock.UnscaledDeltaTime;
        _left -= dt;
        _knockLeft -= dt;
    }

    protected override void OnDisable()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera != null) camera.ViewOffset = Vector3.Zero;
        _left = _knockLeft = 0;
    }
}
