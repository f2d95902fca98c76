using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Run;

/// <summary>
/// The wall segment that ended the run flashes red twice, then is black again and the flash
/// removes itself. With reduced motion chosen it does not flash at all.
/// </summary>
public sealed class WallFlash : Component
{
    public const float Seconds = 0.4f;
    private static readonly Color Flash = new(1f, 0.28f, 0.22f);

    private Material? _material;
    private Color _own;
    private float _age;

    protected override void Start()
    {
        _material = SceneObject.GetComponent<MeshRenderer>()?.Material;
        if (_material != null) _own = _material.Color;
    }

    protected override void Update()
    {
        if (_material == null) return;
        _age += World!.Clock.DeltaTime;
        if (_age >= Seconds || Accessibility.Choices.ReducedMotion)
        {
            _material.Color = _own;
            SceneObject.Destroy(this);
            return;
        }
        // Two flashes: a rectified sine with two humps over the time.
        float f = MathF.Abs(MathF.Sin(_age / Seconds * MathF.PI * 2));
        _material.Color = Color.Lerp(_own, Flash, 0.85f * f);
    }
}
