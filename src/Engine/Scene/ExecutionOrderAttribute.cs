namespace Ringsmash.Engine.Scene;

/// <summary>
/// Components with a lower order get their Start (and their per-frame calls) before others in the
/// same frame; equal orders keep the order in which they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
