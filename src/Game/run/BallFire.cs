using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>
/// On the fire effect under the ball: while it is shown the ball burns orange-red with a flicker,
/// whatever its skin (a textured skin is tinted); its own colours come back when the fire ends.
/// </summary>
public sealed class BallFire : Component
{
    public static readonly Color Burning = new(1f, 0.34f, 0.1f);

    private readonly List<(Renderer Renderer, Color Own)> _tinted = new();

    protected override void OnEnable()
    {
        _tinted.Clear();
        var ball = Transform.Parent;
        if (ball == null) return;
        Collect(ball);
        Tint(0.8f);
    }

    /// <summary>The ball's own surfaces: everything under it but the fire and the trail.</summary>
    private void Collect(Transform node)
    {
        if (node == Transform) return;
        foreach (var c in node.SceneObject.Components)
            if (c is MeshRenderer { Material: { } material } r) _tinted.Add((r, material.Color));
        foreach (var child in node.Children) Collect(child);
    }

    protected override void Update()
    {
        // A flame never burns evenly: the glow wavers a few times a second.
        float t = World!.Clock.UnscaledTime;
        float flicker = 0.5f + 0.25f * MathF.Sin(t * 31f) + 0.25f * MathF.Sin(t * 17.3f + 1.7f);
        Tint(0.68f + 0.22f * flicker);
    }

    private void Tint(float amount)
    {
        foreach (var (renderer, own) in _tinted)
            if (renderer != null && renderer.Material != null)
                renderer.Material.Color = Color.Lerp(own, Burning, amount).WithAlpha(own.A);
    }

    protected override void OnDisable()
    {
        foreach (var (renderer, own) in _tinted)
            if (renderer != null && renderer.Material != null) renderer.Material.Color = own;
        _tinted.Clear();
    }
}
