namespace Castlefront.Game.Ui.Battle;

/// <summary>Switches the player's auto-battle AI.</summary>
public interface IAutoBattleSwitch
{
    bool AutobattleEnabled { get; set; }
}
