using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Run;

/// <summary>
/// The lost ball breaking: for <see cref="Hold"/> seconds it hangs where it hit, whole (the hit
/// lands before anything moves), then bursts into pieces of its own surface that fly apart, fall,
/// tumble and shrink away. The pattern is fixed, not drawn from the game's random source. With
/// reduced motion chosen fewer pieces fly, slower (<see cref="CalmMotion"/>).
/// </summary>
public sealed class BallShatter : Component
{
    public const float Hold = 0.08f;
    public const float Life = 1f;
    public const int PieceCount = 16;

    private static readonly Mesh PieceMesh = MeshBuilder.Sphere("ball-piece", 0.085f, 3, 5);

    private readonly List<(Transform Piece, Vector3 Velocity, Vector3 Spin, float Size)> _pieces = new();
    private SceneObject? _whole;
    private float _age;
    private bool _burst;

    /// <summary>The pieces' speed factor, set at the burst: the pull down slows with its square, so the pieces fall the same way, only slower.</summary>
    private float _speed = 1;

    /// <summary>Raised once, the moment the ball bursts.</summary>
    public event Action? Burst;

    /// <summary>Whether the ball has burst yet.</summary>
    public bool HasBurst => _burst;

    /// <summary>Breaks the ball (hidden by the caller) where it is now, with its own look.</summary>
    public static BallShatter Spawn(Transform parent, SceneObject ball)
    {
        var look = ball.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var material = look?.SharedMaterial ?? new Material("ball-piece", Color.White, Shading.Glossy);
        var root = new SceneObject("suipian", parent);
        root.Transform.Position = ball.Transform.Position;
        var whole = new SceneObject("whole", root.Transform);
        whole.Transform.LocalScale = ball.Transform.LocalScale;
        whole.AddComponent(new MeshRenderer { Mesh = look?.Mesh ?? PieceMesh, SharedMaterial = material });
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = new SceneObject("p" + i, root.Transform);
            piece.AddComponent(new MeshRenderer { Mesh = PieceMesh, SharedMaterial = material });
            piece.SetActive(false);
        }
        var shatter = new BallShatter { _whole = whole };
        root.AddComponent(shatter);
        return shatter;
    }

    protected override void Update()
    {
        float dt = World!.Clock.DeltaTime;
        _age += dt;
        if (!_burst)
        {
            if (_age < Hold) return;
            BurstNow();
        }
        float t = (_age - Hold) / (Life - Hold);
        if (t >= 1)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        float shrink = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, v, spin, size) = _pieces[i];
            v += new Vector3(0, -16f * _speed * _speed, 0) * dt;
            _pieces[i] = (piece, v, spin, size);
            piece.LocalPosition += v * dt;
            piece.LocalEulerAngles += spin * dt;
            piece.LocalScale = new Vector3(size * shrink);
        }
    }

    private void BurstNow()
    {
        _burst = true;
        _whole?.SetActive(false);
        _speed = CalmMotion.SpeedFactor;
        int n = 0;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject == _whole) continue;
            // Directions spread evenly over a sphere (a golden-angle spiral), thrown a little upward
            // and toward the camera so the burst reads in front of the tower.
            float k = (n + 0.5f) / PieceCount;
            float y = 1 - 2 * k;
            float r = MathF.Sqrt(1 - y * y);
            float a = n * 2.39996f;
            var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            float speed = 3.2f + 1.6f * (n % 3) / 2f;
            var velocity = (dir * speed + new Vector3(0, 2.6f, -1.2f)) * _speed;
            child.LocalPosition = dir * 0.16f;
            float size = 0.75f + 0.5f * ((n * 7) % 5) / 4f;
            child.LocalScale = new Vector3(size);
            var spin = new Vector3(220 + 40 * (n % 4), 180 - 35 * (n % 5), 140 + 50 * (n % 3)) * _speed;
            if (CalmMotion.Shows(n)) _pieces.Add((child, velocity, spin, size));
            child.SceneObject.SetActive(CalmMotion.Shows(n));
            n++;
        }
        Burst?.Invoke();
    }
}
