using Castlefront.Game.Battle;
using Castlefront.Game.Boosters;
using Castlefront.Game.Content;

namespace Castlefront.Game.Tests.Boosters;

/// <summary>Every booster record of the shipped content reaches a working effect.</summary>
public class BoosterTemplateTests
{
    [Theory]
    [InlineData("mining", typeof(MiningBooster))]
    [InlineData("air-strike", typeof(AirStrikeBooster))]
    [InlineData("rain-of-arrows", typeof(RainOfArrowsBooster))]
    [InlineData("damage", typeof(DamageBooster))]
    [InlineData("healing", typeof(HealingBooster))]
    [InlineData("invulnerability", typeof(InvulnerabilityBooster))]
    [InlineData("swordsmen-speed", typeof(SwordsmenSpeedBooster))]
    [InlineData("reinforcements", typeof(ReinforcementsBooster))]
    [InlineData("summon-giant", typeof(SummonGiantBooster))]
    public void EachShippedBoosterNamesItsKindWithEverythingItShows(string id, Type kind)
    {
        var f = new BoosterFixture();
        var record = f.Battle.Data.Content.Booster(id);
        TemplateIds.Boosters.ShouldContain(record.Booster!.Id);
        var effect = record.Booster.GetComponent<Booster>(f.Battle.World).ShouldNotBeNull();
        effect.ShouldBeOfType(kind);
        switch (effect)
        {
            case AirStrikeBooster a: a.planePrefab.ShouldNotBeNull(); a.projectilePrefab.ShouldNotBeNull(); break;
            case RainOfArrowsBooster r: r.arrowPrefab.ShouldNotBeNull(); break;
            case DamageBooster d: d.boosterParticlesPrefab.ShouldNotBeNull(); break;
            case HealingBooster h: h.boosterParticlesPrefab.ShouldNotBeNull(); break;
            case InvulnerabilityBooster i: i.boosterParticlesPrefab.ShouldNotBeNull(); break;
            case MiningBooster m: m.boosterParticlesPrefab.ShouldNotBeNull(); break;
            case SwordsmenSpeedBooster s: s.boosterParticlesPrefab.ShouldNotBeNull(); break;
            case ReinforcementsBooster r: r.spawnParticlesPrefab.ShouldNotBeNull(); r.unitsToSpawn.ShouldNotBeEmpty(); break;
            case SummonGiantBooster g: g.spawnParticlesPrefab.ShouldNotBeNull(); g.giantData.ShouldNotBeNull(); break;
        }
        // Fired by both sides in one battle, each kind runs without a logged problem.
        f.Spawn(f.Player, "miner", -30f);
        f.Spawn(f.Enemy, "gunner", 30f);
        f.Player.UseBooster(record);
        f.Enemy.UseBooster(record);
        f.Run(6f);
        f.Battle.Problems.ShouldBeEmpty();
    }
}
