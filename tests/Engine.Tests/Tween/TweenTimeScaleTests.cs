using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Tween;

public sealed class TweenTimeScaleTests : IDisposable
{
    private readonly EngineWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>While the clock stands, a tween waits with it, unless it keeps real time (a window popping in over a paused game).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_waits_for_a_standing_clock_unless_it_ignores_the_time_scale(bool ignores)
    {
        var box = new SceneObject("box").Transform;
        var tween = _w.World.Tweens.ScaleTo(box, new Vector3(2), 0.25f);
        if (ignores) tween.IgnoreTimeScale();
        _w.World.Clock.TimeScale = 0;
        for (int i = 0; i < 30; i++) _w.Step();
        Assert.Equal(ignores ? new Vector3(2) : Vector3.One, box.LocalScale);
        Assert.Equal(!ignores, tween.IsActive);
    }
}
