namespace Ringsmash.Game.Tasks;

/// <summary>The achievements page: claimable first, then open, locked and claimed ones.</summary>
public sealed class AchieveTaskWin : TaskPage
{
    protected override IEnumerable<Task> Records(TaskManager tasks) => tasks.AchieveTaskDic.Values;
}
