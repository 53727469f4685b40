namespace Castlefront.Game.Ui.Battle;

/// <summary>State of a HUD button that switches an effect: on, can be switched on, waiting, not available.</summary>
public enum ButtonStatus
{
    Active = 0,
    Ready = 1,
    Reloading = 2,
    Disabled = 3,
}
