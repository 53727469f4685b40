/*
 * Assembles the battle's objects as templates, component by component, and ties each builder to
 * its template id. Register runs first: it lets UnitTemplates register its ids, then fills in the
 * ids still free with closures that build on request. Castles and battlefields pass through
 * FitCastle and FitLevel after building, which read the BoundsBox, Weapon and Mine components set
 * here to add colliders and bows. Builders also fetch other templates from the same registry, such
 * as the damage number and the hero's equipment. Sound clips are shared by the whole process,
 * while templates belong to one world.
 */
using System.Numerics;
using Castlefront.Engine.Audio;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// Builds the battle's object templates in code and registers a builder for every template id the content
/// may use: unit kinds, battlefields (from <see cref="LevelLayouts"/>), castles, equipment pieces, catapult
/// parts, hero figures and booster effects.
/// </summary>
public static partial class BattleTemplates
{
    /// <summary>
    /// Depth of the walkable area and its middle, where castles and walls stand. The area is kept shallower
    /// than the reach at which a unit starts on a castle (3 × 1.25 from its centre), so a unit anywhere in the
    /// depth can reach the castle it marches on.
    /// </summary>
    public const float AreaDepth = 6f;
    /// <summary>
    /// The area spans z 2 to 8 around this middle, so a unit at either edge is 3 away in depth,
    /// inside the 3.75 reach.
    /// </summary>
    public const float AreaDepthCenter = 5f;

    /// <summary>Registers every builder not registered yet (safe to call again).</summary>
    public static void Register(World world)
    {
        // Unit kinds and fighting equipment come first.
        UnitTemplates.Register(world);
        var registry = TemplateRegistry.Of(world);
        foreach (var id in TemplateIds.All)
        {
            // An id that is already taken keeps its builder, so the units and equipment from
            // UnitTemplates win over the plainer builders below. Ids without a kind are skipped.
            if (registry.IsRegistered(id) || !TemplateIds.TryGetKind(id, out var kind)) continue;
            var templateId = id;
            // The last arm takes every kind not named above it, so a new TemplateKind would be
            // built as a booster until it gets an arm of its own.
            Func<World, GameObject> build = kind switch
            {
                TemplateKind.Unit => w => BuildUnit(w, templateId),
                TemplateKind.Level => w => FitLevel(BuildLevel(w, templateId)),
                TemplateKind.Castle => w => FitCastle(w, BuildCastle(w, templateId)),
                TemplateKind.Item => w => BuildItem(w, templateId),
                TemplateKind.Part => w => BuildPart(w, templateId),
                TemplateKind.Hero => w => BuildHero(w, templateId),
                _ => w => BuildBooster(w, templateId),
            };
            registry.Register(id, build);
        }
    }

    // ----- units -----

    /// <summary>Reach, fighting style and body size (width and height of its shape) by unit kind (the stem of the id).</summary>
    private static (bool Melee, float Range, float Width, float Height) KindOf(string stem) => stem switch
    {
        "archer" => (false, 12f, 0.6f, 2.2f),
        "magician" => (false, 10f, 0.6f, 2.2f),
        "catapult" => (false, 18f, 3f, 2.6f),
        "gunner" => (false, 12f, 0.6f, 2.2f),
        "bazookaman" => (false, 14f, 0.6f, 2.2f),
        "flamethrower" => (false, 5f, 0.6f, 2.2f),
        "armoured-vehicle" => (false, 12f, 3.4f, 2.4f),
        "helicopter" => (false, 12f, 3.4f, 2.4f),
        "giant" => (true, 3.5f, 1.2f, 4.4f),
        "robot" => (true, 3.5f, 1.4f, 4f),
        "warlord" => (true, 3.5f, 1f, 3.6f),
        "minion" => (true, 3f, 0.5f, 1.5f),
        _ => (true, 3f, 0.6f, 2.2f),
    };

