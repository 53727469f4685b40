using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// The templates of what fighting makes: arrows, bullets, flames, stones, shells, rockets and bursts, and the
/// equipment pieces that fight (held weapons, launchers, carts). Registered by id in the world's template
/// registry; the ids below are the game's own and never appear in content files.
/// </summary>
public static class CombatTemplates
{
    public const string ArrowId = "projectile/arrow";
    public const string BulletId = "projectile/bullet";
    public const string FlameId = "projectile/flame";
    public const string StoneId = "projectile/stone";
    public const string ShellId = "projectile/shell";
    public const string RocketId = "projectile/rocket";
    public const string GiantBlowId = "effect/giant-blow";
    public const string SpellId = "effect/spell";
    public const string BlastId = "effect/blast";
    public const string SmallBlastId = "effect/small-blast";

    /// <summary>The template <paramref name="id"/> of <paramref name="world"/>.</summary>
    public static GameObject Get(World world, string id) => TemplateRegistry.Of(world).Get(id);

    public static void Register(World world)
    {
        var registry = TemplateRegistry.Of(world);
        void Add(string id, Func<World, GameObject> build)
        {
            if (!registry.IsRegistered(id)) registry.Register(id, build);
        }
        Add(ArrowId, w => FlyingWeapon(w, ArrowId, 0.1f, gravity: true, lifeTime: 4f, length: 0.7f, Color.Hex("#3A2A1A"), blockable: true));
        Add(BulletId, w => FlyingWeapon(w, BulletId, 0.08f, gravity: false, lifeTime: 1.5f, length: 0.25f, Color.Hex("#2A2A2A"), blockable: true));
        Add(FlameId, w => FlyingWeapon(w, FlameId, 0.25f, gravity: false, lifeTime: 0.4f, length: 0.5f, Color.Hex("#FF7A1A"), blockable: false));
        Add(GiantBlowId, w => Burst(w, GiantBlowId, radius: 2.2f, force: 3f, canHitTower: true));
        Add(SpellId, w => Burst(w, SpellId, radius: 1.6f, force: 1.5f, canHitTower: true));
        Add(BlastId, w => Burst(w, BlastId, radius: 2f, force: 2f, canHitTower: true));
        Add(SmallBlastId, w => Burst(w, SmallBlastId, radius: 1.2f, force: 1f, canHitTower: true));
        Add(StoneId, w => Flying(w, StoneId, BlastId, radius: 0.3f, gravity: true, Color.Hex("#6E6A64")));
        Add(ShellId, w => Flying(w, ShellId, BlastId, radius: 0.15f, gravity: false, Color.Hex("#2E2E2E")));
        Add(RocketId, w => Flying(w, RocketId, SmallBlastId, radius: 0.15f, gravity: false, Color.Hex("#8C2A1A")));
    }

    /// <summary>Nothing keeps hold of a spent projectile or burst: later ones are made in the memory of earlier ones.</summary>
    private static GameObject ShortLived(World world, string id)
    {
        var root = world.CreateTemplate(id);
        root.RecycleCopies = CopyRecycling.Whole;
        return root;
    }

    private static GameObject FlyingWeapon(World world, string id, float radius, bool gravity, float lifeTime, float length, Color color, bool blockable)
    {
        var root = ShortLived(world, id);
        root.AddComponent<SphereCollider>().Radius = radius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.1f;
        body.UseGravity = gravity;
        var arrow = root.AddComponent<Arrow>();
        arrow.canBeBlocked = blockable;
        root.AddComponent<AutoDestructable>().lifeTime = lifeTime;
        root.AddComponent<SmoothMotion>();
        var look = root.AddComponent<WeaponProjectileRenderer>();
        look.Length = length;
        look.Color = color;
        look.SortingLayer = 3;
        return root;
    }

    private static GameObject Flying(World world, string id, string burstId, float radius, bool gravity, Color color)
    {
        var root = ShortLived(world, id);
        root.AddComponent<SphereCollider>().Radius = radius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = gravity;
        var projectile = root.AddComponent<Projectile>();
        projectile.explosionPrefab = Get(world, burstId).GetComponent<Explosion>();
        root.AddComponent<AutoDestructable>().lifeTime = 6f;
        root.AddComponent<SmoothMotion>();
        var look = root.AddComponent<WeaponProjectileRenderer>();
        look.Radius = radius;
        look.Color = color;
        look.SortingLayer = 3;
        return root;
    }

    private static GameObject Burst(World world, string id, float radius, float force, bool canHitTower)
    {
        var root = ShortLived(world, id);
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        var burst = root.AddComponent<Explosion>();
        burst.explosionForce = force;
        burst.canHitTower = canHitTower;
        root.AddComponent<AutoDestructable>().lifeTime = 0.6f;
        // A flash, a ring, smoke and debris: fire for shells, stars for spells, dust for a giant's club.
        var look = root.AddComponent<Boosters.Visuals.BurstEffect>();
        look.Radius = radius;
        look.LifeTime = 0.6f;
        look.RemoveWhenDone = false;
        look.Explosion = id == SpellId ? Art.ExplosionStyle.Magic : id == GiantBlowId ? Art.ExplosionStyle.Dust : Art.ExplosionStyle.Fire;
        look.SortingLayer = 4;
        return root;
    }

    // ----- fighting equipment -----

    /// <summary>What an equipment piece id makes, by the name of the piece.</summary>
    public enum PieceKind { None, Blade, Spear, Pick, Staff, Club, Bow, Rifle, Launcher, Nozzle, Cart }

