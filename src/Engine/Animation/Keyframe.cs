using Ringsmash.Engine.Tween;

namespace Ringsmash.Engine.Animation;

/// <summary>What a track of a banner animation changes on its target.</summary>
public enum Channel { X, Y, ScaleX, ScaleY, Scale, Rotation, Alpha }

/// <summary>A value at a time (seconds from the animation's start); the curve eases toward the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);

/// <summary>One channel of one part of the banner, as keys in time order.</summary>
public sealed record Track(string Target, Channel Channel, Keyframe[] Keys)
{
    public float Duration => Keys.Length == 0 ? 0 : Keys[^1].Time;

    public float Sample(float t)
    {
        if (Keys.Length == 0) return 0;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (t > Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            float span = b.Time - a.Time;
            float k = span <= 0 ? 1 : Easing.Apply(b.Ease, (t - a.Time) / span);
            return a.Value + (b.Value - a.Value) * k;
        }
        return Keys[^1].Value;
    }
}
