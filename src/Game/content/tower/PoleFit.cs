using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Content;

/// <summary>
/// Keeps the central pole as long as the tower: from above the top ring down to the base of a
/// standard tower, or below the deepest ring built so far in endless mode, however deep it grows.
/// </summary>
public sealed class PoleFit : Component
{
    /// <summary>Height of the pole's top above the tower's top ring.</summary>
    public const float Top = 1.6f;

    /// <summary>How far the pole reaches below an endless tower's deepest ring.</summary>
    private const float EndlessMargin = 2f;

    protected override void AfterUpdate()
    {
        var run = game.game_3d;
        if (run == null) return;
        var bottomObject = run.m_wujin ? DeepestRing(run) : run.dizui1;
        if (bottomObject == null) return;
        float bottom = bottomObject.Transform.Position.Y - (run.m_wujin ? EndlessMargin : 0);
        float length = MathF.Max(0.1f, Top - bottom);
        if (MathF.Abs(Transform.LocalScale.Y - length) > 1e-3f) Transform.LocalScale = new Vector3(1, length, 1);
    }

    private static SceneObject? DeepestRing(game run)
    {
        for (int i = run._ban_arr.Count - 1; i >= 0; i--)
            if (run._ban_arr[i] is { } ring && ring != null) return ring;
        return null;
    }
}
