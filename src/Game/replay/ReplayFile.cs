using Ringsmash.Game.Run;

namespace Ringsmash.Game.Replay;

/// <summary>
/// One recorded run: what it was made from (the game version, the mode, the level, the seed, the
/// ball worn and, for the daily tower, its UTC day), what reached it step by step, and what it came to.
/// </summary>
/// <param name="GameVersion">The rules it was played under (<see cref="Replay.GameVersion.Current"/>).</param>
/// <param name="Mode">"levels", "endless" or "daily".</param>
/// <param name="Level">The level whose rules built the tower.</param>
/// <param name="Seed">The seed of the run's own random stream.</param>
/// <param name="Skin">The ball worn.</param>
/// <param name="Day">The UTC day of a daily tower, else null.</param>
/// <param name="Inputs">Presses, releases and the run's turns (pause, resume, revive, the clock standing), by step.</param>
/// <param name="Result">What the run came to: its own points, the level reached, the rings smashed, the coins earned.</param>
/// <param name="Steps">The run's length in steps of 1/60 s, up to the step it ended in.</param>
public sealed record ReplayFile(
    string GameVersion, string Mode, long Level, int Seed, int Skin, DateOnly? Day,
    IReadOnlyList<RunEvent> Inputs, RunResult Result, int Steps)
{
    public const string Levels = "levels", Endless = "endless", Daily = "daily";

    /// <summary>A coin level of the ladder (no walls, double coins).</summary>
    public bool CoinLevel { get; init; }

    /// <summary>The board the run counts on: "levels", "endless" or "daily-YYYY-MM-DD".</summary>
    public string Board => Mode == Daily && Day is { } day ? DailyTower.Board(day) : Mode;

    /// <summary>The setup the run is started from.</summary>
    public RunSetup Setup => new(ModeOf(Mode), Level, CoinLevel, Seed, Skin, Day);

    /// <summary>The recorded run of a journal that has ended.</summary>
    public static ReplayFile Of(RunJournal journal)
    {
        var setup = journal.Setup;
        int steps = journal.EndStep;
        var inputs = journal.Events.Where(e => e.Step <= steps).ToList();
        return new ReplayFile(Replay.GameVersion.Current, NameOf(setup.Mode), setup.Level, setup.Seed, setup.Skin,
            setup.Mode == RunMode.Daily ? setup.Day : null, inputs, journal.Result ?? default, steps)
        { CoinLevel = setup.Mode == RunMode.Levels && setup.CoinLevel };
    }

    public static string NameOf(RunMode mode) => mode switch
    {
        RunMode.Endless => Endless,
        RunMode.Daily => Daily,
        _ => Levels,
    };

    public static RunMode ModeOf(string mode) => mode switch
    {
        Endless => RunMode.Endless,
        Daily => RunMode.Daily,
        _ => RunMode.Levels,
    };

    // The list is compared by its items: two readings of one file are equal.
    public bool Equals(ReplayFile? other) =>
        other is not null && GameVersion == other.GameVersion && Mode == other.Mode && Level == other.Level && Seed == other.Seed
        && Skin == other.Skin && Day == other.Day && CoinLevel == other.CoinLevel && Result == other.Result && Steps == other.Steps
        && Inputs.SequenceEqual(other.Inputs);

    public override int GetHashCode() => HashCode.Combine(Mode, Level, Seed, Steps, Inputs.Count);
}
