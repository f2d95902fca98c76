using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>The end of a run: failure, level clear, the tap that starts the next run, and revive.</summary>
public sealed partial class game
{
    private static readonly int[] LostRunSkins = [6, 31, 8];
    private static readonly int[] LostScoreSkins = [2, 24, 9, 3];
    private static readonly int[] LevelSkins = [29, 10, 33, 12];

    /// <summary>Skin 22 waits for an exact endless score: a lost endless run offers it, as it does to the other endless-score skins.</summary>
    private static readonly int[] EndlessLossSkins = [22];

    /// <summary>The run fails: the ball is gone, the game-over animation plays, the overlay follows a second later.</summary>
    public void show_over_logic()
    {
        var tasks = TaskManager.GetInstance();
        tasks.FinishDailyTask(DailyTaskId.RingsSmashed, _destroy_index);
        tasks.FinishAchieveTask(AchieveTask.AchieveTypes.kill_count, _destroy_index);
        _game_over = RunState.Failed;
        _ballnode.SetActive(false);
        game2d.HideFireBanner();
        LandTheHit();
        game2d.show_gameover_ani(BannerSets.Animation, _ballnode.Transform.Position);
        MusicManger.Get(game2d.SceneObject).PlaySound("music/gameover", 1);
        StartRoutine(KyUtils.GetInstance().DelayFuc(_ =>
        {
            if (_game_over == RunState.Failed) game2d.page_mengceng?.setmengcenginfo(true);
        }, 1f, null));
        if (m_wujin)
        {
            PlayerInfo.SaveScore(PlayerInfo.WJ_NOWSCORE, game2d.m_score);
            tasks.FinishAchieveTask(AchieveTask.AchieveTypes.wujingplay, 1);
        }
        int broken = Store.GetInt(PlayerInfo.BALL_BROKEN_NUM, 0) + 1;
        Store.SetInt(PlayerInfo.BALL_BROKEN_NUM, broken);
        var skins = SkinLogic.GetInstance();
        skins.Unlock_Skin(LostRunSkins, broken);
        skins.Unlock_Skin(LostScoreSkins, ClampToInt(game2d.m_score));
        if (m_wujin) skins.Unlock_Skin(EndlessLossSkins, ClampToInt(game2d.m_score));
        // This computer's board ends the run's entry with the score it counted (the platform board takes only the best).
        if (Mode != RunMode.Daily) Services.Leaderboard.LocalLeaderboard.GetInstance().RecordLostRun(m_wujin, _m_lev);
        if (!m_wujin) KySDK.GetInStance().Send_Score(game2d.m_Max_score != 0 ? game2d.m_Max_score : game2d.m_score);
        if (game2d.m_vib == 0) KySDK.GetInStance().StartVibrator(50);
        NoteEnd();
    }

    /// <summary>
    /// What the player sees of the hit: the ball hangs whole for a moment, then shatters into
    /// pieces of its own look; the wall that ended the run flashes and, with vibration on, the
    /// camera shakes once.
    /// </summary>
    private void LandTheHit()
    {
        var shatter = BallShatter.Spawn(Transform, _ballnode);
        if (game2d.m_vib == 0)
            shatter.Burst += () => Cam_3d.GetOrAddComponent<CameraShake>().Knock(FailureShakeSeconds, FailureShake);
        if (m_hitWall != null && m_hitWall.ActiveInHierarchy) m_hitWall.AddComponent(new WallFlash());
        m_hitWall = null;
    }

    /// <summary>The camera's shake when a run is lost: its length and its largest displacement (scene units).</summary>
    private const float FailureShakeSeconds = 0.32f, FailureShake = 0.16f;

    /// <summary>The wall segment the ball last hit, which flashes if the run is lost on it.</summary>
    public SceneObject? m_hitWall;

    /// <summary>Every ring is counted: the level advances and is stored, the overlay and coin flight show.</summary>
    private void LevelCleared()
    {
        // Levels stop at the largest level the store can hold rather than wrap round to level 1.
        if (!m_iscoinlevel && _m_lev < int.MaxValue) _m_lev += 1;
        _game_over = RunState.Cleared;
        game2d.HideFireBanner();
        KyUtils.GetInstance().KyLog(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {_m__cur_lev} cleared at {Now:0.000} s of game time"));
        var tasks = TaskManager.GetInstance();
        tasks.FinishDailyTask(DailyTaskId.RingsSmashed, _destroy_index);
        tasks.FinishAchieveTask(AchieveTask.AchieveTypes.kill_count, _destroy_index);
        OnPointerUp(null);
        game2d.page_mengceng?.setmengcenginfo(true);
        game2d.set_max_score(game2d.m_score);
        Store.SetClamped32(PlayerInfo.LEV, _m_lev);
        tasks.FinishDailyTask(DailyTaskId.LevelsCleared, 1);
        MusicManger.Get(game2d.SceneObject).PlaySound("music/guoguan", 1);
        game2d.PulseLevelBadge();
        SkinLogic.GetInstance().Unlock_Skin(LevelSkins, ClampToInt(_m_lev));
        if (_m__cur_lev % 5 == 0 && !m_iscoinlevel)
        {
            m_iscoinlevel = true;
            Store.SetInt(PlayerInfo.COIN_LEVEL, 1);
        }
        else if (m_iscoinlevel)
        {
            m_iscoinlevel = false;
            Store.SetInt(PlayerInfo.COIN_LEVEL, 0);
        }
        NoteEnd();
    }

    /// <summary>The level-clear effect behind the ball, for two seconds.</summary>
    public void ShowWinObj()
    {
        m_win_obj.Transform.Position = _ballnode.Transform.Position + new Vector3(0, 0, 2);
        m_win_obj.SetActive(true);
        StartRoutine(KyUtils.GetInstance().DelayFuc(go => go?.SetActive(false), 2f, m_win_obj));
    }

    /// <summary>The tap on the overlay: a new run of the current level (after a failure the score starts again).</summary>
    public void onClick(SceneObject? go)
    {
        if (_game_over == RunState.Failed) game2d.update_score(0);
        init_road(_m_lev);
    }

    /// <summary>Revive: the same run goes on where it stopped, with the ball bouncing again on the first intact ring.</summary>
    public void fuhuo()
    {
        Note(RunEventKind.Revive);
        game2d.page_mengceng?.setmengcenginfo(false);
        _game_over = RunState.Running;
        _ballnode.SetActive(true);
        // A ball that failed while driving down would otherwise coast on into the same wall.
        m_rigBody.Velocity = Vector3.Zero;
        m_stopped = false;
        m_jumpTime = Now;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
