using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>
/// The level-clear effect: each time its object is shown, its pieces burst outward from it, tumble,
/// fall and shrink away over <see cref="Life"/> seconds.
/// </summary>
public sealed class Confetti : Component
{
    public const float Life = 1.8f;

    private readonly List<(Transform Piece, Vector3 Velocity, Vector3 Spin)> _pieces = new();
    private float _age;

    protected override void OnEnable()
    {
        _age = 0;
        _pieces.Clear();
        var rng = World!.Random;
        foreach (var child in Transform.Children)
        {
            child.LocalPosition = Vector3.Zero;
            child.LocalScale = new Vector3(rng.Range(0.22f, 0.38f), rng.Range(0.04f, 0.07f), rng.Range(0.22f, 0.38f));
            var dir = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(0.4f, 1.4f), rng.Range(-1f, 0.3f)));
            _pieces.Add((child, dir * rng.Range(6f, 11f), new Vector3(rng.Range(-9f, 9f), rng.Range(-9f, 9f), rng.Range(-9f, 9f))));
        }
    }

    protected override void Update()
    {
        float dt = World!.Clock.DeltaTime;
        _age += dt;
        float fade = Math.Clamp(1 - _age / Life, 0, 1);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, v, spin) = _pieces[i];
            v += new Vector3(0, -9f, 0) * dt;
            v *= 1 - 1.2f * dt;
            _pieces[i] = (piece, v, spin);
            piece.LocalPosition += v * dt;
            piece.LocalEulerAngles += spin * (dt * 60f);
            piece.LocalScale = piece.LocalScale * (fade > 0.3f ? 1f : 0.96f);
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
        for (int i = 0; i < 60; i++)
        {
            var piece = new SceneObject("p" + i, win.Transform);
            piece.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("confetti", colours[i % colours.Length]) });
        }
        win.AddComponent(new Confetti());
        win.SetActive(false);
        return win;
    }
}
