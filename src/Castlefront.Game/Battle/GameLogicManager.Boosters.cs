using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    // ----- boosters -----

    /// <summary>Spends one of the player's boosters and runs it; the cool-down shows only while some are left.</summary>
    public void UsePlayerBooster(BoosterData booster)
    {
        var index = Data.BoostersData.Boosters.IndexOf(booster);
        if (index < 0)
        {
            World.Log.Warning($"The booster \"{booster.Name}\" is not in the booster list; it is not used.");
            return;
        }
        var profile = Profile;
        var count = profile.GetBoostersCount(index);
        if (count <= 0)
        {
            World.Log.Warning($"The player has no \"{booster.Name}\" left; it is not used.");
            return;
        }
        profile.SetBoostersCount(index, count - 1);
        profile.SaveData();
        Values.BoostersCountArray.SetElement(index + 1, count - 1);
        Player?.UseBooster(booster);
        if (count - 1 >= 1)
        {
            var reloading = Values.BoostersReloadingArray;
            // Not ready from this moment on, not only from the cool-down's first step next frame.
            reloading.SetElement(index + 1, "0");
            World.Tweens.Value(0f, 1f, booster.ReloadingTime, v => reloading.SetElement(index + 1, SharedValue.FormatFloat(v)), GameObject);
        }
    }
}
