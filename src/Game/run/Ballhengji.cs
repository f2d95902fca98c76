using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>A splat mark: it fades from opaque to clear over its lifetime and is then removed.</summary>
public sealed class Ballhengji : Component
{
    public float delay_time = 4;
    public float _alpha = 1;
    public Material? _mat;
    public Color col;

    protected override void Start()
    {
        _mat = Transform.Find("1")?.SceneObject.GetComponent<Renderer>()?.Material;
        if (_mat != null) col = _mat.Color;
        SceneObject.Destroy(SceneObject, delay_time);
    }

    protected override void Update()
    {
        if (_mat == null || _alpha <= 0) return;
        _alpha -= World!.Clock.DeltaTime / delay_time;
        _mat.Color = new Color(col.R, col.G, col.B, _alpha);
    }

    /// <summary>Removes the mark at once.</summary>
    public void destroyobj() => SceneObject.Destroy(SceneObject);
}
