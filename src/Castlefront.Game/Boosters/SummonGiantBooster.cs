/*
 * Checks that there is a unit and a battle, then spawns an optional effect and the unit at the
 * side's arrival point and plays the arrival sound.
 */
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;

namespace Castlefront.Game.Boosters;

/// <summary>A giant joins the side at its castle at once.</summary>
public sealed class SummonGiantBooster : Booster
{
    public UnitData? giantData;
    public GameObject? spawnParticlesPrefab;

    public override void Use(GameActor user)
    {
        var logic = BoosterSides.Logic(World);
        if (giantData == null || logic == null)
        {
            World.Log.Warning($"{Name}: no unit to summon or no battle to summon it into.");
            return;
        }
        var point = BoosterSides.ArrivalPoint(user);
        // The effect keeps its prefab's own rotation, while the unit takes the arrival point's;
        // without a prefab it stays null and the sound plays on the user's object.
        var effect = spawnParticlesPrefab != null ? World.Instantiate(spawnParticlesPrefab, point.Position, spawnParticlesPrefab.Transform.Rotation) : null;
        logic.SpawnUnit(user, giantData, point.Position, point.Rotation);
        BoosterSounds.Play(effect ?? user.GameObject, BoosterSounds.Arrival);
    }
}