    /// <summary>
    /// Cuts the id down to the name that KindOf and UnitTypeOf switch on: "unit/robot-2" becomes
    /// "robot-2" and then "robot". Without a slash IndexOf gives -1, the slice starts at 0 and the
    /// whole id is kept.
    /// </summary>
    private static string Stem(string id)
    {
        var name = id[(id.IndexOf('/') + 1)..];
        foreach (var stem in new[] { "armoured-vehicle", "helicopter", "robot" })
            if (name.StartsWith(stem, StringComparison.Ordinal)) return stem;
        // Other names stay whole and must match a switch arm exactly; a suffix would send them to
        // the default, a melee Warrior with a reach of 3.
        return name;
    }

    /// <summary>
    /// Builds one unit from its id alone: the stem picks reach, style, size and type, and the child
    /// objects are placed in proportion to the height.
    /// </summary>
    public static GameObject BuildUnit(World world, string id)
    {
        var stem = Stem(id);
        var (melee, range, width, height) = KindOf(stem);
        var root = world.CreateTemplate(id);
        var box = root.AddComponent<BoundsBox>();
        box.Size = new Vector3(width, height, 0.6f);
        // Half the height puts the bottom of the box at the root's feet: a height of 2.2 gives a
        // box from 0 to 2.2.
        box.Center = new Vector3(0f, height * 0.5f, 0f);
        root.AddComponent<UnitAnimator>();
        // Miners need their own component class. The variable is typed as BattleUnit, so the rest
        // of the set-up is the same for both.
        BattleUnit unit = stem == "miner" ? root.AddComponent<Miner>() : root.AddComponent<BattleUnit>();
        unit.Melee = melee;
        unit.SelfDefenseRange = range;
        unit.Type = UnitTypeOf(stem);
        root.AddComponent<UnitFigureRenderer>();
        root.AddComponent<SmoothMotion>();

        var weapon = world.CreateObject("Weapon", root.Transform).AddComponent<Weapon>();
        unit.Weapon = weapon;
        var bar = world.CreateObject("HealthBar", root.Transform);
        // The bar floats 0.4 above the head: at 2.6 for an archer, at 4.8 for a giant.
        bar.Transform.LocalPosition = new Vector3(0f, height + 0.4f, 0f);
        var healthBar = bar.AddComponent<HealthBar>();
        healthBar.size = new Vector2(1.2f, 0.18f);
        unit.healthBar = healthBar;
        var selection = world.CreateObject("Selection", root.Transform);
        // The selection mark starts switched off, so a unit made from the template does not appear
        // selected.
        selection.SetActive(false);
        unit.selection = selection;
        var skeleton = world.CreateObject("Skeleton", root.Transform);
        world.CreateObject("Body", skeleton.Transform);
        unit.skeleton = skeleton.Transform;
        var center = world.CreateObject("Center", root.Transform);
        // Slightly above the middle of the body: 1.21 for a height of 2.2, 2.42 for a giant's 4.4.
        center.Transform.LocalPosition = new Vector3(0f, height * 0.55f, 0f);
        unit.Center = center.Transform;
        root.AddComponent<AudioSource>();
        unit.hitSounds.AddRange([Sounds.Clink(0), Sounds.Clink(1), Sounds.Thud(0)]);
        unit.deathSounds.Add(Sounds.Thud(1));
        unit.popupPrefab = DamageNumber(world);
        unit.textSize = 0.5f;
        unit.textColor = Color.Hex("#FFFFFF");
        return root;
    }

    /// <summary>
    /// Works on the same stem as KindOf, so a new unit kind needs a look at both switches. Miner
    /// and spearman have an arm only here and take KindOf's default reach and size.
    /// </summary>
    private static UnitType UnitTypeOf(string stem) => stem switch
    {
        "miner" => UnitType.Miner,
        "archer" => UnitType.Archer,
        "spearman" => UnitType.Spearman,
        "magician" => UnitType.Magician,
        "minion" => UnitType.Minion,
        "giant" => UnitType.Giant,
        "catapult" => UnitType.Catapult,
        "gunner" => UnitType.Gunner,
        "bazookaman" => UnitType.Bazookaman,
        "flamethrower" => UnitType.Flameter,
        "armoured-vehicle" => UnitType.AFV,
        "helicopter" => UnitType.Helicopter,
        "robot" => UnitType.Robot,
        "warlord" => UnitType.Boss,
        _ => UnitType.Warrior,
    };

