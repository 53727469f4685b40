/*
 * Turns template ids into ready-made game objects for units, their equipment and catapult
 * upgrades. Register gives the registry one factory per id; for a unit, BuildUnit looks up its
 * measurements with KindOf, assembles the parts common to all units, then passes the object to
 * FitMiner, FitCatapult, FitVehicle or FitSoldier for weapon and slots. The small helpers at the
 * end create the child objects these steps hang things on. Positions are local to the parent, and
 * most scale with the kind's height or width, so a change in the KindOf table moves them too.
 */
using System.Numerics;
using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// Builds every unit kind's template (body collider, animation state machine with its events, the kind's
/// component, equipment slots, weapon), the fighting equipment pieces and catapult parts. Registered before the
/// rest of the battle's templates, which fit the castles and battlefields for combat.
/// </summary>
public static class UnitTemplates
{
    /// <summary>
    /// Combat layers and templates come first; the loop then fills in only ids still free, so
    /// anything registered earlier under the same id is kept.
    /// </summary>
    public static void Register(World world)
    {
        CombatLayers.Setup(world);
        CombatTemplates.Register(world);
        var registry = TemplateRegistry.Of(world);
        foreach (var id in TemplateIds.All)
        {
            // Ids whose kind cannot be told are skipped as well, and an item that matches no
            // combat piece falls through the switch unregistered.
            if (registry.IsRegistered(id) || !TemplateIds.TryGetKind(id, out var kind)) continue;
            var templateId = id;
            switch (kind)
            {
                case TemplateKind.Unit:
                    registry.Register(id, w => BuildUnit(w, templateId));
                    break;
                case TemplateKind.Item when CombatTemplates.KindOfPiece(id) != CombatTemplates.PieceKind.None:
                    registry.Register(id, w => BuildPiece(w, templateId));
                    break;
                case TemplateKind.Part:
                    registry.Register(id, w => BuildCatapultUpgrade(w, templateId));
                    break;
            }
        }
    }

    // ----- unit kinds -----

    /// <summary>What the template of a unit id is made of: fighting style, reach, body size, content type and component.</summary>
    private sealed record Kind(string Stem, bool Melee, float Range, float Width, float Height, UnitType Type, Func<GameObject, BattleUnit> Add);

    /// <summary>
    /// Cuts the id after its first slash; with no slash IndexOf gives -1, so the cut starts at 0
    /// and the whole id is the name. Vehicles match by prefix because their ids can carry a mark:
    /// "robot-mk2" still gets the stem "robot". The other names must match exactly, and an unknown
    /// one becomes a swordsman instead of failing.
    /// </summary>
    private static Kind KindOf(string id)
    {
        var name = id[(id.IndexOf('/') + 1)..];
        if (name.StartsWith("armoured-vehicle", StringComparison.Ordinal)) return new("armoured-vehicle", false, 12f, 3.4f, 2.4f, UnitType.AFV, go => go.AddComponent<Vehicle>());
        if (name.StartsWith("helicopter", StringComparison.Ordinal)) return new("helicopter", false, 12f, 3.4f, 2.4f, UnitType.Helicopter, go => go.AddComponent<Vehicle>());
        if (name.StartsWith("robot", StringComparison.Ordinal)) return new("robot", false, 6f, 1.4f, 4f, UnitType.Robot, go => go.AddComponent<Vehicle>());
        return name switch
        {
            "miner" => new(name, true, 3f, 0.6f, 2.2f, UnitType.Miner, go => go.AddComponent<Miner>()),
            "archer" => new(name, false, 12f, 0.6f, 2.2f, UnitType.Archer, go => go.AddComponent<Archer>()),
            "spearman" => new(name, true, 3f, 0.6f, 2.2f, UnitType.Spearman, go => go.AddComponent<Spearman>()),
            "magician" => new(name, false, 10f, 0.6f, 2.2f, UnitType.Magician, go => go.AddComponent<Magician>()),
            "giant" => new(name, true, 3.5f, 1.2f, 4.4f, UnitType.Giant, go => go.AddComponent<Giant>()),
            "warlord" => new(name, true, 3.5f, 1f, 3.6f, UnitType.Boss, go => go.AddComponent<Giant>()),
            "catapult" => new(name, false, 18f, 3f, 2.6f, UnitType.Catapult, go => go.AddComponent<Catapult>()),
            "gunner" => new(name, false, 12f, 0.6f, 2.2f, UnitType.Gunner, go => go.AddComponent<Shooter>()),
            "bazookaman" => new(name, false, 14f, 0.6f, 2.2f, UnitType.Bazookaman, go => go.AddComponent<Shooter>()),
            "flamethrower" => new(name, false, 5f, 0.6f, 2.2f, UnitType.Flameter, go => go.AddComponent<Shooter>()),
            "minion" => new(name, true, 3f, 0.5f, 1.5f, UnitType.Minion, go => go.AddComponent<Warrior>()),
            _ => new("swordsman", true, 3f, 0.6f, 2.2f, UnitType.Warrior, go => go.AddComponent<Warrior>()),
        };
    }

    /// <summary>
    /// Assembles the object in two stages: first what all kinds share (collider, animator, event
    /// relay, kind component, health bar, markers), then the fitting for its kind. The fitting
    /// comes last because it works on the finished unit component.
    /// </summary>
    public static GameObject BuildUnit(World world, string id)
    {
        var kind = KindOf(id);
        var root = world.CreateTemplate(id);
        // Summoned minions come and go by the hundred in a big battle: later ones are made in the memory of the fallen.
        root.RecycleCopies = kind.Type == UnitType.Minion ? CopyRecycling.Whole : CopyRecycling.None;
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(kind.Width, kind.Height, 0.6f);
        // Raising the centre by half the height puts the bottom of the box at the unit's origin:
        // an archer 2.2 high is centred at 1.1 and spans 0 to 2.2.
        body.Center = new Vector3(0f, kind.Height * 0.5f, 0f);
        // The controller is shared by all units of the same figure and frozen once built, so
        // per-unit changes belong in animator parameters.
        root.AddComponent<Engine.Animation.Animator>().Controller = UnitAnimations.For(UnitAnimations.FigureOf(kind.Type));
        root.AddComponent<UnitAnimationEvents>();
        var unit = kind.Add(root);
        unit.Melee = kind.Melee;
        unit.SelfDefenseRange = kind.Range;
        // Taken from the table because one component serves several types: Giant is both giant and
        // warlord, Vehicle is all three vehicles.
        unit.Type = kind.Type;
        root.AddComponent<UnitFigureRenderer>();
        root.AddComponent<SmoothMotion>();

        // Floats 0.4 above the body, so at 2.6 for a unit 2.2 high.
        var healthBar = Child(world, root, "HealthBar", new Vector3(0f, kind.Height + 0.4f, 0f)).GameObject.AddComponent<HealthBar>();
        healthBar.size = new Vector2(1.2f, 0.18f);
        unit.healthBar = healthBar;
        var selection = Child(world, root, "Selection", Vector3.Zero).GameObject;
        selection.SetActive(false);
        unit.selection = selection;
        var skeleton = Child(world, root, "Skeleton", Vector3.Zero);
        Child(world, skeleton.GameObject, "Body", new Vector3(0f, kind.Height * 0.5f, 0f));
        unit.skeleton = skeleton;
        // Slightly above the middle, at 1.21 for a height of 2.2; Shooter.AimPoint aims at this
        // transform when the target is a unit.
        unit.Center = Child(world, root, "Center", new Vector3(0f, kind.Height * 0.55f, 0f));
        unit.popupPrefab = DamageNumber(world);
        unit.textSize = 0.5f;
        unit.textColor = Color.Hex("#FFFFFF");

        // Whatever is not a miner, catapult or vehicle is fitted as a soldier, including giants,
        // magicians and minions.
        switch (unit)
        {
            case Miner miner: FitMiner(world, root, miner, kind); break;
            case Catapult catapult: FitCatapult(world, root, catapult, kind); break;
            case Vehicle vehicle: FitVehicle(world, root, vehicle, id, kind); break;
            default: FitSoldier(world, root, unit, kind); break;
        }
        return root;
    }

