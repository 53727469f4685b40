/*
 * Keeps the screen's wording as constants, which callers pass to MenuTexts.Get to obtain the text
 * to show.
 */
namespace Castlefront.Game.Menus.Upgrades;

/// <summary>Localisation keys of the upgrades screen.</summary>
public static class UpgradeTexts
{
    public const string Title = "Upgrades";
    public const string NotEnoughPoints = "Not enough upgrade points";
    public const string Level = "Level";
    public const string Castle = "Castle";
    public const string NewLevel = "Upgrade";
}
