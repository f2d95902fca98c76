using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>A ring pops to 1.2 when the ball is held by one of its walls and shrinks back to 1 in 0.2 s.</summary>
public sealed class WallScaleEff : Component
{
    public bool finish;

    protected override void Start() => transform.localScale = new Vector3(1.2f);

    protected override void Update()
    {
        if (finish) return;
        var s = transform.localScale;
        if (s.X >= 1)
            transform.localScale = s - Vector3.One * World!.Clock.deltaTime;
        if (transform.localScale.X < 1)
        {
            finish = true;
            transform.localScale = Vector3.One;
        }
    }
}