    /// <summary>Soldiers hold their weapon ahead of the chest and wear helmet, shield or backpack slots their upgrades can fill.</summary>
    private static void FitSoldier(World world, GameObject root, BattleUnit unit, Kind kind)
    {
        // The stem, not the component, picks weapon and slots, since gunner, bazookaman and
        // flamethrower share the Shooter class but carry different pieces. Swordsman and minion
        // take the default blade.
        var stem = kind.Stem;
        var h = kind.Height;
        var piece = stem switch
        {
            "archer" => CombatTemplates.PieceKind.Bow,
            "spearman" => CombatTemplates.PieceKind.Spear,
            "magician" => CombatTemplates.PieceKind.Staff,
            "giant" or "warlord" => CombatTemplates.PieceKind.Club,
            "gunner" => CombatTemplates.PieceKind.Rifle,
            "bazookaman" => CombatTemplates.PieceKind.Launcher,
            "flamethrower" => CombatTemplates.PieceKind.Nozzle,
            _ => CombatTemplates.PieceKind.Blade,
        };
        var weaponObject = Child(world, root, "Weapon", WeaponPlace(kind)).GameObject;
        // Pieces are built at level 0. The cast throws if a piece is built as something other than
        // a Weapon, so each entry above must be one.
        unit.Weapon = (Weapon)CombatTemplates.BuildPiece(world, weaponObject, piece, 0);
        Slot(world, root, "Helmet", ItemType.Helmet, new Vector3(0f, h * 0.95f, 0f));
        // Gunner, magician, warlord and minion match no case and have the helmet slot alone.
        switch (stem)
        {
            case "swordsman" or "spearman": Slot(world, root, "Shield", ItemType.Shield, new Vector3(0f, h * 0.5f, 0.25f)); break;
            case "archer" or "bazookaman" or "flamethrower": Slot(world, root, "Backpack", ItemType.Backpack, new Vector3(0f, h * 0.6f, -0.3f)); break;
            case "giant": Slot(world, root, "Armour", ItemType.Armor, new Vector3(0f, h * 0.55f, 0f)); break;
        }
        // Must follow the slots above, because the Shooter branch finds its backpack and helmet
        // among the children by name.
        switch (unit)
        {
            case Archer archer:
                var arrow = Child(world, root, "ArrowInHand", new Vector3(0f, h * 0.65f, 0.4f)).GameObject;
                arrow.SetActive(false);
                // Shooter derives from Archer and so lands in this case too. It ignores the show
                // and hide calls for the arrow, so the field is left unset and the arrow child
                // stays inactive.
                if (archer is Shooter shooter)
                {
                    shooter.Torso = Child(world, root, "Torso", new Vector3(0f, h * 0.65f, 0f));
                    // Null for a gunner, which has no backpack slot; Shooter.SetItems checks for
                    // that before looking for a replacement.
                    shooter.Backpack = root.Transform.Find("Backpack")?.GameObject.GetComponent<UnitItem>();
                    shooter.Helmet = root.Transform.Find("Helmet")?.GameObject.GetComponent<UnitItem>();
                }
                else archer.arrowInHand = arrow;
                break;
            case Giant giant:
                giant.hitPrefab = CombatTemplates.Get(world, CombatTemplates.GiantBlowId).GetComponent<Explosion>();
                break;
            case Magician magician:
                magician.explosionPrefab = CombatTemplates.Get(world, CombatTemplates.SpellId).GetComponent<Explosion>();
                magician.Minion = MinionData(world);
                break;
        }
    }

    /// <summary>
    /// Gives the magician the first entry of type Minion in the other-units data, or null when
    /// there is none.
    /// </summary>
    private static UnitData? MinionData(World world)
    {
        var data = GameDataManager.Instance(world);
        foreach (var u in data.OtherUnitsData.Units)
            if (u.Type == UnitType.Minion) return u;
        return null;
    }

