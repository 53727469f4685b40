namespace Castlefront.Engine.Core;

/// <summary>
/// Marks a component field as run-time state: a copy of the component does not carry it over but takes
/// the value a freshly made component has (its field initialiser).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }
