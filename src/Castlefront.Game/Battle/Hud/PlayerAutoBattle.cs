using Castlefront.Game.Battle.Commands;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Battle.Hud;

/// <summary>
/// The auto-battle switch of the player's side as the HUD's button throws it: a write enters the battle's command
/// (handled at once, see <see cref="BattleCommand.IsImmediate"/>); a read looks the side's auto-battle component up
/// on every use, as it may be added after the HUD is built. With none there the switch reads off and ignores writes.
/// </summary>
public sealed class PlayerAutoBattle(GameLogicManager logic) : IAutoBattleSwitch
{
    private IAutoBattleSwitch? Target
    {
        get
        {
            var player = logic.Exists ? logic.Player : null;
            return player != null && player.Exists ? player.GetComponent<IAutoBattleSwitch>() : null;
        }
    }

    public bool AutobattleEnabled
    {
        get => Target?.AutobattleEnabled ?? false;
        set
        {
            if (logic.Exists) BattleCommands.Of(logic.World).Enter(BattleCommand.AutoBattle(value));
        }
    }
}
