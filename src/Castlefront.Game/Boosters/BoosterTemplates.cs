using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Battle;
using Castlefront.Game.Boosters.Visuals;
using Castlefront.Game.Content;

namespace Castlefront.Game.Boosters;

/// <summary>
/// Builds the booster effect templates ("booster/…", the ids the booster records name) and the visual templates
/// they use: markers, arrival effects, the plane, bombs, arrows and bursts.
/// </summary>
public static class BoosterTemplates
{
    public const string Mining = "booster/mining";
    public const string AirStrike = "booster/air-strike";
    public const string RainOfArrows = "booster/rain-of-arrows";
    public const string Damage = "booster/damage";
    public const string Healing = "booster/healing";
    public const string Invulnerability = "booster/invulnerability";
    public const string SwordsmenSpeed = "booster/swordsmen-speed";
    public const string Reinforcements = "booster/reinforcements";
    public const string SummonGiant = "booster/summon-giant";

    /// <summary>Units the reinforcements booster brings, by content id, in order.</summary>
    public static readonly IReadOnlyList<string> ReinforcementUnits = ["swordsman", "swordsman", "spearman", "spearman", "archer", "archer"];
    public const string GiantUnit = "giant";

    /// <summary>The effect template of booster id <paramref name="id"/>.</summary>
    public static GameObject Build(World world, string id)
    {
        var root = world.CreateTemplate(id);
        switch (id)
        {
            case Mining:
                var mining = root.AddComponent<MiningBooster>();
                mining.boosterParticlesPrefab = Marker(world, "mining", Art.BoosterMarkerKind.Mining);
                break;
            case AirStrike:
                var air = root.AddComponent<AirStrikeBooster>();
                air.planePrefab = Plane(world);
                air.projectilePrefab = Projectile(world, "fx/booster-bomb", arrow: false);
                break;
            case RainOfArrows:
                root.AddComponent<RainOfArrowsBooster>().arrowPrefab = Projectile(world, "fx/booster-arrow", arrow: true);
                break;
            case Damage:
                root.AddComponent<DamageBooster>().boosterParticlesPrefab = Marker(world, "damage", Art.BoosterMarkerKind.Damage);
                break;
            case Healing:
                root.AddComponent<HealingBooster>().boosterParticlesPrefab = Marker(world, "healing", Art.BoosterMarkerKind.Healing);
                break;
            case Invulnerability:
                var shield = root.AddComponent<InvulnerabilityBooster>();
                shield.boosterParticlesPrefab = Marker(world, "invulnerability", Art.BoosterMarkerKind.Invulnerability);
                break;
            case SwordsmenSpeed:
                root.AddComponent<SwordsmenSpeedBooster>().boosterParticlesPrefab = Marker(world, "swordsmen-speed", Art.BoosterMarkerKind.Speed);
                break;
            case Reinforcements:
                var reinforcements = root.AddComponent<ReinforcementsBooster>();
                reinforcements.spawnParticlesPrefab = Arrival(world);
                reinforcements.unitsToSpawn = Units(world, ReinforcementUnits);
                break;
            case SummonGiant:
                var giant = root.AddComponent<SummonGiantBooster>();
                giant.spawnParticlesPrefab = Arrival(world);
                var content = GameDataManager.Instance(world).Content;
                if (content.TryGetUnit(GiantUnit, out var giantData)) giant.giantData = giantData;
                else world.Log.Warning($"No unit \"{GiantUnit}\" in the content; the summon giant booster summons nothing.");
                break;
            default:
                throw new KeyNotFoundException($"No booster effect is known under \"{id}\".");
        }
        return root;
    }

    private static List<UnitData> Units(World world, IReadOnlyList<string> ids)
    {
        var content = GameDataManager.Instance(world).Content;
        var units = new List<UnitData>(ids.Count);
        foreach (var id in ids)
        {
            if (content.TryGetUnit(id, out var unit)) units.Add(unit);
            else world.Log.Warning($"No unit \"{id}\" in the content; the reinforcements booster leaves it out.");
        }
        return units;
    }

    // ----- visual templates, each built once per world -----

    private static GameObject Shared(World world, string id, Func<World, GameObject> build)
    {
        var registry = TemplateRegistry.Of(world);
        if (!registry.IsRegistered(id)) registry.Register(id, build);
        return registry.Get(id);
    }

    private static GameObject Marker(World world, string kind, Art.BoosterMarkerKind look) =>
        Shared(world, "fx/booster-marker-" + kind, w =>
        {
            var t = w.CreateTemplate("fx/booster-marker-" + kind);
            t.AddComponent<BoosterMarker>();
            var aura = t.AddComponent<AuraRenderer>();
            aura.Marker = look;
            aura.SortingLayer = 4;
            return t;
        });

    private static GameObject Arrival(World world) =>
        Shared(world, "fx/booster-arrival", w =>
        {
            var t = w.CreateTemplate("fx/booster-arrival");
            var burst = t.AddComponent<BurstEffect>();
            burst.Style = BurstStyle.Arrival;
            burst.LifeTime = 0.9f;
            burst.Radius = 2f;
            burst.SortingLayer = 4;
            return t;
        });

    private static GameObject Blast(World world) =>
        Shared(world, "fx/booster-blast", w =>
        {
            var t = w.CreateTemplate("fx/booster-blast");
            var burst = t.AddComponent<BurstEffect>();
            burst.Style = BurstStyle.Blast;
            burst.LifeTime = 0.7f;
            burst.Radius = 2.5f;
            burst.SortingLayer = 5;
            return t;
        });

    private static GameObject Plane(World world) =>
        Shared(world, "fx/booster-plane", w =>
        {
            var t = w.CreateTemplate("fx/booster-plane");
            t.AddComponent<PlaneFlight>();
            t.AddComponent<SmoothMotion>();
            t.AddComponent<PlaneRenderer>().SortingLayer = 6;
            return t;
        });

    private static BoosterProjectile Projectile(World world, string id, bool arrow) =>
        Shared(world, id, w =>
        {
            var t = w.CreateTemplate(id);
            var body = t.AddComponent<Rigidbody>();
            body.Mass = 1f;
            var collider = t.AddComponent<SphereCollider>();
            collider.Radius = arrow ? 0.1f : 0.3f;
            // Contacts are found against the battle's shapes; the collider only marks the body for queries.
            collider.IsTrigger = true;
            var projectile = t.AddComponent<BoosterProjectile>();
            t.AddComponent<SmoothMotion>();
            if (arrow)
            {
                projectile.BlastRadius = 0f;
                projectile.canBeBlocked = true;
            }
            else
            {
                projectile.BlastRadius = 2.5f;
                projectile.canBeBlocked = false;
                projectile.explosionPrefab = Blast(w);
            }
            var look = t.AddComponent<BoosterProjectileRenderer>();
            look.Arrow = arrow;
            look.SortingLayer = 5;
            return t;
        }).GetComponent<BoosterProjectile>()!;
}
