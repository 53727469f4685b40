using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>What the hiring buttons need from the battle: the unit kinds on offer and the player's training queue.</summary>
public interface IHiringService
{
    /// <summary>The unit kinds of this battle; button i hires kind i.</summary>
    IReadOnlyList<UnitData> AvailableUnits { get; }

    /// <summary>Queues one unit when gold and population allow (the battle flashes the balance panel otherwise).</summary>
    bool TryAddUnitToPlayerQueue(UnitData unitData);

    /// <summary>Takes one unit of the kind out of the queue, refunding it.</summary>
    void RemoveUnitFromPlayerQueue(UnitData unitData);
}
