using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters;

/// <summary>The side's units hit harder for the duration; units that arrive meanwhile are not boosted.</summary>
public sealed class DamageBooster : Booster
{
    public float Multiplier = 2f;
    public GameObject? boosterParticlesPrefab;

    public override void Use(GameActor user)
    {
        var multiplier = Multiplier;
        if (!(multiplier > 0f) || !float.IsFinite(multiplier))
        {
            World.Log.Warning($"{Name}: the damage factor {multiplier} is not a positive number; the booster does nothing.");
            return;
        }
        var use = BoosterUse.Begin(this, user);
        foreach (var unit in BoosterSides.LivingUnits(user))
        {
            unit.SetDamage(unit.AttackDamage * multiplier);
            use.AddMarker(unit, boosterParticlesPrefab);
            use.Remember(unit);
        }
        use.PlaySound(BoosterSounds.PowerUp);
        use.Run(Undo(use, Duration, multiplier));
    }

    // Dividing (rather than restoring a saved value) keeps overlapping boosts of one side exact: each use takes
    // back only its own factor.
    private static IEnumerator Undo(BoosterUse use, float duration, float multiplier)
    {
        yield return use.WaitUntilElapsed(duration);
        foreach (var unit in use.Affected)
            if (unit.Exists) unit.SetDamage(unit.AttackDamage / multiplier);
    }
}
