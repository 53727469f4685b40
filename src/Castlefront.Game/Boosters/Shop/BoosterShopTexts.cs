namespace Castlefront.Game.Boosters.Shop;

/// <summary>The keys of the boosters shop's own texts.</summary>
public static class BoosterShopTexts
{
    public const string Title = "Boosters shop";
    public const string Price = "Price";
    public const string Buy = "Buy";
    public const string InStock = "In stock";
    public const string NotEnoughCoins = "Not enough coins";
    public const string GetBooster = "Get a booster";
}
