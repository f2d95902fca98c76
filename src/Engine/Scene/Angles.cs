namespace Ringsmash.Engine.Scene;

/// <summary>Angles in degrees and radians: the one place the conversions and the wrap live.</summary>
public static class Angles
{
    /// <summary>Radians per degree.</summary>
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>Degrees per radian.</summary>
    public const float RadToDeg = 180f / MathF.PI;

    public static float ToRadians(float degrees) => degrees * DegToRad;

    public static float ToDegrees(float radians) => radians * RadToDeg;

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>The signed turn in degrees, in (−180, 180], that takes <paramref name="from"/> to <paramref name="to"/> the short way.</summary>
    public static float ShortestTurn(float from, float to)
    {
        float d = Wrap(to - from);
        return d > 180f ? d - 360f : d;
    }
}
