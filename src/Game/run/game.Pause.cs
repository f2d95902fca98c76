using System.Numerics;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>
/// The pause. While it lasts the game's clock stands (its time scale is 0, and the physics steps,
/// routines, tweens, timed removals and every timer of the run read that clock), so nothing of the
/// run moves: the ball, the tower, the fire meter, the wall's grace. A press held when the pause
/// comes ends there without effect and smashes nothing after it; a ball held against a wall when
/// the pause comes is lost as it would have been, so a pause passes no wall.
/// </summary>
public sealed partial class game
{
    /// <summary>Whether the ball is in play: the run has had its first press and is neither lost nor cleared.</summary>
    public bool InPlay => _game_over == RunState.Running && _played;

    /// <summary>Whether the run stands paused (from the pause until the card's count-in is over).</summary>
    public bool Paused { get; private set; }

    /// <summary>The run has had a press since it started (it left the main screen).</summary>
    private bool _played;

    /// <summary>The inputs held now were held when the pause came: their release does nothing.</summary>
    private bool _heldSpent;

    /// <summary>
    /// Pauses the run in play and opens the pause card; false, with nothing done, when no run is in
    /// play or it stands paused already, and when the ball stands against a wall with the press
    /// held: then the run is lost now, as it would have been.
    /// </summary>
    public bool Pause()
    {
        if (!PauseRun()) return false;
        game2d.OpenWindow(PauseWin.Key);
        KyUtils.GetInstance().KyLog("run paused");
        return true;
    }

    /// <summary>What a pause does to the run, without the card (a replay pauses where its run did).</summary>
    public bool PauseRun()
    {
        if (!InPlay || Paused) return false;
        Note(RunEventKind.Pause);
        if (m_stopped && _touchstatus == TouchState.Start)
        {
            KyUtils.GetInstance().KyLog("pause asked with the ball held against a wall: the run is lost as it would have been");
            show_over_logic();
            return false;
        }
        if (_touchstatus == TouchState.Start)
        {
            // The drive stops where the ball is: no coasting on, as a short release would.
            m_rigBody.Velocity = Vector3.Zero;
            OnPointerUp(null);
        }
        _heldSpent = _heldInputs > 0;
        Paused = true;
        W.Clock.TimeScale = 0;
        return true;
    }

    /// <summary>The clock runs again (the pause card's count-in is over); the window must be on screen for it to run.</summary>
    public void Resume()
    {
        if (!Paused) return;
        Note(RunEventKind.Resume);
        Paused = false;
        W.Clock.TimeScale = W.Device.Shown ? 1 : 0;
        KyUtils.GetInstance().KyLog("run resumed");
    }

    /// <summary>
    /// Leaves the run in play for the main screen, as closing the game mid-run would: the level
    /// starts again with the score carried into it (an endless run starts at 0 and its board entry
    /// ends), the run's unsaved ring coins are dropped as a lost run's are, and the rings smashed
    /// still count for the tasks.
    /// </summary>
    public void LeaveRun()
    {
        Resume();
        var tasks = TaskManager.GetInstance();
        tasks.FinishDailyTask(DailyTaskId.RingsSmashed, _destroy_index);
        tasks.FinishAchieveTask(AchieveTask.AchieveTypes.kill_count, _destroy_index);
        // The run ends as left, with what it had come to before the score is put back.
        FinishRun();
        if (Mode == RunMode.Endless) LocalLeaderboard.GetInstance().RunLeft(endless: true);
        game2d.m_score = m_wujin ? 0 : PlayerInfo.ReadScore(PlayerInfo.SCORE);
        KyUtils.GetInstance().KyLog($"run left for the main screen with {_destroy_index} rings smashed");
        init_road(_m_lev);
    }

    /// <summary>A release of inputs held across a pause: true when it is theirs, and it does nothing.</summary>
    private bool ReleaseOfSpentPress()
    {
        if (!_heldSpent) return false;
        _heldSpent = false;
        return true;
    }
}
