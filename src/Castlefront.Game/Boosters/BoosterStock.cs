using Castlefront.Engine.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.State;

namespace Castlefront.Game.Boosters;

/// <summary>The player's booster stock as the shop, chests and rewards change it.</summary>
public static class BoosterStock
{
    /// <summary>
    /// Adds <paramref name="amount"/> boosters of kind <paramref name="index"/> to the profile and publishes the
    /// new stock; a kind that was unavailable for lack of stock (reloading text "0") becomes ready at once. The
    /// caller saves the profile.
    /// </summary>
    public static int Add(World world, int index, int amount)
    {
        var profile = PlayerDataManager.Instance(world);
        var count = Math.Max(0, profile.GetBoostersCount(index) + amount);
        profile.SetBoostersCount(index, count);
        var values = GameValues.Of(world);
        values.BoostersCountArray.SetElement(index + 1, count);
        var reloading = values.BoostersReloadingArray;
        if (reloading.GetElement(index + 1) == "0") reloading.SetElement(index + 1, "1");
        return count;
    }
}
