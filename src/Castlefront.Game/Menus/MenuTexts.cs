/*
 * Holds the keys of the menu's texts and looks them up through the localization manager. The scene
 * builders pass a constant to Get and show what comes back.
 */
using Castlefront.Engine.Core;
using Castlefront.Game.Services;

namespace Castlefront.Game.Menus;

/// <summary>The menu's texts in the player's language; a key the table lacks shows as itself rather than as nothing.</summary>
public static class MenuTexts
{
    /// <summary>
    /// Each constant is both the lookup key and the text shown when the lookup yields nothing, so
    /// it must stay readable. MainMenuScene also uses some as dictionary keys and object names, so
    /// changing a value renames those objects too.
    /// </summary>
    public const string Campaign = "Campaign";
    public const string Survival = "Survival";
    public const string Online = "Online";
    public const string Upgrades = "Upgrades";
    public const string Shop = "Shop";
    public const string Chests = "Chests";
    public const string DailyBonus = "Daily bonus";
    public const string Options = "Options";
    public const string ComingSoon = "Coming soon";
    public const string Coins = "Coins";
    public const string UpgradePoints = "Upgrade points";
    public const string Keys = "Keys";
    public const string Loading = "Loading...";
    public const string CampaignMap = "Campaign map";
    public const string SelectLevel = "Select a level";
    public const string Locked = "Locked";
    public const string Close = "Close";
    public const string Back = "Back";
    public const string Play = "Play";
    public const string Cancel = "Cancel";
    public const string ChooseHero = "Choose your hero";
    public const string YourHero = "Your hero";
    public const string Opponent = "Opponent";
    public const string Searching = "Searching for an opponent...";
    public const string OpponentFound = "Opponent found!";
    public const string GetReady = "Get ready for battle!";

    public static string Get(World world, string key)
    {
        var text = CSVLocalizationManager.Instance(world).Localize(key);
        // An empty result triggers the fallback: if "Shop" yields "", the button reads "Shop".
        return text.Length > 0 ? text : key;
    }
}
