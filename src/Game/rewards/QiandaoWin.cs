using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Rewards;

/// <summary>
/// The seven-day sign-in calendar, the first page of the task window. Once per calendar day the
/// player takes the coins of the position offered, or twice as many through a video. The position
/// moves on by one for every day a reward is taken, whatever the gap, and starts over after the
/// seventh; it is stored only by a claim.
/// </summary>
public sealed class QiandaoWin : Component
{
    /// <summary>Coins by calendar position.</summary>
    public readonly int[] m_qiandao_coins = [300, 400, 500, 600, 800, 1000, 1500];

    /// <summary>Position offered (or taken) today, 0 to 6.</summary>
    public int m_qiandao_day = -1;

    /// <summary>Today's reward is taken.</summary>
    public bool m_qiandao;

    /// <summary>Day stamp of the last claim, as stored.</summary>
    public string m_qiandao_time = "0";

    /// <summary>The day the window opened: what a claim stores, even after midnight.</summary>
    public DateTime dt2;

    public readonly Transform?[] m_days_tran = new Transform?[7];
    public Transform? m_guang_tran;

    /// <summary>The claim in progress comes from the video button: twice the coins.</summary>
    public bool m_look_video;

    private IKeyValueStore Store => World!.Store;

    protected override void Start()
    {
        setlab();
        dt2 = World!.Clock.Today;
        Init_days_tran();
        foreach (var path in new[] { "qiandaobtn/btn_qiandao", "qiandaobtn/btn_qdspfanbei" })
            if (Transform.Find(path) is { } button) EventTriggerListener.Get(button.SceneObject).onClick = onClick;

        m_qiandao_day = Store.GetInt(PlayerInfo.QIANDAO_DAY, -1);
        m_qiandao_time = Store.GetString(PlayerInfo.QIANDAO_TIME, "0");
        bool otherDay = StoredDay.IsOtherDay(PlayerInfo.QIANDAO_TIME, m_qiandao_time);
        if (m_qiandao_day is < -1 or > 6)
        {
            Log.Warn($"stored sign-in position {m_qiandao_day} is not a day of the calendar; the calendar starts over");
            m_qiandao_day = -1;
        }
        // One position on however many days have passed; stored only when claimed.
        if (otherDay) m_qiandao_day = m_qiandao_day == 6 ? 0 : m_qiandao_day + 1;
        // A claim stamped today always has a position; the store saying otherwise offers the first.
        if (m_qiandao_day < 0) m_qiandao_day = 0;
        m_qiandao = Store.GetInt(PlayerInfo.QIANDAOED, 0) == 1 && !otherDay;
        Set_Day_Black();
        Set_Qiandaobtn_status(m_qiandao);
        KyLanguageManager.getSingle().Follow(this, () =>
        {
            setlab();
            SetSignedLabel();
        });
    }

