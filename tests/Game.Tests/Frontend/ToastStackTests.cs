using Ringsmash.Engine.Rendering;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using static Ringsmash.Game.Tests.Rewards.RewardWindows;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class ToastStackTests
{
    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key)!;

    public static TheoryData<int, int, string[], int[]> Together => new()
    {
        // window, the toasts' keys, the frame each is asked for
        // A sign-in doubled by a video: the video finishes a task, the claim is said half a second later.
        { 450, 800, ["completenewtask", "qiandao3"], [0, 30] },
        { 1280, 720, ["completenewtask", "qiandao3"], [0, 30] },
        // A video that finishes a task and an achievement in the same moment.
        { 450, 800, ["completenewtask", "reachnewachievement"], [0, 0] },
        { 1280, 720, ["completenewtask", "reachnewachievement"], [0, 0] },
        // Three in one frame, more than fit under the fire meter: the third shows once there is room.
        { 450, 800, ["completenewtask", "reachnewachievement", "shoptishi3"], [0, 0, 0] },
        { 1280, 720, ["completenewtask", "reachnewachievement", "shoptishi3"], [0, 0, 0] },
        // One more asked while two show: it waits for the first to leave.
        { 450, 800, ["shoptishi2", "shoptishi1", "qiandao2"], [0, 10, 20] },
    };

    [Theory]
    [MemberData(nameof(Together))]
    public void Toasts_asked_together_are_each_shown_whole_for_their_second_without_covering_each_other(int width, int height, string[] keys, int[] askedAt)
    {
        using var g = TestGame.Scene(width: width, height: height);
        var watch = new ToastWatch(g.Hud.Transform);
        var texts = keys.Select(Lang).ToArray();
        for (int frame = 0; frame < 300; frame++)
        {
            for (int i = 0; i < keys.Length; i++)
                if (askedAt[i] == frame) KyUtils.GetInstance().Show_Toast(texts[i], Color.White);
            g.Step();
            watch.Look();
        }

        // Each shown once, whole, no later than one asked after it.
        Assert.Equal(texts.Order(), watch.Seen.Select(s => s.Text).Order());
        foreach (var text in texts) Assert.InRange(watch.Of(text).Frames, 60, 61);
        for (int i = 1; i < texts.Length; i++) Assert.True(watch.Of(texts[i - 1]).FirstFrame <= watch.Of(texts[i]).FirstFrame, $"\"{texts[i]}\" came before \"{texts[i - 1]}\"");
        // Two asked in the same moment are on screen together from its first frame.
        if (askedAt.Count(a => a == 0) >= 2) Assert.Equal(2, watch.Frames[0].Length);
        Assert.Empty(watch.Frames[^1]);
    }

    [Fact]
    public void A_refusal_pressed_again_and_again_while_the_stack_is_full_waits_only_once()
    {
        using var g = TestGame.Scene();
        var watch = new ToastWatch(g.Hud.Transform);
        var utils = KyUtils.GetInstance();
        utils.Show_Toast("one", Color.White);
        utils.Show_Toast("two", Color.White);
        for (int i = 0; i < 240; i++)
        {
            if (i < 20) utils.Show_Toast(Lang("qiandao2"), Color.White);
            g.Step();
            watch.Look();
        }

        Assert.Equal(new[] { "one", "two", Lang("qiandao2") }.Order(), watch.Seen.Select(s => s.Text).Order());
        Assert.Empty(watch.Frames[^1]);
    }

    [Fact]
    public void A_toast_left_alone_closes_up_onto_the_toasts_own_spot()
    {
        using var g = TestGame.Scene();
        var watch = new ToastWatch(g.Hud.Transform);
        KyUtils.GetInstance().Show_Toast("first", Color.White);
        g.Step(30);
        watch.Look();
        var spot = watch.LastBox["first"];
        KyUtils.GetInstance().Show_Toast("second", Color.White);
        for (int i = 0; i < 80; i++)
        {
            g.Step();
            watch.Look();
        }

        // Above the first while both show, then down into its place, sliding.
        Assert.Contains(watch.Frames, f => f.SequenceEqual(["second", "first"]));
        Assert.Equal(spot.Center.Y, watch.LastBox["second"].Center.Y, 0.01f);
    }

    [Fact]
    public void A_sign_in_doubled_by_a_video_that_finishes_tasks_shows_every_message_readable()
    {
        using var g = TestGame.Scene(prepare: s =>
        {
            s.SetString("last_daily_finish", "2026-12-23 00:00:00");
            s.SetInt("DailyPart_Watch 3 videos", 2);
        });
        var window = OpenTasks(g);
        var watch = new ToastWatch(g.Hud.Transform);
        g.Tap(window.Find("body/qiandao/qiandaobtn/btn_qdspfanbei")!.SceneObject);
        for (int i = 0; i < 180; i++)
        {
            g.Step();
            watch.Look();
        }

        // Two tasks finished (the videos and the coins) and the claim: each on screen for its whole second.
        Assert.Equal([Lang("completenewtask"), Lang("completenewtask"), Lang("qiandao3")], watch.Seen.Select(s => s.Text));
        // (The tasks finish during the tap, whose last frame is not watched.)
        Assert.All(watch.Seen, s => Assert.InRange(s.Frames, 59, 61));
    }
}
