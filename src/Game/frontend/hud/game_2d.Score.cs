using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>Score, best scores, level panel and the main screen's two states.</summary>
public sealed partial class game_2d
{
    /// <summary>Full-width colon between the best-score label and its number.</summary>
    private const string BestSeparator = "：";

    private static readonly int[] EndlessScoreSkins = [1, 21, 2];

    private static string Num(long n) => NumberText.Full(n);

    /// <summary>Characters a level badge has room for beside the coin counter, at every window size.</summary>
    private const int BadgeRoom = 4;

    public void init2D()
    {
        update_score(m_score);
        Reset();
    }

    /// <summary>Prepares the HUD for a new run: meter emptied, start screen, level numbers, the mode's best score.</summary>
    public void Reset()
    {
        m_accFire = false;
        m_fire = false;
        m_numKills = 0;
        m_fireFill = 0;
        ShowFireBar(false, Color.White);
        show_start_ui(true);
        set_lev_info();
        SetBestLine(ModeBest);
        if (CoinLevel && !Endless && spine_jinbiguanqia != null)
            show_spine_ani(spine_jinbiguanqia, BannerSets.Animation, spine_jinbiguanqia.Transform, spine_jinbiguanqia.Transform.LocalPosition, 2);
    }

    /// <summary>The best the HUD shows: the day's on the daily tower, else the mode's.</summary>
    private long ModeBest => Run?.DailyDay is { } day ? Services.Leaderboard.DailyBest.Of(day) : Endless ? m_Max_score_wj : m_Max_score;

    private void SetBestLine(long best)
    {
        // The day's tower says whose best it shows: the day's.
        if (m_max_score_text != null) m_max_score_text.Content = Lang(Run?.DailyDay != null ? "jinri_jilu" : "jilu") + BestSeparator + Num(best);
    }

    public void update_score(long score)
    {
        m_score = PlayerInfo.CapScore(score);
        if (score_text != null) score_text.Content = Num(m_score);
        if (m_score == 0 && !Endless) Store.SetInt(PlayerInfo.SCORE, 0);
    }

    /// <summary>Scores one smashed ring: points (2 in fire mode), a coin in memory (2 on a coin level), the bar.</summary>
    public void update_score_num()
    {
        m_score = PlayerInfo.CapScore(m_score + (m_fire ? 2 : 1));
        // Double pay belongs to the coin level only, not to an endless run while one is waiting.
        PlayerInfo.GetInstance().UpdateCoins(CoinLevel && !Endless ? 2 : 1, false);
        update_score(m_score);
        var run = Run;
        if (run != null && run._Max_num > 0) set_lev_pro((float)run._destroy_index / run._Max_num);
        if (Endless) Wallet.SkinLogic.GetInstance().Unlock_Skin(EndlessScoreSkins, (int)Math.Min(m_score, int.MaxValue));
    }

    /// <summary>
    /// The moment a score counts (every ring in endless mode; a level clear or a doubling in standard
    /// mode): the mode's best, the board's run in play and the score tasks all take this one score,
    /// so the HUD's best and the board's top are the same number. Always saves the wallet.
    /// </summary>
    public void set_max_score(long score)
    {
        score = PlayerInfo.CapScore(score);
        var tasks = TaskManager.GetInstance();
        // The day's tower has a best of its own and is on neither mode's board.
        if (Run?.DailyDay is { } day)
        {
            Services.Leaderboard.DailyBest.Bank(day, score);
            SetBestLine(ModeBest);
            PlayerInfo.GetInstance().Save();
            return;
        }
        Services.Leaderboard.LocalLeaderboard.GetInstance().Bank(Endless, score, Run?._m_lev ?? 1);
        if (Endless)
        {
            if (score > m_Max_score_wj)
            {
                m_Max_score_wj = score;
                SetBestLine(score);
                PlayerInfo.SaveScore(PlayerInfo.MAXSCOREWJ, score);
            }
            Credit(score - tasks.GetDailyProgress(DailyTaskId.EndlessBest), n => tasks.FinishDailyTask(DailyTaskId.EndlessBest, n));
            Credit(score - Store.GetInt(AchieveTask.GetPrefPartName(AchieveTask.AchieveTypes.maxscorewj), 0), n => tasks.FinishAchieveTask(AchieveTask.AchieveTypes.maxscorewj, n));
        }
        else
        {
            if (score > m_Max_score)
            {
                m_Max_score = score;
                SetBestLine(score);
                PlayerInfo.SaveScore(PlayerInfo.MAXSCORE, score);
            }
            Credit(score - Store.GetInt(AchieveTask.GetPrefPartName(AchieveTask.AchieveTypes.maxscore), 0), n => tasks.FinishAchieveTask(AchieveTask.AchieveTypes.maxscore, n));
            PlayerInfo.SaveScore(PlayerInfo.SCORE, score);
        }
        PlayerInfo.GetInstance().Save();
    }

