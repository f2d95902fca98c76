using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's world position is recorded every frame while the
/// object is shown, and points older than <see cref="Time"/> seconds fall off. The width narrows
/// from <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private List<(Vector3 Position, float Time)> _points = new();

    public float Time { get; set; } = 0.3f;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool Emitting { get; set; } = true;

    public IReadOnlyList<(Vector3 Position, float Time)> Points => _points;

    public void Clear() => _points.Clear();

    protected internal override void OnEnable() => _points.Clear();

    protected internal override void AfterUpdate()
    {
        var clock = World!.Clock;
        float now = clock.Time;
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].Time > Time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_points.Count > 0 && Vector3.Distance(_points[^1].Position, p) < MinVertexDistance)
            _points[^1] = (_points[^1].Position, now);
        else
            _points.Add((p, now));
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _points = new();
    }
}
