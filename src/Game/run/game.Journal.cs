using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>
/// The run's journal: its setup, each press, release and turn that reached it by step, and what it
/// came to. A finished run that was played is handed to <see cref="RunFinished"/> (the replays keep it).
/// </summary>
public sealed partial class game
{
    /// <summary>The run in progress as it has been played so far; null before the first run.</summary>
    public RunJournal? Journal { get; private set; }

    /// <summary>A run that had at least one press is over: the next run began, it was left, or the game closes.</summary>
    public event Action<RunJournal>? RunFinished;

    /// <summary>The UTC day whose tower is played, or null outside the daily tower.</summary>
    public DateOnly? DailyDay { get; set; }

    /// <summary>The run's mode.</summary>
    public RunMode Mode => DailyDay != null ? RunMode.Daily : m_wujin ? RunMode.Endless : RunMode.Levels;

    /// <summary>The score the run began with (a level of the ladder carries the score of the levels before it).</summary>
    private long _startScore;

    /// <summary>The level (and coin level) whose tower the current seed built: a retry of it meets the same tower.</summary>
    private (long Level, bool Coin)? _seedOf;
    private int _levelSeed;

    /// <summary>
    /// The setup of the next run in the current mode. A retry of a level keeps its tower (its seed),
    /// a new level or an endless run draws a new seed from the world's random source, and the day's
    /// tower takes the day's.
    /// </summary>
    private RunSetup NextSetup(long lev)
    {
        int skin = SkinLogic.GetInstance().m_ball_type;
        if (DailyDay is { } day) return new RunSetup(RunMode.Daily, DailyTower.Level, false, DailyTower.SeedOf(day), skin, day);
        if (m_wujin)
        {
            _seedOf = null;
            return new RunSetup(RunMode.Endless, lev, false, W.Random.Range(int.MinValue, int.MaxValue), skin);
        }
        if (_seedOf != (lev, m_iscoinlevel))
        {
            _seedOf = (lev, m_iscoinlevel);
            _levelSeed = W.Random.Range(int.MinValue, int.MaxValue);
        }
        return new RunSetup(RunMode.Levels, lev, m_iscoinlevel, _levelSeed, skin);
    }

    /// <summary>Starts the day's tower: endless rules on the tower every player meets that UTC day.</summary>
    public void StartDaily(DateOnly day) => StartRun(new RunSetup(RunMode.Daily, DailyTower.Level, false, DailyTower.SeedOf(day), SkinLogic.GetInstance().m_ball_type, day));

    /// <summary>
    /// The ball was changed (the shop, before the first press): until a press the ball's path is
    /// the same for every skin's but its size, so the run counts as worn with the new one from its
    /// start. A change in play is not replayable and is said so.
    /// </summary>
    public void SkinWorn(int skin)
    {
        if (Journal is not { } journal || journal.Setup.Skin == skin) return;
        if (journal.Played) KyUtils.GetInstance().KyLog($"the ball changed to skin {skin} in play; the run's replay keeps skin {journal.Setup.Skin}");
        else journal.Setup = journal.Setup with { Skin = skin };
    }

    /// <summary>What the run has come to now.</summary>
    public RunResult CurrentResult() => new(
        PlayerInfoScore() - _startScore,
        Mode == RunMode.Levels ? _m_lev : _m__cur_lev,
        _destroy_index,
        PlayerInfo.GetInstance().m_coins - m_start_coins);

    private long PlayerInfoScore() => game2d.m_score;

    /// <summary>Something reached the run: noted in its journal with the step and whether it came with the step's input.</summary>
    private void Note(RunEventKind kind) => Journal?.Add(W.Clock.FrameCount, kind, afterInput: !W.Events.Handling);

    /// <summary>The run ended (lost, cleared or left): what it came to is noted; a revive may still carry it on.</summary>
    private void NoteEnd() => Journal?.Ended(W.Clock.FrameCount, CurrentResult());

    /// <summary>
    /// The run is over (the next one begins, or the game closes): a run still in play ends here as
    /// left, and a run that was played is handed on.
    /// </summary>
    public void FinishRun()
    {
        var journal = Journal;
        if (journal == null) return;
        Journal = null;
        if (!journal.Played) return;
        if (_game_over == RunState.Running) journal.Ended(W.Clock.FrameCount, CurrentResult());
        try { RunFinished?.Invoke(journal); }
        catch (Exception e) { Ringsmash.Engine.Platform.Log.Error($"the finished run could not be handed on: {e}"); }
    }

    /// <summary>Once a step: whether the game's clock moved in it (a step that stood is replayed standing).</summary>
    private void NoteStep() => Journal?.NoteClock(W.Clock.FrameCount, W.Clock.DeltaTime == 0);
}
