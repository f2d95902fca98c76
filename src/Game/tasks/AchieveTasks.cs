namespace Ringsmash.Game.Tasks;

/// <summary>The shape of the achievement file once its list member is named: the achievements in chain order.</summary>
public sealed class AchieveTasks
{
    public List<AchieveTask> list = new();
}
