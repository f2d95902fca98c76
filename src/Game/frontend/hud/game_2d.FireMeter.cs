using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The fire meter: smashing rings quickly fills it; full, it puts the ball in fire mode, in which
/// walls smash like any segment, until it has drained.
/// </summary>
public sealed partial class game_2d
{
    // Tuning of the meter (settings of this component in the scene).
    public int m_killsToStart = 5;
    public float m_fillSpeed = 0.05f;
    public float m_unfillSpeed = 0.3f;
    public float m_fireSpeed = 0.5f;

    public int m_numKills;
    public float m_fireFill;
    public bool m_accFire;
    public bool m_fire;
    public SceneObject? m_circleBar;
    public Image? m_imgCircleBar;
    public SceneObject? m_objWarning;
    public float m_targetCircleAmount;

    /// <summary>Below this much left, fire mode warns that it is ending.</summary>
    private const float WarningFill = 0.2f;

    public bool IsFireMode() => m_fire;
    public bool IsFire() => m_fire;
    public bool IsAccFire() => m_accFire;
    public float GetFill() => m_fireFill;

    /// <summary>Feeds one smashed ring to the meter.</summary>
    public void onKillBrick()
    {
        m_numKills += 1;
        if (!m_accFire)
        {
            if (m_numKills <= m_killsToStart || m_fire) return;
            m_accFire = true;
            m_fireFill += m_fillSpeed;
        }
        m_fireFill += m_fillSpeed;
        if (m_fireFill >= 1)
        {
            m_accFire = false;
            m_fire = true;
            Run?.set_ball_wudi_eff(true);
            if (spine_wudi != null && wudi_tran != null && Run != null)
            {
                show_spine_ani(spine_wudi, BannerSets.Animation, wudi_tran, wudi_tran.LocalPosition, 2);
                PlaceFireBanner();
            }
            var music = MusicManger.Get(SceneObject);
            music.PlaySound("music/wudi", 1);
            music.PlaySound("music/wudiing", 1);
        }
        m_fireFill = Math.Clamp(m_fireFill, 0f, 1f);
    }

    protected override void Update()
    {
        var run = Run;
        if (run != null && run._game_over != RunState.Running)
        {
            ShowFireBar(false, Color.White);
            return;
        }
        if (wudi_tran != null && wudi_tran.SceneObject.ActiveSelf) PlaceFireBanner();
        if (m_fireFill > 0)
        {
            m_fireFill -= W.Clock.DeltaTime * (m_fire ? m_fireSpeed : m_unfillSpeed);
            if (m_fireFill <= 0)
            {
                m_numKills = 0;
                m_accFire = false;
                m_fire = false;
                run?.set_ball_wudi_eff(false);
                MusicManger.Get(SceneObject).StopSound();
            }
            m_fireFill = Math.Clamp(m_fireFill, 0f, 1f);
        }
        UpdateFireBar(m_fireFill);
        ShowFireBar(m_fire || m_accFire, m_fire ? Color.Red : Color.White);
        ShowWarningFire(m_fire && m_fireFill < WarningFill);

        float now = run?.RunTime ?? 0;
        bool idle = run != null && run._game_over == RunState.Running && (run.m_moveTimeStart < 0 || run.m_moveTimeStart > now);
        // The pulse swings with the game's clock; while that stands (a video open, the window
        // minimised) its quarter second never turns and the pulse would climb every frame.
        if (idle && W.Clock.DeltaTime > 0)
        {
            m_templev_pro += (int)MathF.Floor(now * 4) % 2 == 0 ? 0.005f : -0.005f;
            if (run!._Max_num > 0) set_lev_pro(m_templev_pro + (float)run._destroy_index / run._Max_num);
        }
        else
        {
            // Standing still, the bar shows the rings smashed.
            if (idle && m_templev_pro != 0 && run!._Max_num > 0) set_lev_pro((float)run._destroy_index / run._Max_num);
            m_templev_pro = 0;
        }

        if (m_imgCircleBar != null) m_imgCircleBar.FillAmount = (m_targetCircleAmount + m_imgCircleBar.FillAmount) / 2;
    }

    public void UpdateFireBar(float progress) => m_targetCircleAmount = progress;

    public void ShowFireBar(bool show, Color color)
    {
        if (m_circleBar != null && m_circleBar.ActiveSelf != show)
        {
            m_circleBar.SetActive(show);
            if (m_imgCircleBar != null) m_imgCircleBar.FillAmount = 0;
            m_targetCircleAmount = 0;
        }
        if (m_imgCircleBar != null) m_imgCircleBar.Color = color.WithAlpha(0.85f);
    }

    public void ShowWarningFire(bool show)
    {
        if (m_objWarning != null && m_objWarning.ActiveSelf != show) m_objWarning.SetActive(show);
    }

    /// <summary>Largest and smallest size of the fire banner against its art.</summary>
    private const float FireBannerScale = 0.5f, FireBannerMinScale = 0.3f;

    /// <summary>
    /// The fire banner sits in the sky between the best line and the ball, as large as that gap
    /// allows, and follows the ball while it shows; it never covers the ball. Where the gap is too
    /// small (the ball high on the screen) it goes just under the ball instead.
    /// </summary>
    private void PlaceFireBanner()
    {
        var run = Run;
        var camera = run?.Cam_3d.GetComponent<Camera>();
        if (run == null || camera == null || wudi_tran is not RectTransform banner) return;
        var ball = run._ballnode.Transform.Position;
        float ballTop = World2UI(camera, UiCamera, ball + new Vector3(0, run._ball_r + 0.15f, 0), Transform).Y;
        float ballBottom = World2UI(camera, UiCamera, ball - new Vector3(0, run._ball_r + 0.15f, 0), Transform).Y;
        float skyTop = BestLineBottom();
        float height = banner.Size.Y;
        const float margin = 12;
        float gap = skyTop - ballTop - 2 * margin;
        float scale;
        float y;
        if (gap >= height * FireBannerMinScale)
        {
            scale = MathF.Min(FireBannerScale, gap / height);
            y = (skyTop + ballTop) / 2;
        }
        else
        {
            scale = FireBannerScale;
            y = ballBottom - margin - height * scale / 2;
        }
        banner.LocalScale = new Vector3(scale, scale, 1);
        banner.LocalPosition = new Vector3(0, y, 0);
    }

    /// <summary>The lower edge of the best-score line, in the HUD's space.</summary>
    private float BestLineBottom()
    {
        if (m_max_score_text?.Transform is not RectTransform best) return 300;
        var edge = best.TransformPoint(new Vector3(0, best.Rect.Y, 0));
        return Transform.InverseTransformPoint(edge).Y;
    }

    /// <summary>The fire banner goes at once: a run that ends, or starts, shows none.</summary>
    public void HideFireBanner() => wudi_tran?.SceneObject.SetActive(false);
}
