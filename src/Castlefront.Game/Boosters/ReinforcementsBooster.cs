using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;

namespace Castlefront.Game.Boosters;

/// <summary>
/// Brings units to the side's castle one after another: one at once and one more every
/// <see cref="timeBetweenSpawn"/> while the use lasts; units still in the list when it ends never come.
/// </summary>
public sealed class ReinforcementsBooster : Booster
{
    public List<UnitData> unitsToSpawn = new();
    public float timeBetweenSpawn = 0.5f;
    public GameObject? spawnParticlesPrefab;

    public override void Use(GameActor user)
    {
        var use = BoosterUse.Begin(this, user);
        use.Run(Arrivals(use, user, new List<UnitData>(unitsToSpawn), timeBetweenSpawn, Duration));
    }

    private IEnumerator Arrivals(BoosterUse use, GameActor user, List<UnitData> units, float interval, float duration)
    {
        // Arrival k is due at k × interval after the use began, counted from the start so no frame's lateness adds up.
        for (var counter = 0; counter < units.Count; counter++)
        {
            var due = counter * Math.Max(0f, interval);
            if (counter > 0 && due >= duration) yield break;
            if (due > 0f) yield return use.WaitUntilElapsed(due);
            if (!user.Exists) yield break;
            Arrive(use, user, units[counter]);
        }
    }

    private void Arrive(BoosterUse use, GameActor user, UnitData unit)
    {
        var logic = BoosterSides.Logic(World);
        if (logic == null) return;
        var point = BoosterSides.ArrivalPoint(user);
        use.Spawn(spawnParticlesPrefab, point.Position);
        logic.SpawnUnit(user, unit, point.Position, point.Rotation);
        use.PlaySound(BoosterSounds.Arrival, 0.7f);
    }
}
