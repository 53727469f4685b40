using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;

namespace Castlefront.Game.Ai;

/// <summary>
/// The player's battle controls as the auto-battle presses them: the hiring buttons and the three army-order
/// toggles. A press has exactly the effect of the player's own press.
/// </summary>
public interface IPlayerControls
{
    /// <summary>Presses the first hiring button that hires <paramref name="unit"/>; false when there is none.</summary>
    bool PressHireButton(UnitData unit);

    /// <summary>Presses the army-order toggle of <paramref name="order"/>.</summary>
    void PressArmyOrderButton(UnitBehaviour order);
}

/// <summary>
/// The controls without a HUD: the same commands the HUD's buttons enter, a hiring button per available unit kind
/// (in the battle's hiring order) and the army-order toggles.
/// </summary>
public sealed class BattleControls(World world) : IPlayerControls
{
    public bool PressHireButton(UnitData unit)
    {
        var logic = ServiceLocator.GetService<GameLogicManager>(world, false);
        if (logic == null) return false;
        var index = CommandHiring.IndexOf(logic.AvailableUnits, unit);
        if (index < 0) return false;
        BattleCommands.Of(world).Enter(BattleCommand.Hire(index));
        return true;
    }

    public void PressArmyOrderButton(UnitBehaviour order) =>
        BattleCommands.Of(world).Enter(BattleCommand.ArmyOrder(order));
}
