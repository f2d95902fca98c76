using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Replay;

/// <summary>Plays scripted runs in a test game and keeps each finished run as its replay file.</summary>
public static class RecordedRuns
{
    /// <summary>
    /// Presses and releases in a rhythm (held for <paramref name="hold"/> steps, then left for
    /// <paramref name="gap"/>) until the run ends or <paramref name="maxSteps"/> have passed; then
    /// the run is finished and its replay returned.
    /// </summary>
    public static ReplayFile Play(TestGame g, int hold, int gap, int maxSteps = 3000)
    {
        ReplayFile? recorded = null;
        void Keep(RunJournal journal) => recorded = ReplayFile.Of(journal);
        g.Run.RunFinished += Keep;
        for (int step = 0; step < maxSteps && g.Run._game_over == RunState.Running;)
        {
            g.Press();
            g.Step(hold);
            g.Release();
            g.Step(gap);
            step += hold + gap;
        }
        g.Run.FinishRun();
        g.Run.RunFinished -= Keep;
        return recorded ?? throw new InvalidOperationException("the run was not handed on");
    }
}
