namespace Chasefield.Engine;

/// <summary>
/// Moves a component type earlier (negative) or later (positive) within every phase. Components
/// of equal order run in the order they were created. Default 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
