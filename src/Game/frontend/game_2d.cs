using System.Globalization;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The HUD controller on the HUD root: score, fire meter and main-screen widgets. It sets itself up
/// before the run controller's first run, which uses its result overlay.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class game_2d : Component
{
    public Text? score_text;
    public long m_score;
    public long m_Max_score;
    public long m_Max_score_wj;

    // Fire meter.
    public int m_killsToStart = 5;
    public float m_fillSpeed = 0.05f;
    public float m_unfillSpeed = 0.3f;
    public float m_fireSpeed = 0.5f;
    public int m_numKills;
    public float m_fireFill;
    public bool m_accFire;
    public bool m_fire;

    public int m_vib;
    public MengcengWin? page_mengceng;

    private World W => World!;

    protected override void Awake()
    {
        W.Device.KeepAwake = true;
        m_Max_score = W.Store.GetInt(PlayerInfo.MAXSCORE, 0);
        m_Max_score_wj = W.Store.GetInt(PlayerInfo.MAXSCOREWJ, 0);
        m_score = W.Store.GetInt(PlayerInfo.SCORE, 0);
    }

    protected override void Start()
    {
        page_mengceng = transform.Find("mengceng")?.gameObject.GetComponent<MengcengWin>();
        score_text = transform.Find("score")?.gameObject.GetComponent<Text>();
    }

    /// <summary>Prepares the HUD for a new run: the fire meter is emptied.</summary>
    public void Reset()
    {
        m_accFire = false;
        m_fire = false;
        m_numKills = 0;
        m_fireFill = 0;
    }

    public void update_score(long score)
    {
        m_score = score;
        if (score_text != null) score_text.text = score.ToString(CultureInfo.InvariantCulture);
        if (score == 0 && !(game.game_3d?.m_wujin ?? false)) W.Store.SetInt(PlayerInfo.SCORE, 0);
    }
}
