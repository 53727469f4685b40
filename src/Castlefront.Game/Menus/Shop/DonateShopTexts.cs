/*
 * Holds the donate shop's wording as constants whose English text doubles as the lookup key, so
 * rewording one also changes its key.
 */
namespace Castlefront.Game.Menus.Shop;

/// <summary>The keys of the donate shop's own texts.</summary>
public static class DonateShopTexts
{
    public const string Title = "Shop";
    public const string Free = "FREE";
    public const string WatchVideo = "Watch video";
    public const string NotAvailable = "Not available";
    public const string Purchased = "Purchased";
    public const string VideoNotAvailable = "Video is not available. Try again later";
}
