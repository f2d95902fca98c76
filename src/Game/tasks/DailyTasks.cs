namespace Ringsmash.Game.Tasks;

/// <summary>The shape of the daily task file once its list member is named: the tasks in file order.</summary>
public sealed class DailyTasks
{
    public List<DailyTask> list = new();
}