    /// <summary>Weapons are held at chest height, at the front of the body.</summary>
    private static Vector3 WeaponPlace(Kind kind) => new(0f, kind.Height * 0.5f, kind.Width * 0.5f);

    private static void FitMiner(World world, GameObject root, Miner miner, Kind kind)
    {
        var weaponObject = Child(world, root, "Weapon", WeaponPlace(kind)).GameObject;
        miner.Weapon = (Weapon)CombatTemplates.BuildPiece(world, weaponObject, CombatTemplates.PieceKind.Pick, 0);
        Slot(world, root, "Helmet", ItemType.Helmet, new Vector3(0f, kind.Height * 0.95f, 0f));
        // The hitch sits one unit behind the miner and the cart rests at its origin, so moving the
        // hitch carries the cart along.
        var cartParent = Child(world, root, "CartHitch", new Vector3(0f, 0f, -1f));
        var cartObject = Child(world, cartParent.GameObject, "Cart", Vector3.Zero).GameObject;
        CombatTemplates.BuildPiece(world, cartObject, CombatTemplates.PieceKind.Cart, 0);
        miner.cartLeavedPoint = Child(world, root, "CartLeavedPoint", new Vector3(0.8f, 0f, -0.6f));
        miner.goldPopupPrefab = DamageNumber(world);
    }

    /// <summary>
    /// Builds the catapult from an arm that launches stones, two parts and a crew of two animated
    /// figures.
    /// </summary>
    private static void FitCatapult(World world, GameObject root, Catapult catapult, Kind kind)
    {
        var arm = Child(world, root, "Arm", new Vector3(0f, kind.Height * 0.6f, 0.2f)).GameObject;
        catapult.Weapon = CombatTemplates.Launcher(world, arm, CombatTemplates.StoneId, ballistic: true, angle: 45f, force: 1f, delay: 3f);
        catapult.Parts.Add(Part(world, root, "Frame", new Vector3(0f, 0.5f, 0f)));
        catapult.Parts.Add(Part(world, root, "Wheels", new Vector3(0f, 0.2f, 0f)));
        // A child of the arm, so it follows the arm's movement; it starts hidden.
        var stone = Child(world, arm, "Stone", new Vector3(0f, 0.3f, -0.5f)).GameObject;
        stone.SetActive(false);
        catapult.projectile = stone;
        for (var i = 0; i < 2; i++)
        {
            // The crew stands in file behind the frame: with width 3 the first is at z = -1.8 and
            // the second at -2.2.
            var crew = Child(world, root, $"Crewman {i + 1}", new Vector3(0f, 0f, -kind.Width * 0.5f - 0.3f - 0.4f * i)).GameObject;
            crew.Transform.LocalScale = new Vector3(0.7f);
            crew.AddComponent<Engine.Animation.Animator>().Controller = UnitAnimations.Crew;
            // The crewman is scaled to 0.7, so 1.75 here ends up about 1.23 above the ground.
            Slot(world, crew, "Helmet", ItemType.Helmet, new Vector3(0f, 1.75f, 0f));
            catapult.crewmenAnimators.Add(crew.GetComponent<Engine.Animation.Animator>()!);
        }
    }

