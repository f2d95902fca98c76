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
        _mat = transform.Find("1")?.sceneObject.GetComponent<Renderer>()?.material;
        if (_mat != null) col = _mat.color;
        SceneObject.Destroy(sceneObject, delay_time);
    }

    protected override void Update()
    {
        if (_mat == null || _alpha <= 0) return;
        _alpha -= World!.Clock.deltaTime / delay_time;
        _mat.color = new Color(col.r, col.g, col.b, _alpha);
    }

    /// <summary>Removes the mark at once.</summary>
    public void destroyobj() => SceneObject.Destroy(sceneObject);
}
