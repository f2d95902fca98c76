using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>The main-screen buttons: one click handler for all, settings, badges, mode switches and language art.</summary>
public sealed partial class game_2d
{
    /// <summary>The windows of the game, given when the scene is built; the main screen opens them by button name.</summary>
    public IReadOnlyList<WindowEntry> Windows = [];

    /// <summary>The art of the windows whose buttons are on screen, made ahead on workers (<see cref="WindowEntry.ArtAhead"/>).</summary>
    private readonly List<System.Threading.Tasks.Task<object?>> _windowArt = new();

    /// <summary>
    /// With the buttons shown, the art of their windows that is too slow to paint on opening is made
    /// on workers and held; with the buttons gone it is let go (an open window holds its own).
    /// </summary>
    private void HoldWindowArt(bool buttonsShown)
    {
        if (!buttonsShown)
        {
            _windowArt.Clear();
            return;
        }
        if (_windowArt.Count > 0) return;
        foreach (var window in Windows)
            if (window.ArtAhead is { } make) _windowArt.Add(System.Threading.Tasks.Task.Run(() => MakeAhead(window.Path, make)));
    }

    /// <summary>The ribbons of the mode banners in the language of the art shown, painted on a worker and kept, so a banner never waits for its picture.</summary>
    private System.Threading.Tasks.Task<Sprite[]?>? _ribbons;

    /// <summary>Keeps the ribbons of the language of the art now shown (those of the other are let go).</summary>
    private void HoldRibbons()
    {
        bool chinese = KyLanguageManager.getSingle().UsesChineseArt();
        _ribbons = System.Threading.Tasks.Task.Run(() =>
        {
            try { return Content.Banners.Ribbons(chinese); }
            catch (Exception e)
            {
                Engine.Platform.Log.Warn($"the banners' ribbons not made ahead ({e.Message}); made when a banner shows");
                return null;
            }
        });
    }

    /// <summary>Done when the art made ahead for the buttons now shown is made.</summary>
    internal System.Threading.Tasks.Task WindowArtMade => System.Threading.Tasks.Task.WhenAll(_windowArt);

    private static object? MakeAhead(string window, Func<object> make)
    {
        try { return make(); }
        catch (Exception e)
        {
            Engine.Platform.Log.Warn($"the art of \"{window}\" not made ahead ({e.Message}); made when it opens");
            return null;
        }
    }

    /// <summary>The open callback of each button's window, made once and reused.</summary>
    private readonly Dictionary<string, (WindowEntry Window, KyUtils.VoidDelegate Open)> _openers = new(StringComparer.Ordinal);

    public void onClick(SceneObject? go)
    {
        if (go == null) return;
        switch (go.Name)
        {
            case "btn_paihang":
                KySDK.GetInStance().Show_Leaderboard();
                break;
            case "btn_wujinmoshi":
                ChangeToWujin();
                break;
            case "btn_guankamoshi":
                ChangeToBiaozhun();
                break;
            case "setting":
                Set_Setting_logic(!m_setting_click);
                break;
            case "shengyin":
                Set_SoundBtn_Logic(Store.GetInt(PlayerInfo.SOUND_MUTE, 0) != 1);
                break;
            case "zhengdong":
                Set_VibrateBtn_Logic(Store.GetInt(PlayerInfo.VIBRATE, 0) != 1);
                break;
            case "pingjia":
                Pingjia();
                break;
            case "shezhi_gengduo":
                OpenSettings();
                break;
            case "yuyan":
                var languages = KyLanguageManager.getSingle();
                languages.ChooseLanguage(languages.getLanguage() == WINLANGUAGE.Chinese ? WINLANGUAGE.English : WINLANGUAGE.Chinese);
                break;
            case "fuhuo":
                ShowRewardedVideoScript.ShowVideo(3, () =>
                {
                    // The lost run goes on: the board keeps one entry for it.
                    Services.Leaderboard.LocalLeaderboard.GetInstance().RunContinues();
                    Run?.fuhuo();
                    if (Run != null) KyUtils.GetInstance().KyLog($"revive: the run goes on with {Run._destroy_index} rings smashed and {m_score} points");
                });
                break;
            case "fanbei":
                ShowRewardedVideoScript.ShowVideo(0, Double_Score);
                break;
            default:
                // The prize wheel, sign-in and tasks and shop buttons: their windows' table says what opens.
                if (HasWindow(go.Name)) OpenWindow(go.Name);
                break;
        }
    }

    /// <summary>The settings window, as the panel's "More" button opens it (the panel closes under it).</summary>
    public void OpenSettings()
    {
        Set_Setting_logic(false);
        OpenWindow(WindowCatalogue.Settings.Button!);
    }

    /// <summary>The rating prompt, as the rating button opens it.</summary>
    public void Pingjia() => OpenWindow("pingjia");

    private bool HasWindow(string button) => _openers.ContainsKey(button) || Windows.Any(w => w.Button == button);

    /// <summary>Whether the button's window can open (a badge on a button that opens nothing would lie).</summary>
    private bool WindowAvailable(string button) => Windows.FirstOrDefault(w => w.Button == button)?.Available ?? false;