    /// <summary>
    /// Returns the world's one floating-text template, registering its builder on first use. Units
    /// and castles share it and set their own text size and colour beside it, so a change to the
    /// template shows in both.
    /// </summary>
    private static FloatingText DamageNumber(World world)
    {
        const string id = "text/damage-number";
        var registry = TemplateRegistry.Of(world);
        // Each unit and castle built comes through here, so the id is registered just the first
        // time in a world.
        if (!registry.IsRegistered(id))
            registry.Register(id, w =>
            {
                var t = w.CreateTemplate(id);
                t.AddComponent<FloatingText>().SortingLayer = 5;
                return t;
            });
        return registry.Get(id).GetComponent<FloatingText>()!;
    }

    /// <summary>The battle's sounds, made once per process (clips are read-only sample data).</summary>
    private static class Sounds
    {
        /// <summary>
        /// Static, so all worlds in the process share these clips; the key joins the sound's name
        /// and variant, as in "thud2".
        /// </summary>
        private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

        public static AudioClip Clink(int variant) => Get($"clink{variant}", () => SoundPresets.Clink(variant));
        public static AudioClip Thud(int variant) => Get($"thud{variant}", () => SoundPresets.Thud(variant));
        public static AudioClip Boom(int variant) => Get($"boom{variant}", () => SoundPresets.Boom(variant));

        private static AudioClip Get(string key, Func<AudioClip> make)
        {
            // The lock is held while the clip is made, so two threads asking for the same key
            // cannot make it twice.
            lock (Made)
            {
                if (!Made.TryGetValue(key, out var clip)) Made[key] = clip = make();
                return clip;
            }
        }
    }

    // ----- castles -----

