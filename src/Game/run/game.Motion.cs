using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>Ball motion, input and camera: press and release, the bounce, the physics step, the follow.</summary>
public sealed partial class game
{
    /// <summary>The demo player presses nothing before the world's clock reaches this, so the first frames settle.</summary>
    public const float StartGuard = 0.3f;

    /// <summary>A release this soon after the press, touching nothing, lets the ball coast on.</summary>
    public const float ShortPress = 0.2f;

    private const float BounceRate = 6f;

    /// <summary>Smashed rings with more than this many left below make the camera follow.</summary>
    private const int CameraStopRings = 8;

    private static readonly int[] PressSkins = [23, 25, 4];

    /// <summary>Inputs held down on the play surface now: fingers, the mouse button, Space.</summary>
    private int _heldInputs;

    /// <summary>
    /// A press on the play surface. One press at a time: an input pressed while another is held (the
    /// mouse while Space is down, a second finger) starts nothing, so a ball held against a wall cannot
    /// be sent on through it. A drive that starts inside what the ball touches meets it at once.
    /// </summary>
    public void OnPointerDown(SceneObject go)
    {
        Note(RunEventKind.Press);
        if (_heldInputs++ > 0) return;
        if (m_rigBody.Velocity != Vector3.Zero) return;
        _played = true;
        m_stopped = false;
        _destroy_flag = false;
        _touchstatus = TouchState.Start;
        m_rigBody.Velocity = new Vector3(0, -down_speed_y, 0);
        m_moveTimeStart = Now;
        KillCounter = 0;
        if (game2d.m_fire) set_ball_wudi_eff(true);
        game2d.show_start_ui(false);
        m_game_num++;
        Store.SetInt(PlayerInfo.CHENGJI_GAME_NUM, m_game_num);
        SkinLogic.GetInstance().Unlock_Skin(PressSkins, m_game_num);
        if (m_ballTrigger != null) W.Physics.ReportOverlaps(m_ballTrigger);
    }

    /// <summary>A release on the play surface (go is the surface), or the run's own end of a press (go null). The drive ends with the last held input; one held across a pause ended there.</summary>
    public void OnPointerUp(SceneObject? go)
    {
        if (go != null)
        {
            // A press held from before this run began is not the run's: its release does nothing.
            if (_heldInputs == 0) return;
            Note(RunEventKind.Release);
            _heldInputs--;
            if (_heldInputs > 0 || ReleaseOfSpentPress()) return;
        }
        m_pitch = 1;
        m_stopped = false;
        _touchstatus = TouchState.End;
        m_jumpTime = Now + 0.02f;
        bool longPress = m_moveTimeStart >= 0 && Now - m_moveTimeStart > ShortPress;
        if (m_Collision.pengzhuang || longPress) m_rigBody.Velocity = Vector3.Zero;
        m_moveTimeStart = -1;
        if (KillCounter > Store.GetInt(PlayerInfo.KILL_COUNT, 0)) Store.SetInt(PlayerInfo.KILL_COUNT, KillCounter);
        KillCounter = 0;
        set_ball_wudi_eff(false);
    }

    protected override void Update()
    {
        NoteStep();
        if (_game_over == RunState.Failed) return;
        if (_touchstatus == TouchState.Start || m_rigBody.Velocity != Vector3.Zero)
        {
            if (m_stopped && _touchstatus == TouchState.Start && Now - m_wallTime > AntiWallTime) show_over_logic();
            return;
        }
        var ring = get_first_bannode();
        if (_touchstatus != TouchState.End || ring == null) return;
        Bounce(ring);
    }

