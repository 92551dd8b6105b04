namespace Wreckyard.Engine;

/// <summary>Lower orders start first and run first in every call moment; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>A runtime-only field that Instantiate leaves at its constructor value in the clone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