    private static readonly string[] WornPieces = ["helmet", "hood", "cap", "hat", "shield", "armour", "quiver", "backpack", "tank", "badge"];

    public static PieceKind KindOfPiece(string id)
    {
        if (id.Contains("cart", StringComparison.Ordinal)) return PieceKind.Cart;
        // Worn pieces (a swordsman's helmet, a spearman's shield) are not weapons, whatever their wearer is called.
        foreach (var worn in WornPieces)
            if (id.Contains(worn, StringComparison.Ordinal)) return PieceKind.None;
        if (id.Contains("bow", StringComparison.Ordinal)) return PieceKind.Bow;
        if (id.Contains("rifle", StringComparison.Ordinal)) return PieceKind.Rifle;
        if (id.Contains("launcher", StringComparison.Ordinal)) return PieceKind.Launcher;
        if (id.Contains("nozzle", StringComparison.Ordinal)) return PieceKind.Nozzle;
        if (id.Contains("spear", StringComparison.Ordinal)) return PieceKind.Spear;
        if (id.Contains("pick", StringComparison.Ordinal)) return PieceKind.Pick;
        if (id.Contains("staff", StringComparison.Ordinal)) return PieceKind.Staff;
        if (id.Contains("club", StringComparison.Ordinal)) return PieceKind.Club;
        if (id.Contains("sword", StringComparison.Ordinal) || id.Contains("axe", StringComparison.Ordinal) ||
            id.Contains("katana", StringComparison.Ordinal)) return PieceKind.Blade;
        return PieceKind.None;
    }

    /// <summary>The level of a leveled piece id ("item/archer-bow-2" → 2), 0 for others.</summary>
    public static int LevelOfPiece(string id)
    {
        // A plain walk back to the dash: the library's vectorised search is compiled on its first use, a stall in
        // the middle of a battle that first needs a piece's template.
        var dash = id.Length - 1;
        while (dash >= 0 && id[dash] != '-') dash--;
        return dash >= 0 && int.TryParse(id.AsSpan(dash + 1), out var level) ? level : 0;
    }

    /// <summary>Builds a fighting piece into <paramref name="go"/> (a template root or a child of a unit template).</summary>
    public static UnitItem BuildPiece(World world, GameObject go, PieceKind kind, int level)
    {
        switch (kind)
        {
            case PieceKind.Cart: return BuildCart(world, go);
            case PieceKind.Bow:
                return Launcher(world, go, ArrowId, ballistic: true, angle: 20f, force: 1.5f, delay: 1f - 0.05f * level);
            case PieceKind.Rifle:
                return Launcher(world, go, BulletId, ballistic: false, angle: 0f, force: 40f, delay: 0.8f - 0.05f * level, constant: true);
            case PieceKind.Launcher:
                return Launcher(world, go, RocketId, ballistic: false, angle: 0f, force: 22f, delay: 2.5f - 0.1f * level, constant: true);
            case PieceKind.Nozzle:
                return Launcher(world, go, FlameId, ballistic: false, angle: 0f, force: 14f, delay: 0.3f, constant: true);
            default:
                var length = kind switch { PieceKind.Spear => 1.6f, PieceKind.Club => 1.4f, _ => 1.2f };
                return HeldWeapon(go, length);
        }
    }

    private static Weapon HeldWeapon(GameObject go, float length)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.35f, 1.4f, length);
        box.Center = new Vector3(0f, 0f, length * 0.5f - 0.2f);
        var weapon = go.AddComponent<Weapon>();
        weapon.Type = ItemType.Weapon;
        var hit = go.World.CreateObject("HitPoint", go.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, -0.8f, length * 0.6f);
        weapon.HitPoint = hit.Transform;
        return weapon;
    }

    /// <summary>A launcher piece: a throwing weapon that shoots <paramref name="projectileId"/> from a point ahead of the hands.</summary>
    public static ThrowingWeapon Launcher(World world, GameObject go, string projectileId, bool ballistic, float angle, float force, float delay, bool constant = false)
    {
        var weapon = go.AddComponent<ThrowingWeapon>();
        weapon.Type = ItemType.Weapon;
        weapon.projectilePrefab = Get(world, projectileId);
        weapon.useBallistics = ballistic;
        weapon.ballisticsAngle = angle;
        weapon.forceCoef = force;
        weapon.useConstantForce = constant;
        weapon.AttackDelay = Math.Max(0.1f, delay);
        var spawn = world.CreateObject("SpawnPoint", go.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.5f);
        weapon.spawnPoint = spawn.Transform;
        weapon.HitPoint = spawn.Transform;
        return weapon;
    }

    private static Cart BuildCart(World world, GameObject go)
    {
        go.AddComponent<Engine.Animation.Animator>().Controller = UnitAnimations.Cart;
        var cart = go.AddComponent<Cart>();
        cart.Type = ItemType.Cart;
        go.AddComponent<CartRenderer>();
        var gold = world.CreateObject("CollectedGold", go.Transform);
        gold.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        cart.CollectedGold = gold;
        var sparkle = world.CreateObject("GoldParticles", go.Transform);
        sparkle.SetActive(false);
        cart.GoldParticles = sparkle;
        var bar = world.CreateObject("FullnessBar", go.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var gauge = bar.AddComponent<Combat.HealthBar>();
        gauge.size = new Vector2(0.8f, 0.12f);
        gauge.fillColor = Color.Hex("#F2C230");
        gauge.autoHide = false;
        cart.FullnessBar = gauge;
        return cart;
    }
}