    /// <summary>
    /// Credits a score hook with what its stored progress lacks of the score, in steps a 32-bit count
    /// can take: a progress an older version let wrap below zero climbs all the way back to the score.
    /// </summary>
    private static void Credit(long missing, Action<int> credit)
    {
        for (; missing > 0; missing -= int.MaxValue) credit((int)Math.Min(missing, int.MaxValue));
    }

    /// <summary>The reward of the doubling video: twice the score, kept, and on to the next run.</summary>
    public void Double_Score()
    {
        m_score = PlayerInfo.CapScore(m_score * 2);
        set_max_score(m_score);
        page_mengceng?.ShowScore();
        // Said once the video has closed: what the score is now.
        KyUtils.GetInstance().Show_Toast(Lang("defenfanbei").Replace("{0}", Num(m_score)), Color.White);
        Run?.onClick(null);
    }

    /// <summary>A cleared level: the badge of the level reached beats a few times.</summary>
    public void PulseLevelBadge()
    {
        if (Find("lev/bg2") is { } badge && badge.ActiveInHierarchy) Pulse.Play(badge, 0.3f, 0.36f, 4);
    }

    public void set_lev_pro(float pro)
    {
        if (m_img_lev_pro != null) m_img_lev_pro.FillAmount = pro;
    }

    public void set_lev_info()
    {
        // A coin level shows its panel too, in gold, so the player sees it coming before the run starts.
        m_lev?.SetActive(!Endless);
        Find("lev/bg1/gold")?.SetActive(CoinLevel);
        Find("lev/bg2")?.SetActive(!CoinLevel);
        Find("lev/coin")?.SetActive(CoinLevel);
        long lev = Run?._m_lev ?? 1;
        if (m_lev_text != null) m_lev_text.Content = NumberText.Fit(lev, BadgeRoom);
        // The last level the store holds is also the one after it (a clear there stays on it).
        if (m_lev1_text != null) m_lev1_text.Content = NumberText.Fit(Math.Min(lev + 1, int.MaxValue), BadgeRoom);
        set_lev_pro(0);
        if (lev < 100) return;
        foreach (var label in new[] { m_lev_text, m_lev1_text })
        {
            var holder = label?.Transform.Parent?.SceneObject;
            if (holder == null) continue;
            if (holder.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = true;
            if (holder.GetComponent<HorizontalLayoutGroup>() is { } row) row.Enabled = true;
        }
    }

    /// <summary>Shows or hides the start prompt and the button bar.</summary>
    public void show_start_ui(bool flag)
    {
        Find("startui")?.SetActive(flag);
        Set_Btns_status(flag);
    }

    public void Set_Btns_status(bool flag)
    {
        var btns = Find("btns");
        if (btns != null)
        {
            btns.SetActive(flag);
            btns.Transform.Find("btn_wujinmoshi")?.SceneObject.SetActive(!Endless);
            btns.Transform.Find("btn_guankamoshi")?.SceneObject.SetActive(Endless);
        }
        m_lev?.SetActive(!Endless && !CoinLevel);
        if (score_text?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0, Endless ? -80 : -144);
        HoldWindowArt(flag);
    }
}
