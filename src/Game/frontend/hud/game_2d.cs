using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The HUD controller on the HUD root: score and best scores, level panel, main-screen buttons,
/// badges, banners, the fire meter and the daily login count. It sets itself up before the run
/// controller's first run, which uses its result overlay. Its topics are split over partial files.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class game_2d : Component
{
    // Banner players and their data, assigned when the scene is built.
    public BannerPlayer? spine;
    public BannerPlayer? spine_wudi;
    public BannerPlayer? spine_wujinmoshi;
    public BannerPlayer? spine_guankamoshi;
    public BannerPlayer? spine_jinbiguanqia;
    public BannerData[] mDataAsset = [];
    public BannerData[] mDataAssetmode = [];

    /// <summary>The fire banner's art: 0 the other language's, 1 the Chinese.</summary>
    public BannerData[] mFireSets = [];
    public Transform? over_tran;
    public Transform? wudi_tran;

    public Text? score_text;
    public Text? m_max_score_text;
    public Text? m_lev_text;
    public Text? m_lev1_text;
    public long m_score;
    public long m_Max_score;
    public long m_Max_score_wj;

    public Image? m_img_lev_pro;
    public float m_templev_pro;
    public bool m_setting_click;

    /// <summary>1 = vibration switched off, 0 = on.</summary>
    public int m_vib;

    public TextAsset[] LanguageTxts = [];
    public SceneObject? m_lev;
    public MengcengWin? page_mengceng;

    /// <summary>The one pending routine that hides a banner.</summary>
    public Routine? hidecoroutine;

    private World W => World!;
    private Engine.Storage.IKeyValueStore Store => W.Store;
    private static game? Run => game.game_3d;
    private bool Endless => Run?.m_wujin ?? false;
    private bool CoinLevel => Run?.m_iscoinlevel ?? false;

    protected override void OnCreate()
    {
        W.Device.KeepAwake = true;
        KyLanguageManager.getSingle().init(LanguageTxts);
        Login_logic();
        // The player record makes the new day's rollover of the daily flags now, before any badge is computed.
        PlayerInfo.GetInstance();
        // The task files are read now, while the scene is built (at start-up, off the game's thread),
        // rather than at the first smash, which stopped that frame for 70-100 ms.
        Tasks.TaskManager.GetInstance();
        // The board settles its runs with the stored scores first (it may raise a best an older version kept too low).
        Services.Leaderboard.LocalLeaderboard.GetInstance();
        m_Max_score = PlayerInfo.ReadScore(PlayerInfo.MAXSCORE);
        m_Max_score_wj = PlayerInfo.ReadScore(PlayerInfo.MAXSCOREWJ);
        m_score = PlayerInfo.ReadScore(PlayerInfo.SCORE);
    }

    protected override void Start()
    {
        page_mengceng = Find("mengceng")?.GetComponent<MengcengWin>();
        page_mengceng?.Init();
        setlab();
        Init_Spine_Ani();
        score_text = Find("score")?.GetComponent<Text>();
        m_max_score_text = Find("score/historyscore")?.GetComponent<Text>();
        m_circleBar = Find("pro");
        m_imgCircleBar ??= Find("pro/bar")?.GetComponent<Image>();
        m_objWarning ??= Find("pro/warning");
        m_imgFireIcon ??= Find("pro/icon")?.GetComponent<Image>();
        m_lev = Find("lev");
        m_lev_text = Find("lev/bg1/Text")?.GetComponent<Text>();
        m_lev1_text = Find("lev/bg2/Text")?.GetComponent<Text>();
        m_img_lev_pro = Find("lev/heng/pro")?.GetComponent<Image>();
        Set_Tishi_Logic(0);
        Set_Tishi_Logic(1);
        Set_Tishi_Logic(4);
        Set_SoundBtn_Logic(Store.GetInt(PlayerInfo.SOUND_MUTE, 0) == 1);
        Set_VibrateBtn_Logic(Store.GetInt(PlayerInfo.VIBRATE, 0) == 1);
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            EventTriggerListener.Get(button.SceneObject).onClick = onClick;
        Change_sprs();
        HoldRibbons();
        StartServices();
        SceneObject.AddComponent(new SaveWarning());
        W.Events.BackPressed += OnBack;
        W.Events.MenuPressed += OnMenu;
        W.Device.FocusChanged += OnFocusChanged;
        if (Find("settingveil") is { } veil) EventTriggerListener.Get(veil).onDown = _ => Set_Setting_logic(false);
        KyLanguageManager.getSingle().LanguageChosen += Relabel;
    }

    protected override void OnDestroy()
    {
        W.Events.BackPressed -= OnBack;
        W.Events.MenuPressed -= OnMenu;
        W.Device.FocusChanged -= OnFocusChanged;
        KyLanguageManager.getSingle().LanguageChosen -= Relabel;
        HoldWindowArt(buttonsShown: false);
    }

    /// <summary>After the player switched the language: every text of the screen, and the art that carries words.</summary>
    private void Relabel()
    {
        var canvas = Transform;
        while (canvas.Parent != null) canvas = canvas.Parent;
        foreach (var label in canvas.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true)) label.Refresh();
        setlab();
        page_mengceng?.Setlab();
        SetBestLine(ModeBest);
        Change_sprs();
        HoldRibbons();
    }

    /// <summary>
    /// The menu key (a gamepad's start button): in a run it pauses, on the pause card it resumes;
    /// elsewhere it opens and closes the settings, as the gear does.
    /// </summary>
    private void OnMenu()
    {
        if (Services.Ads.RewardVideoPlayer.IsOpen) return;
        if (PauseWin.Current is { SceneObject.ActiveSelf: true } card) card.Back();
        else if (!PauseIfInPlay()) Set_Setting_logic(!m_setting_click);
    }

    /// <summary>
    /// The back key (Esc) closes the newest window on screen (the pause card resumes instead), else
    /// the settings panel if it is open; with nothing open it pauses a run in play, or without one
    /// opens the settings panel. A video on screen takes the key itself.
    /// </summary>
    private void OnBack()
    {
        if (Services.Ads.RewardVideoPlayer.IsOpen) return;
        var windows = KyUtils.GetInstance();
        if (windows.TopWindow() is { } top && top.GetComponent<PauseWin>() is { } card) card.Back();
        else if (windows.CloseTopWindow()) return;
        else if (m_setting_click) Set_Setting_logic(false);
        else if (!PauseIfInPlay() && !SomethingOpen()) Set_Setting_logic(true);
    }

    /// <summary>The window lost the keyboard: a run in play pauses (a count-in waits on the card again); it goes on only when the player resumes.</summary>
    private void OnFocusChanged(bool focused)
    {
        if (focused) return;
        if (PauseWin.Current is { } card) card.Hold();
        else PauseIfInPlay();
    }

    /// <summary>
    /// Pauses the run if the ball is in play with nothing over it (no window, no result card, no
    /// video). The settings panel does not stop a run, so a run under it pauses too.
    /// </summary>
    private bool PauseIfInPlay() =>
        Run is { InPlay: true } run && !SomethingOpen() && !Services.Ads.RewardVideoPlayer.IsOpen && run.Pause();

    /// <summary>A window is open (shown or put away for a moment) or the result card is up.</summary>
    private bool SomethingOpen() => KyUtils.GetInstance().AnyWindowOpen() || page_mengceng is { SceneObject.ActiveSelf: true };

    /// <summary>The platform services that live on the HUD root: analytics, the leaderboard, the rewarded videos.</summary>
    private void StartServices()
    {
        SceneObject.GetOrAddComponent<Services.KyFirebase>();
        SceneObject.GetOrAddComponent<Services.Kyfacebook>();
        Services.Leaderboard.Googleplaygames.GetInstance().InitIos();
        SceneObject.GetOrAddComponent<Services.KyIronSource>();
        KyUtils.GetInstance().KyLog("HUD ready: platform services started");
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    private void setlab()
    {
        var label = Find("startui/Text")?.GetComponent<Text>();
        if (label != null) label.Content = Lang("zhuangji");
    }

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";

    /// <summary>Counts consecutive days with a start: exactly one day after the last start adds one, anything else starts again at 1.</summary>
    public void Login_logic()
    {
        var utils = KyUtils.GetInstance();
        var last = Store.GetString(PlayerInfo.LAST_LOGIN, "0");
        if (last == "0")
            Store.SetInt(PlayerInfo.LOGIN_DAYS, 1);
        else if (utils.Get_Day_Diff(last) == 1)
        {
            int days = Store.GetInt(PlayerInfo.LOGIN_DAYS, 0) + 1;
            Store.SetInt(PlayerInfo.LOGIN_DAYS, days);
            SkinLogic.GetInstance().Unlock_Skin([19, 18, 37], days);
        }
        else
            Store.SetInt(PlayerInfo.LOGIN_DAYS, 1);
        Store.SetString(PlayerInfo.LAST_LOGIN, utils.TodayStamp());
    }

    /// <summary>A world position in the local space of a UI parent, through the 3D camera and the UI camera.</summary>
    public Vector3 World2UI(Camera cam_3d, Camera? cam_2d, Vector3 wpos, Transform uiParent)
    {
        var screen = cam_3d.WorldToScreenPoint(wpos);
        Canvas? canvas = null;
        for (var t = uiParent; t != null && canvas == null; t = t.Parent) canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas == null || uiParent is not RectTransform rt) return Vector3.Zero;
        var local = canvas.ScreenPointToLocal(rt, new Vector2(screen.X, screen.Y));
        return new Vector3(local.X, local.Y, 0);
    }

    private Camera? UiCamera => Find("Camera")?.GetComponent<Camera>();
}
