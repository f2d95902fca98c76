namespace Ringsmash.Game.Wallet;

/// <summary>
/// How a skin unlocks: bought for its price, or a play statistic reaching (or, for the exact-score
/// rules, hitting) its threshold. Each rule seeds the skin's progress from its own stored key.
/// </summary>
public enum SkinRule
{
    /// <summary>Bought with coins (skin 0 is free).</summary>
    Price,
    /// <summary>Runs started.</summary>
    RunsStarted,
    /// <summary>Runs lost.</summary>
    RunsLost,
    /// <summary>The score of a lost run, exactly.</summary>
    LossScoreExact,
    /// <summary>The score of a lost run, or an endless score, at least.</summary>
    LossOrEndlessScore,
    /// <summary>An endless score, at least.</summary>
    EndlessScore,
    /// <summary>The score of a lost endless run, exactly.</summary>
    EndlessScoreExact,
    /// <summary>Rings smashed during one press.</summary>
    PressSmash,
    /// <summary>The standard level reached.</summary>
    Level,
    /// <summary>Consecutive days with a start.</summary>
    LoginDays,
    /// <summary>Different skins put on the ball.</summary>
    SkinsUsed,
}
