using System.Numerics;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// Soft particles left behind in the world: while <see cref="Emitting"/>, the object gives off
/// <see cref="Rate"/> particles a second at its position; each drifts with <see cref="Velocity"/>
/// plus a little spread, grows or shrinks from <see cref="StartSize"/> to <see cref="EndSize"/> and
/// turns from <see cref="StartColor"/> to <see cref="EndColor"/> over <see cref="Lifetime"/>
/// seconds. They are drawn as camera-facing squares of the material's texture (a soft dot), blended
/// as the material says. The spread follows a fixed sequence, so a seeded game replays the same.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    /// <summary>One live particle.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        /// <summary>The particle's own size factor, around 1.</summary>
        public float Scale;
    }

    private Particle[] _particles = new Particle[64];
    private float _owed;
    private uint _emitted;

    public float Rate { get; set; } = 60;
    public float Lifetime { get; set; } = 0.4f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>World velocity every particle starts with, in units a second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Largest extra speed in any direction, and largest distance from the emitter at birth.</summary>
    public float Spread { get; set; } = 0.5f;

    /// <summary>How much each particle's size differs from the others (0: all alike).</summary>
    public float SizeVariation { get; set; } = 0.3f;

    public bool Emitting { get; set; } = true;

    /// <summary>
    /// Whether particles stay where they were given off (a trail) or move with the object (a glow
    /// held around it). In the second case positions are kept relative to the object.
    /// </summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Particles alive now.</summary>
    public int Count { get; private set; }

    /// <summary>The live particles, oldest first or in any order; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Where a particle is in the world now.</summary>
    public Vector3 WorldPositionOf(in Particle p) => WorldSpace ? p.Position : Transform.Position + p.Position;

    /// <summary>Size of a particle at its age.</summary>
    /// <summary>
    /// Where the particle is drawn in the picture being drawn: back along its flight by the time the
    /// picture lies before the step's end (never before it was emitted).
    /// </summary>
    public Vector3 DrawnPositionOf(in Particle p)
    {
        float back = MathF.Min(World?.Interpolation.Behind ?? 0, p.Age);
        var at = p.Position - p.Velocity * back;
        return WorldSpace ? at : Transform.DrawnPosition + at;
    }

    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * Progress(p)) * p.Scale;

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, Progress(p));

    private float Progress(in Particle p) => Lifetime <= 0 ? 1 : Math.Clamp(p.Age / Lifetime, 0, 1);

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        Count = 0;
        _owed = 0;
    }

    /// <summary>Gives off <paramref name="count"/> particles at once, emitting or not (a burst of sparks).</summary>
    public void Burst(int count)
    {
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        for (int i = 0; i < count; i++) Emit(origin);
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void AfterUpdate()
    {
        float dt = World!.Clock.DeltaTime;
        if (dt <= 0) return;
        for (int i = 0; i < Count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _particles[i] = _particles[--Count];
                continue;
            }
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!Emitting || Rate <= 0) return;
        _owed += Rate * dt;
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        while (_owed >= 1)
        {
            _owed -= 1;
            Emit(origin);
        }
    }

    private void Emit(Vector3 origin)
    {
        if (Count == _particles.Length) Array.Resize(ref _particles, Count * 2);
        var jitter = new Vector3(Noise(0), Noise(1), Noise(2));
        var push = new Vector3(Noise(3), Noise(4), Noise(5));
        _particles[Count++] = new Particle
        {
            Position = origin + jitter * (Spread * 0.5f),
            Velocity = Velocity + push * Spread,
            Age = 0,
            Scale = 1 + Noise(6) * SizeVariation,
        };
        _emitted++;
    }

    /// <summary>A value in [-1, 1] from the particle's number and a channel: a hash, not a random source.</summary>
    private float Noise(uint channel)
    {
        uint h = (_emitted * 0x9E3779B1u) ^ (channel * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h / (float)uint.MaxValue * 2 - 1;
    }

    protected internal override void OnCloned(Scene.Component source)
    {
        base.OnCloned(source);
        _particles = new Particle[64];
        Count = 0;
    }
}
