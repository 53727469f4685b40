/*
 * Supplies the scene name strings that ScenesLoadingManager wraps in its default SceneField values
 * and DonateShopScene.Register uses, so loading and registration match by text.
 */
namespace Castlefront.Game.Menus;

/// <summary>The names the game's scenes are registered under.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string CampaignMap = "CampaignMap";
    public const string BoostersShop = "BoostersShop";
    public const string DonateShop = "DonateShop";
    public const string Battle = "Battle";
    public const string LoadingScreen = "LoadingScreen";
    public const string ChestScreen = "ChestScreen";
}
