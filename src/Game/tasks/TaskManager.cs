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

    /// <summary>Every offer so far, in order: daily task ids as they are, achievement types by their number.</summary>
    public List<(string Kind, int Id, int Num)> Offers { get; } = new();

    private TaskManager() { }

    public static TaskManager GetInstance() => World.Shared(() => new TaskManager());

    public void FinishDailyTask(int id, int num)
    {
        Offers.Add(("daily", id, num));
        _daily[id] = _daily.GetValueOrDefault(id) + num;
        if (Offers.Count > 4096) Offers.RemoveRange(0, 2048);
    }

    public void FinishAchieveTask(AchieveTask.AchieveTypes type, int num)
    {
        Offers.Add(("achieve", (int)type, num));
        var store = World.RequireCurrent().Store;
        var key = AchieveTask.GetPrefPartName(type);
        store.SetInt(key, unchecked(store.GetInt(key, 0) + num));
        if (Offers.Count > 4096) Offers.RemoveRange(0, 2048);
    }

    /// <summary>The stored progress of a daily task (daily task 1 is the day's best endless score).</summary>
    public int GetDailyProgress(int id) => _daily.GetValueOrDefault(id);

    public bool AnyDailyFinish() => false;

    public bool AnyAchieveFinish() => false;
}
