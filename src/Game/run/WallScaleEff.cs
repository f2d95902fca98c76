using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>A ring pops to 1.2 when the ball is held by one of its walls and shrinks back to 1 in 0.2 s.</summary>
public sealed class WallScaleEff : Component
{
    public bool finish;

    protected override void Start() => Transform.LocalScale = new Vector3(1.2f);

    protected override void Update()
    {
        if (finish) return;
        var s = Transform.LocalScale;
        if (s.X >= 1)
            Transform.LocalScale = s - Vector3.One * World!.Clock.DeltaTime;
        if (Transform.LocalScale.X < 1)
        {
            finish = true;
            Transform.LocalScale = Vector3.One;
        }
    }
}
