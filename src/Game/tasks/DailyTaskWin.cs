namespace Ringsmash.Game.Tasks;

/// <summary>The daily tasks page: the day's tasks in file order.</summary>
public sealed class DailyTaskWin : TaskPage
{
    protected override IEnumerable<Task> Records(TaskManager tasks) => tasks.DailyTaskDic.Values;
}
