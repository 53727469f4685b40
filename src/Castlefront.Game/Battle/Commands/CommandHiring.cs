using Castlefront.Game.Content;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Battle.Commands;

/// <summary>
/// The hiring buttons' side of the battle: a press enters the command "hire button i" (or "take one of button i's
/// kind back"), handled with the battle's other commands. True means the press was taken; whether gold and
/// population allow the unit is the battle's to say when it handles the command (the HUD shows a refusal).
/// </summary>
public sealed class CommandHiring(GameLogicManager logic) : IHiringService
{
    public IReadOnlyList<UnitData> AvailableUnits => logic.AvailableUnits;

    public bool TryAddUnitToPlayerQueue(UnitData unitData) => Enter(unitData, hire: true);

    public void RemoveUnitFromPlayerQueue(UnitData unitData) => Enter(unitData, hire: false);

    private bool Enter(UnitData unitData, bool hire)
    {
        var index = IndexOf(logic.AvailableUnits, unitData);
        if (index < 0)
        {
            logic.World.Log.Warning($"\"{unitData.Name}\" is not for hire in this battle.");
            return false;
        }
        BattleCommands.Of(logic.World).Enter(hire ? BattleCommand.Hire(index) : BattleCommand.CancelHire(index));
        return true;
    }

    /// <summary>The hiring button of <paramref name="unit"/>: the first that holds that very record.</summary>
    public static int IndexOf(IReadOnlyList<UnitData> units, UnitData unit)
    {
        for (var i = 0; i < units.Count; i++)
            if (ReferenceEquals(units[i], unit)) return i;
        return -1;
    }
}
