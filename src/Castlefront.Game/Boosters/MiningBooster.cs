using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Units;

namespace Castlefront.Game.Boosters;

/// <summary>The side's miners dig faster for the duration; miners that arrive meanwhile are not changed.</summary>
public sealed class MiningBooster : Booster
{
    public float Multiplier = 2f;
    public GameObject? boosterParticlesPrefab;

    public override void Use(GameActor user)
    {
        var multiplier = Multiplier;
        if (!(multiplier > 0f) || !float.IsFinite(multiplier))
        {
            World.Log.Warning($"{Name}: the mining factor {multiplier} is not a positive number; the booster does nothing.");
            return;
        }
        var use = BoosterUse.Begin(this, user);
        foreach (var unit in BoosterSides.LivingUnits(user))
        {
            if (unit is not Miner miner) continue;
            miner.SetMiningSpeed(miner.MiningSpeed * multiplier);
            use.AddMarker(miner, boosterParticlesPrefab);
            use.Remember(miner);
        }
        use.PlaySound(BoosterSounds.PowerUp);
        use.Run(Undo(use, Duration, multiplier));
    }

    // Each use takes back its own factor, so two overlapping boosts end at the miner's own speed whatever order
    // they end in (restoring a speed saved at the start would leave the first boost on for good).
    private static IEnumerator Undo(BoosterUse use, float duration, float multiplier)
    {
        yield return use.WaitUntilElapsed(duration);
        foreach (var unit in use.Affected)
            if (unit.Exists && unit is Miner miner) miner.SetMiningSpeed(miner.MiningSpeed / multiplier);
    }
}
