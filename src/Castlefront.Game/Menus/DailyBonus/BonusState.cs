namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>Where one day of the daily bonus calendar stands.</summary>
public enum BonusState
{
    Acquired = 0,
    Available = 1,
    Unavailable = 2,
}
