namespace Slidepark.Engine;

/// <summary>
/// Moves a component type earlier (negative) or later (positive) in the per-frame update order.
/// Components of equal order update in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
