/*
 * Maps linear progress to eased progress, by which TweenRunner.Tick scales each running tween's
 * change or turn.
 */
namespace Ringsmash.Engine.Tween;

public enum Ease { Linear, OutBack, OutSine, OutQuad, InQuad, InOutQuad, InOutSine, OutCubic }

public static class Easing
{
    /// <summary>The curve used when a caller names none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The eased progress for t in [0, 1]; out-back overshoots by about 10 % before settling.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutBack:
                // c3 must stay c1 + 1: at t = 0, u is -1 and the result is 1 - c3 + c1 = 0.
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            // The halves meet at t = 0.5, where both give 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.OutCubic: return 1f - (1f - t) * (1f - t) * (1f - t);
            // OutQuad, the default ease, has no case of its own and lands here, as would an
            // undefined value.
            default: return 1f - (1f - t) * (1f - t);
        }
    }
}
