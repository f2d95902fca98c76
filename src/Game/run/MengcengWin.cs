using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>
/// The result overlay: after a failure it offers revive and a tap to retry; after a level clear it
/// shows the coins of the run, flies them to the counter, and only then takes the tap.
/// </summary>
public sealed class MengcengWin : Component
{
    public Transform? tr_mid;
    public Transform? tr_righttop;
    public Text? txt_getcointhislevel;
    public Text? txt_buttomtip;
    public Button? btn;

    // The failure card, the level clear's closing line and its score above the doubling button.
    private SceneObject? _failCard;
    private SceneObject? _tapLine;
    private Text? _scoreLine;

    /// <summary>Looks its parts up and sets its texts; called once by the HUD before its first frame.</summary>
    public void Init()
    {
        tr_mid = Transform.Find("Mid");
        tr_righttop = Transform.Find("RightTop");
        txt_getcointhislevel = Transform.Find("Mid/GameObject/GetThisLevel")?.SceneObject.GetComponent<Text>();
        txt_buttomtip = Transform.Find("Text1")?.SceneObject.GetComponent<Text>();
        btn = SceneObject.GetComponent<Button>();
        _failCard = Transform.Find("Fail")?.SceneObject;
        _tapLine = Transform.Find("Text2")?.SceneObject;
        _scoreLine = Transform.Find("Mid/defen")?.SceneObject.GetComponent<Text>();
        Setlab();
    }

    /// <summary>The overlay's texts: at set-up, and again in a new language over whatever the overlay shows now.</summary>
    public void Setlab()
    {
        bool cleared = SceneObject.ActiveSelf && game.game_3d is { _game_over: RunState.Cleared };
        SetText(txt_buttomtip, cleared ? "tongguan" : "jixu");
        SetText(Transform.Find("overbtn/fuhuo/fuhuoText")?.SceneObject.GetComponent<Text>(), "fuhuo");
        SetText(Transform.Find("Mid/Text")?.SceneObject.GetComponent<Text>(), "huodejinbi");
        if (_failCard is { ActiveSelf: true } && game.game_3d is { } run) SetBestLine(run);
        if (tr_mid is { SceneObject.ActiveSelf: true }) ShowScore();
    }

    /// <summary>The run's score on the level clear's card, above the button that doubles it; again after the doubling.</summary>
    public void ShowScore()
    {
        if (_scoreLine == null || game.game_3d is not { } run) return;
        _scoreLine.Content = (KyLanguageManager.getSingle().GetTextByKey("benjudefen") ?? "{0}")
            .Replace("{0}", NumberText.Full(run.game2d.m_score), StringComparison.Ordinal);
    }

    private static void SetText(Text? label, string key)
    {
        if (label != null) label.Content = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
    }

    public void Set_overbtn_logic(bool flag) => Transform.Find("overbtn")?.SceneObject.SetActive(flag);

    /// <summary>Shows the overlay for the outcome of the run, or hides it.</summary>
    public void setmengcenginfo(bool status)
    {
        tr_mid?.SceneObject.SetActive(false);
        _failCard?.SetActive(false);
        _tapLine?.SetActive(false);
        SceneObject.SetActive(status);
        if (!status)
        {
            // The coin layer goes with the overlay, however the run went on (a tap, or the doubling video).
            if (CoinTween.Instance != null) CoinTween.Instance.SceneObject.SetActive(false);
            return;
        }
        var run = game.game_3d;
        if (run == null) return;
        var relay = EventTriggerListener.Get(SceneObject);
        if (run._game_over == RunState.Failed)
        {
            relay.onClick = run.onClick;
            SetText(txt_buttomtip, "jixu");
            World!.Store.SetInt(PlayerInfo.SCORE, 0);
            Set_overbtn_logic(true);
            ShowFailCard(run);
        }
        else if (run._game_over == RunState.Cleared)
        {
            if (btn != null) btn.Enabled = false;
            Set_overbtn_logic(false);
            tr_mid?.SceneObject.SetActive(true);
            relay.onClick = null;
            PlayCoinTween();
            if (txt_getcointhislevel != null)
                txt_getcointhislevel.Content = KyUtils.GetInstance().FamtNum(PlayerInfo.GetInstance().m_coins - run.m_start_coins);
            ShowScore();
            SetText(txt_buttomtip, "tongguan");
            run.ShowWinObj();
        }
    }

    /// <summary>The lost run on its card: its score, how far its level got (not in endless mode) and the mode's best.</summary>
    private void ShowFailCard(game run)
    {
        if (_failCard == null) return;
        var hud = run.game2d;
        var card = _failCard.Transform;
        SetNumber(card.Find("score"), hud.m_score);
        var progress = card.Find("jindu");
        progress?.SceneObject.SetActive(!run.m_wujin);
        if (!run.m_wujin && progress != null)
        {
            float share = run._Max_num > 0 ? Math.Clamp((float)run._destroy_index / run._Max_num, 0, 1) : 0;
            if (progress.Find("lv/Text")?.SceneObject.GetComponent<Text>() is { } level) level.Content = NumberText.Fit(run._m__cur_lev, 4);
            if (progress.Find("bar/pro")?.SceneObject.GetComponent<Image>() is { } bar) bar.FillAmount = share;
            if (progress.Find("percent")?.SceneObject.GetComponent<Text>() is { } percent)
                percent.Content = ((int)MathF.Floor(share * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        SetBestLine(run);
        _failCard.SetActive(true);
    }

    private void SetBestLine(game run)
    {
        if (_failCard?.Transform.Find("best")?.SceneObject.GetComponent<Text>() is not { } best) return;
        var hud = run.game2d;
        best.Content = (KyLanguageManager.getSingle().GetTextByKey("jilu") ?? "") + "：" +
            (run.m_wujin ? hud.m_Max_score_wj : hud.m_Max_score).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetNumber(Transform? label, long value)
    {
        if (label?.SceneObject.GetComponent<Text>() is { } text) text.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Flies the run's coins to the counter; when they land, a tap both starts the next run and hides the flight.</summary>
    public void PlayCoinTween()
    {
        var flight = CoinTween.Instance;
        if (flight == null || tr_mid == null)
        {
            // Without the flight the overlay must still take the tap, or the game could not go on.
            KyUtils.GetInstance().KyLog("no coin flight in the scene; the overlay takes the tap at once");
            CoinsLanded();
            return;
        }
        flight.StartTween(tr_mid, CoinsLanded);
    }

    private void CoinsLanded()
    {
        var run = game.game_3d;
        if (run == null) return;
        var store = World!.Store;
        if (run.m_iscoinlevel && store.GetInt(PlayerInfo.PINGJIA_FINISHED, 0) == 0) store.SetInt(PlayerInfo.PINGJIA_FINISHED, 1);
        // Now the tap counts, and the overlay says so.
        if (_tapLine != null)
        {
            _tapLine.SetActive(true);
            Pulse.Play(_tapLine, 0.06f, 1.1f, 0);
        }
        EventTriggerListener.Get(SceneObject).onClick = go =>
        {
            run.onClick(go);
            if (CoinTween.Instance != null) CoinTween.Instance.SceneObject.SetActive(false);
        };
    }
}