    public static GameObject BuildCastle(World world, string id)
    {
        var root = world.CreateTemplate(id);
        var box = root.AddComponent<BoundsBox>();
        // The depth comes to 10, which at the middle of the area covers z 0 to 10 and overlaps the
        // walkable 2 to 8 by 2 on each side. FitCastle copies this box into the collider.
        box.Size = new Vector3(Art.CastleArt.Width, 10f, AreaDepth + 4f);
        box.Center = new Vector3(0f, 5f, 0f);
        root.AddComponent<AudioSource>();
        var tower = root.AddComponent<Tower>();
        tower.hitSounds.Add(Sounds.Thud(2));
        tower.deathSounds.Add(Sounds.Boom(0));
        tower.Data = GameDataManager.Instance(world).TowerData;
        tower.Style = id switch { "castle/fortress" => "fortress", "castle/pagoda" => "pagoda", _ => "stone" };
        var renderer = root.AddComponent<CastleRenderer>();
        // Reads the last character as a single digit: "castle/level-3" gives '3' - '0' = 3.
        // Castles with other names count as level 2.
        var levelNumber = id.StartsWith("castle/level-", StringComparison.Ordinal) ? id[^1] - '0' : 2;
        renderer.Level = levelNumber;

        tower.unitSpawnPoint = Child(world, root, "UnitSpawnPoint", new Vector3(5f, 0f, -1f));
        tower.ReinforcementsPoint = Child(world, root, "ReinforcementsPoint", new Vector3(7f, 0f, -2f));
        tower.visorRenderer = Child(world, root, "Visor", new Vector3(0f, 8f, 0f));
        // Rises with the castle's level: 12.5 at level 1, 13.5 at level 2.
        var bar = Child(world, root, "HealthBar", new Vector3(0f, 11.5f + levelNumber, 0f)).GameObject.AddComponent<HealthBar>();
        bar.size = new Vector2(6f, 0.4f);
        bar.autoHide = false;
        tower.healthBar = bar;
        var smoke = Child(world, root, "Smoke", new Vector3(1f, 10f, 0f)).GameObject;
        smoke.SetActive(false);
        tower.brokenSmoke = smoke;
        // The post comes from the castle art for the same level number the renderer gets, so both
        // must use levelNumber or the hero would stand off the drawn castle.
        var heroPost = Art.CastleArt.HeroPost(levelNumber);
        var hero = Child(world, root, "Hero", new Vector3(heroPost.X, heroPost.Y, 0f)).GameObject;
        var heroFigure = hero.AddComponent<UnitFigureRenderer>();
        heroFigure.Kind = Art.FigureKind.CastleHero;
        heroFigure.SortingOrder = 1;
        tower.hero = hero;
        Wear(world, hero, "item/hero-helmet-0", new Vector3(0f, 2f, 0f));
        Wear(world, hero, "item/badge-0", new Vector3(0.2f, 1.4f, 0f));
        for (var i = 0; i < 2; i++)
        {
            // The outer line comes first: index 0 stands at x 12, index 1 at x 9.
            var line = Child(world, root, $"DefenseLine {i + 1}", new Vector3(12f - 3f * i, 0f, 0f)).GameObject.AddComponent<DefenseLine>();
            tower.DefenseLines.Add(line);
        }
        for (var i = 0; i < 3; i++)
        {
            var post = Art.CastleArt.ArcherPost(i, levelNumber);
            var archerObject = Child(world, root, $"Archer {i + 1}", new Vector3(post.X, post.Y, 0f)).GameObject;
            var archerBox = archerObject.AddComponent<BoundsBox>();
            archerBox.Size = new Vector3(0.6f, 2.2f, 0.6f);
            archerBox.Center = new Vector3(0f, 1.1f, 0f);
            archerObject.AddComponent<UnitAnimator>();
            var archer = archerObject.AddComponent<TowerArcher>();
            archer.Melee = false;
            // Longer than any unit's range in KindOf, where the catapult's 18 is the largest.
            archer.SelfDefenseRange = 20f;
            archer.Type = UnitType.Archer;
            // A plain Weapon, not a ThrowingWeapon, so FitCastle switches it off and gives the
            // archer a launcher in its place.
            archer.Weapon = world.CreateObject("Bow", archerObject.Transform).AddComponent<Weapon>();
            archer.Weapon.CanBlock = true;
            archerObject.AddComponent<UnitFigureRenderer>().SortingOrder = 1;
            tower.Archers.Add(archer);
        }
        tower.goldPopupPrefab = DamageNumber(world);
        tower.goldTextSize = 0.8f;
        tower.goldTextColor = Color.Hex("#F2C230");
        return root;
    }

