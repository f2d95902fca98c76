using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.Tween;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Rewards;

/// <summary>
/// The prize wheel: six slots on a disc, a pointer that turns more than ten times in 3 s and stops
/// on the drawn prize, twelve lights that blink while it turns, and a result panel that offers to
/// double the prize by video. One spin a day is free; more are had by video. The prize is paid when
/// the spin starts, but the main screen's coin counter keeps the old balance until the pointer stops.
/// </summary>
public sealed class ZhuanpanWin : Component
{
    /// <summary>The prizes, by slot: the skin of slot 0 is shown but never drawn.</summary>
    public enum Jiangpin
    {
        Pifu = 0,
        Coin400 = 1,
        Coin600 = 2,
        Coin1000 = 3,
        Coin1500 = 4,
        Coin3000 = 5,
    }

    /// <summary>How far a slot's caption comes in towards the centre when the slot lies on its side.</summary>
    private const float SideCaptionInset = 18;

    /// <summary>Seconds the pointer turns.</summary>
    public const float SpinSeconds = 3f;

    public Transform? m_jiantou_tran;
    public Transform? m_finish_tran;
    public Transform? m_guang_tran;
    public readonly Image?[] m_light_images = new Image?[12];
    public BannerPlayer? m_effect;
    public Transform? btn_cjsp;
    public Transform? btn_free;
    public readonly Color m_yellow = new(1f, 0.99215686f, 0.14509805f, 1f);
    public readonly Color m_blue = new(0.043137256f, 0.92156863f, 1f, 1f);
    public readonly string[] m_image_names = ["coin0", "coin1", "coin2", "coin2", "coin3"];
    public readonly int[] m_coins_num = [400, 600, 1000, 1500, 3000];
    public bool m_choujiang_click;
    public Jiangpin m_jiangpin = Jiangpin.Coin400;

    private Routine? _lightShow;

    /// <summary>The scales the prize's icon and glow grow back to.</summary>
    private readonly Dictionary<Transform, Vector3> _restScales = new();

    /// <summary>The latest prize may still be doubled (once: the panel goes with the doubling).</summary>
    private bool _doubleOpen;

    private World W => World!;
    private IKeyValueStore Store => W.Store;

    protected override void Start()
    {
        btn_cjsp = Transform.Find("btn_cjsp");
        btn_free = Transform.Find("btn_free");
        setlab();
        Load_light();
        Load_Award();
        m_jiantou_tran = Transform.Find("yuanpan/jiantou");
        m_finish_tran = Transform.Find("finish");
        m_guang_tran = Transform.Find("finish/guang");
        m_effect = Transform.Find("finish/effect")?.SceneObject.GetComponent<BannerPlayer>();
        foreach (var part in new[] { m_finish_tran?.Find("icon"), m_guang_tran })
            if (part != null) _restScales[part] = part.LocalScale;
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            EventTriggerListener.Get(button.SceneObject).onClick = onClick;
        SetAwardButtonFunc();
        if (StoredDay.IsOtherDay(PlayerInfo.FREE_AWARD_TIME, Store.GetString(PlayerInfo.FREE_AWARD_TIME, "0")))
        {
            Store.SetInt(PlayerInfo.FREE_AWARD, 0);
            // A new day came while the game was running: the main screen's badge learns it here.
            game.game_3d?.game2d?.Set_Tishi_Logic(0);
        }
        Set_bottom_position(Store.GetInt(PlayerInfo.FREE_AWARD, 0));
        KyLanguageManager.getSingle().Follow(this, Relabel);
    }

