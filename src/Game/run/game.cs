using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>
/// The run controller of the 3D scene: it owns the tower, the ball and the state of the run in
/// progress, and starts every run. Its operations are split by topic over the partial files of
/// this class (tower building here beside it, smashing, contacts, run end, motion).
/// </summary>
public sealed partial class game : Component
{
    /// <summary>The single run controller of the running scene.</summary>
    public static game? game_3d { get => Current.Value; set => Current.Value = value; }

    private static readonly WorldStatic<game> Current = new();

    // Scene references, assigned when the scene is built.
    public SceneObject Cam_3d = null!;
    public SceneObject torus = null!;
    public SceneObject dizuo2 = null!;
    public SceneObject hengji = null!;
    public Material black_material = null!;

    /// <summary>The rim every ball of the run wears (see <see cref="init_ball_info"/>); none when null.</summary>
    public Material? ball_outline;
    public SpriteRenderer bg_spr = null!;

    // Looked up before the first frame.
    public SceneObject _ballnode = null!;
    public readonly List<SceneObject?> yuan_arr = new();
    public SceneObject broken = null!;
    public SceneObject? dizui1;
    public SceneObject bgnode = null!;
    public SceneObject m_win_obj = null!;
    public Renderer m_jianshe_rend = null!;
    public Transform? m_tuowei_tran;
    public Material? m_tuowei_mat;
    public Transform? m_wudi_tran;
    public OnCollision m_Collision = null!;
    public Rigidbody m_rigBody = null!;
    /// <summary>The ball's trigger sphere.</summary>
    public SphereCollider? m_ballTrigger;
    public game_2d game2d = null!;

    // The run's state.
    public readonly List<SceneObject?> _ban_arr = new();
    public readonly List<SceneObject?> brokenlist = new();
    public int _Max_num;
    public int _destroy_index;
    public int KillCounter;
    public bool _destroy_flag;
    public string _touchstatus = TouchState.End;
    public int _game_over;
    public bool m_stopped;
    public float m_wallTime = -1;
    public float m_moveTimeStart = -1;
    public float m_jumpTime;
    public float m_lastJump;
    public float m_deg;
    public float _ball_r = 25;
    public Vector3 _ball_init_pos;
    public float ban_par_y;
    public Vector3 Cam_start_pos;
    public int down_speed_y = 11;
    public float m_rota_speed = 1.3f;
    public float m_pitch = 1;
    public long _m_lev = 1;
    public long _m__cur_lev = 1;
    public bool m_wujin;
    public int m_add_wall_time;
    public bool m_iscoinlevel;
    public int m_game_num;
    public long m_start_coins;

    private World W => World!;
    private IKeyValueStore Store => W.Store;

    /// <summary>
    /// Seconds since the run began. Every timer of the run reads this clock rather than the world's,
    /// so a run plays out the same whenever it starts (a float of a large world time would round
    /// otherwise).
    /// </summary>
    private float Now => (float)(W.Clock.TimeAsDouble - _epoch);

    /// <summary>The run's clock (<see cref="Now"/>), for what watches the run.</summary>
    public float RunTime => Now;

    /// <summary>The world's time the run began at.</summary>
    private double _epoch;

    /// <summary>The run's own random stream, seeded from its setup: the tower and the shards draw from it.</summary>
    public Rand RunRandom { get; private set; } = new(0);

    /// <summary>The level record the run's tower is built (and an endless tower grows) by.</summary>
    private Levinfo _levinfo = new();

    /// <summary>The level record of the run in progress.</summary>
    public Levinfo RunLevel => _levinfo;

    protected override void OnCreate()
    {
        game_3d = this;
        _m_lev = Store.GetInt(PlayerInfo.LEV, 1);
        if (_m_lev < 1)
        {
            KyUtils.GetInstance().KyLog($"stored level {_m_lev} is not a level; level 1 used");
            _m_lev = 1;
        }
        m_game_num = Store.GetInt(PlayerInfo.CHENGJI_GAME_NUM, 0);
        foreach (var name in LevConf.GetInstance().perfab_names)
            yuan_arr.Add(W.Resources.Load<SceneObject>("prefab/" + name));
        m_iscoinlevel = Store.GetInt(PlayerInfo.COIN_LEVEL, 0) == 1;
    }

