using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters;

/// <summary>Heals every hurt unit of the side at once; every unit shows the marker for the duration.</summary>
public sealed class HealingBooster : Booster
{
    /// <summary>Fraction of the maximum health healed.</summary>
    public float totalHealValue = 1f;
    public GameObject? boosterParticlesPrefab;

    public override void Use(GameActor user)
    {
        var use = BoosterUse.Begin(this, user);
        foreach (var unit in BoosterSides.LivingUnits(user))
        {
            if (unit.CurrentHitPoints < unit.MaxHitPoints) unit.Heal(unit.MaxHitPoints * totalHealValue);
            use.AddMarker(unit, boosterParticlesPrefab);
            use.Remember(unit);
        }
        use.PlaySound(BoosterSounds.Heal);
        use.Run(use.WaitUntilElapsed(Duration));
    }
}
