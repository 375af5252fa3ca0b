namespace Quorvel.Engine.Scenes;

/// <summary>Class execution order for first-frame, per-frame, late and physics-step calls: lower runs first, default 0, ties in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