    protected override void Start()
    {
        init_info();
        init_road(_m_lev);
    }

    protected override void OnDestroy()
    {
        FinishRun();
        if (ReferenceEquals(game_3d, this)) game_3d = null;
    }

    public void init_info()
    {
        _ballnode = Transform.Find("qiu")!.SceneObject;
        m_wujin = false;
        init_ball_info(_ballnode);
        down_speed_y = 11;
        _ball_init_pos = _ballnode.Transform.Position;
        ban_par_y = torus.Transform.LocalPosition.Y;
        Cam_start_pos = Cam_3d.Transform.Position;
        bgnode = W.Find("bgimage")!;
        broken = Transform.Find("broken")!.SceneObject;
        game2d = bgnode.Transform.Parent!.SceneObject.GetComponent<game_2d>()!;
        var touch = EventTriggerListener.Get(bgnode);
        touch.onDown = OnPointerDown;
        touch.onUp = OnPointerUp;
        W.Events.KeyboardTarget = bgnode;
        m_win_obj = Transform.Find("win")!.SceneObject;
        m_jianshe_rend = Transform.Find("jianshe")!.SceneObject.GetComponent<Renderer>()!;
        m_tuowei_tran = _ballnode.Transform.Find("tuowei");
        m_tuowei_mat = m_tuowei_tran?.SceneObject.GetComponent<TrailRenderer>()?.Material;
        m_wudi_tran = _ballnode.Transform.Find("wudi");
        var skins = SkinLogic.GetInstance();
        set_tuowei_col(skins.m_tuiwei[skins.m_cur_ball_type]);
        if (!W.Device.SupportsShadows)
        {
            var light = Cam_3d.Transform.Find("Directional Light")?.SceneObject.GetComponent<Light>();
            if (light != null) light.Shadows = LightShadows.None;
        }
    }

    /// <summary>Trigger radius of the ball; see <see cref="SmallBallTrigger"/> for skin 3's.</summary>
    public const float BallTrigger = 0.3f;

    /// <summary>
    /// Skin 3 is a smaller ball that rests 0.35 above a ring instead of 0.45. Its trigger is smaller
    /// too, so that at rest, squashed or stretched, its bottom stays above the ring tops (0.12 above
    /// a ring's centre) like every other skin's: the first ring of a press is then entered and smashed.
    /// </summary>
    public const float SmallBallTrigger = 0.2f;

    public void init_ball_info(SceneObject ball)
    {
        bool small = SkinLogic.GetInstance().m_cur_ball_type == 3;
        _ball_r = small ? 0.35f : 0.45f;
        m_Collision = ball.GetOrAddComponent<OnCollision>();
        var sphere = ball.GetOrAddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = small ? SmallBallTrigger : BallTrigger;
        m_ballTrigger = sphere;
        m_rigBody = ball.GetOrAddComponent<Rigidbody>();
        m_rigBody.UseGravity = false;
        // A dark rim keeps the ball apart from a tower of its own colour, whatever the skin.
        if (ball_outline != null && ball.GetComponent<MeshOutline>() == null)
            ball.AddComponent(new MeshOutline { SharedMaterial = ball_outline });
    }

    /// <summary>Starts a run of the level in the current mode: a fresh tower, the ball over its top ring, the HUD reset, the stored wallet.</summary>
    public void init_road(long lev) => BeginRun(NextSetup(lev));

    /// <summary>
    /// Starts a run of exactly this setup (a replay, the day's tower): the mode, the level of the
    /// ladder and the ball worn are taken from it.
    /// </summary>
    public void StartRun(RunSetup setup)
    {
        m_wujin = setup.EndlessRules;
        DailyDay = setup.Mode == RunMode.Daily ? setup.Day : null;
        if (setup.Mode == RunMode.Levels)
        {
            _m_lev = setup.Level;
            m_iscoinlevel = setup.CoinLevel;
        }
        var skins = SkinLogic.GetInstance();
        if (skins.m_ball_type != setup.Skin) skins.set_ball_type(setup.Skin);
        BeginRun(setup);
    }

