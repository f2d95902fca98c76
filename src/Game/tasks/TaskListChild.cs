using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// One row of a task page: title, progress bar and text, reward, and one button whose look and
/// action follow the record's state: go (a shortcut to where the task is done), claim, claimed,
/// locked. The row holds the record itself, the same object as the manager's.
/// </summary>
public sealed class TaskListChild : Component
{
    public Image? img_slider;
    public Text? text_slider;
    public Text? text_award;
    public Transform? tran_btn;
    public Outline? outl_btntext;
    public Color color_notfinish = CommonUtil.GetColorByHrmlString("#1E7F23");
    public Color color_finish = CommonUtil.GetColorByHrmlString("#AF7000");
    public Color color_nobg = CommonUtil.GetColorByHrmlString("#5E96B5");
    public Color colot_lock = CommonUtil.GetColorByHrmlString("#A9A9A9");
    public Task? data;

    public Sprite? bg_notfinishbtn => Load("sprite/qianwangbtn");
    public Sprite? bg_finishbtn => Load("sprite/lingqubtn");
    public Sprite? bg_lockbtn => Load("sprite/locktaskbtn");
    public Sprite? bg_lock => Load("sprite/locktaskbg");
    public Sprite? bg_lockslider => Load("sprite/locktasksliderbg");
    public Sprite? sprite_lockcoin => Load("sprite/locktaskcoin");

    private Button? _button;
    private Image? _buttonImage;
    private Image? _background;
    private Image? _awardBackground;
    private Image? _awardCoin;

    /// <summary>The template's own pictures, shown again when a locked row opens while the page is up.</summary>
    private (Sprite? Background, Sprite? Award, Sprite? Coin, Sprite? Fill) _unlocked;

    /// <summary>The state whose look the row shows.</summary>
    private Task.FinishStates? _shown;

    private Sprite? Load(string path) => World!.Resources.Load<Sprite>(path);

    private T? Part<T>(string path) where T : class => Transform.Find(path)?.SceneObject.GetComponent<T>();

    /// <summary>Binds the row to a record and shows it.</summary>
    public void Init(Task data)
    {
        this.data = data;
        img_slider = Part<Image>("SliderBg/SliderImg");
        text_slider = Part<Text>("SliderBg/Text");
        text_award = Part<Text>("AwardBg/Text");
        tran_btn = Transform.Find("btn");
        outl_btntext = tran_btn?.SceneObject.GetComponentInChildren<Outline>(includeInactive: true);
        _button = tran_btn?.SceneObject.GetComponent<Button>();
        _buttonImage = tran_btn?.SceneObject.GetComponent<Image>();
        _background = SceneObject.GetComponent<Image>();
        _awardBackground = Part<Image>("AwardBg");
        _awardCoin = Part<Image>("AwardBg/Image");
        _unlocked = (_background?.Sprite, _awardBackground?.Sprite, _awardCoin?.Sprite, img_slider?.Sprite);
        if (text_award != null) text_award.Content = KyUtils.GetInstance().FamtNum(data.RewardValue);
        ShowState();
        Setlab();
        KyLanguageManager.getSingle().Follow(this, Setlab);
    }

    /// <summary>Shows the record as it stands now: a new look when its state changed, else the latest progress.</summary>
    public void Refresh()
    {
        if (data == null) return;
        if (_shown != data.State)
        {
            ShowState();
            Setlab();
        }
        else if (data.State == Task.FinishStates.notFinish) SetSlider();
    }

    private void ShowState()
    {
        if (data == null) return;
        switch (data.State)
        {
            case Task.FinishStates.finish: Finish(); break;
            case Task.FinishStates.notFinish: NotFinish(); break;
            case Task.FinishStates.gotReward: GotReward(); break;
            // A state the store should never hold offers nothing to press.
            default: WaitUnlock(); break;
        }
        _shown = data.State;
    }

    /// <summary>In progress: the bar and the go button.</summary>
    public void NotFinish()
    {
        SetSlider();
        Unlocked();
        ShowButton(bg_notfinishbtn, "jump", color_notfinish);
        if (_button == null) return;
        _button.OnClick -= JumpTo;
        _button.OnClick += JumpTo;
    }

    /// <summary>Reached: a full bar, the goal on both sides, and the claim button.</summary>
    public void Finish()
    {
        Full();
        Unlocked();
        ShowButton(bg_finishbtn, "lingqu", color_finish);
        if (_button == null) return;
        _button.RemoveAllListeners();
        _button.OnClick += Claim;
    }

    /// <summary>Claimed: only the label remains of the button.</summary>
    public void GotReward()
    {
        Full();
        Unlocked();
        ShowButton(null, "yilingqu", color_nobg);
        if (_buttonImage != null) _buttonImage.Enabled = false;
        if (_button != null)
        {
            _button.RemoveAllListeners();
            _button.Enabled = false;
        }
    }

