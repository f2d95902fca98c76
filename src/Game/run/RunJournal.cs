namespace Ringsmash.Game.Run;

/// <summary>What reached the run: a press or release of the play surface, or one of the run's own turns.</summary>
public enum RunEventKind : byte
{
    Press,
    Release,
    Pause,
    Resume,
    Revive,

    /// <summary>From this step on the game's clock stands (a pause, a video, the window away).</summary>
    ClockStops,

    /// <summary>From this step on the game's clock runs again.</summary>
    ClockRuns,
}

/// <summary>
/// One thing that reached the run, at a step counted from the run's first (the step the run began
/// in is 0). <paramref name="AfterInput"/> events came after the step's input had been handed out
/// (from a video's end, a lost window); the others came with it.
/// </summary>
public readonly record struct RunEvent(int Step, RunEventKind Kind, bool AfterInput);

/// <summary>
/// The run as it is played: its setup, each press and turn by step, and what it came to when it
/// last ended (a failure, a clear, or leaving it). Filled by the run controller; read when the run
/// is over.
/// </summary>
public sealed class RunJournal
{
    private readonly List<RunEvent> _events = new();
    private bool _clockStands;

    public RunJournal(RunSetup setup, long firstFrame)
    {
        Setup = setup;
        FirstFrame = firstFrame;
    }

    public RunSetup Setup { get; internal set; }

    /// <summary>The world's frame count in the step the run began in.</summary>
    public long FirstFrame { get; }

    public IReadOnlyList<RunEvent> Events => _events;

    /// <summary>Whether a press reached the run (a run never played is not worth keeping).</summary>
    public bool Played { get; private set; }

    /// <summary>What the run came to the last time it ended; null while it has not ended.</summary>
    public RunResult? Result { get; private set; }

    /// <summary>The step the run last ended in.</summary>
    public int EndStep { get; private set; }

    public int StepOf(long frame) => (int)Math.Clamp(frame - FirstFrame, 0, int.MaxValue);

    internal void Add(long frame, RunEventKind kind, bool afterInput)
    {
        if (kind == RunEventKind.Press) Played = true;
        _events.Add(new RunEvent(StepOf(frame), kind, afterInput));
    }

    /// <summary>Notes whether the game's clock moved in this step; only the changes are kept.</summary>
    internal void NoteClock(long frame, bool stands)
    {
        if (stands == _clockStands) return;
        _clockStands = stands;
        _events.Add(new RunEvent(StepOf(frame), stands ? RunEventKind.ClockStops : RunEventKind.ClockRuns, false));
    }

    internal void Ended(long frame, RunResult result)
    {
        EndStep = StepOf(frame);
        Result = result;
    }
}
