using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    // ----- boosters -----

    /// <summary>Spends one of the player's boosters and runs it; the cool-down shows only while some are left.</summary>
    /// <remarks>
    /// Boosters stay off the command queue and are used at the press, through the booster panel's port. The
    /// button is ready by the stock and the cool-down, and both are spent only here: a use queued for the next step
    /// would leave the button ready until then, so a second press before that step (a click and its key in one
    /// frame, two frames between steps on a fast screen, or any number while a lesson holds game time at 0 and
    /// points at the gold booster) would pass the same check and be queued too: two uses inside one cool-down,
    /// the second taken before the first has shown. Handled at once instead, a command would be this very call.
    /// </remarks>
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
