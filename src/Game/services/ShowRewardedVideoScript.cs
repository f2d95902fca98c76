using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Tasks;

namespace Ringsmash.Game.Services;

/// <summary>
/// The front of the rewarded videos: a caller asks for a video by index and hands the reward as a
/// completion. Every request counts for the video task and achievements first, then the completion
/// runs, before the call returns, whether or not a video was shown.
/// </summary>
public sealed class ShowRewardedVideoScript
{
    public static ShowRewardedVideoScript GetInstance() => World.Shared(() => new ShowRewardedVideoScript());

    public static void ShowVideo(int index, Action? completion) => GetInstance().Show(index, completion);

    private void Show(int index, Action? completion)
    {
        KyUtils.GetInstance().KyLog($"rewarded video {index} requested");
        var tasks = TaskManager.GetInstance();
        tasks.FinishDailyTask(DailyTaskId.VideosWatched, 1);
        tasks.FinishAchieveTask(AchieveTask.AchieveTypes.look_ads, 1);
        completion?.Invoke();
    }
}
