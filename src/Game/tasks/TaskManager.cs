using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// The one way game events advance daily tasks and achievements. Achievement progress is shared by
/// type and kept under its type's key. Daily progress is kept in memory until the daily task
/// records arrive with their data files, since its keys are named after the tasks' titles.
/// </summary>
public sealed class TaskManager
{
    private readonly Dictionary<int, int> _daily = new();

    private TaskManager() { }

    public static TaskManager GetInstance() => World.Shared(() => new TaskManager());

    public void FinishDailyTask(int id, int num) => _daily[id] = unchecked(_daily.GetValueOrDefault(id) + num);

    public void FinishAchieveTask(AchieveTask.AchieveTypes type, int num)
    {
        var store = World.RequireCurrent().Store;
        var key = AchieveTask.GetPrefPartName(type);
        store.SetInt(key, unchecked(store.GetInt(key, 0) + num));
    }

    /// <summary>The stored progress of a daily task (daily task 1 is the day's best endless score).</summary>
    public int GetDailyProgress(int id) => _daily.GetValueOrDefault(id);

    public bool AnyDailyFinish() => false;

    public bool AnyAchieveFinish() => false;
}