    /// <summary>Locked: nothing done yet as far as the row shows, grey pictures, a button that does nothing.</summary>
    public void WaitUnlock()
    {
        if (img_slider != null)
        {
            img_slider.FillAmount = 0;
            img_slider.Sprite = bg_lockslider;
        }
        if (text_slider != null && data != null) text_slider.Content = "0/" + Num(data.Value);
        ShowButton(bg_lockbtn, "lock", colot_lock);
        if (_button != null)
        {
            _button.RemoveAllListeners();
            _button.Enabled = false;
        }
        if (_background != null) _background.Sprite = bg_lock;
        if (_awardBackground != null) _awardBackground.Sprite = bg_lockslider;
        if (_awardCoin != null) _awardCoin.Sprite = sprite_lockcoin;
    }

    /// <summary>The bar and its text from the current progress.</summary>
    public void SetSlider()
    {
        if (data == null) return;
        if (img_slider != null) img_slider.FillAmount = data.GetFinishPercent();
        if (text_slider != null) text_slider.Content = Num(data.finishTimes) + "/" + Num(data.Value);
    }

    private void Full()
    {
        if (data == null) return;
        if (img_slider != null) img_slider.FillAmount = 1;
        if (text_slider != null) text_slider.Content = Num(data.Value) + "/" + Num(data.Value);
    }

    private void Unlocked()
    {
        if (_background != null) _background.Sprite = _unlocked.Background;
        if (_awardBackground != null) _awardBackground.Sprite = _unlocked.Award;
        if (_awardCoin != null) _awardCoin.Sprite = _unlocked.Coin;
        if (img_slider != null) img_slider.Sprite = _unlocked.Fill;
    }

    /// <summary>The button's picture, its label's name (which says what the label reads) and the label's outline.</summary>
    private void ShowButton(Sprite? sprite, string label, Color outline)
    {
        if (tran_btn == null) return;
        if (sprite != null && _buttonImage != null)
        {
            _buttonImage.Sprite = sprite;
            _buttonImage.Enabled = true;
        }
        var labelObject = tran_btn.ChildCount > 0 ? tran_btn.GetChild(0).SceneObject : null;
        if (_button != null)
        {
            _button.Enabled = true;
            // Another action in the same place (go becomes claim): a second click meant for the first takes nothing.
            if (labelObject != null && labelObject.Name != label) _button.Appeared();
        }
        if (labelObject != null) labelObject.Name = label;
        if (outl_btntext != null) outl_btntext.EffectColor = outline;
    }

    /// <summary>The row's texts: the title in the interface language, the button's label by its name.</summary>
    public void Setlab()
    {
        var lan = KyLanguageManager.getSingle();
        foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            switch (text.SceneObject.Name)
            {
                case "Title":
                    if (data != null) text.Content = data.Title() ?? "";
                    break;
                case "jump" or "lingqu" or "yilingqu" or "lock":
                    text.Content = lan.GetTextByKey(text.SceneObject.Name) ?? "";
                    break;
            }
        }
    }

    /// <summary>The go button: watch a video here, or leave for the mode where the task is done.</summary>
    public void JumpTo()
    {
        if (data == null) return;
        switch (data.Jump)
        {
            case Task.JumpAim.guanggao:
                ShowRewardedVideoScript.ShowVideo(5, AfterVideo);
                break;
            case Task.JumpAim.biaozhunmoshi:
                game.game_3d?.game2d?.ChangeToBiaozhun();
                CloseWindow();
                break;
            case Task.JumpAim.wujinmoshi:
                game.game_3d?.game2d?.ChangeToWujin();
                CloseWindow();
                break;
        }
    }

    /// <summary>The video has counted for the tasks already: the row shows the new progress or the claim button.</summary>
    private void AfterVideo()
    {
        if (this == null || data == null) return;
        var window = WindowParts.Enclosing<RenwuWin>(Transform);
        if (data.State == Task.FinishStates.finish)
        {
            Finish();
            _shown = data.State;
            Setlab();
            window?.SetDailyHongdian();
        }
        else SetSlider();
        window?.SetAchieveHongdian();
        WindowParts.Enclosing<TaskPage>(Transform)?.RefreshRows();
    }

    /// <summary>The claim button: paid once, from the reward's place.</summary>
    private void Claim()
    {
        if (data == null || !TaskManager.Instance.RewardTask(data)) return;
        PlayerInfo.GetInstance().UpdateCoinsAndStartCoin(data.RewardValue, true);
        GotReward();
        _shown = data.State;
        Setlab();
        if (text_award != null) CoinTween.Instance?.StartTween(text_award.Transform, null);
        // A reward is coins earned, which can finish the coin task: both tabs are looked at again.
        var window = WindowParts.Enclosing<RenwuWin>(Transform);
        window?.SetAchieveHongdian();
        window?.SetDailyHongdian();
        WindowParts.Enclosing<TaskPage>(Transform)?.RefreshRows();
    }

    private void CloseWindow()
    {
        var window = WindowParts.Enclosing<RenwuWin>(Transform);
        if (window != null) SceneObject.Destroy(window.SceneObject);
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
