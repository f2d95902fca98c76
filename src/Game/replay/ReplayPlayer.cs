using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Replay;

/// <summary>
/// Plays a recorded run in a world whose scene is built: the run starts from the file's setup, and
/// each step gets what reached the recorded run in it, at the same point of the step: presses and
/// turns that came with the input once the step's input is handed out, the others after the step,
/// and the game's clock standing where it stood. The caller ticks the world one step at a time
/// between <see cref="BeforeStep"/> and <see cref="AfterStep"/>.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly World _world;
    private readonly game _run;
    private readonly ReplayFile _file;
    private int _next;

    /// <summary>Starts the file's run now (between two steps of the world).</summary>
    public ReplayPlayer(World world, game run, ReplayFile file)
    {
        (_world, _run, _file) = (world, run, file);
        run.StartRun(file.Setup);
        // What came in the step the run began in reached it after it began; a clock that stood
        // then stands on into the steps after it.
        Apply(0, withInput: null);
        SetClock(0);
        world.Events.Handled += OnInputHandled;
    }

    /// <summary>The steps played since the run began.</summary>
    public int Step { get; private set; }

    /// <summary>Whether the run has been played to the step it ended in.</summary>
    public bool Done => Step >= _file.Steps;

    /// <summary>What the replayed run has come to.</summary>
    public RunResult Result => _run.CurrentResult();

    /// <summary>Call before ticking the world for the next step: the game's clock stands or runs in it as it did.</summary>
    public void BeforeStep()
    {
        Step++;
        SetClock(Step);
    }

    private void SetClock(int step)
    {
        for (int i = _next; i < _file.Inputs.Count && _file.Inputs[i].Step <= step; i++)
        {
            var e = _file.Inputs[i];
            if (e.Step != step) continue;
            if (e.Kind == RunEventKind.ClockStops) _world.Clock.TimeScale = 0;
            else if (e.Kind == RunEventKind.ClockRuns) _world.Clock.TimeScale = 1;
        }
    }

    /// <summary>Call after the world's tick: what reached the run after the step's input.</summary>
    public void AfterStep() => Apply(Step, withInput: false);

    private void OnInputHandled() => Apply(Step, withInput: true);

    /// <summary>The events of the step, in their order: those that came with the input, or after it, or (null) all.</summary>
    private void Apply(int step, bool? withInput)
    {
        while (_next < _file.Inputs.Count && _file.Inputs[_next].Step < step) _next++;
        for (int i = _next; i < _file.Inputs.Count && _file.Inputs[i].Step == step; i++)
        {
            var e = _file.Inputs[i];
            if (withInput is bool with && e.AfterInput == with) continue;
            switch (e.Kind)
            {
                case RunEventKind.Press: _run.OnPointerDown(_run.bgnode); break;
                case RunEventKind.Release: _run.OnPointerUp(_run.bgnode); break;
                case RunEventKind.Pause: _run.PauseRun(); break;
                case RunEventKind.Resume: _run.Resume(); break;
                case RunEventKind.Revive: _run.fuhuo(); break;
            }
        }
    }

    public void Dispose() => _world.Events.Handled -= OnInputHandled;
}