    /// <summary>Puts a copy of equipment template <paramref name="id"/> on <paramref name="wearer"/> (inside a template).</summary>
    private static void Wear(World world, GameObject wearer, string id, Vector3 local)
    {
        // Works on a copy, so the registered piece stays unparented for other wearers. The
        // equipment must be in the registry before a castle is built.
        var piece = world.CopyAsTemplate(TemplateRegistry.Of(world).Get(id));
        piece.Transform.SetParent(wearer.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = local;
    }

    /// <summary>
    /// Creates a child at a position local to its parent, so the parts move along when the whole is
    /// placed.
    /// </summary>
    private static Transform Child(World world, GameObject parent, string name, Vector3 local)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    // ----- battlefields -----

    public static GameObject BuildLevel(World world, string id)
    {
        var layout = LevelLayouts.Get(id);
        var root = world.CreateTemplate(id);
        var level = root.AddComponent<Level>();
        level.DuskOn = layout.DuskOn;
        level.SkyEndColor = layout.SkyEndColor;
        level.SunEndColor = layout.SunEndColor;
        level.RegionPalette = layout.Palette;

        // The backdrop is stacked by depth and by sorting layer alike: sky 80 and -10, sun 70 and
        // -9, far hills 40 and -8, near hills 30 and -7, ground 20 and -6. Keep both orders in
        // step when adding a layer.
        var sky = Child(world, root, "Sky", new Vector3(0f, 0f, 80f)).GameObject.AddComponent<SkyRenderer>();
        sky.SortingLayer = -10;
        level.Sky = sky;
        var sun = Child(world, root, "Sun", new Vector3(0f, 9f, 70f)).GameObject;
        sun.AddComponent<SunRenderer>().SortingLayer = -9;
        level.Sun = sun;
        var back = Child(world, root, "BackParallax", new Vector3(0f, 0f, 40f)).GameObject.AddComponent<HillsRenderer>();
        back.Layer = Art.BattlefieldArt.HillLayer.Far;
        back.SortingLayer = -8;
        level.BackParallax = back.GameObject;
        var front = Child(world, root, "FrontParallax", new Vector3(0f, 0f, 30f)).GameObject.AddComponent<HillsRenderer>();
        front.Layer = Art.BattlefieldArt.HillLayer.Near;
        front.SortingLayer = -7;
        level.FrontParallax = front.GameObject;
        var ground = Child(world, root, "Ground", new Vector3(0f, 0f, 20f)).GameObject.AddComponent<GroundRenderer>();
        ground.SortingLayer = -6;
        level.Ground = ground.GameObject;

        var area = Child(world, root, "WalkableArea", new Vector3(0f, 0f, AreaDepthCenter)).GameObject.AddComponent<BoundsBox>();
        // Reaches 5 units past each castle place: a HalfLength of 30 gives a width of 70, from -35
        // to 35.
        area.Size = new Vector3(layout.HalfLength * 2f + 10f, 2f, AreaDepth);
        level.WalkableArea = area;
        level.PlayerTowerPlace = Child(world, root, "PlayerTowerPlace", new Vector3(-layout.HalfLength, 0f, AreaDepthCenter));
        // Levels without an enemy castle leave EnemyTowerPlace unset, so its readers must expect
        // null.
        if (TemplateIds.HasEnemyCastle(id))
            level.EnemyTowerPlace = Child(world, root, "EnemyTowerPlace", new Vector3(layout.HalfLength, 0f, AreaDepthCenter));

        var enemyObject = world.CreateObject("Enemy", root.Transform);
        var enemy = enemyObject.AddComponent<GameActor>();
        enemy.isPlayer = false;
        // These layers differ from the player's 8 and 9 in BattleScene, which keeps the two sides'
        // units and weapons apart.
        enemy.UnitsLayer = 10;
        enemy.WeaponsLayer = 11;
        // Seven units in front of the enemy castle's place, at z 3 like the player's spawn point.
        enemy.UnitsSpawnPoint = Child(world, enemyObject, "EnemySpawnPoint", new Vector3(layout.HalfLength - 7f, 0f, AreaDepthCenter - 2f));
        // A quarter turn opposite to the player's in BattleScene, so the two armies face each
        // other.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        enemy.UnitsSpawnPoint.LocalRotation = rotation;
        var data = GameDataManager.Instance(world);
        // Every upgrade track gets the same level, capped at 3: a layout value of 5 becomes 3, and
        // 2 stays 2.
        foreach (var track in data.UpgradesData.Upgrades) enemy.UpgradesLevels[track] = Math.Min(3, layout.EnemyUpgradeLevel);
        level.Enemy = enemy;
        Ai.OpponentSetup.AttachOpponent(world, id, enemyObject, root);

        for (var i = 0; i < layout.Mines.Length; i++)
        {
            // Mines stand at z 8, the back edge of the walkable area, clear of the middle where
            // castles and walls are.
            var mine = Child(world, root, $"Mine {i + 1}", new Vector3(layout.Mines[i], 0f, AreaDepthCenter + AreaDepth * 0.5f)).GameObject;
            mine.AddComponent<Mine>().maxMiners = 2;
            mine.AddComponent<MineRenderer>();
            // FitLevel passes over a mine that already has a collider, so the tag is set here as
            // well.
            mine.Tag = "Mine";
        }
        for (var i = 0; i < layout.Walls.Length; i++)
        {
            var wallObject = Child(world, root, $"Wall {i + 1}", new Vector3(layout.Walls[i], 0f, AreaDepthCenter)).GameObject;
            var wallBox = wallObject.AddComponent<BoundsBox>();
            // The depth of 8 covers z 1 to 9, past both edges of the walkable area, so no gap is
            // left beside the wall. FitLevel makes the collider from this box.
            wallBox.Size = new Vector3(1.5f, 4f, AreaDepth + 2f);
            wallBox.Center = new Vector3(0f, 2f, 0f);
            wallObject.AddComponent<AudioSource>();
            var wall = wallObject.AddComponent<Wall>();
            wall.hitSounds.Add(Sounds.Thud(3));
            wall.deathSounds.Add(Sounds.Boom(1));
            // Hit points come from the layout and vary by battlefield; the armour below is the
            // same for all walls.
            wall.MaxHitPoints = layout.WallHitPoints;
            wall.MaxArmour = 2f;
            wallObject.AddComponent<WallRenderer>();
            var bar = Child(world, wallObject, "HealthBar", new Vector3(0f, 5f, 0f)).GameObject.AddComponent<HealthBar>();
            bar.size = new Vector2(2f, 0.25f);
            wall.healthBar = bar;
        }
        return root;
    }

    // ----- equipment, parts, heroes, boosters -----

    public static GameObject BuildItem(World world, string id)
    {
        var root = world.CreateTemplate(id);
        root.AddComponent<UnitItem>().Type = ItemTypeOf(id);
        return root;
    }

    /// <summary>
    /// Looks for words anywhere in the id, and the first test that matches decides, so the order
    /// matters when an id holds two of them. "item/hero-helmet-0" gives Helmet; an id that matches
    /// nothing is a Weapon.
    /// </summary>
    private static ItemType ItemTypeOf(string id)
    {
        string[] weapons = ["sword", "bow", "spear", "staff", "club", "rifle", "launcher", "nozzle", "axe", "katana", "pick"];
        if (id.Contains("badge", StringComparison.Ordinal)) return ItemType.Badge;
        // "cap" and "hat" also match inside longer words, so check a new id against them before
        // choosing its name.
        if (id.Contains("helmet", StringComparison.Ordinal) || id.Contains("hood", StringComparison.Ordinal) ||
            id.Contains("cap", StringComparison.Ordinal) || id.Contains("hat", StringComparison.Ordinal)) return ItemType.Helmet;
        if (id.Contains("shield", StringComparison.Ordinal)) return ItemType.Shield;
        if (id.Contains("cart", StringComparison.Ordinal)) return ItemType.Cart;
        if (id.Contains("armour", StringComparison.Ordinal)) return ItemType.Armor;
        if (id.Contains("quiver", StringComparison.Ordinal) || id.Contains("backpack", StringComparison.Ordinal) ||
            id.Contains("tank", StringComparison.Ordinal)) return ItemType.Backpack;
        foreach (var w in weapons) if (id.Contains(w, StringComparison.Ordinal)) return ItemType.Weapon;
        return ItemType.Weapon;
    }

    /// <summary>
    /// The id does not affect the type: every part is a VehiclePart.
    /// </summary>
    public static GameObject BuildPart(World world, string id)
    {
        var root = world.CreateTemplate(id);
        root.AddComponent<UnitItem>().Type = ItemType.VehiclePart;
        return root;
    }

    /// <summary>
    /// Whatever the id, the figure is the CastleHero; the id just names the template.
    /// </summary>
    public static GameObject BuildHero(World world, string id)
    {
        var root = world.CreateTemplate(id);
        root.AddComponent<UnitFigureRenderer>().Kind = Art.FigureKind.CastleHero;
        return root;
    }

    public static GameObject BuildBooster(World world, string id) => Boosters.BoosterTemplates.Build(world, id);
}
