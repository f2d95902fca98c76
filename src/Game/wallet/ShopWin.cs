using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Wallet;

/// <summary>
/// The skin shop: two tabs of skins (challenge skins, coin skins) in grids, a slowly turning model
/// of the selected skin on its stand, the unlock progress of a locked challenge skin, and the buy
/// and use buttons. It closes by destroying its own object.
/// </summary>
public sealed class ShopWin : Component
{
    public const string ChallengeTab = "tiaozhan";
    public const string CoinTab = "jinbi";

    private const string ChallengeGrid = "ball/bottom/ScrollRect/grid/";
    private const string CoinGrid = "ball/bottom/ScrollRect1/grid/";

    /// <summary>The wheel skin rolls about its own axis instead of turning about the vertical.</summary>
    private const int RollingSkin = 16;

    /// <summary>Degrees the glow and the display model turn each frame.</summary>
    private const float TurnPerFrame = 0.5f;

    public Transform? m_gaolian_tran;
    public Transform? m_guang_tran;
    public Transform? m_ball_tran;
    public Transform? m_ball_quan;
    public int m_sel_ball;
    public int[] m_cur_ball_arr = [];
    public string m_click_top_btn = ChallengeTab;
    public readonly Dictionary<int, SceneObject> m_balls = new();
    public readonly Dictionary<int, SceneObject> m_locks = new();
    public Text? m_gold_text;
    public ScrollView? m_Scroll;
    public ScrollView? m_Scroll1;

    /// <summary>The skin whose model is on the stand now.</summary>
    private int _shown;

    /// <summary>The wheel's roll, kept here: read back from its rotation it would stick at the quarter turn.</summary>
    private float _roll;

    /// <summary>The selected item is scrolled into view once the grid has been laid out.</summary>
    private bool _revealSelection;

    private static SkinLogic Skins => SkinLogic.GetInstance();

    protected override void Start()
    {
        // Without the run (the entry screen) the ball wears nothing yet: the skin in use is the one chosen.
        m_sel_ball = Skins.m_ball_type;
        m_gaolian_tran = Find("bg/tiaozhanbtn/sel");
        m_guang_tran = Find("ball/bg/guang");
        m_ball_tran = Find("ball/dizuo/0");
        m_ball_quan = Find("ball/bottom/sel");
        m_gold_text = Find("bg/jinbi/gold")?.GetComponent<Text>();
        m_Scroll = Find("ball/bottom/ScrollRect")?.GetComponent<ScrollView>();
        m_Scroll1 = Find("ball/bottom/ScrollRect1")?.GetComponent<ScrollView>();
        if (m_ball_tran != null)
        {
            KyUtils.GetInstance().ChangeLayer(m_ball_tran, "UI");
            m_balls[0] = m_ball_tran.SceneObject;
        }
        setlab();
        Init_Ball_icon(ChallengeGrid + "item", Skins.m_tz_skin_ids);
        Init_Ball_icon(CoinGrid + "item", Skins.m_jb_skin_ids);
        var tab = Skins.m_tz_skin_ids.Contains(m_sel_ball) ? "bg/tiaozhanbtn/btntiaoizhan" : "bg/jinbibtn/btnjinbi";
        var tabButton = Find(tab);
        if (tabButton != null) onClick(tabButton.SceneObject);
        Update_Coins(PlayerInfo.GetInstance().m_coins);
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            EventClickListener.Get(button.SceneObject).onClick = onClick;
        Set_Obj_logic();
        KyLanguageManager.getSingle().Follow(this, Relabel);
    }

    /// <summary>After a language switch: the labels and the selected skin's unlock condition.</summary>
    private void Relabel()
    {
        setlab();
        if (Skins.Get_Ballinfo_byid(m_sel_ball) is { m_lock: true, m_type: Ballinfo.Challenge } info) ShowProgress(info);
    }

    private Transform? Find(string path) => Transform.Find(path);

    private void Show(string path, bool on) => Find(path)?.SceneObject.SetActive(on);

    private Text? Label(string path) => Find(path)?.GetComponent<Text>();

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    private void setlab()
    {
        (string Path, string Key)[] labels =
        [
            ("bg/tiaozhanbtn/lab/Text", "tiaozhanpifu"),
            ("bg/jinbibtn/lab/Text", "jibipifu"),
            ("ball/btnmgr/lvbtn_use/Text", "shiyong"),
            ("ball/btnmgr/huangbtn_buy/Text", "goumai"),
            ("ball/btnmgr/kanshipin/shoukan", "shoukan"),
            ("bg/shoptext", "shop"),
        ];
        foreach (var (path, key) in labels)
            if (Label(path) is { } label) label.Content = Lang(key);
    }

