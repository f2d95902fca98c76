using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Shared;

/// <summary>
/// Makes a widget beat: it swells by <see cref="Amplitude"/> and back once every
/// <see cref="Period"/> seconds, <see cref="Beats"/> times (0: for as long as it is shown), then
/// stands at its own size again and the pulse removes itself. With reduced motion chosen the widget
/// stands still at its own size while the beats run out.
/// </summary>
public sealed class Pulse : Component
{
    public float Amplitude = 0.25f;
    public float Period = 0.4f;
    public int Beats = 3;

    private Vector3 _own = Vector3.One;
    private float _age;

    /// <summary>Starts the widget beating (again, from its own size, if it already is).</summary>
    public static Pulse Play(SceneObject widget, float amplitude, float period, int beats)
    {
        var pulse = widget.GetComponent<Pulse>();
        if (pulse == null) pulse = widget.AddComponent(new Pulse());
        else widget.Transform.LocalScale = pulse._own;
        pulse.Amplitude = amplitude;
        pulse.Period = period;
        pulse.Beats = beats;
        pulse._own = widget.Transform.LocalScale;
        pulse._age = 0;
        return pulse;
    }

    protected override void Update()
    {
        _age += World!.Clock.DeltaTime;
        if (Beats > 0 && _age >= Beats * Period)
        {
            Transform.LocalScale = _own;
            SceneObject.Destroy(this);
            return;
        }
        float s = Accessibility.Choices.ReducedMotion ? 0 : MathF.Sin(_age / Period * MathF.PI);
        Transform.LocalScale = _own * (1 + Amplitude * s * s);
    }

    protected override void OnDisable() => Transform.LocalScale = _own;
}
