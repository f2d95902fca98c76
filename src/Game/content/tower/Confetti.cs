using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

/// <summary>
/// The level-clear effect: each time its object is shown its pieces burst outward from it in two
/// waves, a big one at once and a second, higher one a moment later; the paper then flutters down
/// (air slows it and rocks it from side to side) and shrinks away within <see cref="Life"/> seconds.
/// With reduced motion chosen fewer pieces fly, slower (<see cref="CalmMotion"/>); every piece still
/// draws its numbers from the world's random source.
/// </summary>
public sealed class Confetti : Component
{
    public const float Life = 2f;
    public const int Pieces = 140;

    /// <summary>The share of pieces in the second wave, and when it goes off.</summary>
    private const float SecondWave = 0.4f, SecondWaveDelay = 0.28f;

    private readonly List<Piece> _pieces = new();
    private float _age;

    /// <summary>The pieces' speed factor for this burst (slower with reduced motion): gravity and sway slow with it, so the paper falls the same way, only slower.</summary>
    private float _speed = 1;

    private struct Piece
    {
        public Transform Transform;
        public Vector3 Velocity;
        public Vector3 Spin;
        public float Delay;
        public float Phase;
        public Vector3 Size;
    }

    protected override void OnEnable()
    {
        _age = 0;
        _pieces.Clear();
        var rng = World!.Random;
        float speed = _speed = CalmMotion.SpeedFactor;
        int i = 0;
        int count = Transform.ChildCount;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetActive(CalmMotion.Shows(i));
            bool late = i++ >= count * (1 - SecondWave);
            var size = new Vector3(rng.Range(0.2f, 0.36f), rng.Range(0.035f, 0.06f), rng.Range(0.2f, 0.36f));
            child.LocalPosition = late ? new Vector3(0, 1.2f, 0) : Vector3.Zero;
            child.LocalScale = late ? Vector3.Zero : size;
            var dir = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(0.5f, 1.6f), rng.Range(-1f, 0.3f)));
            _pieces.Add(new Piece
            {
                Transform = child,
                Velocity = dir * rng.Range(late ? 5f : 7f, late ? 9f : 13f) * speed,
                Spin = new Vector3(rng.Range(-9f, 9f), rng.Range(-9f, 9f), rng.Range(-9f, 9f)) * speed,
                Delay = late ? SecondWaveDelay : 0,
                Phase = rng.Range(0f, 6.28f),
                Size = size,
            });
        }
    }

    protected override void Update()
    {
        float dt = World!.Clock.DeltaTime;
        _age += dt;
        float fade = Math.Clamp((Life - _age) / 0.5f, 0, 1);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            float age = _age - p.Delay;
            if (age < 0) continue;
            p.Velocity += new Vector3(0, -9f * _speed * _speed, 0) * dt;
            // Paper: the air slows it hard once the burst is spent, and it rocks as it falls.
            p.Velocity *= 1 - MathF.Min(0.9f, (age < 0.35f ? 1.2f : 3.2f) * dt);
            var sway = new Vector3(MathF.Sin(age * 7f * _speed + p.Phase), 0, MathF.Cos(age * 5f * _speed + p.Phase)) * (0.9f * _speed);
            p.Transform.LocalPosition += (p.Velocity + sway) * dt;
            p.Transform.LocalEulerAngles += p.Spin * (dt * 60f);
            p.Transform.LocalScale = p.Size * fade;
            _pieces[i] = p;
        }
    }

    /// <summary>The effect object with its pieces: bright paper squares in a handful of colours.</summary>
    public static SceneObject Build(Transform parent)
    {
        var win = new SceneObject("win", parent);
        Color[] colours =
        [
            Color.FromBytes(255, 90, 110), Color.FromBytes(255, 200, 60), Color.FromBytes(90, 200, 255),
            Color.FromBytes(120, 230, 120), Color.FromBytes(200, 120, 255), Color.White,
        ];
        var mesh = MeshBuilder.AnnularSector("confetti", 0, 0.5f, -45, 90, -0.5f, 0.5f, 1);
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new SceneObject("p" + i, win.Transform);
            piece.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("confetti", colours[i % colours.Length]) });
        }
        win.AddComponent(new Confetti());
        win.SetActive(false);
        return win;
    }
}
