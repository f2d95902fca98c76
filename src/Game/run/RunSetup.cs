namespace Ringsmash.Game.Run;

/// <summary>The three kinds of run: the level ladder, endless play, and the day's tower (endless rules, one tower a day).</summary>
public enum RunMode
{
    Levels,
    Endless,
    Daily,
}

/// <summary>
/// Everything a run is made from besides the presses: with the same setup and the same presses at
/// the same steps, the run plays out the same, whatever came before it.
/// </summary>
/// <param name="Mode">Levels, endless or the daily tower.</param>
/// <param name="Level">The level whose rules build the tower.</param>
/// <param name="CoinLevel">A coin level of the ladder (no walls, double coins).</param>
/// <param name="Seed">Seeds the run's own random stream (the tower, the shards).</param>
/// <param name="Skin">The ball worn (the small ball rests and hits otherwise).</param>
/// <param name="Day">The UTC day of a daily tower; null for the other modes.</param>
public sealed record RunSetup(RunMode Mode, long Level, bool CoinLevel, int Seed, int Skin, DateOnly? Day = null)
{
    /// <summary>Endless rules: walls from the start and a tower that grows without end.</summary>
    public bool EndlessRules => Mode != RunMode.Levels;
}

/// <summary>What a run came to: its own points, the level reached, the rings smashed, the coins it earned.</summary>
public readonly record struct RunResult(long Score, long Level, int Rings, long Coins);
