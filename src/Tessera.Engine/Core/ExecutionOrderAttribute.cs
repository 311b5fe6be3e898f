namespace Tessera.Engine.Core;

/// <summary>Places a component type earlier (negative) or later (positive) in every frame phase.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    internal static int Of(Type type)
    {
        var attribute = (ExecutionOrderAttribute?)GetCustomAttribute(type, typeof(ExecutionOrderAttribute), inherit: true);
        return attribute?.Order ?? 0;
    }
}
