namespace Tazzelo.Engine;

/// <summary>Orders a behaviour class within each phase of the frame: lower runs first; default 0; ties in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