    private void BeginRun(RunSetup setup)
    {
        FinishRun();
        long lev = setup.Level;
        // The run's clock and physics steps start with it, so it plays out the same whenever it starts.
        _epoch = W.Clock.FrameTime;
        W.Clock.RestartFixedSteps();
        RunRandom = new Rand(setup.Seed);
        if (lev != _m__cur_lev) _m__cur_lev = lev;
        m_add_wall_time = 0;
        var levinfo = _levinfo = LevConf.GetInstance().ForRun(lev, setup.EndlessRules, RunRandom);
        // The tower turns from the same place in every run, and nothing the last run touched or held is this one's.
        if (torus != null) torus.Transform.LocalEulerAngles = Vector3.Zero;
        if (m_Collision != null) m_Collision.pengzhuang = false;
        _heldInputs = 0;
        _heldSpent = false;
        _destroy_index = 0;
        _ban_arr.Clear();
        _catchUpFrom = _revealFrom = _forgetFrom = 0;
        brokenlist.Clear();

        var start = _ball_init_pos;
        // On the smaller rings the ball starts nearer the pole, over the template's band.
        start.Z += RingTemplates.At(levinfo.perfab_index)?.BallShift ?? 0;
        _ballnode.Transform.Position = start;
        Cam_3d.Transform.Position = Cam_start_pos;
        // A new run starts there; a picture between two steps must not show the ball and the
        // camera on their way up from where the last run ended.
        _ballnode.Transform.SkipInterpolation();
        Cam_3d.Transform.SkipInterpolation();

        _Max_num = 0;
        _touchstatus = TouchState.End;
        _played = false;
        m_jumpTime = Now;
        m_lastJump = 0;
        m_moveTimeStart = -1;
        game2d.page_mengceng?.setmengcenginfo(false);

        _ballnode.SetActive(true);
        // The ball starts round: a squash left from the last run would reach into the top ring.
        _ballnode.Transform.LocalScale = Vector3.One;
        m_rigBody.Velocity = Vector3.Zero;
        m_stopped = false;
        m_wallTime = -1;

        var bg = W.Resources.Load<Sprite>("tex/bg/" + levinfo.bgname);
        // The picture is scaled to cover the window by the background's own fitter, now and on every resize.
        if (bg != null) bg_spr.Sprite = bg;

        m_win_obj.SetActive(false);
        m_jianshe_rend.SceneObject.SetActive(false);
        set_ball_wudi_eff(false);
        game2d.HideFireBanner();
        game2d.Set_Setting_logic(false);
        m_hitWall = null;

        creat_allroad(lev, levinfo);

        _game_over = RunState.Running;
        m_pitch = 0;
        game2d.update_score(game2d.m_score);
        game2d.Reset();
        SkinLogic.GetInstance().set_ball_type(SkinLogic.GetInstance().m_ball_type);
        var wallet = PlayerInfo.GetInstance();
        wallet.Load();
        m_start_coins = wallet.m_coins;
        _startScore = game2d.m_score;
        Journal = new RunJournal(setup with { Skin = SkinLogic.GetInstance().m_ball_type }, W.Clock.FrameCount);
    }

    public void set_tuowei_col(Color col)
    {
        if (m_tuowei_mat != null) m_tuowei_mat.Color = col;
    }

    public void set_ball_wudi_eff(bool status)
    {
        if (m_wudi_tran != null) m_wudi_tran.SceneObject.SetActive(status);
    }

    public Vector3 get_ball_pos() => _ballnode.Transform.LocalPosition;

    /// <summary>Seconds since the current press began, or −1 without a press.</summary>
    public float MoveTime => m_moveTimeStart < 0 ? -1 : Now - m_moveTimeStart;

    /// <summary>Grace after a wall stop: a tenth of the press so far, within [0.1, 0.12]; 0.1 without a press.</summary>
    public float AntiWallTime => m_moveTimeStart < 0 ? 0.1f : Math.Clamp((Now - m_moveTimeStart) / 10f, 0.1f, 0.12f);

    public bool isclick() => Now - m_moveTimeStart > 1f;
}