    private static void FitVehicle(World world, GameObject root, Vehicle vehicle, string id, Kind kind)
    {
        // Rewrites "robot-mk2" as "robot-2" so that LevelOfPiece can read the mark like a piece
        // level; ids without "-mk" use mark 0.
        var mark = id.Contains("-mk", StringComparison.Ordinal) ? CombatTemplates.LevelOfPiece(id.Replace("-mk", "-", StringComparison.Ordinal)) : 0;
        var stem = kind.Stem;
        var gunObject = Child(world, root, "Gun", new Vector3(0f, kind.Height * 0.6f, kind.Width * 0.3f)).GameObject;
        // Higher marks shorten the delay between shots: at mark 2 a helicopter waits 1.6 instead
        // of 2, a robot 0.5 instead of 0.6, an armoured vehicle 2 instead of 2.5.
        var gun = stem switch
        {
            "helicopter" => CombatTemplates.Launcher(world, gunObject, CombatTemplates.RocketId, ballistic: false, angle: 0f, force: 24f, delay: 2f - 0.2f * mark, constant: true),
            "robot" => CombatTemplates.Launcher(world, gunObject, CombatTemplates.BulletId, ballistic: false, angle: 0f, force: 30f, delay: 0.6f - 0.05f * mark, constant: true),
            _ => CombatTemplates.Launcher(world, gunObject, CombatTemplates.ShellId, ballistic: false, angle: 0f, force: 26f, delay: 2.5f - 0.25f * mark, constant: true),
        };
        gun.Type = ItemType.Weapon;
        vehicle.Weapon = gun;
        // The gun is both the weapon and the first entry in Parts, with the hull after it.
        vehicle.Parts.Add(gun);
        // Each mark enlarges the hull by 5% and, below, speeds up the attack animation by 10%:
        // mark 2 gives 1.1 and 1.2.
        vehicle.Parts.Add(Part(world, root, "Hull", new Vector3(0f, kind.Height * 0.3f, 0f), 1f + 0.05f * mark));
        vehicle.rotateGun = true;
        vehicle.BaseAttackAnimationSpeed = 1f + 0.1f * mark;
    }

    private static UnitItem Part(World world, GameObject root, string name, Vector3 local, float scale = 1f)
    {
        var part = Child(world, root, name, local).GameObject;
        part.Transform.LocalScale = new Vector3(scale);
        var item = part.AddComponent<UnitItem>();
        item.Type = ItemType.VehiclePart;
        return item;
    }

    /// <summary>
    /// A slot is a child with a bare UnitItem; its type is what tells a helmet place from a shield
    /// place, so it must suit the item meant to go there.
    /// </summary>
    private static void Slot(World world, GameObject root, string name, ItemType type, Vector3 local) =>
        Child(world, root, name, local).GameObject.AddComponent<UnitItem>().Type = type;

    // ----- equipment and parts -----

    private static GameObject BuildPiece(World world, string id)
    {
        var root = world.CreateTemplate(id);
        CombatTemplates.BuildPiece(world, root, CombatTemplates.KindOfPiece(id), CombatTemplates.LevelOfPiece(id));
        return root;
    }

    /// <summary>
    /// Builds an upgrade holding a frame and wheels, named like the parts FitCatapult creates. Each
    /// level adds 5% to their size, so level 2 gives a scale of 1.1.
    /// </summary>
    private static GameObject BuildCatapultUpgrade(World world, string id)
    {
        var level = CombatTemplates.LevelOfPiece(id);
        var root = world.CreateTemplate(id);
        root.AddComponent<UnitItem>().Type = ItemType.VehiclePart;
        var upgrade = root.AddComponent<CatapultUpgrade>();
        foreach (var name in new[] { "Frame", "Wheels" })
        {
            var part = Child(world, root, name, Vector3.Zero).GameObject;
            part.Transform.LocalScale = new Vector3(1f + 0.05f * level);
            var item = part.AddComponent<UnitItem>();
            item.Type = ItemType.VehiclePart;
            upgrade.Parts.Add(item);
        }
        return root;
    }

    // ----- helpers -----

    private static Transform Child(World world, GameObject parent, string name, Vector3 local)
    {
        var go = world.CreateObject(name, parent.Transform);
        // Set after parenting, so the offset is measured from the parent.
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// Registers the floating text template on first use and returns the same one afterwards, so
    /// damage numbers and the miner's gold popup share it. The check keeps later units from
    /// registering the id again.
    /// </summary>
    private static FloatingText DamageNumber(World world)
    {
        const string id = "text/damage-number";
        var registry = TemplateRegistry.Of(world);
        if (!registry.IsRegistered(id))
            registry.Register(id, w =>
            {
                var t = w.CreateTemplate(id);
                t.AddComponent<FloatingText>().SortingLayer = 5;
                return t;
            });
        return registry.Get(id).GetComponent<FloatingText>()!;
    }
}
