/*
 * Checks the window of sign-in, daily tasks and achievements on a whole game scene, by pressing
 * what a player presses and reading what the player would see. WithFiles builds the scene from
 * small task files and a store already signed in for the day; OpenTasks brings the window up,
 * ShowTab turns to a page and Row finds a task's row by its ID. The tests then tap the row's
 * button and compare its texts, the badges, the coins and the task's state. Disposing the game at
 * the end of a test also fails it on error lines it did not announce.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;
using static Ringsmash.Game.Tests.Rewards.RewardWindows;

namespace Ringsmash.Game.Tests.Tasks;

public sealed class TaskWindowTests
{
    /// <summary>
    /// Midnight of the date TestGame gives the clock by default (2026-12-23, 10:00). The two must
    /// change together, or the stored sign-in is no longer today's.
    /// </summary>
    private const string TodayStamp = "2026-12-23 00:00:00";
    private const string Tabs = "top/tagbg/PageToggles/";

    /// <summary>Daily tasks with every kind of go button: endless (1), standard (2), video (4), none (5).</summary>
    private const string Daily = """
        {[
          {"ID": 1, "Title_cn": "无尽", "Title_en": "Endless 50", "Value": 50, "RewardType": 1, "RewardValue": 20, "Jump": 1},
          {"ID": 2, "Title_cn": "粉碎", "Title_en": "Smash 30", "Value": 30, "RewardType": 1, "RewardValue": 20, "Jump": 2},
          {"ID": 4, "Title_cn": "视频", "Title_en": "Watch 3 videos", "Value": 3, "RewardType": 1, "RewardValue": 80, "Jump": 3},
          {"ID": 5, "Title_cn": "金币", "Title_en": "Earn 100 coins", "Value": 100, "RewardType": 1, "RewardValue": 50, "Jump": 0}
        ]}
        """;

    /// <summary>Signed in today, so the main screen's badge speaks for the tasks alone.</summary>
    private static void SignedToday(Ringsmash.Engine.Storage.IKeyValueStore s)
    {
        s.SetInt("qiandaoed", 1);
        s.SetInt("qiandao_day", 0);
        s.SetString("qiandaotime", TodayStamp);
        s.SetString("last_daily_finish", TodayStamp);
    }

    /// <summary>
    /// The test's own prepare runs after SignedToday, so it can add to those values or replace
    /// them. The files are registered in setup, before the scene is built, so they are in place
    /// when it starts.
    /// </summary>
    private static TestGame WithFiles(Action<Ringsmash.Engine.Storage.IKeyValueStore>? prepare = null) =>
        TestGame.Scene(prepare: s => { SignedToday(s); prepare?.Invoke(s); }, setup: w => TaskFiles.Use(w, Daily, TaskFiles.Achieve));

    /// <summary>
    /// Taps the tab with the mouse and gives the switch one more frame. Any tab but tog_renwu
    /// returns the achievement page, so this does not serve for the sign-in tab.
    /// </summary>
    private static Transform ShowTab(TestGame g, Transform window, string tab)
    {
        g.Tap(window.Find(Tabs + tab)!.SceneObject);
        g.Step();
        return window.Find(tab == "tog_renwu" ? "body/task" : "body/achieve")!;
    }

    /// <summary>
    /// In child order, which the tests compare as the order of the list.
    /// </summary>
    private static List<TaskListChild> Rows(Transform page) =>
        page.Find("Scroll View/Viewport/Content")!.Children.Select(r => r.SceneObject.GetComponent<TaskListChild>()!).ToList();

    /// <summary>
    /// Throws when the ID is missing from the page or there twice.
    /// </summary>
    private static TaskListChild Row(Transform page, int id) => Rows(page).Single(r => r.data!.ID == id);

    private static string Label(TaskListChild row) => row.tran_btn!.GetChild(0).SceneObject.GetComponent<Text>()!.Content;

    private static Sprite? ButtonSprite(TaskListChild row) => row.tran_btn!.SceneObject.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Reads the badge's own switch, not whether its parents are shown, so it also works for a page
    /// that is not open.
    /// </summary>
    private static bool Badge(Transform window, string tab) => window.Find(Tabs + tab + "/hongdian")!.SceneObject.ActiveSelf;

    [Fact]
    public void The_window_opens_on_the_sign_in_page_with_the_coin_counter_over_it_and_its_tabs_switch_pages()
    {
        using var g = WithFiles();
        var window = OpenTasks(g);
        Assert.True(window.Find(Tabs + "tog_qiandao")!.SceneObject.GetComponent<FirebaseAnalyticsToggle>()!.IsOn);
        Assert.Equal((true, false, false), (Shown(window, "body/qiandao"), Shown(window, "body/task"), Shown(window, "body/achieve")));
        Assert.Equal((true, false, false), (Shown(window, Tabs + "tog_qiandao/isonshow"), Shown(window, Tabs + "tog_renwu/isonshow"), Shown(window, Tabs + "tog_chengjiu/isonshow")));
        Assert.Equal(("Tasks", "Daily reward", "Achievements"), (TextOf(window, "top/head/title"), TextOf(window, Tabs + "tog_qiandao/text_qiandao"), TextOf(window, Tabs + "tog_chengjiu/isonshow/text_chengjiu")));
        Assert.True(CoinTween.Instance!.SceneObject.ActiveSelf);

        var daily = ShowTab(g, window, "tog_renwu");
        Assert.Equal((false, true), (Shown(window, "body/qiandao"), Shown(window, "body/task")));
        // No task is finished yet, so the rows keep the order of the file.
        Assert.Equal([1, 2, 4, 5], Rows(daily).Select(r => r.data!.ID));
        Assert.Equal("Earn 100 coins", TextOf(Row(daily, 5).Transform, "Title"));

        g.Tap(window.Find("top/btn_renwuexit")!.SceneObject);
        g.Step();
        Assert.Null(g.Hud.Transform.Find("renwu"));
        // The counter outlives the window: closing only switches it off, so the instance can still
        // be asked.
        Assert.False(CoinTween.Instance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Rows_show_their_state_and_a_claim_pays_once_and_puts_the_badges_out()
    {
        using var g = WithFiles(s =>
        {
            // 600 rings are past the goals of 11 (100) and 12 (500) but short of 13 (1000). The
            // second key is the title of 11 with its goal in place of %d. From these the page must
            // show 11 claimable, 12 open and 13 locked.
            s.SetInt("Achieve_kill_count", 600);
            s.SetInt("Achieve_Smash 100 rings", 0);
        });
        // The sign-in is done, so only the unclaimed achievement can light this badge, and
        // claiming it must put it out.
        var mainBadge = g.Hud.Transform.Find("btns/btn_qiandao/hongdian")!.SceneObject;
        Assert.True(mainBadge.ActiveSelf);
        var window = OpenTasks(g);
        Assert.True(Badge(window, "tog_chengjiu"));
        Assert.False(Badge(window, "tog_renwu"));
        var page = ShowTab(g, window, "tog_chengjiu");
        // Claimable first, then open, then locked.
        Assert.Equal([11, 12, 21, 13], Rows(page).Select(r => r.data!.ID));

        // A finished row shows its goal, 100/100, and not the 600 rings counted.
        var a = Row(page, 11);
        Assert.Equal(("100/100", 1f, "Claim"), (a.text_slider!.Content, a.img_slider!.FillAmount, Label(a)));
        Assert.Same(WindowArtFor(g, "sprite/lingqubtn"), ButtonSprite(a));
        Assert.Equal(a.color_finish, a.outl_btntext!.EffectColor);
        Assert.Equal("10", a.text_award!.Content);

        // Opened already past its goal: the larger number shows until its next progress finishes it.
        var b = Row(page, 12);
        // The text may run past the goal, but the bar stays at 1 and not 600/500 = 1.2.
        Assert.Equal(("600/500", 1f, "Go"), (b.text_slider!.Content, b.img_slider!.FillAmount, Label(b)));
        Assert.Same(WindowArtFor(g, "sprite/qianwangbtn"), ButtonSprite(b));

        // A locked row shows 0, although the 600 rings count for its chain as well.
        var c = Row(page, 13);
        Assert.Equal(("0/1000", 0f, "Locked"), (c.text_slider!.Content, c.img_slider!.FillAmount, Label(c)));
        Assert.False(c.tran_btn!.SceneObject.GetComponent<Button>()!.IsActiveAndEnabled);
        Assert.Same(WindowArtFor(g, "sprite/locktaskbg"), c.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Same(WindowArtFor(g, "sprite/locktaskcoin"), c.Transform.Find("AwardBg/Image")!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(c.colot_lock, c.outl_btntext!.EffectColor);

        long before = PlayerInfo.GetInstance().m_coins;
        g.Tap(a.tran_btn!.SceneObject);
        // A second press in the same moment, and one on the claimed button: nothing more is paid.
        var button = a.tran_btn.SceneObject.GetComponent<Button>()!;
        // Sent to the component itself, with no frame in between, so neither the raycast nor the
        // settling wait of Tap stands before it.
        button.OnPointerClick(new PointerEventData());
        g.Tap(a.tran_btn.SceneObject);
        Assert.Equal(before + 10, PlayerInfo.GetInstance().m_coins);
        // The coins must be in the store as well as in memory, or the payment would be lost on a
        // restart.
        Assert.Equal(before + 10, g.Store.GetInt("coins", 0));
        Assert.Equal(("Claimed", false, false), (Label(a), a.tran_btn.SceneObject.GetComponent<Image>()!.IsActiveAndEnabled, button.IsActiveAndEnabled));
        Assert.True(CoinTween.Instance!.playing, "the coins fly from the reward");
        Assert.False(Badge(window, "tog_chengjiu"));
        Assert.False(mainBadge.ActiveSelf);
        // The rows stay where they are while the page is open; shown again, the claimed one is last.
        Assert.Equal([11, 12, 21, 13], Rows(page).Select(r => r.data!.ID));
        ShowTab(g, window, "tog_renwu");
        // Leaving the page and coming back sorts it anew: open (12, 21), locked (13), claimed
        // (11).
        Assert.Equal([12, 21, 13, 11], Rows(ShowTab(g, window, "tog_chengjiu")).Select(r => r.data!.ID));
    }

    /// <summary>
    /// Assert.Same compares references, so these checks rely on the resources handing out the same
    /// Sprite for a path each time.
    /// </summary>
    private static Sprite? WindowArtFor(TestGame g, string path) => g.World.Resources.Load<Sprite>(path);

    [Fact]
    public void A_video_from_a_row_shows_its_new_progress_and_the_claim_button_at_once()
    {
        // One video short of the goal of 3, so a single tap finishes the task.
        using var g = WithFiles(s => s.SetInt("DailyPart_Watch 3 videos", 2));
        var window = OpenTasks(g);
        var page = ShowTab(g, window, "tog_renwu");
        var videos = Row(page, 4);
        Assert.Equal("2/3", videos.text_slider!.Content);
        Assert.False(Badge(window, "tog_renwu"));

        // The scene loads no videos by default, so the button rewards at once and the row can be
        // read without waiting for an overlay to close.
        g.Tap(videos.tran_btn!.SceneObject);
        Assert.Equal(("3/3", "Claim"), (videos.text_slider.Content, Label(videos)));
        Assert.True(Badge(window, "tog_renwu"));
        // The same video counts for the achievement too: 1 of its goal of 2.
        Assert.Equal(1, TaskManager.Instance.AchieveTaskDic[21].finishTimes);

        // Its reward is coins earned: the coin task's row moves on without a rebuild.
        g.Tap(videos.tran_btn.SceneObject);
        // The claim paid 80 coins, which count towards the goal of 100. That leaves this task
        // unfinished and the video task claimed, so the badge goes out.
        Assert.Equal("80/100", Row(page, 5).text_slider!.Content);
        Assert.False(Badge(window, "tog_renwu"));
    }

    [Fact]
    public void A_double_click_on_a_video_row_s_go_button_watches_the_video_without_claiming_through_the_claim_button_it_becomes()
    {
        using var g = WithFiles(s => s.SetInt("DailyPart_Watch 3 videos", 2));
        var window = OpenTasks(g);
        var videos = Row(ShowTab(g, window, "tog_renwu"), 4);
        // TapAtOnce does not wait for a button to settle, so without these frames the first tap
        // could be ignored and no video watched.
        g.Step(30);
        var spot = g.Pixel(videos.tran_btn!.SceneObject);
        g.TapAtOnce(spot);
        // Lands on the same pixel two frames later, when the button already reads Claim but has
        // only just come up. The state must stay at finish.
        g.TapAtOnce(spot);
        Assert.Equal(("3/3", "Claim", Ringsmash.Game.Tasks.Task.FinishStates.finish), (videos.text_slider!.Content, Label(videos), videos.data!.State));

        // Tap waits until the button has settled, so this press counts and shows that the claim
        // was only held back, not lost.
        g.Tap(videos.tran_btn.SceneObject);
        Assert.Equal(Ringsmash.Game.Tasks.Task.FinishStates.gotReward, videos.data.State);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_go_button_with_a_mode_closes_the_window_and_switches_the_main_screen(int id, bool endless)
    {
        using var g = WithFiles();
        // Starts in the opposite mode, so the check at the end cannot pass unless the button
        // really switched it.
        g.Run.m_wujin = !endless;
        var window = OpenTasks(g);
        g.Tap(Row(ShowTab(g, window, "tog_renwu"), id).tran_btn!.SceneObject);
        g.Step();
        Assert.Null(g.Hud.Transform.Find("renwu"));
        Assert.Equal(endless, g.Run.m_wujin);
    }

    [Fact]
    public void Dragging_the_list_by_a_go_button_scrolls_it_and_presses_nothing()
    {
        // No files of its own are given, so this reads the shipped achievements. They must fill a
        // list long enough to scroll by more than 50.
        using var g = TestGame.Scene(prepare: SignedToday);
        var window = OpenTasks(g);
        var page = ShowTab(g, window, "tog_chengjiu");
        var list = page.Find("Scroll View/Viewport")!.SceneObject.GetComponent<ScrollView>()!;
        var first = Rows(page)[0];
        // A button that leads to a mode closes the window when pressed, so the window still being
        // there after the drag proves that nothing was pressed.
        Assert.Equal(Ringsmash.Game.Tasks.Task.JumpAim.biaozhunmoshi, first.data!.Jump);
        var from = g.Pixel(first.tran_btn!.SceneObject);
        // 160 pixels over the default 8 frames, 20 a frame, with the press starting on the button
        // itself.
        g.Drag(from, from - new Vector2(0, 160));
        g.Step(30);
        Assert.True(list.ScrollOffset > 50, $"scrolled {list.ScrollOffset}");
        Assert.NotNull(g.Hud.Transform.Find("renwu"));
        Assert.False(g.Run.m_wujin);
    }

    [Fact]
    public void With_a_bad_task_file_the_pages_are_empty_and_the_sign_in_still_works()
    {
        // The achievement file uses ID 1 twice. A null daily leaves the shipped daily file in
        // place, so one bad file must empty both pages. SignedToday is left out because the
        // sign-in must still be due.
        using var g = TestGame.Scene(setup: w => TaskFiles.Use(w, daily: null, achieve: "{[{\"ID\": 1}, {\"ID\": 1}]}"));
        // The log is compared with this only on Dispose, so it can be announced after the scene
        // has started.
        g.ExpectErrors("task file \"data/achievetask.json\"");
        var window = OpenTasks(g);
        g.Tap(window.Find("body/qiandao/qiandaobtn/btn_qiandao")!.SceneObject);
        Assert.Equal(1, g.Store.GetInt("qiandaoed", 0));
        Assert.Empty(Rows(ShowTab(g, window, "tog_renwu")));
        Assert.Empty(Rows(ShowTab(g, window, "tog_chengjiu")));
        Assert.False(Badge(window, "tog_renwu") || Badge(window, "tog_chengjiu"));
    }
}