    /// <summary>Opens the window that belongs to a button (the table's row for it); a window not in the game yet says so in a toast.</summary>
    public void OpenWindow(string button)
    {
        if (!_openers.TryGetValue(button, out var opener))
        {
            var window = Windows.FirstOrDefault(w => w.Button == button);
            if (window == null)
            {
                KyUtils.GetInstance().KyLog($"\"{button}\" pressed: no window belongs to it");
                return;
            }
            _openers[button] = opener = (window, go => { if (go != null) window.Attach?.Invoke(go); });
        }
        if (!opener.Window.Available)
        {
            // Say so in the game rather than do nothing.
            KyUtils.GetInstance().KyLog($"\"{button}\" pressed: the window \"{opener.Window.Path}\" is not part of the game yet");
            KyUtils.GetInstance().Show_Toast(Lang("jijiangtuichu"), Color.White);
            return;
        }
        KyUtils.GetInstance().LoadWin(opener.Window.Path, Transform, opener.Open);
    }

    public void Set_Setting_logic(bool flag)
    {
        m_setting_click = flag;
        Find("setting/universalBtns")?.SetActive(flag);
        if (Find("settingveil") is not { } veil) return;
        veil.SetActive(flag);
        // The keys' press (Space) goes to the veil too while the panel is open: any press closes it,
        // unless a button of the panel has the focus (PanelFocus), which the press then presses.
        var events = W.Events;
        if (flag && events.KeyboardTarget != veil)
        {
            _keyboardTargetUnderPanel = events.KeyboardTarget;
            events.KeyboardTarget = veil;
        }
        else if (!flag && events.KeyboardTarget is { } target && (target == veil || (Find("setting/universalBtns") is { } panel && target.Transform.IsChildOf(panel.Transform))))
            events.KeyboardTarget = _keyboardTargetUnderPanel;
    }

    private SceneObject? _keyboardTargetUnderPanel;

    public void Set_SoundBtn_Logic(bool flag)
    {
        Store.SetInt(PlayerInfo.SOUND_MUTE, flag ? 1 : 0);
        Find("setting/universalBtns/shengyin/jinzhi")?.SetActive(flag);
    }

    public void Set_VibrateBtn_Logic(bool flag)
    {
        m_vib = flag ? 1 : 0;
        Store.SetInt(PlayerInfo.VIBRATE, m_vib);
        Find("setting/universalBtns/zhengdong/jinzhi")?.SetActive(flag);
    }

    /// <summary>Recomputes one badge: 0 prize wheel, 1 sign-in and tasks, 4 shop.</summary>
    public void Set_Tishi_Logic(int n)
    {
        var (button, on) = n switch
        {
            0 => ("btn_choujiang", Store.GetInt(PlayerInfo.FREE_AWARD, 0) != 1),
            1 => ("btn_qiandao", Store.GetInt(PlayerInfo.QIANDAOED, 0) != 1 || TaskManager.GetInstance().AnyDailyFinish() || TaskManager.GetInstance().AnyAchieveFinish()),
            4 => ("btn_shop", SkinLogic.GetInstance().Get_hongdian_num(SkinLogic.GetInstance().m_tz_skin_ids) != 0),
            _ => ("", false),
        };
        if (button.Length == 0) return;
        Find("btns/" + button + "/hongdian")?.SetActive(on && WindowAvailable(button));
    }

    /// <summary>Endless mode: the score starts at 0 and a new run of the same level starts.</summary>
    public void ChangeToWujin()
    {
        m_score = 0;
        if (Run == null) return;
        Run.DailyDay = null;
        Run.m_wujin = true;
        Run.init_road(Run._m_lev);
        if (spine_wujinmoshi != null) show_spine_ani(spine_wujinmoshi, BannerSets.Animation, spine_wujinmoshi.Transform, spine_wujinmoshi.Transform.LocalPosition, 2);
    }

    /// <summary>Standard mode: the carried score comes back and a new run starts.</summary>
    public void ChangeToBiaozhun()
    {
        m_score = PlayerInfo.ReadScore(PlayerInfo.SCORE);
        if (Run == null) return;
        Run.DailyDay = null;
        Run.m_wujin = false;
        Run.init_road(Run._m_lev);
        var banner = CoinLevel ? spine_jinbiguanqia : spine_guankamoshi;
        if (banner != null) show_spine_ani(banner, BannerSets.Animation, banner.Transform, banner.Transform.LocalPosition, 2);
    }

    /// <summary>
    /// Chinese banner and button art for the Chinese language the player chose, or before any
    /// choice for a Chinese system; the other art otherwise.
    /// </summary>
    private void Change_sprs()
    {
        bool chinese = KyLanguageManager.getSingle().UsesChineseArt();
        int[] sets = chinese
            ? [BannerSets.EndlessChinese, BannerSets.StandardChinese, BannerSets.CoinChinese]
            : [BannerSets.EndlessOther, BannerSets.StandardOther, BannerSets.CoinOther];
        var players = new[] { spine_wujinmoshi, spine_guankamoshi, spine_jinbiguanqia };
        for (int i = 0; i < players.Length; i++)
        {
            var player = players[i];
            if (player == null || sets[i] >= mDataAssetmode.Length) continue;
            player.BannerData = mDataAssetmode[sets[i]];
            player.Initialize(true);
        }
        if (spine_wudi != null && mFireSets.Length == 2)
        {
            spine_wudi.BannerData = mFireSets[chinese ? 1 : 0];
            spine_wudi.Initialize(true);
        }
        SetButtonArt("btn_wujinmoshi", chinese ? "tuceng3" : "tuceng3-y");
        SetButtonArt("btn_guankamoshi", chinese ? "tuceng6" : "tuceng6-y");
    }

    private void SetButtonArt(string button, string sprite)
    {
        var image = Find("btns/" + button)?.GetComponent<Image>();
        var art = W.Resources.Load<Sprite>("tex/com/" + sprite);
        if (image == null || art == null) return;
        image.OverrideSprite = art;
        image.SetNativeSize();
    }
}
