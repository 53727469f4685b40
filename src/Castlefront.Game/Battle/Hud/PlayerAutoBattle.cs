using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Battle.Hud;

/// <summary>
/// The auto-battle switch of the player's side, looked up on every use: the side's auto-battle component may be
/// added after the HUD is built. With none there the switch reads off and ignores writes.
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
            if (Target is { } target) target.AutobattleEnabled = value;
        }
    }
}
