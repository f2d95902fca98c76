using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>A splat mark: it fades from opaque to clear over its lifetime, with its rim, and is then removed.</summary>
public sealed class Ballhengji : Component
{
    /// <summary>The child that carries the mark's rim.</summary>
    public const string RimName = "rim";

    public float delay_time = 4;
    public float _alpha = 1;
    public Material? _mat;
    public Color col;
    private Material? _rimMat;
    private Color _rimCol;

    protected override void Start()
    {
        _mat = Transform.Find("1")?.SceneObject.GetComponent<Renderer>()?.Material;
        if (_mat != null) col = _mat.Color;
        _rimMat = Transform.Find(RimName)?.SceneObject.GetComponent<Renderer>()?.Material;
        if (_rimMat != null) _rimCol = _rimMat.Color;
        SceneObject.Destroy(SceneObject, delay_time);
    }

    protected override void Update()
    {
        if (_mat == null || _alpha <= 0) return;
        _alpha -= World!.Clock.DeltaTime / delay_time;
        _mat.Color = new Color(col.R, col.G, col.B, _alpha);
        if (_rimMat != null) _rimMat.Color = _rimCol.WithAlpha(_alpha);
    }

    /// <summary>Removes the mark at once.</summary>
    public void destroyobj() => SceneObject.Destroy(SceneObject);
}
