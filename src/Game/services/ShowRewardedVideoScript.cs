using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Services.Ads;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tasks;

namespace Ringsmash.Game.Services;

/// <summary>
/// The front of the rewarded videos: a caller asks for a video by place and hands the reward as a
/// completion. Every request, shown or not, first counts for the video task and achievements, then
/// runs the completion, before the call returns. The video itself (when one is loaded) is only
/// presentation over the game, which waits under it.
/// </summary>
public sealed class ShowRewardedVideoScript
{
    /// <summary>Place names by index: 0 double score, 1 wheel spin, 2 wheel double, 3 revive, 4 sign-in double, 5 daily task.</summary>
    public readonly string[] m_place_names = ["Doubleintegral", "Luckycount", "LuckyDouble", "Revival", "SighDouble", "DailyTask"];

    /// <summary>A label for each place, in the order of <see cref="m_place_names"/>.</summary>
    public readonly string[] m_source_names = ["双倍积分", "幸运转盘", "幸运转盘翻倍", "复活", "双倍签到", "每日任务"];

    /// <summary>The completion of the latest request of each place.</summary>
    public readonly Dictionary<string, Action> m_Rewarded_dic = new(StringComparer.Ordinal);

    private ShowRewardedVideoScript() { }

    public static ShowRewardedVideoScript GetInstance() => World.Shared(() => new ShowRewardedVideoScript());

    /// <summary>Starts the rewarded path: the first video is loaded ahead of the first request.</summary>
    public void Init()
    {
        KyUtils.GetInstance().KyLog("rewarded videos: start");
        KyTTAd.Instance.LoadRewardAd();
    }

    /// <summary>
    /// A rewarded video for a place (0–5). Before this returns, daily task 4 and the video
    /// achievements have counted one and the completion has run, whether or not a video was shown.
    /// </summary>
    public static void ShowVideo(int index, Action? completion) => GetInstance().Show(index, completion);

    private void Show(int index, Action? completion)
    {
        void Rewarded()
        {
            var tasks = TaskManager.GetInstance();
            tasks.FinishDailyTask(DailyTaskId.VideosWatched, 1);
            tasks.FinishAchieveTask(AchieveTask.AchieveTypes.look_ads, 1);
            completion?.Invoke();
        }

        if (index < 0 || index >= m_place_names.Length)
        {
            // No such place: nothing to show, but the caller's reward still comes.
            Log.Warn($"rewarded video: place {index} does not exist; no video, the reward runs");
            Rewarded();
            return;
        }
        m_Rewarded_dic[m_place_names[index]] = Rewarded;
        ShowRewardedVideo(m_place_names[index], index);
    }

    /// <summary>Shows the loaded video (if any), then runs the completion registered for the place.</summary>
    public void ShowRewardedVideo(string place_name, int index)
    {
        KyUtils.GetInstance().KyLog($"rewarded video: button of \"{place_name}\" pressed");
        KyTTAd.Instance.ShowRewardAd();
        if (m_Rewarded_dic.TryGetValue(place_name, out var rewarded)) rewarded();
    }
}
