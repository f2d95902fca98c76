namespace Ringsmash.Engine.Scene;

/// <summary>
/// Components with a lower order get their Start, physics steps, Update and AfterUpdate before
/// others in the same frame. Among equal orders, Start follows creation and the per-frame calls
/// follow the order in which the components went live.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