    private void Bounce(SceneObject ring)
    {
        float t = Now - m_jumpTime;
        if (t < 0) return;
        float theta = BounceRate * t;
        float s = MathF.Abs(MathF.Sin(theta));
        m_deg = Angles.ToDegrees(theta) % 360f;
        bool rising = m_deg <= 90 || (m_deg >= 180 && m_deg <= 270);
        set_ball_tuowei(Vector3.Zero, Quaternion.Identity, true, Vector3.Zero);
        if (!rising && s < 0.3f) s = 0.05f;

        var ball = _ballnode.Transform;
        float ringY = ring.Transform.LocalPosition.Y;
        var p = ball.Position;
        ball.Position = new Vector3(p.X, 2 * s + ringY + ban_par_y + _ball_r, p.Z);
        float d = 0.15f * MathF.Sin(2 * theta);
        ball.LocalScale = new Vector3(1 + d, 1 - d, 1 + d);

        var splat = SkinLogic.GetInstance().m_henji[SkinLogic.GetInstance().m_cur_ball_type];
        if (s < 0.1f && Now - m_lastJump > 0.1f)
        {
            m_lastJump = Now;
            var mark = SceneObject.Instantiate(hengji);
            var local = get_ball_pos();
            mark.Transform.Position = new Vector3(local.X, ringY + (_game_over == RunState.Cleared ? 0.45f : 0.25f), local.Z);
            mark.Transform.SetParent(ring.Transform);
            var dot = mark.Transform.Find("1");
            if (dot != null) set_material_cor(dot.SceneObject, splat);
            if (mark.Transform.Find(Ballhengji.RimName) is { } rim) set_material_cor(rim.SceneObject, SplatShade.Of(splat));
            var music = MusicManger.Get(game2d.SceneObject);
            music.PlaySound("music/balljump1", 1);
            music.PlaySound1("music/balljump", 1);
            if (game2d.m_vib == 0) KySDK.getInstance().StartVibrator(10);
        }

        var splash = m_jianshe_rend.SceneObject;
        if (!splash.ActiveSelf && ((m_deg >= 150 && m_deg <= 180) || m_deg >= 330))
        {
            if (m_jianshe_rend.Material != null) m_jianshe_rend.Material.Color = splat;
            splash.SetActive(true);
            splash.Transform.LocalPosition = ball.LocalPosition + new Vector3(0, -0.4f, -1);
            StartRoutine(KyUtils.GetInstance().DelayFuc(go => go?.SetActive(false), 0.4f, splash));
        }
    }

    protected override void OnPhysicsStep()
    {
        if (torus != null)
            torus.Transform.LocalEulerAngles = new Vector3(0, torus.Transform.LocalEulerAngles.Y + m_rota_speed, 0);
        if (_game_over == RunState.Failed) return;
        if (_touchstatus == TouchState.Start)
        {
            _ballnode.Transform.LocalScale = new Vector3(0.9f, 1.1f, 0.9f);
            set_ball_tuowei(Vector3.Zero, Quaternion.Identity, !game2d.m_fire, Vector3.Zero);
            if (!m_stopped) update_camera_pos(0.032f);
        }
        m_pitch = Math.Max(m_pitch - 0.011f, 1f);
    }

    /// <summary>Moves the camera's height toward the ring under the ball by the fraction per (only while smashing, not for the last rings).</summary>
    public void update_camera_pos(float per)
    {
        if (!_destroy_flag || _destroy_index < 0 || _Max_num - _destroy_index <= CameraStopRings) return;
        var target = get_first_bannode();
        if (target == null) return;
        var cam = Cam_3d.Transform;
        var p = cam.Position;
        float y = p.Y + (target.Transform.Position.Y - p.Y) * Math.Clamp(per, 0f, 1f);
        cam.Position = new Vector3(0, y, p.Z);
    }

    /// <summary>Shows or hides the trail; the other arguments are kept for callers and change nothing.</summary>
    public void set_ball_tuowei(Vector3 pos, Quaternion Rotation, bool flag, Vector3 dir)
    {
        if (m_tuowei_tran != null && m_tuowei_tran.SceneObject.ActiveSelf != flag) m_tuowei_tran.SceneObject.SetActive(flag);
    }
}
