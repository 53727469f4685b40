using System.Collections;
using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Boosters;

/// <summary>
/// The side's shooters (the firearm kinds) attack at a set animation speed for the duration. When a use ends,
/// every shooter of the side goes back to its own speed, except shooters still covered by another running use.
/// </summary>
public sealed class SwordsmenSpeedBooster : Booster
{
    /// <summary>The attack animation speed during the boost (the value itself, not a factor).</summary>
    public float Multiplier = 2f;
    public GameObject? boosterParticlesPrefab;
    /// <summary>The unit kinds this booster speeds up: the shooters.</summary>
    public List<UnitType> AffectedTypes = [UnitType.Gunner, UnitType.Bazookaman, UnitType.Flameter];

    public bool Affects(BattleUnit unit) => AffectedTypes.Contains(unit.Data?.Type ?? unit.Type);

    public override void Use(GameActor user)
    {
        var use = BoosterUse.Begin(this, user);
        var speed = Multiplier;
        foreach (var unit in BoosterSides.LivingUnits(user))
        {
            if (!Affects(unit)) continue;
            unit.SetAttackAnimationSpeed(speed);
            use.AddMarker(unit, boosterParticlesPrefab);
            use.Remember(unit);
        }
        use.PlaySound(BoosterSounds.PowerUp);
        use.Run(Undo(use, user, Duration));
    }

    private IEnumerator Undo(BoosterUse use, GameActor user, float duration)
    {
        yield return use.WaitUntilElapsed(duration);
        if (!user.Exists) yield break;
        foreach (var unit in BoosterSides.LivingUnits(user))
            if (Affects(unit) && !BoosterUse.AnyOtherCovers(user, this, use, unit))
                unit.SetAttackAnimationSpeed(unit.BaseAttackAnimationSpeed);
    }
}