    /// <summary>Fills a grid: one copy of its item per skin, named by the skin id, with its icon, lock and new-skin badge.</summary>
    private void Init_Ball_icon(string path, int[] skins)
    {
        var template = Find(path)?.SceneObject;
        if (template == null) return;
        var grid = template.Transform.Parent;
        foreach (var id in skins)
        {
            var item = SceneObject.Instantiate(template, grid);
            item.Name = Num(id);
            var info = Skins.Get_Ballinfo_byid(id);
            var bg = item.Transform.Find("bg");
            var lockIcon = bg?.Find("lock")?.SceneObject;
            if (lockIcon != null) m_locks.TryAdd(id, lockIcon);
            bool locked = info?.m_lock ?? false;
            lockIcon?.SetActive(locked);
            bg?.Find("tishi")?.SceneObject.SetActive(!locked && info is { m_unlock_click: false });
            var icon = bg?.Find("iconball")?.SceneObject.GetComponent<Image>();
            var sprite = World!.Resources.Load<Sprite>(SkinLogic.IconPath(id));
            if (icon != null && sprite != null)
            {
                icon.Sprite = sprite;
                icon.SetNativeSize();
            }
        }
        template.SetActive(false);
    }

    public void onClick(SceneObject? go)
    {
        if (go == null) return;
        switch (go.Name)
        {
            case "shopcha":
                SceneObject.Destroy(SceneObject);
                break;
            case "btntiaoizhan":
            case "btnjinbi":
                SwitchTab(go);
                break;
            case "left":
            case "right":
                Step(go.Name == "left" ? -1 : 1);
                break;
            case "lvbtn_use":
                Use();
                break;
            case "huangbtn_buy":
                Buy();
                break;
            default:
                var item = go.Transform.Parent;
                if (item?.Parent?.SceneObject.Name == "grid" && int.TryParse(item.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                    Load_Ball_Mod(id);
                break;
        }
    }

    /// <summary>The tab highlight moves under the active tab's button.</summary>
    private void Set_gaoliang_pos(SceneObject button)
    {
        if (m_gaolian_tran == null) return;
        m_gaolian_tran.SetParent(button.Transform, worldPositionStays: false);
        m_gaolian_tran.LocalPosition = Vector3.Zero;
    }

    private void SwitchTab(SceneObject button)
    {
        Set_gaoliang_pos(button);
        bool challenge = button.Name == "btntiaoizhan";
        m_click_top_btn = challenge ? ChallengeTab : CoinTab;
        Set_Cur_Ball_Arr();
        Set_Obj_logic();
        int inUse = Skins.m_ball_type;
        Load_Ball_Mod(m_cur_ball_arr.Contains(inUse) ? inUse : m_cur_ball_arr[0]);
    }

    private void Set_Cur_Ball_Arr() => m_cur_ball_arr = m_click_top_btn == ChallengeTab ? Skins.m_tz_skin_ids : Skins.m_jb_skin_ids;

    /// <summary>The previous or next skin of the tab; the ends keep the selection.</summary>
    private void Step(int by)
    {
        if (m_cur_ball_arr.Length == 0) return;
        int at = Array.IndexOf(m_cur_ball_arr, m_sel_ball) + by;
        Load_Ball_Mod(m_cur_ball_arr[Math.Clamp(at, 0, m_cur_ball_arr.Length - 1)]);
    }

    private void Use()
    {
        if (Skins.Get_Ballinfo_byid(m_sel_ball) is { m_lock: true })
        {
            KyUtils.GetInstance().Show_Toast(Lang("shoptishi1"), Color.White);
            return;
        }
        Skins.set_ball_type(m_sel_ball);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Buys the selected coin skin when the balance covers its price: the skin is unlocked and stored
    /// first, then the price is taken and saved, so a purchase cut short never takes coins for
    /// nothing. A skin already owned, or a challenge skin, cannot be bought.
    /// </summary>
    private void Buy()
    {
        var info = Skins.Get_Ballinfo_byid(m_sel_ball);
        if (info == null || !info.m_lock || info.m_type != Ballinfo.Coin) return;
        var wallet = PlayerInfo.GetInstance();
        if (!info.m_val_known || wallet.m_coins < info.m_unlock_val)
        {
            KyUtils.GetInstance().Show_Toast(Lang("shoptishi2"), Color.White);
            return;
        }
        info.m_lock = false;
        World!.Store.SetInt(PlayerInfo.BALL_LOCKS + info.m_ballid, 0);
        Set_Lock_logic(info.m_ballid);
        if (m_locks.TryGetValue(info.m_ballid, out var lockIcon)) lockIcon.SetActive(false);
        wallet.UpdateCoinsAndStartCoin(-info.m_unlock_val, true);
        Update_Coins(wallet.m_coins);
        Set_Ball_pro();
        var utils = KyUtils.GetInstance();
        utils.LogEventVirtualCurrency("金币购买", 1, "皮肤");
        utils.LogEventVirtualSpend("购买皮肤", info.m_unlock_val, "金币");
    }

    private void Update_Coins(long coins)
    {
        if (m_gold_text != null) m_gold_text.Content = KyUtils.GetInstance().FamtNum(coins);
    }

    /// <summary>Shows the active tab's grid only, and the tab's progress.</summary>
    private void Set_Obj_logic()
    {
        m_Scroll?.SceneObject.SetActive(m_click_top_btn == ChallengeTab);
        m_Scroll1?.SceneObject.SetActive(m_click_top_btn == CoinTab);
        Set_Ball_pro();
    }

    /// <summary>How many of the tab's skins are unlocked, as "n/total" and as a bar.</summary>
    private void Set_Ball_pro()
    {
        if (m_cur_ball_arr.Length == 0) return;
        int open = m_cur_ball_arr.Count(id => Skins.Get_Ballinfo_byid(id) is { m_lock: false });
        if (Label("bg/jindu/lab") is { } label) label.Content = Num(open) + "/" + Num(m_cur_ball_arr.Length);
        if (Find("bg/jindu/pro")?.GetComponent<Image>() is { } bar) bar.FillAmount = (float)open / m_cur_ball_arr.Length;
    }

    /// <summary>The buttons and panel for the selected skin: use, buy with its price, or the unlock progress.</summary>
    private void Set_Lock_logic(int ball_id)
    {
        var info = Skins.Get_Ballinfo_byid(ball_id);
        if (info == null) return;
        Show("ball/btnmgr/lvbtn_use", !info.m_lock);
        if (info.m_lock && info.m_type == Ballinfo.Coin)
        {
            Show("ball/unlockdes", false);
            Show("ball/btnmgr/huangbtn_buy", true);
            if (Label("ball/btnmgr/huangbtn_buy/need") is { } price) price.Content = info.m_val_known ? Num(info.m_unlock_val) : "?";
            return;
        }
        if (info.m_lock)
        {
            Show("ball/unlockdes", true);
            Show("ball/btnmgr/huangbtn_buy", false);
            ShowProgress(info);
            return;
        }
        Show("ball/unlockdes", false);
        Show("ball/btnmgr/huangbtn_buy", false);
        if (info.m_type == Ballinfo.Challenge)
        {
            info.m_unlock_click = true;
            if (m_locks.TryGetValue(ball_id, out var lockIcon)) lockIcon.Transform.Parent?.Find("tishi")?.SceneObject.SetActive(false);
            World!.Store.SetInt(PlayerInfo.UNLOCK_CLICK + ball_id, 1);
        }
        Show_topbtn_hongdian_status();
    }

    private void ShowProgress(Ballinfo info)
    {
        var des = Label("ball/unlockdes/des");
        if (des != null) des.Content = info.m_unlock_des;
        if (Find("ball/unlockdes/Image") is { } icon)
            icon.LocalPosition = new Vector3(-0.5f * (des?.PreferredWidth() ?? 0) - 5, 20, 0);
        int need = info.m_unlock_val;
        if (Find("ball/unlockdes/jiesuanjindu/lab") is { } lab)
        {
            if (lab.SceneObject.GetComponent<Text>() is { } text) text.Content = Num(info.m_now_val) + "/" + (info.m_val_known ? Num(need) : "?");
            float x = need >= 1000 ? 170 : need >= 100 ? 150 : 136;
            lab.LocalPosition = new Vector3(x, -1, 0);
        }
        if (Find("ball/unlockdes/jiesuanjindu/pro")?.GetComponent<Image>() is { } bar)
            bar.FillAmount = need <= 0 ? 1 : Math.Clamp((float)info.m_now_val / need, 0, 1);
    }

    /// <summary>The challenge tab's badge while an unlocked challenge skin is unseen; the main screen's shop badge goes with the last one.</summary>
    private void Show_topbtn_hongdian_status()
    {
        int n = Skins.Get_hongdian_num(Skins.m_tz_skin_ids);
        Show("bg/tiaozhanbtn/tishi", n > 0);
        if (n == 0) game.game_3d?.game2d?.Set_Tishi_Logic(4);
    }

    private void Show_sel_quan(Transform item)
    {
        if (m_ball_quan == null) return;
        m_ball_quan.SetParent(item.Find("bg") ?? item, worldPositionStays: false);
        m_ball_quan.LocalPosition = Vector3.Zero;
        m_ball_quan.SceneObject.SetActive(true);
    }

    /// <summary>Selects a skin of the active tab: ring on its item, its buttons, and its model on the stand.</summary>
    private void Load_Ball_Mod(int sel)
    {
        if (!m_cur_ball_arr.Contains(sel)) return;
        var item = Find((m_click_top_btn == CoinTab ? CoinGrid : ChallengeGrid) + Num(sel));
        if (item != null)
        {
            Show_sel_quan(item);
            _revealSelection = true;
        }
        m_sel_ball = sel;
        Set_Lock_logic(sel);
        var model = DisplayModel(sel);
        if (model == null) return;
        Skins.ApplySkinTexture(model, sel);
        if (m_ball_tran != null && m_ball_tran != model.Transform) m_ball_tran.SceneObject.SetActive(false);
        m_ball_tran = model.Transform;
        model.SetActive(true);
        _shown = sel;
    }

    /// <summary>The skin's model for the stand, made the first time the skin is selected.</summary>
    private SceneObject? DisplayModel(int id)
    {
        if (m_balls.TryGetValue(id, out var kept) && kept != null) return kept;
        var parent = m_ball_tran?.Parent;
        var template = World!.Resources.Load<SceneObject>(Skins.ModelPath(id));
        if (parent == null || template == null) return null;
        var model = SceneObject.Instantiate(template, parent);
        var (position, scale) = Placement(id);
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = position;
        model.Name = Num(id);
        KyUtils.GetInstance().ChangeLayer(model.Transform, "UI");
        m_balls[id] = model;
        return model;
    }

    /// <summary>Where a display model stands and how large, by skin: the bigger models are shown smaller, a few higher or lower.</summary>
    public static (Vector3 Position, float Scale) Placement(int id) => id switch
    {
        7 or 9 or 10 or 14 => (new Vector3(0, 94, -94), 150),
        8 => (new Vector3(0, 84, -94), 150),
        11 => (new Vector3(0, 120, -94), 150),
        36 => (new Vector3(0, 104, -94), 150),
        13 => (new Vector3(0, 84, -94), 200),
        17 => (new Vector3(0, 40, -94), 200),
        _ => (new Vector3(0, 94, -94), 200),
    };

    protected override void Update()
    {
        if (m_guang_tran != null)
        {
            var glow = m_guang_tran.LocalEulerAngles;
            m_guang_tran.LocalEulerAngles = new Vector3(0, 0, Angles.Wrap(glow.Z - TurnPerFrame));
        }
        if (m_ball_tran != null)
        {
            if (_shown == RollingSkin)
            {
                _roll = Angles.Wrap(_roll + TurnPerFrame);
                m_ball_tran.LocalEulerAngles = new Vector3(_roll, 90, -90);
            }
            else m_ball_tran.LocalEulerAngles = new Vector3(0, Angles.Wrap(m_ball_tran.LocalEulerAngles.Y - TurnPerFrame), 0);
        }
        if (_revealSelection) RevealSelection();
    }

    /// <summary>Scrolls the active grid so the selected item shows whole (it may sit below the first rows).</summary>
    private void RevealSelection()
    {
        _revealSelection = false;
        var view = m_click_top_btn == CoinTab ? m_Scroll1 : m_Scroll;
        var item = m_ball_quan?.Parent?.Parent as RectTransform;
        if (view == null || item == null || view.Transform is not RectTransform viewport) return;
        var rect = item.Rect;
        float top = viewport.InverseTransformPoint(item.TransformPoint(new Vector3(0, rect.YMax, 0))).Y;
        float bottom = viewport.InverseTransformPoint(item.TransformPoint(new Vector3(0, rect.Y, 0))).Y;
        var box = viewport.Rect;
        if (top > box.YMax) view.ScrollOffset -= top - box.YMax;
        else if (bottom < box.Y) view.ScrollOffset += box.Y - bottom;
    }
}
