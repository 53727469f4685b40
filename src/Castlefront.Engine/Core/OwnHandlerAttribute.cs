namespace Castlefront.Engine.Core;

/// <summary>
/// Marks a component field that keeps a handler of the component itself, made on first use
/// (<c>hide ??= Hide</c>). Like run-time state it starts empty in a new copy; a copy made in the memory of a
/// destroyed one (<see cref="GameObject.RecycleCopies"/>) keeps the handler that memory already made for itself,
/// which is the very handler it would make again.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OwnHandlerAttribute : Attribute { }
