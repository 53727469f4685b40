using Castlefront.Engine.Core;

namespace Castlefront.Game.Content;

/// <summary>Marks an equipment piece of a unit template with its kind; units find and swap pieces by it.</summary>
public class UnitItem : Component
{
    public ItemType Type;
}
