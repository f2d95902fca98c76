using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Content;

/// <summary>
/// Keeps the central pole as long as the tower: from above the top ring down to the base of a
/// standard tower, or far down in endless mode, where the tower has no bottom.
/// </summary>
public sealed class PoleFit : Component
{
    /// <summary>Height of the pole's top above the tower's top ring.</summary>
    public const float Top = 1.6f;

    private const float EndlessDepth = 3000f;

    protected override void AfterUpdate()
    {
        var run = game.game_3d;
        if (run == null) return;
        var bottomObject = run.m_wujin ? null : run.dizui1;
        float bottom = bottomObject != null ? bottomObject.Transform.Position.Y : -EndlessDepth;
        float length = MathF.Max(0.1f, Top - bottom);
        if (MathF.Abs(Transform.LocalScale.Y - length) > 1e-3f) Transform.LocalScale = new Vector3(1, length, 1);
    }
}
