using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Tasks;

/// <summary>A diagnostic: building the task manager before its first frame surfaces a data error at start.</summary>
public sealed class TaskTest : Component
{
    protected override void Start() => _ = TaskManager.Instance;
}
