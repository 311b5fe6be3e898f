namespace Tessera.Engine.Core;

/// <summary>
/// A reference the scene builder must set. A scene with one left null fails to load with a
/// line naming the object and the field, instead of running without it. References that may
/// stay unset carry no mark and are read with <c>?.</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
