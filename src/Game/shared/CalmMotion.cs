namespace Ringsmash.Game.Shared;

/// <summary>
/// How the bursts of pieces (shards, the ball's pieces, confetti) calm down when the player chose
/// reduced motion: only one piece in <see cref="OneIn"/> is shown, and what is shown flies at
/// <see cref="Speed"/> of its speed. The pieces not shown are still made, and anything drawn from
/// the game's random source for them is still drawn, so a run replays the same either way.
/// </summary>
public static class CalmMotion
{
    public const int OneIn = 3;
    public const float Speed = 0.5f;

    public static bool On => Accessibility.Choices.ReducedMotion;

    /// <summary>Whether the burst's piece number <paramref name="piece"/> is shown.</summary>
    public static bool Shows(int piece) => !On || piece % OneIn == 0;

    /// <summary>The speed factor of a burst's pieces: 1, or <see cref="Speed"/> with reduced motion.</summary>
    public static float SpeedFactor => On ? Speed : 1;
}