    protected override void Update()
    {
        if (m_guang_tran != null) m_guang_tran.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.ToRadians(-2f));
    }

    /// <summary>Closing during a spin: the prize is paid already, so the counter may show it.</summary>
    protected override void OnDestroy() => CoinLabel.Main?.ReleaseBalance();

    /// <summary>The labels <see cref="setlab"/> gave a key; the prize copies made after them show numbers instead.</summary>
    private readonly List<(Text Label, string Key)> _keyed = new();

    private void setlab()
    {
        foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            string? key = text.SceneObject.Name switch
            {
                "title" => "zhuanpan4",
                "Text" => "zhuanpan",
                "choujian" => "zhuanpan1",
                "fanbei" => "zhuanpan2",
                "free" => "zhuanpan3",
                _ => null,
            };
            if (key != null) _keyed.Add((text, key));
        }
        Relabel();
    }

    private void Relabel()
    {
        var lan = KyLanguageManager.getSingle();
        foreach (var (label, key) in _keyed) label.Content = lan.GetTextByKey(key) ?? "";
    }

    /// <summary>Light 0 is the template; eleven copies go round the ring every 30°, blue and yellow in turn.</summary>
    private void Load_light()
    {
        var first = Transform.Find("yuanpan/dian/dian0");
        if (first == null) return;
        m_light_images[0] = first.SceneObject.GetComponent<Image>();
        for (int n = 1; n < 12; n++)
        {
            var light = SceneObject.Instantiate(first.SceneObject, first.Parent);
            light.Name = "dian" + n.ToString(CultureInfo.InvariantCulture);
            float theta = Angles.ToRadians(n * 30);
            light.Transform.LocalPosition = new Vector3(318 * MathF.Sin(theta), 318 * MathF.Cos(theta), 0);
            var image = light.GetComponent<Image>();
            if (image != null) image.Color = n % 2 == 1 ? m_blue : m_yellow;
            m_light_images[n] = image;
        }
    }

    /// <summary>Slot 0 is the template (the skin); slots 1 to 5 are copies every 60°, each facing outwards with its coins upright.</summary>
    private void Load_Award()
    {
        var first = Transform.Find("yuanpan/jiangpin/0");
        if (first == null) return;
        for (int k = 1; k <= 5; k++)
        {
            var slot = SceneObject.Instantiate(first.SceneObject, first.Parent);
            slot.Name = k.ToString(CultureInfo.InvariantCulture);
            float theta = Angles.ToRadians(k * 60);
            slot.Transform.LocalPosition = new Vector3(190 * MathF.Sin(theta), 190 * MathF.Cos(theta), 0);
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.ToRadians(-60 * k));
            var image = slot.GetComponent<Image>();
            var icon = W.Resources.Load<Sprite>("tex/shop/" + m_image_names[k - 1]);
            if (image != null && icon != null)
            {
                image.Sprite = icon;
                image.SetNativeSize();
            }
            var text = slot.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
            if (text != null)
            {
                text.Content = "x" + m_coins_num[k - 1].ToString(CultureInfo.InvariantCulture);
                // The slot faces outwards, its caption stays upright: "x1000" at the bottom reads the right way up.
                // Upright on a slot at the side, the caption lies across the radius, so it comes in a little
                // to keep clear of the rim and its lights.
                text.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.ToRadians(60 * k));
                var at = text.Transform.LocalPosition;
                text.Transform.LocalPosition = at with { Y = at.Y - SideCaptionInset * MathF.Abs(MathF.Sin(theta)) };
            }
        }
    }

    private void SetAwardButtonFunc()
    {
        if (btn_free != null) EventTriggerListener.Get(btn_free.SceneObject).onClick = OnClickFree;
        if (btn_cjsp != null)
            EventTriggerListener.Get(btn_cjsp.SceneObject).onClick = _ =>
            {
                // A video asked for while the pointer still turns would spin nothing.
                if (m_choujiang_click) { KyUtils.GetInstance().KyLog("wait......."); return; }
                ShowRewardedVideoScript.ShowVideo(1, () => { if (this != null) OnClickAward(); });
            };
    }

    /// <summary>The free spin available (flag not 1): both buttons side by side; used: the video button alone, centred.</summary>
    private void Set_bottom_position(int flag)
    {
        if (flag != 1)
        {
            if (btn_cjsp != null) btn_cjsp.LocalPosition = new Vector3(-180, -461, 0);
            if (btn_free != null)
            {
                btn_free.LocalPosition = new Vector3(180, -461, 0);
                btn_free.SceneObject.SetActive(true);
            }
        }
        else
        {
            if (btn_cjsp != null) btn_cjsp.LocalPosition = new Vector3(0, -461, 0);
            btn_free?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Today's free spin; a press while the pointer still turns waits rather than spend it.</summary>
    private void OnClickFree(SceneObject go)
    {
        if (m_choujiang_click) { KyUtils.GetInstance().KyLog("wait......."); return; }
        int used = Store.GetInt(PlayerInfo.FREE_AWARD, 0);
        Store.SetInt(PlayerInfo.FREE_AWARD, 1);
        if (used == 1)
        {
            KyUtils.GetInstance().KyLog("click tomorrow");
            return;
        }
        Store.SetString(PlayerInfo.FREE_AWARD_TIME, KyUtils.GetInstance().TodayStamp());
        OnClickAward();
        Set_bottom_position(1);
    }

    /// <summary>One spin: the prize is drawn and paid, the pointer turns to it, the lights blink.</summary>
    private void OnClickAward()
    {
        if (m_choujiang_click)
        {
            KyUtils.GetInstance().KyLog("wait.......");
            return;
        }
        m_choujiang_click = true;
        m_jiangpin = Get_Rond();
        int k = (int)m_jiangpin;
        CoinLabel.Main?.HoldBalance();
        add_award();
        _doubleOpen = true;
        if (m_jiantou_tran != null)
            W.Tweens.RotateBy(m_jiantou_tran, Vector3.UnitZ, -SpinDegrees(m_jiantou_tran, k), SpinSeconds, Ease.OutSine).OnComplete(() => { if (this != null) RotateToFinish(); });
        else RotateToFinish();
        Show_Light_Ani();
        _lightShow = InvokeRepeating(Show_Light_Ani, 0.3f, 0.3f);
        game.game_3d?.game2d?.Set_Tishi_Logic(0);
    }

    /// <summary>
    /// How far the pointer turns clockwise to stop on slot k: ten whole turns, back to the top from
    /// where it stands (s, 0 to 360), then 60k degrees, plus the z part q of its rotation (at most a
    /// degree), so it stops within a degree of the slot's centre.
    /// </summary>
    public static float SpinDegrees(Transform pointer, int k)
    {
        float s = pointer.LocalEulerAngles.Z % 360f;
        if (s < 0) s += 360f;
        float q = pointer.LocalRotation.Z;
        return 3600f + s + 60f * k + q;
    }

    /// <summary>A uniform draw of 0 to 1000 inclusive, turned into its prize.</summary>
    internal Jiangpin Get_Rond()
    {
        var prize = Prize(W.Random.Range(0, 1001));
        KyUtils.GetInstance().KyLog("award====" + prize);
        return prize;
    }

    /// <summary>The prize of a draw: 3000 coins 15 in 1001, 1500 30, 1000 100, 600 200, 400 the rest; never the skin.</summary>
    internal static Jiangpin Prize(int r) => r switch
    {
        >= 5 and <= 19 => Jiangpin.Coin3000,
        >= 20 and <= 49 => Jiangpin.Coin1500,
        >= 50 and <= 149 => Jiangpin.Coin1000,
        >= 150 and <= 349 => Jiangpin.Coin600,
        _ => Jiangpin.Coin400,
    };

    /// <summary>Pays the latest prize's coins, stored at once.</summary>
    private void add_award()
    {
        int k = (int)m_jiangpin;
        if (k is < 1 or > 5) return;
        PlayerInfo.GetInstance().UpdateCoinsAndStartCoin(m_coins_num[k - 1], true);
    }

    private void RotateToFinish()
    {
        m_choujiang_click = false;
        CoinLabel.Main?.ReleaseBalance();
        StartRoutine(KyUtils.GetInstance().DelayFuc(_ => Show_Finish(), 0.3f, null));
        LightToFinish();
        StopRoutine(_lightShow);
        _lightShow = null;
    }

    /// <summary>Every blue light turns yellow and every other one blue.</summary>
    private void Show_Light_Ani()
    {
        foreach (var light in m_light_images)
            if (light != null) light.Color = light.Color == m_blue ? m_yellow : m_blue;
    }

    private void LightToFinish()
    {
        for (int n = 0; n < m_light_images.Length; n++)
            if (m_light_images[n] is { } light) light.Color = n % 2 == 0 ? m_yellow : m_blue;
    }

    /// <summary>The result panel: the prize's icon pops in, its glow grows, the effect plays.</summary>
    private void Show_Finish()
    {
        if (m_finish_tran == null) return;
        m_finish_tran.SceneObject.SetActive(true);
        int k = (int)m_jiangpin;
        if (k is < 1 or > 5) return;
        var icon = m_finish_tran.Find("icon");
        var image = icon?.SceneObject.GetComponent<Image>();
        var sprite = W.Resources.Load<Sprite>("tex/shop/" + m_image_names[k - 1]);
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        var result = m_finish_tran.Find("result")?.SceneObject.GetComponent<Text>();
        if (result != null) result.Content = "x" + m_coins_num[k - 1].ToString(CultureInfo.InvariantCulture);
        if (icon != null) PopFrom(icon, new Vector3(0.5f), 0.5f, Ease.OutBack);
        if (m_guang_tran != null) PopFrom(m_guang_tran, Vector3.Zero, 0.8f, Easing.Default);
        if (m_effect != null) m_effect.BannerTracks.SetAnimation(0, "animation", false);
    }

    /// <summary>Grows back to the object's own scale; a pop still running from the last prize starts over.</summary>
    private void PopFrom(Transform t, Vector3 from, float seconds, Ease ease)
    {
        W.Tweens.KillTarget(t);
        t.LocalScale = _restScales.GetValueOrDefault(t, Vector3.One);
        W.Tweens.ScaleFrom(t, from, seconds, ease);
    }

    private void onClick(SceneObject go)
    {
        switch (go.Name)
        {
            case "chachoujiang":
                SceneObject.Destroy(SceneObject);
                break;
            case "blackclose":
                m_finish_tran?.SceneObject.SetActive(false);
                break;
            case "btn_cjfb":
                ShowRewardedVideoScript.ShowVideo(2, () =>
                {
                    if (this == null || !_doubleOpen) return;
                    _doubleOpen = false;
                    add_award();
                    m_finish_tran?.SceneObject.SetActive(false);
                    var utils = KyUtils.GetInstance();
                    StartRoutine(utils.DelayFuc(_ => utils.Show_Toast(KyLanguageManager.getSingle().GetTextByKey("zhuanpan5") ?? "", Color.White), 0.5f, null));
                });
                break;
        }
    }
}