    protected override void Update()
    {
        if (m_guang_tran != null) m_guang_tran.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.ToRadians(-0.5f));
    }

    /// <summary>Every text of the page by its name, hidden ones included.</summary>
    private void setlab()
    {
        var lan = KyLanguageManager.getSingle();
        foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            string cell = text.Transform.Parent?.SceneObject.Name ?? "";
            switch (text.SceneObject.Name)
            {
                case "qiandao": text.Content = lan.GetTextByKey("qiandao") ?? ""; break;
                case "lookview": text.Content = lan.GetTextByKey("qiandao1") ?? ""; break;
                case "fanbei": text.Content = lan.GetTextByKey("zhuanpan2") ?? ""; break;
                case "Text": text.Content = lan.GetTextByKey("day" + cell) ?? ""; break;
                case "num" when int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out int day) && day is >= 0 and < 7:
                    text.Content = "x" + m_qiandao_coins[day].ToString(CultureInfo.InvariantCulture);
                    break;
            }
        }
    }

    /// <summary>Cells 0 to 5 are the children of "days", cell 6 stands on its own and holds the turning glow.</summary>
    private void Init_days_tran()
    {
        var days = Transform.Find("days");
        for (int i = 0; i < 6; i++) m_days_tran[i] = days != null && i < days.ChildCount ? days.GetChild(i) : null;
        m_days_tran[6] = Transform.Find("6");
        m_guang_tran = m_days_tran[6]?.Find("guang");
    }

    /// <summary>Days before today's position are dark; today's too once it is taken. Later days keep their look.</summary>
    private void Set_Day_Black()
    {
        for (int i = 0; i <= m_qiandao_day && i < m_days_tran.Length; i++)
            if (m_days_tran[i] is { } cell) Show_day_Mengcheng(cell, i);
    }

    private void Show_day_Mengcheng(Transform tran, int day)
    {
        if (day != m_qiandao_day || m_qiandao) tran.Find("hei")?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The two claim buttons, the video hint and the mark on today's day while today is open; the
    /// "claimed" plate once it is taken.
    /// </summary>
    private void Set_Qiandaobtn_status(bool flag)
    {
        Transform.Find("lookview")?.SceneObject.SetActive(!flag);
        for (int i = 0; i < m_days_tran.Length; i++)
            m_days_tran[i]?.Find("today")?.SceneObject.SetActive(!flag && i == m_qiandao_day);
        Transform.Find("qiandaobtn/btn_qiandao")?.SceneObject.SetActive(!flag);
        Transform.Find("qiandaobtn/btn_qdspfanbei")?.SceneObject.SetActive(!flag);
        Transform.Find("qiandaobtn/signed")?.SceneObject.SetActive(flag);
        SetSignedLabel();
    }

    private void SetSignedLabel()
    {
        var sign = Transform.Find("qiandaobtn/signed/sign")?.SceneObject.GetComponent<Text>();
        if (sign != null) sign.Content = KyLanguageManager.getSingle().GetTextByKey("qiandao3") ?? "";
    }

    private void onClick(SceneObject go)
    {
        switch (go.Name)
        {
            case "btn_qiandao":
                if (m_qiandao) AlreadyTaken();
                else Qiandao_logic();
                break;
            case "btn_qdspfanbei":
                if (m_qiandao) AlreadyTaken();
                else ShowRewardedVideoScript.ShowVideo(4, () =>
                {
                    // The window may be gone, or today taken, by the time the video ends.
                    if (this == null || m_qiandao) return;
                    m_look_video = true;
                    Qiandao_logic();
                });
                break;
        }
    }

    private static void AlreadyTaken() => KyUtils.GetInstance().Show_Toast(KyLanguageManager.getSingle().GetTextByKey("qiandao2") ?? "", Color.White);

    /// <summary>Takes today's reward: stored, shown, paid with the coin flight from the cell, badges refreshed.</summary>
    private void Qiandao_logic()
    {
        m_qiandao = true;
        Set_Qiandaobtn_status(true);
        Store.SetInt(PlayerInfo.QIANDAO_DAY, m_qiandao_day);
        Store.SetInt(PlayerInfo.QIANDAOED, 1);
        WindowParts.Enclosing<RenwuWin>(Transform)?.SetQiandaoHongdian();
        Store.SetString(PlayerInfo.QIANDAO_TIME, dt2.ToString(KyUtils.DayStampFormat, CultureInfo.InvariantCulture));
        var cell = m_days_tran[m_qiandao_day];
        cell?.Find("hei")?.SceneObject.SetActive(true);
        if (cell != null) CoinTween.Instance?.StartTween(cell, null);
        Set_Coins();
        game.game_3d?.game2d?.Set_Tishi_Logic(1);
    }

    private void Set_Coins()
    {
        int factor = m_look_video ? 2 : 1;
        m_look_video = false;
        var utils = KyUtils.GetInstance();
        StartRoutine(utils.DelayFuc(_ => utils.Show_Toast(KyLanguageManager.getSingle().GetTextByKey("qiandao3") ?? "", Color.White), 0.5f, null));
        int amount = factor * m_qiandao_coins[m_qiandao_day];
        PlayerInfo.GetInstance().UpdateCoinsAndStartCoin(amount, true);
        utils.LogEventVirtualCurrency("签到", amount, "金币");
    }
}
