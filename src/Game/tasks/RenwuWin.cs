using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Rewards;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// The task window: three tabs (the sign-in calendar, the daily tasks, the achievements) with their
/// badges, and the close button. It opens on the sign-in page. While it is open the coin flight's
/// layer, with its coin counter, shows over it.
/// </summary>
public sealed class RenwuWin : Component
{
    public FirebaseAnalyticsButton? btn_exit;
    public ToggleGroup? group;
    public FirebaseAnalyticsToggle? tog_qiandao;
    public FirebaseAnalyticsToggle? tog_renwu;
    public FirebaseAnalyticsToggle? tog_chengjiu;

    protected override void OnEnable() => ShowCoinLayer(true);

    protected override void OnDisable() => ShowCoinLayer(false);

    protected override void OnDestroy() => ShowCoinLayer(false);

    private static void ShowCoinLayer(bool show)
    {
        var flight = CoinTween.Instance;
        if (flight != null && flight.SceneObject.ActiveSelf != show) flight.SceneObject.SetActive(show);
    }

    protected override void Start()
    {
        SetLab();
        btn_exit = Transform.Find("top/btn_renwuexit")?.SceneObject.GetComponent<FirebaseAnalyticsButton>();
        if (btn_exit != null) btn_exit.OnClick += Close;

        var toggles = Transform.Find("top/tagbg/PageToggles");
        if (toggles != null)
        {
            group = toggles.SceneObject.AddComponent(new ToggleGroup());
            tog_qiandao = Tab(toggles, "tog_qiandao", "body/qiandao");
            tog_renwu = Tab(toggles, "tog_renwu", "body/task");
            tog_chengjiu = Tab(toggles, "tog_chengjiu", "body/achieve");
        }

        Transform.Find("body/qiandao")?.SceneObject.AddComponent(new QiandaoWin());
        Transform.Find("body/task")?.SceneObject.AddComponent(new DailyTaskWin());
        Transform.Find("body/achieve")?.SceneObject.AddComponent(new AchieveTaskWin());

        SetDailyHongdian();
        SetAchieveHongdian();
        SetQiandaoHongdian();
        if (tog_qiandao != null) tog_qiandao.IsOn = true;
        KyLanguageManager.getSingle().Follow(this, SetLab);
    }

    /// <summary>One tab: its toggle shows its page and its own highlight, in the window's group.</summary>
    private FirebaseAnalyticsToggle? Tab(Transform toggles, string name, string page)
    {
        var toggle = toggles.Find(name)?.SceneObject.GetComponent<FirebaseAnalyticsToggle>();
        if (toggle == null) return null;
        foreach (var shown in new[] { Transform.Find(page), toggle.Transform.Find("isonshow") })
            if (shown != null) toggle.GoActiceList.Add(shown.SceneObject);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>The labels of the head and the tabs, hidden ones included.</summary>
    private void SetLab()
    {
        var top = Transform.Find("top");
        if (top == null) return;
        var lan = KyLanguageManager.getSingle();
        foreach (var text in top.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            string? key = text.SceneObject.Name switch
            {
                "title" or "text_renwu" => "task",
                "text_qiandao" => "qiandao",
                "text_chengjiu" => "chengjiu",
                _ => null,
            };
            if (key != null) text.Content = lan.GetTextByKey(key) ?? "";
        }
    }

    private void Close() => SceneObject.Destroy(SceneObject);

    /// <summary>The daily tab's badge: some daily reward waits.</summary>
    public void SetDailyHongdian() => Badge(tog_renwu, TaskManager.Instance.AnyDailyFinish());

    /// <summary>The achievement tab's badge: some achievement reward waits.</summary>
    public void SetAchieveHongdian() => Badge(tog_chengjiu, TaskManager.Instance.AnyAchieveFinish());

    /// <summary>The sign-in tab's badge: today's reward is not taken yet.</summary>
    public void SetQiandaoHongdian() => Badge(tog_qiandao, World!.Store.GetInt(PlayerInfo.QIANDAOED, 0) == 0);

    private static void Badge(Toggle? tab, bool on)
    {
        var dot = tab?.Transform.Find("hongdian");
        if (dot != null) dot.SceneObject.SetActive(on);
    }
}
